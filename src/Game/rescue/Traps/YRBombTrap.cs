using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// A bomb: at its first contact it blows up. Every 2D collider within <see cref="BlastRadius"/>
/// is examined: players are burnt and die, human enemies are only blackened. The bomb is gone
/// afterwards and <see cref="YRAbstractInstantTrap.DelegateDidHit"/> reports the blast.
/// </summary>
public sealed class YRBombTrap : YRAbstractInstantTrap
{
    public const float BlastRadius = 8.0f;
    public const string EnemyColliderTag = "EnemyCollider";

    [Serialized] private ParticleSystem? _mParticle;
    [Serialized] private Material? _BurnSkinMaterial;

    private readonly List<Collider2D> _mFound = new();

    public ParticleSystem? Particle => _mParticle;
    public Material? BurnSkinMaterial { get => _BurnSkinMaterial; set => _BurnSkinMaterial = value; }

    public void Wire(ParticleSystem? blast, Material? burn)
    {
        _mParticle = blast;
        _BurnSkinMaterial = burn;
    }

    protected override void OnHit(Vector3 direction)
    {
        if (_mParticle != null && _mParticle.IsAlive)
        {
            _mParticle.Transform.SetParent(Transform.Parent, keepWorldPlacement: true);
            _mParticle.GameObject.SetActive(true);
            YRTrapEffect.PlayAll(_mParticle.GameObject);
        }

        var p = Transform.Position;
        _mFound.Clear();
        Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), BlastRadius, _mFound);
        foreach (var collider in _mFound)
        {
            if (collider == null || collider.GameObject == GameObject) continue;
            var material = _BurnSkinMaterial;
            if (material == null) continue;
            // A player carries its collider on its own object; a human enemy's body sits beside
            // its tagged collider, under the same parent.
            if (collider.GameObject.GetComponent<YRIBurnable>() is { } player)
                player.Burn(material);
            else if (collider.GameObject.CompareTag(EnemyColliderTag) && collider.Transform.Parent?.GameObject.GetComponent<YRIBurnable>() is { } enemy)
                enemy.Burn(material);
        }
        GameObject.Destroy(GameObject);
        DidHit();
    }
}
