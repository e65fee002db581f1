/*
 * Loads the hint preview scene in a fresh game host, lets it run half a second and checks that the
 * tips panel is up with a stage's picture.
 */
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Screens;

/// <summary>The look-check scenes open their screen as a player would see it.</summary>
public sealed class ScreenPreviewTests
{
    [Fact]
    public void Hint_preview_shows_the_painted_picture_of_a_real_stage()
    {
        using var game = new GameHost();
        ScreenPreviews.Register(game.World.Scenes, ScreenPreviews.Hint);
        game.LoadScene(ScreenPreviews.Hint);
        game.RunSeconds(0.5f);

        var play = game.World.FindObjectOfType<UIPlayController>();
        Assert.NotNull(play);
        Assert.True(play!.tipsAdsPanel!.ActiveSelf);
        var sprite = play.tips_icon!.Sprite;
        Assert.NotNull(sprite);
        // The fallback card is a sprite too, so the null check above would not catch it.
        Assert.False(HintPictures.IsPlaceholder(sprite), "the hint preview fell back to the placeholder card");
        Assert.Equal("2", sprite!.Texture.Name);
    }
}
