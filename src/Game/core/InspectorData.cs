using System;
using Engine;

namespace App.Core;

/// <summary>The physics layers and object tags that stage scenes are authored with.</summary>
public static class InspectorData
{
    /// <summary>
    /// The game's layers. Each member names a row of content/ProjectSettings.json; the numbers
    /// below only order the members, the real layer numbers live in that file.
    /// </summary>
    public enum kLayer
    {
        Default = 0,
        Touchable = 1,
        Player = 2,
        DrawCollsion = 3,
        CaptureWater = 4,
        Skin = 5,
        SkinGet = 6,
    }

    /// <summary>Layer numbers and single-bit masks of the running world, resolved from the members' names.</summary>
    public static class Layer
    {
        public static int Default => GetLayer(kLayer.Default);
        public static int Player => GetLayer(kLayer.Player);
        public static int Touchable => GetLayer(kLayer.Touchable);
        public static int DrawCollsion => GetLayer(kLayer.DrawCollsion);
        public static int Skin => GetLayer(kLayer.Skin);
        public static int SkinGet => GetLayer(kLayer.SkinGet);

        public static int PlayerMask => GetBitLayer(kLayer.Player);
        public static int TouchableMask => GetBitLayer(kLayer.Touchable);
        public static int DrawCollsionMask => GetBitLayer(kLayer.DrawCollsion);
        public static int CaptureWaterMask => GetBitLayer(kLayer.CaptureWater);

        /// <summary>The layer number of <paramref name="layer"/>.</summary>
        public static int GetLayer(kLayer layer)
        {
            string name = layer.ToString();
            int number = LayerMask.NameToLayer(name);
            // A missing layer would otherwise turn into a mask of 1 << -1 and silently hit everything.
            if (number < 0)
                throw new InvalidOperationException($"layer '{name}' is not in the layer table; add it to content/ProjectSettings.json");
            return number;
        }

        /// <summary>The mask with only <paramref name="layer"/>'s bit set.</summary>
        public static int GetBitLayer(kLayer layer) => 1 << GetLayer(layer);
    }

    public static class Tag
    {
        public const string Player = "Player";
        public const string Trap = "Trap";
        public const string Goal = "Goal";
        public const string Water = "Water";
        public const string Wall = "Wall";
        public const string ForbiddenAreas = "ForbiddenAreas";
        public const string EnemyCollider = "EnemyCollider";
    }
}
