using System;
using System.Collections.Generic;
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.MonoGame.Effects;

/// <summary>
/// Draws liquid layers in two steps. Before the camera draws, each layer's drops go as soft field
/// sprites into a picture of the layer's own (one batched draw), their coverage summed. After the
/// camera's surfaces, that picture goes onto the camera's picture through the alpha threshold three
/// times: rim, highlight, body. So a layer costs four draw calls however many drops it has.
/// </summary>
internal sealed class LiquidDrawer : IDisposable
{
    private sealed class Batch : QuadBatch<VertexPositionTexture>
    {
        public RenderTarget2D? Mask;
        public int PreparedFrame = -1;
    }

    // Coverage adds up where drops overlap; colour saturates to the white the threshold pass needs.
    private static readonly BlendState Accumulate = new()
    {
        ColorSourceBlend = Blend.One, ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };

    private static readonly XVector2 Uv00 = new(0, 0), Uv10 = new(1, 0), Uv01 = new(0, 1), Uv11 = new(1, 1);

    // How much more coverage the shifted body needs than the highlight: enough that its shifted
    // edge stays inside the liquid, so the body never spills over the rim onto the scene.
    private const float BodyShrink = 0.16f;

    private readonly GraphicsDevice _device;
    private readonly SoftSprite _sprites;
    private readonly RenderTargetPool _targets;
    private readonly ScreenQuad _quad;
    private readonly BasicEffect _effect;
    private readonly QuadBatches<LiquidLayer, VertexPositionTexture, Batch> _batches;

    public LiquidDrawer(GraphicsDevice device, QuadIndices indices, SoftSprite sprites, RenderTargetPool targets, ScreenQuad quad)
    {
        _device = device;
        _batches = new QuadBatches<LiquidLayer, VertexPositionTexture, Batch>(device, indices, VertexPositionTexture.VertexDeclaration);
        _sprites = sprites;
        _targets = targets;
        _quad = quad;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = false, LightingEnabled = false, World = XMatrix.Identity, DiffuseColor = Microsoft.Xna.Framework.Vector3.One };
    }

    /// <summary>Draws the layer's drops into its picture; binds that picture, so the caller binds its own target afterwards. Returns the draw calls.</summary>
    public int PrepareMask(LiquidLayer layer, Camera camera, XMatrix view, XMatrix projection, int pictureWidth, int pictureHeight, int slot, int frame)
    {
        var drops = layer.CurrentDrops;
        var batch = _batches.For(layer, frame);
        batch.PreparedFrame = -1;
        if (drops.Length == 0) return 0;

        int w = Math.Max(1, (int)(pictureWidth * layer.Resolution)), h = Math.Max(1, (int)(pictureHeight * layer.Resolution));
        batch.Mask = _targets.Get(w, h, depth: false, slot, frame);
        var v = _batches.Reserve(batch, drops.Length, batch.Vertices.Length * 2);

        float half = layer.DropRadius * layer.Spread;
        var r = camera.Transform.Right * half;
        var u = camera.Transform.Up * half;
        for (int i = 0; i < drops.Length; i++)
        {
            var c = drops[i];
            int k = i * 4;
            v[k] = new VertexPositionTexture((c - r + u).ToXna(), Uv00);
            v[k + 1] = new VertexPositionTexture((c + r + u).ToXna(), Uv10);
            v[k + 2] = new VertexPositionTexture((c - r - u).ToXna(), Uv01);
            v[k + 3] = new VertexPositionTexture((c + r - u).ToXna(), Uv11);
        }
        _batches.Upload(batch, drops.Length);

        _device.SetRenderTarget(batch.Mask);
        _device.Viewport = new Viewport(0, 0, w, h);
        _device.Clear(Microsoft.Xna.Framework.Color.Transparent);
        _effect.View = view;
        _effect.Projection = projection;
        _effect.Texture = _sprites.Field;
        _device.BlendState = Accumulate;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _batches.Draw(batch, drops.Length, _effect.CurrentTechnique.Passes[0]);
        batch.PreparedFrame = frame;
        return 1;
    }

    /// <summary>Puts the layer's liquid onto the bound picture (the camera's viewport). Returns the draw calls.</summary>
    public int Composite(LiquidLayer layer, Matrix4x4 viewProjection, float projectionYScale, int pictureWidth, int pictureHeight, bool hasDepth, int frame)
    {
        if (!_batches.TryGet(layer, out var batch) || batch.PreparedFrame != frame || batch.Mask == null) return 0;

        var clip = Vector4.Transform(new Vector4(layer.Transform.Position, 1f), viewProjection);
        bool inFront = clip.W > 1e-4f;
        float depth = inFront ? Math.Clamp(clip.Z / clip.W, 0f, 1f) : 0f;
        bool depthTest = layer.DepthTest && hasDepth && inFront;

        float t = layer.Threshold;
        float body = MathF.Min(0.97f, t + layer.RimWidth);
        var rim = layer.RimColor.Rgb();
        var colour = layer.Color.Rgb();
        _quad.DrawThreshold(batch.Mask, rim, t, default, depth, depthTest);
        if (layer.HighlightShift <= 0f || !inFront)
        {
            _quad.DrawThreshold(batch.Mask, colour, body, default, depth, depthTest);
            return 2;
        }
        // The highlight is what the shifted body leaves uncovered, towards the upper left.
        float radiusPixels = layer.DropRadius * projectionYScale * 0.5f * pictureHeight / clip.W;
        float shiftPixels = layer.HighlightShift * radiusPixels;
        var shift = new Microsoft.Xna.Framework.Vector2(shiftPixels / pictureWidth, shiftPixels / pictureHeight);
        _quad.DrawThreshold(batch.Mask, layer.HighlightColor.Rgb(), body, default, depth, depthTest);
        _quad.DrawThreshold(batch.Mask, colour, MathF.Min(0.98f, body + BodyShrink), shift, depth, depthTest);
        return 3;
    }

    public void Evict(int olderThanFrame) => _batches.Evict(olderThanFrame);

    public void Dispose()
    {
        _batches.Dispose();
        _effect.Dispose();
    }
}
