using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// Grows the water art on screens taller than the shape it was drawn for, so it still reaches the
/// top and bottom edges; on the design shape or wider it is left as authored.
/// </summary>
public sealed class VLMeshWaterView : Component
{
    public int BaseAspectWidth = 750;
    public int BaseAspectHeight = 1334;

    protected override void Awake()
    {
        if (BaseAspectWidth <= 0 || BaseAspectHeight <= 0)
        {
            Log.Error($"water art '{GameObject.Path}': the base aspect must be positive, not {BaseAspectWidth}x{BaseAspectHeight}");
            return;
        }
        var screen = World.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        float baseRatio = BaseAspectHeight / (float)BaseAspectWidth;
        float screenRatio = screen.Height / (float)screen.Width;
        if (baseRatio > screenRatio) return;
        float grown = Transform.LocalScale.X * screenRatio / baseRatio;
        Transform.LocalScale = Vector3.One * grown;
    }
}
