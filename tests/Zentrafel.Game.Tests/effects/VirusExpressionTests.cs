/*
 * Checks that a virus shows the right face for what happens to it and returns to calm when the
 * mood's time is over. One test fires the real gun and follows the hit, the burst and the two
 * halves; another reports a contact with the hero directly. Both compare the mood with the sprite
 * on the renderer, so a mood that changes without its picture fails. The last test compares the
 * drawn pixels of each mood.
 */
using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Testing;
using Zentrafel.Game.Art;
using Zentrafel.Game.Content;
using Zentrafel.Game.Effects;
using Zentrafel.Game.Level;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Effects;

public class VirusExpressionTests
{
    private static VirusExpression Face(CoronaController virus) => virus.Owner.GetComponent<VirusExpression>()!;

    private static Sprite Shown(CoronaController virus) => virus.Owner.GetComponent<SpriteRenderer>()!.Sprite!;

    [Fact]
    public void A_shot_virus_winces_and_its_two_halves_are_dizzy_for_a_moment_then_calm()
    {
        using var stage = StageFixture.Started();
        var muzzle = stage.Stage.Gun.Owner.Position;
        // The virus shares the muzzle's X, so a shot going straight up meets it.
        var virus = stage.LiveVirus(VirusKinds.Large, new Vector2(muzzle.X, 0f));
        stage.Host.Step();
        var calm = Shown(virus);

        stage.Host.Step(20);    // the gun's first cooldown
        stage.PressFire();
        var winced = false;
        var popped = false;
        // The hurt face and the burst may appear in different frames, so each frame is checked
        // until the virus is destroyed or 90 frames have passed.
        for (var frame = 0; frame < 90 && !virus.Owner.IsDestroyed; frame++)
        {
            stage.Host.Step();
            // The step just made may have destroyed the virus, so this is asked again before its
            // components are read.
            if (!virus.Owner.IsDestroyed && Face(virus).Mood == VirusMood.Hurt) winced = Shown(virus) != calm && Shown(virus) == Face(virus).hurt;
            popped |= stage.Scene.AllObjects().Any(o => o.Name == "VirusPop");
        }
        Assert.True(winced, "the struck virus never showed its hurt face");
        Assert.True(popped, "no burst came out of the struck virus");

        stage.Host.Step();
        var halves = stage.Scene.FindAllWithTag(Tags.Virus).Select(v => v.GetComponent<VirusExpression>()!).ToList();
        Assert.Equal(2, halves.Count);
        Assert.All(halves, h => Assert.Equal((VirusMood.Dazed, h.dazed), (h.Mood, h.look!.Sprite)));

        // The extra 0.05 seconds carries the run just past the end of the mood, whatever frame it
        // falls on.
        stage.Host.StepSeconds(VirusExpression.DazedTime + 0.05);
        Assert.All(halves, h => Assert.Equal((VirusMood.Calm, h.calm), (h.Mood, h.look!.Sprite)));
    }

    [Fact]
    public void A_virus_bumping_into_the_hero_gloats_for_a_moment()
    {
        using var stage = StageFixture.Started();
        var virus = stage.LiveVirus(VirusKinds.Small, new Vector2(5f, 2f));
        stage.Host.Step();
        var face = Face(virus);

        // The contact is delivered by hand, so the face is checked at once without a physics step.
        Contacts.Collide(face, stage.Stage.Hero.Owner);
        Assert.Equal((VirusMood.Gloating, face.gloating), (face.Mood, Shown(virus)));
        stage.Host.StepSeconds(VirusExpression.GloatingTime + 0.05);
        Assert.Equal((VirusMood.Calm, face.calm), (face.Mood, Shown(virus)));
    }

    [Fact]
    public void Every_kind_has_four_different_faces()
    {
        foreach (var kind in VirusKinds.All)
        {
            // Arrays compare by reference, so the pixels are turned into text, which Distinct can
            // compare by content.
            var faces = Enum.GetValues<VirusMood>().Select(m => Convert.ToBase64String(VirusArt.Create("V", kind.Radius, kind.Look, m).Rasterize()));
            Assert.Equal(4, faces.Distinct().Count());
        }
    }
}
