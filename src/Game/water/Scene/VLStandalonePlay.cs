using App.Core;

namespace App.Velmora;

/// <summary>
/// Keeps a water stage scene that was opened on its own going (<see cref="StandalonePlay{TController, TCreator}"/>):
/// a lost stage is played again, a cleared one gives way to the next stage.
/// </summary>
public sealed class VLStandalonePlay : StandalonePlay<VLGameController, VLStageCreator>
{
    protected override int PreparedStageNo => Controller?.StageNo ?? 0;
}
