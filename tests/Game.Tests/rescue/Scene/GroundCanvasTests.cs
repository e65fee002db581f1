using System;
using System.Collections.Generic;
using System.Linq;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Scene;

/// <summary>
/// A ground picture is painted a band of rows at a time, the whole painting run once per band: the
/// picture must come out the same, byte for byte, whatever the band's height, and lie the right way
/// up on the texture.
/// </summary>
public sealed class GroundCanvasTests
{
    private const int Across = 24;
    private const int Along = 37;

    // Every kind of stroke, with random places and sizes drawn afresh on each run, strokes
    // overlapping each other and the picture's edges, and a mix that depends on what is under it.
    private static void Painting(GroundCanvas g)
    {
        var random = new Random(7);
        g.Gradient(new Color(0.2f, 0.5f, 0.1f), new Color(0.8f, 0.7f, 0.3f));
        for (int i = 0; i < 30; i++)
        {
            float x = (float)(random.NextDouble() * 14 - 7), y = (float)(random.NextDouble() * 24 - 12);
            g.Ellipse(x, y, 0.4f + (float)random.NextDouble() * 2f, 0.3f + (float)random.NextDouble() * 3f, new Color(0.9f, 0.2f, (float)random.NextDouble()), 0.6f);
        }
        g.Rect(-3f, -20f, 2.5f, -4f, new Color(0.1f, 0.1f, 0.9f), 0.5f);
        g.Shade((x, y, under) => y > 6f ? Color.Lerp(under, new Color(1f, 1f, 1f), 0.3f) : under);
    }

    private static Texture2D Paint(int bandRows) => GroundCanvas.Paint(12f, -10f, 10f, Across, Along, "test", Painting, bandRows);

    [Theory]
    [InlineData(1)]
    [InlineData(5)]   // 37 rows: the last band is two rows
    [InlineData(36)]
    [InlineData(200)] // more rows than the picture has
    public void PaintedInBands_ThePictureIsTheSameAsPaintedWhole(int bandRows)
    {
        var whole = Paint(Along);
        var banded = Paint(bandRows);
        Assert.Equal(whole.Pixels, banded.Pixels);
        Assert.True(whole.Pixels.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 20, "the painting is too plain to tell bands apart");
    }

    [Fact]
    public void TheGroundsFarEdge_IsTheTexturesTopRow()
    {
        var red = new Color(1f, 0f, 0f);
        var texture = GroundCanvas.Paint(12f, -10f, 10f, Across, Along, "test", g => g.Rect(-6f, 9.5f, 6f, 10f, red), bandRows: 4);
        Assert.Equal(red, texture.GetPixel(Across / 2, 0));
        Assert.Equal(Color.Clear, texture.GetPixel(Across / 2, Along - 1));
        Assert.Equal(1, texture.Version);
    }

    [Theory]
    [InlineData(0, 10, 4, "bandRows")]
    [InlineData(10, 1, 4, "pixelsAcross")]
    public void ABadSize_IsRefusedNamingIt(int bandRows, int along, int across, string name)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => GroundCanvas.Paint(12f, -10f, 10f, across, along, "test", _ => { }, bandRows));
        Assert.Equal(name, e.ParamName);
    }

    public static IEnumerable<object[]> Locations() => Enum.GetValues<YRDefine.kLocation>().Select(l => new object[] { l });

    [Theory]
    [MemberData(nameof(Locations))]
    public void EverySceneryGround_PaintedInBands_IsTheSameAsPaintedWhole(YRDefine.kLocation location)
    {
        var banded = YRScenery.PaintGround(location);
        var whole = YRScenery.PaintGround(location, YRScenery.PixelsAlong);
        Assert.True(banded.Pixels.AsSpan().SequenceEqual(whole.Pixels), $"{location}: the banded ground differs from the whole one");
    }
}
