using System.Numerics;
using App.Core;
using Corvix;
using Engine;
using Engine.Audio.Synth;

namespace App.Velmora;

// A lost stage is made readable before the retry wipes it away: a red flash over the view and a
// falling two-note sting after the struck character's own cry.
public partial class VLGameController
{
    /// <summary>The flash's strongest opacity.</summary>
    public const float LossFlashAlpha = 0.38f;

    /// <summary>Seconds the flash takes to come up, and then to fade.</summary>
    public const float LossFlashInSeconds = 0.08f;
    public const float LossFlashOutSeconds = 0.6f;

    /// <summary>The sting waits for the character's cry to start, so the two are heard one after the other.</summary>
    public const float LossStingDelaySeconds = 0.25f;

    public static readonly Color LossFlashColor = new(0.95f, 0.12f, 0.1f);

    private MeshRenderer? _mLossFlash;

    /// <summary>The red veil in front of the camera that a loss flashes; made at the first loss.</summary>
    public MeshRenderer? LossFlash => _mLossFlash;

    private void ShowLossCue()
    {
        this.CallAfter(LossStingDelaySeconds.WithTimeScale(), () => SoundManager.I?.PlaySe(SynthSounds.LossSting));
        var flash = _mLossFlash ??= BuildLossFlash();
        if (flash?.SharedMaterial is not { } material) return;
        flash.GameObject.SetActive(true);
        material.Color = LossFlashColor.WithAlpha(0f);
        Tween.Sequence().SetLink(flash.GameObject)
            .Append(Tween.To(() => material.Color.A, a => material.Color = LossFlashColor.WithAlpha(a), LossFlashAlpha, LossFlashInSeconds.WithTimeScale()))
            .Append(Tween.To(() => material.Color.A, a => material.Color = LossFlashColor.WithAlpha(a), 0f, LossFlashOutSeconds.WithTimeScale()))
            .AppendCallback(() => flash.GameObject.SetActive(false));
    }

    // A quad just past the near plane, far larger than the view, so any window shape is covered.
    private MeshRenderer? BuildLossFlash()
    {
        if (_mCamera == null) return null;
        var go = new GameObject("LossFlash", _mCamera.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0f, _mCamera.Near + 0.2f);
        go.AddComponent<MeshFilter>().Mesh = Primitives.Quad(8f, 8f, "LossFlash");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("VLLossFlash") { Color = LossFlashColor.WithAlpha(0f), Lit = false }.MakeTransparent();
        renderer.CastShadows = false;
        renderer.SortingOrder = 100;
        return renderer;
    }
}
