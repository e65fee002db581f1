using System.Numerics;

namespace ProceduralModeling;

/// <summary>The moving frame at one place along a curve: its direction and two axes across it.</summary>
public sealed class FrenetFrame
{
    public FrenetFrame(Vector3 tangent, Vector3 normal, Vector3 binormal)
    {
        Tangent = tangent;
        Normal = normal;
        Binormal = binormal;
    }

    public Vector3 Tangent { get; }
    public Vector3 Normal { get; }
    public Vector3 Binormal { get; }
}
