namespace Zentrafel.Desktop.Input;

/// <summary>
/// What a frame shows of a set of keys or buttons, so that every press since the last frame counts
/// once. The window library's state at the frame misses a press released before the frame read it,
/// so the presses counted in between are laid over that state: a press shows the key down for at
/// least one frame, and a press that comes while the key is shown down gets one frame up first, so
/// the game sees it go down again. A press thus comes at most a frame or two late, never lost.
/// </summary>
internal sealed class PressLatches(int count)
{
    // Presses beyond these wait nowhere: a pile-up would only go on playing after the player stopped.
    private const int MaxOwed = 3;

    private readonly byte[] _owed = new byte[count];
    private readonly bool[] _shown = new bool[count];
    private readonly bool[] _before = new bool[count];

    /// <summary>The next frame of one key: its presses since the last frame and whether it is held now.</summary>
    public void Update(int index, int presses, bool down)
    {
        var owed = Math.Min(_owed[index] + Math.Max(presses, 0), MaxOwed);
        var was = _shown[index];
        bool shown;
        if (owed == 0) shown = down;
        else if (was) shown = false;
        else
        {
            shown = true;
            owed--;
        }
        _before[index] = was;
        _shown[index] = shown;
        _owed[index] = (byte)owed;
    }

    /// <summary>Whether the frame sees it down.</summary>
    public bool IsDown(int index) => _shown[index];

    /// <summary>Whether it went down in this frame.</summary>
    public bool WentDown(int index) => _shown[index] && !_before[index];
}
