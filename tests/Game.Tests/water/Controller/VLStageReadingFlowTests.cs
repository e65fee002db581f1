/*
 * Checks the visual hints that let a player read a stage: the gravity cue for a sideways pull and
 * the shade over the water area. The cue has two phases, a sliding arrow until the line is
 * released and drifting streaks afterwards, so its test walks through the whole sequence of
 * looking, dismissing the tutorial, drawing and waiting. A stage that pulls straight down must
 * have no cue at all. The shade is compared with the fill mesh it covers, in position as well as
 * in colour.
 */
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Play;

/// <summary>The stage scene as a player meets it: what shows the pull and the water area, from opening to the water.</summary>
public sealed class VLStageReadingFlowTests
{
    /// <summary>
    /// Builds the usual test stage and authors it again with a pull along positive X, handing back
    /// its own two water paths so that only the pull differs. It is passed to the host as the stage
    /// builder.
    /// </summary>
    private static GameObject PullingRight(World world)
    {
        var template = PlayTestStage.Build(world);
        var stage = template.GetComponent<VLStageController>()!;
        var generate = template.Transform.Find("WaterGeneratePath")!.GetComponent<BezierPath>();
        var outline = template.Transform.Find("WaterBreakPath")!.GetComponent<BezierPath>();
        stage.Author(new Vector2(1f, 0f), isMizugi: false, generate, outline);
        return template;
    }

    [Fact]
    public void APullToTheRight_IsShownByASlidingArrowUntilTheLineIsReleased_AndByDriftAfterwards()
    {
        using var scene = new PlaySceneHost(stage: PullingRight);
        var cue = scene.Stage.GravityCue;
        Assert.NotNull(cue);
        var arrow = cue!.Arrow!;
        // For unit vectors a dot product above 0.999 means the arrow points within about 2.6
        // degrees of the pull.
        Assert.True(Vector2.Dot(new Vector2(arrow.Up.X, arrow.Up.Y), new Vector2(1f, 0f)) > 0.999f);

        // The arrow slides the way things will fall while the player looks and draws.
        scene.Step();
        float x0 = arrow.Position.X;
        scene.Step(10);
        Assert.True(arrow.Position.X > x0, "the arrow does not slide with the pull");

        scene.DismissTutorial();
        // Dismissing the tutorial must not take the arrow away; only the release does that.
        Assert.NotNull(cue.Arrow);
        scene.Draw(PlaySceneHost.FreeStroke);
        // The wait covers the arrow's fade plus a margin of 1.5 s, after which the arrow must be
        // gone while the cue itself stays active for its streaks.
        scene.RunSeconds(VLGravityCue.ArrowFadeSeconds + 1.5f);

        Assert.Null(cue.Arrow);
        Assert.True(cue.GameObject.ActiveInHierarchy);
        var before = cue.StreakPosition(0);
        scene.Step(3);
        Assert.NotEqual(before, cue.StreakPosition(0));
    }

    [Fact]
    public void AStageThatPullsStraightDown_ShowsNoCue()
    {
        using var scene = new PlaySceneHost();
        Assert.Null(scene.Stage.GravityCue);
        // Inactive children are searched too, so a cue that was created and merely hidden would
        // also fail the test.
        Assert.Null(scene.Stage.GetComponentInChildren<VLGravityCue>(includeInactive: true));
    }

    [Fact]
    public void TheWaterArea_WearsATranslucentShadeInFrontOfItsFill_LightAtTheSurfaceAndDeepBelow()
    {
        using var scene = new PlaySceneHost();
        var filler = scene.Controller.Filler!;
        var shade = filler.Transform.Find(VLPoolShade.ChildName);
        Assert.NotNull(shade);

        var fill = filler.ShapeRenderer!.WorldBounds;
        var renderer = shade!.GetComponent<MeshRenderer>()!;
        var covered = renderer.WorldBounds;
        Assert.Equal(fill.Min.X, covered.Min.X, 3);
        Assert.Equal(fill.Max.X, covered.Max.X, 3);
        Assert.Equal(fill.Min.Y, covered.Min.Y, 3);
        Assert.Equal(fill.Max.Y, covered.Max.Y, 3);
        // The camera stands at negative Z, so the smaller Z is the nearer one. A shade behind the
        // fill would be covered by it.
        Assert.True(covered.Center.Z < fill.Center.Z, "the shade lies behind the fill it should shade");

        var material = renderer.SharedMaterial!;
        Assert.True(material.Transparent);
        var picture = (Texture2D)material.MainTexture!;
        // Row 0 of the picture belongs to the water surface and the last row to the bottom.
        var surface = picture.GetPixel(0, 0);
        var deep = picture.GetPixel(0, picture.Height - 1);
        // Alpha below 0.7 at both ends keeps the fill's colour visible through the shade.
        Assert.True(surface.R > 0.9f && surface.A < 0.7f, $"the surface glint is {surface}");
        Assert.True(deep.R < 0.2f && deep.A < 0.7f, $"the depth is {deep}");
        // The fill itself keeps the location's water colour.
        Assert.Equal(VLDefine.GetWaterColor(VLDefine.kLocation.SeaSide), filler.MaterialAndroid!.Color);
    }
}
