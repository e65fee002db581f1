/*
 * Checks what the static GameServiceLocator keeps and announces as controllers are added. Adding a
 * TestController to an object is enough to register it, and a GameHost must exist first to give
 * the object a world.
 */
using System;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Core;

public sealed class GameServiceLocatorTests
{
    [Fact]
    public void The_last_registered_controller_is_kept_and_each_registration_is_announced()
    {
        using var game = new GameHost();
        int told = 0;
        // Held in a variable so that the same delegate can be removed again.
        Action onLocated = () => told++;
        GameServiceLocator.OnLocatedGameController += onLocated;
        new GameObject("First").AddComponent<TestController>();
        new GameObject("Second").AddComponent<TestController>();
        GameServiceLocator.OnLocatedGameController -= onLocated;
        // Added after the listener left: it is not counted, yet it replaces the second controller.
        var third = new GameObject("Third").AddComponent<TestController>();

        Assert.Equal(2, told);
        Assert.Same(third, GameServiceLocator.GetGameController());
    }

    [Fact]
    public void A_new_world_starts_with_no_controller_and_no_listeners()
    {
        int told = 0;
        using (new GameHost())
        {
            // Left subscribed on purpose; if it survived into the next world, told would reach 2
            // below.
            GameServiceLocator.OnLocatedGameController += () => told++;
            new GameObject("Controller").AddComponent<TestController>();
        }
        using var next = new GameHost();

        Assert.Null(GameServiceLocator.GetGameController());
        new GameObject("Controller").AddComponent<TestController>();
        Assert.Equal(1, told);
    }
}
