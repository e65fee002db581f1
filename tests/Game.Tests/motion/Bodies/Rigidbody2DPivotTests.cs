/*
 * Checks that a 2D pivot hands its centre to the Rigidbody2D beside it once the object is switched
 * on, whichever order the components were added in here: pivot first, body second.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Bodies;

public sealed class Rigidbody2DPivotTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0f, -0.2f)]
    [InlineData(0.1f, 0.3f)]
    public void The_body_takes_the_pivots_centre_of_mass_at_creation(float x, float y)
    {
        // Built inactive, as a template copy is, so that every component exists when the pivot wakes.
        var go = new GameObject("Doll");
        go.SetActive(false);
        var pivot = go.AddComponent<Rigidbody2DPivot>();
        // The z of 5 has no place in a 2D centre of mass; only x and y are compared.
        pivot.center = new Vector3(x, y, 5f);
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2);

        go.SetActive(true);
        _game.Step();

        VectorAssert.Near(new Vector2(x, y), body.CenterOfMass, 1e-5f, "centre of mass");
    }
}
