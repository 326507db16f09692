/*
 * Checks the caption tables against the keys the code declares, against each other and against the
 * game's own source and compiled code. The declared keys are found by reflection, so a new key is
 * covered without a change here. Whether a key is used is decided by walking the IL of the game's
 * assembly and looking for loads of the key's static field. The search for Persian text reads the
 * source files instead, so it needs the tests to run from somewhere below the repository root.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Zentrafel.Engine.Text;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Content;

/// <summary>
/// The caption tables and the keys agree: every key the game declares is in every table, every row of
/// a table is a declared key, and every key is used by the game's code. (That each caption fits its
/// box in both languages is checked with the game's fonts in the desktop tests.)
/// </summary>
public sealed partial class CaptionTablesTests
{
    /// <summary>
    /// These are the names the keys carry, not the names of their fields. Text looks a field up by
    /// such a name, so it depends on the two being equal, which Each_key_is_named_as_its_field
    /// checks.
    /// </summary>
    private static readonly string[] Declared = typeof(CaptionKey)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(CaptionKey))
        .Select(f => ((CaptionKey)f.GetValue(null)!).Name)
        .ToArray();

    public static TheoryData<string> Languages() => new(Captions.All.Select(t => t.Language));

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_table_holds_every_declared_key_and_no_other(string language)
    {
        var table = Captions.For(language);
        Assert.Equal(language, table.Language);
        // The difference is taken in both directions, and the leftovers are turned into messages,
        // so a failure lists the keys at fault and not just a count.
        Assert.Empty(Declared.Except(table.Keys).Select(k => $"{language} lacks \"{k}\""));
        Assert.Empty(table.Keys.Except(Declared).Select(k => $"{language} has \"{k}\", which no key declares"));
    }

    [Fact]
    public void Each_key_is_named_as_its_field()
    {
        foreach (var field in typeof(CaptionKey).GetFields(BindingFlags.Public | BindingFlags.Static))
            Assert.Equal(field.Name, ((CaptionKey)field.GetValue(null)!).Name);
    }

    [Fact]
    public void Every_key_is_used_by_the_game()
    {
        var used = KeyFieldsReadOutsideTheirDeclaration();
        Assert.Empty(Declared.Except(used).Select(k => $"nothing uses \"{k}\""));
    }

    [Fact]
    public void The_languages_say_as_much_in_each_caption_the_same_values_on_as_many_lines()
    {
        // Keys absent from one table are passed over here, as the test of each table already
        // reports them.
        foreach (var key in Declared.Where(k => Captions.English.Keys.Contains(k) && Captions.Farsi.Keys.Contains(k)))
        {
            string english = Text(Captions.English, key), farsi = Text(Captions.Farsi, key);
            // Compared as sets, so a translation may put its values in another order or repeat
            // one, but may not drop or add any.
            var (englishValues, farsiValues) = (Placeholders(english), Placeholders(farsi));
            Assert.True(englishValues.SetEquals(farsiValues),
                $"\"{key}\": English has {{{string.Join(", ", englishValues)}}}, Farsi {{{string.Join(", ", farsiValues)}}}");
            Assert.True(english.Count(c => c == '\n') == farsi.Count(c => c == '\n'), $"\"{key}\" takes other lines in Farsi than in English");
        }
    }

    [Fact]
    public void The_Farsi_table_holds_ordinary_Persian_text_the_font_can_draw_once_shaped()
    {
        foreach (var key in Captions.Farsi.Keys)
        {
            var text = Text(Captions.Farsi, key);
            // Presentation forms are the shaper's output, never the table's.
            Assert.DoesNotMatch(PresentationForm(), text);
            // The glyphs are checked after shaping because shaping replaces letters with their
            // joined forms, and those are what gets drawn. A line break is left out since it needs
            // no glyph.
            var missing = FarsiShaper.Shape(text).Where(c => c != '\n' && !GlyphSet.Contains(c)).Distinct().ToList();
            Assert.True(missing.Count == 0, $"\"{key}\" draws {string.Join(" ", missing.Select(c => $"U+{(int)c:X4}"))}, which the font was not loaded with");
        }
        // The extended Arabic-Indic digits U+06F0 to U+06F9 used in Persian, in order from zero,
        // not the Arabic ones that start at U+0660.
        Assert.Equal("\u06F0\u06F1\u06F2\u06F3\u06F4\u06F5\u06F6\u06F7\u06F8\u06F9", Captions.Farsi.Digits);
        Assert.Equal("0123456789", Captions.English.Digits);
    }

    [Fact]
    public void No_Persian_text_is_written_in_the_games_code()
    {
        var root = RepositoryRoot();
        var found = new List<string>();
        foreach (var path in Directory.EnumerateFiles(Path.Combine(root, "src", "Zentrafel.Game"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj holds generated .cs files, which are not the game's written
            // source.
            if (path.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            var lines = File.ReadAllLines(path);
            for (var i = 0; i < lines.Length; i++)
            {
                if (ArabicScript().IsMatch(lines[i])) found.Add($"{Path.GetRelativePath(root, path)}:{i + 1}: {lines[i].Trim()}");
            }
        }
        Assert.Empty(found);
    }

    [Theory]
    [InlineData(1234, "English", "Buy for 1234")]
    [InlineData(1234, "Farsi", "خرید با \u06F1\u06F2\u06F3\u06F4 سکه")]
    public void A_number_put_into_a_caption_is_written_in_the_languages_digits(int price, string language, string expected) =>
        Assert.Equal(expected, Captions.For(language).Format(CaptionKey.BuyHeart, ("price", price)));

    [Fact]
    public void A_value_for_a_place_the_caption_does_not_have_is_an_error()
    {
        var e = Assert.Throws<ArgumentException>(() => Captions.English.Format(CaptionKey.BuyHeart, ("gold", 5)));
        Assert.Contains("BuyHeart", e.Message);
    }

    /// <summary>
    /// Each row breaks one thing and gives a fragment the message must contain; the table's file
    /// name must be in it as well.
    /// </summary>
    [Theory]
    [InlineData("not json", "cannot be read")]
    [InlineData("""{"language":"X","script":"Latin","digits":"0123","decimalSeparator":".","captions":{}}""", "ten digits")]
    [InlineData("""{"language":"X","script":"Cyrillic","digits":"0123456789","decimalSeparator":".","captions":{}}""", "Cyrillic")]
    [InlineData("""{"language":"X","script":"Latin","digits":"0123456789","decimalSeparator":".","captions":{"A":"a","A":"b"}}""", "\"A\" is there twice")]
    [InlineData("""{"language":"X","script":"Latin","digits":"0123456789","decimalSeparator":".","captions":{"A":1}}""", "\"A\" is not a text")]
    [InlineData("""{"script":"Latin","digits":"0123456789","decimalSeparator":".","captions":{}}""", "no text \"language\"")]
    public void A_broken_table_is_an_error_naming_it_and_what_is_wrong(string json, string said)
    {
        var e = Assert.Throws<InvalidDataException>(() => CaptionTable.Parse("captions.xx.json", json));
        Assert.Contains("captions.xx.json", e.Message);
        Assert.Contains(said, e.Message);
    }

    private static string Text(CaptionTable table, string key) =>
        table.Text((CaptionKey)typeof(CaptionKey).GetField(key, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!);

    private static HashSet<string> Placeholders(string text) => [.. Placeholder().Matches(text).Select(m => m.Value)];

    [GeneratedRegex(@"\{\w+\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"[\uFB50-\uFDFF\uFE70-\uFEFF]")]
    private static partial Regex PresentationForm();

    [GeneratedRegex(@"[\u0600-\u06FF\uFB50-\uFDFF\uFE70-\uFEFF]")]
    private static partial Regex ArabicScript();

    /// <summary>The names of the key fields read by any method of the game but the keys' own initialiser, from its compiled code.</summary>
    private static HashSet<string> KeyFieldsReadOutsideTheirDeclaration()
    {
        // Reads the game's assembly from its file on disk, because reflection alone does not tell
        // which fields a method body loads.
        using var stream = File.OpenRead(typeof(CaptionKey).Assembly.Location);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var keyType = metadata.TypeDefinitions.Single(t => metadata.GetString(metadata.GetTypeDefinition(t).Name) == nameof(CaptionKey));
        // Maps each field's metadata token to its name. An ldsfld in the same assembly carries
        // this very token as its operand, so a lookup is enough to recognise a key.
        var keyFields = metadata.GetTypeDefinition(keyType).GetFields().ToDictionary(f => MetadataTokens.GetToken(f), f => metadata.GetString(metadata.GetFieldDefinition(f).Name));
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var handle in metadata.MethodDefinitions)
        {
            var method = metadata.GetMethodDefinition(handle);
            // An address of zero means the method has no IL body, as with an abstract one.
            if (method.RelativeVirtualAddress == 0) continue;
            // The static constructor sets up the keys, so counting what it does would not show
            // that the game uses them.
            if (method.GetDeclaringType() == keyType && metadata.GetString(method.Name) == ".cctor") continue;
            var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILReader();
            foreach (var (opCode, operand) in Instructions(il))
            {
                // The opcode is tested first because the operand of other instructions can be a
                // plain number that happens to equal a token.
                if (opCode == OpCodes.Ldsfld.Value && keyFields.TryGetValue(operand, out var name)) used.Add(name);
            }
        }
        return used;
    }

    /// <summary>
    /// Gives the operand kind for each opcode, which decides how many bytes Instructions has to
    /// step over.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>Each instruction's opcode and, for one with a metadata token, the token.</summary>
    private static IEnumerable<(short OpCode, int Token)> Instructions(BlobReader il)
    {
        var found = new List<(short, int)>();
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // A first byte of 0xFE announces a two-byte opcode. For ceq, the bytes FE 01 become
            // 0xFE01, which is -511 as a short, the same form OpCode.Value has and the Operands
            // table is keyed by.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            var token = 0;
            // Each case must consume exactly the operand's size: one byte too few or too many and
            // everything after it is read as the wrong instructions.
            switch (Operands[code])
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.ReadByte();
                    break;
                case OperandType.InlineVar:
                    il.ReadInt16();
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.ReadInt64();
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count followed by that many four-byte targets, so three
                    // targets take 16 bytes after the opcode.
                    var targets = il.ReadInt32();
                    for (var i = 0; i < targets; i++) il.ReadInt32();
                    break;
                default:
                    // The remaining kinds are four bytes long. Besides metadata tokens these
                    // include long branch targets, int constants and floats, so the value is a
                    // token only if the opcode says so.
                    token = il.ReadInt32();
                    break;
            }
            found.Add((code, token));
        }
        return found;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output directory until a folder holds the solution file; the
        // parent of a drive's root is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zentrafel.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (Zentrafel.slnx) is not above " + AppContext.BaseDirectory);
    }
}
