using System.Collections.Generic;

namespace Bench.Geometry;

/// <summary>
/// The stroke mesh on its own, until the physics group reports it beside its drops (it only has
/// to yield <see cref="Physics.StrokeMeshBench.Run"/> under its own name; then this group goes).
/// </summary>
public sealed class GeometryGroup : IBenchGroup
{
    public string Name => "geometry";

    public string Description => "the stroke mesh of a 200-point line, rebuilt after every point";

    public IEnumerable<Figure> Run(BenchContext context) => Physics.StrokeMeshBench.Run(context, Name);
}
