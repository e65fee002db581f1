using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Security.Cryptography;
using App.Yarrowin;
using Corvix;
using Engine;
using Engine.Storage;

namespace App.Core;

/// <summary>
/// The skin pictures "Skins/ic_skin_" + id: each a photograph of the skin's male body as the game
/// builds it, taken by <see cref="CreateThumbnail"/> the first time the picture is asked for and
/// kept in the data folder ("skin-icons/"), so later launches read it instead. Each file carries
/// the fingerprint of the body it shows (its meshes, colours and placement); a body that changed
/// since, or a damaged file, is photographed again, so an icon always shows the skin as it is worn.
/// </summary>
public static class SkinIcons
{
    public const string CacheFolder = "skin-icons";
    public const int Side = CreateThumbnail.PictureSide;
    public const string FingerprintNote = "velmora-body";

    // Moves whenever the way icons are taken changes, so older pictures are taken again.
    private const string CaptureVersion = "5";

    private static readonly PerWorld<HashSet<string>> s_reported = new();

    public static string PathFor(int id) => "Skins/ic_skin_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers the pictures of every skin with a body; later calls do nothing.</summary>
    public static void Ensure(World world)
    {
        var registry = world.Resources;
        PlayerBodyTemplates.Register(registry);
        foreach (int id in PlayerBodyTemplates.SkinIds)
        {
            string path = PathFor(id);
            if (registry.IsRegistered(path)) continue;
            int skin = id;
            registry.RegisterFactory(path, () => Make(registry.World, skin));
        }
    }

    /// <summary>The picture of <paramref name="data"/>, or null (reported once) for a skin without a body.</summary>
    public static Sprite? Load(World world, SkinData data)
    {
        Ensure(world);
        string path = data.GetIconPath();
        if (world.Resources.IsRegistered(path)) return world.Resources.Load<Sprite>(path);
        Report(world, $"{data} has no character body, so it has no picture");
        return null;
    }

    /// <summary>Where the picture of skin <paramref name="id"/> is kept between launches.</summary>
    public static string CacheFile(World world, int id) =>
        Path.Combine(world.App.DataPath, CacheFolder, "ic_skin_" + id.ToString(CultureInfo.InvariantCulture) + ".png");

    private static Sprite Make(World world, int id)
    {
        var body = world.Resources.Require<GameObject>(PlayerBodyTemplates.PathFor(id, true));
        string fingerprint = Fingerprint(body.Transform);
        string file = CacheFile(world, id);
        var texture = ReadCache(world, file, fingerprint) ?? Photograph(world, body, id, file, fingerprint);
        texture.Filter = TextureFilter.Bilinear;
        return new Sprite(texture, null, Sprite.ReferencePixelsPerUnit, default, "ic_skin_" + id.ToString(CultureInfo.InvariantCulture));
    }

    private static Texture2D? ReadCache(World world, string file, string fingerprint)
    {
        if (!File.Exists(file)) return null;
        try
        {
            var (w, h, rgba, notes) = PngCodec.Decode(File.ReadAllBytes(file));
            if (w != Side || h != Side || !notes.TryGetValue(FingerprintNote, out string? stored) || stored != fingerprint) return null;
            var texture = new Texture2D(w, h, Path.GetFileNameWithoutExtension(file));
            Array.Copy(rgba, texture.Pixels, rgba.Length);
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Report(world, $"the kept skin picture '{file}' cannot be read ({e.Message}); it is taken again");
            return null;
        }
    }

    private static Texture2D Photograph(World world, GameObject body, int id, string file, string fingerprint)
    {
        // A live copy, so it can smile as the worn skin does on a won stage; the template keeps its sad face.
        var copy = GameObject.Instantiate(body);
        copy.GetComponent<YRPlayerBody>()?.Glad();
        Texture2D texture;
        try { texture = Capture(copy, Side, "ic_skin_" + id.ToString(CultureInfo.InvariantCulture)); }
        finally { copy.Destroy(); }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            AtomicFile.WriteAllBytes(file, PngCodec.Encode(texture.Width, texture.Height, texture.Pixels, FingerprintNote, fingerprint));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The picture is still shown; it is only taken again at the next launch.
            Report(world, $"the skin picture '{file}' cannot be kept ({e.Message}); it is taken again at the next launch");
        }
        return texture;
    }

    /// <summary>
    /// A square picture of <paramref name="body"/> from a little to its right and above, framed to
    /// its height: what the shop's cards show.
    /// </summary>
    public static Texture2D Capture(GameObject body, int side, string name)
    {
        var bounds = Bounds(body.Transform);
        var centre = bounds.Center;
        float height = MathF.Max(bounds.Size.Y, 0.01f);
        // Held asleep, so the screen's renderer never draws this camera; only its view is used.
        var rig = new GameObject("SkinIconCamera");
        rig.SetActive(false);
        try
        {
            var eye = rig.Transform;
            // The bodies face −z; the camera stands before them, turned a little to show their depth.
            var direction = Vector3.Normalize(new Vector3(-0.42f, 0.18f, -1f));
            eye.Position = centre + direction * (height * 4f);
            eye.LookAt(centre);
            var camera = rig.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = height * 0.56f;
            camera.Near = 0.01f;
            camera.Far = height * 10f;
            camera.CullingMask = -1;
            camera.TargetTexture = new RenderTexture(side, side, name);
            var shooter = rig.AddComponent<CreateThumbnail>();
            shooter._mCamera = camera;
            shooter._mSubject = body.Transform;
            return shooter.Capture(side, name);
        }
        finally
        {
            rig.Destroy();
        }
    }

    private static Engine.Bounds Bounds(Transform root)
    {
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh == null || !renderer.GameObject.ActiveSelf) continue;
            var m = renderer.Transform.LocalToWorld;
            foreach (var v in renderer.Mesh.VertexSpan)
            {
                var p = Vector3.Transform(v, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
        }
        if (!any) return new Engine.Bounds(root.Position, Vector3.One * 0.5f);
        return new Engine.Bounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>What the picture of a body depends on: its parts' meshes, colours, switches and placement.</summary>
    public static string Fingerprint(Transform root)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add(hash, CaptureVersion);
        foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var mesh = renderer.Mesh;
            if (mesh == null) continue;
            Add(hash, renderer.GameObject.Path);
            Add(hash, renderer.GameObject.ActiveSelf ? "on" : "off");
            var m = renderer.Transform.LocalToWorld;
            Add(hash, m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33, m.M41, m.M42, m.M43);
            foreach (var v in mesh.VertexSpan) Add(hash, v.X, v.Y, v.Z);
            foreach (var c in mesh.ColorSpan) Add(hash, c.R, c.G, c.B, c.A);
            for (int s = 0; s < mesh.SubMeshCount; s++)
                foreach (int i in mesh.GetTriangleSpan(s)) hash.AppendData(BitConverter.GetBytes(i));
            foreach (var material in renderer.SharedMaterials)
                Add(hash, material.Color.R, material.Color.G, material.Color.B, material.Color.A, material.Lit ? 1f : 0f, material.Transparent ? 1f : 0f);
        }
        return Convert.ToHexString(hash.GetHashAndReset())[..24];
    }

    private static void Add(IncrementalHash hash, string text) => hash.AppendData(System.Text.Encoding.UTF8.GetBytes(text + "\n"));

    private static void Add(IncrementalHash hash, params float[] values)
    {
        foreach (float v in values) hash.AppendData(BitConverter.GetBytes(v));
    }

    private static void Report(World world, string message)
    {
        var reported = s_reported.GetOrCreate(static () => new HashSet<string>(StringComparer.Ordinal));
        if (reported.Add(message)) Log.Error(message);
    }
}
