using System;
using Engine;

namespace App.Core;

/// <summary>Where the game's collision layers and tag strings are looked up, so no code spells a layer number.</summary>
public static class InspectorData
{
    /// <summary>
    /// Names of rows in content/ProjectSettings.json. The values here are only an ordering: the
    /// number a layer really has is whatever that file gives it.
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

    /// <summary>Layer numbers and one-bit masks as the running world defines them, found by name.</summary>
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

        /// <summary>The world's number for <paramref name="layer"/>.</summary>
        public static int GetLayer(kLayer layer)
        {
            string name = layer.ToString();
            int number = LayerMask.NameToLayer(name);
            // A missing layer would otherwise turn into a mask of 1 << -1 and silently hit everything.
            if (number < 0)
                throw new InvalidOperationException($"layer '{name}' is not in the layer table; add it to content/ProjectSettings.json");
            return number;
        }

        /// <summary>A mask that selects <paramref name="layer"/> alone.</summary>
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
