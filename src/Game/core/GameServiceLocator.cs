using System;
using App.Core;
using Corvix;

/// <summary>
/// The hand-over point between a stage's mode controller and the stage loop, which never hold
/// references to each other: the controller registers here when its scene is created, and whoever
/// listens is told at once. Kept per world, so a finished run leaves nothing behind for the next.
/// </summary>
public static class GameServiceLocator
{
    private sealed class State
    {
        public IInGameController? _mGameController;
        public Action? OnLocated;
    }

    private static readonly PerWorld<State> s_state = new();

    private static State Current => s_state.GetOrCreate(static () => new State());

    /// <summary>Told each time a controller registers, after it was stored.</summary>
    public static event Action? OnLocatedGameController
    {
        add => Current.OnLocated += value;
        remove => Current.OnLocated -= value;
    }

    public static void LocateGameController(IInGameController gameController)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        var state = Current;
        state._mGameController = gameController;
        state.OnLocated?.Invoke();
    }

    /// <summary>The controller registered last, or null before any registered.</summary>
    public static IInGameController? GetGameController() => Current._mGameController;
}
