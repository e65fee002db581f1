/*
 * Checks how CanvasScalePresenter sets a scaler's width/height match from the screen's
 * proportions. MakeCanvas sizes the screen, builds the canvas and wakes the presenter, so the
 * tests read the result at once without stepping a frame. The scaler is either assigned or found
 * on the presenter's own object, and a presenter with neither must log an error.
 */
using System;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Fitting;

public sealed class CanvasScalePresenterTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private CanvasScaler MakeCanvas(int width, int height, bool scalerSetInScene)
    {
        _game.World.Screen.SetSize(width, height);
        var canvas = UiBuild.Canvas("Canvas", matchWidthOrHeight: 0.5f);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // Kept inactive so that the scaler is assigned before the presenter first wakes. The match
        // starts at 0.5, which no expected value equals.
        var holder = scalerSetInScene ? new GameObject("ScalePresenter") : canvas.GameObject;
        holder.SetActive(false);
        var presenter = holder.AddComponent<CanvasScalePresenter>();
        if (scalerSetInScene) presenter.CanvasScaler = scaler;
        holder.SetActive(true);
        return scaler;
    }

    /// <summary>
    /// Between the two limits the match is linear in height over width: 1200x1800 gives (16/9 -
    /// 1.5) / (16/9 - 4/3) = 0.625.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]    // 16:9 matches the width
    [InlineData(1536, 2048, 1f)]    // 4:3 matches the height
    [InlineData(1080, 2340, 0f)]    // taller than 16:9 stays on the width
    [InlineData(750, 1334, 0f)]
    [InlineData(1200, 1800, 0.625f)] // 3:2, between the two
    [InlineData(1600, 1600, 1f)]    // squarer than 4:3 stays on the height
    public void The_match_follows_the_screen_proportions(int width, int height, float match)
    {
        var scaler = MakeCanvas(width, height, scalerSetInScene: true);

        Assert.Equal(match, scaler.MatchWidthOrHeight, 3);
    }

    [Fact]
    public void A_presenter_beside_its_scaler_finds_it_without_being_told()
    {
        var scaler = MakeCanvas(1536, 2048, scalerSetInScene: false);

        Assert.Equal(1f, scaler.MatchWidthOrHeight, 3);
    }

    [Fact]
    public void Without_any_scaler_the_log_names_the_presenter()
    {
        using var log = Log.Capture();

        new GameObject("Lonely").AddComponent<CanvasScalePresenter>();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Lonely'"));
    }
}
