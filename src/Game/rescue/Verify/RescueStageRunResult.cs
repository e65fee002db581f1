using System.Collections.Generic;
using App.Velmora;

namespace App.Yarrowin;

/// <summary>
/// One headless play of a rescue stage: how it ended (<see cref="StageRunOutcome"/>, shared with
/// the water checks), on which frame, what went wrong if anything, and the end state's fingerprint.
/// </summary>
public sealed record RescueStageRunResult(int StageNo, StageRunOutcome Outcome, string Detail, int Frame, float SecondsAfterRelease)
{
    /// <summary>The errors the game logged during the play, first lines only.</summary>
    public IReadOnlyList<string> Errors { get; init; } = System.Array.Empty<string>();

    /// <summary>The <see cref="PlayDigest"/> of the end state on the frame the play was decided (or given up); empty when nothing ran.</summary>
    public string Digest { get; init; } = "";

    public override string ToString() =>
        $"rescue stage {StageNo}: {Describe(Outcome)}" + (Detail.Length > 0 ? $" ({Detail})" : "") +
        (Outcome is StageRunOutcome.Cleared or StageRunOutcome.Lost ? $" on frame {Frame}, {SecondsAfterRelease:0.00} s after the release" : "");

    public static string Describe(StageRunOutcome outcome) => outcome switch
    {
        StageRunOutcome.Cleared => "cleared",
        StageRunOutcome.Lost => "lost (a player died)",
        StageRunOutcome.NotDrawn => "no line was drawn",
        StageRunOutcome.Undecided => "undecided",
        _ => "could not be loaded",
    };
}
