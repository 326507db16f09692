using System.Reflection;
using Zentrafel.Engine.Core;

namespace Zentrafel.Desktop.Tests;

/// <summary>
/// The scene stops calling a component's Update or FixedUpdate once the call reaches the base
/// class's, which does nothing: an override that called the base one would be dropped after its
/// first frame. No component of the engine, the game or the desktop does.
/// </summary>
public sealed class ComponentOverrideTests
{
    [Fact]
    public void No_component_calls_the_base_update_or_fixed_update()
    {
        var engine = typeof(Component).Assembly;
        var assemblies = new[] { engine, typeof(Zentrafel.Game.GameSetup).Assembly, typeof(Launcher).Assembly };
        var bases = new[] { "Update", "FixedUpdate" }
            .Select(n => typeof(Component).GetMethod(n, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!)
            .ToList();
        var components = assemblies.SelectMany(a => a.GetTypes()).Where(t => t.IsSubclassOf(typeof(Component))).ToList();
        Assert.Contains(components, t => t.Name == "PlayerContorller");

        var callers = new List<string>();
        foreach (var type in components)
        {
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (method.GetMethodBody()?.GetILAsByteArray() is not { } il) continue;
                // call (0x28) or callvirt (0x6F) followed by a method token.
                for (var i = 0; i + 4 < il.Length; i++)
                {
                    if (il[i] != 0x28 && il[i] != 0x6F) continue;
                    var token = BitConverter.ToInt32(il, i + 1);
                    MethodBase? target;
                    try
                    {
                        target = type.Module.ResolveMethod(token, type.IsGenericType ? type.GetGenericArguments() : null, null);
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException)
                    {
                        continue;
                    }
                    if (il[i] == 0x28 && bases.Contains(target)) callers.Add($"{type.Name}.{method.Name}");
                }
            }
        }
        Assert.Empty(callers);
    }
}
