/*
 * Checks how the host's frame loop ends and what becomes of a data folder the host made for
 * itself. The loop test drives Run with callbacks that count frames, then quits or stops at a
 * chosen frame and compares the reason with the frame count.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;

namespace Zentrafel.Engine.Tests.Hosting;

public class GameHostTests
{
    /// <summary>
    /// The lifetime is passed in so that the test can call Quit on the very object the host
    /// watches.
    /// </summary>
    private static GameHost Host(AppLifetime lifetime) => new(new HostOptions
    {
        Setup = r =>
        {
            r.Services.Add(lifetime);
            r.Scenes.Register("Test", _ => { });
        },
    });

    /// <summary>
    /// A value of -1 matches no frame and turns that way of ending off. With limit 3 and a quit in
    /// frame 3 both apply, and the quit is the reason given.
    /// </summary>
    [Theory]
    [InlineData(5, -1, -1, HostStop.FramesRanOut, 5)]
    [InlineData(null, 3, -1, HostStop.Quit, 3)]
    [InlineData(null, -1, 4, HostStop.Stopped, 4)]
    [InlineData(3, 3, -1, HostStop.Quit, 3)]
    [InlineData(0, -1, -1, HostStop.FramesRanOut, 0)]
    public void The_frame_loop_ends_on_the_frame_limit_a_quit_or_its_platforms_word(int? max, int quitInFrame, int stopBeforeFrame,
        HostStop why, long frames)
    {
        var lifetime = new AppLifetime();
        using var host = Host(lifetime);
        host.LoadScene("Test");
        var shown = new List<bool>();
        var stop = host.Run(new HostLoop
        {
            FrameSeconds = () => 1f / 60f,
            MaxFrames = max,
            BeforeFrame = () => host.Runtime.Time.FrameCount != stopBeforeFrame,
            AfterFrame = last =>
            {
                shown.Add(last);
                if (host.Runtime.Time.FrameCount == quitInFrame) lifetime.Quit();
            },
        });
        Assert.Equal(why, stop);
        Assert.Equal(frames, host.Runtime.Time.FrameCount);
        Assert.Equal(frames, shown.Count);
        // The last-frame flag is true only where a limit is reached. With limit 0 no frame is
        // shown, so the list is empty and gives false.
        Assert.Equal(max is int m && m > 0, shown.LastOrDefault());
    }

    [Fact]
    public void A_host_without_a_data_folder_makes_a_temporary_one_and_removes_it()
    {
        string dir;
        using (var host = Host(new AppLifetime()))
        {
            dir = host.DataDir;
            host.Store.SetInt("Gold", 5);
            host.Flush();
            Assert.True(Directory.Exists(dir));
        }
        // Disposing the host removes the folder together with the saved file in it.
        Assert.False(Directory.Exists(dir));
    }
}
