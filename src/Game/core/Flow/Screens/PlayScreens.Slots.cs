using Engine;

namespace App.Core;

// The screens of this build, in drawing order: later ones lie over earlier ones.
public static partial class PlayScreens
{
    static partial void BuildScreens(Transform parent, OutGameManager outGame)
    {
        outGame.PlayController = new PlayScreenSlot(UIPlayController.Build(parent));
        // The testers' bar, in debug mode only (it hides itself otherwise): over the play screen,
        // under the title, whose testers' panel covers it.
        UIDebugController.Build(parent);
        outGame.TitleController = new TitleScreenSlot(UITitleController.Build(parent));
        outGame.ClearController = new ClearScreenSlot(UIClearController.Build(parent));
        outGame.ClearSimpleController = new SimpleClearScreenSlot(UIClearSimpleController.Build(parent));
        outGame.GameOverController = new GameOverScreenSlot(UIGameOverController.Build(parent));
        // Over the title it is opened from, under the skin screens and the sign-in.
        outGame.MyStages = new MyStagesScreenSlot(UIMyStagesPanel.Build(parent));
        BuildSkinScreens(parent, outGame);
        outGame.OfflineModal = new OfflineModalSlot(UIOfflineModal.Build(parent));
        outGame.LoadingModal = new LoadingModalSlot(UILoadingModal.Build(parent));
        // Toasts lie over every screen; one of them says when progress cannot be saved.
        SaveProblemToast.Attach(TipsPanel.Build(parent));
    }
}
