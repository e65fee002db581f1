using Engine;

namespace App.Core;

/// <summary>
/// Blurs its camera's picture behind a screen that wants the stage out of focus. The blur fades in
/// and out over a given time; while it is on, the camera carries a blur pass that goes through
/// <c>_material</c> at a quarter and then an eighth of the picture size, with the material's
/// "_BlurSize" kept at the current strength. Off, the component disables itself and the pass leaves
/// the camera, so a stage without a blur pays nothing for it.
/// </summary>
public sealed class FastBlur : Component
{
    public const string BlurSizeProperty = "_BlurSize";

    // The divisors of the picture size the blur passes through: small buffers blur cheaply.
    private static readonly int[] Downsamples = { 4, 8 };

    [Serialized] private float _blurSize = 10.0f;
    [Serialized] private Material? _material;

    private bool _mBlueOn;
    private float _mCurrentBlurSize;
    private float _mAmount;
    private Tween? _mFade;
    private Camera? _mCamera;
    private ImageEffect? _mEffect;
    private bool _mReportedNoMaterial;

    /// <summary>The strength at full effect.</summary>
    public float BlurSize
    {
        get => _blurSize;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new System.ArgumentOutOfRangeException(nameof(BlurSize), value, $"the blur size of '{GameObject.Path}' must be a finite number, at least 0");
            _blurSize = value;
            ApplyStrength();
        }
    }

    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            if (_mEffect != null) _mEffect.Material = value;
            ApplyStrength();
        }
    }

    /// <summary>Whether the blur is being drawn.</summary>
    public bool IsBlurOn => _mBlueOn;

    public float CurrentBlurSize => _mCurrentBlurSize;

    /// <summary>The pass this blur hands its camera.</summary>
    public ImageEffect Effect => _mEffect ??= new ImageEffect($"FastBlur on '{GameObject.Path}'", _material, Downsamples) { Enabled = false };

    protected override void Awake()
    {
        _mCamera = GetComponent<Camera>();
        if (_mCamera == null) Log.Error($"FastBlur on '{GameObject.Path}' needs a Camera on the same object; nothing is blurred");
    }

    protected override void OnEnable() => _mCamera?.AddImageEffect(Effect);

    protected override void OnDisable() => _mCamera?.RemoveImageEffect(Effect);

    /// <summary>Switches the blur on and fades its strength from nothing to full over <paramref name="duration"/> seconds.</summary>
    public void StartBlur(float duration)
    {
        CheckMaterial();
        Enabled = true;
        SetOn(true);
        SetAmount(0f);
        Fade(1f, duration, switchOffAtEnd: false);
    }

    /// <summary>Fades the strength from full to nothing over <paramref name="duration"/> seconds, then switches the blur off.</summary>
    public void EndBlur(float duration)
    {
        SetAmount(1f);
        Fade(0f, duration, switchOffAtEnd: true);
    }

    private void Fade(float to, float duration, bool switchOffAtEnd)
    {
        _mFade?.Kill();
        var fade = Tween.To(() => _mAmount, SetAmount, to, duration).SetLink(GameObject);
        if (switchOffAtEnd)
            fade.OnComplete(() =>
            {
                SetOn(false);
                Enabled = false;
            });
        _mFade = fade;
    }

    private void SetOn(bool on)
    {
        _mBlueOn = on;
        Effect.Enabled = on;
    }

    private void SetAmount(float amount)
    {
        _mAmount = amount;
        ApplyStrength();
    }

    private void ApplyStrength()
    {
        _mCurrentBlurSize = _blurSize * _mAmount;
        _material?.SetFloat(BlurSizeProperty, _mCurrentBlurSize);
    }

    private void CheckMaterial()
    {
        if (_material != null || _mReportedNoMaterial) return;
        _mReportedNoMaterial = true;
        Log.Error($"FastBlur on '{GameObject.Path}' has no blur material (with a \"{BlurSizeProperty}\" float); the picture is drawn unblurred");
    }
}
