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
        // The two lamp patterns are made once and handed to the renderer in turn, so that a
        // blinking light costs nothing per blink.
        var leftOn = Pattern(_MaterialOn, _MaterialOff);
        var rightOn = Pattern(_MaterialOff, _MaterialOn);
        WaitForSeconds? wait = null;
        bool left = false;
        bool first = true;
        while (true)
        {
            if (!first) left = !left;
            first = false;
            var pattern = left ? leftOn : rightOn;
            if (pattern != null) _mLightRenderer!.SharedMaterials = pattern;
            float seconds = BlinkSeconds * Time.TimeScale;
            if (wait == null || wait.Seconds != seconds) wait = new WaitForSeconds(seconds);
            yield return wait;
        }
    }

    // The lamp renderer's material list with slot 1 and slot 2 replaced; null when there is nothing to light.
    private List<Material>? Pattern(Material? one, Material? two)
    {
        if (_mLightRenderer == null || one == null || two == null) return null;
        if (_mLightRenderer.SharedMaterials.Count < 3)
        {
            Log.Error($"crossing light '{GameObject.Path}': its lamp renderer has {_mLightRenderer.SharedMaterials.Count} material slots; the lamps are slots 1 and 2");
            return null;
        }
        return new List<Material>(_mLightRenderer.SharedMaterials) { [1] = one, [2] = two };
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
