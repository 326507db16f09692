/*
 * Installs the desktop services into a real Runtime and checks which implementation answers for
 * each interface. It then drives Poll by hand with a fake window focus to see which focus events
 * come out.
 */
using Zentrafel.Desktop.Services;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Desktop.Tests.Services;

public class DesktopServicesTests
{
    [Fact]
    public void Install_puts_every_service_in_and_poll_turns_window_focus_into_events()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zentrafel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var log = new MemoryLog();
            var runtime = new Runtime(new RuntimeOptions { Store = new KeyValueStore(new PrefsFile(dir, log)), Log = log });
            var focused = true;
            // The lambda reads the captured variable at each call, so changing focused below is
            // what the next Poll sees. The using disposes the services at the end of the try
            // block, before finally deletes their folder.
            using var desktop = DesktopServices.Install(runtime, windowFocused: () => focused);
            var services = runtime.Services;
            Assert.Same(desktop.Audio, services.Require<IAudioBackend>());
            Assert.IsType<SystemLinkOpener>(services.Require<ILinkOpener>());
            Assert.IsType<RaylibClipboard>(services.Require<IClipboard>());
            Assert.False(services.Require<IEditorFlag>().IsEditor);
            Assert.NotNull(services.Get<AppLifetime>());
            Assert.StartsWith("market://details?id=", services.Require<LinkSettings>().RateLink);

            // Only changes raise an event. The four polls see true, false, false, true: the first
            // matches the starting state and the third repeats the second, which leaves false and
            // true.
            var seen = new List<bool>();
            services.Require<IFocusEvents>().FocusChanged += seen.Add;
            desktop.Poll();
            focused = false;
            desktop.Poll();
            desktop.Poll();
            focused = true;
            desktop.Poll();
            Assert.Equal(new[] { false, true }, seen);
            Assert.True(log.Lines.Count <= 1, string.Join("\n", log.Lines));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
