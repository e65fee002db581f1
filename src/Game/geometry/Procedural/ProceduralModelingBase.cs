using Engine;

namespace ProceduralModeling;

/// <summary>
/// A component that shows a mesh it builds itself, and builds it afresh when it starts and at every
/// physics step, so geometry tied to moving objects follows them.
/// </summary>
public abstract class ProceduralModelingBase : Component, IFixedUpdate
{
    /// <summary>The kind of material the template gives the renderer; the material itself is authored.</summary>
    public ProceduralModelingMaterial materialType = ProceduralModelingMaterial.UV;

    private MeshFilter? _mFilter;
    private MeshRenderer? _mRenderer;

    /// <summary>The object's mesh filter, added when the template has none.</summary>
    public MeshFilter Filter
    {
        get
        {
            if (_mFilter == null || !_mFilter.IsAlive) _mFilter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
            return _mFilter;
        }
    }

    /// <summary>The object's mesh renderer, added when the template has none.</summary>
    public MeshRenderer Renderer
    {
        get
        {
            if (_mRenderer == null || !_mRenderer.IsAlive) _mRenderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
            return _mRenderer;
        }
    }

    /// <summary>A new mesh from the component's current settings and inputs.</summary>
    public abstract Mesh Build();

    /// <summary>Replaces the shown mesh with a freshly built one.</summary>
    public void Rebuild()
    {
        // The old mesh is dropped, never edited in place: a mesh someone took earlier stays as it was.
        Filter.Mesh = Build();
    }

    protected override void Start()
    {
        // Looked up (or added) here so that the mesh is drawn from its first build on.
        _ = Renderer;
        Rebuild();
    }

    public void FixedUpdate() => Rebuild();
}
