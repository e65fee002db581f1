/*
 * Plays the stages whose number leaves 1, 2 or 3 when divided by 4, one class per remainder, while
 * WaterStageVerifierTests plays remainder 0. Both the choice of stages and the check itself are
 * delegated there. The slice numbers must stay distinct and cover every remainder, or stages are
 * played twice or not at all.
 */
using System.Collections.Generic;
using Xunit;

namespace Game.Tests.Water.Verify;

// The rest of the shipped stages, checked as WaterStageVerifierTests checks its share.

public sealed class WaterStageSliceOneTests
{
    public static IEnumerable<object[]> Stages() => WaterStageVerifierTests.StagesOfSlice(1);

    [Theory]
    [MemberData(nameof(Stages))]
    public void Reference_stroke_clears_and_careless_stroke_loses(int stageNo) => WaterStageVerifierTests.CheckStage(stageNo);
}

public sealed class WaterStageSliceTwoTests
{
    public static IEnumerable<object[]> Stages() => WaterStageVerifierTests.StagesOfSlice(2);

    [Theory]
    [MemberData(nameof(Stages))]
    public void Reference_stroke_clears_and_careless_stroke_loses(int stageNo) => WaterStageVerifierTests.CheckStage(stageNo);
}

public sealed class WaterStageSliceThreeTests
{
    public static IEnumerable<object[]> Stages() => WaterStageVerifierTests.StagesOfSlice(3);

    [Theory]
    [MemberData(nameof(Stages))]
    public void Reference_stroke_clears_and_careless_stroke_loses(int stageNo) => WaterStageVerifierTests.CheckStage(stageNo);
}
