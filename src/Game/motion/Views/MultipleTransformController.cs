using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Corvix;

/// <summary>
/// A list of authored poses for the object it sits on, and the moves between them, at once or
/// animated. The mode controllers keep the camera's play view in entry 0 and its drawing view in
/// entry 1.
/// </summary>
public sealed class MultipleTransformController : Component
{
    [Serialized] private List<TransformData> _mListTransformData = new();

    /// <summary>Rotation axes that applying a pose leaves as they are.</summary>
    public IgnoreTransformAxis IgnoreAngle = new();

    private Ease _mEase;
    private bool _mAlreadySetEase;

    public int Count => _mListTransformData?.Count ?? 0;

    public Ease CurrentEase => _mEase;

    protected override void Awake()
    {
        // A caller may have chosen a curve before the object woke (a copy set up in code).
        if (!_mAlreadySetEase) _mEase = Tween.DefaultEase;
    }

    public void SetEase(Ease ease)
    {
        _mEase = ease;
        _mAlreadySetEase = true;
    }

    /// <summary>Replaces the poses (code that builds a camera by hand; scenes author them).</summary>
    public void SetTransformDataList(IEnumerable<TransformData> poses) => _mListTransformData = new List<TransformData>(poses);

    public Vector3 GetLocalPosition(int index) => Pose(index).LocalPosition;

    public Vector3 GetLocalScale(int index) => Pose(index).LocalScales;

    /// <summary>The pose's angles, with every ignored axis taken from the object as it stands now.</summary>
    public Vector3 GetLocalAngles(int index)
    {
        var stored = Pose(index).LocalEulerAngles;
        var ignore = IgnoreAngle ?? new IgnoreTransformAxis();
        if (!ignore.x && !ignore.y && !ignore.z) return stored;
        var current = Transform.LocalEulerAngles;
        return new Vector3(ignore.x ? current.X : stored.X, ignore.y ? current.Y : stored.Y, ignore.z ? current.Z : stored.Z);
    }

    /// <summary>Overwrites pose <paramref name="index"/> with where <paramref name="t"/> stands now.</summary>
    public void SetTransform(int index, Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var pose = Pose(index);
        pose.LocalPosition = t.LocalPosition;
        pose.LocalEulerAngles = t.LocalEulerAngles;
        pose.LocalScales = t.LocalScale;
    }

    public Sequence? Move(int n, float duration, Action? callback) =>
        Animate(n, duration, callback, position: true, rotation: false, scale: false);

    public Sequence? Rotation(int n, float duration, Action? callback) =>
        Animate(n, duration, callback, position: false, rotation: true, scale: false);

    public Sequence? Scale(int n, float duration, Action? callback) =>
        Animate(n, duration, callback, position: false, rotation: false, scale: true);

    public Sequence? All(int n, float duration, Action? callback) =>
        Animate(n, duration, callback, position: true, rotation: true, scale: true);

    public void MoveImmediately(int n) => Transform.LocalPosition = GetLocalPosition(n);

    public void RotationImmediately(int n) => Transform.LocalEulerAngles = GetLocalAngles(n);

    public void ScaleImmediately(int n) => Transform.LocalScale = GetLocalScale(n);

    public void AllImmediately(int n)
    {
        MoveImmediately(n);
        RotationImmediately(n);
        ScaleImmediately(n);
    }

    /// <summary>
    /// One sequence of the asked-for parts, all started together, then the callback. Nothing already
    /// running on the object is stopped, so two changes asked for close together both play out.
    /// A pose that does not exist runs the callback at once and moves nothing.
    /// </summary>
    private Sequence? Animate(int n, float duration, Action? callback, bool position, bool rotation, bool scale)
    {
        if (n < 0 || n >= Count)
        {
            callback?.Invoke();
            return null;
        }
        var sequence = Tween.Sequence().SetLink(GameObject);
        bool first = true;
        void Add(Tween tween)
        {
            tween.SetEase(_mEase);
            if (first) sequence.Append(tween);
            else sequence.Join(tween);
            first = false;
        }
        if (position) Add(Transform.LocalMoveTo(GetLocalPosition(n), duration));
        if (rotation) Add(Transform.LocalRotateTo(GetLocalAngles(n), duration));
        if (scale) Add(Transform.ScaleTo(GetLocalScale(n), duration));
        if (callback != null) sequence.AppendCallback(callback);
        return sequence;
    }

    private TransformData Pose(int index)
    {
        if (index < 0 || index >= Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{GameObject.Path}' has {Count} stored poses, numbered from 0");
        return _mListTransformData[index] ?? throw new InvalidOperationException($"pose {index} of '{GameObject.Path}' is empty");
    }
}
