using System;
using App.Core;
using Engine;

/// <summary>
/// Makes a model flash: after a delay, the glow of every material of the object's renderer ramps
/// up to 0.7 white and back down to dark, each half over the given duration.
/// </summary>
public sealed class EmissionAnimationController : Component
{
    public const string EmissionKeyword = "_EMISSION";
    public const string EmissionColorProperty = "_EmissionColor";
    public const float PeakIntensity = 0.7f;

    private MeshRenderer? _mRenderer;
    private bool _mLookedForRenderer;
    private bool _mOwnsMaterials;
    private Sequence? _mSequence;
    private float _mIntensity;

    /// <summary>True while a flash is waiting or glowing.</summary>
    public bool IsFlashing => _mSequence is { IsActive: true, IsComplete: false };

    /// <summary>The glow the flash set last (0 to <see cref="PeakIntensity"/>).</summary>
    public float Intensity => _mIntensity;

    protected override void Start() => FindRenderer();

    /// <summary>
    /// Glows after <paramref name="delay"/> seconds, peaks <paramref name="duration"/> later and is
    /// dark again after another <paramref name="duration"/>. A flash already running is stopped
    /// where it is first; without a renderer nothing happens.
    /// </summary>
    public void Flash(float duration, float delay)
    {
        if (!(duration >= 0f) || !float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a flash lasts 0 seconds or more");
        if (!(delay >= 0f) || !float.IsFinite(delay)) throw new ArgumentOutOfRangeException(nameof(delay), delay, "a flash waits 0 seconds or more");
        var renderer = FindRenderer();
        if (renderer == null) return;
        StopSequence();
        OwnMaterials(renderer);

        var sequence = Tween.Sequence();
        sequence.AppendInterval(delay);
        sequence.AppendCallback(() =>
        {
            SetKeyword(true);
            SetIntensity(0f);
        });
        sequence.Append(Tween.To(() => _mIntensity, SetIntensity, PeakIntensity, duration));
        sequence.Append(Tween.To(() => _mIntensity, SetIntensity, 0f, duration));
        sequence.AppendCallback(() => SetKeyword(false));
        sequence.SetLink(GameObject);
        _mSequence = sequence;
    }

    /// <summary>Stops a running flash and puts the renderer's own material back to dark.</summary>
    public void Cancel()
    {
        if (!IsFlashing) return;
        StopSequence();
        var material = FindRenderer()?.Material;
        if (material == null) return;
        material.DisableKeyword(EmissionKeyword);
        material.SetColor(EmissionColorProperty, Color.White * 0f);
        _mIntensity = 0f;
    }

    private MeshRenderer? FindRenderer()
    {
        if (!_mLookedForRenderer || _mRenderer is { IsAlive: false })
        {
            _mRenderer = GetComponent<MeshRenderer>();
            _mLookedForRenderer = true;
        }
        return _mRenderer;
    }

    // Glowing must not light up every other model that shares these materials.
    private void OwnMaterials(MeshRenderer renderer)
    {
        if (_mOwnsMaterials) return;
        _mOwnsMaterials = true;
        _ = renderer.Material;
        var slots = renderer.SharedMaterials;
        for (int i = 1; i < slots.Count; i++) slots[i] = new Material(slots[i]);
    }

    private void StopSequence()
    {
        _mSequence?.Kill();
        _mSequence = null;
    }

    private void SetIntensity(float intensity)
    {
        _mIntensity = intensity;
        var renderer = FindRenderer();
        if (renderer == null) return;
        var color = Color.White * intensity;
        foreach (var m in renderer.SharedMaterials) m.SetColor(EmissionColorProperty, color);
    }

    private void SetKeyword(bool on)
    {
        var renderer = FindRenderer();
        if (renderer == null) return;
        foreach (var m in renderer.SharedMaterials)
        {
            if (on) m.EnableKeyword(EmissionKeyword);
            else m.DisableKeyword(EmissionKeyword);
        }
    }
}
