using System;
using Engine;

namespace QV;

// The channel's pages: privacy policy, user agreement and more games, each an http or https address
// or a page shipped in the content folder.
public sealed partial class ChannelSdk
{
    public bool OpenPrivacyPolicy() => OpenPage(_channel.PrivacyPolicy, "privacyPolicy");

    /// <summary>The user agreement, in the browser.</summary>
    public bool OpenUserAgreement() => OpenPage(_channel.UserAgreement, "userAgreement");

    public bool OpenMoreGames() => OpenPage(_channel.MoreGames, "moreGames");

    private bool OpenPage(string page, string setting)
    {
        if (string.IsNullOrWhiteSpace(page))
        {
            Log.Warning($"channel: no page is set for {setting} in the channel settings");
            return false;
        }
        // Web addresses go to the browser as they are; anything else can only name a page of our
        // own content folder, which the runtime resolves and keeps inside that folder.
        if (Uri.TryCreate(page, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return _world.App.OpenUrl(page);
        return _world.App.OpenContentPage(page);
    }
}
