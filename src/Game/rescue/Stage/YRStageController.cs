using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The root of every rescue stage template. The mode controller finds everything of the stage
/// through it (players, enemies, traps, forbidden areas, collider converters; active objects only)
/// and drives all the moving traps at once with <see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Glad"/> and <see cref="Sad"/>. The stage's bezier paths are held at their parents'
/// origins, so a route is always where its trap's piece puts it.
/// </summary>
public sealed class YRStageController : Component, IUpdate
{
    private readonly List<Transform> _mPathCreatorTransforms = new();

    /// <summary>The placements of the paths found when the stage was made.</summary>
    public IReadOnlyList<Transform> PathTransforms => _mPathCreatorTransforms;

    protected override void Awake()
    {
        _mPathCreatorTransforms.Clear();
        foreach (var path in GetComponentsInChildren<BezierPath>()) _mPathCreatorTransforms.Add(path.Transform);
    }

    public void Update()
    {
        foreach (var t in _mPathCreatorTransforms)
            if (t.IsAlive) t.LocalPosition = Vector3.Zero;
    }

    public YRPlayer[] GetPlayers() => GetComponentsInChildren<YRPlayer>().ToArray();

    public IEnemy[] GetEnemies() => GetComponentsInChildren<IEnemy>().ToArray();

    public YRAbstractMoveTrap[] GetMoveTraps() => GetComponentsInChildren<YRAbstractMoveTrap>().ToArray();

    public YRAbstractInstantTrap[] GetInstantTraps() => GetComponentsInChildren<YRAbstractInstantTrap>().ToArray();

    public YRForbiddenArea[] GetYRForbiddenAreas() => GetComponentsInChildren<YRForbiddenArea>().ToArray();

    public YRColliderDimensionConverter[] GetColliderDimensionConverters() => GetComponentsInChildren<YRColliderDimensionConverter>().ToArray();

    /// <summary>The play signal: every moving trap sets off (after its own delay).</summary>
    public void Play() => ForEachTrap(t => t.Play());

    public void Stop() => ForEachTrap(t => t.Stop());

    /// <summary>A character died: every moving trap halts, pleased.</summary>
    public void Glad() => ForEachTrap(t => t.Glad());

    /// <summary>The stage was cleared: every moving trap halts, beaten.</summary>
    public void Sad() => ForEachTrap(t => t.Sad());

    private void ForEachTrap(Action<YRITrap> act)
    {
        foreach (var trap in GetComponentsInChildren<YRITrap>()) act(trap);
    }
}
