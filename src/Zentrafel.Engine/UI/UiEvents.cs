using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.UI;

/// <summary>
/// The pointer in canvas pixels (y down), whether its main button is held, and how many whole
/// clicks (a press and its release) the device saw fall between the last frame and this one: such a
/// click (a touchpad tap) leaves <see cref="Held"/> as it was and shows only there. 0 when the
/// device cannot tell.
/// </summary>
public readonly record struct UiPointer(Vector2 Position, bool Held, bool OnCanvas = true, int Taps = 0);

/// <summary>Menu keys pressed this frame: arrows or d-pad, and Enter or the gamepad's south button.</summary>
public readonly record struct UiNavigation(bool Up, bool Down, bool Left, bool Right, bool Submit)
{
    public bool Any => Up || Down || Left || Right;
}

/// <summary>What the UI took from this frame's input.</summary>
public readonly record struct UiFrameResult(bool PointerOverUi, bool SubmitUsed, Button? Clicked);

/// <summary>
/// Feeds the pointer and the menu keys to the scene's buttons once per frame: hover, hold, click
/// (a press and release on the same button, also both within one frame), and a keyboard focus moved with arrows and used with
/// Enter. The topmost UI object under the pointer takes it: an image that blocks the pointer keeps
/// the buttons under it from being clicked. Every click goes through <see cref="Activate"/>, the
/// same path the headless host takes.
/// </summary>
public sealed class UiEvents
{
    private readonly List<(CanvasRect Rect, SceneObject Obj)> _targets = new();
    private readonly List<Button> _buttons = new();
    // For each collected button, the index in _scopes of the innermost focus scope around it (-1: none).
    private readonly List<int> _buttonScopes = new();
    private readonly List<UiFocusScope> _scopes = new();
    private int _currentScope = -1;
    // Scopes shown in the last processed frame, and those that appeared while fire was held and still wait for its release.
    private readonly HashSet<UiFocusScope> _shown = new();
    private readonly HashSet<UiFocusScope> _waiting = new();
    private Button? _hovered;
    private Button? _held;
    private bool _wasHeld;

    public Button? Focused { get; private set; }

    /// <summary>A press as a player makes it: nothing happens unless the button can be pressed.</summary>
    public static bool Activate(Button button) => button.Press();

    /// <summary>
    /// Whether a click could reach the button now: pressable, and the topmost thing at its centre is
    /// the button (no panel drawn above it catches the pointer there).
    /// </summary>
    public static bool CanReach(Scene scene, Button button)
    {
        var events = new UiEvents();
        events.Collect(scene);
        return events.CanNavigateTo(button);
    }

    /// <param name="fireHeld">Whether a fire control is down this frame (see <see cref="UiFocusScope.WaitsForFireRelease"/>).</param>
    public UiFrameResult Process(Scene scene, UiPointer pointer, UiNavigation navigation, bool fireHeld = false)
    {
        Collect(scene);
        TrackFireRelease(fireHeld);
        SceneObject? target = null;
        var over = pointer.OnCanvas && HitTest(pointer.Position, out target);
        var overButton = target == null ? null : ButtonOf(target);
        if (overButton is { IsPressable: false }) overButton = null;

        SetHovered(overButton);
        Button? clicked = null;
        var wasHeld = _wasHeld;
        if (pointer.Taps > 0)
        {
            // A whole click within the frame; a hold from before ended ahead of it. Several count as one.
            if (wasHeld) Release(overButton, ref clicked);
            _held = overButton;
            Release(overButton, ref clicked);
            wasHeld = false;
        }
        if (pointer.Held && !wasHeld) _held = overButton;
        if (_held != null && !_held.IsPressable)
        {
            _held.IsHeld = false;
            _held = null;
        }
        if (_held != null) _held.IsHeld = pointer.Held && overButton == _held;
        if (!pointer.Held && wasHeld) Release(overButton, ref clicked);
        _wasHeld = pointer.Held;

        if (Focused != null && !CanFocus(Focused)) SetFocus(null);
        if (Focused == null) FocusTopScope();
        if (navigation.Any) MoveFocus(navigation);
        var submitUsed = false;
        if (navigation.Submit && Focused != null)
        {
            submitUsed = true;
            var button = Focused;
            if (Activate(button)) clicked ??= button;
        }
        return new UiFrameResult(over, submitUsed, clicked);
    }

    private void TrackFireRelease(bool fireHeld)
    {
        foreach (var scope in _scopes)
        {
            if (fireHeld && scope.WaitsForFireRelease && !_shown.Contains(scope)) _waiting.Add(scope);
        }
        _shown.Clear();
        _shown.UnionWith(_scopes);
        if (fireHeld) _waiting.IntersectWith(_shown);
        else _waiting.Clear();
    }

    // The button held since the press clicks if the pointer is let go over it.
    private void Release(Button? over, ref Button? clicked)
    {
        var button = _held;
        if (button == null) return;
        button.IsHeld = false;
        _held = null;
        if (over == button && button.IsPressable && Activate(button)) clicked ??= button;
    }

    /// <summary>Forgets hover, hold and focus, as when a new scene is loaded.</summary>
    public void Reset()
    {
        _hovered = null;
        _held = null;
        Focused = null;
        _wasHeld = false;
        _shown.Clear();
        _waiting.Clear();
    }

    private void SetHovered(Button? button)
    {
        if (_hovered == button) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = button;
        if (button != null) button.IsHovered = true;
    }

    private void SetFocus(Button? button)
    {
        if (Focused != null) Focused.HasFocus = false;
        Focused = button;
        if (button != null) button.HasFocus = true;
    }

    private void MoveFocus(UiNavigation nav)
    {
        if (Focused == null)
        {
            // Left and right may belong to play; only up and down bring the focus up.
            if (!nav.Up && !nav.Down) return;
            // The first key only shows where the focus is: the first button in reading order.
            Button? first = null;
            foreach (var b in _buttons)
            {
                if (!CanFocus(b)) continue;
                if (first == null || ReadsBefore(b, first)) first = b;
            }
            SetFocus(first);
            return;
        }
        var direction = nav.Up ? new Vector2(0, -1) : nav.Down ? new Vector2(0, 1) : nav.Left ? new Vector2(-1, 0) : new Vector2(1, 0);
        var from = Focused.Owner.GetComponent<UiRect>()!.CanvasRect.Centre;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (b == Focused || !CanFocus(b)) continue;
            var offset = b.Owner.GetComponent<UiRect>()!.CanvasRect.Centre - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best != null) SetFocus(best);
    }

    /// <summary>Gives the focus to the first button of the topmost focus scope that has one a player can reach.</summary>
    private void FocusTopScope()
    {
        for (var scope = _scopes.Count - 1; scope >= 0; scope--)
        {
            var chosen = _scopes[scope].First;
            var at = chosen == null ? -1 : _buttons.IndexOf(chosen);
            Button? first = at >= 0 && _buttonScopes[at] == scope && CanFocus(chosen!) ? chosen : null;
            if (first != null)
            {
                SetFocus(first);
                return;
            }
            for (var i = 0; i < _buttons.Count; i++)
            {
                if (_buttonScopes[i] != scope || !CanFocus(_buttons[i])) continue;
                if (first == null || ReadsBefore(_buttons[i], first)) first = _buttons[i];
            }
            if (first != null)
            {
                SetFocus(first);
                return;
            }
        }
    }

    private static bool ReadsBefore(Button a, Button b)
    {
        var ra = a.Owner.GetComponent<UiRect>()!.CanvasRect;
        var rb = b.Owner.GetComponent<UiRect>()!.CanvasRect;
        return MathF.Abs(ra.Y - rb.Y) > 1f ? ra.Y < rb.Y : ra.X < rb.X;
    }

    /// <summary>Where the menu keys may put the focus: a button that takes it, pressable and not covered.</summary>
    private bool CanFocus(Button b) => b.TakesFocus && !WaitsForFire(b) && CanNavigateTo(b);

    private bool WaitsForFire(Button b)
    {
        if (_waiting.Count == 0) return false;
        var at = _buttons.IndexOf(b);
        return at >= 0 && _buttonScopes[at] >= 0 && _waiting.Contains(_scopes[_buttonScopes[at]]);
    }

    /// <summary>Pressable and not covered: the topmost thing at its centre belongs to it.</summary>
    private bool CanNavigateTo(Button b)
    {
        if (!b.IsPressable || b.Owner.GetComponent<UiRect>() is not { Enabled: true } rect) return false;
        return HitTest(rect.CanvasRect.Centre, out var top) && ButtonOf(top!) == b;
    }

    private bool HitTest(Vector2 point, out SceneObject? target)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            if (_targets[i].Rect.Contains(point))
            {
                target = _targets[i].Obj;
                return true;
            }
        }
        target = null;
        return false;
    }

    private static Button? ButtonOf(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var b = o.GetComponent<Button>();
            if (b != null) return b;
        }
        return null;
    }

    private void Collect(Scene scene)
    {
        _targets.Clear();
        _buttons.Clear();
        _buttonScopes.Clear();
        _scopes.Clear();
        _currentScope = -1;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    // Same order as drawing: later is on top.
    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var outerScope = _currentScope;
        if (obj.GetComponent<UiFocusScope>() is { Enabled: true } scope)
        {
            _scopes.Add(scope);
            _currentScope = _scopes.Count - 1;
        }
        var rect = obj.GetComponent<UiRect>();
        if (rect is { Enabled: true })
        {
            var button = obj.GetComponent<Button>();
            var image = obj.GetComponent<UiImage>();
            var catches = button is { Enabled: true } || image is { Enabled: true, BlocksPointer: true };
            if (catches) _targets.Add((rect.CanvasRect, obj));
            if (button is { Enabled: true })
            {
                _buttons.Add(button);
                _buttonScopes.Add(_currentScope);
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i]);
        _currentScope = outerScope;
    }
}
