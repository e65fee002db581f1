using System.IO;
using Engine.Storage;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

/// <summary>Saves a drawn picture as a PNG file, whole or not at all.</summary>
public static class PngFile
{
    public static void Save(RenderTarget2D picture, string path)
    {
        using var buffer = new MemoryStream();
        picture.SaveAsPng(buffer, picture.Width, picture.Height);
        // An interrupted run must not leave a truncated picture that looks like a result.
        AtomicFile.WriteAllBytes(path, buffer.ToArray());
    }
}
