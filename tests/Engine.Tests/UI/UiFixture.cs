using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>
/// A fresh headless world of a given screen size with helpers to put interface elements on it. The
/// host is the one way these tests move frames and the pointer.
/// </summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture(int width = 750, int height = 1334)
    {
        Host = new HeadlessHost(width: width, height: height);
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    protected UiSystem Ui => UiSystem.Of(World);

    public virtual void Dispose() => Host.Dispose();

    /// <summary>An overlay canvas scaled from the 750×1334 reference.</summary>
    protected static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0, float match = 0f) => UiBuild.Canvas(name, sortingOrder, match);

    /// <summary>A rectangle of <paramref name="size"/> with its centre <paramref name="center"/> units from the lower-left corner of <paramref name="parent"/>.</summary>
    protected static RectTransform Box(Transform parent, string name, Vector2 center, Vector2 size) =>
        UiBuild.Rect(name, parent, Vector2.Zero, center, size, pivot: new Vector2(0.5f, 0.5f));

    protected static Image NewImage(Transform parent, string name, Vector2 center, Vector2 size, bool raycastTarget = true)
    {
        var image = Box(parent, name, center, size).GameObject.AddComponent<Image>();
        image.RaycastTarget = raycastTarget;
        return image;
    }

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
            MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
}
