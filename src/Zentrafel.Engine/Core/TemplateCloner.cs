using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zentrafel.Engine.Core;

/// <summary>
/// Deep copy of an object tree. Every component is copied field by field with its current values;
/// references to objects or components inside the copied tree are pointed at the copy's own, and
/// references outside it are kept. Lists and arrays of references are copied the same way.
/// </summary>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Clone(SceneObject source)
    {
        var objectMap = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var componentMap = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, null, objectMap, componentMap);
        foreach (var (original, clone) in componentMap) Remap(original.GetType(), clone, objectMap, componentMap);
        foreach (var clone in componentMap.Values) clone.OnCloned();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent,
        Dictionary<SceneObject, SceneObject> objectMap, Dictionary<Component, Component> componentMap)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            LocalPosition = source.LocalPosition,
            LocalScale = source.LocalScale,
        };
        copy.SetActive(source.ActiveSelf);
        objectMap[source] = copy;
        foreach (var component in source.Components)
        {
            var clone = (Component)MemberwiseCloneMethod.Invoke(component, null)!;
            clone.ResetAfterClone();
            copy.AttachClonedComponent(clone);
            componentMap[component] = clone;
        }
        foreach (var child in source.Children)
        {
            var childCopy = CopyTree(child, copy, objectMap, componentMap);
            copy.AttachChild(childCopy);
        }
        return copy;
    }

    private static void Remap(Type type, Component clone,
        Dictionary<SceneObject, SceneObject> objectMap, Dictionary<Component, Component> componentMap)
    {
        foreach (var field in FieldsOf(type))
        {
            var value = field.GetValue(clone);
            if (value == null) continue;
            var mapped = MapValue(value, objectMap, componentMap);
            if (!ReferenceEquals(mapped, value)) field.SetValue(clone, mapped);
        }
    }

    private static object MapValue(object value,
        Dictionary<SceneObject, SceneObject> objectMap, Dictionary<Component, Component> componentMap)
    {
        switch (value)
        {
            case SceneObject obj:
                return objectMap.TryGetValue(obj, out var o) ? o : obj;
            case Component comp:
                return componentMap.TryGetValue(comp, out var c) ? c : comp;
            case Array array when IsReferenceList(array.GetType().GetElementType()!):
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item != null) copy.SetValue(MapValue(item, objectMap, componentMap), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // A fresh list, so a copy never shares a mutable list with its template.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var mapItems = IsReferenceList(value.GetType().GetGenericArguments()[0]);
                foreach (var item in list) copy.Add(mapItems && item != null ? MapValue(item, objectMap, componentMap) : item);
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsReferenceList(Type elementType) =>
        typeof(SceneObject).IsAssignableFrom(elementType)
        || typeof(Component).IsAssignableFrom(elementType)
        || elementType == typeof(object);

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                if (f.FieldType == typeof(string)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
