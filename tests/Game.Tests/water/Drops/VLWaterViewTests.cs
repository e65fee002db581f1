/*
 * Covers the life of a single drop: creation from a random template, the moment it starts to fall,
 * the stop, and the splash on a wall. Starting makes the body dynamic but leaves the collider off
 * for 0.3 real seconds, and the returned stream reports the physics steps in which no camera sees
 * the drop. Stopping makes it kinematic and still. The AlreadyHit mark outlives a stay in the
 * pool, so a drop splashes and reports to a wall only once, however often it is reused.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Velmora;
using Corvix;
using Engine;
using R3;
using Xunit;

namespace Game.Tests.Water.Drops;

public sealed class VLWaterViewTests
{
    [Fact]
    public void Create_PicksEachOfTheSixTemplatesWithEqualChance()
    {
        using var game = new WaterStage();
        GameRandom.Seed(1234);
        var counts = new Dictionary<string, int>();

        for (int i = 0; i < 1200; i++)
        {
            var drop = VLWaterView.Create(game.Container, VLDefine.kLocation.SeaSide);
            counts[drop.Name] = counts.GetValueOrDefault(drop.Name) + 1;
            drop.Destroy();
        }

        Assert.Equal(Enumerable.Range(1, 6).Select(n => "VLWater_" + n), counts.Keys.OrderBy(k => k));
        // An equal chance gives about 200 of 1200 to each template. The range of 50 either way is
        // nearly four standard deviations, and the fixed seed makes the result repeatable.
        Assert.All(counts.Values, c => Assert.InRange(c, 150, 250));
    }

    [Fact]
    public void Create_GrowsTheColliderTwoAndAHalfTimesOnceAndShrinksTheDropToFourFifths()
    {
        using var game = new WaterStage();
        GameRandom.Seed(7);
        var pool = game.Pool();
        var seen = new HashSet<string>();

        // The drops are not returned inside the loop, so each rent brings another one. The loop
        // ends once the six templates have been seen, or after 60 tries.
        for (int i = 0; i < 60 && seen.Count < 6; i++)
        {
            var drop = pool.Rent();
            // The drop's name without its prefix leads to the template, whose authored radius and
            // scale are the basis for the expected values.
            var template = Resources.Require<GameObject>("VLWater/" + drop.Name["VLWater_".Length..]);
            float authored = template.GetComponent<CircleCollider2D>()!.Radius;
            float authoredScale = template.Transform.LocalScale.X;
            seen.Add(drop.Name);

            Assert.Equal(authored * 2.5f, drop.Collider.Radius, 5);
            Assert.Equal(authoredScale * 0.8f, drop.Transform.LocalScale.X, 5);
            Assert.Equal(authoredScale * 0.8f, drop.Transform.LocalScale.Y, 5);
            Assert.InRange(drop.WorldRadius, 0.1f, 0.14f);
        }
        Assert.Equal(6, seen.Count);

        // Reuse never grows a drop again.
        var again = pool.Rent();
        float radius = again.Collider.Radius;
        pool.Return(again);
        // The pool hands back the very drop just returned, so the radius is compared on one object
        // before and after reuse.
        Assert.Same(again, pool.Rent());
        Assert.Equal(radius, again.Collider.Radius);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void StartSimulate_LetsTheDropPassThroughEverythingForItsFirstThreeTenthsOfARealSecond(float timeScale)
    {
        using var game = new WaterStage();
        Time.TimeScale = timeScale;
        var pool = game.Pool();
        var drop = pool.Rent();
        drop.Transform.Position = new Vector3(0f, 0f, 0f);
        // A slab right under the drop that it would land on at once if it could touch it.
        WaterStage.Box("Slab", new Vector2(0f, -0.5f), new Vector2(4f, 0.2f));

        drop.StartSimulate();
        // The slab reaches down to -0.6. Even at half speed, 0.3 real seconds are 0.15 game
        // seconds, in which 6 units a second carry the drop 0.9 down, past the slab before it can
        // collide.
        drop.Rigidbody.Velocity = new Vector2(0f, -6f);
        Assert.False(drop.Collider.Enabled);
        Assert.Equal(RigidbodyType2D.Dynamic, drop.Rigidbody.BodyType);

        game.RunSeconds(0.25f);
        Assert.False(drop.Collider.Enabled);
        game.RunSeconds(0.1f);
        Assert.True(drop.Collider.Enabled);
        // It fell through the slab while it could not touch it.
        Assert.True(drop.Transform.Position.Y < -0.6f - drop.WorldRadius, $"the drop is at {drop.Transform.Position}");
    }

    [Fact]
    public void StopSimulate_HoldsTheDropStill()
    {
        using var game = new WaterStage();
        var drop = game.Pool().Rent();
        drop.StartSimulate();
        game.RunSeconds(0.5f);
        // The drop must be moving first, or the stillness checked below would prove nothing.
        Assert.NotEqual(Vector2.Zero, drop.Rigidbody.Velocity);

        drop.StopSimulate();
        var at = drop.Transform.Position;
        game.RunSeconds(0.5f);

        Assert.Equal(RigidbodyType2D.Kinematic, drop.Rigidbody.BodyType);
        Assert.Equal(Vector2.Zero, drop.Rigidbody.Velocity);
        Assert.Equal(at, drop.Transform.Position);
    }

    /// <summary>
    /// The ways a drop can be seen or missed: inside the view, below its edge, with no camera at
    /// all, and with a camera whose mask leaves out the drop's layer.
    /// </summary>
    public enum Sight { InView, BelowTheView, NoCamera, CameraBlindToDrops }

    [Theory]
    [InlineData(Sight.InView, false)]
    [InlineData(Sight.BelowTheView, true)]
    [InlineData(Sight.NoCamera, true)]
    [InlineData(Sight.CameraBlindToDrops, true)]
    public void StartSimulate_StreamYieldsOnlyInPhysicsStepsWhereNoCameraSeesTheDrop(Sight sight, bool expectYield)
    {
        using var game = new WaterStage(withCamera: sight != Sight.NoCamera);
        // This mask clears only the bit of layer 0, so the camera still works but does not draw
        // the drops.
        if (sight == Sight.CameraBlindToDrops) game.Camera!.CullingMask = ~1;
        var drop = game.Pool().Rent();
        drop.Transform.Position = sight == Sight.BelowTheView ? new Vector3(0f, -9.5f, 0f) : new Vector3(0f, 2f, 0f);
        // Without gravity the drop stays where it was put, and its visibility cannot change during
        // the ten steps.
        drop.Rigidbody.GravityScale = 0f;
        int yields = 0;
        using var watch = drop.StartSimulate().Subscribe(_ => yields++);

        game.Step(10);

        // The stream yields once per physics step, so ten steps give about ten reports, with one
        // of tolerance either way.
        if (expectYield) Assert.InRange(yields, 9, 11);
        else Assert.Equal(0, yields);
    }

    [Fact]
    public void Drop_SplashesAtTheWallAfterTouchingAnotherDropAndNeverAgainEvenWhenReused()
    {
        using var game = new WaterStage();
        var pool = game.Pool();
        var wall = WaterStage.Wall(new Vector2(0f, -2f), new Vector2(6f, 1f));
        int reports = 0;
        wall.DelegateOnHit += () => reports++;

        // A drop held still in mid-air, and one falling onto it and then off it onto the wall.
        var resting = pool.Rent();
        resting.Transform.Position = new Vector3(0f, 0f, 0f);
        resting.StartSimulate();
        // Stopping right after the start leaves the drop hanging at the origin as an obstacle that
        // does not move.
        resting.StopSimulate();
        var falling = pool.Rent();
        // The offset of 0.06 to the right makes the falling drop glance off the resting one and
        // carry on to the wall.
        falling.Transform.Position = new Vector3(0.06f, 0.9f, 0f);
        falling.StartSimulate();
        var splash = falling.GetComponentInChildren<ParticleSystem>()!;

        // It started at X 0.06 and falls straight, so an X above 0.1 can only come from the push
        // of the other drop.
        Assert.True(game.RunUntil(() => falling.Transform.Position.Y < 0.2f && falling.Transform.Position.X > 0.1f, 3f), "the falling drop never touched the resting one");
        // Touching another drop must not use up the single splash, which is kept for the wall.
        Assert.False(falling.AlreadyHit);
        Assert.False(splash.IsPlaying);

        Assert.True(game.RunUntil(() => falling.AlreadyHit, 3f));
        Assert.Equal(1, reports);
        Assert.True(splash.IsPlaying);
        Assert.Equal(0f, splash.Transform.Position.Z);
        // The wall's top is at -1.5, and the splash has to appear within 0.1 of it.
        Assert.InRange(splash.Transform.Position.Y, -1.6f, -1.4f);

        // Back to the pool, out again and onto the wall once its wait is over: no splash, no report.
        game.RunSeconds(1.5f);
        Assert.False(splash.IsPlaying);
        falling.StopSimulate();
        pool.Return(falling);
        pool.Return(resting);
        // Two drops were returned and either may come out first, so both are rented and the one
        // that has already splashed is picked out.
        var reused = new[] { pool.Rent(), pool.Rent() }.Single(d => d == falling);
        reused.Transform.Position = new Vector3(2f, 0f, 0f);
        reused.StartSimulate();
        game.RunSeconds(2f);

        // A drop lying on the wall has its centre about 0.1 to 0.14 above -1.5, so a height below
        // -1.3 shows that it arrived. Without this check, the missing splash could simply mean a
        // missed wall.
        Assert.True(reused.Transform.Position.Y < -1.3f, "the reused drop never reached the wall");
        Assert.Equal(1, reports);
        Assert.False(splash.IsPlaying);
    }

    [Fact]
    public void Drop_SplashIsTheWaterColourOfThePoolsLocation()
    {
        using var game = new WaterStage();
        var drop = game.Pool(VLDefine.kLocation.Mountain).Rent();
        var splash = drop.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal(VLDefine.GetWaterColor(VLDefine.kLocation.Mountain), splash.StartColor.Min);
    }
}
