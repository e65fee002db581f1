using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// The root of a water stage. It dresses the stage for its location, places the water launchers
/// along the authored generate path, and answers the mode controller: the characters to protect,
/// the walls that report water, the areas where no line may be drawn, the outline the water fills,
/// the stage's gravity and whether its characters wear swimsuits.
/// </summary>
public sealed partial class VLStageController : Component, IUpdate
{
    [Serialized] private Vector2 _GravityDirection = new(0f, -1f);
    [Serialized] private bool _IsMizugi;
    [Serialized] private BezierPath? _WaterGeneratePath;
    [Serialized] private BezierPath? _WaterBreakPath;

    private readonly List<VLWaterLauncher> _mWaterLaunchers = new();
    private VLWaterPool? _mPool;
    private VLWaterLiquid? _mLiquid;
    private VLGravityCue? _mGravityCue;
    private bool _mIsSetup;

    public Vector2 GravityDirection => _GravityDirection;

    public bool IsMizugi => _IsMizugi;

    /// <summary>Every launcher of the stage, in the order they were found and placed.</summary>
    public IReadOnlyList<VLWaterLauncher> WaterLaunchers => _mWaterLaunchers;

    /// <summary>The stage's drop pool, made by <see cref="Setup"/>.</summary>
    public VLWaterPool? Pool => _mPool;

    /// <summary>How the pool's drops are drawn, made with the pool by <see cref="Setup"/>.</summary>
    public VLWaterLiquid? Liquid => _mLiquid;

    /// <summary>What shows the stage's pull when it is not straight down; null on ordinary stages.</summary>
    public VLGravityCue? GravityCue => _mGravityCue;

    /// <summary>The location <see cref="Setup"/> was given.</summary>
    public VLDefine.kLocation Location { get; private set; }

    /// <summary>The water's look <see cref="Setup"/> was given.</summary>
    public PlayingDataManager.kWaterColorType WaterType { get; private set; }

    /// <summary>Whether <see cref="Setup"/> kept the forbidden areas (a tester may build stages without them).</summary>
    public bool VisibleForbiddenAreas { get; private set; } = true;

    /// <summary>Sets what a template would author, for stages built in code (tools, tests).</summary>
    public void Author(Vector2 gravityDirection, bool isMizugi, BezierPath? waterGeneratePath, BezierPath? waterBreakPath)
    {
        _GravityDirection = gravityDirection;
        _IsMizugi = isMizugi;
        _WaterGeneratePath = waterGeneratePath;
        _WaterBreakPath = waterBreakPath;
    }

    /// <summary>
    /// Prepares the stage for <paramref name="location"/>: skins, the drop pool, the launchers
    /// (authored ones and those placed along the generate path) and the location's decorations.
    /// </summary>
    public void Setup(VLDefine.kLocation location, PlayingDataManager.kWaterColorType waterType = PlayingDataManager.kWaterColorType.Normal, bool visibleForbiddenAreas = true)
    {
        if (_mIsSetup)
        {
            Log.Error($"stage '{GameObject.Path}' was set up twice; a stage is prepared once, right after it is created");
            return;
        }
        _mIsSetup = true;
        Location = location;
        WaterType = waterType;
        VisibleForbiddenAreas = visibleForbiddenAreas;
        if (!visibleForbiddenAreas) foreach (var area in GetYRForbiddenAreas()) area.Disable();

        foreach (var skin in GetComponentsInChildren<VLStageSkin>(includeInactive: true)) skin.Setup(location);

        _mPool = new VLWaterPool(Transform, location, waterType);
        _mLiquid = VLWaterLiquid.Create(_mPool);
        _mWaterLaunchers.Clear();
        foreach (var launcher in GetComponentsInChildren<VLWaterLauncher>())
        {
            launcher.Setup(_mPool);
            _mWaterLaunchers.Add(launcher);
        }

        float s = ContainerScale;
        var points = GeneratePathPoints(s * s);
        if (points.Length > 0) PlaceLaunchers(points, LauncherSpacing);
        ShapeNozzles();
        _mGravityCue = VLGravityCue.AttachIfNeeded(Transform, _GravityDirection);

        foreach (var decoration in GetComponentsInChildren<VLStageDecoration>(includeInactive: true)) decoration.Setup(location);
    }

    public VLAbstractPlayer[] GetPlayers() => GetComponentsInChildren<VLAbstractPlayer>().ToArray();

    public VLWall[] GetWalls() => GetComponentsInChildren<VLWall>().ToArray();

    public VLForbiddenArea[] GetYRForbiddenAreas() => GetComponentsInChildren<VLForbiddenArea>().ToArray();

    /// <summary>The outline the water fills: the break path's points scaled by the stage container's scale.</summary>
    public Vector3[] GetWaterBreakPath()
    {
        if (_WaterBreakPath == null)
        {
            Log.Error($"stage '{GameObject.Path}' has no water-break path; set _WaterBreakPath on its VLStageController");
            return Array.Empty<Vector3>();
        }
        var points = _WaterBreakPath.GetVertexPoints();
        float s = ContainerScale;
        for (int i = 0; i < points.Length; i++) points[i] *= s;
        return points;
    }

    /// <summary>Starts every launcher of the stage, and the wait of every pull turn it holds.</summary>
    public void StartWater()
    {
        _mGravityCue?.OnWaterStarted();
        foreach (var launcher in _mWaterLaunchers)
            if (launcher.IsAlive) launcher.StartLaunch();
        foreach (var turn in GetComponentsInChildren<VLGravityTurn>()) turn.Arm();
    }

    /// <summary>
    /// The pull has turned to <paramref name="direction"/> mid-stage: the cue (made now on a stage
    /// that had none) swings its streaks round and shows its arrow for <paramref name="arrowSeconds"/>.
    /// </summary>
    public void ShowPull(Vector2 direction, float arrowSeconds)
    {
        _mGravityCue ??= VLGravityCue.Attach(Transform, direction);
        _mGravityCue.Turn(direction, arrowSeconds);
    }

    // The x scale of the stage container: stages are authored at scale 1 and the container fits
    // them to the screen.
    private float ContainerScale => Transform.Parent?.LocalScale.X ?? 1f;

    private Vector2[] GeneratePathPoints(float factor)
    {
        if (_WaterGeneratePath == null)
        {
            Log.Error($"stage '{GameObject.Path}' has no water-generate path; set _WaterGeneratePath on its VLStageController");
            return Array.Empty<Vector2>();
        }
        var vertices = _WaterGeneratePath.GetVertexPoints();
        if (vertices.Length == 0)
            Log.Error($"stage '{GameObject.Path}': the water-generate path '{_WaterGeneratePath.GameObject.Path}' has no points, so the stage has no water");
        var points = new Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) points[i] = new Vector2(vertices[i].X, vertices[i].Y) * factor;
        return points;
    }

    // A stage destroyed without its launchers' help (none placed) still lets its liquid go.
    /// <summary>Drops made ahead per launcher: about three and a half seconds of its water.</summary>
    public const int SpareDropsPerLauncher = 36;

    /// <summary>Drops made ahead per frame at most, so the making never costs a frame much.</summary>
    public const int SpareDropsPerFrame = 8;

    public void Update()
    {
        if (_mPool == null || _mWaterLaunchers.Count == 0) return;
        int perTemplate = (_mWaterLaunchers.Count * SpareDropsPerLauncher + VLWaterView.TemplateCount - 1) / VLWaterView.TemplateCount;
        _mPool.PrewarmSpares(SpareDropsPerFrame, perTemplate);
    }

    protected override void OnDestroy() => _mPool?.Dispose();
}
