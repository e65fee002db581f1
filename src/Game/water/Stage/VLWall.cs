using App.Core;
using Corvix;
using Engine;

namespace App.Velmora;

/// <summary>
/// A wall that tells the controller when water strikes it, so the camera can shake. A stream of
/// drops hits a wall dozens of times a second; reports are thinned to one per wait, and hits in
/// between are dropped rather than queued, so one jet gives one steady rumble.
/// </summary>
public sealed class VLWall : Component
{
    /// <summary>Seconds of real time between two reports.</summary>
    public const float HitWait = 1.0f;

    private bool _mIsAlreadyHitWater;

    /// <summary>Raised when water strikes the wall, at most once per <see cref="HitWait"/>.</summary>
    public DelegateDefine.Delegate? DelegateOnHit;

    /// <summary>A report was made less than one wait ago.</summary>
    public bool IsAlreadyHitWater => _mIsAlreadyHitWater;

    /// <summary>Called by a drop that strikes this wall.</summary>
    public void HitWater()
    {
        if (_mIsAlreadyHitWater) return;
        _mIsAlreadyHitWater = true;
        this.CallAfter(HitWait.WithTimeScale(), () => _mIsAlreadyHitWater = false);
        DelegateOnHit?.Invoke();
    }

    // A wall put away while its wait runs loses the wait with its routines; clear the flag so it
    // reports again when it comes back.
    protected override void OnDisable() => _mIsAlreadyHitWater = false;
}
