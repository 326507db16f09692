using Zentrafel.Engine.Services;
using Zentrafel.Engine.Services.Android;

namespace Zentrafel.Engine.Tests.Services;

public sealed class AndroidBridgeTests
{
    private const string Intent = ClipboardShareBridge.IntentClass;

    private static (ClipboardShareBridge Bridge, MemoryClipboard Clipboard, NoticeBoard Notices) Make()
    {
        var clipboard = new MemoryClipboard();
        var notices = new NoticeBoard();
        return (new ClipboardShareBridge(clipboard, notices), clipboard, notices);
    }

    private static AndroidObject SendIntent(IAndroidBridge bridge, string type = "text/plain")
    {
        var statics = new AndroidClass(bridge, Intent);
        var intent = AndroidObject.New(bridge, Intent);
        intent.Call<AndroidObject>("setAction", statics.GetStatic<string>("ACTION_SEND"));
        intent.Call<AndroidObject>("setType", type);
        intent.Call<AndroidObject>("putExtra", statics.GetStatic<string>("EXTRA_SUBJECT"), "Subject");
        intent.Call<AndroidObject>("putExtra", statics.GetStatic<string>("EXTRA_TEXT"), "Line one\nline two");
        return intent;
    }

    [Fact]
    public void A_text_shared_through_a_chooser_goes_to_the_clipboard_with_a_notice_and_a_record()
    {
        var (bridge, clipboard, notices) = Make();
        var chooser = new AndroidClass(bridge, Intent).CallStatic<AndroidObject>("createChooser", SendIntent(bridge), "Title");
        var activity = new AndroidClass(bridge, ClipboardShareBridge.PlayerClass).GetStatic<AndroidObject>("currentActivity");
        activity.Call("startActivity", chooser);

        Assert.Equal("Line one\nline two", clipboard.GetText());
        Assert.Equal(new ShareRecord("Title", "Subject", "Line one\nline two"), Assert.Single(bridge.Shares));
        Assert.True(notices.TryTake(out var notice));
        Assert.Equal(ClipboardShareBridge.CopiedNotice, notice);
    }

    public static TheoryData<string, Action<IAndroidBridge>> Refused => new()
    {
        { "unknown static", b => new AndroidClass(b, Intent).GetStatic<string>("ACTION_VIEW") },
        { "unknown class", b => AndroidObject.New(b, "android.net.Uri") },
        { "constructor arguments", b => AndroidObject.New(b, Intent, "x") },
        { "unknown method", b => AndroidObject.New(b, Intent).Call("setData", "x") },
        { "wrong argument type", b => AndroidObject.New(b, Intent).Call("setType", 3) },
        { "intent started directly", b => Activity(b).Call("startActivity", SendIntent(b)) },
        { "not plain text", b => Activity(b).Call("startActivity", new AndroidClass(b, Intent).CallStatic<AndroidObject>("createChooser", SendIntent(b, "image/png"), "T")) },
        { "wrong static type", b => new AndroidClass(b, Intent).GetStatic<AndroidObject>("EXTRA_TEXT") },
    };

    private static AndroidObject Activity(IAndroidBridge b) =>
        new AndroidClass(b, ClipboardShareBridge.PlayerClass).GetStatic<AndroidObject>("currentActivity");

    [Theory]
    [MemberData(nameof(Refused))]
    public void Calls_other_than_a_text_share_are_refused_and_copy_nothing(string what, Action<IAndroidBridge> call)
    {
        var (bridge, clipboard, notices) = Make();
        Assert.Throws<AndroidCallException>(() => call(bridge));
        Assert.True(clipboard.GetText() == "" && bridge.Shares.Count == 0 && notices.PendingCount == 0, what);
    }
}
