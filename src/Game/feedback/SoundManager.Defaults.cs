using System.Collections.Generic;
using App.Core;
using Engine;
using Engine.Audio.Synth;

namespace Corvix;

public sealed partial class SoundManager
{
    /// <summary>The resource path of each effect, in <see cref="Define.kSe"/> order.</summary>
    public static readonly IReadOnlyList<string> EffectPaths = new[]
    {
        SynthSounds.Clear,      // Define.kSe.Clear
        SynthSounds.CommonDead, // Define.kSe.CommonDead
        SynthSounds.MaleDead,   // Define.kSe.MaleDead
        SynthSounds.FemaleDead, // Define.kSe.FemaleDead
    };

    private AudioSource MakeSource(string name, AudioClip? clip, bool loop, float volume)
    {
        var source = new GameObject(name, Transform).AddComponent<AudioSource>();
        // The music waits for the sound switch; nothing may start just because it woke.
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }

    private List<AudioClip?> DefaultEffects()
    {
        var list = new List<AudioClip?>(EffectPaths.Count);
        foreach (string path in EffectPaths) list.Add(LoadClip(path));
        return list;
    }

    // A missing sound costs only that sound, never the game.
    private AudioClip? LoadClip(string path)
    {
        var clip = World.Resources.Load<AudioClip>(path);
        if (clip == null) Log.Warning($"SoundManager: there is no sound '{path}'; it stays silent");
        return clip;
    }
}
