/*
 * Follows a texture's pixels through release and reading. KeepOnlyOnCard hands over a recipe,
 * ReleasePixels then drops the array, and the next read runs the recipe to fill it again. Without
 * a recipe the release must change nothing.
 */
using System;
using Engine;
using Xunit;

namespace Engine.Tests.Graphics;

/// <summary>A picture whose pixels may live only on the card: let go only when it has a recipe, and made again, the same, when read.</summary>
public sealed class TexturePixelsTests
{
    private static Texture2D Checker(int width, int height)
    {
        var t = new Texture2D(width, height, "Checker");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, ((x + y) & 1) == 0 ? new Color(1f, 0.5f, 0f) : new Color(0f, 0.25f, 1f, 0.5f));
        t.Apply();
        return t;
    }

    [Fact]
    public void WithARecipe_ReleasedPixelsAreMadeAgainWhenRead_TheSameAsBefore()
    {
        var texture = Checker(5, 3);
        // A copy, so that the later comparison does not rest on an array the texture itself holds.
        var before = (byte[])texture.Pixels.Clone();
        int made = 0;
        texture.KeepOnlyOnCard(() => { made++; return Checker(5, 3).Pixels; });
        Assert.True(texture.CanReleasePixels);

        texture.ReleasePixels();
        Assert.False(texture.HasPixels);
        Assert.Equal(new Color(1f, 0.5f, 0f).ToHex(), texture.GetPixel(2, 2).ToHex());
        Assert.Equal(before, texture.Pixels);
        // Two reads follow the release, GetPixel and Pixels, but the first refills the array and
        // the recipe runs once. Version stays at the 1 left by Apply, since the picture has not
        // changed.
        Assert.Equal(1, made);
        Assert.Equal(1, texture.Version);
    }

    [Fact]
    public void WithoutARecipe_ReleasingKeepsThePixels()
    {
        var texture = Checker(4, 4);
        var pixels = texture.Pixels;
        texture.ReleasePixels();
        Assert.True(texture.HasPixels);
        Assert.Same(pixels, texture.Pixels);
        Assert.False(texture.CanReleasePixels);
    }

    [Fact]
    public void ARecipeOfTheWrongSize_IsReportedNamingThePicture()
    {
        var texture = Checker(4, 4);
        // Twelve bytes cannot hold 16 pixels. The recipe is not run until the pixels are read, so
        // the error has to come from that read.
        texture.KeepOnlyOnCard(() => new byte[12]);
        texture.ReleasePixels();
        var e = Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.Contains("'Checker'", e.Message);
        Assert.Contains("4×4", e.Message);
    }
}
