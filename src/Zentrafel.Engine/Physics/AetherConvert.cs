using NumVector2 = System.Numerics.Vector2;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zentrafel.Engine.Physics;

/// <summary>The one place where our vectors and the physics library's vectors meet.</summary>
internal static class AetherConvert
{
    public static AetherVector2 ToAether(this NumVector2 v) => new(v.X, v.Y);

    public static NumVector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);
}
