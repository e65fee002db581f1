namespace Engine;

/// <summary>What the canvas groups above an element say about it, up to its canvas or a group that ignores its parents.</summary>
internal static class UiGroups
{
    public static bool Interactable(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g is { Enabled: true })
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>A node's group state from its parent's: how alpha, interactable and raycast blocking pass down.</summary>
    public static UiGroupState Enter(in UiGroupState parent, GameObject node)
    {
        var g = node.GetComponent<CanvasGroup>();
        if (g is not { Enabled: true }) return parent;
        var from = g.IgnoreParentGroups ? UiGroupState.Default : parent;
        return new UiGroupState(from.Alpha * g.Alpha, from.Interactable && g.Interactable, from.BlocksRaycasts && g.BlocksRaycasts);
    }
}

internal readonly record struct UiGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly UiGroupState Default = new(1f, true, true);
}
