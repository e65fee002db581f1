/*
 * Checks how a panel's offsets follow the screen: one test sizes the host's screen and safe area,
 * steps a frame and reads the edges that AdjustResolutionRectTransform set, and the other checks
 * the subtraction of ViewAreaOffset.
 */
using System.Numerics;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Core.Flow;

public sealed class SafeAreaOffsetTests
{
    [Theory]
    [InlineData(750, 1334, 1334f, 10, 20)]   // no cut-out: the normal offsets
    [InlineData(750, 1334, 1250f, 44, 34)]   // portrait with a notch
    [InlineData(1334, 750, 700f, 0, 21)]     // landscape with a notch
    public void Panel_MovesItsTopDownAndItsBottomUpByTheOffsetsOfTheScreen(int width, int height, float safeHeight, int top, int bottom)
    {
        using var game = new GameHost();
        game.World.Screen.SetSize(width, height);
        game.World.Screen.SafeArea = new PixelRect(0, 0, width, safeHeight);
        var canvas = UiBuild.Canvas("Canvas");
        var panel = UiBuild.Fill("Panel", canvas.Transform);
        var adjust = panel.GameObject.AddComponent<AdjustResolutionRectTransform>();
        adjust.NormalOffset = new ViewAreaOffset(10, 20, 5, 5);
        adjust.iPhoneXPortraitOffset = new ViewAreaOffset(44, 34, 7, 7);
        adjust.iPhoneXLandscapeOffset = new ViewAreaOffset(0, 21, 44, 44);

        game.Step();

        // The top offset is negated because a positive y would push the top edge up. X stays 0
        // although the side offsets are 5, 7 and 44, so those are not applied.
        Assert.Equal(new Vector2(0f, -top), panel.OffsetMax);
        Assert.Equal(new Vector2(0f, bottom), panel.OffsetMin);
    }

    [Fact]
    public void Offsets_SubtractMemberByMember()
    {
        // The last member gives 1 - 4 = -3, so a negative result is kept and not cut to 0.
        Assert.Equal(new ViewAreaOffset(34, 14, 2, -3), new ViewAreaOffset(44, 34, 7, 1) - new ViewAreaOffset(10, 20, 5, 4));
    }
}
