/*
 * Plays rescue stages headless through RescueStageRunner.Play and checks that one stroke gives one
 * digest, whether plays follow one another or overlap. The strokes come from the stage's own
 * template, which Strokes reads in a short-lived GameHost before the first play. Another test
 * hands in a stroke the stage refuses and expects NotDrawn.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using App.Core;
using App.Velmora;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Verify;

/// <summary>Headless rescue plays: the same play ends in the same state, and a stroke the stage refuses draws nothing.</summary>
public sealed class RescueStageRunnerTests
{
    private static WorldSettings Settings => new() { ContentRoot = GameHost.ContentRoot, Layers = ProjectSettings.Load(GameHost.ContentRoot) };

    [Fact]
    public async Task TheSamePlay_EndsInTheSameState_OneAfterAnother_AndTwoAtOnce()
    {
        var (reference, careless) = Strokes(1);
        var first = RescueStageRunner.Play(Settings, 1, careless);
        var again = RescueStageRunner.Play(Settings, 1, careless);
        Assert.Equal(StageRunOutcome.Lost, first.Outcome);
        Assert.Equal(64, first.Digest.Length);
        Assert.Equal(first.Digest, again.Digest);
        Assert.Equal(first.Frame, again.Frame);

        // This play uses the other stroke, so state shared between two overlapping plays could
        // show up as a changed digest below. Its own digest must differ too, or equal digests
        // would prove nothing.
        var side = Task.Run(() => RescueStageRunner.Play(Settings, 1, reference));
        var here = RescueStageRunner.Play(Settings, 1, careless);
        Assert.Equal(first.Digest, here.Digest);
        Assert.NotEqual(first.Digest, (await side).Digest);
    }

    [Fact]
    public void AStrokeThatIsAllRefused_DrawsNothing()
    {
        // Every sample on the bomb's no-draw square of stage 3.
        var run = RescueStageRunner.Play(Settings, 3, new[] { new Vector3(-0.5f, 1f, 0f), new Vector3(0.5f, 1f, 0f) });
        Assert.Equal(StageRunOutcome.NotDrawn, run.Outcome);
    }

    private static (IReadOnlyList<Vector3> Reference, IReadOnlyList<Vector3> Careless) Strokes(int stageNo)
    {
        using var game = new GameHost();
        game.World.MakeCurrent();
        YRTrapTemplates.Register(game.World.Resources);
        var template = game.World.Resources.Require<GameObject>(YRStageCreator.TemplatePath(stageNo));
        var solution = template.GetComponent<YRStageSolution>()!;
        // ToArray copies the points while the host still lives; it is disposed on return.
        return (solution.ReferenceStroke.ToArray(), solution.CarelessStroke.ToArray());
    }
}
