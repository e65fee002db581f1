using System;
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

/// <summary>
/// A fresh headless world with a two-bone rig ("Rig" → "Upper" → "Lower") and an animator on the
/// rig; the one way these tests move time is whole 60 Hz frames of the host.
/// </summary>
public sealed class AnimatorRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public AnimatorRig(AnimatorController controller)
    {
        Host = new HeadlessHost(frameDelta: Frame);
        Root = new GameObject("Rig");
        Root.SetActive(false);
        Upper = new GameObject("Upper", Root.Transform).Transform;
        Upper.LocalPosition = new Vector3(0, 1, 0);
        Lower = new GameObject("Lower", Upper).Transform;
        Lower.LocalPosition = new Vector3(0, 0.5f, 0);
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
        Root.SetActive(true);
    }

    public HeadlessHost Host { get; }
    public GameObject Root { get; }
    public Transform Upper { get; }
    public Transform Lower { get; }
    public Animator Animator { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();

    /// <summary>A clip that holds "Upper" turned <paramref name="degrees"/> about z the whole time.</summary>
    public static AnimationClip Hold(string name, float degrees, float duration = 1f, bool loop = true) =>
        new AnimationClip(name, duration, loop)
            .Rotation("Upper", 0f, 0f, 0f, degrees)
            .Rotation("Upper", duration, 0f, 0f, degrees);

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
