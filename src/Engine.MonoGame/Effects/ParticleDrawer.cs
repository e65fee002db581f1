/*
 * Turns the live particles of a system into camera-facing quads and draws them with one
 * BasicEffect. Draw fetches the system's batch, reserves room, writes four vertices per particle,
 * uploads them, and then sets the effect and device states for a single indexed call. Vertices are
 * rewritten on each such call, while the batch and its buffer last between frames until Evict
 * finds them unused or Dispose runs.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.MonoGame.Effects;

/// <summary>
/// Draws particle systems: each system's live particles become camera-facing quads written into
/// that system's one dynamic vertex buffer, drawn in one call, tested against the depth of what
/// the camera drew but not writing it.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private sealed class Batch : QuadBatch<VertexPositionColorTexture>
    {
    }

    // Premultiplied colour, so adding light is source + destination.
    private static readonly BlendState AddLight = new()
    {
        ColorSourceBlend = Blend.One, ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.One,
    };

    private static readonly XVector2 Uv00 = new(0, 0), Uv10 = new(1, 0), Uv01 = new(0, 1), Uv11 = new(1, 1);

    private readonly GraphicsDevice _device;
    private readonly SoftSprite _sprites;
    private readonly BasicEffect _effect;
    private readonly QuadBatches<ParticleSystem, VertexPositionColorTexture, Batch> _batches;

    public ParticleDrawer(GraphicsDevice device, QuadIndices indices, SoftSprite sprites)
    {
        _device = device;
        _sprites = sprites;
        _batches = new QuadBatches<ParticleSystem, VertexPositionColorTexture, Batch>(device, indices, VertexPositionColorTexture.VertexDeclaration);
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false, World = XMatrix.Identity };
    }

    /// <summary>Draws <paramref name="system"/>; the number of draw calls it took (0 or 1).</summary>
    public int Draw(ParticleSystem system, Camera camera, XMatrix view, XMatrix projection, XTexture2D? texture, int frame)
    {
        var particles = system.Particles;
        // Leaving before the batch is fetched keeps its last used frame unchanged, so an empty
        // system's buffer ages out through Evict.
        if (particles.Length == 0) return 0;
        var batch = _batches.For(system, frame);
        // Room for the system's whole budget at once, so it never grows again.
        var v = _batches.Reserve(batch, particles.Length, system.MaxParticles * 4);

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        bool local = system.Space == ParticleSpace.Local;
        var toWorld = system.Transform.LocalToWorld;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // Only the centre goes through the system's transform; the half size is applied
            // afterwards in world units, so scaling the transform spreads local particles apart
            // without enlarging them.
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * 0.5f;
            var r = right * half;
            var u = up * half;
            var c = p.Color;
            float a = Math.Clamp(c.A, 0f, 1f);
            // Both blend states expect colour already multiplied by alpha: red 1 at alpha 0.5 goes
            // in as 0.5. Alpha is clamped first, so a value above 1 cannot brighten the colour.
            var colour = new Microsoft.Xna.Framework.Color(c.R * a, c.G * a, c.B * a, a);
            int k = i * 4;
            // Corners go top left, top right, bottom left, bottom right, the order QuadIndices
            // joins into triangles 0-1-2 and 2-1-3, so the two must change together.
            v[k] = new VertexPositionColorTexture((centre - r + u).ToXna(), colour, Uv00);
            v[k + 1] = new VertexPositionColorTexture((centre + r + u).ToXna(), colour, Uv10);
            v[k + 2] = new VertexPositionColorTexture((centre - r - u).ToXna(), colour, Uv01);
            v[k + 3] = new VertexPositionColorTexture((centre + r - u).ToXna(), colour, Uv11);
        }
        _batches.Upload(batch, particles.Length);

        _effect.View = view;
        _effect.Projection = projection;
        _effect.Texture = texture ?? _sprites.Droplet;
        // AddLight leaves the target's alpha as it was, while AlphaBlend dims what is behind by
        // one minus the particle's alpha.
        _device.BlendState = system.Blend == ParticleBlend.Additive ? AddLight : BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _batches.Draw(batch, particles.Length, _effect.CurrentTechnique.Passes[0]);
        return 1;
    }

    public void Evict(int olderThanFrame) => _batches.Evict(olderThanFrame);

    public void Dispose()
    {
        _batches.Dispose();
        _effect.Dispose();
    }
}
