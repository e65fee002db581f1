using Engine;
using QV;

namespace Corvix;

/// <summary>
/// The settings panel's user-agreement button: a click asks the channel to open the agreement in the
/// browser, and where no browser can be started the agreement shows inside the game.
/// </summary>
public sealed class BtnPrivacyPolicy : Component
{
    private Button? _mButton;

    protected override void Awake()
    {
        _mButton = GetComponent<Button>();
        if (_mButton == null)
        {
            Log.Warning($"'{GameObject.Path}': BtnPrivacyPolicy needs a Button on the same object; the user agreement cannot be opened from it");
            return;
        }
        _mButton.Clicked += OnClick;
    }

    protected override void OnDestroy()
    {
        if (_mButton != null) _mButton.Clicked -= OnClick;
    }

    public void OnClick()
    {
        if (!ChannelSdk.I.OpenUserAgreement()) App.Core.PagePanel.Show("用户协议", App.Core.PagePanel.AgreementPage);
    }
}
