using Zentrafel.Engine.Core;

namespace Zentrafel.Game.Menus;

/// <summary>Holds the two switch objects of a settings panel, for the scene's authoring; it does nothing itself.</summary>
public sealed class SettingContextController : Component
{
    public SceneObject? soundFx;
    public SceneObject? music;

    protected override void RemapClonedReferences(CloneMap map)
    {
        soundFx = map.MapObject(soundFx);
        music = map.MapObject(music);
    }
}
