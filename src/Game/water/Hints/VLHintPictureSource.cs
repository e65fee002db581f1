using Engine;

namespace App.Velmora;

/// <summary>
/// The water mode's hint pictures: the stage the mode controller has prepared in this world, live
/// (launchers where its setup put them, pieces in the skins they wear, blocks where they lie), with
/// its reference stroke over it, so the hint always shows the stage being played.
/// </summary>
public sealed class VLHintPictureSource : PaintedHintSource<VLStageController>
{
    private readonly VLGameController? _controller;

    /// <param name="world">The world whose water stage is painted.</param>
    /// <param name="controller">The mode controller to ask; when null (or gone) the world's live one is found.</param>
    public VLHintPictureSource(World world, VLGameController? controller = null) : base(world)
    {
        _controller = controller;
    }

    protected override string StrokeField => "VLStageSolution._ReferenceStroke";

    protected override VLStageController? LiveStage()
    {
        var controller = _controller is { IsAlive: true } ? _controller : World.FindObjectOfType<VLGameController>();
        return controller?.Stage;
    }

    protected override VLHintStageView Read(VLStageController stage) => VLHintStageReader.Read(stage);
}
