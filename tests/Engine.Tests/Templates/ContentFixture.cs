using System;
using System.Collections.Generic;
using System.IO;
using Engine.Tests.Storage;
using Xunit;

namespace Engine.Tests.Templates;

/// <summary>
/// A fresh world over a fresh content folder. Each test writes the few files it needs and loads
/// them through the world's resource registry, the way the game does.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    private readonly TempFolder _content = new();

    public ContentFixture()
    {
        Host = new HeadlessHost(new WorldSettings
        {
            ContentRoot = _content.Path,
            Layers = new Dictionary<string, int> { ["Pieces"] = 8, ["Water"] = 4 },
        });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>Writes a file under the content root; <paramref name="path"/> includes the extension.</summary>
    public ContentFixture Write(string path, string text)
    {
        var file = System.IO.Path.Combine(_content.Path, path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    public GameObject Load(string path) => World.Resources.Require<GameObject>(path);

    public ContentException LoadFails(string path) => Assert.Throws<ContentException>(() => Load(path));

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        _content.Dispose();
    }
}
