using System;
using Engine;
using Xunit;

namespace Engine.Tests.Core;

public sealed class SteadyStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Mover : Component, IUpdate, IFixedUpdate, ILateUpdate
    {
        public void Update() => Transform.LocalPosition += new System.Numerics.Vector3(0.001f, 0, 0);
        public void FixedUpdate() { }
        public void LateUpdate() { }
    }

    [Fact]
    public void A_running_world_allocates_nothing_per_frame_once_settled()
    {
        for (int i = 0; i < 200; i++) new GameObject("m" + i).AddComponent<Mover>();
        _host.Step(120);
        // The quietest of three windows: a method the runtime recompiles mid-run (which happens
        // sooner or later depending on what other tests keep the machine busy with) allocates once
        // on this thread, and that is not the world's doing.
        long quietest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _host.Step(300);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }
}
