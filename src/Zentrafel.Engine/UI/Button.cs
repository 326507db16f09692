using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.UI;

public enum ButtonLook
{
    Normal,
    Hover,
    Pressed,
    NotPressable,
}

/// <summary>
/// A clickable UI object. A press runs <see cref="OnClick"/> and then every bound handler (an
/// operation listed in a component's <see cref="HandlerTable"/>, with an optional text argument), and only when a player could press
/// it: its object active in the hierarchy, the button switched on, and <see cref="Interactable"/>.
/// Its look tints the <see cref="UiImage"/> on the same object, and may swap its sprite.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;

    /// <summary>
    /// Whether the menu keys may move the focus onto it. A button with a key of its own (a level's
    /// pause) says no, so that a gamepad's fire button, which also confirms, never presses it.
    /// </summary>
    public bool TakesFocus = true;

    public Action? OnClick;

    public Rgba NormalColor = Rgba.White;
    public Rgba HoverColor = new(1f, 0.92f, 0.7f);
    public Rgba PressedColor = new(0.72f, 0.72f, 0.72f);
    public Rgba NotPressableColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Optional sprites for the looks; null keeps the image's own sprite.</summary>
    public Sprite? HoverSprite;
    public Sprite? PressedSprite;
    public Sprite? NotPressableSprite;

    // Parallel lists, so that copying a template points the targets at the copy's components.
    private List<Component> _targets = new();
    private List<string> _operations = new();
    private List<string?> _arguments = new();

    /// <summary>Set by the UI events each frame: the pointer over it, held down on it, or the keyboard focus on it.</summary>
    public bool IsHovered { get; internal set; }

    public bool IsHeld { get; internal set; }

    public bool HasFocus { get; internal set; }

    public bool IsPressable => Interactable && IsActiveAndEnabled && !Owner.IsTemplate;

    public ButtonLook Look =>
        !Interactable || !Enabled ? ButtonLook.NotPressable
        : IsHeld ? ButtonLook.Pressed
        : IsHovered || HasFocus ? ButtonLook.Hover
        : ButtonLook.Normal;

    public Rgba LookColor => Look switch
    {
        ButtonLook.Hover => HoverColor,
        ButtonLook.Pressed => PressedColor,
        ButtonLook.NotPressable => NotPressableColor,
        _ => NormalColor,
    };

    public Sprite? LookSprite => Look switch
    {
        ButtonLook.Hover => HoverSprite,
        ButtonLook.Pressed => PressedSprite,
        ButtonLook.NotPressable => NotPressableSprite,
        _ => null,
    };

    public int HandlerCount => _operations.Count;

    public string HandlerName(int index) => _operations[index];

    public string? HandlerArgument(int index) => _arguments[index];

    public Component HandlerTarget(int index) => _targets[index];

    /// <summary>Binds an operation of <paramref name="target"/>'s handler table, called with <paramref name="argument"/> when it takes one text.</summary>
    public Button Bind(Component target, string operation, string? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (HandlerTable.Of(target)?.Has(operation, argument != null) != true)
        {
            var form = argument == null ? "()" : "(string)";
            throw new ArgumentException($"{target.GetType().Name} lists no operation {operation}{form} to bind.", nameof(operation));
        }
        _targets.Add(target);
        _operations.Add(operation);
        _arguments.Add(argument);
        return this;
    }

    /// <summary>Whether a handler with this name is bound, written as "Operation" or "Operation(argument)".</summary>
    public bool IsBoundTo(string handler)
    {
        for (var i = 0; i < _operations.Count; i++)
        {
            if (_operations[i] == handler) return true;
            if (_arguments[i] != null && handler == $"{_operations[i]}({_arguments[i]})") return true;
        }
        return false;
    }

    /// <summary>What a click does. Returns false, doing nothing, when a player could not press it.</summary>
    public bool Press()
    {
        if (!IsPressable) return false;
        OnClick?.Invoke();
        for (var i = 0; i < _operations.Count; i++)
        {
            var target = _targets[i];
            if (target.Owner == null || target.Owner.IsDestroyed) continue;
            HandlerTable.Of(target)!.TryInvoke(target, _operations[i], _arguments[i]);
        }
        return true;
    }

    protected internal override void RemapClonedReferences(CloneMap map)
    {
        _targets = map.CopyList(_targets);
        _operations = map.CopyList(_operations);
        _arguments = map.CopyList(_arguments);
    }
}
