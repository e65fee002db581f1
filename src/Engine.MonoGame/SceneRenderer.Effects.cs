/*
 * Draws liquids, particles and image effects around the surfaces of one camera at a time.
 * PrepareLiquids makes the liquid masks, BeginPicture binds and clears what the camera draws into,
 * DrawEffects adds liquids and then particles, and FinishPicture sends the camera's own picture
 * through its image effects to the output. A null from BeginPicture means the camera draws
 * straight into the output, so there is no picture to finish.
 */
using System.Collections.Generic;
using System.Numerics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XMatrix = Microsoft.Xna.Framework.Matrix;

namespace Engine.MonoGame;

// Particles, liquids and image effects around a camera's surfaces. Liquids and particles go
// after the camera's surfaces; a camera with image effects draws into a picture of its own
// first, and that picture reaches the target through the effects.
public sealed partial class SceneRenderer
{
    private readonly Effects.EffectKit _fx;
    /// <summary>
    /// Cameras already warned about, compared by identity, so the warning comes once per camera
    /// object and not every frame.
    /// </summary>
    private readonly HashSet<Camera> _depthReported = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Returns true when at least one mask issued draw calls, which may have left another target
    /// bound.
    /// </summary>
    private bool PrepareLiquids(Camera camera, EffectRegistry effects, XMatrix view, XMatrix projection, int width, int height)
    {
        var layers = effects.LiquidLayers;
        bool switched = false;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (!camera.Sees(layer.GameObject.Layer)) continue;
            // The number passed follows the layer's place in the whole list, skipped layers
            // included: index 2 passes 102 for every camera.
            int calls = _fx.Liquids.PrepareMask(layer, camera, view, projection, width, height, 100 + i, _frame);
            Count(calls);
            switched |= calls > 0;
        }
        return switched;
    }

    /// <summary>Binds what the camera draws into and wipes it; a picture of its own when it has image effects.</summary>
    private RenderTarget2D? BeginPicture(Camera camera, RenderTarget2D? output, Rectangle rect, int targetWidth, int targetHeight, ref bool hasDepth, bool switched)
    {
        if (!Effects.ImageEffectDrawer.AnyDrawn(camera.ImageEffects))
        {
            if (switched) Bind(output);
            // Binding a target resets the viewport to all of it, so the viewport is set after the
            // bind.
            _device.Viewport = new Viewport(rect.X, rect.Y, rect.Width, rect.Height);
            Wipe(camera, rect, targetWidth, targetHeight, hasDepth);
            return null;
        }
        if (camera.DepthTextureMode != DepthTextureMode.None && _depthReported.Add(camera))
            Log.Warning($"camera '{camera.Name}' asks for {camera.DepthTextureMode} pictures, which this renderer does not draw; its image effects see the colour picture only");
        // Only as large as the camera's rect, so drawing starts at 0,0 here; FinishPicture applies
        // the rect's offset.
        var picture = _fx.Targets.Get(rect.Width, rect.Height, depth: true, slot: 0, _frame);
        Bind(picture);
        _device.Viewport = new Viewport(0, 0, picture.Width, picture.Height);
        // A camera that keeps the pictures under it draws onto clear, and its result blends over them.
        var clear = camera.ClearFlags == CameraClearFlags.Color ? camera.BackgroundColor.ToXna() : Microsoft.Xna.Framework.Color.Transparent;
        _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, clear, 1f, 0);
        // The picture has its own depth buffer, whatever the output has, and the caller must know.
        hasDepth = true;
        return picture;
    }

    private void FinishPicture(Camera camera, RenderTarget2D picture, RenderTarget2D? output, Rectangle rect)
    {
        Bind(output);
        Count(_fx.Post.Run(camera.ImageEffects, picture, output, rect, cover: camera.ClearFlags == CameraClearFlags.Color, _frame));
        // The effects may bind targets of their own, so the device and _boundTarget are both put
        // back to output.
        _device.SetRenderTarget(output);
        _boundTarget = output;
    }

    private void DrawEffects(Camera camera, EffectRegistry effects, Matrix4x4 view, XMatrix xView, XMatrix xProjection, int width, int height, bool hasDepth)
    {
        var layers = effects.LiquidLayers;
        if (layers.Count > 0)
        {
            var projection = camera.ProjectionMatrix;
            // System.Numerics multiplies row vectors, so the view comes first.
            var viewProjection = view * projection;
            for (int i = 0; i < layers.Count; i++)
            {
                var layer = layers[i];
                if (!camera.Sees(layer.GameObject.Layer)) continue;
                Count(_fx.Liquids.Composite(layer, viewProjection, projection.M22, width, height, hasDepth, _frame));
            }
        }

        var systems = effects.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.ParticleCount == 0 || !camera.Sees(system.GameObject.Layer)) continue;
            // Stays null without a texture, or when the one found is not a Texture2D.
            var texture = system.Texture != null ? _textures.Get(system.Texture, _frame) as Microsoft.Xna.Framework.Graphics.Texture2D : null;
            Count(_fx.Particles.Draw(system, camera, xView, xProjection, texture, _frame));
        }
    }

    /// <summary>
    /// Effect calls are included in DrawCalls too, so adding both totals would count them twice.
    /// </summary>
    private void Count(int calls)
    {
        DrawCalls += calls;
        EffectDrawCalls += calls;
    }
}
