using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// The stroke the player draws on a rescue stage. It keeps the accepted points (world positions on
/// the touch plane) and draws them as a wall standing from the ground up to the touch plane, or in
/// the cage look as a thin lid under the touch plane over a row of upright bars; the mesh grows by
/// one box with each point. When the finger lifts the line becomes a dynamic 2D body that trains,
/// balls and enemies push (YRLine.Release.cs); when the stage is decided it freezes into a fixed 3D
/// obstacle made of its own mesh, for the fallen to land on.
/// </summary>
public sealed partial class YRLine : Component
{
    public const string MeshObjectName = "Mesh";

    /// <summary>Width of the band across the stroke.</summary>
    public const float _Width = 1.0f;

    /// <summary>How far the band reaches from the touch plane towards the ground.</summary>
    public const float _Height = 5.0f;

    /// <summary>The cage look's lid is thin: the bars under it carry the look.</summary>
    public const float CageTopDepth = 0.1f;

    /// <summary>The "Mesh" child's local height.</summary>
    public const float MeshLift = 5.0f;

    /// <summary>Points closer than this (squared) to the last one are dropped.</summary>
    public const float MinSpacingSquared = 0.01f;

    /// <summary>Cage bars stand this far below the stroke's point, half-way down the wall.</summary>
    public const float CageBarDepthOffset = 2.4f;

    /// <summary>Run from the last cage bar at which the next one stands.</summary>
    public const float CageBarSpacing = 3.0f;

    // The band's sides lie across the stroke in the ground plane.
    private static readonly Vector3 Lhs = new(0f, 0f, 1f);

    [Serialized] private Material? _MaterialNormalLine = null;
    [Serialized] private Material? _MaterialCageLine = null;
    [Serialized] private PhysicsMaterial2D? _mPhysicsMaterial = null;
    [Serialized] private GameObject? _CageBarTemplate = null;

    private readonly List<Vector3> _mPoints = new();
    private GameObject? _mMeshObj;
    private MeshFilter? _mMeshFilter;
    private MeshRenderer? _mMeshRenderer;
    private int _mPrevTargetPointIndex;
    private Transform? _mPrevCylinderTransform;
    private readonly List<Transform> _mCageBars = new();
    private PlayingDataManager.kLineType _mLineType;
    private StrokeMeshGrower? _mStrokeMesh;

    /// <summary>A copy of the accepted points, in drawing order.</summary>
    public Vector3[] Points => _mPoints.ToArray();

    /// <summary>How many points were accepted, without copying them.</summary>
    public int PointCount => _mPoints.Count;

    /// <summary>The newest accepted point, if any.</summary>
    public Vector3? LastPoint => _mPoints.Count > 0 ? _mPoints[^1] : null;

    /// <summary>Enough points for a line: two or more.</summary>
    public bool IsDraw => _mPoints.Count > 1;

    /// <summary>
    /// The look of the next stroke: a wall or a cage. Set by the controller that makes the line (a
    /// debug panel may change it); a stroke keeps the look it began with.
    /// </summary>
    public PlayingDataManager.kLineType LineType { get; set; } = StageLooks.Default.LineType;

    /// <summary>The "Mesh" child, made with the first point.</summary>
    public GameObject? MeshObject => _mMeshObj;

    public MeshFilter? MeshFilter => _mMeshFilter;

    public MeshRenderer? MeshRenderer => _mMeshRenderer;

    /// <summary>The cage bars of this stroke, first to last.</summary>
    public IReadOnlyList<Transform> CageBars => _mCageBars;

    public Material NormalLineMaterial => _MaterialNormalLine ??= YRLineLook.CreateBandMaterial();

    public Material CageLineMaterial => _MaterialCageLine ??= YRLineLook.CreateCageTopMaterial();

    protected override void Awake()
    {
        // A template authored without looks still draws: the built-in ones stand in.
        _MaterialNormalLine ??= YRLineLook.CreateBandMaterial();
        _MaterialCageLine ??= YRLineLook.CreateCageTopMaterial();
        _mPhysicsMaterial ??= YRLineLook.CreatePhysicsMaterial();
        Reset();
    }

    /// <summary>Forgets every point and hides what was drawn.</summary>
    public void Reset()
    {
        _mPoints.Clear();
        _mStrokeMesh = null;
        _mMeshObj?.SetActive(false);
    }

    /// <summary>One accepted touch sample in world coordinates; one within 0.1 of the last is dropped.</summary>
    public void AddPoints(Vector3 position)
    {
        if (_mPoints.Count > 0 && Vector3.DistanceSquared(_mPoints[^1], position) <= MinSpacingSquared) return;
        _mPoints.Add(position);
        float barDepth = position.Z + CageBarDepthOffset;

        if (_mPoints.Count == 1)
        {
            BeginMesh(position, barDepth);
            return;
        }
        if (_mLineType == PlayingDataManager.kLineType.Cage)
        {
            if (_mPrevCylinderTransform != null)
            {
                CageBarRun.Place(_mPoints, ref _mPrevTargetPointIndex, _mPrevCylinderTransform.Position, CageBarSpacing,
                    i => _mPrevCylinderTransform = PlaceCageBar(_mPoints[i], barDepth));
            }
            UpdateCylinderTopLine();
            return;
        }
        UpdateLine();
    }

    private void BeginMesh(Vector3 position, float barDepth)
    {
        _mLineType = LineType;
        if (_mMeshObj == null)
        {
            _mMeshObj = new GameObject(MeshObjectName, Transform);
            _mMeshFilter = _mMeshObj.AddComponent<MeshFilter>();
            _mMeshRenderer = _mMeshObj.AddComponent<MeshRenderer>();
            _mMeshRenderer.CastShadows = false;
        }
        else
        {
            // A stroke begun again after a reset starts with no bars of the last one.
            foreach (var old in _mCageBars)
                if (old.IsAlive) old.GameObject.Destroy();
            _mCageBars.Clear();
            _mMeshFilter!.Mesh = null;
        }
        _mMeshObj.SetActive(true);
        // The stroke generator raises the band from its points by the look's depth towards −z,
        // out of the ground; the points lie on the touch plane. So the child sits that depth
        // further down than the points say: the wall then stands from the ground up to the touch
        // plane, and the cage's lid hangs just under it. Across the ground the child keeps the
        // points where the finger put them (the controller stands the line one lift below the origin).
        var local = _mMeshObj.Transform.LocalPosition;
        _mMeshObj.Transform.LocalPosition = new Vector3(local.X, MeshLift, StrokeDepth);

        _mPrevCylinderTransform = null;
        if (_mLineType == PlayingDataManager.kLineType.Cage) _mPrevCylinderTransform = PlaceCageBar(position, barDepth);
        _mPrevTargetPointIndex = 0;
        _mStrokeMesh = new StrokeMeshGrower(Lhs, _Width, 0f, StrokeDepth, YRLineLook.Shading);
    }

    private Transform PlaceCageBar(Vector3 at, float barDepth)
    {
        var parent = _mMeshObj!.Transform;
        var bar = (_CageBarTemplate != null ? GameObject.Instantiate(_CageBarTemplate, parent) : YRLineLook.CreateDefaultCageBar(parent)).Transform;
        bar.Position = new Vector3(at.X, at.Y, barDepth);
        _mCageBars.Add(bar);
        return bar;
    }

    private float StrokeDepth => _mLineType == PlayingDataManager.kLineType.Cage ? CageTopDepth : _Height;

    private void UpdateLine() => Redraw(NormalLineMaterial);

    private void UpdateCylinderTopLine() => Redraw(CageLineMaterial);

    // One box more, in place: the filter keeps the same mesh for the whole stroke.
    private void Redraw(Material material)
    {
        if (_mPoints.Count < 2 || _mMeshObj == null) return;
        _mMeshObj.SetActive(true);
        _mMeshRenderer!.SharedMaterial = material;
        _mStrokeMesh ??= new StrokeMeshGrower(Lhs, _Width, 0f, StrokeDepth, YRLineLook.Shading);
        _mStrokeMesh.Grow(_mPoints, _mMeshFilter);
    }
}
