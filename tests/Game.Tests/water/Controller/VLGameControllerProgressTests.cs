/*
 * Follows the controller's progress value through a stage that is won and one that is lost. Both
 * tests dismiss the tutorial, draw a harmless stroke and let time run, because the progress starts
 * to move only once the line is released. The first collects the published values through a
 * subscription, and the second compares the current value before and after a character is struck.
 */
using System.Collections.Generic;
using App.Core;
using R3;
using Xunit;

namespace Game.Tests.Water.Play;

/// <summary>What the water stage tells the play screen's progress bar.</summary>
public sealed class VLGameControllerProgressTests
{
    [Fact]
    public void AfterTheRelease_TheProgressRisesWithTheSurvivedWait_AndIsWholeWhenTheStageIsWon()
    {
        using var scene = new PlaySceneHost();
        var seen = new List<float>();
        // Subscribing delivers the current value at once, so the list already holds the starting 0
        // when the first check runs.
        using var subscription = scene.Controller.ObservableProgress.Subscribe(seen.Add);
        scene.Step();
        scene.DismissTutorial();
        scene.Draw(PlaySceneHost.FreeStroke);
        Assert.All(seen, p => Assert.Equal(0f, p));

        Assert.True(scene.Host.StepUntil(() => scene.Status == kInGameStatus.WillClear, 600), "the stage was never won");

        Assert.True(seen.Count > 30, $"the progress moved {seen.Count} times over the wait; it should rise frame by frame");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the progress fell from {seen[i - 1]} to {seen[i]}");
        // A value near the middle rules out a progress that stays low and then jumps to 1 at the
        // win.
        Assert.Contains(seen, p => p is > 0.4f and < 0.6f);
        Assert.Equal(1f, scene.Controller.ObservableProgress.CurrentValue);
    }

    [Fact]
    public void ADeathDuringTheWait_StopsTheProgressShortOfWhole()
    {
        using var scene = new PlaySceneHost();
        scene.Step();
        scene.DismissTutorial();
        scene.Draw(PlaySceneHost.FreeStroke);
        scene.RunSeconds(2f);
        float before = scene.Controller.ObservableProgress.CurrentValue;
        // After 2 s of a 3 s wait the progress is about 0.67, or about 0.5 if a 0.5 s camera move
        // comes first. Both lie well inside the range.
        Assert.InRange(before, 0.2f, 0.8f);

        scene.World.FindObjectsOfType<StandInCharacter>()[0].Strike();
        // Three more seconds would have completed the wait had it gone on, so an unchanged value
        // shows that the death stopped it.
        scene.RunSeconds(3f);

        Assert.Equal(before, scene.Controller.ObservableProgress.CurrentValue, 3);
    }
}
