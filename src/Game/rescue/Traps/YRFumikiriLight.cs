using System.Collections;
using System.Collections.Generic;
using App.Yarrowin;
using Engine;

/// <summary>
/// The level-crossing light beside a train: its two lamps (slots 1 and 2 of the lamp renderer)
/// take turns every quarter second until the train sets off, then both go dark and the arm goes up.
/// </summary>
public sealed class YRFumikiriLight : Component
{
    public const string StopTrigger = "Stop";
    public const float BlinkSeconds = 0.25f;

    [Serialized] private MeshRenderer? _mLightRenderer;
    [Serialized] private Material? _MaterialOn;
    [Serialized] private Material? _MaterialOff;
    [Serialized] private Animator? _mAnimator;

    private Routine? _mBlinkRoutine;

    public MeshRenderer? LightRenderer => _mLightRenderer;
    public Material? MaterialOn => _MaterialOn;
    public Material? MaterialOff => _MaterialOff;

    /// <summary>The lamps are taking turns.</summary>
    public bool IsBlinking => _mBlinkRoutine is { IsRunning: true };

    public void Wire(MeshRenderer lamps, Material on, Material off, Animator? animator)
    {
        _mLightRenderer = lamps;
        _MaterialOn = on;
        _MaterialOff = off;
        _mAnimator = animator;
    }

    protected override void Start()
    {
        if (_mAnimator != null) YRAbstractMoveTrap.SetAnimatorSpeed(_mAnimator);
        _mBlinkRoutine = StartRoutine(Blink());
    }

    private IEnumerator Blink()
    {
        bool left = false;
        bool first = true;
        while (true)
        {
            if (!first) left = !left;
            first = false;
            if (_mLightRenderer != null)
            {
                var slots = new List<Material>(_mLightRenderer.SharedMaterials);
                if (slots.Count >= 3)
                {
                    slots[1] = (left ? _MaterialOn : _MaterialOff)!;
                    slots[2] = (left ? _MaterialOff : _MaterialOn)!;
                    _mLightRenderer.SharedMaterials = slots;
                }
            }
            yield return new WaitForSeconds(BlinkSeconds * Time.TimeScale);
        }
    }

    public void Stop()
    {
        StopRoutine(_mBlinkRoutine);
        _mBlinkRoutine = null;
        if (_mLightRenderer != null && _mLightRenderer.SharedMaterials.Count >= 3 && _MaterialOff != null)
        {
            var slots = new List<Material>(_mLightRenderer.SharedMaterials) { [1] = _MaterialOff, [2] = _MaterialOff };
            _mLightRenderer.SharedMaterials = slots;
        }
        _mAnimator?.SetTrigger(StopTrigger);
    }
}
