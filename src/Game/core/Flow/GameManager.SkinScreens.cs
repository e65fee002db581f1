namespace App.Core;

// The loop's answers to the skin screens that are not in the shared screen table.
public sealed partial class GameManager
{
    private void SubscribeSkinScreens(OutGameManager outGame)
    {
        // The title's sign-in button opens the panel; until there is one, it does nothing.
        outGame.TitleController?.OnSign(() => outGame.ShowSignIn());
    }
}
