using App.Velmora;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The rescue mode's hint pictures: the stage the rescue controller has prepared in this world,
/// live and from above, with its reference stroke over it (<see cref="YRHintStageReader"/>).
/// </summary>
public sealed class YRHintPictureSource : PaintedHintSource<YRStageController>
{
    private readonly YRGameController? _controller;

    /// <param name="world">The world whose rescue stage is painted.</param>
    /// <param name="controller">The mode controller to ask; when null (or gone) the world's live one is found.</param>
    public YRHintPictureSource(World world, YRGameController? controller = null) : base(world)
    {
        _controller = controller;
    }

    protected override string StrokeField => "YRStageSolution._ReferenceStroke";

    private YRGameController? Controller => _controller is { IsAlive: true } ? _controller : World.FindObjectOfType<YRGameController>();

    protected override YRStageController? LiveStage() => Controller?.Stage;

    protected override VLHintStageView Read(YRStageController stage) =>
        YRHintStageReader.Read(stage, Controller?.StageData?.LocationType ?? YRDefine.kLocation.Grass, Controller?.VisibleForbiddenArea ?? true);
}
