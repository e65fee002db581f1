using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// The visible mouth of a launcher: a short slate pipe piece just upstream of where its drops
/// appear, so a player sees where the water will come from before it flows. Launchers stand 0.3
/// apart along their path, so their nozzles join into one pipe. It has no collider: drops and
/// lines pass it freely.
/// </summary>
public sealed class VLLauncherNozzle : Component
{
    public const string ChildName = "Nozzle";

    /// <summary>Across the flow; a little more than the launcher spacing, so neighbours overlap.</summary>
    public const float Width = 0.36f;

    /// <summary>Along the flow.</summary>
    public const float Length = 0.26f;

    private static readonly Color PipeColor = Color.FromBytes(0x4E, 0x60, 0x78);

    protected override void Awake()
    {
        if (Transform.Find(ChildName) != null) return;
        var gravity = GetComponentInParent<VLStageController>()?.GravityDirection ?? new Vector2(0f, -1f);
        if (!(gravity.LengthSquared() > 1e-8f)) gravity = new Vector2(0f, -1f);
        gravity = Vector2.Normalize(gravity);

        var nozzle = new GameObject(ChildName, Transform);
        // Upstream of the launch point by half its length, turned so its length runs with the flow.
        nozzle.Transform.LocalPosition = new Vector3(-gravity * (Length * 0.5f + 0.04f), 0.1f);
        float degrees = MathF.Atan2(gravity.Y, gravity.X) * 180f / MathF.PI + 90f;
        nozzle.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        nozzle.AddComponent<MeshFilter>().Mesh = Primitives.RoundedBox(Width, Length, 0.5f, 0.06f, 2, "Nozzle");
        var renderer = nozzle.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Nozzle") { Color = PipeColor, Lit = true };
        renderer.CastShadows = false;
    }
}
