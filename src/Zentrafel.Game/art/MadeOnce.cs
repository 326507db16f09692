namespace Zentrafel.Game.Art;

/// <summary>
/// Pictures made once per key for the whole run: the window keeps each sprite's texture for as long
/// as the game runs, so a scene built again must reuse them, not make new ones. Scenes are built on
/// the start-up thread as well as the main one.
/// </summary>
internal sealed class MadeOnce<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _made = new();

    public TValue Get(TKey key, Func<TKey, TValue> make)
    {
        lock (_made)
        {
            if (!_made.TryGetValue(key, out var value)) _made[key] = value = make(key);
            return value;
        }
    }
}
