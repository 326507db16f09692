/*
 * Turns the JSON text of one level into a LevelDefinition, or throws a LevelFileException at the
 * first problem it meets, so no half-read level comes back. Read parses the text, checks the root
 * object and hands the list items to ReadDropper and ReadBat, which share helpers for names,
 * points, numbers and virus kinds. An entry path such as "bats[1].route[0]" is passed down and
 * extended on the way, so that Fail can say where the problem lies. Only the file name and the
 * known kinds are kept between calls, and reading changes neither.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Zentrafel.Game.Content;

/// <summary>
/// Reads and checks one level file. Everything is checked here, at load, so a level that loads is
/// playable: a bad file fails with the file, the entry and the problem in the message.
/// </summary>
internal sealed class LevelFileReader
{
    /// <summary>
    /// Keys are matched exactly, case included, and a key not listed is refused, so a new setting
    /// must be added here as well as read below. Being listed does not make a key mandatory:
    /// heroStart is, while droppers or bats may be left out.
    /// </summary>
    private static readonly string[] RootProperties = { "heroStart", "droppers", "bats" };
    private static readonly string[] DropperProperties = { "name", "position", "interval", "viruses" };
    private static readonly string[] BatProperties = { "name", "start", "route", "speed", "hitPoints", "firstDrop", "load", "viruses" };

    /// <summary>
    /// Inclusive: a bat with 9 hit points loads, one with 10 is refused.
    /// </summary>
    public const int MaxBatHitPoints = 9;

    /// <summary>The announcing effect shows this long before a drop, so an interval must be at least as long.</summary>
    public const float MinInterval = 0.3f;

    private readonly string _fileName;
    private readonly IReadOnlyCollection<string> _kinds;

    public LevelFileReader(string fileName, IReadOnlyCollection<string> kinds)
    {
        _fileName = fileName;
        _kinds = kinds;
    }

    public LevelDefinition Read(string json)
    {
        JsonDocument document;
        try
        {
            // Comments in a level file are skipped, but trailing commas still count as errors.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? "line " + (line + 1).ToString(CultureInfo.InvariantCulture) : "(file)";
            throw Fail(where, "not valid JSON (" + FirstSentence(e.Message) + ")", e);
        }
        // Elements can be read only until the document is disposed, so the definition must hold
        // just strings, numbers and lists copied out of it, never a JsonElement.
        using (document)
        {
            var root = document.RootElement;
            RequireKind(root, JsonValueKind.Object, "(file)", "an object with heroStart, droppers and bats");
            CheckProperties(root, "(file)", RootProperties);
            var heroStart = ReadPoint(Required(root, "heroStart", "(file)"), "heroStart");
            var droppers = ReadList(root, "droppers", ReadDropper);
            var bats = ReadList(root, "bats", ReadBat);
            if (droppers.Count + bats.Count == 0)
                throw Fail("(file)", "a level needs at least one dropper or bat, or it could never be won");
            CheckUniqueNames(droppers, bats);
            return new LevelDefinition(_fileName, heroStart, droppers, bats);
        }
    }

    /// <summary>
    /// A missing list gives an empty one, which is why Read checks afterwards that the two lists
    /// are not both empty. A list that is present but null or of another kind fails. Items keep
    /// their file order, and each gets its path from its index, such as "droppers[0]".
    /// </summary>
    private List<T> ReadList<T>(JsonElement root, string property, Func<JsonElement, string, T> read)
    {
        var result = new List<T>();
        if (!root.TryGetProperty(property, out var list)) return result;
        RequireKind(list, JsonValueKind.Array, property, "a list");
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            result.Add(read(item, property + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
            i++;
        }
        return result;
    }

    private DropperDefinition ReadDropper(JsonElement e, string entry)
    {
        RequireKind(e, JsonValueKind.Object, entry, "an object");
        CheckProperties(e, entry, DropperProperties);
        var name = ReadName(e, entry);
        var position = ReadPoint(Required(e, "position", entry), entry + ".position");
        var interval = ReadNumber(e, "interval", entry);
        // ToFloat has already narrowed the value to a float, so 0.3 in the file equals MinInterval
        // exactly and passes.
        if (interval < MinInterval)
            throw Fail(entry + ".interval", "must be at least " + Text(MinInterval) + " s (the announcing effect shows 0.3 s ahead), got " + Text(interval));
        var viruses = ReadKinds(e, entry);
        return new DropperDefinition(name, position, interval, viruses);
    }

    private BatDefinition ReadBat(JsonElement e, string entry)
    {
        RequireKind(e, JsonValueKind.Object, entry, "an object");
        CheckProperties(e, entry, BatProperties);
        var name = ReadName(e, entry);
        var start = ReadPoint(Required(e, "start", entry), entry + ".start");
        var routeElement = Required(e, "route", entry);
        RequireKind(routeElement, JsonValueKind.Array, entry + ".route", "a list of waypoints [x, y]");
        var route = new List<Vector2>();
        foreach (var point in routeElement.EnumerateArray())
            route.Add(ReadPoint(point, entry + ".route[" + route.Count.ToString(CultureInfo.InvariantCulture) + "]"));
        if (route.Count == 0) throw Fail(entry + ".route", "needs at least one waypoint");
        var speed = ReadNumber(e, "speed", entry);
        // Plain comparisons are enough for the ranges here because ToFloat lets no NaN or infinity
        // through. A speed such as 1e-50 narrows to 0 and is refused.
        if (speed <= 0f) throw Fail(entry + ".speed", "must be more than 0 units per second, got " + Text(speed));
        var hitPoints = ReadInteger(e, "hitPoints", entry);
        if (hitPoints < 1 || hitPoints > MaxBatHitPoints)
            throw Fail(entry + ".hitPoints", "must be a whole number from 1 to " + MaxBatHitPoints.ToString(CultureInfo.InvariantCulture) + ", got " + hitPoints.ToString(CultureInfo.InvariantCulture));
        var firstDrop = ReadNumber(e, "firstDrop", entry);
        if (firstDrop < 0f) throw Fail(entry + ".firstDrop", "must be 0 or more seconds, got " + Text(firstDrop));
        var load = ReadInteger(e, "load", entry);
        if (load < 1) throw Fail(entry + ".load", "must be at least 1 draw, got " + load.ToString(CultureInfo.InvariantCulture));
        var viruses = ReadKinds(e, entry);
        return new BatDefinition(name, start, route, speed, hitPoints, firstDrop, load, viruses);
    }

    private string ReadName(JsonElement e, string entry)
    {
        var value = Required(e, "name", entry);
        RequireKind(value, JsonValueKind.String, entry + ".name", "a text");
        var name = value.GetString()!;
        if (name.Trim().Length == 0 || name.Trim() != name)
            throw Fail(entry + ".name", "must be a non-empty name without leading or trailing spaces, got \"" + name + "\"");
        return name;
    }

    /// <summary>
    /// Order and repeats are kept, since a dropper drops in list order and entry 0 of a bat's pool
    /// is its own kind. The count of kinds read so far doubles as the index of the current item in
    /// error paths.
    /// </summary>
    private List<string> ReadKinds(JsonElement e, string entry)
    {
        var list = Required(e, "viruses", entry);
        RequireKind(list, JsonValueKind.Array, entry + ".viruses", "a list of virus kind names");
        var kinds = new List<string>();
        foreach (var item in list.EnumerateArray())
        {
            var at = entry + ".viruses[" + kinds.Count.ToString(CultureInfo.InvariantCulture) + "]";
            RequireKind(item, JsonValueKind.String, at, "a virus kind name");
            var kind = item.GetString()!;
            if (!_kinds.Contains(kind))
                throw Fail(at, "unknown virus kind \"" + kind + "\" (known: " + string.Join(", ", _kinds) + ")");
            kinds.Add(kind);
        }
        if (kinds.Count == 0) throw Fail(entry + ".viruses", "needs at least one virus kind");
        return kinds;
    }

    private Vector2 ReadPoint(JsonElement e, string entry)
    {
        // The order of these tests matters: asking a non-array for its length, or a short array
        // for its second item, would throw an exception that names neither file nor entry.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2
            || e[0].ValueKind != JsonValueKind.Number || e[1].ValueKind != JsonValueKind.Number)
            throw Fail(entry, "must be a point [x, y] of two numbers, got " + Shown(e));
        var point = new Vector2(ToFloat(e[0], entry), ToFloat(e[1], entry));
        // Hero start, droppers, bat starts and waypoints all come through here, so none of them
        // can lie outside the walls.
        if (!PlayArea.IsInside(point))
            throw Fail(entry, "(" + Text(point.X) + ", " + Text(point.Y) + ") is outside the walls (x within ±"
                              + Text(PlayArea.HalfWidth) + ", y within ±" + Text(PlayArea.HalfHeight) + ")");
        return point;
    }

    private float ReadNumber(JsonElement parent, string property, string entry)
    {
        var value = Required(parent, property, entry);
        if (value.ValueKind != JsonValueKind.Number) throw Fail(entry + "." + property, "must be a number, got " + Shown(value));
        return ToFloat(value, entry + "." + property);
    }

    private int ReadInteger(JsonElement parent, string property, string entry)
    {
        var value = Required(parent, property, entry);
        // A fraction such as 2.5 and a number beyond the int range such as 3000000000 both fail
        // here; nothing is rounded or clipped.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            throw Fail(entry + "." + property, "must be a whole number, got " + Shown(value));
        return number;
    }

    private float ToFloat(JsonElement value, string entry)
    {
        // Narrowing turns a number beyond the float range, such as 1e39, into infinity, which the
        // next line refuses.
        var number = (float)value.GetDouble();
        if (!float.IsFinite(number)) throw Fail(entry, "the number " + value.GetRawText() + " is too large");
        return number;
    }

    private JsonElement Required(JsonElement parent, string property, string entry)
    {
        if (!parent.TryGetProperty(property, out var value)) throw Fail(entry, "\"" + property + "\" is missing");
        return value;
    }

    /// <summary>
    /// Catches misspelt keys that would otherwise pass unnoticed: "dropers" would read as a level
    /// without droppers. The element must already be known to be an object, so callers run
    /// RequireKind first.
    /// </summary>
    private void CheckProperties(JsonElement e, string entry, string[] known)
    {
        foreach (var property in e.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                throw Fail(entry, "unknown entry \"" + property.Name + "\" (expected: " + string.Join(", ", known) + ")");
        }
    }

    private void RequireKind(JsonElement e, JsonValueKind kind, string entry, string expected)
    {
        if (e.ValueKind != kind) throw Fail(entry, "must be " + expected + ", got " + Shown(e));
    }

    // Viruses find their dropper or bat by name, so two of them with one name would push viruses the wrong way.
    private void CheckUniqueNames(List<DropperDefinition> droppers, List<BatDefinition> bats)
    {
        // Droppers and bats share one set of names, compared with case, so "Left" and "left" may
        // coexist. Droppers claim first: if droppers[0] and bats[1] have the same name, the error
        // is placed at bats[1].name and points back to droppers[0].name.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < droppers.Count; i++) Claim(seen, droppers[i].Name, "droppers[" + i.ToString(CultureInfo.InvariantCulture) + "].name");
        for (var i = 0; i < bats.Count; i++) Claim(seen, bats[i].Name, "bats[" + i.ToString(CultureInfo.InvariantCulture) + "].name");
    }

    private void Claim(Dictionary<string, string> seen, string name, string entry)
    {
        if (seen.TryGetValue(name, out var first)) throw Fail(entry, "the name \"" + name + "\" is already used by " + first);
        seen[name] = entry;
    }

    private LevelFileException Fail(string entry, string problem, Exception? inner = null) => new(_fileName, entry, problem, inner);

    private static string Shown(JsonElement e)
    {
        // An undefined element has no raw text and asking for it would throw, hence the fixed
        // word. Longer values are cut to 40 characters plus an ellipsis to keep messages short.
        var raw = e.ValueKind == JsonValueKind.Undefined ? "nothing" : e.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    private static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string FirstSentence(string message)
    {
        // The parser appends its own position after the first sentence; cutting at the first ". "
        // drops it, as the entry already gives the line. Without such a break only the final full
        // stop goes, since the message is put in brackets.
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
