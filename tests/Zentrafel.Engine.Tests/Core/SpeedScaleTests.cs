using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;

namespace Zentrafel.Engine.Tests.Core;

public class SpeedScaleTests
{
    /// <summary>Counts its physics steps and notes when its delayed call came, in game time.</summary>
    private sealed class Clocked : Component
    {
        public int Steps;
        public double StartedAt;
        public double? CalledAt;

        protected internal override void Start()
        {
            StartedAt = Time.GameTime;
            Invoke(() => CalledAt = Time.GameTime, 1f);
        }

        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Game_time_its_steps_and_its_calls_run_at_the_speed_and_a_pause_stops_them_at_any_speed()
    {
        using var host = Fixtures.Host(s => s.CreateObject("clocked").AddComponent<Clocked>());
        var time = host.Runtime.Time;
        var clocked = host.Scene.Find("clocked")!.GetComponent<Clocked>()!;
        time.SpeedScale = 0.7f;
        host.Step(60);
        Assert.Equal(0.7, time.GameTime, 4);
        Assert.Equal(1.0, time.UnscaledTime, 4);
        Assert.Equal(35, clocked.Steps);
        Assert.Null(clocked.CalledAt);

        // The pause's own scale stops game time whatever the speed; the speed stays for the resume.
        time.TimeScale = 0f;
        host.Step(60);
        Assert.Equal((0.7, 35), (Math.Round(time.GameTime, 4), clocked.Steps));
        Assert.Equal(0f, time.DeltaTime);
        time.TimeScale = 1f;
        host.Step(30);
        Assert.Equal(0.7f / 60f, time.DeltaTime, 6);
        Assert.Equal(1.05, time.GameTime, 4);
        Assert.Equal(52, clocked.Steps);
        Assert.NotNull(clocked.CalledAt);
        // One second of game time after it was asked for, in the first frame that got there.
        Assert.InRange(clocked.CalledAt!.Value - clocked.StartedAt, 1.0, 1.0 + 0.7 / 60 + 1e-6);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_speed_that_would_stop_or_hurry_the_game_is_refused(float speed)
    {
        var time = new FrameTime();
        Assert.Throws<ArgumentOutOfRangeException>(() => time.SpeedScale = speed);
        Assert.Equal(1f, time.SpeedScale);
    }
}
