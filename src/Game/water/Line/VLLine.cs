using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// The stroke the player draws on a water stage. It keeps the accepted points and grows its mesh by
/// one box with each (<see cref="StrokeMeshBuilder"/>); when the finger lifts the mesh is built
/// once more in one go and the line becomes a weightless body that drops push and turn
/// (VLLine.Release.cs). Two looks: a solid band, or a thin top bar over a row of cage bars.
/// </summary>
public sealed partial class VLLine : Component
{
    public const string MeshObjectName = "Mesh";

    /// <summary>Width of the band across the stroke.</summary>
    public const float _Width = 0.3f;

    /// <summary>How far the band reaches towards the camera.</summary>
    public const float _Height = 0.5f;

    /// <summary>The cage look's top bar is a thin lid, the bars behind it carry the look.</summary>
    public const float CageTopDepth = 0.1f;

    /// <summary>Points closer than this (squared) to the last one add nothing but mesh work.</summary>
    public const float MinSpacingSquared = 0.01f;

    /// <summary>Cage bars stand behind the stroke, at this depth.</summary>
    public const float CageBarDepth = 2.0f;

    /// <summary>Stroke length between two cage bars.</summary>
    public const float CageBarSpacing = 1.0f;

    private const float CageMeshZ = -0.5f;
    private static readonly Vector3 Lhs = new(0f, 0f, 1f);

    [Serialized] private Material? _MaterialLine = null;
    [Serialized] private Material? _MaterialCageLine = null;
    [Serialized] private PhysicsMaterial2D? _mPhysicsMaterial = null;
    [Serialized] private GameObject? _CageBarTemplate = null;

    private readonly List<Vector3> _mPoints = new();
    private StrokeMeshGrower? _mStrokeMesh;
    private GameObject? _mMeshObj;
    private MeshFilter? _mMeshFilter;
    private MeshRenderer? _mMeshRenderer;
    private int _mPrevTargetPointIndex;
    private Transform? _mPrevCylinderTransform;
    private VLDefine.kLocation _mLocationType = VLDefine.kLocation.SeaSide;
    private PlayingDataManager.kLineType _mLineType;
    private readonly List<Transform> _mCageBars = new();

    /// <summary>A copy of the accepted points, in drawing order.</summary>
    public Vector3[] Points => _mPoints.ToArray();

    /// <summary>How many points were accepted, without copying them.</summary>
    public int PointCount => _mPoints.Count;

    /// <summary>The newest accepted point, if any.</summary>
    public Vector3? LastPoint => _mPoints.Count > 0 ? _mPoints[^1] : null;

    /// <summary>Enough points for a line: two or more.</summary>
    public bool IsDraw => _mPoints.Count > 1;

    public VLDefine.kLocation LocationType => _mLocationType;

    /// <summary>The "Mesh" child, made with the first point.</summary>
    public GameObject? MeshObject => _mMeshObj;

    public MeshRenderer? MeshRenderer => _mMeshRenderer;

    /// <summary>The cage bars placed so far, first to last.</summary>
    public IReadOnlyList<Transform> CageBars => _mCageBars;

    /// <summary>The band's material: every band of the stage shares it and takes the stage's colour.</summary>
    public Material BandMaterial => _MaterialLine ??= VLLineLook.CreateBandMaterial();

    protected override void Awake()
    {
        // A template authored without looks still draws: the built-in ones stand in.
        _MaterialLine ??= VLLineLook.CreateBandMaterial();
        _MaterialCageLine ??= VLLineLook.CreateCageTopMaterial();
        _mPhysicsMaterial ??= VLLineLook.CreatePhysicsMaterial();
        Reset();
    }

    public void SetLocation(VLDefine.kLocation type) => _mLocationType = type;

    /// <summary>Forgets every point and hides what was drawn.</summary>
    public void Reset()
    {
        _mPoints.Clear();
        _mStrokeMesh = null;
        _mMeshObj?.SetActive(false);
    }

    /// <summary>One accepted touch sample in world coordinates; one too close to the last is dropped.</summary>
    public void AddPoints(Vector3 position)
    {
        if (_mPoints.Count > 0 && Vector3.DistanceSquared(_mPoints[^1], position) <= MinSpacingSquared) return;
        _mPoints.Add(position);

        if (_mPoints.Count == 1)
        {
            BeginMesh(position);
            return;
        }
        if (_mLineType == PlayingDataManager.kLineType.Normal)
        {
            UpdateLine(position);
            return;
        }
        PlaceCageBars();
        UpdateCylinderTopLine(position);
    }

    /// <summary>The colour of the band in <paramref name="l"/>; the cage look takes it only in Space.</summary>
    public static Color GetLineColor(VLDefine.kLocation l) => VLLineLook.LineColor(l);

    private void BeginMesh(Vector3 position)
    {
        _mLineType = PlayingDataManager.I.LineType;
        bool cage = _mLineType == PlayingDataManager.kLineType.Cage;
        if (_mMeshObj == null)
        {
            // Made at the world origin and kept there, so the points (world positions) can serve as
            // the mesh's own coordinates while the line itself sits at the origin.
            _mMeshObj = new GameObject(MeshObjectName, null);
            _mMeshObj.Transform.SetParent(Transform, keepWorldPlacement: true);
            _mMeshFilter = _mMeshObj.AddComponent<MeshFilter>();
            _mMeshRenderer = _mMeshObj.AddComponent<MeshRenderer>();
        }
        _mMeshObj.SetActive(true);
        _mMeshFilter!.Mesh = null;
        var renderer = _mMeshRenderer!;
        if (cage)
        {
            renderer.SharedMaterial = _MaterialCageLine;
            if (_mLocationType == VLDefine.kLocation.Space && renderer.Material != null)
                renderer.Material.Color = GetLineColor(_mLocationType);
        }
        else
        {
            renderer.SharedMaterial = _MaterialLine;
        }
        renderer.CastShadows = false;

        var local = _mMeshObj.Transform.LocalPosition;
        _mMeshObj.Transform.LocalPosition = new Vector3(local.X, local.Y, cage ? CageMeshZ : 0f);

        if (cage)
        {
            var bar = CreateCageBar();
            bar.Position = new Vector3(position.X, position.Y, CageBarDepth);
            _mPrevCylinderTransform = bar;
        }
        _mPrevTargetPointIndex = 0;
        _mStrokeMesh = new StrokeMeshGrower(Lhs, _Width, 0f, StrokeDepth, VLLineLook.Shading);
    }

    /// <summary>At most one new bar per call, at the new point (<see cref="CageBarRun"/>).</summary>
    private void PlaceCageBars()
    {
        if (_mPrevCylinderTransform == null) return;
        CageBarRun.Place(_mPoints, ref _mPrevTargetPointIndex, _mPrevCylinderTransform.Position, CageBarSpacing, i =>
        {
            var bar = CreateCageBar();
            bar.Position = new Vector3(_mPoints[i].X, _mPoints[i].Y, CageBarDepth);
            _mPrevCylinderTransform = bar;
        });
    }

    private Transform CreateCageBar()
    {
        var parent = _mMeshObj!.Transform;
        var bar = _CageBarTemplate != null
            ? GameObject.Instantiate(_CageBarTemplate, parent)
            : CageBar.CreateDefault(parent);
        if (_mLocationType == VLDefine.kLocation.Space)
        {
            var renderer = bar.GetComponentInChildren<MeshRenderer>();
            if (renderer?.Material != null) renderer.Material.Color = GetLineColor(_mLocationType);
        }
        _mCageBars.Add(bar.Transform);
        return bar.Transform;
    }

    private void UpdateLine(Vector3 position)
    {
        _mMeshObj?.SetActive(true);
        BandMaterial.Color = GetLineColor(_mLocationType);
        GrowMesh();
    }

    private void UpdateCylinderTopLine(Vector3 position)
    {
        _mMeshObj?.SetActive(true);
        GrowMesh();
    }

    private float StrokeDepth => _mLineType == PlayingDataManager.kLineType.Normal ? _Height : CageTopDepth;

    // One box more, in place: the filter keeps the same mesh for the whole stroke.
    // Points after the release start the growing mesh again from them all (the grower does that).
    private void GrowMesh() => Grower.Grow(_mPoints, _mMeshFilter);

    private StrokeMeshGrower Grower => _mStrokeMesh ??= new StrokeMeshGrower(Lhs, _Width, 0f, StrokeDepth, VLLineLook.Shading);

    /// <summary>
    /// The stroke's mesh made again in one go, trimmed to size, for the rest of the line's life;
    /// the growing one and its spare room are let go.
    /// </summary>
    private void RebuildMesh() => Grower.Rebuild(_mPoints, _mMeshFilter);
}
