using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.MonoGame.Effects;

/// <summary>
/// Runs a camera's image effects over its finished picture with the stock effects. A pass goes
/// through its material as: a tint by the material's colour; when the material has a
/// "_BlurSize", a blur — each step down the pass's buffers is four bilinear taps spread by the
/// blur size, and the blurred picture goes out over the sharp one with a weight that grows with the
/// size, so a blur fading in from 0 starts sharp; when it has a "_Threshold", the last step is the
/// alpha test. Effects that cannot be drawn this way still get the picture through unchanged.
/// </summary>
internal sealed class ImageEffectDrawer
{
    public const string BlurSizeProperty = "_BlurSize";

    // Blur sizes at and above this go out fully blurred.
    private const float FullBlurAt = 2f;

    private static readonly BlendState AddTaps = new()
    {
        ColorSourceBlend = Blend.One, ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };

    private static readonly Vector2[] Taps = { new(-1, -1), new(1, -1), new(-1, 1), new(1, 1) };

    private readonly GraphicsDevice _device;
    private readonly RenderTargetPool _targets;
    private readonly ScreenQuad _quad;

    public ImageEffectDrawer(GraphicsDevice device, RenderTargetPool targets, ScreenQuad quad)
    {
        _device = device;
        _targets = targets;
        _quad = quad;
    }

    public static bool AnyDrawn(IReadOnlyList<ImageEffect> effects)
    {
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].IsDrawn) return true;
        return false;
    }

    /// <summary>
    /// Takes <paramref name="picture"/> through the drawn effects into <paramref name="output"/>
    /// at <paramref name="rect"/>. <paramref name="cover"/>: the result replaces what is there,
    /// else it blends over it (a camera that keeps the pictures under it). Returns the draw calls.
    /// </summary>
    public int Run(IReadOnlyList<ImageEffect> effects, RenderTarget2D picture, RenderTarget2D? output, Rectangle rect, bool cover, int frame)
    {
        int calls = 0, last = -1;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].IsDrawn) last = i;

        XTexture2D source = picture;
        int pingPong = 0;
        for (int i = 0; i <= last; i++)
        {
            var effect = effects[i];
            if (!effect.IsDrawn) continue;
            bool final = i == last;
            RenderTarget2D? into = final ? output : _targets.Get(picture.Width, picture.Height, false, 10 + (pingPong++ & 1), frame);
            _output = into;
            _outputViewport = final ? new Viewport(rect) : new Viewport(0, 0, picture.Width, picture.Height);
            RebindOutput();
            calls += Apply(effect, source, final && !cover, frame);
            if (!final) source = into!;
        }
        return calls;
    }

    private int Apply(ImageEffect effect, XTexture2D input, bool blendOver, int frame)
    {
        var material = effect.Material!;
        var tint = material.Color;
        float blur = material.HasFloat(BlurSizeProperty) ? Math.Max(0f, material.GetFloat(BlurSizeProperty)) : 0f;
        bool threshold = material.HasFloat(Material.ThresholdProperty);
        int calls = 0;

        var result = input;
        float weight = 1f;
        if (blur > 0f && effect.Downsamples.Count > 0)
        {
            for (int d = 0; d < effect.Downsamples.Count; d++)
            {
                int div = effect.Downsamples[d];
                var buffer = _targets.Get(Math.Max(1, input.Width / div), Math.Max(1, input.Height / div), false, 20 + d, frame);
                calls += BlurInto(result, buffer, blur);
                result = buffer;
            }
            weight = Math.Min(1f, blur / FullBlurAt);
            // Back up through the buffers in reverse: each step up smooths the blocks of the smallest.
            for (int d = effect.Downsamples.Count - 2; d >= 0; d--)
            {
                int div = effect.Downsamples[d];
                var buffer = _targets.Get(Math.Max(1, input.Width / div), Math.Max(1, input.Height / div), false, 30 + d, frame);
                calls += BlurInto(result, buffer, blur * 0.5f);
                result = buffer;
            }
        }
        else if (effect.Downsamples.Count > 0 && blur == 0f && !material.HasFloat(BlurSizeProperty))
        {
            // A plain pass still goes through its buffers, as asked: smaller buffers soften the picture.
            for (int d = 0; d < effect.Downsamples.Count; d++)
            {
                int div = effect.Downsamples[d];
                var buffer = _targets.Get(Math.Max(1, input.Width / div), Math.Max(1, input.Height / div), false, 20 + d, frame);
                _device.SetRenderTarget(buffer);
                _device.Viewport = new Viewport(0, 0, buffer.Width, buffer.Height);
                _quad.Draw(result, Vector3.One, 1f, BlendState.Opaque);
                calls++;
                result = buffer;
            }
        }
        RebindOutput();

        if (threshold)
        {
            _quad.DrawThreshold(result, tint.Rgb(), material.GetFloat(Material.ThresholdProperty), default, 0f, depthTest: false);
            return calls + 1;
        }
        var rgb = tint.Rgb();
        float alpha = tint.A;
        if (weight < 1f)
        {
            // Sharp first, then the blur over it by its weight.
            _quad.Draw(input, rgb, alpha, blendOver ? BlendState.AlphaBlend : BlendState.Opaque);
            _quad.Draw(result, rgb, alpha * weight, BlendState.AlphaBlend);
            return calls + 2;
        }
        _quad.Draw(result, rgb, alpha, blendOver || alpha < 1f ? BlendState.AlphaBlend : BlendState.Opaque);
        return calls + 1;
    }

    // Where the pass being drawn goes: its buffers bind others on the way.
    private RenderTarget2D? _output;
    private Viewport _outputViewport;

    private void RebindOutput()
    {
        _device.SetRenderTarget(_output);
        _device.Viewport = _outputViewport;
    }

    private int BlurInto(XTexture2D source, RenderTarget2D target, float blurSize)
    {
        _device.SetRenderTarget(target);
        _device.Viewport = new Viewport(0, 0, target.Width, target.Height);
        _device.Clear(Microsoft.Xna.Framework.Color.Transparent);
        // Taps a share of the blur size apart, in the smaller picture's pixels.
        float spread = 0.25f + blurSize * 0.12f;
        var texel = new Vector2(spread / target.Width, spread / target.Height);
        for (int i = 0; i < Taps.Length; i++) _quad.Draw(source, Vector3.One, 0.25f, AddTaps, Taps[i] * texel);
        return Taps.Length;
    }
}
