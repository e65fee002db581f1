using System.Collections.Generic;

namespace App.Velmora;

/// <summary>
/// One headless play of a stage: how it ended, what went wrong if anything (the first error the
/// game logged, or why the run could not start), and how many drops were in flight at most.
/// </summary>
public sealed record StageRunResult(int StageNo, StageRunOutcome Outcome, string Detail, int PeakDrops, float SecondsAfterRelease)
{
    public IReadOnlyList<string> Errors { get; init; } = System.Array.Empty<string>();

    /// <summary>Loose blocks that stayed where they were laid, by object path; filled only by a watched run.</summary>
    public IReadOnlyList<string> StillBlocks { get; init; } = System.Array.Empty<string>();

    /// <summary>Streams whose water came near neither a character nor the line, by where they pour; filled only by a watched run.</summary>
    public IReadOnlyList<string> DryStreams { get; init; } = System.Array.Empty<string>();

    /// <summary>
    /// The <see cref="PlayDigest"/> of the end state, taken on the frame the play was decided (or
    /// given up); empty when the water never ran.
    /// </summary>
    public string Digest { get; init; } = "";

    public override string ToString() =>
        $"stage {StageNo}: {Describe(Outcome)}" + (Detail.Length > 0 ? $" ({Detail})" : "");

    public static string Describe(StageRunOutcome outcome) => outcome switch
    {
        StageRunOutcome.Cleared => "cleared",
        StageRunOutcome.KnockedDown => "cleared, but a person lies knocked down on screen",
        StageRunOutcome.Lost => "lost (a character was struck)",
        StageRunOutcome.NotDrawn => "no line was drawn",
        StageRunOutcome.Undecided => "undecided",
        _ => "could not be loaded",
    };
}
