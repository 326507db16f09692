namespace Zentrafel.Engine.Services;

/// <summary>Text on the system clipboard.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard that lives in memory, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? "";
}

/// <summary>Whether the game runs inside the engine's editor: false for the desktop build; tests may set it.</summary>
public interface IEditorFlag
{
    bool IsEditor { get; }
}

public sealed class EditorFlag : IEditorFlag
{
    public EditorFlag(bool isEditor = false)
    {
        IsEditor = isEditor;
    }

    public bool IsEditor { get; set; }
}

/// <summary>The app gaining (true) or losing (false) the input focus, raised on the main thread.</summary>
public interface IFocusEvents
{
    bool IsFocused { get; }

    event Action<bool>? FocusChanged;

    /// <summary>
    /// Calls <paramref name="handler"/> at once with the current focus, then on every change, until
    /// the returned handle is disposed: a component that comes to life late still learns the focus.
    /// </summary>
    IDisposable Watch(Action<bool> handler);
}

/// <summary>
/// Focus as the frame driver reports it: the desktop window calls <see cref="Report"/> once a frame
/// with the window's focus; tests call it to simulate leaving and returning to the game.
/// </summary>
public sealed class FocusEvents : IFocusEvents
{
    public FocusEvents(bool focused = true)
    {
        IsFocused = focused;
    }

    public bool IsFocused { get; private set; }

    public event Action<bool>? FocusChanged;

    /// <summary>Raises <see cref="FocusChanged"/> when the focus differs from the last report.</summary>
    public void Report(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    public IDisposable Watch(Action<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        FocusChanged += handler;
        handler(IsFocused);
        return new Subscription(this, handler);
    }

    private sealed class Subscription : IDisposable
    {
        private FocusEvents? _owner;
        private readonly Action<bool> _handler;

        public Subscription(FocusEvents owner, Action<bool> handler)
        {
            _owner = owner;
            _handler = handler;
        }

        public void Dispose()
        {
            if (_owner != null) _owner.FocusChanged -= _handler;
            _owner = null;
        }
    }
}
