using System.Numerics;
using Engine;

namespace Velmora.Desktop.Showcase;

/// <summary>Small helpers for the look-check scenes: meshes on new objects, and the camera, sun and sky they share.</summary>
internal static class SetPieces
{
    public static GameObject Piece(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    public static Material Lit(string name, Color color) => new(name) { Color = color, Lit = true };

    public static Material Unlit(string name, Color color) => new(name) { Color = color, Lit = false };

    /// <summary>The main camera: 50° view, keeping the design width in sight on tall windows.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.LocalPosition = position;
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Near = 0.5f;
        camera.Far = 80f;
        camera.BackgroundColor = ShowcasePalette.SkyHorizon;
        camera.KeepDesignWidth = true;
        return camera;
    }

    /// <summary>The warm directional light, shining along <paramref name="direction"/>.</summary>
    public static Light Sun(Vector3 direction)
    {
        var go = new GameObject("Sun");
        go.Transform.LookAt(direction);
        var light = go.AddComponent<Light>();
        light.Color = ShowcasePalette.Sun;
        light.Intensity = 0.72f;
        return light;
    }

    /// <summary>The sky gradient on a quad far behind the set, big enough to fill any tall window.</summary>
    public static GameObject Backdrop(float size, Vector3 position)
    {
        var sky = Texture2D.VerticalGradient(ShowcasePalette.SkyBottom, ShowcasePalette.SkyHorizon, ShowcasePalette.SkyTop, middleAt: 0.42f, name: "Sky");
        var material = Unlit("Sky", Color.White);
        material.MainTexture = sky;
        return Piece("Backdrop", Primitives.Quad(size, size), material, position);
    }
}
