using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// Where game code asks for a sound effect without knowing the sound service. The service registers
/// itself when it wakes; until one is registered (tests, a stage opened alone) a request does
/// nothing, since a missing sound must never stop play.
/// </summary>
public static class SoundEffects
{
    private static readonly PerWorld<ISoundEffectPlayer> s_player = new();

    public static ISoundEffectPlayer? Player => s_player.Current;

    public static void Register(ISoundEffectPlayer player) => s_player.Current = player;

    /// <summary>Forgets <paramref name="player"/> if it is the registered one.</summary>
    public static void Unregister(ISoundEffectPlayer player)
    {
        if (ReferenceEquals(s_player.Current, player)) s_player.Current = null;
    }

    public static void Play(Define.kSe se)
    {
        var player = s_player.Current;
        if (player == null) return;
        try { player.PlaySe((int)se); }
        catch (System.Exception e) { Log.Exception(e, $"playing sound effect {se} failed"); }
    }
}
