using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.UI;

/// <summary>A component whose operations buttons (and scripted presses) may call by name.</summary>
public interface IHandlerOwner
{
    HandlerTable Handlers { get; }
}

/// <summary>
/// The operations a component offers to buttons, listed by hand: a name and a call with no
/// argument or with one text. Listing them keeps every handler reachable in a trimmed build,
/// where looking methods up by name could find nothing.
/// </summary>
public abstract class HandlerTable
{
    /// <summary>Whether an operation of this name takes no argument (<paramref name="takesText"/> false) or one text.</summary>
    public abstract bool Has(string name, bool takesText);

    /// <summary>Calls the operation on <paramref name="target"/>; false when there is none of that name and form.</summary>
    public abstract bool TryInvoke(Component target, string name, string? argument);

    /// <summary>The table of <paramref name="target"/>, or null when it offers none.</summary>
    public static HandlerTable? Of(Component target) => (target as IHandlerOwner)?.Handlers;
}

/// <summary>The handler table of components of type <typeparamref name="T"/>.</summary>
public sealed class HandlerTable<T> : HandlerTable where T : Component
{
    private readonly Dictionary<string, Action<T>> _plain = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<T, string>> _withText = new(StringComparer.Ordinal);

    public HandlerTable<T> Add(string name, Action<T> handler)
    {
        if (!_plain.TryAdd(name, handler)) throw new ArgumentException($"{typeof(T).Name} lists {name}() twice.", nameof(name));
        return this;
    }

    public HandlerTable<T> Add(string name, Action<T, string> handler)
    {
        if (!_withText.TryAdd(name, handler)) throw new ArgumentException($"{typeof(T).Name} lists {name}(string) twice.", nameof(name));
        return this;
    }

    public override bool Has(string name, bool takesText) =>
        takesText ? _withText.ContainsKey(name) : _plain.ContainsKey(name);

    public override bool TryInvoke(Component target, string name, string? argument)
    {
        if (target is not T typed) return false;
        if (argument == null)
        {
            if (!_plain.TryGetValue(name, out var call)) return false;
            call(typed);
            return true;
        }
        if (!_withText.TryGetValue(name, out var callWithText)) return false;
        callWithText(typed, argument);
        return true;
    }
}
