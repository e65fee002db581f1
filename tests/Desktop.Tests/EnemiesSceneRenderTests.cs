/*
 * Loads the enemy line-up scene and checks, from drawn pixels and live components, that its bodies
 * are visible, named and in step through their moods. The constructor registers the scene before
 * loading it by name; each test then steps frames before looking for bodies, which are found by
 * their Animator.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Yarrowin;
using Engine;
using Velmora.Desktop.Bodies;
using Xunit;
using Color = Engine.Color;

namespace Desktop.Tests;

[Collection(OffscreenCollection.Name)]
public sealed class EnemiesSceneRenderTests : DrawingFixture
{
    public EnemiesSceneRenderTests(OffscreenFixture offscreen) : base(offscreen)
    {
        EnemiesScene.Register(Host.World.Scenes);
        Host.LoadScene(EnemiesScene.Name);
    }

    private Camera Main => Camera.Main ?? throw new Xunit.Sdk.XunitException("the line-up has no main camera");

    /// <summary>
    /// Pairs each animated object with the centre of the box around its child meshes: boxes from y
    /// 0 to 1 and 1 to 3 give 1.5. A body needs at least one mesh renderer, or bounds[0] throws.
    /// The list is built at once, so the middles stay usable after the bodies are hidden.
    /// </summary>
    private List<(GameObject Body, Vector3 Middle)> Bodies() =>
        Host.World.FindObjectsOfType<Animator>().Select(a => a.GameObject)
            .Select(go =>
            {
                var bounds = go.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds).ToList();
                var min = bounds.Aggregate(bounds[0].Min, (m, b) => Vector3.Min(m, b.Min));
                var max = bounds.Aggregate(bounds[0].Max, (m, b) => Vector3.Max(m, b.Max));
                return (go, (min + max) * 0.5f);
            }).ToList();

    [Fact]
    public void Every_kind_stands_in_view_once_named_under_its_feet_and_drawn_where_it_stands()
    {
        Frames(2);
        var bodies = Bodies();
        Assert.Equal(19, bodies.Count);
        var names = Host.World.FindObjectsOfType<Text>().Select(t => t.Content).OrderBy(s => s, StringComparer.Ordinal);
        Assert.Equal(Enum.GetNames<YRDefine.kEnemy>().OrderBy(s => s, StringComparer.Ordinal), names);

        var seen = new List<Color>();
        foreach (var (body, middle) in bodies)
        {
            var p = Main.WorldToScreenPoint(middle);
            Assert.True(p.X > 0 && p.X < Offscreen.Width && p.Y > 0 && p.Y < Offscreen.Height, $"{body.Name} stands out of view at {p}");
            seen.Add(PixelOf(Main, middle));
        }
        // With the bodies gone, what shows at those points is the steps and the sky behind them.
        foreach (var (body, _) in bodies) body.SetActive(false);
        Frames(1);
        // The colours in seen were added in the order of bodies, so one index pairs them.
        for (int i = 0; i < bodies.Count; i++)
        {
            var behind = PixelOf(Main, bodies[i].Middle);
            float change = MathF.Abs(behind.R - seen[i].R) + MathF.Abs(behind.G - seen[i].G) + MathF.Abs(behind.B - seen[i].B);
            Assert.True(change > 0.1f, $"{bodies[i].Body.Name} is not drawn where it stands: {seen[i].ToHex()} there, {behind.ToHex()} without it");
        }
    }

    [Fact]
    public void The_line_up_glares_then_reels_then_gloats_and_round_again()
    {
        // Gives the distinct moods, leaving out null ones. A single entry means that the bodies
        // with a mood agree; a body of neither type adds "none" and fails the comparisons.
        static string?[] Moods(IEnumerable<GameObject> bodies) => bodies
            .Select(b => b.GetComponent<IEnemyBody>() switch
            {
                YREnemyHumanBody h => h.Mood?.ToString(),
                YREnemyCannonBody c => c.Mood?.ToString(),
                _ => "none",
            }).Where(m => m != null).Distinct().ToArray();

        Frames(2);
        var bodies = Bodies().Select(b => b.Body).ToList();
        Assert.Equal(new[] { "Angry" }, Moods(bodies));
        // With N frames to a mood, the checks come 2, N+4, 2N+4 and 3N+4 frames after loading, so
        // the later ones stay clear of the moment of change.
        Frames((int)(EnemiesScene.MoodSeconds * 60) + 2);
        Assert.Equal(new[] { "Sad" }, Moods(bodies));
        Frames((int)(EnemiesScene.MoodSeconds * 60));
        Assert.Equal(new[] { "Glad" }, Moods(bodies));
        Frames((int)(EnemiesScene.MoodSeconds * 60));
        Assert.Equal(new[] { "Angry" }, Moods(bodies));
    }
}
