/*
 * Plays a rescue stage in a headless host, loads the hint picture for that world and compares its
 * pixels with what the stage holds at known field points. RescueStageHost supplies the world, the
 * reference stroke and the scene objects; HintPictures.Load supplies the sprite. PixelAt and
 * WorldAt convert between field units and texture rows through the same HintFraming, so both must
 * keep the same vertical flip. Difference then compares single colours and MeanAround averages a
 * small square, while DistanceToPolyline tells how far a coloured pixel lies from the stroke.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using App.Yarrowin;
using Corvix;
using Engine;
using Game.Tests.Rescue.Controller;
using Xunit;

namespace Game.Tests.Rescue.Hints;

/// <summary>What the hint panel shows while a rescue stage is played: that stage from above, read back pixel by pixel at field points.</summary>
public sealed class YRHintPictureTests
{
    /// <summary>
    /// Compared with the largest gap in a single channel, as Difference returns it, so red, green
    /// and blue must all lie within 0.1 of the line colour.
    /// </summary>
    private const float StrokeTolerance = 0.1f;

    private static readonly Color Line = UtilColor.HexColor(YRLineLook.LineColor);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ThePicture_WearsTheLineColourAlongTheReferenceStroke_AndNowhereFarFromIt(int stageNo)
    {
        using var stage = new RescueStageHost(stageNo);
        // The number asked for, 41 to 43, differs from the stage number. The picture's name must
        // follow the request, while its content comes from the stage being played.
        var picture = HintPictures.Load(stage.World, 40 + stageNo);
        Assert.False(HintPictures.IsPlaceholder(picture));
        Assert.Equal((40 + stageNo).ToString(System.Globalization.CultureInfo.InvariantCulture), picture.Name);
        var stroke = stage.Solution.ReferenceStroke;

        int samples = 0, hits = 0;
        var start = new Vector2(stroke[0].X, stroke[0].Y);
        for (int i = 1; i < stroke.Count; i++)
        {
            var a = new Vector2(stroke[i - 1].X, stroke[i - 1].Y);
            var b = new Vector2(stroke[i].X, stroke[i].Y);
            // Cuts the segment into pieces of roughly 0.1: a length of 0.35 gives 3 steps and so 4
            // samples. The minimum of 1 keeps a very short segment from dividing by zero below.
            int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.1f));
            for (int k = 0; k <= steps; k++)
            {
                var p = Vector2.Lerp(a, b, k / (float)steps);
                if (Vector2.Distance(p, start) < 0.4f) continue;
                samples++;
                if (Difference(PixelAt(picture, p), Line) <= StrokeTolerance) hits++;
            }
        }
        Assert.True(samples > 20, $"stage {stageNo}: too short a stroke to check ({samples} samples)");
        // Three misses in a hundred samples are allowed.
        Assert.True(hits >= samples * 0.97f, $"stage {stageNo}: only {hits} of {samples} points along the reference stroke wear the line colour");

        var texture = picture.Texture;
        // The reverse check: it walks every second pixel of every second row and asks that
        // whatever wears the line colour lies near the stroke.
        for (int row = 0; row < texture.Height; row += 2)
        for (int x = 0; x < texture.Width; x += 2)
        {
            if (Difference(texture.GetPixel(x, row), Line) > StrokeTolerance) continue;
            var world = WorldAt(texture, x, row);
            Assert.True(DistanceToPolyline(world, stroke) < 0.7f, $"stage {stageNo}: the line colour shows at {world}, away from the reference stroke");
        }
    }

    [Theory]
    [InlineData(1, "Player", "Train")]
    [InlineData(2, "Player", "EnemyFront")]
    [InlineData(3, "Player", "Bomb")]
    public void ThePicture_ShowsThePersonAndTheDangerWhereTheyStand_OverTheGround(int stageNo, string person, string danger)
    {
        using var stage = new RescueStageHost(stageNo);
        var picture = HintPictures.Load(stage.World, stageNo);
        var ground = UtilColor.HexColor(YRScenery.Look(stage.Controller.StageData!.LocationType).Ground);

        foreach (string name in new[] { person, danger })
        {
            var at = stage.Find<Transform>(name).Position;
            // An average over a 0.6 wide square is compared, so that one odd pixel does not decide
            // whether the figure is there.
            var mean = MeanAround(picture, new Vector2(at.X, at.Y), 0.3f);
            Assert.True(Difference(mean, ground) > 0.15f, $"stage {stageNo}: {name} at ({at.X}, {at.Y}) is not in the picture (it shows ground there)");
        }
        // A bare patch of ground shows the ground.
        Assert.True(Difference(PixelAt(picture, new Vector2(-5.2f, -9.6f)), ground) < 0.2f, $"stage {stageNo}: the field's corner is not its ground");
    }

    [Fact]
    public void TheForbiddenArea_IsHatchedInTheWarningColour_EvenAfterTheLineIsLetGo()
    {
        using var stage = new RescueStageHost(3);
        stage.OpenDrawingView();
        stage.Draw(RescueStageHost.Sampled(stage.Solution.ReferenceStroke));
        Assert.Equal(kInGameStatus.CantTouchPlaying, stage.Status);

        var picture = HintPictures.Load(stage.World, 3);
        // Inside the no-draw square (3.2 wide round (0, 1)) but clear of the bomb in its middle.
        var inside = MeanAround(picture, new Vector2(1.2f, 2.2f), 0.2f);
        var beside = MeanAround(picture, new Vector2(-4.8f, 1f), 0.2f);
        // Red minus blue rises under a warm tint, so comparing two patches needs no exact colour
        // for the hatching.
        float Warmth(Color c) => c.R - c.B;
        Assert.True(Warmth(inside) > Warmth(beside) + 0.08f, $"the forbidden square is not tinted: {inside.ToHex()} inside, {beside.ToHex()} beside");
    }

    [Fact]
    public void OnceTheRescueSceneIsGone_ThePanelFallsBackToThePlaceholder()
    {
        using var stage = new RescueStageHost(1);
        Assert.False(HintPictures.IsPlaceholder(HintPictures.Load(stage.World, 1)));
        // The first load proves that a real picture was available, so the placeholder afterwards
        // must come from unloading the scene.
        stage.World.Scenes.UnloadScene(stage.Controller.GameObject.Scene!);
        stage.Step();
        Assert.True(HintPictures.IsPlaceholder(HintPictures.Load(stage.World, 1)));
    }

    private static HintFraming Framing(Texture2D texture) =>
        new(texture.Width, texture.Height, -new Vector2(YRStageView.FieldHalfWidth, YRStageView.FieldHalfHeight), new Vector2(YRStageView.FieldHalfWidth, YRStageView.FieldHalfHeight));

    private static Color PixelAt(Sprite picture, Vector2 world)
    {
        var texture = picture.Texture;
        var p = Framing(texture).ToPixel(world);
        // ToPixel counts upwards from the bottom and GetPixel counts rows from the top. In a
        // texture 100 high, p.Y = 0.5 lands in row 99.
        return texture.GetPixel((int)MathF.Floor(p.X), texture.Height - 1 - (int)MathF.Floor(p.Y));
    }

    /// <summary>
    /// Undoes PixelAt's flip and aims at the pixel's centre: row 99 of 100 becomes y = 0.5.
    /// </summary>
    private static Vector2 WorldAt(Texture2D texture, int x, int row) =>
        Framing(texture).ToWorld(new Vector2(x + 0.5f, texture.Height - row - 0.5f));

    private static Color MeanAround(Sprite picture, Vector2 centre, float half)
    {
        float r = 0f, g = 0f, b = 0f;
        int n = 0;
        for (float dy = -half; dy <= half; dy += 0.05f)
        for (float dx = -half; dx <= half; dx += 0.05f)
        {
            var c = PixelAt(picture, centre + new Vector2(dx, dy));
            r += c.R;
            g += c.G;
            b += c.B;
            n++;
        }
        return new Color(r / n, g / n, b / n);
    }

    /// <summary>
    /// Takes the largest channel gap and ignores alpha.
    /// </summary>
    private static float Difference(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    private static float DistanceToPolyline(Vector2 p, IReadOnlyList<Vector3> points)
    {
        float best = float.PositiveInfinity;
        for (int i = 1; i < points.Count; i++)
        {
            var a = new Vector2(points[i - 1].X, points[i - 1].Y);
            var b = new Vector2(points[i].X, points[i].Y);
            var ab = b - a;
            // Projects p onto the segment and clamps to its ends, so a point beyond an end is
            // measured to that end. A segment with almost no length counts as its first point,
            // which avoids dividing by zero.
            float t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
