/*
 * Forwards each call to the Physics2DWorld of World.Current, looked up afresh through Current, so
 * no state is held here. Even reading gravity therefore adds the physics system to a world that
 * has none. Settings belong to that world: once World.Current changes, the same calls act on the
 * other world's gravity and layer matrix.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// The running world's 2D physics, for game code that has no world at hand: gravity, the layer
/// matrix and the queries of <see cref="Physics2DWorld"/>.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer, for query masks.</summary>
    public const int AllLayers = Physics2DWorld.AllLayers;

    /// <summary>The physics of the running world, added on first use.</summary>
    public static Physics2DWorld Current => World.Current.GetOrAddSystem<Physics2DWorld>();

    public static Vector2 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>
    /// The order of the two layers does not matter, since the matrix is kept symmetric; a layer
    /// outside 0 to 31 throws.
    /// </summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Current.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => Current.GetIgnoreLayerCollision(a, b);

    public static void SyncTransforms() => Current.SyncTransforms();

    /// <summary>
    /// An infinite distance is cut to 10,000 units, and the hit's fraction is then 0 because there
    /// is no finite length to divide by.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Current.Raycast(origin, direction, distance, layerMask);

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Current.RaycastAll(origin, direction, distance, layerMask);

    /// <summary>
    /// Empties the list before filling it, so one list can serve many calls without a new array
    /// each time.
    /// </summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Current.RaycastAll(origin, direction, results, distance, layerMask);

    /// <summary>
    /// With a zero distance the direction is not checked, as the circle is only tested where it
    /// stands.
    /// </summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Current.CircleCast(origin, radius, direction, distance, layerMask);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) =>
        Current.OverlapCircle(point, radius, layerMask);

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers) =>
        Current.OverlapCircleAll(point, radius, layerMask);

    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        Current.OverlapCircleAll(point, radius, results, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => Current.OverlapPoint(point, layerMask);
}
