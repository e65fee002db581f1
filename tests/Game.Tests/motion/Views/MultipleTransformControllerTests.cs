/*
 * Checks how a controller moves its transform to one of a list of stored poses, at once or over
 * time. Make builds the controller with its own copies of the poses, and tests address them by
 * index, 0 being the first. Animated changes progress only while the host runs, so the tests step
 * it to a moment before or after the duration and then read the transform and the callbacks.
 * Angles are compared as rotations through AssertAngles.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Views;

public sealed class MultipleTransformControllerTests
{
    private static readonly TransformData Home = new(Vector3.Zero, Vector3.Zero, Vector3.One);
    private static readonly TransformData Away = new(new Vector3(1f, 2f, -3f), new Vector3(10f, 40f, 20f), new Vector3(2f, 2f, 2f));

    private static MultipleTransformController Make(params TransformData[] poses)
    {
        var views = new GameObject("Camera").AddComponent<MultipleTransformController>();
        // Copies, so that a test that overwrites a pose never changes another test's.
        var copies = new List<TransformData>();
        foreach (var p in poses) copies.Add(new TransformData(p.LocalPosition, p.LocalEulerAngles, p.LocalScales));
        views.SetTransformDataList(copies);
        return views;
    }

    [Fact]
    public void AnAnimatedChangeToAMissingPose_CallsBackAtOnce_AndMovesNothing()
    {
        using var game = new GameHost();
        var views = Make(Home);
        // A position that belongs to no pose, so that any movement would show.
        views.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        bool called = false;
        // Only index 0 exists. The call returns null and runs the callback before a single frame
        // has passed, so a caller waiting for the end is not left hanging.
        Assert.Null(views.All(1, 0.5f, () => called = true));
        Assert.True(called);
        game.RunSeconds(0.6f);
        Assert.Equal(new Vector3(5f, 0f, 0f), views.Transform.LocalPosition);
    }

    [Fact]
    public void All_ReachesEveryPartOfThePose_AndCallsBackOnlyAtTheEnd()
    {
        using var game = new GameHost();
        var views = Make(Home, Away);
        bool called = false;
        views.All(1, 0.5f, () => called = true);
        // At 0.4 s the 0.5 s change is still running; the next 0.2 s carry it past its end.
        game.RunSeconds(0.4f);
        Assert.False(called);
        game.RunSeconds(0.2f);
        Assert.True(called);
        Assert.Equal(Away.LocalPosition, views.Transform.LocalPosition);
        Assert.Equal(Away.LocalScales, views.Transform.LocalScale);
        AssertAngles(Away.LocalEulerAngles, views.Transform.LocalEulerAngles);
    }

    [Fact]
    public void WithTheYAngleIgnored_APoseKeepsTheCurrentY_AndTakesXAndZFromThePose()
    {
        using var game = new GameHost();
        var views = Make(Home, Away);
        views.IgnoreAngle.y = true;
        // Y is 75 here and 40 in the pose, so the result shows which of the two was used.
        views.Transform.LocalEulerAngles = new Vector3(0f, 75f, 0f);

        AssertAngles(new Vector3(10f, 75f, 20f), views.GetLocalAngles(1));
        views.RotationImmediately(1);
        AssertAngles(new Vector3(10f, 75f, 20f), views.Transform.LocalEulerAngles);
    }

    [Fact]
    public void ANewAnimatedChange_DoesNotStopOneAlreadyRunning_BothPlayToTheirEnds()
    {
        using var game = new GameHost();
        var views = Make(Home, Away);
        var ended = new List<string>();
        views.Move(1, 0.5f, () => ended.Add("move"));
        // The head start of five frames makes the move end first, which fixes the order of the two
        // callbacks.
        game.Step(5);
        views.Scale(1, 0.5f, () => ended.Add("scale"));
        game.RunSeconds(0.7f);
        Assert.Equal(new[] { "move", "scale" }, ended);
        Assert.Equal(Away.LocalPosition, views.Transform.LocalPosition);
        Assert.Equal(Away.LocalScales, views.Transform.LocalScale);
    }

    [Fact]
    public void SetTransform_StoresWhereAnObjectStands_ForTheNextImmediateChange()
    {
        using var game = new GameHost();
        // Both poses start as Home, so the values found at index 1 can only come from
        // SetTransform.
        var views = Make(Home, Home);
        var other = new GameObject("Other").Transform;
        other.LocalPosition = new Vector3(3f, 4f, 5f);
        other.LocalScale = new Vector3(0.5f);
        views.SetTransform(1, other);
        views.AllImmediately(1);
        Assert.Equal(other.LocalPosition, views.Transform.LocalPosition);
        Assert.Equal(other.LocalScale, views.Transform.LocalScale);
        // Pose 0 must still be Home, which shows that only the addressed entry was overwritten.
        views.MoveImmediately(0);
        Assert.Equal(Vector3.Zero, views.Transform.LocalPosition);
    }

    /// <summary>
    /// Different Euler triples can describe one rotation, so quaternions are compared. A quaternion
    /// and its negative are the same turn, hence the absolute value; a dot of 0.9999 allows about
    /// 1.6 degrees of difference.
    /// </summary>
    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        var a = EulerAngles.ToQuaternion(expected);
        var b = EulerAngles.ToQuaternion(actual);
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f, $"expected {expected}, got {actual}");
    }
}
