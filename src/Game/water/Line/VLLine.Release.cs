using System.Numerics;
using App.Core;
using Corvix;
using Engine;

namespace App.Velmora;

// Release, water hits and the fixed edge of the won stage.
public sealed partial class VLLine : ICollisionEnter2D
{
    /// <summary>Half the thickness of the released line's outline.</summary>
    public const float EdgeRadius = 0.2f;

    /// <summary>Seconds of real time between two reports of water on the line.</summary>
    public const float HitWait = 1.0f;

    private Rigidbody2D? _mRigidbody;
    private EdgeCollider2D? _mEdgeCollider;
    private bool _mIsAlreadyHitWater;

    /// <summary>Raised when water strikes the released line, at most once per <see cref="HitWait"/>.</summary>
    public DelegateDefine.Delegate? DelegateOnHitWater;

    /// <summary>The released body, until <see cref="Dispose"/>.</summary>
    public Rigidbody2D? Body => _mRigidbody;

    public EdgeCollider2D? EdgeCollider => _mEdgeCollider;

    public bool IsAlreadyHitWater => _mIsAlreadyHitWater;

    /// <summary>
    /// Lets go of the line: a dynamic body that gravity leaves alone but drops push and, unless
    /// <paramref name="needFreezeRotation"/>, turn; its outline follows the drawn points.
    /// </summary>
    public void Done(bool needFreezeRotation)
    {
        if (_mRigidbody != null) return;
        _mRigidbody = GameObject.AddComponent<Rigidbody2D>();
        _mRigidbody.FreezeRotation = needFreezeRotation;
        _mRigidbody.GravityScale = 0f;
        _mRigidbody.Mass = 1.0f;

        if (_mMeshObj == null) return;
        RebuildMesh();
        _mEdgeCollider = _mMeshObj.AddComponent<EdgeCollider2D>();
        _mEdgeCollider.SharedMaterial = _mPhysicsMaterial;
        var outline = new Vector2[_mPoints.Count];
        for (int i = 0; i < outline.Length; i++) outline[i] = new Vector2(_mPoints[i].X, _mPoints[i].Y);
        if (outline.Length >= 2) _mEdgeCollider.Points = outline;
        _mEdgeCollider.EdgeRadius = EdgeRadius;
    }

    /// <summary>Takes the body away; the outline stays behind as a fixed edge.</summary>
    public void Dispose()
    {
        if (_mRigidbody == null) return;
        Component.Destroy(_mRigidbody);
        _mRigidbody = null;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag(InspectorData.Tag.Water)) return;
        if (_mIsAlreadyHitWater) return;
        _mIsAlreadyHitWater = true;
        // A steady jet would shake the camera every step; hits during the wait are dropped, not queued.
        this.CallAfter(HitWait.WithTimeScale(), () => _mIsAlreadyHitWater = false);
        DelegateOnHitWater?.Invoke();
    }
}
