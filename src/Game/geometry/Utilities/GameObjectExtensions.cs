using System;
using System.Numerics;
using Engine;

namespace Corvix;

public static class GameObjectExtensions
{
    /// <summary>Sets the local x and y scale and keeps z.</summary>
    public static void SetLocalScale(this GameObject gameObject, float x, float y) => gameObject.Transform.SetLocalScale(x, y);

    public static void SetLocalScale(this Transform transform, float x, float y) =>
        transform.LocalScale = new Vector3(x, y, transform.LocalScale.Z);

    /// <summary>
    /// Destroys every direct child. Destruction happens at the end of the frame, so the children are
    /// still there (and counted) until then.
    /// </summary>
    public static void RemoveAllChildren(this GameObject gameObject) => gameObject.Transform.RemoveAllChildren();

    public static void RemoveAllChildren(this Transform transform)
    {
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.Destroy();
    }

    /// <summary>Puts the object and all its descendants on <paramref name="layer"/>, the object first.</summary>
    public static void SetLayerRecursively(this GameObject gameObject, int layer)
    {
        // Checked once up front so that a bad number leaves the whole tree as it was.
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"cannot put '{gameObject.Name}' on layer {layer}: layers are numbered 0 to 31");
        SetLayerTree(gameObject, layer);
    }

    public static void SetLayerRecursively(this Transform transform, int layer) => transform.GameObject.SetLayerRecursively(layer);

    private static void SetLayerTree(GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) SetLayerTree(children[i].GameObject, layer);
    }
}
