using System;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.MonoGame.Ui;

/// <summary>
/// Batches textured, coloured quads in window pixels (y down) and draws them with premultiplied
/// alpha, one draw call per run of quads on one texture. It works like a sprite batch but takes four
/// free corners per quad, which nine-slice pieces, turned elements and radial fills need; the glyph
/// atlases of the text come through the same batch, so text and images keep their drawing order.
/// </summary>
internal sealed class UiQuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 2048;

    private readonly BasicEffect _effect;
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private XTexture2D? _texture;
    private int _quads;

    public UiQuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            // Corners come in order around the quad: triangles (0, 1, 2) and (0, 2, 3).
            _indices[i] = (short)v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)v;
            _indices[i + 4] = (short)(v + 2);
            _indices[i + 5] = (short)(v + 3);
        }
    }

    public GraphicsDevice GraphicsDevice { get; }

    public int DrawCalls { get; private set; }

    public void Begin(int width, int height)
    {
        DrawCalls = 0;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        var device = GraphicsDevice;
        device.Viewport = new Viewport(0, 0, width, height);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = _rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>Adds a quad by its corners in order around it.</summary>
    public void Add(XTexture2D texture, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c, in VertexPositionColorTexture d)
    {
        if (_texture != texture || _quads == MaxQuads) Flush();
        _texture = texture;
        int v = _quads * 4;
        _vertices[v] = a;
        _vertices[v + 1] = b;
        _vertices[v + 2] = c;
        _vertices[v + 3] = d;
        _quads++;
    }

    // The text renderer hands corners as top-left, top-right, bottom-left, bottom-right.
    void IFontStashRenderer2.DrawQuad(XTexture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        Add(texture, topLeft, topRight, bottomRight, bottomLeft);

    public void Flush()
    {
        if (_quads == 0 || _texture == null)
        {
            _quads = 0;
            return;
        }
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }
        DrawCalls++;
        _quads = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _rasterizer.Dispose();
    }
}
