/*
 * Start adds up the stored stars of levels 1 to seasonLevels, a missing entry counting as 0, and
 * writes the sum and the maximum into the label.
 */
using System.Globalization;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Menus;

/// <summary>The level selection's total: the stars of every level out of three per level, "7 / 45".</summary>
public sealed class LevelSelectionTotalStarsCounter : Component
{
    public TextLabel? txtTotalStarsCount;
    public int totalStars;
    public int seasonLevels = 15;

    protected override void Start()
    {
        if (seasonLevels > 0)
        {
            for (var n = 1; n <= seasonLevels; n++) totalStars += Store.GetInt(PrefKeys.StarsOfLevel(n), 0);
        }
        // The maximum follows seasonLevels: 15 levels give 45, and 0 levels skip the loop and give
        // "/ 0".
        if (txtTotalStarsCount != null)
            txtTotalStarsCount.Text = totalStars.ToString(CultureInfo.InvariantCulture) + " / " + (seasonLevels * 3).ToString(CultureInfo.InvariantCulture);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        txtTotalStarsCount = map.MapComponent(txtTotalStarsCount);
    }
}
