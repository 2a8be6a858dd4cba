using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Game.Sounds;

namespace MeadowDash.Game.Feel;

/// <summary>Plays the game's music loop on the music channel from the scene's first frame.</summary>
public sealed class MusicLoop : Behaviour
{
    private static AudioClip? _clip;

    /// <summary>Puts the loop in the current scene.</summary>
    public static void AddTo(string name)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Channel = AudioChannel.Music;
        source.Loop = true;
        source.GameObject.AddComponent<MusicLoop>();
    }

    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (source is null)
            return;
        // Made once per run: the loop's samples take a moment to build.
        source.Clip = _clip ??= ToneSynth.MusicLoop();
        source.Play();
    }
}
