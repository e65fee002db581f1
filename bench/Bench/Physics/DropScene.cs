using System.Numerics;

namespace Bench.Physics;

/// <summary>One way of simulating the drop box: through the engine's components or on bare Aether.</summary>
public interface IDropScene : System.IDisposable
{
    /// <summary>One fixed step of 1/60 s.</summary>
    void Step();

    int Drops { get; }

    Vector2 DropPosition(int index);

    int AwakeDrops { get; }
}
