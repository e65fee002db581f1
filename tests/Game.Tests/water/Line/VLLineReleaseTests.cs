/*
 * Checks what a drawn line turns into once it is released: its rigid body and outline, how a drop
 * pushes it, how often it reports water, and what is left of it after Dispose. Each test makes its
 * own LineHost, calls DrawAndRelease, and only then drops water and advances the simulation by
 * hand with Step or RunSeconds.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Water.Play;

public sealed class VLLineReleaseTests
{
    [Fact]
    public void Done_GivesTheLineAWeightlessBodyAndAnOutlineThroughItsPoints()
    {
        using var host = new LineHost();
        host.DrawAndRelease(y: 1f);
        var body = host.Line.Body!;
        Assert.Equal(0f, body.GravityScale);
        Assert.Equal(1f, body.Mass);
        Assert.False(body.FreezeRotation);
        var edge = host.Line.EdgeCollider!;
        Assert.Equal(0.2f, edge.EdgeRadius);
        // The order of the points counts: the left end comes first and the right end last, both at
        // the height passed to DrawAndRelease.
        Assert.Equal(new Vector2(-1.5f, 1f), edge.Points[0]);
        Assert.Equal(new Vector2(1.5f, 1f), edge.Points[^1]);
    }

    [Fact]
    public void TheReleasedLine_DoesNotFall_ButTurnsWhenADropPushesOneEnd()
    {
        using var host = new LineHost();
        host.DrawAndRelease();
        host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, host.Line.Transform.Position);
        Assert.Equal(0f, host.Line.Body!.Rotation, 3);

        // The hit lands at x = 1.3, near the end at 1.5, so it has a lever to turn the line with;
        // a hit at the middle would give none.
        host.Drop(new Vector2(1.3f, 1f), new Vector2(0f, -6f), mass: 0.3f);
        host.RunSeconds(0.5f);
        Assert.True(MathF.Abs(host.Line.Body.Rotation) > 2f, $"the line turned only {host.Line.Body.Rotation}°");
    }

    [Fact]
    public void TenDropsWithinHalfASecond_AreReportedOnce_AndTheNextHitAfterTheWaitAgain()
    {
        using var host = new LineHost();
        // Held level, so that every drop of the burst meets the line where it was aimed.
        host.DrawAndRelease(freezeRotation: true);
        int reports = 0;
        host.Line.DelegateOnHitWater += () => reports++;

        for (int i = 0; i < 10; i++)
        {
            // The aim walks from x = -1.2 to 1.05 over ten drops, three steps apart, so the burst
            // spans 30 steps and different parts of the line.
            host.Drop(new Vector2(-1.2f + i * 0.25f, 0.45f), new Vector2(0f, -4f), mass: 0.005f);
            host.Step(3);
        }
        Assert.Equal(1, reports);

        // Outlasts the wait between reports, so that the next hit counts as a new one.
        host.RunSeconds(0.6f);
        // From below: the drops of the first burst rest on top of the line.
        float lineY = host.Line.Transform.Position.Y;
        host.Drop(new Vector2(0f, lineY - 0.45f), new Vector2(0f, 4f));
        host.Step(6);
        Assert.Equal(2, reports);
    }

    [Fact]
    public void AfterDispose_WaterStillCollidesWithTheLine_ButNoLongerMovesIt()
    {
        using var host = new LineHost();
        host.DrawAndRelease();
        host.Line.Dispose();
        host.Step();
        Assert.Null(host.Line.Body);
        Assert.Null(host.Line.GetComponent<Rigidbody2D>());

        var drop = host.Drop(new Vector2(1.3f, 1f), new Vector2(0f, -6f), mass: 0.3f);
        host.RunSeconds(0.5f);
        Assert.True(drop.Position.Y > 0.1f, $"the drop went through the line, to y = {drop.Position.Y}");
        // Compared exactly, without tolerance: with its body gone, the line must not shift at all
        // under the same push that turns a live one.
        Assert.Equal(Vector3.Zero, host.Line.Transform.Position);
        Assert.Equal(Quaternion.Identity, host.Line.Transform.Rotation);
    }
}
