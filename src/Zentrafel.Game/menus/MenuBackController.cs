using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Menus;

/// <summary>
/// Escape or the gamepad's east button in a menu scene: closes the topmost open panel through its
/// own close button (so its click and its handler run), or else presses the scene's back button,
/// or else, on the main menu, asks whether to quit.
/// </summary>
public sealed class MenuBackController : Component, IHandlerOwner
{
    private static readonly HandlerTable<MenuBackController> Table = new HandlerTable<MenuBackController>()
        .Add(nameof(GoBack), c => c.GoBack());

    public HandlerTable Handlers => Table;

    private List<(Func<bool> IsOpen, Button Close)> _panels = new();

    /// <summary>The scene's own way back (level and hero selection); null on the main menu.</summary>
    public Button? backButton;

    /// <summary>The quit question, asked when there is nothing to close and no way back.</summary>
    public QuitQuestionController? quitQuestion;

    /// <summary>Adds a panel, closed by pressing <paramref name="close"/>; panels added first are closed first.</summary>
    public void AddPanel(SceneObject panel, Button close) => AddPanel(() => panel.ActiveInHierarchy, close);

    public void AddPanel(Func<bool> isOpen, Button close) => _panels.Add((isOpen, close));

    /// <summary>Whether any panel added here is open now.</summary>
    public bool AnyPanelOpen()
    {
        foreach (var (isOpen, _) in _panels)
        {
            if (isOpen()) return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (Input.GetButtonDown(VirtualInput.Back)) GoBack();
    }

    /// <summary>
    /// Presses only what a click could reach: while something covers the topmost panel or the way
    /// back (the full-screen ad), the key does nothing rather than act under it.
    /// </summary>
    public void GoBack()
    {
        foreach (var (isOpen, close) in _panels)
        {
            if (isOpen())
            {
                PressIfReachable(close);
                return;
            }
        }
        if (backButton != null) PressIfReachable(backButton);
        else quitQuestion?.Ask();
    }

    private void PressIfReachable(Button button)
    {
        if (UiEvents.CanReach(Scene, button)) UiEvents.Activate(button);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        backButton = map.MapComponent(backButton);
        quitQuestion = map.MapComponent(quitQuestion);
        _panels = _panels.Select(p => (p.IsOpen, map.MapComponent(p.Close)!)).ToList();
    }
}
