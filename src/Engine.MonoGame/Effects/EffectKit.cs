/*
 * Builds the shared drawing helpers once for a graphics device and hands them to the particle,
 * liquid and image effect drawers, which keep references to them. The kit owns both groups, so
 * Dispose lets the drawers go before the helpers they use. Evict passes one frame limit on to the
 * parts that cache by last use.
 */
using System;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Effects;

/// <summary>What the scene renderer draws particles, liquids and image effects with, made once per device.</summary>
internal sealed class EffectKit : IDisposable
{
    public EffectKit(GraphicsDevice device)
    {
        Indices = new QuadIndices(device);
        Sprites = new SoftSprite(device);
        Targets = new RenderTargetPool(device);
        Quad = new ScreenQuad(device);
        Particles = new ParticleDrawer(device, Indices, Sprites);
        Liquids = new LiquidDrawer(device, Indices, Sprites, Targets, Quad);
        Post = new ImageEffectDrawer(device, Targets, Quad);
    }

    public QuadIndices Indices { get; }
    public SoftSprite Sprites { get; }
    public RenderTargetPool Targets { get; }
    public ScreenQuad Quad { get; }
    public ParticleDrawer Particles { get; }
    public LiquidDrawer Liquids { get; }
    public ImageEffectDrawer Post { get; }

    public void Evict(int olderThanFrame)
    {
        // A liquid batch may still refer to a mask disposed here, but LiquidDrawer.Composite reads
        // only a mask prepared in its own frame.
        Targets.Evict(olderThanFrame);
        Particles.Evict(olderThanFrame);
        Liquids.Evict(olderThanFrame);
    }

    public void Dispose()
    {
        Particles.Dispose();
        Liquids.Dispose();
        Quad.Dispose();
        Targets.Dispose();
        Sprites.Dispose();
        Indices.Dispose();
    }
}
