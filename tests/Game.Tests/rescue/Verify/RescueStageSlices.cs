/*
 * Runs RescueStageVerifierTests.CheckStage on the stages whose number leaves 1, 2 or 3 when
 * divided by four, so stage 5 falls to slice one and stage 7 to slice three. Remainder 0 stays
 * with RescueStageVerifierTests. The slices are separate classes because xUnit by default runs
 * classes side by side but the cases within one class in turn.
 */
using System.Collections.Generic;
using Xunit;

namespace Game.Tests.Rescue.Verify;

// The rest of the listed rescue stages, checked as RescueStageVerifierTests checks its share.

public sealed class RescueStageSliceOneTests
{
    public static IEnumerable<object[]> Stages() => RescueStageVerifierTests.StagesOfSlice(1);

    [Theory]
    [MemberData(nameof(Stages))]
    public void Reference_stroke_clears_and_careless_stroke_loses(int stageNo) => RescueStageVerifierTests.CheckStage(stageNo);
}

public sealed class RescueStageSliceTwoTests
{
    public static IEnumerable<object[]> Stages() => RescueStageVerifierTests.StagesOfSlice(2);

    [Theory]
    [MemberData(nameof(Stages))]
    public void Reference_stroke_clears_and_careless_stroke_loses(int stageNo) => RescueStageVerifierTests.CheckStage(stageNo);
}

public sealed class RescueStageSliceThreeTests
{
    public static IEnumerable<object[]> Stages() => RescueStageVerifierTests.StagesOfSlice(3);

    [Theory]
    [MemberData(nameof(Stages))]
    public void Reference_stroke_clears_and_careless_stroke_loses(int stageNo) => RescueStageVerifierTests.CheckStage(stageNo);
}
