using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// Two authored strokes of a stage, in world points on the play plane: one that clears it and a
/// short careless one that protects nothing. The stage checker replays both to prove the stage is
/// fair and not trivial, and the hint pictures draw the first.
/// </summary>
public sealed class VLStageSolution : Component
{
    [Serialized] private Vector3[] _ReferenceStroke = Array.Empty<Vector3>();
    [Serialized] private Vector3[] _CarelessStroke = Array.Empty<Vector3>();

    public IReadOnlyList<Vector3> ReferenceStroke => _ReferenceStroke;

    public IReadOnlyList<Vector3> CarelessStroke => _CarelessStroke;
}
