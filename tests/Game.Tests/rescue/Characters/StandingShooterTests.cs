/*
 * Runs a real shooter body from aiming to flight and compares both with the straight line to the
 * target. Each case places shooter and target, steps so that the shooter can turn, fires, then
 * steps again and measures how far the shot has moved. Gravity is set to zero in the constructor.
 */
using System;
using System.Numerics;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Characters;

/// <summary>A shooter placed from the standing enemy template fires at its target across the ground.</summary>
public sealed class StandingShooterTests : IDisposable
{
    private readonly GameHost _game = new();

    public StandingShooterTests()
    {
        _game.World.MakeCurrent();
        Physics2D.Gravity = Vector2.Zero;
        YRTrapTemplates.Register(_game.World.Resources);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(YRDefine.kEnemy.Cannon, 0f, 8f, 0f, -6f)]
    [InlineData(YRDefine.kEnemy.Cannon, -4.5f, 8.5f, 4f, -7f)]
    [InlineData(YRDefine.kEnemy.Gunman, 4f, 2f, -4f, -1f)]
    [InlineData(YRDefine.kEnemy.SuitsGun, -3f, -6f, 3f, 6f)]
    public void Its_shot_flies_at_the_target(YRDefine.kEnemy kind, float x, float y, float tx, float ty)
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(tx, ty, 0f);
        var go = GameObject.Instantiate(Resources.Require<GameObject>("YRCharacters/EnemyFixed"));
        go.Transform.Position = new Vector3(x, y, 0f);
        var shooter = go.GetComponent<YREnemyFixed>()!;
        shooter.SetupBody(YREnemyCreator.Create(kind));
        shooter.SetTarget(target.Transform);
        _game.Step(3);

        var gun = (YREnemyCannonBody)shooter.Body!;
        // From (-4.5, 8.5) to (4, -7) the offset is (8.5, -15.5), about 17.68 long, so the aim is
        // about (0.48, -0.88).
        var aim = Vector2.Normalize(new Vector2(tx - x, ty - y));
        // Between unit vectors, 0.02 is an angle of a little over one degree.
        Assert.True(Vector2.Distance(gun.FlatForward, aim) < 0.02f, $"{kind} at ({x}, {y}) aims along {gun.FlatForward}, not {aim}");
        var shot = (Component)gun.Fire()!;
        _game.Step(6);
        var moved = shot.Transform.Position - gun.LaunchPosition!.Position;
        // Height is dropped, so only the path across the ground is judged.
        var flight = Vector2.Normalize(new Vector2(moved.X, moved.Y));
        Assert.True(shot.GameObject.ActiveSelf, $"{kind}'s shot was spent at once, at {shot.Transform.Position}");
        // A dot product of 0.98 allows roughly 11 degrees off the aim.
        Assert.True(Vector2.Dot(flight, aim) > 0.98f, $"{kind}'s shot flies along {flight}, not {aim}");
    }
}
