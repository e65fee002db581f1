using System.Linq;
using System.Numerics;
using System.Threading;
using Xunit;

namespace Engine.Tests.Physics3D;

/// <summary>
/// A ragdoll falls the same way whatever other worlds made and stepped before it or beside it.
/// The physics library numbers its bodies and shapes from one counter for the whole process; only
/// their order within a world counts, and that order is the world's own.
/// </summary>
public sealed class RagdollRepeatTests
{
    private static Vector3[] Fall()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var doll = new TestRagdoll(new Vector3(0.3f, 2f, 0f));
        // Tipped and spun, so the fall tumbles and its contacts come and go in a busy order.
        doll.Root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.9f);
        scene.Step();
        doll.PushAll(new Vector3(1.5f, 0f, -0.8f));
        scene.RunSeconds(1.5f);
        return doll.Bodies.Select(b => b.Position).ToArray();
    }

    [Fact]
    public void The_same_fall_ends_in_the_same_pose_after_other_worlds_and_beside_another()
    {
        var first = Fall();

        using (var other = new PhysicsScene())
        {
            for (int i = 0; i < 7; i++) new TestRagdoll(new Vector3(i * 3f, 1f, 0f));
            other.Step(3);
        }
        Assert.Equal(first, Fall());

        using var start = new Barrier(2);
        var side = new Vector3[2][];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            side[i] = Fall();
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Equal(first, side[0]);
        Assert.Equal(first, side[1]);
    }
}
