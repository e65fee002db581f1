using System.Collections;
using App.Core;
using Corvix;
using Engine;

namespace App.Velmora;

// Deciding the stage, and the camera shakes that go with it.
public partial class VLGameController
{
    /// <summary>Seconds between the decision and the state that the stage loop acts on.</summary>
    public const float DecisionSeconds = 1.0f;

    /// <summary>
    /// Seconds a lost stage is held before the retry: long enough to see the struck character's
    /// face, the shake and the flash, and to hear the loss, before the cover closes.
    /// </summary>
    public const float LossHoldSeconds = 2.0f;

    /// <summary>A development build lingers on a lost stage, so the designer can see what went wrong.</summary>
    public const float DevelopmentRetrySeconds = 3.0f;

    private Sequence? _mSeqCamera;

    /// <summary>The shake running now, if any.</summary>
    public Sequence? CameraShake => _mSeqCamera;

    /// <summary>Seconds after the release that the stage must survive; a remote setting.</summary>
    public static float WaitClearSecond =>
        RemoteSettingsManager.I?.GetWaitClearSecond() ?? RemoteSettingsManager.DefaultValue.WaitClearSecond;

    private void StartClearWait()
    {
        if (Status is not (kInGameStatus.Playing or kInGameStatus.CantTouchPlaying)) return;
        float wait = WaitClearSecond.WithTimeScale();
        this.CallAfter(wait, WillClear);
        StartRoutine(PublishSurvival(wait));
    }

    // The stage's progress, for the play screen's bar: the share of the wait the stage has
    // survived so far; a won stage is all of it.
    private IEnumerator PublishSurvival(float seconds)
    {
        float passed = 0f;
        while (Status == kInGameStatus.CantTouchPlaying && passed < seconds)
        {
            yield return null;
            passed += World.Clock.DeltaTime;
            if (Status == kInGameStatus.CantTouchPlaying) _mProgress.Value = System.Math.Clamp(passed / seconds, 0f, 1f);
        }
    }

    public void WillClear()
    {
        if (Status is not (kInGameStatus.Playing or kInGameStatus.CantTouchPlaying)) return;
        DoWillClear();
    }

    /// <summary>The won stage: the line becomes a fixed edge, everybody cheers, then the clear.</summary>
    protected virtual void DoWillClear()
    {
        ChangeStatus(kInGameStatus.WillClear);
        _mProgress.Value = 1f;
        _mLine?.Dispose();
        foreach (var player in _mPlayers) player.MarkSaved();
        ShowClearParticles();
        VibeHelper.Success();
        this.CallAfter(DecisionSeconds.WithTimeScale(), Clear);
    }

    public void Clear() => ChangeStatus(kInGameStatus.Clear);

    public void WillGameOver()
    {
        if (Status is not (kInGameStatus.Playing or kInGameStatus.CantTouchPlaying)) return;
        DoWillGameOver();
    }

    /// <summary>The lost stage: the loss is shown and heard (VLGameController.Loss.cs), held, then played again.</summary>
    protected virtual void DoWillGameOver()
    {
        VibeHelper.Error();
        ChangeStatus(kInGameStatus.WillGameOver);
        ShowLossCue();
        float wait = World.App.IsDebugBuild ? DevelopmentRetrySeconds : LossHoldSeconds;
        this.CallAfter(wait.WithTimeScale(), () => ChangeStatus(kInGameStatus.Retry));
    }

    /// <summary>No path of the mode comes here: a lost stage is played again instead.</summary>
    public void GameOver() => ChangeStatus(kInGameStatus.GameOver);

    /// <summary>Shakes the camera from the play view; a decided stage shakes no more.</summary>
    public void ShakeCamera(float strong)
    {
        if (Status is not (kInGameStatus.Playing or kInGameStatus.CantTouchPlaying)) return;
        if (_mCamera == null) return;
        _mSeqCamera?.Kill();
        _mCameraMultipleTransform?.AllImmediately(PlayView);
        _mSeqCamera = Shaker.Execute(_mCamera.Transform, strong);
    }
}
