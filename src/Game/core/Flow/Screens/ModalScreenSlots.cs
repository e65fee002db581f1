namespace App.Core;

/// <summary>The offline notice, as the screen flow sees it.</summary>
public sealed class OfflineModalSlot(UIOfflineModal screen) : IModalScreen
{
    public UIOfflineModal Screen => screen;

    public void Show() => screen.Show();

    public void Hide() => screen.Hide();
}

/// <summary>The loading overlay, as the screen flow sees it.</summary>
public sealed class LoadingModalSlot(UILoadingModal screen) : IModalScreen
{
    public UILoadingModal Screen => screen;

    public void Show() => screen.Show();

    public void Hide() => screen.Hide();
}
