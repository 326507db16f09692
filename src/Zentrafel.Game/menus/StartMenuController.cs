using Zentrafel.Engine.Core;

namespace Zentrafel.Game.Menus;

/// <summary>
/// The start menu. For now only its process-wide first-run flag, which the hearts read at set-up;
/// it stays false until the start menu sets it on entering the main scene.
/// </summary>
public sealed class StartMenuController : Component
{
    public static bool firstStart;
}
