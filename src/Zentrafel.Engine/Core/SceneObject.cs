using System.Numerics;

namespace Zentrafel.Engine.Core;

/// <summary>
/// A node of a scene tree: name, tag, active flag, parent, ordered children, a local position and
/// scale, and components. An object that belongs to no scene is a template: it never runs and is
/// only copied by spawning.
/// </summary>
public sealed class SceneObject : Scheduling.IScheduleTarget
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = DefaultTag;

    /// <summary>The tag of an object that was given none.</summary>
    public const string DefaultTag = "Untagged";

    public SceneObject(string name = "Object")
    {
        Name = name;
    }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var old = _tag;
            _tag = value;
            Scene?.Retag(this, old, value);
        }
    }

    /// <summary>Counted in its scene's objects by tag: from joining the scene until it is removed.</summary>
    internal bool TagCounted { get; set; }

    /// <summary>When a root joined the scene, counted up; roots stand in this order.</summary>
    internal long RootOrder { get; set; }

    public SceneObject? Parent { get; private set; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene == null;

    /// <summary>True once the object has been removed from its scene by destruction.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    bool Scheduling.IScheduleTarget.HasEnded => IsDestroyed || DestroyRequested;

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public int ChildCount => _children.Count;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active too; destroyed objects are never active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o._activeSelf || o.DestroyRequested || o.IsDestroyed) return false;
            }
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (active == _activeSelf) return;
        if (active) Scene?.NoteStartsMayBeDue();
        _activeSelf = active;
        Scene?.NoteActivity();
    }

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Scale of this object in the world: the product of the scales up the tree.</summary>
    public Vector3 WorldScale => Parent == null ? LocalScale : Parent.WorldScale * LocalScale;

    /// <summary>Position in the world. Objects do not rotate, so a parent's scale is all that maps a local offset.</summary>
    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.Position + Parent.WorldScale * LocalPosition;
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            var scale = Parent.WorldScale;
            var offset = value - Parent.Position;
            LocalPosition = new Vector3(Divide(offset.X, scale.X), Divide(offset.Y, scale.Y), Divide(offset.Z, scale.Z));
        }
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;

    /// <summary>Adds a new child object at the end of the child list.</summary>
    public SceneObject AddChild(string name)
    {
        var child = new SceneObject(name);
        AttachChild(child);
        return child;
    }

    internal void AttachChild(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
        if (Scene != null) Scene.Adopt(child);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Owner = this;
        _components.Add(component);
        Scene?.Register(component);
    }

    internal void AttachClonedComponent(Component component)
    {
        component.Owner = this;
        _components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match) return match;
        }
        return null;
    }

    /// <summary>This object's component of type T, or the first found on its children, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"Object '{Name}' has no {typeof(T).Name}.");

    /// <summary>Finds a descendant by name, depth first.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var found = child.FindChild(name);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => $"{Name} [{Tag}]";
}
