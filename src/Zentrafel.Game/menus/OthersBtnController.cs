/*
 * Handles the rate, follow-us and share buttons, and looks up the services for outside work when
 * they are needed. Start hides the follow-us panel and watches the application's focus; the watch
 * feeds isFocus, and OnDestroy ends it. Instagram, Facebook and Share first go through
 * CloseFollowUs, which sets both the animator's flag and followUsIsOpen. Sharing then runs as a
 * sequence that waits for isFocus, while isProcessing keeps a second one from starting.
 */
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Engine.Scheduling;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Services.Android;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Menus;

/// <summary>
/// The buttons that lead out of the game: the rate-us panel's two buttons, the follow-us panel with
/// its two social links, and sharing the game through the platform's share sheet.
/// </summary>
public sealed class OthersBtnController : Component, IHandlerOwner
{
    private static readonly HandlerTable<OthersBtnController> Table = new HandlerTable<OthersBtnController>()
        .Add(nameof(RateIt), c => c.RateIt())
        .Add(nameof(RateLater), c => c.RateLater())
        .Add(nameof(FollowUs), c => c.FollowUs())
        .Add(nameof(Instagram), c => c.Instagram())
        .Add(nameof(Facebook), c => c.Facebook())
        .Add(nameof(Share), c => c.Share())
        .Add(nameof(ShareText), c => c.ShareText());

    public HandlerTable Handlers => Table;

    public const string RateUsContextName = "RateUsContext";
    public const string FollowUsClicked = "FollowUsClicked";
    public const string ShareSubject = "You should play this game";
    /// <summary>
    /// Ends in a line break so that the share link appended to it stands on a line of its own.
    /// </summary>
    public const string ShareMessage = "You should play Zentrafel Game\nI challenge you to play this interesting game \n";
    public const string ChooserTitle = "Share this game";

    public SceneObject? followUsBG;
    public AudioSource? audioSource;
    public AudioClip? audioClick;
    /// <summary>
    /// Flips with each FollowUs press; the main menu also clears it when it opens the settings.
    /// </summary>
    public bool followUsIsOpen;
    public Animator? anim;
    public bool isFocus;
    public bool isProcessing;

    private IDisposable? _focusWatch;

    protected override void Start()
    {
        followUsIsOpen = false;
        followUsBG?.SetActive(false);
        anim = followUsBG?.GetComponent<Animator>();
        // The handle is kept because OnDestroy has to dispose it, so that the watch does not
        // outlive this component.
        _focusWatch = Runtime.Services.Get<IFocusEvents>()?.Watch(OnApplicationFocus);
    }

    protected override void OnDestroy()
    {
        _focusWatch?.Dispose();
        _focusWatch = null;
    }

    public void RateIt()
    {
        Click();
        // The start menu lowers this count by 1 on each entry and asks at 0, so 15 brings the
        // panel back on the fifteenth entry from now.
        Store.SetInt(PrefKeys.RateUs, 15);
        if (Links is { } links) Open(links.RateLink);
        Find(RateUsContextName)?.SetActive(false);
    }

    public void RateLater()
    {
        Click();
        // A shorter wait than after rating: the count runs 4, 3, 2, 1, 0 and the panel returns on
        // the fifth entry.
        Store.SetInt(PrefKeys.RateUs, 5);
        Find(RateUsContextName)?.SetActive(false);
    }

    public void FollowUs()
    {
        Click();
        followUsBG?.SetActive(true);
        anim = followUsBG?.GetComponent<Animator>();
        // The animator's flag runs opposite to the field: an open panel gets true to close, a
        // closed one false to open. Start leaves the field false, so the first press opens. The
        // panel object stays active either way.
        if (followUsIsOpen)
        {
            anim?.SetBool(FollowUsClicked, true);
            followUsIsOpen = false;
        }
        else
        {
            anim?.SetBool(FollowUsClicked, false);
            followUsIsOpen = true;
        }
    }

    public void Instagram()
    {
        CloseFollowUs();
        if (Links is { } links) Open(links.InstagramPage);
    }

    public void Facebook()
    {
        CloseFollowUs();
        if (Links is { } links) Open(links.FacebookPage);
    }

    public void Share()
    {
        CloseFollowUs();
        ShareText();
    }

    public void FollowUsIsOpenSetter(bool isOpen) => followUsIsOpen = isOpen;

    public void OnApplicationFocus(bool hasFocus) => isFocus = hasFocus;

    public void ShareText()
    {
        // A press while a share is still under way is ignored.
        if (!isProcessing) StartSequence(ShareTextInAnroid());
    }

    private IEnumerator<Wait> ShareTextInAnroid()
    {
        isProcessing = true;
        // A missing editor service counts as not being in the editor, since null is not true. In
        // the editor nothing is sent, but the wait below still runs.
        if (Runtime.Services.Get<IEditorFlag>()?.IsEditor != true) SendShareIntent();
        yield return Wait.Until(() => isFocus);
        isProcessing = false;
    }

    private void SendShareIntent()
    {
        var bridge = Runtime.Services.Get<IAndroidBridge>();
        // Returns normally after the warning, so the calling sequence goes on to its wait and then
        // clears isProcessing.
        if (bridge == null || Links is not { } links)
        {
            Log.Warn("Sharing is not available here.");
            return;
        }
        try
        {
            // Builds an ACTION_SEND intent step by step through the bridge, reading the names of
            // the action and the extras from the Java class instead of spelling them out.
            var intentClass = new AndroidClass(bridge, "android.content.Intent");
            var intent = AndroidObject.New(bridge, "android.content.Intent");
            intent.Call<AndroidObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
            intent.Call<AndroidObject>("setType", "text/plain");
            intent.Call<AndroidObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), ShareSubject);
            intent.Call<AndroidObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), ShareMessage + links.ShareLink);
            var player = new AndroidClass(bridge, ClipboardShareBridge.PlayerClass);
            // startActivity is an instance method, so the activity now running is fetched to call
            // it on.
            var currentActivity = player.GetStatic<AndroidObject>("currentActivity");
            var chooser = intentClass.CallStatic<AndroidObject>("createChooser", intent, ChooserTitle);
            currentActivity.Call("startActivity", chooser);
        }
        catch (AndroidCallException e)
        {
            // The sequence still ends with the focus, so a later press can try again.
            Log.Warn("Sharing failed: " + e.Message);
        }
    }

    /// <summary>
    /// Sets the closed state outright instead of toggling it, so the result is the same whether the
    /// panel was open or not.
    /// </summary>
    private void CloseFollowUs()
    {
        Click();
        anim?.SetBool(FollowUsClicked, true);
        followUsIsOpen = false;
    }

    private LinkSettings? Links => Runtime.Services.Get<LinkSettings>();

    private void Open(string url) => Runtime.Services.Get<ILinkOpener>()?.Open(url);

    private void Click()
    {
        // Read from the store at each press, so the main menu's sound switch counts here at once.
        if (Store.ReadFlag(PrefKeys.SoundFX, "true") && audioClick != null) audioSource?.PlayOneShot(audioClick);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        followUsBG = map.MapObject(followUsBG);
        audioSource = map.MapComponent(audioSource);
        anim = map.MapComponent(anim);
        // A clone must not hold this component's watch, or destroying the clone would end the
        // focus reports here. It gets its own in Start.
        _focusWatch = null;
    }
}
