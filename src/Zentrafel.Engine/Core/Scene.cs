using System.Numerics;

namespace Zentrafel.Engine.Core;

/// <summary>
/// A running tree of scene objects with the components that live in it. Built by code, discarded
/// whole when another scene loads.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _notStarted = new();
    private readonly List<Component> _started = new();
    private readonly List<Component> _startingNow = new();

    // Started components whose Update and FixedUpdate may do something: one found to have only the
    // base class's (which does nothing) leaves its list after its first call.
    private readonly List<Component> _updating = new();
    private readonly List<Component> _fixedUpdating = new();

    // Whether a component may have become due to start since the last set-up phase: one was added,
    // or an object shown or a component switched on. Most frames nothing did, and the many
    // components of hidden panels need not be looked at again.
    private bool _startsMayBeDue;
    private readonly List<ISceneSystem> _systems = new();

    // Objects by tag, kept as they join, change tag and leave: a look for a tag that only roots
    // carry (viruses, bats, bullets) reads its list instead of walking every object of the scene.
    private readonly Dictionary<string, TaggedObjects> _tagged = new(StringComparer.Ordinal);
    private long _lastRootOrder;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public IReadOnlyList<ISceneSystem> Systems => _systems;

    /// <summary>Components that have started and are still in the scene.</summary>
    public IReadOnlyList<Component> StartedComponents => _started;

    /// <summary>Creates an object at the root of the scene, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null)
        {
            if (parent.Scene != this) throw new InvalidOperationException("The parent is not in this scene.");
            parent.AttachChild(obj);
        }
        else
        {
            AddRoot(obj);
        }
        return obj;
    }

    /// <summary>Returns the scene's system of type T, creating it on first use.</summary>
    public T GetSystem<T>(Func<Scene, T> create) where T : class, ISceneSystem
    {
        foreach (var s in _systems)
        {
            if (s is T match) return match;
        }
        var made = create(this);
        _systems.Add(made);
        return made;
    }

    public T? FindSystem<T>() where T : class, ISceneSystem
    {
        foreach (var s in _systems)
        {
            if (s is T match) return match;
        }
        return null;
    }

    /// <summary>
    /// Copies a template (or any object) unrotated to <paramref name="position"/> at the root of the
    /// scene. The copy is findable at once and comes to life at the next set-up phase (see <see cref="Component"/>).
    /// </summary>
    public SceneObject Spawn(SceneObject template, Vector3 position)
    {
        var copy = TemplateCloner.Clone(template);
        copy.LocalPosition = position;
        AddRoot(copy);
        return copy;
    }

    private void AddRoot(SceneObject obj)
    {
        obj.RootOrder = ++_lastRootOrder;
        _roots.Add(obj);
        Adopt(obj);
    }

    internal void Adopt(SceneObject obj)
    {
        obj.Scene = this;
        obj.TagCounted = true;
        Tagged(obj.Tag)?.Join(obj);
        _startsMayBeDue = true;
        foreach (var c in obj.Components) Register(c);
        foreach (var child in obj.Children) Adopt(child);
    }

    internal void Register(Component component)
    {
        if (component.Registered) return;
        component.Registered = true;
        _notStarted.Add(component);
        _startsMayBeDue = true;
    }

    /// <summary>An object was shown or a component switched on: a component may be due to start.</summary>
    internal void NoteStartsMayBeDue() => _startsMayBeDue = true;

    /// <summary>
    /// Grows whenever an object of the scene is shown, hidden, doomed or removed, or a component is
    /// switched on or off: what follows those (the bodies that take part in the steps) need not be
    /// looked at again while it stays the same.
    /// </summary>
    internal int ActivityVersion { get; private set; }

    internal void NoteActivity() => ActivityVersion++;

    /// <summary>The first active object with this name, depth first in root order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindActive(root, o => o.Name == name);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        if (RootsOnly(tag) is { } tagged)
        {
            foreach (var obj in tagged)
            {
                if (obj.ActiveSelf && !obj.DestroyRequested) return obj;
            }
            return null;
        }
        foreach (var root in _roots)
        {
            var found = FindActive(root, o => o.Tag == tag);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        FindAllWithTag(tag, results);
        return results.ToArray();
    }

    /// <summary>Adds every active object with the tag to <paramref name="results"/>, which it clears first.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        if (RootsOnly(tag) is { } tagged)
        {
            // Roots in root order, as the walk would find them.
            for (var i = 0; i < tagged.Count; i++)
            {
                var obj = tagged[i];
                if (obj.ActiveSelf && !obj.DestroyRequested) results.Add(obj);
            }
            return;
        }
        foreach (var root in _roots) CollectActiveTagged(root, tag, results);
    }

    /// <summary>The objects with this tag, in root order, when all of them are roots; null when the scene must be walked.</summary>
    private List<SceneObject>? RootsOnly(string tag)
    {
        // Nearly every object has the default tag: it is not kept.
        if (tag == SceneObject.DefaultTag) return null;
        if (!_tagged.TryGetValue(tag, out var tagged)) return s_none;
        return tagged.Nested == 0 ? tagged.Roots : null;
    }

    private static readonly List<SceneObject> s_none = new();

    /// <summary>How many objects of the scene, shown or not, are kept under this tag; for tests.</summary>
    internal int KeptWithTag(string tag) => _tagged.TryGetValue(tag, out var tagged) ? tagged.Roots.Count + tagged.Nested : 0;

    private TaggedObjects? Tagged(string tag)
    {
        if (tag == SceneObject.DefaultTag) return null;
        if (!_tagged.TryGetValue(tag, out var tagged)) _tagged[tag] = tagged = new TaggedObjects();
        return tagged;
    }

    /// <summary>An object of this scene took another tag.</summary>
    internal void Retag(SceneObject obj, string from, string to)
    {
        if (!obj.TagCounted || from == to) return;
        if (from != SceneObject.DefaultTag && _tagged.TryGetValue(from, out var old)) old.Leave(obj);
        Tagged(to)?.Join(obj);
    }

    // Before the object leaves its parent: below a root, it was counted as nested.
    private void Untag(SceneObject obj)
    {
        if (!obj.TagCounted) return;
        obj.TagCounted = false;
        if (obj.Tag != SceneObject.DefaultTag && _tagged.TryGetValue(obj.Tag, out var tagged)) tagged.Leave(obj);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Untag(children[i]);
    }

    /// <summary>
    /// The objects of one tag: roots in root order (roots are only ever added at the end, and an
    /// object never becomes a root later), and how many others, below a root, carry it.
    /// </summary>
    private sealed class TaggedObjects
    {
        public readonly List<SceneObject> Roots = new();
        public int Nested;

        public void Join(SceneObject obj)
        {
            if (obj.Parent != null)
            {
                Nested++;
                return;
            }
            // A root that changed its tag goes where it stands among the roots.
            var at = Roots.Count;
            while (at > 0 && Roots[at - 1].RootOrder > obj.RootOrder) at--;
            Roots.Insert(at, obj);
        }

        public void Leave(SceneObject obj)
        {
            if (obj.Parent != null) Nested--;
            else Roots.Remove(obj);
        }
    }

    /// <summary>Any object with this name, active or not, depth first; for authoring and tests.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name) return root;
            var found = root.FindChild(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every object of the scene, active or not, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.ChildCount - 1; i >= 0; i--) stack.Push(o.GetChild(i));
        }
    }

    private static SceneObject? FindActive(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveSelf || obj.DestroyRequested) return null;
        if (match(obj)) return obj;
        foreach (var child in obj.Children)
        {
            var found = FindActive(child, match);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectActiveTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveSelf || obj.DestroyRequested) return;
        if (obj.Tag == tag) results.Add(obj);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) CollectActiveTagged(children[i], tag, results);
    }

    // Frame phases, driven by the runtime.

    internal void RunFixedUpdates() => RunEach(_fixedUpdating, fixedStep: true);

    /// <summary>
    /// Calls each component's Update (or FixedUpdate) in the order they started, dropping from the
    /// list those whose call reached the base class's empty one and passing by those resting
    /// (<see cref="Component.SkipsUpdate"/>). Components start only in the set-up phase, so the
    /// list does not grow while it is walked.
    /// </summary>
    private static void RunEach(List<Component> list, bool fixedStep)
    {
        var count = list.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // One resting keeps its place for when it wakes.
            var resting = !fixedStep && c.SkipsUpdate;
            if (!resting && c.Enabled && !c.Owner.IsDestroyed && c.Owner.ActiveInHierarchy)
            {
                if (fixedStep) c.FixedUpdate();
                else c.Update();
                if (fixedStep ? c.FixedUpdateIsEmpty : c.UpdateIsEmpty) continue;
            }
            // Written back only once one has left: a store into the list is a checked one.
            if (kept != i) list[kept] = c;
            kept++;
        }
        if (kept < count) list.RemoveRange(kept, count - kept);
    }

    internal void StepSystems(float dt)
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].Step(dt);
    }

    internal void RunStarts()
    {
        if (!_startsMayBeDue) return;
        // Starting components may show others: those are looked at in the next set-up phase.
        _startsMayBeDue = false;
        if (_notStarted.Count == 0) return;
        _startingNow.Clear();
        // Take those that are due now; the rest wait until they are shown and enabled.
        var kept = 0;
        for (var i = 0; i < _notStarted.Count; i++)
        {
            var c = _notStarted[i];
            if (c.Owner.IsDestroyed) continue;
            if (c.Enabled && c.Owner.ActiveInHierarchy) _startingNow.Add(c);
            else _notStarted[kept++] = c;
        }
        _notStarted.RemoveRange(kept, _notStarted.Count - kept);
        if (_startingNow.Count == 0) return;
        // Insertion sort: stable and allocation-free for the few components that start together.
        for (var i = 1; i < _startingNow.Count; i++)
        {
            var c = _startingNow[i];
            var j = i - 1;
            while (j >= 0 && _startingNow[j].StartOrder > c.StartOrder)
            {
                _startingNow[j + 1] = _startingNow[j];
                j--;
            }
            _startingNow[j + 1] = c;
        }
        foreach (var c in _startingNow)
        {
            c.HasStarted = true;
            _started.Add(c);
            _updating.Add(c);
            _fixedUpdating.Add(c);
        }
        for (var i = 0; i < _startingNow.Count; i++)
        {
            var c = _startingNow[i];
            if (!c.Owner.IsDestroyed) c.Start();
        }
        _startingNow.Clear();
    }

    internal void RunUpdates() => RunEach(_updating, fixedStep: false);

    /// <summary>Removes an object tree from the scene: its components get OnDestroy and no more calls.</summary>
    internal void Remove(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        Untag(obj);
        if (obj.Parent == null) _roots.Remove(obj);
        else obj.DetachFromParent();
        MarkDestroyed(obj);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        ActivityVersion++;
        foreach (var c in obj.Components)
        {
            if (c.HasStarted) c.OnDestroy();
        }
        foreach (var child in obj.Children) MarkDestroyed(child);
    }

    internal void CompactDestroyed()
    {
        _started.RemoveAll(c => c.Owner.IsDestroyed);
        _updating.RemoveAll(c => c.Owner.IsDestroyed);
        _fixedUpdating.RemoveAll(c => c.Owner.IsDestroyed);
    }

    internal void DisposeAll()
    {
        foreach (var root in _roots.ToArray()) Remove(root);
        _started.Clear();
        _updating.Clear();
        _fixedUpdating.Clear();
        _notStarted.Clear();
        foreach (var s in _systems) s.Dispose();
        _systems.Clear();
    }
}

/// <summary>A per-scene system stepped with the physics steps (the physics world is one).</summary>
public interface ISceneSystem : IDisposable
{
    /// <summary>Runs one fixed step after the per-step calls, and delivers what the step produced.</summary>
    void Step(float dt);
}
