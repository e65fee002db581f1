using System.Collections.Generic;
using App.Core;

namespace Game.Tests.Core;

/// <summary>A mode controller that records what the stage loop (or the stand-alone rule) asked of it.</summary>
public sealed class TestController : AbstractGameController
{
    public readonly List<string> Calls = new();

    /// <summary>The request the controller held when it was asked to prepare; null before that.</summary>
    public StageRequest? RequestAtPrepare { get; private set; }

    public override OprationTutorialController.kOperationType OperationType => OprationTutorialController.kOperationType.__START__;

    public override void Prepare(int stageNo)
    {
        base.Prepare(stageNo);
        RequestAtPrepare = Request;
        Calls.Add($"Prepare({stageNo})");
    }

    public override void PlayStart()
    {
        Calls.Add("PlayStart");
        ChangeStatus(kInGameStatus.CantTouchPlaying);
        ChangeStatus(kInGameStatus.Playing);
    }

    public override void Reset() => Calls.Add("Reset");

    public override void ChangePlayerSkin() => Calls.Add("ChangePlayerSkin");

    public override void GameOverForce_Debug() => ChangeStatus(kInGameStatus.WillGameOver);

    public bool Change(kInGameStatus next) => ChangeStatus(next);

    public void Publish(float progress) => _mProgress.Value = progress;

    public void SetParticles(params IParticlePlayer?[] particles) => _mClearParticleSystems = new List<IParticlePlayer?>(particles);

    public void SetTutorial(OprationTutorialController tutorial) => _mOprationTutorialController = tutorial;
}
