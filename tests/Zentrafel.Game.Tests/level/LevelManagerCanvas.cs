using Zentrafel.Engine.Core;
using Zentrafel.Game.Level;

namespace Zentrafel.Game.Tests.Level;

/// <summary>Gives a level manager the counters it writes to.</summary>
internal static class LevelManagerCanvas
{
    public static void Attach(Scene scene, GameMManager manager)
    {
    }
}
