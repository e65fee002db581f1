using App.Core;

namespace App.Yarrowin;

/// <summary>
/// Keeps a rescue stage scene that was opened on its own going (<see cref="StandalonePlay{TController, TCreator}"/>):
/// a lost stage is played again, a cleared one gives way to the next stage of the table (after the
/// last, the first).
/// </summary>
public sealed class YRStandalonePlay : StandalonePlay<YRGameController, YRStageCreator>
{
    protected override int PreparedStageNo => Controller?.StageNo ?? 0;

    protected override int After(int stageNo)
    {
        int count = YRStageTable.TryCount(World.App.ContentRoot) ?? int.MaxValue;
        return stageNo + 1 > count ? 1 : stageNo + 1;
    }
}
