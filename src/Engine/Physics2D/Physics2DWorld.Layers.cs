using System;
using Category = nkast.Aether.Physics2D.Dynamics.Category;

namespace Engine;

// The 32×32 layer collision matrix, carried into Aether as category and mask bits: a fixture's
// category is the bit of its object's layer, its mask the row of that layer. Aether tests both
// directions, and the matrix is kept symmetric, so a pair collides exactly when the matrix says so.
public sealed partial class Physics2DWorld
{
    /// <summary>Every layer, for query masks.</summary>
    public const int AllLayers = ~0;

    private readonly uint[] _collidesWith = NewMatrix();

    private static uint[] NewMatrix()
    {
        var rows = new uint[32];
        Array.Fill(rows, uint.MaxValue);
        return rows;
    }

    /// <summary>Makes objects of layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (GetIgnoreLayerCollision(a, b) == ignore) return;
        if (ignore)
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
        else
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
        _filtersDirty = true;
        if (CanChangeNow) RefreshFilters();
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (_collidesWith[a] & (1u << b)) == 0;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return unchecked((int)_collidesWith[layer]);
    }

    internal static Category CategoryOf(int layer) => (Category)unchecked((int)(1u << layer));

    internal Category MaskOf(int layer) => (Category)unchecked((int)_collidesWith[layer]);

    internal static bool InMask(int layerMask, int layer) => (layerMask & unchecked((int)(1u << layer))) != 0;

    private void RefreshFilters()
    {
        _filtersDirty = false;
        for (int i = 0; i < _links.Count; i++)
        {
            var colliders = _links[i].Colliders;
            for (int c = 0; c < colliders.Count; c++) colliders[c].ApplyFilter(this);
        }
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, layer, "layers are numbered 0 to 31");
    }
}
