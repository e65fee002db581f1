using System;
using Engine;

namespace App.Velmora;

/// <summary>
/// The hearts that rise between two sweethearts while both are well; the first death between them
/// puts the hearts out.
/// </summary>
public sealed class VLCouple : Component
{
    [Serialized] private ParticleSystem? _mParticleSystem = null;
    [Serialized] private VLAbstractPlayer?[] _mPlayers = Array.Empty<VLAbstractPlayer?>();

    public ParticleSystem? ParticleSystem => _mParticleSystem;
    public VLAbstractPlayer?[] Players => _mPlayers;

    protected override void Awake()
    {
        foreach (var player in _mPlayers)
            if (player != null) player.DelegateOnDead += OnDead;
    }

    protected override void OnDestroy()
    {
        foreach (var player in _mPlayers)
            if (player != null) player.DelegateOnDead -= OnDead;
    }

    private void OnDead(string tag)
    {
        if (_mParticleSystem != null && _mParticleSystem.IsAlive) _mParticleSystem.Stop();
    }
}
