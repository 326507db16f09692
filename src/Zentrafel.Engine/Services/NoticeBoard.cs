namespace Zentrafel.Engine.Services;

/// <summary>
/// Short messages for the player from the platform ("copied to the clipboard"): posted by a service,
/// taken by whatever the scene uses to show them.
/// </summary>
public sealed class NoticeBoard
{
    private readonly Queue<string> _pending = new();

    public void Post(string text)
    {
        if (!string.IsNullOrEmpty(text)) _pending.Enqueue(text);
    }

    public bool TryTake(out string text) => _pending.TryDequeue(out text!);

    public int PendingCount => _pending.Count;
}
