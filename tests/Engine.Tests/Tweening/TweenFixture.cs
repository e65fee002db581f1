using System;
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

/// <summary>A fresh headless world stepped at 60 frames per second, and small helpers for tween tests.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected TweenFixture()
    {
        Host = new HeadlessHost(frameDelta: Frame);
    }

    protected HeadlessHost Host { get; }

    protected TweenSystem Tweens => TweenSystem.For(Host.World);

    public void Dispose() => Host.Dispose();

    /// <summary>The one way these tests move time: whole frames of the host.</summary>
    protected void Frames(int count) => Host.Step(count);

    /// <summary>A plain float for tweens to drive.</summary>
    protected sealed class Box
    {
        public float Value;
        public int Writes;
    }

    /// <summary>A linear tween of <paramref name="box"/> to <paramref name="end"/>.</summary>
    protected static Tween Linear(Box box, float end, float duration) =>
        Tween.To(() => box.Value, v => { box.Value = v; box.Writes++; }, end, duration).SetEase(Ease.Linear);

    protected static Transform NewTransform(string name = "thing", Vector3 position = default)
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        return t;
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Xunit.Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
