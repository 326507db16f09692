using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Tests.Drawing;

public sealed class SaveNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-notice-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declaration has already disposed the
    /// host that works in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void While_saving_fails_a_notice_with_the_folder_is_drawn_on_top_and_it_goes_when_saving_works_again()
    {
        var blocker = Path.Combine(_dir, "prefs.json");
        // A directory with the file's name stops the file from being written.
        Directory.CreateDirectory(blocker);
        using var host = Fixtures.Host(scene =>
        {
            // Ordinary UI content, needed to show that the notice comes after it.
            var panel = scene.CreateObject("Panel");
            panel.AddComponent<UiRect>();
            panel.AddComponent<UiImage>();
        }, _dir);
        var list = new RenderList();

        host.Store.SetInt("Gold", 5);
        host.Step();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        var notice = list.Items.TakeLast(3).ToList();
        Assert.Equal("Panel", list.Items[^4].Source);
        Assert.All(notice, i => Assert.Equal(nameof(SaveNotice), i.Source));
        Assert.Equal(DrawKind.Rect, notice[0].Kind);
        Assert.Equal(["Progress can't be saved", _dir], notice.Skip(1).Select(i => i.Text));
        Assert.True(notice[0].Dest.X >= 0 && notice[0].Dest.Bottom <= CanvasRect.Canvas.Height && notice[0].Dest.Right <= CanvasRect.Canvas.Width);

        // Stays up frame after frame while the save keeps failing.
        host.Step(120);
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        Assert.Contains(list.Items, i => i.Text == SaveNotice.Title);

        Directory.Delete(blocker);
        // No new value is set, so recovery has to come from the host saving again by itself as
        // time passes.
        host.StepSeconds(31);
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        Assert.DoesNotContain(list.Items, i => i.Source == nameof(SaveNotice));
        Assert.Null(host.Store.LastSaveFailure);
    }

    [Fact]
    public void A_long_folder_is_shortened_from_its_start_to_fit_the_notice()
    {
        // Twelve names of 25 characters and 11 separators add 311 characters before the last
        // folder.
        var deep = Path.Combine(_dir, string.Join(Path.DirectorySeparatorChar, Enumerable.Repeat("a-rather-long-folder-name", 12)), "Zentrafel");
        Directory.CreateDirectory(deep);
        Directory.CreateDirectory(Path.Combine(deep, "prefs.json"));
        using var host = Fixtures.Host(_ => { }, deep);
        host.Store.SetInt("Gold", 5);
        host.Step();
        var list = new RenderList();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        var folder = list.Items[^1].Text!;
        Assert.StartsWith("…", folder);
        // The end of the path must survive the cut, since that part tells folders apart.
        Assert.EndsWith(Path.DirectorySeparatorChar + "Zentrafel", folder);
        Assert.True(list.Items[^3].Dest.Width <= SaveNotice.MaxWidth);
    }

    [Fact]
    public void The_notice_takes_its_title_from_the_game_when_the_game_gives_one()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "prefs.json"));
        var language = "English";
        using var host = Fixtures.Host(_ => { }, _dir);
        host.Runtime.Services.Add(new SaveNoticeTitle(() => language == "English" ? "Progress can't be saved" : "no save"));
        host.Store.SetInt("Gold", 5);
        host.Step();
        var list = new RenderList();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        Assert.Equal("Progress can't be saved", list.Items[^2].Text);
        // Asked again at every frame: a language changed in the menu shows at once.
        language = "Other";
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        Assert.Equal("no save", list.Items[^2].Text);
        Assert.True(list.Items[^3].Dest.Width >= EstimatedTextMeasurer.Instance.Measure("no save", true, SaveNotice.TitleSize));
    }
}
