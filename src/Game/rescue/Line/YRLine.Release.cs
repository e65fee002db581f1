using System.Collections;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Yarrowin;

// Release as a 2D body, the light buzz of its hits, and freezing into a fixed 3D obstacle.
public sealed partial class YRLine
{
    /// <summary>Half the thickness of the released line's outline.</summary>
    public const float EdgeRadius = 0.2f;

    public const float ReleasedMass = 1.0f;

    /// <summary>
    /// The most of its own thickness the released line may travel in one physics step. Plain
    /// contacts cannot miss a wall, a train or a crate that something moving this little a step
    /// runs into (the two overlap for several steps on the way in), so the line is not swept on
    /// every step as a bullet: that pass checks every edge of the outline against everything near
    /// it and makes new objects for each check, and it did not even stop a line knocked at a
    /// thin wall at a metre a step. Like any discrete body it is still swept in a step where it is
    /// fast and something solid lies within its reach.
    /// </summary>
    public const float MaxThicknessPerStep = 0.5f;

    /// <summary>The released line's top speed at a physics step of <paramref name="fixedDeltaTime"/> seconds.</summary>
    public static float MaxReleasedSpeed(float fixedDeltaTime) => MaxThicknessPerStep * 2f * EdgeRadius / fixedDeltaTime;

    private Rigidbody2D? _mRigidbody;
    private EdgeCollider2D? _mEdgeCollider;
    private MeshCollider? _mMeshCollider;
    private int _mHitCount;

    /// <summary>The released body, until the line is frozen.</summary>
    public Rigidbody2D? Body => _mRigidbody;

    public EdgeCollider2D? EdgeCollider => _mEdgeCollider;

    /// <summary>The fixed 3D obstacle of the frozen line, a frame after freezing began.</summary>
    public MeshCollider? MeshCollider => _mMeshCollider;

    /// <summary>How many 2D collisions have begun on the released line.</summary>
    public int HitCount => _mHitCount;

    /// <summary>
    /// Lets go of the line: a dynamic body of mass 1 that nothing but a push moves (the rescue
    /// stages have no 2D gravity), never faster than <see cref="MaxReleasedSpeed"/> so that plain
    /// contacts hold it against whatever it meets, with an outline through the drawn points. The
    /// mesh is built once more in one go, trimmed to size.
    /// </summary>
    public void Done(bool needFreezeRotation)
    {
        if (_mMeshObj == null || _mRigidbody != null || _mPoints.Count < 2) return;
        _mStrokeMesh?.Rebuild(_mPoints, _mMeshFilter);

        _mRigidbody = _mMeshObj.AddComponent<Rigidbody2D>();
        _mRigidbody.CollisionDetection = CollisionDetectionMode2D.Discrete;
        _mRigidbody.FreezeRotation = needFreezeRotation;
        _mRigidbody.Mass = ReleasedMass;
        var centre = _mMeshObj.Transform.Position + _mPoints[_mPoints.Count / 2];
        _mRigidbody.CenterOfMass = new Vector2(centre.X, centre.Y);

        _mEdgeCollider = _mMeshObj.AddComponent<EdgeCollider2D>();
        _mEdgeCollider.SharedMaterial = _mPhysicsMaterial;
        var outline = new Vector2[_mPoints.Count];
        for (int i = 0; i < outline.Length; i++) outline[i] = new Vector2(_mPoints[i].X, _mPoints[i].Y);
        _mEdgeCollider.Points = outline;
        _mEdgeCollider.EdgeRadius = EdgeRadius;

        // The body and its outline live on the child, so the child hears their collisions and
        // holds the body to its top speed.
        var contact = _mMeshObj.AddComponent<YRLineContact>();
        contact.Line = this;
        contact.Body = _mRigidbody;
    }

    /// <summary>
    /// The freezing routine, for the controller to run when the stage is decided: the 2D body and
    /// outline go, and a frame later, once they have left the 2D world, the line's mesh becomes a
    /// fixed 3D collider. A line never released has no body to remove and still becomes solid; a
    /// line without a "Mesh" child is left untouched.
    /// </summary>
    public IEnumerator DoFix()
    {
        var body = _mRigidbody;
        var edge = _mEdgeCollider;
        _mRigidbody = null;
        _mEdgeCollider = null;
        return YRFreeze.To3D(body, edge, _mMeshObj == null ? null : _mMeshFilter, made =>
        {
            // Frozen again (a second death): one obstacle is enough.
            if (_mMeshCollider != null && _mMeshCollider.IsAlive) Component.Destroy(_mMeshCollider);
            _mMeshCollider = made;
        });
    }

    /// <summary>Runs <see cref="DoFix"/> on the line itself.</summary>
    public void Fix() => StartRoutine(DoFix());

    internal void OnReleasedCollision()
    {
        _mHitCount++;
        VibeHelper.Light();
    }
}

/// <summary>
/// Passes the collisions of the released line's body, which lives on its "Mesh" child, to the
/// line, and before each physics step holds the body to the line's top speed.
/// </summary>
internal sealed class YRLineContact : Component, ICollisionEnter2D, IFixedUpdate
{
    public YRLine? Line;
    public Rigidbody2D? Body;

    public void FixedUpdate()
    {
        if (Body == null || !Body.IsAlive) return;
        var v = Body.Velocity;
        float max = YRLine.MaxReleasedSpeed(Time.FixedDeltaTime);
        float speed2 = v.LengthSquared();
        if (speed2 > max * max) Body.Velocity = v * (max / System.MathF.Sqrt(speed2));
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (Line != null && Line.IsAlive) Line.OnReleasedCollision();
    }
}
