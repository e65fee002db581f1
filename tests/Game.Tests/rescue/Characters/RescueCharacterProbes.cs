using System.Collections.Generic;
using System.Numerics;
using App.Yarrowin;
using Engine;

namespace Game.Tests.Rescue.Characters;

/// <summary>A player body that writes down what its holder asks of it.</summary>
public sealed class PlayerBodyProbe : Component, IPlayerBody
{
    public List<string> Calls { get; } = new();
    public List<Vector3> Directions { get; } = new();

    public void Idle(YRDefine.kIdleType idleType) => Calls.Add("Idle " + idleType);
    public void Glad() => Calls.Add("Glad");
    public void Dead(Vector3 direction, YRDefine.kDeadType deadType)
    {
        Calls.Add("Dead " + deadType);
        Directions.Add(direction);
    }
    public void DeadHard(Vector3 direction)
    {
        Calls.Add("DeadHard");
        Directions.Add(direction);
    }
    public void DoAnimation(string trigger) => Calls.Add("Animation " + trigger);
}

/// <summary>An enemy body that writes down what its holder asks of it.</summary>
public sealed class EnemyBodyProbe : Component, IEnemyBody
{
    public List<string> Calls { get; } = new();

    public void Idle() => Calls.Add("Idle");
    public void Run() => Calls.Add("Run");
    public void Glad() => Calls.Add("Glad");
    public void Sad() => Calls.Add("Sad");
}
