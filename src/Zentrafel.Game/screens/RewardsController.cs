using Zentrafel.Engine.Core;

namespace Zentrafel.Game.Screens;

/// <summary>A reward effect that removes itself 5 s after it comes to life.</summary>
public sealed class RewardsController : Component
{
    protected override void Start() => Destroy(Owner, 5f);
}
