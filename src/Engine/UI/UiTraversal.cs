using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>A graphic as one walk of its canvas found it: where it is on the screen and what its canvas groups leave it.</summary>
internal readonly record struct UiElement(Graphic Graphic, Matrix3x2 LocalToScreen, Rect Rect, float Alpha, bool BlocksRaycasts, bool Interactable);

/// <summary>
/// Walks a canvas in drawing order, parents before children, placing each element once on the way
/// down: the shared ground of drawing and of the hit test, so that what the pointer finds is what
/// is seen.
/// </summary>
internal static class UiTraversal
{
    public static void Collect(Canvas canvas, List<UiElement> into)
    {
        into.Clear();
        var root = canvas.GameObject;
        if (!root.ActiveInHierarchy) return;
        var toScreen = canvas.CanvasToScreen;
        Visit(root, UiLayout.RootPlacement(canvas), UiGroups.Enter(UiGroupState.Default, root), toScreen, into);
    }

    private static void Visit(GameObject node, in UiPlacement placement, in UiGroupState groups, Matrix3x2 toScreen, List<UiElement> into)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } g)
                into.Add(new UiElement(g, placement.ToCanvas * toScreen, placement.LocalRect, groups.Alpha, groups.BlocksRaycasts, groups.Interactable));
        }
        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy) continue;
            // A switched-off nested canvas hides its branch, as switching off the root canvas does.
            if (child.GetComponent<Canvas>() is { Enabled: false }) continue;
            var childPlacement = UiLayout.Child(placement, child.Transform);
            Visit(child, childPlacement, UiGroups.Enter(groups, child), toScreen, into);
        }
    }
}
