// local only
using System.Numerics;
namespace Zentrafel.Engine.Physics { public sealed class PhysicsBody : Core.Component { public new Vector2 Position { get; set; } public Vector2 Velocity { get; set; } public void AddImpulse(Vector2 i) { Velocity += i; } } }
namespace Zentrafel.Engine.Audio { public sealed class AudioClip { } public sealed class AudioSource : Core.Component { public void PlayOneShot(AudioClip c) { } } }
namespace Zentrafel.Engine.UI { public sealed class TextLabel : Core.Component { public string Text = ""; } }
namespace Zentrafel.Engine.Rendering { public sealed class Sprite { } public sealed class SpriteRenderer : Core.Component { public Sprite? Sprite; } }
