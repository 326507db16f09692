using System.Diagnostics.CodeAnalysis;

namespace Zentrafel.Engine.Core;

/// <summary>
/// Where the references of a freshly copied template go: objects and components inside the copied
/// tree to the copy's own, everything else unchanged. Lists and arrays get fresh copies, so a copy
/// never shares a mutable collection with its template.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<SceneObject, SceneObject> _objects;
    private readonly Dictionary<Component, Component> _components;

    internal CloneMap(Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        _objects = objects;
        _components = components;
    }

    [return: NotNullIfNotNull(nameof(obj))]
    public SceneObject? MapObject(SceneObject? obj) =>
        obj != null && _objects.TryGetValue(obj, out var copy) ? copy : obj;

    [return: NotNullIfNotNull(nameof(component))]
    public T? MapComponent<T>(T? component) where T : Component =>
        component != null && _components.TryGetValue(component, out var copy) ? (T)copy : component;

    /// <summary>A fresh list; items that are objects or components of the copied tree are the copy's own.</summary>
    [return: NotNullIfNotNull(nameof(list))]
    public List<T>? CopyList<T>(List<T>? list)
    {
        if (list == null) return null;
        var copy = new List<T>(list.Count);
        if (typeof(T).IsValueType)
        {
            copy.AddRange(list);
            return copy;
        }
        foreach (var item in list) copy.Add((T)MapValue(item)!);
        return copy;
    }

    /// <summary>A fresh array, mapped like <see cref="CopyList{T}"/>.</summary>
    [return: NotNullIfNotNull(nameof(array))]
    public T[]? CopyArray<T>(T[]? array)
    {
        if (array == null) return null;
        var copy = (T[])array.Clone();
        if (typeof(T).IsValueType) return copy;
        for (var i = 0; i < copy.Length; i++) copy[i] = (T)MapValue(copy[i])!;
        return copy;
    }

    /// <summary>For a field of no particular type: an object, a component or an array of them is mapped; anything else is kept.</summary>
    [return: NotNullIfNotNull(nameof(value))]
    public object? MapValue(object? value)
    {
        switch (value)
        {
            case SceneObject obj:
                return MapObject(obj);
            case Component component:
                return MapComponent(component);
            case object?[] array:
                return CopyArray(array);
            default:
                return value;
        }
    }
}
