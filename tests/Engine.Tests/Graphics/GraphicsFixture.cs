/*
 * Test classes derive from this to get a HeadlessHost of their own: xUnit builds a new instance of
 * the class for each test and disposes it afterwards, so no world carries over from one test to
 * the next. Objects made with a plain new GameObject land in that host's world, and Registry looks
 * that world's registry up on each read. Time moves when a test steps the host.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Graphics;

/// <summary>A fresh headless world of a given screen size, and the checks the drawing tests share.</summary>
public abstract class GraphicsFixture : IDisposable
{
    protected GraphicsFixture(int width = ScreenInfo.DesignWidth, int height = ScreenInfo.DesignHeight)
    {
        Host = new HeadlessHost(width: width, height: height);
    }

    protected HeadlessHost Host { get; }

    protected RenderRegistry Registry => RenderRegistry.Of(Host.World);

    public void Dispose() => Host.Dispose();

    /// <summary>The one way these tests move time: whole frames of the host.</summary>
    protected void Frames(int count = 1) => Host.Step(count);

    protected static Camera NewCamera(Vector3 position, Vector3 eulerDegrees, bool orthographic = false, string tag = Tags.Untagged)
    {
        var go = new GameObject("camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAnglesWorld = eulerDegrees;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// The comparison is strict, so a NaN in either vector fails the check as well: no comparison
    /// with NaN is true.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, $"expected {expected}, got {actual}");
}
