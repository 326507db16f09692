using System.Globalization;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Economy;

/// <summary>
/// A short "–1" by the hearts display for the hearts a level start spent. The levels draw no
/// hearts, so the sign waits for the next scene whose display is on screen; hearts spent in the
/// meantime (a restart or two) add up into one sign.
/// </summary>
public sealed class HeartSpentSign : Component, IHandlerOwner
{
    private static readonly HandlerTable<HeartSpentSign> Table = new HandlerTable<HeartSpentSign>()
        .Add(nameof(Hide), c => c.Hide());

    public HandlerTable Handlers => Table;

    public const float ShownSeconds = 2f;

    /// <summary>Hearts spent since a display last showed it; process-wide, as it outlives the level that spent them.</summary>
    public static int heartsSpentUnseen;

    /// <summary>The label that shows the sign; hidden but for the moment it is shown.</summary>
    public SceneObject? txtHeartSpent;

    /// <summary>Notes <paramref name="hearts"/> spent for the next display on screen to show.</summary>
    public static void Spent(int hearts)
    {
        if (hearts > 0) heartsSpentUnseen += hearts;
    }

    protected override void Start()
    {
        txtHeartSpent?.SetActive(false);
        if (heartsSpentUnseen <= 0 || txtHeartSpent == null) return;
        txtHeartSpent.RequireComponent<TextLabel>().Text = Content.SignedNumber.Minus(heartsSpentUnseen);
        heartsSpentUnseen = 0;
        txtHeartSpent.SetActive(true);
        Invoke(Hide, ShownSeconds);
    }

    public void Hide() => txtHeartSpent?.SetActive(false);

    protected override void RemapClonedReferences(CloneMap map) => txtHeartSpent = map.MapObject(txtHeartSpent);
}
