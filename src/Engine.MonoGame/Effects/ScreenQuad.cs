using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.MonoGame.Effects;

/// <summary>
/// Draws a picture over the whole viewport, straight in clip space: the copies, tints, blur taps
/// and threshold passes of the effects. A shift moves the picture by a share of its size.
/// </summary>
internal sealed class ScreenQuad : IDisposable
{
    // A threshold pass writes solid colour and leaves the picture's own alpha alone, so a saved
    // picture stays opaque where the liquid covers it.
    private static readonly BlendState ColourOnly = new()
    {
        ColorSourceBlend = Blend.One, ColorDestinationBlend = Blend.Zero,
        AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.One,
    };

    private readonly GraphicsDevice _device;
    private readonly VertexPositionTexture[] _quad = new VertexPositionTexture[4];

    public ScreenQuad(GraphicsDevice device)
    {
        _device = device;
        Basic = new BasicEffect(device) { TextureEnabled = true, LightingEnabled = false, VertexColorEnabled = false, World = Matrix.Identity, View = Matrix.Identity, Projection = Matrix.Identity };
        AlphaTest = new AlphaTestEffect(device) { AlphaFunction = CompareFunction.GreaterEqual, VertexColorEnabled = false, World = Matrix.Identity, View = Matrix.Identity, Projection = Matrix.Identity };
    }

    public BasicEffect Basic { get; }
    public AlphaTestEffect AlphaTest { get; }

    /// <summary>The picture times <paramref name="rgb"/> and <paramref name="alpha"/> (the effect premultiplies the colour by the alpha).</summary>
    public void Draw(XTexture2D texture, Vector3 rgb, float alpha, BlendState blend, Vector2 shift = default)
    {
        Basic.Texture = texture;
        Basic.DiffuseColor = rgb;
        Basic.Alpha = alpha;
        _device.BlendState = blend;
        _device.DepthStencilState = DepthStencilState.None;
        Submit(Basic, shift, 0f);
    }

    /// <summary>The picture's pixels whose alpha reaches <paramref name="threshold"/>, solid in <paramref name="rgb"/>.</summary>
    public void DrawThreshold(XTexture2D texture, Vector3 rgb, float threshold, Vector2 shift, float depth, bool depthTest)
    {
        AlphaTest.Texture = texture;
        AlphaTest.DiffuseColor = rgb;
        AlphaTest.Alpha = 1f;
        AlphaTest.ReferenceAlpha = Math.Clamp((int)MathF.Round(threshold * 255f), 1, 255);
        _device.BlendState = ColourOnly;
        _device.DepthStencilState = depthTest ? DepthStencilState.DepthRead : DepthStencilState.None;
        Submit(AlphaTest, shift, depth);
    }

    private void Submit(Effect effect, Vector2 shift, float depth)
    {
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        // Texture v runs down the picture, clip y up.
        float u0 = -shift.X, u1 = 1f - shift.X, v0 = -shift.Y, v1 = 1f - shift.Y;
        _quad[0] = new VertexPositionTexture(new Vector3(-1, 1, depth), new Vector2(u0, v0));
        _quad[1] = new VertexPositionTexture(new Vector3(1, 1, depth), new Vector2(u1, v0));
        _quad[2] = new VertexPositionTexture(new Vector3(-1, -1, depth), new Vector2(u0, v1));
        _quad[3] = new VertexPositionTexture(new Vector3(1, -1, depth), new Vector2(u1, v1));
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _quad, 0, 2);
        }
    }

    public void Dispose()
    {
        Basic.Dispose();
        AlphaTest.Dispose();
    }
}
