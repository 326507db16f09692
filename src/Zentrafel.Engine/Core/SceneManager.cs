namespace Zentrafel.Engine.Core;

/// <summary>
/// The build order of scenes and the active scene. Scenes are built by code; a load is carried out
/// at the end of the frame that asked for it.
/// </summary>
public sealed class SceneManager
{
    private readonly List<(string Name, Action<Scene> Build)> _builds = new();
    private readonly Runtime _runtime;
    private int? _requested;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
    }

    public Scene? ActiveScene { get; private set; }

    public int SceneCount => _builds.Count;

    public IEnumerable<string> SceneNames => _builds.Select(b => b.Name);

    /// <summary>Adds a scene at the next build index.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        _builds.Add((name, build));
        return _builds.Count - 1;
    }

    public int IndexOf(string name) => _builds.FindIndex(b => b.Name == name);

    public string NameOf(int buildIndex) => _builds[buildIndex].Name;

    public bool Exists(string name) => IndexOf(name) >= 0;

    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _requested = index;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _builds.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}.");
        _requested = buildIndex;
    }

    public bool HasPendingLoad => _requested.HasValue;

    /// <summary>Swaps scenes now; the runtime calls this at the end of a frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (_requested is not int index) return;
        _requested = null;
        ActiveScene?.DisposeAll();
        _runtime.Scheduler.Clear();
        var scene = new Scene(_runtime, _builds[index].Name, index);
        ActiveScene = scene;
        _builds[index].Build(scene);
        _runtime.OnSceneLoaded(scene);
    }
}
