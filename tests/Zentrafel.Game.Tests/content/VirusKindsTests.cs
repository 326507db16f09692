/*
 * Checks the templates that VirusTemplates.Build makes from the rows in VirusKinds. The first test
 * walks from the largest kind down through virusType and compares points, prizes, sounds and score
 * labels along the way. The second passes edited rows to Build and checks that the values reach
 * the body, the colliders and the larger kind that splits into it.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;

namespace Zentrafel.Game.Tests.Content;

public class VirusKindsTests
{
    /// <summary>
    /// Build needs the three prize objects; their tags are what the chain test later looks for on
    /// each kind.
    /// </summary>
    private static PrizeTemplates Prizes() => new(
        new SceneObject("CoinPrize") { Tag = "Coin" },
        new SceneObject("ShieldPrize") { Tag = "SheildPrise" },
        new SceneObject("GunPrize") { Tag = "GunPowerUp" });

    [Fact]
    public void TheKindsFormASplitChainWithTheirOwnWorthSizeAndLook()
    {
        var templates = VirusTemplates.Build(Prizes());
        var chain = new List<CoronaController>();
        // Follows each kind to the one it splits into, until virusType is null. The order of the
        // chain is the order of the arrays compared below, and a kind that led back to an earlier
        // one would keep this loop from ending.
        for (var t = templates[VirusKinds.Large]; t != null; t = chain[^1].virusType)
            chain.Add(t.GetComponent<CoronaController>()!);
        Assert.Equal(new[] { 200, 150, 100, 30 }, chain.Select(v => v.virusKillPoints));
        // Four distinct values mean that no two kinds share one; two kinds with equal radius would
        // give 3.
        Assert.Equal(4, VirusKinds.All.Select(k => k.Radius).Distinct().Count());
        Assert.Equal(4, VirusKinds.All.Select(k => k.Mass).Distinct().Count());
        Assert.Equal(4, VirusKinds.All.Select(k => k.Look.Body).Distinct().Count());
        Assert.Equal(4, VirusKinds.All.Select(k => k.Look.Face).Distinct().Count());
        Assert.All(chain, v =>
        {
            Assert.Equal("Virus", v.Owner.Tag);
            Assert.Equal(2, v.audioClips.Count);
            Assert.NotNull(v.audioSource);
            Assert.NotNull(v.killScore?.GetComponent<Engine.UI.TextLabel>());
            Assert.Null(v.killScore!.GetComponent<Engine.UI.UiRect>()); // a world label
        });
        // Prizes on the larger kinds only; the smallest has none.
        Assert.Equal(new[] { 3, 2, 1, 0 }, chain.Select(v => v.prizes.Count));
        Assert.All(chain.SelectMany(v => v.prizes), p => Assert.Contains(p.Tag, new[] { "Coin", "SheildPrise", "GunPowerUp" }));
    }

    [Fact]
    public void Editing_a_kinds_row_changes_both_its_body_and_its_worth()
    {
        var rows = VirusKinds.All.ToArray();
        var medium = Array.FindIndex(rows, k => k.Name == VirusKinds.Medium);
        // ToArray made a new array and each with expression yields a changed copy, so the edit
        // stays out of VirusKinds.All, as the last assertion checks.
        rows[medium] = rows[medium] with { Points = 777, Body = rows[medium].Body with { Mass = 2.5f, Radius = 0.6f } };

        var edited = VirusTemplates.Build(Prizes(), kinds: rows)[VirusKinds.Medium];
        Assert.Equal(777, edited.GetComponent<CoronaController>()!.virusKillPoints);
        Assert.Equal(2.5f, edited.GetComponent<Engine.Physics.PhysicsBody>()!.Mass);
        Assert.All(edited.Components.OfType<Engine.Physics.CircleCollider>(), c => Assert.Equal(0.6f, c.Radius));
        // The large kind splits into the edited one; the game's own rows are untouched.
        var large = VirusTemplates.Build(Prizes(), kinds: rows)[VirusKinds.Large].GetComponent<CoronaController>()!;
        // The split target must come from the same edited rows: a link to the game's own medium
        // kind would read 150 here.
        Assert.Equal(777, large.virusType!.GetComponent<CoronaController>()!.virusKillPoints);
        Assert.Equal(150, VirusKinds.Get(VirusKinds.Medium).Points);
    }
}
