/*
 * Checks focus reporting, the headless service set and the in-memory clipboard. Each test builds
 * its own objects, so none depends on another. The headless test asserts inside the host's Setup
 * callback, while services are being registered, then reads the same editor flag back through the
 * finished runtime.
 */
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;

namespace Zentrafel.Engine.Tests.Services;

public class PlatformServicesTests
{
    [Fact]
    public void Focus_changes_are_raised_once_each_and_a_watcher_learns_the_current_focus_at_once()
    {
        var focus = new FocusEvents(focused: true);
        var seen = new List<bool>();
        var watch = focus.Watch(seen.Add);
        // Watch has already delivered true, so this report adds nothing. The second false is
        // dropped as a repeat, and the last false comes after Dispose: three entries are seen, yet
        // IsFocused still ends false.
        focus.Report(true);
        focus.Report(false);
        focus.Report(false);
        focus.Report(true);
        watch.Dispose();
        focus.Report(false);
        Assert.Equal(new[] { true, false, true }, seen);
        Assert.False(focus.IsFocused);
    }

    [Fact]
    public void Headless_install_fills_in_only_what_is_missing()
    {
        var editor = new EditorFlag(isEditor: true);
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = r =>
            {
                // Registered before Install runs, so Install must find this flag and return the
                // same instance.
                r.Services.Add<IEditorFlag>(editor);
                var installed = HeadlessServices.Install(r);
                Assert.Same(editor, installed.Editor);
                Assert.IsType<RecordingAudioBackend>(installed.Audio);
                Assert.IsType<MemoryClipboard>(installed.Clipboard);
                Assert.True(installed.Focus.IsFocused);
                Assert.NotNull(r.Services.Get<AppLifetime>());
            },
        });
        Assert.True(host.Runtime.Services.Require<IEditorFlag>().IsEditor);
        editor.IsEditor = false;
        Assert.False(host.Runtime.Services.Require<IEditorFlag>().IsEditor);
    }

    [Fact]
    public void The_memory_clipboard_keeps_the_last_text()
    {
        var clipboard = new MemoryClipboard();
        Assert.Equal("", clipboard.GetText());
        clipboard.SetText("You should play Zentrafel Game\n");
        Assert.Equal("You should play Zentrafel Game\n", clipboard.GetText());
    }
}
