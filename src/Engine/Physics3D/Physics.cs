using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>The running world's 3D physics (<see cref="Physics3DWorld"/>), for code that has no world at hand.</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    private static Physics3DWorld System => World.Current.GetOrAddSystem<Physics3DWorld>();

    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>
    /// The nearest live collider that <paramref name="ray"/> meets within <paramref name="maxDistance"/>
    /// on a layer of <paramref name="layerMask"/> (see <see cref="LayerMask.GetMask"/>). A ray that
    /// starts inside a solid collider does not hit that collider.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.Raycast(ray, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every collider the ray meets, one hit each, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.RaycastAll(ray, maxDistance, layerMask);

    /// <summary>As <see cref="RaycastAll(Ray, float, int)"/>, into a list the caller keeps (no garbage per call).</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.RaycastAll(ray, results, maxDistance, layerMask);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => System.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => System.GetIgnoreLayerCollision(a, b);
}
