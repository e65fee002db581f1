namespace ProceduralModeling;

/// <summary>Which kind of look a procedural mesh is authored with: a lit surface, or a debug view of its UVs or normals.</summary>
public enum ProceduralModelingMaterial
{
    Standard = 0,
    UV = 1,
    Normal = 2,
}
