/*
 * Pairs contacts with the clips they may play, for viruses and for a bat. Each test builds a bare
 * scene through SpawnFixture with a recording audio backend, delivers contacts directly through
 * Contacts without waiting for physics, and compares what the backend recorded. The objects get
 * one step to start before the first contact.
 */
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Testing;
using Zentrafel.Game.Level;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Level;

/// <summary>Which contacts make a virus or a bat sound, and the sound-effects switch, read at each one.</summary>
public class SpawnSoundTests
{
    /// <summary>
    /// The samples are silent and short because the tests only look at the clip names and the
    /// number of plays.
    /// </summary>
    private static readonly AudioClip Bounce = new("Bounce", new float[8], 8000);
    private static readonly AudioClip Hit = new("Hit", new float[8], 8000);
    private static readonly AudioClip Die = new("BatDie", new float[8], 8000);

    private static SceneObject Other(Scene scene, string tag)
    {
        var other = scene.CreateObject(tag);
        other.Tag = tag;
        return other;
    }

    /// <summary>
    /// Columns are the other object's tag, whether the contact is a trigger or a collision, and the
    /// expected clip, where null means silence.
    /// </summary>
    public static TheoryData<string, bool, string?> VirusContacts => new()
    {
        { "WallBottom", false, "Bounce" },
        { "Player", false, "Bounce" },
        { "WallLeft", false, null },
        { "WallTop", false, null },
        { "Bullet", true, "Hit" },
        { "Virus", true, null },
    };

    [Theory]
    [MemberData(nameof(VirusContacts))]
    public void AVirusSoundsOnTheFloorTheHeroAndABullet(string tag, bool trigger, string? clip)
    {
        foreach (var soundOn in new[] { "true", "False" })
        {
            var audio = new RecordingAudioBackend();
            CoronaController virus = null!;
            using var f = SpawnFixture.Create((fx, s) =>
            {
                var template = SpawnFixture.Virus(100);
                var controller = template.GetComponent<CoronaController>()!;
                controller.audioSource = template.AddComponent<AudioSource>();
                // The order matters: the first clip is the one expected for a bounce, the second
                // for a bullet hit.
                controller.audioClips.AddRange(new[] { Bounce, Hit });
                virus = s.Spawn(template, SpawnFixture.At(0, 0)).GetComponent<CoronaController>()!;
            }, audio: audio);
            f.Host.Step();
            // Stored only after the virus has started, so a setting remembered from start-up would
            // still play the clip and fail the "False" round.
            f.Host.Store.SetString(PrefKeys.SoundFX, soundOn);
            var other = Other(f.Scene, tag);
            if (trigger) Contacts.Trigger(virus, other);
            else Contacts.Collide(virus, other);
            var expected = clip == null || soundOn == "False" ? Array.Empty<string>() : new[] { clip };
            Assert.Equal(expected, audio.PlayedClipNames);
            // Read again at every collision and every bullet hit, not when two viruses meet.
            if (tag != "Virus") Assert.Equal(soundOn == "true", virus.soundFXOn);
        }
    }

    [Fact]
    public void ADyingBatSoundsAtEveryHitButDiesOnce()
    {
        var audio = new RecordingAudioBackend();
        BatController bat = null!;
        using var f = SpawnFixture.Create((fx, s) =>
        {
            var obj = s.CreateObject("BatOne");
            obj.Tag = "Bat";
            bat = obj.AddComponent<BatController>();
            bat.batHitPoints = 2;
            bat.totalVirusToInstantiate = 1;
            bat.viruses.Add(SpawnFixture.Virus(30));
            bat.gameManager = fx.Manager;
            bat.audioSource = obj.AddComponent<AudioSource>();
            bat.audioDie = Die;
        }, audio: audio);
        f.Host.Step();
        var bullet = Other(f.Scene, "Bullet");
        Contacts.Trigger(bat, bullet);
        Assert.Empty(audio.PlayedClipNames); // a hit that leaves it flying is silent
        // The bat has 2 hit points: this second hit uses them up and sounds, and the third, on a
        // bat already dying, sounds again.
        Contacts.Trigger(bat, bullet);
        Contacts.Trigger(bat, bullet);
        Assert.Equal(new[] { "BatDie", "BatDie" }, audio.PlayedClipNames);
        Assert.False(bat.notDied);
        f.Host.Store.SetString(PrefKeys.SoundFX, "false");
        // Switching the sound off between hits must silence the very next one, so the count stays
        // at 2.
        Contacts.Trigger(bat, bullet);
        Assert.Equal(2, audio.PlayCount);
    }
}
