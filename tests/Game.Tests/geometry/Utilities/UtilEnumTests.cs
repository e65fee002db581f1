/*
 * Checks UtilEnum against two real enums: Exist answers whether a number is declared, and Cast
 * turns a number into the enum without asking Exist.
 */
using App.Core;
using Corvix;
using Xunit;

namespace Game.Tests.Geometry.Utilities;

public sealed class UtilEnumTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Exist_tells_whether_the_line_type_declares_the_number(int number, bool exists)
    {
        Assert.Equal(exists, UtilEnum<PlayingDataManager.kLineType>.Exist(number));
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void Exist_covers_negative_and_closing_members(int number, bool exists)
    {
        Assert.Equal(exists, UtilEnum<OprationTutorialController.kOperationType>.Exist(number));
    }

    [Fact]
    public void Cast_gives_the_member_of_that_number_and_does_not_check()
    {
        Assert.Equal(PlayingDataManager.kLineType.Cage, UtilEnum<PlayingDataManager.kLineType>.Cast(1));
        // The 7 comes back unchanged and nothing is thrown, so a caller that needs a declared
        // member has to test the number with Exist first.
        Assert.Equal(7, (int)UtilEnum<PlayingDataManager.kLineType>.Cast(7));
    }
}
