using System;
using System.Collections.Generic;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// Marks a panel that the back key (Escape on the desktop) closes. It is on the panel's root
/// object: while that object shows, the panel is on the back-key stack, the one shown last on top.
/// The back key closes the topmost panel through <see cref="Close"/>; only with none showing does
/// it open the way out. A new panel joins by adding this component with its own close action.
/// </summary>
public sealed class BackClosable : Component
{
    private static readonly PerWorld<List<BackClosable>> s_open = new();

    /// <summary>What the back key does to close the panel, as its own close button would.</summary>
    public Action? Close;

    /// <summary>Adds the mark to <paramref name="panel"/>, closing it with <paramref name="close"/>.</summary>
    public static BackClosable On(GameObject panel, Action close)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var mark = panel.GetComponent<BackClosable>() ?? panel.AddComponent<BackClosable>();
        mark.Close = close;
        return mark;
    }

    /// <summary>The panels showing now, the topmost last.</summary>
    public static IReadOnlyList<BackClosable> Open => OpenList;

    /// <summary>The topmost panel showing, if any.</summary>
    public static BackClosable? Topmost
    {
        get
        {
            var list = OpenList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].IsAlive && list[i].IsActiveAndEnabled) return list[i];
                list.RemoveAt(i);
            }
            return null;
        }
    }

    /// <summary>Closes the topmost panel; false when none shows.</summary>
    public static bool CloseTopmost()
    {
        var top = Topmost;
        if (top == null) return false;
        if (top.Close == null)
        {
            Log.Warning($"'{top.GameObject.Path}' is marked as closed by the back key but has no close action; it is hidden");
            top.GameObject.SetActive(false);
            return true;
        }
        top.Close();
        return true;
    }

    private static List<BackClosable> OpenList => s_open.GetOrCreate(static () => new List<BackClosable>());

    protected override void OnEnable()
    {
        var list = OpenList;
        list.Remove(this);
        list.Add(this);
    }

    protected override void OnDisable() => OpenList.Remove(this);

    protected override void OnDestroy() => OpenList.Remove(this);
}
