using System;
using System.IO;
using Xunit;

namespace Game.Tests.Water.Hints;

/// <summary>
/// Writes the hint pictures of the first stages as PNG files, to look at them: into the folder
/// named by VELMORA_HINT_PICTURES when set, else into "velmora-hints" in the temporary folder.
/// </summary>
public sealed class HintPictureFilesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void HintPicture_IsWrittenAsAPngOfItsSize(int stageNo)
    {
        string folder = Environment.GetEnvironmentVariable("VELMORA_HINT_PICTURES") is { Length: > 0 } chosen
            ? chosen
            : Path.Combine(Path.GetTempPath(), "velmora-hints");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, $"hint-stage{stageNo}.png");

        using var scene = new HintStageScene();
        scene.Prepare(stageNo);
        var picture = scene.HintFor(stageNo);
        HintPng.Write(picture.Texture, path);

        Assert.Equal((picture.Texture.Width, picture.Texture.Height), HintPng.ReadSize(path));
    }
}
