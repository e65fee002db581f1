/*
 * Pins the exact event names for stage starts and skin gains, because a changed name would split
 * the counts recorded under it.
 */
using Corvix;
using Xunit;

namespace Game.Tests.Analytics;

public sealed class AnalyticsEventKeyTests
{
    [Theory]
    [InlineData(7, "level_start_7")]
    [InlineData(120, "level_start_120")]
    public void The_stage_start_key_carries_the_index_in_decimal(int index, string key) =>
        Assert.Equal(key, AnalyticsEventKey.LevelStartWithStageIndex(index));

    [Theory]
    [InlineData(kSkinSubType.Special, "get_special_skin")]
    [InlineData(kSkinSubType.Normal, "get_normal_skin")]
    public void Special_and_normal_skins_are_counted_apart(kSkinSubType subType, string key) =>
        Assert.Equal(key, AnalyticsEventKey.GetSkinEventKey(kSkinBody.Player, subType));
}
