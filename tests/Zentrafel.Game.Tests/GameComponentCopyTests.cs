/*
 * Runs the copy audit once for each component type it lists from the game's assembly and this test
 * assembly, expecting no leaks.
 */
using Zentrafel.Engine.Tests.Core;

namespace Zentrafel.Game.Tests;

public class GameComponentCopyTests
{
    public static TheoryData<Type> GameComponents() => new(ComponentCopyAudit.ComponentTypes(typeof(GameSetup).Assembly, typeof(GameComponentCopyTests).Assembly));

    [Theory]
    [MemberData(nameof(GameComponents))]
    public void A_spawned_copy_reaches_nothing_inside_its_template(Type component) =>
        Assert.Empty(ComponentCopyAudit.Leaks(component));
}
