using System;
using System.Numerics;
using App.Yarrowin;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// The small 3D set behind a skin screen's preview: a male and a female character side by side on
/// a turntable, far below the stages so no stage camera ever sees them, filmed by a camera of their
/// own into a square render texture that the screen shows as a picture. The characters are on a
/// layer of their own, which only this camera and this set's light see.
/// </summary>
public sealed class SkinPreviewStage : Component
{
    /// <summary>How far apart the two characters stand.</summary>
    public const float Spacing = 1.25f;

    public Camera? _mCamera;
    public Transform? _mTurntable;
    public Transform? _mMaleContainer;
    public Transform? _mFemaleContainer;

    /// <summary>The shop pose (<see cref="PlayerSkinShop.type"/>) of each character; 0 leaves them cheering.</summary>
    public int MalePose;
    public int FemalePose;

    private RenderTexture? _mTarget;
    private int _mLayer;

    public RenderTexture? Target => _mTarget;

    public int Layer => _mLayer;

    /// <summary>A set at <paramref name="position"/> whose characters go on <paramref name="layer"/>, filmed into a <paramref name="side"/>-pixel square.</summary>
    public static SkinPreviewStage Build(string name, int layer, Vector3 position, int side)
    {
        var root = new GameObject(name);
        root.Transform.LocalPosition = position;
        var stage = root.AddComponent<SkinPreviewStage>();
        stage._mLayer = layer;

        var turntable = new GameObject("Turntable");
        turntable.Transform.SetParent(root.Transform, false);
        stage._mTurntable = turntable.Transform;
        // The bodies face −z, where the camera stands, so −x is the picture's left.
        stage._mMaleContainer = Container("Male", turntable.Transform, -Spacing * 0.5f);
        stage._mFemaleContainer = Container("Female", turntable.Transform, Spacing * 0.5f);

        // In front of the pair, a little above their middle, looking down at them slightly.
        var eye = new GameObject("Camera");
        eye.Transform.SetParent(root.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 1.35f, -4.3f);
        eye.Transform.LookAt(root.Transform.Position + new Vector3(0f, 0.72f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.Near = 1f;
        camera.Far = 20f;
        camera.CullingMask = 1 << layer;
        camera.ClearFlags = CameraClearFlags.Color;
        // Clear, so the screen's own background shows around the characters.
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        stage._mCamera = camera;

        var sun = new GameObject("Light");
        sun.Transform.SetParent(root.Transform, false);
        sun.Transform.LookAt(sun.Transform.Position + new Vector3(0.45f, -0.7f, 0.55f));
        var light = sun.AddComponent<Light>();
        light.CullingMask = 1 << layer;
        light.Intensity = 0.35f;

        stage.Resize(side);
        return stage;
    }

    private static Transform Container(string name, Transform parent, float x)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return go.Transform;
    }

    /// <summary>The picture the camera films into, <paramref name="side"/> pixels square.</summary>
    public void Resize(int side)
    {
        if (side < 1) throw new ArgumentOutOfRangeException(nameof(side), side, "a preview needs at least one pixel");
        if (_mTarget == null) _mTarget = new RenderTexture(side, side, Name + " picture");
        else if (_mTarget.Width != side) _mTarget.Resize(side, side);
        if (_mCamera != null) _mCamera.TargetTexture = _mTarget;
    }

    /// <summary>Films or stops filming, with the screen that shows it.</summary>
    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    /// <summary>
    /// Puts a male and a female character in skin <paramref name="skinId"/> (catalogue id) on the
    /// turntable, cheering, after taking away whoever stood there. A skin without a body shows the
    /// default skin's and says so in the log.
    /// </summary>
    public void Dress(int skinId)
    {
        Empty();
        if (!SkinLooks.Has(skinId))
        {
            Log.Error($"'{GameObject.Path}': skin {skinId} has no character body; the preview shows skin 0");
            skinId = 0;
        }
        Place(YRPlayerCreator.Create(skinId, true), _mMaleContainer, MalePose);
        Place(YRPlayerCreator.Create(skinId, false), _mFemaleContainer, FemalePose);
        if (_mTurntable != null) _mTurntable.LocalRotation = TiltedOneDegree;
    }

    /// <summary>A turn of 1° about each axis, so that no face of the blocky bodies is seen exactly edge-on.</summary>
    public static Quaternion TiltedOneDegree => EulerAngles.ToQuaternion(1f, 1f, 1f);

    private void Place(GameObject body, Transform? container, int pose)
    {
        if (container == null)
        {
            body.Destroy();
            return;
        }
        body.Transform.SetParent(container, false);
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalRotation = TiltedOneDegree;
        // The containers are sized for the bare body; the stage size the creator gives is undone here.
        body.Transform.LocalScale = Vector3.One;
        body.SetLayerRecursively(_mLayer);
        body.GetComponent<YRPlayerBody>()?.Glad();
        if (pose != 0) body.AddComponent<PlayerSkinShop>().type = pose;
    }

    /// <summary>Takes both characters away.</summary>
    public void Empty()
    {
        _mMaleContainer?.RemoveAllChildren();
        _mFemaleContainer?.RemoveAllChildren();
    }

    /// <summary>The characters standing on the turntable now (male first), for checks.</summary>
    public GameObject? Male => _mMaleContainer is { Children.Count: > 0 } m ? m.Children[^1].GameObject : null;

    public GameObject? Female => _mFemaleContainer is { Children.Count: > 0 } f ? f.Children[^1].GameObject : null;

    protected override void OnDestroy()
    {
        if (_mCamera != null) _mCamera.TargetTexture = null;
    }
}
