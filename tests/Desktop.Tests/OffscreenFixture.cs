using System;
using Engine.MonoGame;
using Xunit;

namespace Desktop.Tests;

/// <summary>One offscreen graphics device for all the drawing tests: making one costs a good part of a second.</summary>
public sealed class OffscreenFixture : IDisposable
{
    public OffscreenRenderer Renderer { get; } = new(360, 640);

    public void Dispose() => Renderer.Dispose();
}

[CollectionDefinition(Name)]
public sealed class OffscreenCollection : ICollectionFixture<OffscreenFixture>
{
    public const string Name = "offscreen";
}
