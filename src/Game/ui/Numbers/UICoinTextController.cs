using System.Globalization;
using Engine;
using R3;

namespace App.Core;

/// <summary>
/// The coin counter of a screen: shows the saved balance and redraws it at every coin-redraw
/// request of the playing state, rolling to the new balance when the request asks for it and the
/// counter is on screen, else writing it at once.
/// </summary>
public sealed class UICoinTextController : Component
{
    private StyledText? _mText;

    protected override void Awake()
    {
        _mText = GetComponent<StyledText>();
        if (_mText == null)
        {
            Log.Warning($"'{GameObject.Path}': UICoinTextController needs a StyledText on the same object; the coin balance is not shown");
            return;
        }
        _mText.Content = Decimal(UserDataHelper.GetHasCoin());
        PlayingDataManager.I.CoinDrawStatus.Subscribe(this, static (status, counter) => counter.Redraw(status)).AddTo(this);
    }

    private void Redraw(PlayingDataManager.kCoinDrawStatus status)
    {
        var label = _mText!;
        int balance = UserDataHelper.GetHasCoin();
        if (status == PlayingDataManager.kCoinDrawStatus.UpdateWithAnimation && label.GameObject.ActiveInHierarchy)
            label.NumberAnimation(balance, "", "");
        else
            label.Content = Decimal(balance);
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
