using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Engine.Audio.Synth;

/// <summary>
/// The game's sounds by resource path. Each is synthesised the first time anything asks for it and
/// then kept for the whole process: the recipes are fixed, so every world would make the same
/// samples, and clips never change, so sharing them is safe.
/// </summary>
public static class SynthSounds
{
    public const string Clear = "Sounds/Clear";
    public const string CommonDead = "Sounds/CommonDead";
    public const string MaleDead = "Sounds/MaleDead";
    public const string FemaleDead = "Sounds/FemaleDead";
    public const string ButtonPop = "Sounds/ButtonPop";
    public const string SplashTick = "Sounds/SplashTick";
    public const string CoinChime = "Sounds/CoinChime";
    public const string RouletteTick = "Sounds/RouletteTick";
    public const string RefuseTick = "Sounds/RefuseTick";
    public const string LossSting = "Sounds/LossSting";
    public const string Bgm = "Sounds/Bgm";

    private static readonly Dictionary<string, Lazy<AudioClip>> s_clips = new(StringComparer.Ordinal)
    {
        [Clear] = Make(EffectRecipes.Clear),
        [CommonDead] = Make(LossVoices.Neutral),
        [MaleDead] = Make(LossVoices.Male),
        [FemaleDead] = Make(LossVoices.Female),
        [ButtonPop] = Make(EffectRecipes.ButtonPop),
        [SplashTick] = Make(EffectRecipes.SplashTick),
        [CoinChime] = Make(EffectRecipes.CoinChime),
        [RouletteTick] = Make(EffectRecipes.RouletteTick),
        [RefuseTick] = Make(EffectRecipes.RefuseTick),
        [LossSting] = Make(EffectRecipes.LossSting),
        [Bgm] = Make(BackgroundTune.Render),
    };

    private static Lazy<AudioClip> Make(Func<AudioClip> recipe) => new(recipe, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every path, in a fixed order (the four stage effects first, in their index order).</summary>
    public static IReadOnlyList<string> Paths { get; } = new[] { Clear, CommonDead, MaleDead, FemaleDead, ButtonPop, SplashTick, CoinChime, RouletteTick, RefuseTick, LossSting, Bgm };

    /// <summary>The clip at <paramref name="path"/>, made now if it was not yet.</summary>
    public static AudioClip Get(string path)
    {
        if (path != null && s_clips.TryGetValue(path, out var clip)) return clip.Value;
        throw new ArgumentException($"no synthesised sound '{path}'; the sounds are {string.Join(", ", Paths)}", nameof(path));
    }

    /// <summary>
    /// Offers every sound to <paramref name="registry"/> under its path. Paths already registered
    /// are left alone, so a recorded sound put there first wins over the synthesised one.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (string path in Paths)
        {
            if (registry.IsRegistered(path)) continue;
            string p = path;
            registry.RegisterFactory(p, () => Get(p));
        }
    }

    /// <summary>Makes every sound now, side by side on the machine's cores, so that none is made in the middle of play.</summary>
    public static void WarmUp() => Parallel.ForEach(Paths, path => Get(path));

    /// <summary>Writes every sound as "<c>name</c>.wav" into <paramref name="folder"/>, to listen to or measure them.</summary>
    public static IReadOnlyList<string> SaveWavs(string folder)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        foreach (string path in Paths)
        {
            var clip = Get(path);
            string file = Path.Combine(folder, clip.Name + ".wav");
            WavFile.Save(clip, file);
            files.Add(file);
        }
        return files;
    }
}
