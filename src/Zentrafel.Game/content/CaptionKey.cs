/*
 * Gives code a typed handle for each caption, so a text is asked for through a field the compiler
 * checks and not through a loose string. When the type is initialised, its static fields are
 * filled once, from top to bottom: each initialiser calls Key() with no argument, the compiler
 * passes in the field's own identifier, and the private constructor stores it as Name. Nothing
 * changes after that, so one object stands for one caption while the program runs, and keys can be
 * compared by reference. The texts are not held here, only the names that lead to them.
 */
using System.Runtime.CompilerServices;

namespace Zentrafel.Game.Content;

/// <summary>
/// What a caption is for: the key of its text in every language's table (content/captions.*.json). The
/// keys are these fields and nothing else, each named as its table row; a test holds every table to this
/// list and every field to a use.
/// </summary>
public sealed class CaptionKey
{
    /// <summary>
    /// Private, so a key can be made nowhere but in this class, and a misspelt caption elsewhere
    /// fails to compile instead of failing a lookup. Equals is not overridden, so two objects with
    /// the same name would still be unequal: a second way of making keys would break comparisons
    /// and dictionaries keyed by them.
    /// </summary>
    private CaptionKey(string name) => Name = name;

    /// <summary>
    /// The field's identifier, letter for letter and case included: ChooseLevel gives
    /// "ChooseLevel". Renaming a field therefore changes this string without any compile error
    /// about the tables, so the row has to be renamed in every language along with it. Two fields
    /// cannot share a name, since the compiler refuses duplicate members.
    /// </summary>
    public string Name { get; }

    /// <summary>
    /// Puts the row's name into messages and interpolated strings, where the type's name would
    /// appear by default. It is the key and not the translated text: Play gives "Play" whatever the
    /// language.
    /// </summary>
    public override string ToString() => Name;

    // Named after the field it starts.
    private static CaptionKey Key([CallerMemberName] string name = "") => new(name);

    // The game's name and the first-run language panel.
    public static readonly CaptionKey GameName = Key();
    /// <summary>
    /// The parentheses must stay empty: a string passed here would take the place of the caller's
    /// name, and the key would no longer match its field.
    /// </summary>
    public static readonly CaptionKey LanguageName = Key();
    public static readonly CaptionKey ChooseLanguage = Key();

    // The main menu and what every panel says.
    public static readonly CaptionKey Play = Key();
    public static readonly CaptionKey Heroes = Key();
    public static readonly CaptionKey Settings = Key();
    public static readonly CaptionKey Exit = Key();
    /// <summary>
    /// A const of a class type can only be null, so these are static readonly. A key therefore
    /// cannot be a case label or a default parameter value; code that branches on one compares it
    /// with == or looks it up.
    /// </summary>
    public static readonly CaptionKey Back = Key();
    public static readonly CaptionKey Close = Key();
    public static readonly CaptionKey OpenShop = Key();

    // The follow-us panel and the platform's notice.
    public static readonly CaptionKey FollowUs = Key();
    public static readonly CaptionKey Instagram = Key();
    public static readonly CaptionKey Facebook = Key();
    public static readonly CaptionKey Share = Key();
    public static readonly CaptionKey CopiedNotice = Key();

    // The rate-us and quit questions.
    public static readonly CaptionKey RateQuestion = Key();
    public static readonly CaptionKey RateIt = Key();
    public static readonly CaptionKey RateLater = Key();
    public static readonly CaptionKey QuitQuestion = Key();
    public static readonly CaptionKey QuitNo = Key();
    public static readonly CaptionKey QuitYes = Key();

    // The settings and their sound and language panels.
    public static readonly CaptionKey Sound = Key();
    public static readonly CaptionKey Language = Key();
    public static readonly CaptionKey SoundEffects = Key();
    public static readonly CaptionKey Music = Key();

    // The controls panel.
    public static readonly CaptionKey Controls = Key();
    public static readonly CaptionKey Keyboard = Key();
    public static readonly CaptionKey Gamepad = Key();
    public static readonly CaptionKey WalkLeft = Key();
    public static readonly CaptionKey WalkRight = Key();
    public static readonly CaptionKey Fire = Key();
    /// <summary>
    /// One letter away from Paused further down. Both have the same type, so swapping them compiles
    /// and shows the wrong text.
    /// </summary>
    public static readonly CaptionKey Pause = Key();
    public static readonly CaptionKey Effects = Key();
    public static readonly CaptionKey FullScreen = Key();
    public static readonly CaptionKey ResetKeys = Key();
    public static readonly CaptionKey VolumeDown = Key();
    public static readonly CaptionKey VolumeUp = Key();
    public static readonly CaptionKey VolumeOff = Key();
    public static readonly CaptionKey PressAKey = Key();
    public static readonly CaptionKey PressAButton = Key();
    public static readonly CaptionKey NoKey = Key();
    public static readonly CaptionKey NoButton = Key();
    public static readonly CaptionKey EmptySlot = Key();

    // The comfort panel.
    public static readonly CaptionKey Comfort = Key();
    public static readonly CaptionKey GameSpeed = Key();
    public static readonly CaptionKey SpeedPercent = Key();
    public static readonly CaptionKey HoldToFire = Key();
    public static readonly CaptionKey LessFlashing = Key();
    public static readonly CaptionKey ClearShapes = Key();

    // Keys and gamepad buttons by name.
    public static readonly CaptionKey KeyLeft = Key();
    /// <summary>
    /// The prefix belongs to the row's name: "KeyRight", not "Right". Keyboard begins with the same
    /// three letters, so a search by prefix does not pick out this group alone.
    /// </summary>
    public static readonly CaptionKey KeyRight = Key();
    public static readonly CaptionKey KeyUp = Key();
    public static readonly CaptionKey KeyDown = Key();
    public static readonly CaptionKey KeySpace = Key();
    public static readonly CaptionKey KeyEnter = Key();
    public static readonly CaptionKey KeyEscape = Key();
    public static readonly CaptionKey KeyTab = Key();
    public static readonly CaptionKey KeyBackspace = Key();
    /// <summary>
    /// Left and right modifiers are separate keys, and neither falls back to the other.
    /// </summary>
    public static readonly CaptionKey KeyLeftShift = Key();
    public static readonly CaptionKey KeyRightShift = Key();
    public static readonly CaptionKey KeyLeftControl = Key();
    public static readonly CaptionKey KeyRightControl = Key();
    public static readonly CaptionKey KeyLeftAlt = Key();
    public static readonly CaptionKey KeyRightAlt = Key();
    public static readonly CaptionKey PadDpadLeft = Key();
    public static readonly CaptionKey PadDpadRight = Key();
    public static readonly CaptionKey PadSouth = Key();
    public static readonly CaptionKey PadEast = Key();
    public static readonly CaptionKey PadWest = Key();
    public static readonly CaptionKey PadNorth = Key();
    public static readonly CaptionKey PadStart = Key();

    // The first level's controls hint.
    public static readonly CaptionKey HintLine = Key();
    public static readonly CaptionKey HintPair = Key();
    public static readonly CaptionKey HintArrows = Key();
    public static readonly CaptionKey HintDpad = Key();
    public static readonly CaptionKey HintNone = Key();

    // The level's panels.
    public static readonly CaptionKey LevelNumber = Key();
    public static readonly CaptionKey Paused = Key();
    public static readonly CaptionKey Resume = Key();
    public static readonly CaptionKey Restart = Key();
    public static readonly CaptionKey Levels = Key();
    public static readonly CaptionKey YouLost = Key();
    public static readonly CaptionKey LevelComplete = Key();
    public static readonly CaptionKey NextLevel = Key();
    public static readonly CaptionKey CurrentScore = Key();
    public static readonly CaptionKey LoseHighScore = Key();
    /// <summary>
    /// The key carries no state of the game, so the code that shows the panel has to pick among the
    /// four high-score captions itself.
    /// </summary>
    public static readonly CaptionKey LoseNewHighScore = Key();
    public static readonly CaptionKey WinHighScore = Key();
    public static readonly CaptionKey WinNewHighScore = Key();
    public static readonly CaptionKey GameComplete = Key();
    public static readonly CaptionKey GameCompleteText = Key();

    // The hearts, the heart and gold panels.
    public static readonly CaptionKey HeartsFull = Key();
    public static readonly CaptionKey OutOfHearts = Key();
    public static readonly CaptionKey WantMoreHearts = Key();
    /// <summary>
    /// A key holds a name and nothing more: if a row's text has gaps for values, neither their
    /// number nor their order can be checked through it.
    /// </summary>
    public static readonly CaptionKey NextHeartIn = Key();
    public static readonly CaptionKey BuyHeart = Key();
    public static readonly CaptionKey WatchAd = Key();
    public static readonly CaptionKey FreeGold = Key();
    public static readonly CaptionKey GoldOffer = Key();
    public static readonly CaptionKey GoldNeeded = Key();

    // The daily chest.
    public static readonly CaptionKey ChestReady = Key();
    public static readonly CaptionKey DailyChest = Key();
    public static readonly CaptionKey ChestInfo = Key();
    public static readonly CaptionKey ChestOpen = Key();
    public static readonly CaptionKey Claim = Key();

    // The stand-in ad.
    public static readonly CaptionKey AdBadge = Key();
    public static readonly CaptionKey AdTagline = Key();
    public static readonly CaptionKey AdCall = Key();
    public static readonly CaptionKey AdRewardIn = Key();
    public static readonly CaptionKey AdSecondsLeft = Key();
    public static readonly CaptionKey AdSkip = Key();

    // The level selection.
    public static readonly CaptionKey ChooseLevel = Key();

    // The hero selection.
    public static readonly CaptionKey ChooseHero = Key();
    public static readonly CaptionKey Select = Key();
    public static readonly CaptionKey HeroStats = Key();
    public static readonly CaptionKey Rookie = Key();
    /// <summary>
    /// Nothing derives "RookieText" from "Rookie": a further pair like this takes two fields, and
    /// two rows in each table.
    /// </summary>
    public static readonly CaptionKey RookieText = Key();
    public static readonly CaptionKey Ranger = Key();
    public static readonly CaptionKey RangerText = Key();
    public static readonly CaptionKey HornedKnight = Key();
    public static readonly CaptionKey HornedKnightText = Key();
    public static readonly CaptionKey Captain = Key();
    public static readonly CaptionKey CaptainText = Key();
    public static readonly CaptionKey ComingSoon = Key();
    /// <summary>
    /// No initialiser reads another key, so fields can be moved or inserted anywhere in the list
    /// without changing any Name.
    /// </summary>
    public static readonly CaptionKey ComingSoonText = Key();

    // The save notice.
    public static readonly CaptionKey SaveFailed = Key();
}
