/*
 * Checks when the hint panel receives a painted picture and when it falls back to the placeholder.
 * Each test builds its own host, brings the stage scene into one state (nothing prepared,
 * prepared, component disabled, scene unloaded) and then asks HintPictures through HintFor or
 * Load. Because the answer depends on the state at the moment of asking, the order of Prepare,
 * HintFor and the state changes is what each test is about.
 */
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Hints;

/// <summary>Which picture the hint panel gets while the water stage scene is loaded, and after.</summary>
public sealed class VLHintPictureSourceTests
{
    [Fact]
    public void PreparedStage_GivesItsOwnPictureNamedByTheStageNumber()
    {
        using var scene = new HintStageScene();
        scene.Prepare(1);

        var picture = scene.HintFor(1);

        Assert.False(HintPictures.IsPlaceholder(picture));
        Assert.Equal("1", picture.Name);
        Assert.Equal(VLHintPainter.DefaultWidth, picture.Texture.Width);
        Assert.Equal(VLHintPainter.DefaultHeight, picture.Texture.Height);
    }

    [Fact]
    public void SameStageNumber_GivesTheSamePictureAgain()
    {
        using var scene = new HintStageScene();
        scene.Prepare(1);

        // Textures are compared by reference across 30 frames, so painting an identical picture a
        // second time would fail too.
        var first = scene.HintFor(1);
        scene.Step(30);
        var again = scene.HintFor(1);

        Assert.Same(first.Texture, again.Texture);
    }

    [Fact]
    public void AnotherPreparedStage_GetsAFreshPictureOfThatStage()
    {
        using var scene = new HintStageScene();
        var stage1 = scene.Prepare(1);
        // Taken now, because Prepare(2) destroys stage 1's object before it builds the next one.
        var firstStroke = stage1.GetComponent<VLStageSolution>()!.ReferenceStroke;
        var first = scene.HintFor(1);

        var stage2 = scene.Prepare(2);
        var next = scene.HintFor(2);

        Assert.NotSame(first.Texture, next.Texture);
        Assert.Equal("2", next.Name);
        // A point of stage 2's stroke well away from stage 1's: in the new picture, not in the old.
        var mark = FarthestStrokePoint(stage2.GetComponent<VLStageSolution>()!.ReferenceStroke, firstStroke);
        // Guards the two colour checks below: with the strokes within a unit of each other, the
        // old picture could show the line colour at the mark for its own stroke.
        Assert.True(HintStageScene.DistanceToPolyline(mark, firstStroke) > 1f, "stages 1 and 2 have strokes too alike to tell their pictures apart");
        var line = VLLine.GetLineColor(stage2.Location);
        Assert.True(HintStageScene.Difference(HintStageScene.PixelAt(next, mark), line) < 0.1f, $"the fresh picture does not show stage 2's stroke at {mark}");
        // The limits 0.1 and 0.3 leave a gap, so a blended edge pixel cannot count as both present
        // and absent.
        Assert.True(HintStageScene.Difference(HintStageScene.PixelAt(first, mark), line) > 0.3f, $"stage 1's picture already showed stage 2's stroke at {mark}");
    }

    /// <summary>
    /// Takes the middle of each segment, measures its distance to the other stroke and keeps the
    /// largest. A stroke of fewer than two points has no segment and gives the origin.
    /// </summary>
    private static Vector2 FarthestStrokePoint(IReadOnlyList<Vector3> stroke, IReadOnlyList<Vector3> from)
    {
        var best = Vector2.Zero;
        // Starts below any real distance, so the first segment is accepted even when it lies right
        // on the other stroke.
        float farthest = -1f;
        for (int i = 1; i < stroke.Count; i++)
        {
            // Segment middles: away from the finger dot and the arrow-head at the ends.
            var p = new Vector2(stroke[i - 1].X + stroke[i].X, stroke[i - 1].Y + stroke[i].Y) * 0.5f;
            float d = HintStageScene.DistanceToPolyline(p, from);
            if (d <= farthest) continue;
            farthest = d;
            best = p;
        }
        return best;
    }

    [Fact]
    public void WithoutAWaterScene_ThePanelGetsThePlaceholder()
    {
        using var game = new GameHost();

        Assert.True(HintPictures.IsPlaceholder(HintPictures.Load(game.World, 3)));
    }

    [Fact]
    public void BeforeAnyStageIsPrepared_ThePanelGetsThePlaceholder()
    {
        using var scene = new HintStageScene();

        Assert.True(HintPictures.IsPlaceholder(scene.HintFor(1)));
    }

    [Fact]
    public void DisabledComponent_LeavesThePanelThePlaceholderUntilEnabledAgain()
    {
        using var scene = new HintStageScene();
        scene.Prepare(1);
        var registrar = scene.World.FindObjectOfType<VLHintPictures>()!;

        // Only Enabled changes between the two loads; the stage stays prepared, so the picture
        // must come back without another Prepare.
        registrar.Enabled = false;
        var whileDisabled = scene.HintFor(1);
        registrar.Enabled = true;
        var afterwards = scene.HintFor(1);

        Assert.True(HintPictures.IsPlaceholder(whileDisabled));
        Assert.False(HintPictures.IsPlaceholder(afterwards));
    }

    [Fact]
    public void UnloadingTheStageScene_UnregistersItsPictures()
    {
        using var scene = new HintStageScene();
        scene.Prepare(1);
        // Shows that a picture was registered first; otherwise the placeholder at the end would
        // prove nothing about unloading.
        Assert.False(HintPictures.IsPlaceholder(scene.HintFor(1)));

        scene.UnloadStageScene();

        Assert.Null(scene.World.FindObjectOfType<VLHintPictures>());
        Assert.True(HintPictures.IsPlaceholder(scene.HintFor(1)));
    }
}
