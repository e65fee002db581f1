using System;
using App.Core;
using Engine;
using QV;
using R3;

/// <summary>
/// A styled text whose links open pages: a tap on a link opens its id as a web address in the
/// system browser. Two ids name the channel's own pages, "agreement" (the user agreement) and
/// "privacy" (the privacy policy), which open wherever the channel keeps them; where no browser
/// can be started those show inside the game instead. A tap beside every link does nothing.
/// </summary>
public sealed class QVConsentLink : Component
{
    public const string AgreementLink = "agreement";
    public const string PrivacyLink = "privacy";

    private StyledText? _mText;
    private IDisposable? _mSubscription;

    public StyledText? Text => _mText;

    protected override void Awake()
    {
        _mText = GetComponent<StyledText>();
        if (_mText == null)
        {
            Log.Warning($"'{GameObject.Path}': QVConsentLink needs a StyledText on the same object; its links cannot be opened");
            return;
        }
        // The text finds the link under the pointer on the press and on the release, and reports it
        // only when both are the same link.
        _mSubscription = _mText.OnLinkClicked.Subscribe(OpenLink);
    }

    protected override void OnDestroy() => _mSubscription?.Dispose();

    /// <summary>Opens the page of the link <paramref name="id"/>.</summary>
    public void OpenLink(string id)
    {
        switch (id)
        {
            case AgreementLink:
                if (!ChannelSdk.I.OpenUserAgreement()) PagePanel.Show("用户协议", PagePanel.AgreementPage);
                break;
            case PrivacyLink:
                if (!ChannelSdk.I.OpenPrivacyPolicy()) PagePanel.Show("隐私政策", PagePanel.PrivacyPage);
                break;
            default:
                World.App.OpenUrl(id);
                break;
        }
    }
}
