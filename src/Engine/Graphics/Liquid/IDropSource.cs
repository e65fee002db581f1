using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Hands a <see cref="LiquidLayer"/> its drops' world positions each frame straight from where
/// they live (a physics pool, a simulation's array), so thousands of drops need no list copy.
/// </summary>
public interface IDropSource
{
    ReadOnlySpan<Vector3> Drops { get; }
}
