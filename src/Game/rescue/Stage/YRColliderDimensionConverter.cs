using Engine;

namespace App.Yarrowin;

/// <summary>
/// A stage piece that is a 2D body while the stage is played and a fixed 3D obstacle once it is
/// decided, so that the ragdolls of the fallen land on it. Parts left empty in the template are
/// taken from the piece's own object; parts it does not have are skipped.
/// </summary>
public sealed class YRColliderDimensionConverter : Component
{
    [Serialized] private Rigidbody2D? _mRigidbody2D;
    [Serialized] private Collider2D? _mCollider2D;
    [Serialized] private MeshFilter? _mTargetMeshFilter;

    private MeshCollider? _mMeshCollider;
    private bool _mConverted;

    public Rigidbody2D? Rigidbody2D => _mRigidbody2D;
    public Collider2D? Collider2D => _mCollider2D;
    public MeshFilter? TargetMeshFilter => _mTargetMeshFilter;

    /// <summary>The 3D collider the conversion made, once it has.</summary>
    public MeshCollider? MeshCollider => _mMeshCollider;

    protected override void Awake()
    {
        _mRigidbody2D ??= GetComponent<Rigidbody2D>();
        _mCollider2D ??= GetComponent<Collider2D>();
        _mTargetMeshFilter ??= GetComponent<MeshFilter>();
    }

    /// <summary>Out of the 2D world now; the 3D collider follows one frame later. A piece turns once: later calls do nothing.</summary>
    public void Convert()
    {
        // Every death report of a stage asks again; a second mesh collider would only weigh on the 3D world.
        if (_mConverted) return;
        _mConverted = true;
        var body = _mRigidbody2D;
        var collider = _mCollider2D;
        _mRigidbody2D = null;
        _mCollider2D = null;
        StartRoutine(YRFreeze.To3D(body, collider, _mTargetMeshFilter, made => _mMeshCollider = made));
    }
}
