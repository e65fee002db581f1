using Engine;

namespace Corvix;

/// <summary>
/// Draws its camera's whole picture through <see cref="material"/>, an outline or toon look that
/// reads the picture's depth and normals, so the camera is asked to render those too.
/// </summary>
public sealed class PostEffect : Component, ILateUpdate
{
    /// <summary>The material the whole picture is drawn through.</summary>
    public Material? material;

    private Camera? _mCamera;
    private ImageEffect? _mEffect;

    /// <summary>The pass this component hands its camera.</summary>
    public ImageEffect Effect => _mEffect ??= new ImageEffect($"PostEffect on '{GameObject.Path}'", material);

    protected override void Awake()
    {
        _mCamera = GetComponent<Camera>();
        if (_mCamera == null) Log.Error($"PostEffect on '{GameObject.Path}' needs a Camera on the same object; the effect is not drawn");
    }

    protected override void OnEnable() => _mCamera?.AddImageEffect(Effect);

    protected override void OnDisable() => _mCamera?.RemoveImageEffect(Effect);

    protected override void Start()
    {
        if (_mCamera != null) _mCamera.DepthTextureMode |= DepthTextureMode.DepthNormals;
        if (material == null) Log.Error($"PostEffect on '{GameObject.Path}' has no material; the picture is drawn as it is");
        Effect.Material = material;
    }

    // The field is public, so whoever swaps the material in code is picked up before the next picture.
    public void LateUpdate() => Effect.Material = material;
}
