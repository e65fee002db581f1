/*
 * Turns what one camera sees into draw calls. DrawCamera runs Gather, sorts the items it left in
 * _items, calls SetLights, then Draw for each item. SetLights must come before Draw: it fills
 * _lights and the colours and directions in _basic, while PrepareBasic only switches those lights
 * on or off by layer. Draw sets the device state and picks one of two effects shared by the items,
 * so the prepare methods set the per-item values again each time.
 */
using System;
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.MonoGame;

// Gathering what a camera sees and drawing it, one sub-mesh at a time.
public sealed partial class SceneRenderer
{
    private static readonly Material Fallback = new("Default") { Color = new Color(0.9f, 0.9f, 0.9f) };
    /// <summary>
    /// Slot i drives DirectionalLight i of _basic, and the length caps how many lights SetLights
    /// takes.
    /// </summary>
    private readonly Light?[] _lights = new Light?[3];

    /// <summary>
    /// Appends at _itemCount rather than starting at 0; DrawCamera clears the entries and resets
    /// the count once they are drawn.
    /// </summary>
    private void Gather(Camera camera, RenderRegistry registry, Matrix4x4 view)
    {
        var renderers = registry.Renderers;
        var frustum = new ViewFrustum(camera);
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            int layer = renderer.GameObject.Layer;
            if (!camera.Sees(layer)) continue;
            var mesh = renderer.Mesh;
            if (mesh == null) continue;
            var bounds = renderer.WorldBounds;
            // The centre in view space serves twice, for the frustum test and as Depth, so the
            // sub-meshes of one renderer share a depth.
            var center = Vector3.Transform(bounds.Center, view);
            if (!frustum.MayContain(center, bounds.Extents.Length())) continue;
            var gpu = _meshes.Get(mesh, _frame);
            if (gpu == null) continue;

            var materials = renderer.SharedMaterials;
            // Add returns true only for a renderer not yet in the set, which keeps the warning
            // from repeating each frame.
            if (materials.Count == 0 && _reported.Add(renderer))
                Log.Warning($"'{renderer.GameObject.Path}' has a mesh renderer without a material; it is drawn plain grey");
            var world = renderer.Transform.LocalToWorld.ToXna();
            // With 3 sub-meshes and 2 materials, 2 are drawn; with no materials, only the first,
            // in Fallback. The limit also keeps materials[s] within the list.
            int subs = Math.Min(gpu.SubMeshCount, Math.Max(1, materials.Count));
            for (int s = 0; s < subs; s++)
            {
                // MonoGame rejects a draw of zero primitives with an exception.
                if (gpu.SubCount[s] == 0) continue;
                var material = materials.Count > 0 ? materials[s] ?? Fallback : Fallback;
                if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
                _items[_itemCount] = new DrawItem
                {
                    Queue = material.RenderQueue,
                    SortingOrder = renderer.SortingOrder,
                    Transparent = material.Transparent,
                    Depth = center.Z,
                    Sequence = _itemCount,
                    Layer = layer,
                    SubMesh = s,
                    World = world,
                    Mesh = mesh,
                    Gpu = gpu,
                    Material = material,
                };
                _itemCount++;
            }
        }
    }

    private void SetLights(RenderRegistry registry)
    {
        // Slots left null make SetLight switch their light off, so those of an earlier call do not
        // linger.
        Array.Clear(_lights);
        int n = 0;
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count && n < _lights.Length; i++)
            if (lights[i].Type == LightType.Directional) _lights[n++] = lights[i];
        _basic.AmbientLightColor = registry.Settings.AmbientColor.Rgb();
        SetLight(_basic.DirectionalLight0, _lights[0]);
        SetLight(_basic.DirectionalLight1, _lights[1]);
        SetLight(_basic.DirectionalLight2, _lights[2]);
    }

    private static void SetLight(DirectionalLight slot, Light? light)
    {
        slot.SpecularColor = XVector3.Zero;
        if (light == null)
        {
            slot.Enabled = false;
            return;
        }
        var direction = light.Direction;
        // Normalizing a zero vector gives NaN, so a direction shorter than about 1e-6 becomes
        // straight down.
        slot.Direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction).ToXna() : XVector3.Down;
        slot.DiffuseColor = (light.Color * light.Intensity).Rgb();
        slot.Enabled = true;
    }

    private void Draw(ref DrawItem item, XMatrix view, XMatrix projection, RenderRegistry registry, bool hasDepth)
    {
        var material = item.Material;
        // Having the property at all selects the alpha test, whatever its value, and turns
        // blending off below.
        bool alphaTest = material.HasFloat(Material.ThresholdProperty);
        // Behind a threshold only a picture's alpha counts, so it is shown as a white mask.
        var texture = material.MainTexture is { } t ? (alphaTest && t is Texture2D p ? _textures.GetMask(p, _frame) : _textures.Get(t, _frame)) : null;
        // A camera cannot read the very picture it is drawing into.
        if (texture != null && texture == _boundTarget) texture = null;

        _device.BlendState = !alphaTest && material.Transparent ? BlendState.AlphaBlend : BlendState.Opaque;
        // Transparent surfaces are tested against depth but do not write it, so they do not hide
        // what is drawn after them.
        _device.DepthStencilState = !hasDepth ? DepthStencilState.None
            : material.Transparent ? DepthStencilState.DepthRead : DepthStencilState.Default;
        _device.RasterizerState = material.DoubleSided ? _cullNone : _cullBack;
        // The sampler follows the material's own picture, since texture may be its mask.
        if (texture != null) _device.SamplerStates[0] = GpuTextureCache.SamplerFor(material.MainTexture!);

        // The stock effects have no texture transform, so scale and offset have to come in through
        // the vertices.
        var vertices = texture != null ? _meshes.VerticesFor(item.Mesh, item.Gpu, material.TextureScale, material.TextureOffset) : item.Gpu.Vertices;
        _device.SetVertexBuffer(vertices);
        _device.Indices = item.Gpu.Indices;

        Effect effect = alphaTest
            ? PrepareAlphaTest(material, texture, item, view, projection)
            : PrepareBasic(material, texture, item, view, projection);
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            // Apply sends the effect's values to the device, so it must follow the prepare call
            // and precede the draw.
            pass.Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, item.Gpu.SubStart[item.SubMesh], item.Gpu.SubCount[item.SubMesh] / 3);
            DrawCalls++;
        }
    }

    // The stock effects work in premultiplied alpha (pictures are premultiplied on upload), so a
    // transparent surface blends as source + destination × (1 − source alpha).
    private Effect PrepareBasic(Material material, Microsoft.Xna.Framework.Graphics.Texture? texture, in DrawItem item, XMatrix view, XMatrix projection)
    {
        var fx = _basic;
        fx.World = item.World;
        fx.View = view;
        fx.Projection = projection;
        fx.DiffuseColor = material.Color.Rgb();
        fx.Alpha = material.Color.A;
        fx.VertexColorEnabled = item.Gpu.HasColors;
        fx.TextureEnabled = texture != null;
        fx.Texture = texture as XTexture2D;
        fx.LightingEnabled = material.Lit;
        if (material.Lit)
        {
            // Overwrites what SetLight enabled, because the answer depends on the item's layer.
            fx.DirectionalLight0.Enabled = _lights[0] != null && _lights[0]!.CullingMask.Sees(item.Layer);
            fx.DirectionalLight1.Enabled = _lights[1] != null && _lights[1]!.CullingMask.Sees(item.Layer);
            fx.DirectionalLight2.Enabled = _lights[2] != null && _lights[2]!.CullingMask.Sees(item.Layer);
        }
        return fx;
    }

    private Effect PrepareAlphaTest(Material material, Microsoft.Xna.Framework.Graphics.Texture? texture, in DrawItem item, XMatrix view, XMatrix projection)
    {
        var fx = _alphaTest;
        fx.World = item.World;
        fx.View = view;
        fx.Projection = projection;
        fx.DiffuseColor = material.Color.Rgb();
        fx.Alpha = material.Color.A;
        fx.VertexColorEnabled = item.Gpu.HasColors;
        // AlphaTestEffect always samples a texture; white leaves the material's colour unchanged.
        fx.Texture = texture as XTexture2D ?? _textures.White;
        // A threshold of 0.5 gives 127.5, rounded to 128; 1.2 gives 306, clamped to 255. Pixels
        // with alpha at or above the result pass.
        fx.ReferenceAlpha = Math.Clamp((int)MathF.Round(material.GetFloat(Material.ThresholdProperty) * 255f), 0, 255);
        return fx;
    }
}

internal static class LayerMaskBits
{
    /// <summary>
    /// Bit n stands for layer n: mask 5 sees layers 0 and 2. The shift uses only the low five bits
    /// of layer, so it must be 0 to 31.
    /// </summary>
    public static bool Sees(this int mask, int layer) => (mask & (1 << layer)) != 0;
}
