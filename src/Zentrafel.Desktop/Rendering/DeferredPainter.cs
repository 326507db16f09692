using System.Collections.Concurrent;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// Paints sprites nobody draws yet (pictures spawned copies use, a button's other looks) on one
/// background worker, so a scene's first frame waits only for what it draws. The window's thread
/// takes the finished pictures a few at a time; the worker rests while a set number of pixels
/// waits to be taken, so pictures never pile up in memory ahead of their upload. A sprite the
/// window needs before its turn is claimed and painted there at once; the worker then skips it.
/// </summary>
internal sealed class DeferredPainter<TPicture> : IDisposable
{
    private readonly Func<Sprite, TPicture> _paint;
    private readonly Action<TPicture> _free;
    private readonly Action? _done;
    private readonly ConcurrentQueue<Sprite> _waiting = new();
    private readonly ConcurrentQueue<(Sprite Sprite, TPicture Picture)> _ready = new();
    private readonly ConcurrentDictionary<Sprite, byte> _claimed = new(ReferenceEqualityComparer.Instance);
    private readonly object _gate = new();
    private readonly long _maxReadyPixels;
    private long _readyPixels;
    private Task? _worker;
    private volatile bool _stopping;

    /// <param name="done">Called on the worker when it stops for now (to let go of what it painted with).</param>
    /// <param name="maxReadyPixels">The worker rests once finished pictures not yet taken hold this many pixels.</param>
    public DeferredPainter(Func<Sprite, TPicture> paint, Action<TPicture> free, Action? done = null, long maxReadyPixels = long.MaxValue)
    {
        _paint = paint;
        _free = free;
        _done = done;
        _maxReadyPixels = maxReadyPixels;
    }

    /// <summary>Finished pictures not taken yet, plus sprites still waiting.</summary>
    public bool IsIdle => _waiting.IsEmpty && _ready.IsEmpty && (_worker?.IsCompleted ?? true);

    /// <summary>Queues sprites; nothing is painted until <see cref="Start"/>.</summary>
    public void Defer(IEnumerable<Sprite> sprites)
    {
        foreach (var s in sprites)
        {
            if (!_claimed.ContainsKey(s)) _waiting.Enqueue(s);
        }
    }

    /// <summary>Starts the worker if there is work, room for its pictures, and it is not running.</summary>
    public void Start()
    {
        lock (_gate)
        {
            if (_stopping || _waiting.IsEmpty || _worker is { IsCompleted: false } || Interlocked.Read(ref _readyPixels) >= _maxReadyPixels) return;
            _worker = Task.Run(Work);
        }
    }

    /// <summary>
    /// Marks <paramref name="sprite"/> as painted elsewhere. False when the worker has taken it
    /// already: its picture may still come through <see cref="TakeReady"/>, to be thrown away.
    /// </summary>
    public bool Claim(Sprite sprite) => _claimed.TryAdd(sprite, 0);

    /// <summary>Moves up to <paramref name="max"/> finished pictures into <paramref name="into"/>.</summary>
    public int TakeReady(int max, List<(Sprite Sprite, TPicture Picture)> into)
    {
        var taken = 0;
        while (taken < max && _ready.TryDequeue(out var item))
        {
            Interlocked.Add(ref _readyPixels, -Pixels(item.Sprite));
            into.Add(item);
            taken++;
        }
        return taken;
    }

    private static long Pixels(Sprite sprite) => (long)sprite.Width * sprite.Height;

    /// <summary>Blocks until the worker has nothing left (tests, and shutting down).</summary>
    public void WaitIdle()
    {
        Task? worker;
        lock (_gate) worker = _worker;
        worker?.Wait();
    }

    private void Work()
    {
        try
        {
            while (!_stopping && Interlocked.Read(ref _readyPixels) < _maxReadyPixels && _waiting.TryDequeue(out var sprite))
            {
                if (!_claimed.TryAdd(sprite, 0)) continue;
                var picture = _paint(sprite);
                Interlocked.Add(ref _readyPixels, Pixels(sprite));
                _ready.Enqueue((sprite, picture));
            }
        }
        finally
        {
            _done?.Invoke();
        }
    }

    public void Dispose()
    {
        _stopping = true;
        WaitIdle();
        while (_ready.TryDequeue(out var item)) _free(item.Picture);
    }
}
