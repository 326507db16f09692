/*
 * Stores two earned chest ticks and checks that they fill the slots from the left in English and
 * from the right in Farsi.
 */
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;
using Zentrafel.Game.Tests.Menus;

namespace Zentrafel.Game.Tests.Scenes;

public sealed class ChestTicksTests
{
    [Theory]
    [InlineData("English", -1)]
    [InlineData("Farsi", 1)]
    public void The_chests_ticks_fill_from_the_side_the_language_reads_from(string language, int startSide)
    {
        using var game = MenuFixture.MainMenu(s =>
        {
            s.SetString("Language", language);
            s.SetInt(PrefKeys.TotalChest, 2);
        });
        game.Host.Step();
        float X(int tick) => game.Object("TickSlot" + tick).GetComponent<UiRect>()!.CanvasRect.Centre.X;
        // Sorts the slots from the reading start: with -1 the key is X, so the leftmost comes
        // first; with 1 it is -X, so the rightmost does.
        var slots = Enumerable.Range(1, 5).OrderBy(t => startSide * -X(t)).ToArray();
        // The two ticks earned are the two slots nearest the reading start.
        Assert.Equal([true, true, false, false, false], slots.Select(t => game.Active("Tick" + t)));
    }
}
