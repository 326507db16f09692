namespace Zentrafel.Engine.Physics;

/// <summary>How a body moves: by the simulation, only by code, or not at all.</summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>Axes a dynamic body is held on, whatever pushes it.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
