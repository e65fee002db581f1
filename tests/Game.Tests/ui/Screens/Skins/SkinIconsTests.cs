/*
 * Checks that SkinIcons takes pictures of the player bodies, stores them as PNG files in the data
 * folder and chooses rightly between reading one back and taking it anew. Tests get a sprite
 * through Icon, then compare its pixels, the stored file or the body's fingerprint; a second
 * GameHost on the first one's data path plays the next launch. The last test checks the PNG codec
 * by itself, with the notes it carries.
 */
using System.IO;
using System.Linq;
using App.Core;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Screens.Skins;

/// <summary>The skin pictures: photographed from the bodies, kept in the data folder, taken again when the body or the file changes.</summary>
public sealed class SkinIconsTests : System.IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Ensure has to run before the load: it makes the pictures available under their resource
    /// paths, from the stored file or from a new photograph.
    /// </summary>
    private Sprite Icon(int id)
    {
        SkinIcons.Ensure(_game.World);
        return _game.World.Resources.Load<Sprite>(SkinIcons.PathFor(id))!;
    }

    /// <summary>
    /// Each pixel takes four bytes with alpha last, so i * 4 + 3 is the alpha of pixel i; anything
    /// above 0 counts as covered.
    /// </summary>
    private static int Covered(Texture2D t) => Enumerable.Range(0, t.Width * t.Height).Count(i => t.Pixels[i * 4 + 3] > 0);

    [Fact]
    public void AnIcon_IsAPictureOfItsBody_CoveringItsMiddleAndClearAtItsCorners()
    {
        var icon = Icon(3);
        var t = icon.Texture;

        Assert.Equal(SkinIcons.Side, t.Width);
        Assert.InRange(Covered(t), t.Width * t.Height / 10, t.Width * t.Height * 2 / 3);
        Assert.Equal(0, t.GetPixel(0, 0).A8);
        Assert.Equal(0, t.GetPixel(t.Width - 1, t.Height - 1).A8);
        Assert.Equal(255, t.GetPixel(t.Width / 2, t.Height / 2).A8);
        Assert.True(File.Exists(SkinIcons.CacheFile(_game.World, 3)));
    }

    [Fact]
    public void DifferentSkins_GiveDifferentPictures()
    {
        Assert.NotEqual(Icon(0).Texture.Pixels, Icon(12).Texture.Pixels);
    }

    [Fact]
    public void AKeptPicture_IsReadBackOnTheNextLaunch_AsItWasTaken()
    {
        byte[] first = Icon(5).Texture.Pixels.ToArray();
        string file = SkinIcons.CacheFile(_game.World, 5);
        var stamp = File.GetLastWriteTimeUtc(file);

        using var again = new GameHost(_game.DataPath);
        SkinIcons.Ensure(again.World);
        var second = again.World.Resources.Load<Sprite>(SkinIcons.PathFor(5))!;

        Assert.Equal(first, second.Texture.Pixels);
        // Equal pixels could also come from a new photograph; the unchanged write time shows that
        // the file was left alone.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(file));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("other body")]
    public void AKeptPictureThatIsDamagedOrOfAnotherBody_IsTakenAgain(string what)
    {
        byte[] good = Icon(6).Texture.Pixels.ToArray();
        string file = SkinIcons.CacheFile(_game.World, 6);
        if (what == "damaged")
        {
            var bytes = File.ReadAllBytes(file);
            // XOR with a non-zero mask is sure to change the byte, while the file keeps its
            // length.
            bytes[bytes.Length / 2] ^= 0x5A;
            File.WriteAllBytes(file, bytes);
        }
        else
        {
            // The picture of skin 0 under skin 6's name: its fingerprint is not skin 6's body.
            Icon(0);
            File.Copy(SkinIcons.CacheFile(_game.World, 0), file, overwrite: true);
        }

        using var again = new GameHost(_game.DataPath);
        SkinIcons.Ensure(again.World);
        var icon = again.World.Resources.Load<Sprite>(SkinIcons.PathFor(6))!;

        Assert.Equal(good, icon.Texture.Pixels);
        // The file must be mended too, not just the sprite in memory.
        var (_, _, rgba, _) = PngCodec.Decode(File.ReadAllBytes(file));
        Assert.Equal(good, rgba);
    }

    [Fact]
    public void TheFingerprint_FollowsTheBody_SoAChangedBodyIsPhotographedAgain()
    {
        PlayerBodyTemplates.Register(_game.World.Resources);
        var body = _game.World.Resources.Require<GameObject>(PlayerBodyTemplates.PathFor(2, true));
        string before = SkinIcons.Fingerprint(body.Transform);
        var part = body.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.GameObject.ActiveSelf && r.SharedMaterials.Count > 0);
        var material = part.SharedMaterials[0];
        var colour = material.Color;
        material.Color = new Color(0.1f, 0.9f, 0.2f);
        try
        {
            Assert.NotEqual(before, SkinIcons.Fingerprint(body.Transform));
        }
        finally
        {
            // Put back even if the assertion fails; the check after it shows that the same colours
            // give the same fingerprint again.
            material.Color = colour;
        }
        Assert.Equal(before, SkinIcons.Fingerprint(body.Transform));
    }

    [Fact]
    public void PngCodec_ReadsBackWhatItWrote_AndRefusesAForeignFile()
    {
        // 3 by 2 pixels of four bytes make 24 values, from 0 to 23 * 11 = 253, so they fit a byte
        // and all differ; a swapped channel or row would show.
        var rgba = Enumerable.Range(0, 3 * 2 * 4).Select(i => (byte)(i * 11)).ToArray();
        var (w, h, back, notes) = PngCodec.Decode(PngCodec.Encode(3, 2, rgba, "k", "v"));

        Assert.Equal((3, 2), (w, h));
        Assert.Equal(rgba, back);
        Assert.Equal("v", notes["k"]);
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(System.Text.Encoding.ASCII.GetBytes("not a picture at all")));
    }
}
