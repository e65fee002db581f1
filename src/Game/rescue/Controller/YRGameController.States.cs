using App.Core;
using App.Velmora;
using Corvix;
using Engine;

namespace App.Yarrowin;

// Setting the stage going, deciding it, and the camera shakes that go with it.
public partial class YRGameController
{
    /// <summary>Seconds between the decision and the state that the stage loop acts on.</summary>
    public const float DecisionSeconds = 1.0f;

    /// <summary>A development build lingers on a lost stage, so the designer can see what went wrong.</summary>
    public const float DevelopmentRetrySeconds = 3.0f;

    private Sequence? _mSeqCamera;
    // What the kept shake was made for: a knock as strong on the same camera restarts it.
    private Transform? _mShakenCamera;
    private float _mShakeStrength;
    private int _mDeathReports;

    /// <summary>The camera's shake: made, stopped, with the stage, and played (again) by each knock as strong.</summary>
    public Sequence? CameraShake => _mSeqCamera;

    /// <summary>How many camera shakes were started since the stage was made.</summary>
    public int ShakeCount { get; private set; }

    /// <summary>How many death reports reached the controller (every later collision of a dead player is one more).</summary>
    public int DeathReports => _mDeathReports;

    /// <summary>
    /// The line is down and the camera back in the play view: the enemies run, the traps get their
    /// play signal, and the stage is won if it survives the wait.
    /// </summary>
    private void StartStage()
    {
        if (Status is not (kInGameStatus.Playing or kInGameStatus.CantTouchPlaying)) return;
        foreach (var enemy in _mEnemies) enemy.PlayStart();
        Stage?.Play();
        this.CallAfter(WaitClearSecond.WithTimeScale(), WillClear);
    }

    /// <summary>
    /// A player died (or a dead one was struck again): everything stops where it is — the line and
    /// the stage pieces turn solid for the ragdolls, the traps and enemies gloat — and the stage is
    /// lost, unless it was decided already.
    /// </summary>
    private void OnPlayerDead()
    {
        _mDeathReports++;
        if (_mLine != null && _mLine.IsAlive) _mLine.Fix();
        var stage = Stage;
        if (stage != null)
        {
            foreach (var converter in stage.GetColliderDimensionConverters()) converter.Convert();
            stage.Glad();
        }
        foreach (var enemy in _mEnemies) enemy.Glad();
        _mStageData?.DisableUnnecessaryCollision();
        WillGameOver();
    }

    public void WillGameOver()
    {
        if (Status is not (kInGameStatus.Playing or kInGameStatus.CantTouchPlaying)) return;
        DoWillGameOver();
    }

    /// <summary>The lost stage: held a moment for the fall to be seen, then played again.</summary>
    protected virtual void DoWillGameOver()
    {
        VibeHelper.Error();
        ChangeStatus(kInGameStatus.WillGameOver);
        float wait = World.App.IsDebugBuild ? DevelopmentRetrySeconds : DecisionSeconds;
        this.CallAfter(wait.WithTimeScale(), () => ChangeStatus(kInGameStatus.Retry));
    }

    /// <summary>No path of the mode comes here: a lost stage is played again instead.</summary>
    public void GameOver() => ChangeStatus(kInGameStatus.GameOver);

    public void WillClear()
    {
        if (Status is not (kInGameStatus.Playing or kInGameStatus.CantTouchPlaying)) return;
        DoWillClear();
    }

    /// <summary>The won stage: the line freezes, the players cheer, the traps and enemies sulk, confetti.</summary>
    protected virtual void DoWillClear()
    {
        ChangeStatus(kInGameStatus.WillClear);
        if (_mLine != null && _mLine.IsAlive) _mLine.Fix();
        foreach (var player in _mPlayers) player.Glad();
        var stage = Stage;
        if (stage != null)
        {
            foreach (var converter in stage.GetColliderDimensionConverters()) converter.Convert();
            stage.Sad();
        }
        foreach (var enemy in _mEnemies) enemy.Sad();
        _mStageData?.DisableUnnecessaryCollision();
        ShowClearParticles();
        VibeHelper.Success();
        this.CallAfter(DecisionSeconds.WithTimeScale(), Clear);
    }

    public void Clear() => ChangeStatus(kInGameStatus.Clear);

    // The knocks' shake is made, stopped, before the stage runs, so that the first knock only plays it.
    private void ReadyCameraShake()
    {
        if (_mCamera == null) return;
        var camera = _mCamera.Transform;
        if (_mSeqCamera != null && _mShakenCamera == camera && _mShakeStrength == ExplosionShake) return;
        _mSeqCamera?.Kill();
        _mSeqCamera = Shaker.Execute(camera, ExplosionShake);
        _mSeqCamera.Kill();
        _mShakenCamera = camera;
        _mShakeStrength = ExplosionShake;
    }

    /// <summary>
    /// Shakes the camera from the play view; a decided stage shakes no more. A train knocks the line
    /// again and again, so a shake as strong as the last starts that one over instead of making a new one.
    /// </summary>
    public void ShakeCamera(float strong)
    {
        if (Status is not (kInGameStatus.Playing or kInGameStatus.CantTouchPlaying)) return;
        if (_mCamera == null) return;
        var camera = _mCamera.Transform;
        bool again = _mSeqCamera != null && _mShakenCamera == camera && _mShakeStrength == strong && camera.GameObject.IsAlive;
        if (!again) _mSeqCamera?.Kill();
        _mCameraMultipleTransform?.AllImmediately(PlayView);
        if (again)
        {
            _mSeqCamera!.Restart();
        }
        else
        {
            _mSeqCamera = Shaker.Execute(camera, strong);
            _mShakenCamera = camera;
            _mShakeStrength = strong;
        }
        ShakeCount++;
    }
}
