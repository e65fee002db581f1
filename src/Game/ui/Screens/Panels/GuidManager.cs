using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// A step guide: a dark background and one object per step, of which only the current one shows.
/// Step 4 shows without the background and, when delayed, waits 3 s instead of 2. The scene's
/// bindings drive it; the last built guide is <see cref="instance"/>.
/// </summary>
public sealed class GuidManager : Component
{
    /// <summary>The step that shows over the stage without the dark background.</summary>
    public const int BareStep = 4;

    private static readonly PerWorld<GuidManager> s_instance = new();

    public Image? bg;
    public List<GameObject> guid = new();

    private bool isShow;
    private int currentIndex = -1;

    public static GuidManager? instance => s_instance.Current is { IsAlive: true } g ? g : null;

    public bool IsShow => isShow;

    public int CurrentIndex => currentIndex;

    protected override void Awake() => s_instance.Current = this;

    protected override void Start() => Log.Info("GuidManager ========== ");

    protected override void OnDestroy()
    {
        if (s_instance.Current == this) s_instance.Current = null;
    }

    public void Display(int index)
    {
        isShow = true;
        currentIndex = index;
        bg?.GameObject.SetActive(index != BareStep);
        for (int i = 0; i < guid.Count; i++) guid[i].SetActive(i == index);
    }

    /// <summary>Shows step <paramref name="index"/> after 2 s of game time (3 s for step 4).</summary>
    public Routine DelayShow(int index) => StartRoutine(WaitThenDisplay(index));

    public void Hide()
    {
        isShow = false;
        bg?.GameObject.SetActive(false);
        foreach (var step in guid) step.SetActive(false);
    }

    /// <summary>Closing is left to the steps' own bindings; this only notes which step asked.</summary>
    public void CloseGuid()
    {
        if (currentIndex != BareStep) Log.Info("currentIndex === " + currentIndex);
    }

    private IEnumerator WaitThenDisplay(int index)
    {
        yield return new WaitForSeconds(index == BareStep ? 3f : 2f);
        Display(index);
    }

    /// <summary>A hidden guide over <paramref name="parent"/> with one captioned step per entry of <paramref name="steps"/>.</summary>
    public static GuidManager Build(Transform parent, IReadOnlyList<string> steps)
    {
        var root = UiBuild.Fill("GuidManager", parent);
        root.GameObject.SetActive(false);
        var manager = root.GameObject.AddComponent<GuidManager>();
        manager.bg = ScreenLook.Veil(root.Transform);
        manager.bg.GameObject.SetActive(false);
        for (int i = 0; i < steps.Count; i++)
        {
            var step = ScreenLook.At("Step" + i, root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(600f, 200f));
            ScreenLook.Shout(step, steps[i], 40f);
            step.GameObject.SetActive(false);
            manager.guid.Add(step.GameObject);
        }
        root.GameObject.SetActive(true);
        return manager;
    }
}
