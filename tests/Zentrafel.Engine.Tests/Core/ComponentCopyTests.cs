/*
 * Runs ComponentCopyAudit on each concrete component with a parameterless constructor in the
 * engine and test assemblies, so new ones are covered without editing this test.
 */
using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Tests.Core;

public class ComponentCopyTests
{
    public static TheoryData<Type> EngineComponents() => new(ComponentCopyAudit.ComponentTypes(typeof(Component).Assembly, typeof(ComponentCopyTests).Assembly));

    [Theory]
    [MemberData(nameof(EngineComponents))]
    public void A_spawned_copy_reaches_nothing_inside_its_template(Type component) =>
        Assert.Empty(ComponentCopyAudit.Leaks(component));
}
