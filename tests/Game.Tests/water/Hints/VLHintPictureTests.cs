/*
 * Compares painted hint pictures with the live stage they were made from. Each test prepares a
 * stage, fetches its picture and takes the expected places from the stage's own objects: the
 * reference stroke, a character's collider or the forbidden area. HintStageScene turns those world
 * points into pixels and back, and colours are compared by their largest channel difference. The
 * two stroke tests belong together: one finds the line colour wherever the stroke runs, the other
 * finds it nowhere else. The last test covers a stage that has no stroke to paint.
 */
using System;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Hints;

/// <summary>What the hint picture of a real content stage shows, read back pixel by pixel at world points.</summary>
public sealed class VLHintPictureTests
{
    /// <summary>How close a pixel must come to the line's colour to count as the stroke.</summary>
    private const float StrokeTolerance = 0.1f;

    /// <summary>
    /// Walks the stroke from end to end and counts how many sampled points have the line's colour
    /// in the picture.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(31)]
    [InlineData(34)]
    public void Picture_WearsTheLineColourAllAlongTheReferenceStroke(int stageNo)
    {
        using var scene = new HintStageScene();
        var stage = scene.Prepare(stageNo);
        var picture = scene.HintFor(stageNo);
        var stroke = Solution(stage).ReferenceStroke;
        var line = VLLine.GetLineColor(stage.Location);

        int samples = 0, hits = 0;
        var start = Flat(stroke[0]);
        for (int i = 1; i < stroke.Count; i++)
        {
            var a = Flat(stroke[i - 1]);
            var b = Flat(stroke[i]);
            // Samples lie about 0.1 units apart: a segment of 0.55 gives 5 steps, so 6 samples
            // 0.11 apart. The minimum of 1 keeps a very short segment from dividing by zero below.
            int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.1f));
            for (int k = 0; k <= steps; k++)
            {
                var p = Vector2.Lerp(a, b, k / (float)steps);
                // The finger dot covers the first stretch.
                if (Vector2.Distance(p, start) < 0.4f) continue;
                samples++;
                if (HintStageScene.Difference(HintStageScene.PixelAt(picture, p), line) <= StrokeTolerance) hits++;
            }
        }
        // Without enough samples the ratio below would say little, and with none at all it would
        // pass as 0 >= 0.
        Assert.True(samples > 20, $"stage {stageNo}: the reference stroke is too short to check ({samples} samples)");
        // Three in a hundred may miss, which leaves room for blended pixels: of 50 samples 48.5
        // are needed, so 49 hits pass and 48 fail.
        Assert.True(hits >= samples * 0.97f, $"stage {stageNo}: only {hits} of {samples} points along the reference stroke wear the line colour {line.ToHex()}");
    }

    /// <summary>
    /// Goes the opposite way to the test above: it visits every pixel, and each one in the line's
    /// colour must map back to a world point near the stroke.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(31)]
    [InlineData(34)]
    public void Picture_WearsTheLineColourNowhereFarFromTheReferenceStroke(int stageNo)
    {
        using var scene = new HintStageScene();
        var stage = scene.Prepare(stageNo);
        var picture = scene.HintFor(stageNo);
        var stroke = Solution(stage).ReferenceStroke;
        var line = VLLine.GetLineColor(stage.Location);
        var texture = picture.Texture;

        int strokePixels = 0;
        for (int row = 0; row < texture.Height; row++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                if (HintStageScene.Difference(texture.GetPixel(x, row), line) > StrokeTolerance) continue;
                strokePixels++;
                var world = HintStageScene.WorldAt(picture, x, row);
                float away = HintStageScene.DistanceToPolyline(world, stroke);
                // The band, its arrow-head and the finger dot all lie within about half a unit.
                Assert.True(away < 0.6f, $"stage {stageNo}: the line colour shows at {world}, {away:0.00} units from the reference stroke");
            }
        }
        // A picture without any stroke would pass the loop untouched, so a minimum of painted
        // pixels is required as well.
        Assert.True(strokePixels > 200, $"stage {stageNo}: the stroke covers only {strokePixels} pixels");
    }

    [Theory]
    [InlineData(1, "Player")]
    [InlineData(2, "Player")]
    [InlineData(25, "Worker")]
    public void Picture_ShowsEachCharacterWhereItStands(int stageNo, string characterName)
    {
        using var scene = new HintStageScene();
        var stage = scene.Prepare(stageNo);
        var picture = scene.HintFor(stageNo);
        var character = stage.Transform.Find(characterName) ?? throw new InvalidOperationException($"stage {stageNo} has no '{characterName}'");
        var box = character.GameObject.GetComponent<Collider2D>() ?? throw new InvalidOperationException($"'{characterName}' of stage {stageNo} has no collider");
        // The collider's outline in world space gives the box that the sample points are measured
        // from, so they follow the character's place and size in each stage.
        var (min, max) = ColliderOutlines.World(box)!.Value.Bounds;
        var feet = new Vector2((min.X + max.X) * 0.5f, min.Y);
        float height = max.Y - min.Y;

        // The body fills the lower part of the character's box, the head the top fifth.
        var body = HintStageScene.PixelAt(picture, feet + new Vector2(0f, height * 0.3f));
        var head = HintStageScene.PixelAt(picture, feet + new Vector2(0f, height * 0.8f));
        // One and a half widths left of the middle is a full width clear of the box: with a box 1
        // wide around x = 0, the sample is at -1.5 and the edge at -0.5.
        var beside = HintStageScene.PixelAt(picture, feet + new Vector2(-(max.X - min.X) * 1.5f, height * 0.5f));
        Assert.True(HintStageScene.Difference(body, VLHintPainter.Shirt) < 0.08f, $"stage {stageNo}: the body at {feet} is {body.ToHex()}, not the clothes' {VLHintPainter.Shirt.ToHex()}");
        Assert.True(HintStageScene.Difference(head, VLHintPainter.Skin) < 0.08f, $"stage {stageNo}: the head above {feet} is {head.ToHex()}, not the face's {VLHintPainter.Skin.ToHex()}");
        // Must differ from both colours, since matching either one would mean that the figure
        // spills out of its box.
        Assert.True(HintStageScene.Difference(beside, VLHintPainter.Skin) > 0.2f && HintStageScene.Difference(beside, VLHintPainter.Shirt) > 0.2f,
            $"stage {stageNo}: beside the character the picture still shows the character ({beside.ToHex()})");
    }

    [Fact]
    public void Picture_HatchesTheForbiddenAreaInRedOrangeAndNotBesideIt()
    {
        using var scene = new HintStageScene();
        var stage = scene.Prepare(2);
        var picture = scene.HintFor(2);
        var area = stage.Transform.Find("NoDrawOverHead") ?? throw new InvalidOperationException("stage 2 has no forbidden area 'NoDrawOverHead'");
        var centre = Flat(area.Position);
        // The local scale is taken as the area's full width in world units, so half of it reaches
        // from the centre to the edge.
        float halfWidth = area.LocalScale.X * 0.5f;

        // A mean over a square 0.8 units wide, because a single pixel could fall between two hatch
        // lines.
        var inside = HintStageScene.MeanAround(picture, centre, 0.4f);
        // Same height, clear of the area, the stroke and the dark wall on the right.
        var outside = HintStageScene.MeanAround(picture, centre + new Vector2(halfWidth + 1.5f, 0f), 0.4f);
        Assert.True(inside.R - inside.B > 0.1f, $"the forbidden area at {centre} is not red-orange (mean {inside.ToHex()})");
        // Beside the area blue must outweigh red, a stricter demand than merely missing the 0.1
        // margin required inside.
        Assert.True(outside.R - outside.B < 0f, $"the red-orange hatch spills beyond the forbidden area (mean {outside.ToHex()} beside it)");
    }

    [Fact]
    public void PictureOfAStageWithoutReferenceStroke_IsThePlaceholderAndSaysWhy()
    {
        // Puts a stage built in code under number 1, so that Prepare(1) picks it up from the
        // registered resources.
        using var scene = new HintStageScene(new System.Collections.Generic.Dictionary<int, Func<World, GameObject>> { [1] = Play.PlayTestStage.Build });
        scene.Prepare(1);
        // Capture starts after Prepare, so the error must be logged while the picture is being
        // asked for and not while the stage is built.
        using var log = Log.Capture();

        var picture = scene.HintFor(1);

        Assert.True(HintPictures.IsPlaceholder(picture));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("reference stroke", StringComparison.Ordinal) && l.Message.Contains("PlayTestStage", StringComparison.Ordinal));
    }

    private static VLStageSolution Solution(VLStageController stage) =>
        stage.GetComponent<VLStageSolution>() ?? throw new InvalidOperationException($"stage '{stage.GameObject.Path}' has no VLStageSolution");

    /// <summary>
    /// Drops the depth, as strokes and areas are compared with the picture in x and y only.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
