/*
 * Checks the tutorial overlay: Setup takes a number that indexes the list of tutorial objects and
 * leaves only that one active, and Appeal then plays its animation. The fixture builds six
 * tutorials under the overlay, each with a recorder, so a test can read both the active state and
 * the names played.
 */
using System;
using System.Collections.Generic;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Core;

public sealed class AnimationRecorder : Component, IAnimationPlayer
{
    public readonly List<string> Played = new();
    public void Play(string name) => Played.Add(name);
}

public sealed class OprationTutorialControllerTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly OprationTutorialController _overlay;
    private readonly List<GameObject> _tutorials = new();

    public OprationTutorialControllerTests()
    {
        _overlay = new GameObject("Tutorial").AddComponent<OprationTutorialController>();
        for (int i = 0; i < 6; i++)
        {
            var tutorial = new GameObject($"Tutorial{i}", _overlay.Transform);
            // The recorder sits one level below its tutorial object, so Appeal has to look among
            // the children to reach it.
            new GameObject("Hand", tutorial.Transform).AddComponent<AnimationRecorder>();
            _tutorials.Add(tutorial);
        }
        _overlay.SetTutorialObjects(_tutorials);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Inactive objects are included because Setup switches off the tutorials not chosen, and their
    /// recorders must still be found to check that they stayed empty.
    /// </summary>
    private static AnimationRecorder Recorder(GameObject tutorial) => tutorial.GetComponentInChildren<AnimationRecorder>(includeInactive: true)!;

    [Theory]
    [InlineData(OprationTutorialController.kOperationType.TapToStart)]
    [InlineData(OprationTutorialController.kOperationType.HoldAndRelease)]
    [InlineData(OprationTutorialController.kOperationType.DrawTheFace)]
    public void Setup_shows_only_the_chosen_tutorial_and_Appeal_plays_its_animation(OprationTutorialController.kOperationType type)
    {
        _overlay.Setup((int)type);
        _overlay.Appeal();

        for (int i = 0; i < _tutorials.Count; i++)
        {
            bool chosen = i == (int)type;
            Assert.Equal(chosen, _tutorials[i].ActiveSelf);
            Assert.Equal(chosen ? new[] { "Appeal" } : Array.Empty<string>(), Recorder(_tutorials[i]).Played);
        }
    }

    [Fact]
    public void The_start_type_hides_every_tutorial_but_keeps_the_overlay_until_Hide()
    {
        _overlay.Setup((int)OprationTutorialController.kOperationType.TapToThrow);
        // The earlier choice of TapToThrow gives this call something to undo, so the checks below
        // do not merely see an untouched overlay.
        _overlay.Setup((int)OprationTutorialController.kOperationType.__START__);
        _overlay.Appeal();

        Assert.All(_tutorials, t => Assert.False(t.ActiveSelf));
        Assert.All(_tutorials, t => Assert.Empty(Recorder(t).Played));
        Assert.True(_overlay.GameObject.ActiveSelf);

        _overlay.Hide();
        Assert.False(_overlay.GameObject.ActiveSelf);
    }
}
