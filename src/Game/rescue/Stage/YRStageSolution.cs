using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// Two authored strokes of a rescue stage, in world points of the field (x, y; the finger draws
/// them on the touch plane): one that clears the stage and a careless one that loses it. The
/// checks replay both to prove the stage can be won and is not won by any scribble.
/// </summary>
public sealed class YRStageSolution : Component
{
    [Serialized] private Vector3[] _ReferenceStroke = Array.Empty<Vector3>();
    [Serialized] private Vector3[] _CarelessStroke = Array.Empty<Vector3>();

    public IReadOnlyList<Vector3> ReferenceStroke => _ReferenceStroke;

    public IReadOnlyList<Vector3> CarelessStroke => _CarelessStroke;
}
