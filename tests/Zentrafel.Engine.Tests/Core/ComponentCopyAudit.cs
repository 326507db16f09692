using System.Numerics;
using System.Reflection;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;

namespace Zentrafel.Engine.Tests.Core;

/// <summary>
/// Spawning copies components field by field and leaves each one to remap its own references. This
/// audit finds a component that forgot one: it fills every object, component, list and array field of
/// a template with things inside the template, spawns it, and reports each field of the copy that
/// still reaches into the template.
/// </summary>
public static class ComponentCopyAudit
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IEnumerable<Type> ComponentTypes(params Assembly[] assemblies) =>
        assemblies.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters
                        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>The fields of a copy of <paramref name="type"/> that still point into its template; empty when none does.</summary>
    public static List<string> Leaks(Type type)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = r => r.Scenes.Register("Audit", _ => { }),
        });
        host.LoadScene("Audit");
        var template = new SceneObject("template");
        var inner = template.AddChild("inner");
        var component = template.AddComponent(New(type));
        var planted = new List<FieldInfo>();
        foreach (var field in FieldsOf(type))
        {
            var value = Plant(field.FieldType, inner);
            if (value == null) continue;
            field.SetValue(component, value);
            planted.Add(field);
        }
        var copy = host.Scene.Spawn(template, Vector3.Zero);
        var copied = copy.Components.Single(c => c.GetType() == type);
        var leaks = new List<string>();
        foreach (var field in planted)
        {
            var before = field.GetValue(component);
            var after = field.GetValue(copied);
            if (after != null && ReachesTemplate(before!, after, template)) leaks.Add($"{type.Name}.{field.Name}");
        }
        return leaks;
    }

    private static Component New(Type type) => (Component)Activator.CreateInstance(type, nonPublic: true)!;

    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared)) yield return f;
        }
    }

    /// <summary>A value inside the template for a field of this type, or null for a field the copy may share.</summary>
    private static object? Plant(Type fieldType, SceneObject inner)
    {
        if (fieldType.IsAssignableFrom(typeof(SceneObject))) return inner;
        if (typeof(Component).IsAssignableFrom(fieldType))
        {
            var concrete = ComponentTypes(fieldType.Assembly).FirstOrDefault(fieldType.IsAssignableFrom);
            return concrete == null ? null : inner.AddComponent(New(concrete));
        }
        if (fieldType.IsArray)
        {
            var element = fieldType.GetElementType()!;
            var array = Array.CreateInstance(element, 1);
            if (Plant(element, inner) is { } item) array.SetValue(item, 0);
            return array;
        }
        if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(fieldType)!;
            if (Plant(fieldType.GetGenericArguments()[0], inner) is { } item) list.Add(item);
            return list;
        }
        return null;
    }

    private static bool ReachesTemplate(object before, object after, SceneObject template)
    {
        if (ReferenceEquals(before, after) && before is System.Collections.IEnumerable) return true;
        return after switch
        {
            SceneObject o => IsInside(o, template),
            Component c => c.Owner == null || IsInside(c.Owner, template),
            System.Collections.IEnumerable items => items.Cast<object?>().Any(i => i is SceneObject or Component && ReachesTemplate(i, i, template)),
            _ => false,
        };
    }

    private static bool IsInside(SceneObject o, SceneObject template)
    {
        for (var k = o; k != null; k = k.Parent)
        {
            if (ReferenceEquals(k, template)) return true;
        }
        return false;
    }
}
