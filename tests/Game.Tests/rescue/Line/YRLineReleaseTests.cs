/*
 * Covers what becomes of a drawn line after the finger lifts: Done turns it into a 2D body with an
 * edge collider, and Fix later replaces these with a 3D mesh collider. The tests draw through
 * RescueLineHost, call Done or Fix, then step the game before reading the result, because the
 * changes are checked a frame or two after the call. Gravity in the 2D world is zero, so a
 * released line moves only when given a velocity or struck. Ball supplies the striking body, and
 * rays through Physics2D confirm what the 2D world holds.
 */
using System.Linq;
using System.Numerics;
using App.Yarrowin;
using Corvix;
using Engine;
using Game.Tests.Feedback;
using Game.Tests.Rescue.Stage;
using Xunit;

namespace Game.Tests.Rescue.Line;

public sealed class YRLineReleaseTests
{
    /// <summary>
    /// With no 2D gravity the ball keeps the velocity given here until it hits something.
    /// </summary>
    private static Rigidbody2D Ball(Vector2 at, Vector2 velocity, float mass = 2f)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// The expected middle is the point count halved and rounded down: 2 gives index 1, 5 gives 2
    /// and 6 gives 3.
    /// </summary>
    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(5, 2, true)]
    [InlineData(6, 3, false)]
    public void Release_makes_a_body_of_mass_one_weighted_at_the_middle_point_swept_only_when_fast_near_something_solid(int points, int middle, bool freezeRotation)
    {
        using var host = new RescueLineHost();
        // Points lie at least 1.5 apart along x, far over the minimum spacing, so none is dropped
        // and the middle index stays valid.
        for (int i = 0; i < points; i++) host.Add(RescueLineHost.Touch(i * 1.5f - 3f, i * i * 0.2f));

        host.Line.Done(freezeRotation);
        host.Step();

        var body = host.Line.Body!;
        Assert.Same(host.Line.MeshObject, body.GameObject);
        // Nothing solid is near and the line is at rest, so it stays on plain contacts.
        Assert.Equal(CollisionDetectionMode2D.Discrete, body.CollisionDetection);
        Assert.Equal(1f, body.Mass);
        Assert.Equal(1f, body.GravityScale);
        Assert.Equal(freezeRotation, body.FreezeRotation);
        var p = host.Line.Points[middle];
        // The centre of mass is local to the body. It can be compared with the drawn point because
        // the line's object sits at x = 0, y = 0 until something moves it.
        Assert.Equal(new Vector2(p.X, p.Y), body.CenterOfMass);
    }

    // A released line knocked at a thin wall at a metre a step (over three times the wall's
    // thickness, which plain contacts would step over) goes no faster than its top speed and
    // stops against the wall on its own side, from either side.
    [Theory]
    [InlineData(60f)]
    [InlineData(-60f)]
    public void A_line_knocked_fast_at_a_thin_wall_slows_to_its_top_speed_and_stops_against_it(float vy)
    {
        using var host = new RescueLineHost();
        host.Straight();
        host.Line.Done(false);
        host.Step();
        var body = host.Line.Body!;
        float lineY = body.Position.Y;
        // Multiplying by this sign makes travel towards the wall positive in both cases.
        float side = System.MathF.Sign(vy);
        var wall = new GameObject("Wall");
        // The wall's centre is 1.5 from the line and its near face 1.35. With the edge radius of
        // 0.2 the line can travel about 1.15 before touching, which lies between the two limits
        // checked below.
        wall.Transform.Position = new Vector3(0f, lineY + host.Line.EdgeCollider!.Points[0].Y + side * 1.5f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 0.3f);
        host.Step();

        body.Velocity = new Vector2(0f, vy);
        host.Step();
        float top = YRLine.MaxReleasedSpeed(Time.FixedDeltaTime);
        // The upper bound leaves a tenth of a percent for rounding; the lower one makes sure the
        // line was slowed and not stopped.
        Assert.InRange(body.Velocity.Length(), 0.5f * top, top * 1.001f);
        host.RunSeconds(0.5f);

        float travelled = (body.Position.Y - lineY) * side;
        Assert.True(travelled < 1.5f, $"the line went {travelled} m towards a wall 1.5 m away: it passed through");
        Assert.True(travelled > 1f, $"the line went only {travelled} m: it never reached the wall");
        Assert.True(host.Line.HitCount > 0, "the line never touched the wall");
    }

    [Fact]
    public void The_released_outline_lies_in_the_2D_world_exactly_under_the_finger()
    {
        using var host = new RescueLineHost();
        var drawn = new[] { RescueLineHost.Touch(-2f, 3f), RescueLineHost.Touch(-0.5f, 3.6f), RescueLineHost.Touch(1f, 2.5f), RescueLineHost.Touch(2.5f, 3.2f) };
        host.Add(drawn);

        host.Line.Done(false);
        host.Step();

        var edge = host.Line.EdgeCollider!;
        Assert.Same(host.Line.MeshObject, edge.GameObject);
        Assert.Equal(0.2f, edge.EdgeRadius);
        Assert.Equal(drawn.Length, edge.Points.Length);
        for (int i = 0; i < drawn.Length; i++)
        {
            // Edge points are local to the line's object, so they go through its transform before
            // being compared with the touch points.
            var world = Vector3.Transform(new Vector3(edge.Points[i], 0f), edge.Transform.LocalToWorld);
            Assert.Equal(drawn[i].X, world.X, 4);
            Assert.Equal(drawn[i].Y, world.Y, 4);
        }
        // The 2D world agrees: a ray across the stroke stops on it, one beside it passes.
        var hit = Physics2D.Raycast(new Vector2(-0.5f, 8f), -Vector2.UnitY, 20f);
        Assert.Same(edge, hit.Collider);
        // The stroke passes y = 3.6 at this x, and the edge radius of 0.2 puts the surface near
        // 3.8.
        Assert.InRange(hit.Point.Y, 3.6f, 3.9f);
        // x = -3 is a full unit left of the stroke's end, well beyond the edge radius.
        Assert.Null(Physics2D.Raycast(new Vector2(-3f, 8f), -Vector2.UnitY, 20f).Collider);
    }

    [Fact]
    public void The_released_line_stays_where_it_was_drawn_until_something_pushes_it_and_each_blow_buzzes_lightly()
    {
        using var host = new RescueLineHost();
        var pulses = new RecordingHaptics(host.World);
        HapticsSystem.For(host.World).Device = pulses;
        VibeHelper.I.Setup();
        host.Straight(y: 2f);
        host.Line.Done(false);
        host.RunSeconds(1f);
        // Only x and y are compared; z is blanked out.
        Assert.Equal(Vector3.Zero, host.Line.MeshObject!.Transform.Position with { Z = 0f });
        Assert.Equal(0, pulses.Count);

        // Rises at 12 a second from y = -2 towards the line at y = 2, so it strikes within the
        // half second run below. It hits near the right end, which may turn the line more than
        // shift it.
        Ball(new Vector2(2.5f, -2f), new Vector2(0f, 12f));
        host.RunSeconds(0.5f);

        Assert.InRange(host.Line.HitCount, 1, 3);
        Assert.Equal(host.Line.HitCount, pulses.Count);
        var moved = host.Line.MeshObject.Transform.Position;
        Assert.True(moved.Y > 0.05f || System.MathF.Abs(host.Line.Body!.Rotation) > 1f, $"the blow left the line at {moved}, turned {host.Line.Body!.Rotation}°");
    }

    [Fact]
    public void Freezing_takes_the_body_away_and_a_frame_later_the_wall_is_a_fixed_3D_obstacle_a_body_lands_on()
    {
        using var host = new RescueLineHost();
        host.Straight();
        host.Line.Done(false);
        host.Step();

        // Fix is handed over to run inside the next frame, which the following step plays.
        InFrame.Next(() => host.Line.Fix());
        host.Step();
        Assert.Null(host.Line.Body);
        Assert.Null(host.Line.MeshObject!.GetComponent<Rigidbody2D>());
        Assert.Null(host.Line.MeshObject.GetComponent<EdgeCollider2D>());
        Assert.Null(Physics2D.Raycast(new Vector2(0f, 8f), -Vector2.UnitY, 20f).Collider);
        // The 2D parts are gone by now but the 3D collider comes one step later, so for one frame
        // the line has neither.
        Assert.Null(host.Line.MeshCollider);

        host.Step();
        var solid = host.Line.MeshCollider!;
        Assert.Same(host.Line.MeshFilter!.Mesh, solid.Mesh);

        // A ragdoll's part falling onto the wall's top (the touch plane) comes to rest on it.
        var part = new GameObject("Part");
        part.Transform.Position = new Vector3(0.5f, 0f, -9f);
        part.AddComponent<SphereCollider>().Radius = 0.3f;
        part.AddComponent<Rigidbody>().Mass = 1f;
        host.RunSeconds(2f);
        // A ball of radius 0.3 at rest has its centre 0.3 above the touch plane, towards -z; the
        // range allows for slight sinking or bouncing.
        Assert.InRange(part.Transform.Position.Z, YRStageView.TouchPlaneZ - 0.45f, YRStageView.TouchPlaneZ - 0.2f);
    }

    [Fact]
    public void A_line_never_released_still_freezes_and_one_never_drawn_is_left_alone()
    {
        using var drawn = new RescueLineHost();
        drawn.Straight();
        InFrame.Next(() => drawn.Line.Fix());
        // One step runs Fix and the second brings the mesh collider.
        drawn.Step(2);
        Assert.NotNull(drawn.Line.MeshCollider);
        Assert.Single(drawn.Line.MeshObject!.GetComponents<MeshCollider>());

        // Made after the first line's checks, because the host's constructor makes its own world
        // the current one.
        using var empty = new RescueLineHost();
        InFrame.Next(() => empty.Line.Fix());
        empty.Step(2);
        Assert.Null(empty.Line.MeshObject);
        Assert.Null(empty.Line.MeshCollider);
    }
}
