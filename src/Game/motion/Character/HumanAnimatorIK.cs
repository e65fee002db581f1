using App.Core;
using Engine;

/// <summary>
/// Pins the hands of a humanoid animation to anchor objects and turns its gaze to a third. It
/// works through the object's <see cref="IHumanPose"/> (its animator), at each inverse-kinematics
/// pass; without one it does nothing.
/// </summary>
public sealed class HumanAnimatorIK : Component, IAnimatorIKHandler
{
    [Serialized] private Transform? _mLeftHandAnchor;
    [Serialized] private Transform? _mRightHandAnchor;
    [Serialized] private Transform? _mHeadAnchor;

    public float WeightLeft = 1f;
    public float WeightRight = 1f;
    public float Weight;
    public float BodyWeight;
    public float HeadWeight;
    public float EyesWeight;
    public float ClampWeight;

    private IHumanPose? _mAnimator;

    public Transform? LeftHandAnchor => _mLeftHandAnchor;

    public Transform? RightHandAnchor => _mRightHandAnchor;

    public Transform? HeadAnchor => _mHeadAnchor;

    protected override void Awake() => _mAnimator = GetComponent<IHumanPose>();

    /// <summary>Pins the left hand to <paramref name="anchor"/> (null lets it go) with that position weight.</summary>
    public void SetLeftHandAnchor(Transform? anchor, float weight)
    {
        _mLeftHandAnchor = anchor;
        WeightLeft = weight;
    }

    public void SetRightHandAnchor(Transform? anchor, float weight)
    {
        _mRightHandAnchor = anchor;
        WeightRight = weight;
    }

    /// <summary>Makes the head look at <paramref name="anchor"/> (null: no gaze).</summary>
    public void SetHeadAnchor(Transform? anchor) => _mHeadAnchor = anchor;

    public void OnAnimatorIK(int layerIndex)
    {
        var pose = _mAnimator;
        if (pose == null) return;
        if (IsSet(_mLeftHandAnchor)) Pin(pose, AvatarIKGoal.LeftHand, _mLeftHandAnchor!, WeightLeft);
        if (IsSet(_mRightHandAnchor)) Pin(pose, AvatarIKGoal.RightHand, _mRightHandAnchor!, WeightRight);
        if (IsSet(_mHeadAnchor))
        {
            pose.SetLookAtWeight(Weight, BodyWeight, HeadWeight, EyesWeight, ClampWeight);
            pose.SetLookAtPosition(_mHeadAnchor!.Position);
        }
    }

    private static void Pin(IHumanPose pose, AvatarIKGoal goal, Transform anchor, float weight)
    {
        pose.SetIKPositionWeight(goal, weight);
        pose.SetIKRotationWeight(goal, 1f);
        pose.SetIKPosition(goal, anchor.Position);
        pose.SetIKRotation(goal, anchor.Rotation);
    }

    // A destroyed anchor counts as none, the same as an empty one.
    private static bool IsSet(Transform? anchor) => anchor != null && anchor.IsAlive;
}
