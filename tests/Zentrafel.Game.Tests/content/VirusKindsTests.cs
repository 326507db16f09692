using Zentrafel.Engine.Core;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;

namespace Zentrafel.Game.Tests.Content;

public class VirusKindsTests
{
    private static PrizeTemplates Prizes() => new(
        new SceneObject("CoinPrize") { Tag = "Coin" },
        new SceneObject("ShieldPrize") { Tag = "SheildPrise" },
        new SceneObject("GunPrize") { Tag = "GunPowerUp" });

    [Fact]
    public void TheKindsFormASplitChainWithTheirOwnWorthSizeAndLook()
    {
        var templates = VirusKinds.Build(Prizes());
        var chain = new List<CoronaController>();
        for (var t = templates[VirusKinds.Large]; t != null; t = chain[^1].virusType)
            chain.Add(t.GetComponent<CoronaController>()!);
        Assert.Equal(new[] { 200, 150, 100, 30 }, chain.Select(v => v.virusKillPoints));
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
}
