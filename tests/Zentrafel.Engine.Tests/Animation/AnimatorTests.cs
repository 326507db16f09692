/*
 * Runs Animator components in a headless host and checks the state, time and transforms they
 * produce. Panel and Icon build a scene with one animated object; a test then sets parameters or
 * plays states, steps the host by frames or seconds, and reads the result. A frame lasts 1/60
 * second, which the expected times rest on. The last tests cover warnings for wrong names and
 * errors for badly built controllers.
 */
using System.Numerics;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// An offset from the resting place, not a position: the closed panel ends at Rest + Hidden =
    /// (40, 180, 0).
    /// </summary>
    private static readonly Vector3 Hidden = new(0f, -120f, 0f);
    private static readonly Vector3 Rest = new(40f, 300f, 0f);

    // A follow-us style panel: slides in while "FollowUsClicked" is false, out when it is true.
    private static (HeadlessHost Host, Animator Anim, SceneObject Panel, TextLabel Label) Panel()
    {
        // The locals are filled inside the scene callback and read only after the host is built,
        // hence the null! placeholders.
        Animator anim = null!;
        SceneObject panel = null!;
        TextLabel label = null!;
        var host = MediaFixtures.Host(s =>
        {
            panel = s.CreateObject("followUsBG");
            panel.LocalPosition = Rest;
            // An alpha below 1 lets the tests tell a fade that scales the object's own alpha from
            // one that overwrites it with 1.
            panel.AddComponent<UiImage>().Color = Rgba.White.WithAlpha(0.8f);
            label = s.CreateObject("caption", panel).AddComponent<TextLabel>();
            anim = panel.AddComponent<Animator>();
            anim.Controller = AnimationPresets.SlidingPanel("FollowUsClicked", Hidden, 0.3f);
        });
        return (host, anim, panel, label);
    }

    [Fact]
    public void The_bool_parameter_slides_the_panel_in_while_false_and_out_when_true()
    {
        var (host, anim, panel, label) = Panel();
        using var _ = host;
        // The parameter was never set, so it reads false and the panel opens by itself. After one
        // frame it must still be below y = 240, the middle of its way from 180 to 300.
        host.Step();
        Assert.Equal("Open", anim.CurrentStateName);
        Assert.True(panel.LocalPosition.Y < Rest.Y - 60f, "starts near the hidden place");
        Assert.True(label.Color.A < 0.2f, "starts faded out");
        // Longer than the 0.3 second slide, so the values are the final ones and can be compared
        // exactly.
        host.StepSeconds(0.4);
        Assert.Equal(Rest, panel.LocalPosition);
        Assert.Equal(1f, label.Color.A);
        Assert.Equal(0.8f, panel.GetComponent<UiImage>()!.Color.A, 3);

        anim.SetBool("FollowUsClicked", true);
        host.StepSeconds(0.5);
        Assert.Equal("Closed", anim.CurrentStateName);
        Assert.Equal(Rest + Hidden, panel.LocalPosition);
        Assert.Equal(0f, label.Color.A);
        // Once closed, the panel is also scaled to nothing in X and Y; opening again has to bring
        // the scale back.
        Assert.Equal(new Vector3(0f, 0f, 1f), panel.LocalScale);
        Assert.True(anim.GetBool("FollowUsClicked"));

        anim.SetBool("FollowUsClicked", false);
        host.StepSeconds(0.5);
        Assert.Equal("Open", anim.CurrentStateName);
        Assert.Equal(Rest, panel.LocalPosition);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    [Fact]
    public void A_change_of_mind_halfway_blends_instead_of_jumping()
    {
        var (host, anim, panel, _) = Panel();
        using var __ = host;
        host.StepSeconds(0.4);
        anim.SetBool("FollowUsClicked", true);
        // 9 frames are 0.15 seconds, half of the 0.3 second slide.
        host.Step(9); // about halfway out
        var halfway = panel.LocalPosition.Y;
        anim.SetBool("FollowUsClicked", false);
        host.Step();
        // The whole way is 120 units. Starting the opening slide afresh would throw the panel back
        // to about y = 180, far more than 15 units from the middle.
        Assert.InRange(panel.LocalPosition.Y, halfway - 15f, halfway + 15f);
    }

    private static (HeadlessHost Host, Animator Anim, SceneObject Icon) Icon(AnimatorController controller)
    {
        Animator anim = null!;
        SceneObject icon = null!;
        var host = MediaFixtures.Host(s =>
        {
            icon = s.CreateObject("icon");
            anim = icon.AddComponent<Animator>();
            anim.Controller = controller;
        });
        return (host, anim, icon);
    }

    /// <summary>
    /// Idle moves along X and ChestButton along Y, so the position shows which state is playing.
    /// Both last 1 second, which makes normalized time equal to seconds. Idle comes first and
    /// serves as the default state.
    /// </summary>
    private static AnimatorController TwoStates() =>
        new AnimatorController()
            .State("Idle", 1f, loop: false, s => s.Move(Vector3.Zero, new Vector3(10f, 0f, 0f)))
            .State("ChestButton", 1f, loop: true, s => s.Move(Vector3.Zero, new Vector3(0f, 10f, 0f)));

    [Fact]
    public void Play_from_the_start_restarts_and_play_without_restart_goes_on()
    {
        var (host, anim, _) = Icon(TwoStates());
        using var __ = host;
        anim.Play("ChestButton", 0, 0f);
        host.Step(30);
        var before = anim.NormalizedTime;
        // Neither call gives a start time, so for the state already playing both leave the clock
        // alone: 30 frames plus one more make 31/60.
        anim.PlayWithoutRestart("ChestButton");
        anim.Play("ChestButton");
        host.Step();
        Assert.Equal(before + 1f / 60f, anim.NormalizedTime, 4);

        // An explicit time of 0 restarts even the current state.
        anim.Play("ChestButton", 0, 0f);
        host.Step();
        Assert.Equal(1f / 60f, anim.NormalizedTime, 4);
    }

    [Fact]
    public void State_hash_0_is_the_default_state_from_its_start()
    {
        var (host, anim, icon) = Icon(TwoStates());
        using var _ = host;
        anim.Play("ChestButton", 0, 0f);
        host.Step(20);
        // Play takes effect at once: name and time are checked before another frame runs. Half a
        // second of Idle then gives X = 5, and Y returns to 0 from where ChestButton had moved it.
        anim.Play(0);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(0f, anim.NormalizedTime);
        host.StepSeconds(0.5);
        Assert.Equal(5f, icon.LocalPosition.X, 2);
        Assert.Equal(0f, icon.LocalPosition.Y, 3);
        anim.Play(Animator.StringToHash("ChestButton"), 0, 0.25f);
        Assert.Equal("ChestButton", anim.CurrentStateName);
        Assert.Equal(0.25f, anim.NormalizedTime);
    }

    /// <summary>
    /// After 15 frames the time is 0.25, and it must stay there for the 30 frames spent off. One
    /// frame later it is 16/60 if the state is kept, or 1/60 if it starts anew. The kept case uses
    /// Enabled, so KeepStateWhenHidden covers switching off as well as hiding.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Switched_off_or_hidden_it_holds_then_starts_anew_unless_kept(bool hide, bool keep)
    {
        var (host, anim, icon) = Icon(TwoStates());
        using var _ = host;
        anim.KeepStateWhenHidden = keep;
        host.Step(15);
        if (hide) icon.SetActive(false);
        else anim.Enabled = false;
        var held = icon.LocalPosition;
        var time = anim.NormalizedTime;
        host.Step(30);
        Assert.Equal(held, icon.LocalPosition);
        Assert.Equal(time, anim.NormalizedTime);
        if (hide) icon.SetActive(true);
        else anim.Enabled = true;
        host.Step();
        var expected = keep ? time + 1f / 60f : 1f / 60f;
        Assert.Equal(expected, anim.NormalizedTime, 4);
    }

    [Fact]
    public void A_state_played_while_switched_off_is_not_undone_when_switched_on()
    {
        var (host, anim, _) = Icon(TwoStates());
        using var __ = host;
        host.Step(15);
        anim.Enabled = false;
        host.Step(5);
        anim.Enabled = true;
        // Played after switching on but before the next frame. A restart put off until that frame
        // would replace ChestButton with Idle, so the time must go on from 0.5.
        anim.Play("ChestButton", 0, 0.5f);
        host.Step();
        Assert.Equal("ChestButton", anim.CurrentStateName);
        Assert.Equal(0.5f + 1f / 60f, anim.NormalizedTime, 4);
    }

    /// <summary>
    /// 30 unscaled frames are half a second, which takes Idle to X = 5; with scaled time it stays
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void At_time_scale_0_only_an_unscaled_animator_moves(AnimatorUpdateMode mode, bool moves)
    {
        var (host, anim, icon) = Icon(TwoStates());
        using var _ = host;
        anim.UpdateMode = mode;
        host.Runtime.Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(moves, icon.LocalPosition.X > 1f);
    }

    [Fact]
    public void A_pulse_loops_about_the_resting_scale()
    {
        var (host, anim, icon) = Icon(AnimationPresets.Pulse(amount: 0.2f, period: 1f));
        using var _ = host;
        // Set before the first frame, so the pulse works from 2, not 1. The peak at half a period
        // is 2 x 1.2 = 2.4, and at 3.5 seconds in all it is at a peak again. Z is left alone.
        icon.LocalScale = new Vector3(2f, 2f, 1f);
        host.StepSeconds(0.5);
        Assert.Equal(2.4f, icon.LocalScale.X, 2);
        host.StepSeconds(0.5);
        Assert.Equal(2f, icon.LocalScale.X, 2);
        host.StepSeconds(2.5);
        Assert.Equal(2.4f, icon.LocalScale.X, 2);
        Assert.Equal(1f, icon.LocalScale.Z);
    }

    [Fact]
    public void An_exit_time_transition_follows_a_state_that_finished()
    {
        // Exit time is a share of the state's length, so 1 means the end of Pop at 0.5 seconds.
        // Still has no length, which is allowed as it does not loop. The final scale of 1 must
        // come from Still, because Pop ends at 2.
        var controller = new AnimatorController()
            .State("Pop", 0.5f, loop: false, s => s.Scale(1f, 2f))
            .State("Still", 0f, loop: false, s => s.Scale(1f, 1f))
            .Transition("Pop", "Still", exitTime: 1f);
        var (host, anim, icon) = Icon(controller);
        using var _ = host;
        host.StepSeconds(0.25);
        Assert.Equal("Pop", anim.CurrentStateName);
        host.StepSeconds(0.3);
        Assert.Equal("Still", anim.CurrentStateName);
        Assert.Equal(Vector3.One, icon.LocalScale);
    }

    /// <summary>
    /// If the copy shared its parameters with the source, opening or closing one panel would move
    /// both.
    /// </summary>
    [Fact]
    public void A_spawned_copy_has_its_own_parameters()
    {
        var (host, anim, panel, _) = Panel();
        using var __ = host;
        host.Step();
        var copy = host.Scene.Spawn(panel, Vector3.Zero).RequireComponent<Animator>();
        copy.SetBool("FollowUsClicked", true);
        Assert.False(anim.GetBool("FollowUsClicked"));
    }

    [Fact]
    public void Unknown_states_and_parameters_warn_once_and_change_nothing()
    {
        var (host, anim, _) = Icon(TwoStates());
        using var _ = host;
        host.Step();
        anim.Play("Nowhere");
        anim.Play("Nowhere");
        // Setting and then reading the same missing parameter still gives one warning between
        // them, and the read returns false.
        anim.SetBool("Missing", true);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.False(anim.GetBool("Missing"));
        var log = (Zentrafel.Engine.Services.MemoryLog)host.Log;
        Assert.Single(log.Lines, l => l.Contains("Nowhere"));
        Assert.Single(log.Lines, l => l.Contains("Missing"));
        // Only layer 0 is accepted; another layer throws instead of warning.
        Assert.Throws<ArgumentOutOfRangeException>(() => anim.Play(0, layer: 1));
    }

    [Fact]
    public void An_animator_without_states_does_nothing_and_says_so_once()
    {
        var (host, anim, icon) = Icon(new AnimatorController());
        using var _ = host;
        icon.LocalScale = new Vector3(3f, 3f, 1f);
        anim.Play(0);
        anim.SetBool("Any", true);
        anim.SetBool("Any", true);
        // The single log line covers the Play, both SetBool calls and five frames together.
        host.Step(5);
        Assert.Null(anim.CurrentState);
        Assert.Equal(new Vector3(3f, 3f, 1f), icon.LocalScale);
        Assert.Single(((Zentrafel.Engine.Services.MemoryLog)host.Log).Lines);
    }

    [Fact]
    public void Authoring_mistakes_are_clear_errors()
    {
        // A valid base, so each call on it fails for one reason: no condition or exit time, an
        // unknown target state, an undeclared parameter, a repeated state name. The last two need
        // no controller: a loop of zero length, and keyframes whose times run backwards from 0.5
        // to 0.2.
        var c = new AnimatorController().Bool("Open").State("A", 1f, false, _ => { }).State("B", 1f, false, _ => { });
        Assert.Throws<ArgumentException>(() => c.Transition("A", "B"));
        Assert.Throws<InvalidOperationException>(() => c.Transition("A", "C", exitTime: 1f));
        Assert.Throws<InvalidOperationException>(() => c.Transition("A", "B", when: new BoolCondition("Shut", true)));
        Assert.Throws<InvalidOperationException>(() => c.State("A", 1f, false, _ => { }));
        Assert.Throws<ArgumentException>(() => new AnimationState("Loop", 0f, loop: true));
        Assert.Throws<ArgumentException>(() => new AnimationState("K", 1f).Move(new Keyframe(0.5f, Vector3.One), new Keyframe(0.2f, Vector3.Zero)));
    }
}
