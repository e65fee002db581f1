namespace App.Core;

// The loop's part in the skin screens and the daily sign-in.
public sealed partial class GameManager
{
    /// <summary>The daily sign-in panel of the play scene, if it has one.</summary>
    public SignPanel? signPanel => _mOutGameManager?.SignIn;

    /// <summary>
    /// The day check, first thing when the loop starts: the sign-in learns today's date, and its
    /// panel opens while today's reward is open.
    /// </summary>
    private void CheckSignIn()
    {
        SignPanel.LoginCount();
        if (SignPanel.TodayOpen) signPanel?.Show();
    }

    private void SubscribeSkinScreens(OutGameManager outGame)
    {
        outGame.TitleController?.OnSign(outGame.ShowSignIn);
        if (outGame.SignIn != null) outGame.SignIn.changeSkinCallBack = () => _mGameController?.ChangePlayerSkin();
    }
}
