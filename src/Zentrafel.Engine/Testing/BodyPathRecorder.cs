using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Physics;

namespace Zentrafel.Engine.Testing;

/// <summary>One sample of a body's path, taken after a physics step.</summary>
public readonly record struct PathPoint(double Time, Vector2 Position, Vector2 Velocity);

/// <summary>The recorded path of one body.</summary>
public sealed class BodyPath
{
    private readonly List<PathPoint> _points = new();

    internal BodyPath(PhysicsBody body)
    {
        Body = body;
        Name = body.Owner.Name;
    }

    public PhysicsBody Body { get; }

    public string Name { get; }

    public IReadOnlyList<PathPoint> Points => _points;

    internal void Add(PathPoint point) => _points.Add(point);

    public float MinX => _points.Count == 0 ? float.NaN : _points.Min(p => p.Position.X);

    public float MaxX => _points.Count == 0 ? float.NaN : _points.Max(p => p.Position.X);

    public float MinY => _points.Count == 0 ? float.NaN : _points.Min(p => p.Position.Y);

    public float MaxY => _points.Count == 0 ? float.NaN : _points.Max(p => p.Position.Y);

    /// <summary>The heights at which the body stopped rising and began to fall, in order.</summary>
    public IReadOnlyList<float> Peaks()
    {
        var peaks = new List<float>();
        for (var i = 1; i < _points.Count; i++)
        {
            if (_points[i - 1].Velocity.Y > 0f && _points[i].Velocity.Y <= 0f)
                peaks.Add(MathF.Max(_points[i - 1].Position.Y, _points[i].Position.Y));
        }
        return peaks;
    }
}

/// <summary>
/// Records the path of every body of a scene after every physics step, for tuning bounces and speeds.
/// </summary>
public sealed class BodyPathRecorder : IDisposable
{
    private readonly PhysicsWorld _world;
    private readonly Dictionary<PhysicsBody, BodyPath> _paths = new(ReferenceEqualityComparer.Instance);
    private readonly List<BodyPath> _ordered = new();

    private BodyPathRecorder(PhysicsWorld world)
    {
        _world = world;
        _world.Stepped += Record;
    }

    /// <summary>Starts recording the bodies of a scene.</summary>
    public static BodyPathRecorder Attach(Scene scene) => new(PhysicsWorld.Of(scene));

    /// <summary>Runs the host's active scene for <paramref name="seconds"/> and returns what every body did.</summary>
    public static BodyPathRecorder Run(HeadlessHost host, double seconds)
    {
        var recorder = Attach(host.Scene);
        host.StepSeconds(seconds);
        recorder.Dispose();
        return recorder;
    }

    /// <summary>Paths in the order the bodies were first seen.</summary>
    public IReadOnlyList<BodyPath> Paths => _ordered;

    public BodyPath PathOf(SceneObject obj) =>
        _ordered.FirstOrDefault(p => ReferenceEquals(p.Body.Owner, obj))
        ?? throw new InvalidOperationException($"No path was recorded for '{obj.Name}'.");

    public BodyPath PathOf(string name) =>
        _ordered.FirstOrDefault(p => p.Name == name)
        ?? throw new InvalidOperationException($"No path was recorded for a body named '{name}'.");

    private void Record(PhysicsWorld world)
    {
        var bodies = world.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsSimulated) continue;
            if (!_paths.TryGetValue(body, out var path))
            {
                path = new BodyPath(body);
                _paths.Add(body, path);
                _ordered.Add(path);
            }
            path.Add(new PathPoint(world.Time, body.Position, body.Velocity));
        }
    }

    public void Dispose() => _world.Stepped -= Record;
}
