using Zentrafel.Engine.Core;
using Zentrafel.Engine.Settings;

namespace Zentrafel.Game.State;

/// <summary>The player's comfort options as the game reads them: the defaults where the platform keeps none.</summary>
public static class Comfort
{
    public static ComfortOptions Of(Runtime runtime) => runtime.Services.Get<PlayerPreferences>()?.Comfort ?? ComfortOptions.Defaults;
}
