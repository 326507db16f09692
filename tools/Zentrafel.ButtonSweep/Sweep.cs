using System.Globalization;
using Zentrafel.Desktop.Play;
using Zentrafel.Desktop.Scenes;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;
using Zentrafel.Game;
using Zentrafel.Game.Level;

namespace Zentrafel.ButtonSweep;

/// <summary>
/// Breadth-first over a scene's panels: from the scene's start, each reachable button is pressed in a
/// fresh run replayed up to that point; a press that leaves the scene ends its path, one that shows
/// other buttons gives a new state to explore. Each button is written out once, with the shortest
/// path found to it, as a play script the published binary runs the same way.
/// </summary>
public sealed class Sweep(string outDir)
{
    // What a script waits after each press, in frames.
    private const int AfterPress = 30;
    // Bounds, so that a scene with a pager or a counter cannot keep the sweep going.
    private const int MaxDepth = 6;
    private const int MaxTrials = 600;
    private const int MaxAttemptFrames = 60 * 60 * 5;
    // The bot does not win every level with every seed: so many are tried for a won attempt.
    private const int BotSeeds = 8;
    private const string BackKey = "(back key)";
    private const string Wait = "(wait)";
    private const int WaitFrames = 300;

    private readonly List<string> _sweepLines = new();
    private readonly List<string> _report = new();

    public static IReadOnlyList<string> SceneNames => [.. GameSetup.SceneNames, .. DesktopScenes.Names];

    public int Scripts => _sweepLines.Count;

    public int Faults { get; private set; }

    public void Explore(string scene, World world) => ExploreAll(scene, [world]);

    private readonly Dictionary<string, SceneCoverage> _coverage = new();

    private sealed class SceneCoverage
    {
        public readonly SortedSet<string> All = new(StringComparer.Ordinal);
        public readonly SortedDictionary<string, string> Pressed = new(StringComparer.Ordinal);
    }

    private void ExploreAll(string scene, IEnumerable<World> worlds)
    {
        if (!_coverage.TryGetValue(scene, out var coverage)) _coverage[scene] = coverage = new SceneCoverage();
        foreach (var given in worlds)
        {
            var world = given;
            var start = Open(scene, world, [], out var openSteps, out _);
            for (var s = 1; start == null && world.Autoplay && s < BotSeeds; s++)
            {
                world = given with { Seed = given.Seed + s };
                start = Open(scene, world, [], out openSteps, out _);
            }
            if (start == null)
            {
                Console.Error.WriteLine($"{scene} ({given.Name}): no seed tried gave the attempt wanted; skipped");
                continue;
            }
            using (start)
            {
                foreach (var b in start.Components<Button>()) coverage.All.Add(KeyOf(b));
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var queue = new Queue<List<string>>();
            queue.Enqueue(openSteps);
            var trials = 0;
            while (queue.Count > 0 && trials < MaxTrials)
            {
                var path = queue.Dequeue();
                var names = Reachable(scene, world, path, out var signature);
                if (names == null || !seen.Add(signature)) continue;
                if (path.Count(s => s.StartsWith("press ", StringComparison.Ordinal)) >= MaxDepth) continue;
                // The back key opens what no button does (the quit question), and after the end of an
                // attempt waiting does (the last level's closing panel): openers only, never a script.
                var actions = names.Append((BackKey, ""));
                if (world.UntilAttemptEnds) actions = actions.Append((Wait, ""));
                foreach (var (name, key) in actions)
                {
                    if (++trials > MaxTrials) break;
                    var step = name switch { BackKey => "key Escape 2", Wait => $"frames {WaitFrames}", _ => "press " + name };
                    var trial = new List<string>(path) { step, $"frames {AfterPress}" };
                    var outcome = Try(scene, world, trial, out var fault);
                    if (fault != null)
                    {
                        Faults++;
                        Console.Error.WriteLine($"{scene} ({world.Name}): pressing {name} failed here already: {fault}");
                        continue;
                    }
                    var quits = outcome == Outcome.Quit;
                    if (name is not (BackKey or Wait) && !coverage.Pressed.ContainsKey(key))
                    {
                        coverage.Pressed[key] = world.Name;
                        coverage.All.Add(key);
                        Write(scene, world, trial, quits, key);
                    }
                    if (outcome == Outcome.Stayed) queue.Enqueue(trial);
                }
            }
        }
    }

    private enum Outcome { Stayed, Left, Quit }

    private void Write(string scene, World world, IEnumerable<string> steps, bool quits, string key)
    {
        var file = Scripts.ToString("D4", CultureInfo.InvariantCulture) + ".play";
        var text = new List<string> { $"# {scene} ({world.Name}, seed {world.Seed.ToString(CultureInfo.InvariantCulture)}): press {key}" };
        text.AddRange(world.ScriptHeader());
        text.AddRange(steps);
        File.WriteAllLines(Path.Combine(outDir, file), text);
        var seed = world.Seed.ToString(CultureInfo.InvariantCulture);
        _sweepLines.Add($"{scene} {file} {(quits ? "quit" : "ok")} --seed {seed}{(world.Autoplay ? " --autoplay" : "")}");
    }

    public void Finish()
    {
        File.WriteAllLines(Path.Combine(outDir, "sweep.txt"), _sweepLines);
        var lines = new List<string>();
        var total = 0;
        var pressed = 0;
        foreach (var (scene, c) in _coverage)
        {
            total += c.All.Count;
            pressed += c.Pressed.Count;
            var missing = c.All.Where(k => !c.Pressed.ContainsKey(k)).ToList();
            lines.Add($"{scene}: {c.Pressed.Count} of {c.All.Count} buttons pressed" + (missing.Count > 0 ? "; not reached: " + string.Join(", ", missing) : ""));
        }
        lines.Add($"in all: {pressed} of {total} buttons pressed, {Scripts} scripts");
        File.WriteAllLines(Path.Combine(outDir, "coverage.txt"), lines);
        foreach (var line in lines) Console.WriteLine(line);
    }

    /// <summary>Opens the scene as the script does, and replays the steps; null when the scene could not be opened.</summary>
    private static HeadlessHost? Open(string scene, World world, IReadOnlyList<string> steps, out List<string> openSteps, out Scene? opened)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = world.Seed,
            Clock = new SettableWallClock(World.ClockTime),
            Setup = r =>
            {
                foreach (var (key, n, text) in world.Store)
                {
                    if (n is { } i) r.Store.SetInt(key, i);
                    else r.Store.SetString(key, text!);
                }
                GameSetup.Configure(r, new GameSetupOptions { Autoplay = world.Autoplay });
                DesktopScenes.Register(r);
            },
        });
        host.LoadScene(scene);
        opened = host.Scene;
        host.Runtime.InputSource = new ScriptKeys(host.Runtime.InputSource);
        openSteps = [$"frames {world.OpenFrames}"];
        host.Step(world.OpenFrames);
        if (world.UntilAttemptEnds)
        {
            if (AttemptReport.Of(host.Scene) == null)
            {
                host.Dispose();
                return null;
            }
            var frames = 0;
            while (AttemptReport.Of(host.Scene) is { Ended: false } && frames < MaxAttemptFrames)
            {
                host.Step();
                frames++;
            }
            // Past the end, so that the end panel is up before the first press.
            host.Step(AfterPress);
            if (AttemptReport.Of(host.Scene) is not { Ended: true } || world.Autoplay && AttemptReport.Of(host.Scene)!.Value.Outcome != AttemptOutcome.Won)
            {
                host.Dispose();
                return null;
            }
            openSteps.Add($"frames {frames + AfterPress}");
        }
        return host;
    }

    /// <summary>Replays the path in a fresh run and lists the buttons a script could press there next.</summary>
    private static List<(string Name, string Key)>? Reachable(string scene, World world, List<string> path, out string signature)
    {
        signature = "";
        using var host = Replay(scene, world, path, out _, out _);
        if (host == null) return null;
        var chosen = new List<(string, string)>();
        foreach (var name in host.Components<Button>().Where(b => b.IsPressable && UiEvents.CanReach(host.Scene, b)).Select(b => b.Owner.Name).Distinct())
        {
            // The script presses the first reachable one of that name, as the play runner picks it.
            var b = PickLikeTheRunner(host.Scene, name);
            if (b != null) chosen.Add((name, KeyOf(b)));
        }
        signature = string.Join("|", chosen.Select(c => c.Item2).Order(StringComparer.Ordinal));
        return chosen;
    }

    private static Outcome Try(string scene, World world, List<string> path, out string? fault)
    {
        using var host = Replay(scene, world, path, out var outcome, out fault);
        return outcome;
    }

    private static HeadlessHost? Replay(string scene, World world, List<string> path, out Outcome outcome, out string? fault)
    {
        outcome = Outcome.Stayed;
        fault = null;
        var host = Open(scene, world, [], out var openSteps, out var opened);
        if (host == null) return null;
        try
        {
            var lifetime = host.Runtime.Services.Get<AppLifetime>();
            foreach (var step in path.Skip(openSteps.Count))
            {
                var words = step.Split(' ');
                if (words[0] == "key")
                {
                    var keys = (ScriptKeys)host.Runtime.InputSource;
                    keys.Hold(Enum.Parse<ScriptKey>(words[1]));
                    for (var i = int.Parse(words[2], CultureInfo.InvariantCulture); i > 0 && lifetime?.QuitRequested != true; i--) host.Step();
                    keys.ReleaseAll();
                }
                else if (words[0] == "frames")
                {
                    for (var i = int.Parse(words[1], CultureInfo.InvariantCulture); i > 0 && lifetime?.QuitRequested != true; i--) host.Step();
                }
                else
                {
                    var b = PickLikeTheRunner(host.Scene, words[1]) ?? throw new InvalidOperationException($"{words[1]} cannot be pressed after {string.Join("; ", path)}");
                    if (UiDelivery.Of(host.Runtime) is { } ui) ui.Press(b);
                    else UiEvents.Activate(b);
                    host.Step();
                }
                if (lifetime?.QuitRequested == true)
                {
                    outcome = Outcome.Quit;
                    break;
                }
                if (!ReferenceEquals(host.Scene, opened))
                {
                    outcome = Outcome.Left;
                    break;
                }
            }
        }
        catch (Exception e)
        {
            fault = e.GetType().Name + ": " + e.Message;
        }
        return host;
    }

    private static Button? PickLikeTheRunner(Scene scene, string name)
    {
        foreach (var obj in scene.AllObjects())
        {
            if (obj.Name != name) continue;
            foreach (var c in obj.Components)
            {
                if (c is Button b && b.IsPressable && UiEvents.CanReach(scene, b)) return b;
            }
        }
        return null;
    }

    /// <summary>A button's place in its scene, so that two buttons of one name in two panels count twice.</summary>
    private static string KeyOf(Button b)
    {
        var names = new List<string>();
        for (var o = b.Owner; o != null; o = o.Parent) names.Add(o.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
