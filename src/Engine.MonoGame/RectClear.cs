using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

/// <summary>
/// Wipes one camera's rect, colour and depth, by drawing a quad over the viewport: MonoGame's
/// clear always wipes the whole target, which would erase the cameras beside or under this one.
/// </summary>
internal sealed class RectClear : IDisposable
{
    private static readonly DepthStencilState WriteFarDepth = new()
    {
        DepthBufferEnable = true,
        DepthBufferWriteEnable = true,
        DepthBufferFunction = CompareFunction.Always,
    };

    private static readonly DepthStencilState ColourOnly = new() { DepthBufferEnable = false, DepthBufferWriteEnable = false };

    private static readonly BlendState NoColour = new() { ColorWriteChannels = ColorWriteChannels.None };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColor[] _quad = new VertexPositionColor[4];

    public RectClear(GraphicsDevice device)
    {
        _device = device;
        // Corners straight in clip space, at the far plane (depth 1).
        _effect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false, World = Matrix.Identity, View = Matrix.Identity, Projection = Matrix.Identity };
    }

    /// <summary>Fills the current viewport; <paramref name="color"/> null keeps the colour and wipes only depth.</summary>
    public void Fill(Color? color, bool depth)
    {
        if (color == null && !depth) return;
        var c = (color ?? Color.Black).ToXna();
        _quad[0] = new VertexPositionColor(new Vector3(-1, -1, 1), c);
        _quad[1] = new VertexPositionColor(new Vector3(-1, 1, 1), c);
        _quad[2] = new VertexPositionColor(new Vector3(1, -1, 1), c);
        _quad[3] = new VertexPositionColor(new Vector3(1, 1, 1), c);
        _device.BlendState = color != null ? BlendState.Opaque : NoColour;
        _device.DepthStencilState = depth ? WriteFarDepth : ColourOnly;
        _device.RasterizerState = RasterizerState.CullNone;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _quad, 0, 2);
    }

    public void Dispose() => _effect.Dispose();
}
