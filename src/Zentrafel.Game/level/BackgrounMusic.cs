using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Level;

/// <summary>The level's music player: starts the looping music when the level starts, if music is on.</summary>
public sealed class BackgrounMusic : Component
{
    public AudioSource audioSource = null!;
    public AudioClip audioBG = null!;

    protected override void Start()
    {
        if (!Store.ReadFlag(PrefKeys.BackgroundMusic, "true")) return;
        audioSource.Clip = audioBG;
        audioSource.Play();
        audioSource.Loop = true;
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        audioSource = map.MapComponent(audioSource);
    }
}
