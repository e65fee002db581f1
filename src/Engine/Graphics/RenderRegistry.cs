using System.Collections.Generic;

namespace Engine;

/// <summary>
/// The world's live cameras, lights and mesh renderers, and its render settings. Components join
/// when they become live and leave when they stop, so a drawing backend reads these lists each
/// frame instead of searching the object tree.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>The registry of <paramref name="world"/>, made on first use.</summary>
    public static RenderRegistry Of(World world) => world.GetOrAddSystem<RenderRegistry>();

    /// <summary>The running world's registry, or null when no world runs.</summary>
    internal static RenderRegistry? OfCurrent()
    {
        var world = World.CurrentOrNull;
        return world == null ? null : Of(world);
    }

    /// <summary>Live cameras in the order they became live.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Live lights in the order they became live.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Live mesh renderers, in no particular order (the backend sorts what it draws).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Ambient light, the side-bar colour and the like, one set per world.</summary>
    public RenderSettingsData Settings { get; } = new();

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void Remove(Light light) => _lights.Remove(light);

    // A renderer keeps its index, so leaving is a swap with the last one rather than a search:
    // hundreds of drops or pieces may come and go in one frame.
    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistrySlot >= 0) return;
        renderer.RegistrySlot = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int slot = renderer.RegistrySlot;
        if (slot < 0 || slot >= _renderers.Count || _renderers[slot] != renderer) return;
        int last = _renderers.Count - 1;
        if (slot != last)
        {
            var moved = _renderers[last];
            _renderers[slot] = moved;
            moved.RegistrySlot = slot;
        }
        _renderers.RemoveAt(last);
        renderer.RegistrySlot = -1;
    }
}
