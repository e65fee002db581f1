using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using ChainShape = nkast.Aether.Physics2D.Collision.Shapes.ChainShape;
using EdgeShape = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;

namespace Engine;

// Aether gives edges and chains no area, hence no mass and no rotational inertia: a dynamic body
// made only of lines (a drawn stroke) would turn about its object's origin, or not at all. Such a
// body gets the mass data of thin rods along its lines instead, spread by length.
public sealed partial class Rigidbody2D
{
    private void ApplyLineMass(AetherBody body)
    {
        float length = 0f;
        Vector2 moment = default;
        foreach (var fixture in body.FixtureList)
        {
            if (fixture.Shape is EdgeShape edge) AddRod(edge.Vertex1.ToNumerics(), edge.Vertex2.ToNumerics(), ref length, ref moment);
            else if (fixture.Shape is ChainShape chain)
                for (int i = 0; i + 1 < chain.Vertices.Count; i++)
                    AddRod(chain.Vertices[i].ToNumerics(), chain.Vertices[i + 1].ToNumerics(), ref length, ref moment);
        }
        if (!(length > 0f)) return;
        var centre = moment / length;

        float aboutCentre = 0f;
        foreach (var fixture in body.FixtureList)
        {
            if (fixture.Shape is EdgeShape edge) aboutCentre += RodInertia(edge.Vertex1.ToNumerics(), edge.Vertex2.ToNumerics(), centre, length);
            else if (fixture.Shape is ChainShape chain)
                for (int i = 0; i + 1 < chain.Vertices.Count; i++)
                    aboutCentre += RodInertia(chain.Vertices[i].ToNumerics(), chain.Vertices[i + 1].ToNumerics(), centre, length);
        }

        if (_autoCenterOfMass) body.LocalCenter = centre.ToAether();
        if (_freezeRotation || !(aboutCentre > 0f)) return;
        var local = body.LocalCenter.ToNumerics();
        // Aether takes the inertia about the body's origin.
        body.Inertia = aboutCentre * _mass + _mass * local.LengthSquared();
    }

    private static void AddRod(Vector2 a, Vector2 b, ref float length, ref Vector2 moment)
    {
        float l = Vector2.Distance(a, b);
        length += l;
        moment += (a + b) * 0.5f * l;
    }

    // Per unit of the body's mass: the rod's share of the length, about its middle and moved to the centre.
    private static float RodInertia(Vector2 a, Vector2 b, Vector2 centre, float totalLength)
    {
        float l = Vector2.Distance(a, b);
        float share = l / totalLength;
        return share * (l * l / 12f + Vector2.DistanceSquared((a + b) * 0.5f, centre));
    }
}
