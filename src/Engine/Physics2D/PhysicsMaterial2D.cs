using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Surface properties shared by colliders. Changing a value updates every collider that uses it;
/// contacts already touching keep the values they started with until they separate.
/// </summary>
public sealed class PhysicsMaterial2D : Asset
{
    /// <summary>What colliders without a material use.</summary>
    public const float DefaultFriction = 0.4f;

    private float _friction = DefaultFriction;
    private float _bounciness;
    private readonly List<Collider2D> _users = new();

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name, float friction = DefaultFriction, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Coulomb friction, 0 (ice) and up; two surfaces combine as the square root of the product.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"friction of material '{Name}' must be a finite number of at least 0");
            _friction = value;
            NotifyUsers();
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1 (elastic); two surfaces combine as the larger one.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 1f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"bounciness of material '{Name}' must be between 0 and 1");
            _bounciness = value;
            NotifyUsers();
        }
    }

    // Colliders register while they have fixtures, so that a change reaches them without each
    // collider having to poll its material every step.
    internal void AddUser(Collider2D collider)
    {
        if (!_users.Contains(collider)) _users.Add(collider);
    }

    internal void RemoveUser(Collider2D collider) => _users.Remove(collider);

    private void NotifyUsers()
    {
        for (int i = 0; i < _users.Count; i++) _users[i].ApplyMaterial();
    }

    public override string ToString() => $"PhysicsMaterial2D '{Name}' (friction {_friction}, bounciness {_bounciness})";
}
