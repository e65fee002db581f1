/*
 * Turns the controller's touch and flick streams into one list of short strings that tests compare
 * whole, so order, position and missing events are checked together. A world must exist before it
 * is constructed, and the input tests then step one frame to start the controller.
 */
using System.Collections.Generic;
using System.Numerics;
using Corvix;
using Engine;
using R3;

namespace Game.Tests.Core.Input;

/// <summary>Puts a <see cref="UserInputController"/> in the world and writes down every event it publishes.</summary>
public sealed class InputRecorder
{
    public readonly List<string> Events = new();

    public InputRecorder()
    {
        var go = new GameObject("Input");
        Controller = go.AddComponent<UserInputController>();
        // All four subscriptions append to the same list and are tied to the input object's
        // lifetime.
        Controller.OnTouchBegan.Subscribe(t => Events.Add(Describe("began", t))).AddTo(go);
        Controller.OnTouchMoved.Subscribe(t => Events.Add(Describe("moved", t))).AddTo(go);
        Controller.OnTouchEnd.Subscribe(t => Events.Add(Describe("end", t))).AddTo(go);
        Controller.OnFlick.Subscribe(f => Events.Add($"flick {f.Status}{(f.OnUGUI ? " ui" : "")}")).AddTo(go);
    }

    public UserInputController Controller { get; }

    private static string Describe(string what, UserInputController.TouchData t)
    {
        // Runs before the text is built, so an event off the screen plane is not written down.
        RequireScreenPlane(t.Position);
        return $"{what} {t.Position.X},{t.Position.Y}{(t.OnUGUI ? " ui" : "")}";
    }

    private static void RequireScreenPlane(Vector3 p)
    {
        if (p.Z != 0f) throw new Xunit.Sdk.XunitException($"touch positions lie on the screen plane, got z = {p.Z}");
    }
}
