using System.Numerics;
using Corvix;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// Puts the rescue stage's camera into the stage frame (<see cref="YRStageView"/>): its field of
/// view, and its two stored views — entry 0 the play view from the player's side, entry 1 the
/// drawing view straight down — both looking at the middle of the field. The frame is written once,
/// in code, so the scene file cannot drift from the frame the stages are laid out in.
/// </summary>
public sealed class YRStageCamera : Component
{
    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = YRStageView.FieldOfView;
        var views = GetComponent<MultipleTransformController>() ?? GameObject.AddComponent<MultipleTransformController>();
        views.SetTransformDataList(new[] { Pose(YRStageView.PlayViewPosition), Pose(YRStageView.DrawingViewPosition) });
        views.AllImmediately(YRGameController.PlayView);
    }

    /// <summary>A pose at <paramref name="position"/> looking at the field's middle, the picture's up along the field's far side.</summary>
    public static TransformData Pose(Vector3 position)
    {
        var look = QuaternionUtil.LookRotation(YRStageView.LookAt - position, YRStageView.PictureUp);
        return new TransformData(position, EulerAngles.FromQuaternion(look), Vector3.One);
    }
}
