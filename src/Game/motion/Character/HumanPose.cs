using System.Numerics;

namespace App.Core;

/// <summary>The limbs whose end a humanoid animation can pin to a target.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

/// <summary>
/// What a humanoid animator lets its object's components change during its inverse-kinematics
/// pass: where the hands and feet reach and where the head looks, each with a weight from 0
/// (the animation as it is) to 1 (fully on target). The animator implements it.
/// </summary>
public interface IHumanPose
{
    void SetIKPositionWeight(AvatarIKGoal goal, float weight);
    void SetIKRotationWeight(AvatarIKGoal goal, float weight);
    void SetIKPosition(AvatarIKGoal goal, Vector3 position);
    void SetIKRotation(AvatarIKGoal goal, Quaternion rotation);
    void SetLookAtWeight(float weight, float bodyWeight, float headWeight, float eyesWeight, float clampWeight);
    void SetLookAtPosition(Vector3 position);
}

/// <summary>Components that adjust the pose; the animator of their object calls them at each inverse-kinematics pass.</summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}
