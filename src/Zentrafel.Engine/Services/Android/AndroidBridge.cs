namespace Zentrafel.Engine.Services.Android;

/// <summary>
/// The Android-style call layer: static members of a class, object creation, and instance and
/// static calls, each naming its class and method as text. A platform implements what it can and
/// refuses the rest with an <see cref="AndroidCallException"/>.
/// </summary>
public interface IAndroidBridge
{
    object? GetStatic(string className, string field);

    AndroidObject Create(string className, object?[] arguments);

    object? Call(AndroidObject target, string method, object?[] arguments);

    object? CallStatic(string className, string method, object?[] arguments);
}

/// <summary>A call the platform does not understand, or one with arguments it cannot take.</summary>
public sealed class AndroidCallException(string message) : Exception(message);

/// <summary>A class, for its static fields and static calls.</summary>
public sealed class AndroidClass
{
    private readonly IAndroidBridge _bridge;

    public AndroidClass(IAndroidBridge bridge, string className)
    {
        _bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
        ArgumentException.ThrowIfNullOrEmpty(className);
        Name = className;
    }

    public string Name { get; }

    public T GetStatic<T>(string field) => As<T>(_bridge.GetStatic(Name, field), $"{Name}.{field}");

    public T CallStatic<T>(string method, params object?[] arguments) =>
        As<T>(_bridge.CallStatic(Name, method, arguments), $"{Name}.{method}()");

    public void CallStatic(string method, params object?[] arguments) => _bridge.CallStatic(Name, method, arguments);

    internal static T As<T>(object? value, string what) => value is T typed
        ? typed
        : throw new AndroidCallException($"{what} gave {value?.GetType().Name ?? "nothing"}, not {typeof(T).Name}.");
}

/// <summary>
/// An object on the platform side: its class name, and what the platform keeps for it. Calls on it
/// go through the bridge that made it.
/// </summary>
public sealed class AndroidObject
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    public AndroidObject(IAndroidBridge bridge, string className)
    {
        Bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    public IAndroidBridge Bridge { get; }

    public string ClassName { get; }

    /// <summary>Creates an object of <paramref name="className"/> with the constructor taking <paramref name="arguments"/>.</summary>
    public static AndroidObject New(IAndroidBridge bridge, string className, params object?[] arguments) =>
        bridge.Create(className, arguments);

    public void Call(string method, params object?[] arguments) => Bridge.Call(this, method, arguments);

    public T Call<T>(string method, params object?[] arguments) =>
        AndroidClass.As<T>(Bridge.Call(this, method, arguments), $"{ClassName}.{method}()");

    /// <summary>The platform's own record of this object (an intent's action, type and extras).</summary>
    public object? this[string key]
    {
        get => _values.GetValueOrDefault(key);
        set => _values[key] = value;
    }

    public IReadOnlyDictionary<string, object?> Values => _values;
}
