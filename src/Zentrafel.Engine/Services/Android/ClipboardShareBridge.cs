/*
 * Turns a text share, made through Android-style calls, into a clipboard copy. A share is built
 * step by step: Create makes an intent, Call fills in its action, type and extras, CallStatic
 * wraps it in a chooser, and startActivity on the activity handed out by GetStatic carries it out.
 * Between calls the share lives only in the keyed values of the AndroidObject instances, and
 * StartActivity reads them back. Calls that match none of the known shapes end in the exception
 * built by Unknown.
 */
namespace Zentrafel.Engine.Services.Android;

/// <summary>What a share through the call layer handed over: the chooser's title, the subject and the text.</summary>
public sealed record ShareRecord(string ChooserTitle, string? Subject, string Text);

/// <summary>
/// The call layer on a machine without Android: it understands exactly the calls that share a text
/// through the system's share sheet (a send intent of plain text, wrapped in a chooser, started
/// from the running activity) and puts the text on the clipboard with a short notice instead.
/// Every other call is refused.
/// </summary>
public sealed class ClipboardShareBridge : IAndroidBridge
{
    public const string IntentClass = "android.content.Intent";
    public const string ActivityClass = "android.app.Activity";

    /// <summary>The engine's player class, whose static field "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "org.zentrafel.engine.PlayerActivity";

    public const string ActionSend = "android.intent.action.SEND";
    public const string ActionChooser = "android.intent.action.CHOOSER";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraIntent = "android.intent.extra.INTENT";
    public const string ExtraTitle = "android.intent.extra.TITLE";
    public const string CopiedNotice = "Copied to the clipboard";

    /// <summary>
    /// The action and the type sit among the same keyed values as the extras, whose names here
    /// start with "android.intent.extra.", so the two groups stay apart.
    /// </summary>
    private const string ActionKey = "action";
    private const string TypeKey = "type";

    private readonly IClipboard _clipboard;
    private readonly NoticeBoard? _notices;
    private readonly List<ShareRecord> _shares = new();
    /// <summary>
    /// GetStatic hands out this one object and Call compares its target with it, so startActivity
    /// is accepted on no other activity.
    /// </summary>
    private readonly AndroidObject _activity;

    public ClipboardShareBridge(IClipboard clipboard, NoticeBoard? notices = null)
    {
        _clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard));
        _notices = notices;
        _activity = new AndroidObject(this, ActivityClass);
    }

    /// <summary>Every share made, in order.</summary>
    public IReadOnlyList<ShareRecord> Shares => _shares;

    public object? GetStatic(string className, string field) => (className, field) switch
    {
        (IntentClass, "ACTION_SEND") => ActionSend,
        (IntentClass, "EXTRA_SUBJECT") => ExtraSubject,
        (IntentClass, "EXTRA_TEXT") => ExtraText,
        (PlayerClass, "currentActivity") => _activity,
        _ => throw Unknown($"static field {className}.{field}"),
    };

    public AndroidObject Create(string className, object?[] arguments)
    {
        if (className != IntentClass || arguments.Length != 0) throw Unknown($"new {className}({arguments.Length} arguments)");
        return new AndroidObject(this, IntentClass);
    }

    public object? Call(AndroidObject target, string method, object?[] arguments)
    {
        // Checked before the class name, because an object of another bridge can carry the same
        // class name as one of ours.
        if (target.Bridge != this) throw new AndroidCallException("The object belongs to another call layer.");
        if (target.ClassName == IntentClass)
        {
            // The patterns test the argument count and types together, so a null or non-string
            // argument matches no case and falls through to the refusal at the end. Returning the
            // target lets the caller chain the calls.
            switch (method, arguments)
            {
                case ("setAction", [string action]):
                    target[ActionKey] = action;
                    return target;
                case ("setType", [string type]):
                    target[TypeKey] = type;
                    return target;
                case ("putExtra", [string key, string value]):
                    target[key] = value;
                    return target;
            }
        }
        if (target == _activity && method == "startActivity" && arguments is [AndroidObject chooser])
        {
            StartActivity(chooser);
            return null;
        }
        throw Unknown($"{target.ClassName}.{method}({arguments.Length} arguments)");
    }

    public object? CallStatic(string className, string method, object?[] arguments)
    {
        // A null title does not match the string pattern and is refused. A chooser is itself of
        // the intent class and could be wrapped again, but StartActivity then refuses it, since
        // its inner action is CHOOSER and not SEND.
        if (className == IntentClass && method == "createChooser" && arguments is [AndroidObject intent, string title]
            && intent.ClassName == IntentClass)
        {
            var chooser = new AndroidObject(this, IntentClass);
            chooser[ActionKey] = ActionChooser;
            chooser[ExtraIntent] = intent;
            chooser[ExtraTitle] = title;
            return chooser;
        }
        throw Unknown($"static {className}.{method}({arguments.Length} arguments)");
    }

    private void StartActivity(AndroidObject chooser)
    {
        // Both checks run before anything is changed, so a refused share, for example one of type
        // "image/png", leaves the clipboard, the list of shares and the notices as they were.
        if (chooser[ActionKey] as string != ActionChooser || chooser[ExtraIntent] is not AndroidObject intent)
            throw Unknown("starting an activity other than a chooser");
        // Only a missing or non-string text is refused here; an empty string passes and is copied.
        if (intent[ActionKey] as string != ActionSend || intent[TypeKey] as string != "text/plain" || intent[ExtraText] is not string text)
            throw Unknown("sharing anything but plain text");
        // The copy comes first: if the clipboard throws, no share is recorded and no notice claims
        // a copy.
        _clipboard.SetText(text);
        _shares.Add(new ShareRecord(chooser[ExtraTitle] as string ?? "", intent[ExtraSubject] as string, text));
        _notices?.Post(CopiedNotice);
    }

    private static AndroidCallException Unknown(string what) =>
        new($"The call layer of this platform does not understand {what}.");
}
