namespace Zentrafel.Engine.Core;

/// <summary>
/// Deep copy of an object tree. Every component is copied field by field with its current values,
/// then asked to point its references through a <see cref="CloneMap"/>
/// (<see cref="Component.RemapClonedReferences"/>): references to objects or components inside the
/// copied tree go to the copy's own, references outside it are kept, and lists and arrays are fresh.
/// </summary>
internal static class TemplateCloner
{
    public static SceneObject Clone(SceneObject source)
    {
        var objectMap = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var componentMap = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, objectMap, componentMap);
        var map = new CloneMap(objectMap, componentMap);
        foreach (var clone in componentMap.Values) clone.RemapClonedReferences(map);
        foreach (var clone in componentMap.Values) clone.OnCloned();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source,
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
            var clone = component.ShallowCopy();
            clone.ResetAfterClone();
            copy.AttachClonedComponent(clone);
            componentMap[component] = clone;
        }
        foreach (var child in source.Children)
        {
            copy.AttachChild(CopyTree(child, objectMap, componentMap));
        }
        return copy;
    }
}
