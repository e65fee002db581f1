using Corvix;
using Engine;

namespace QV.OptOut;

/// <summary>
/// The collection switches of every statistics service this build has: GameAnalytics' event
/// submission, the platform analytics' collection, device statistics and user tracking, the
/// channel's statistics and the attribution bridge. Each sink asks its switch before it writes a
/// record, so turning them off stops everything at once, from the next record on. One set per
/// world; a new run starts them from the store: on only once the consent notice was accepted and
/// the player has not opted out.
/// </summary>
public sealed class QVDataCollection
{
    private static readonly PerWorld<QVDataCollection> s_current = new();

    public bool GameAnalyticsSubmission { get; private set; }

    public bool PlatformCollection { get; private set; }

    public bool PlatformDeviceStatistics { get; private set; }

    public bool PlatformUserTrackingLimited { get; private set; } = true;

    public bool ChannelStatistics { get; private set; }

    public bool Attribution { get; private set; }

    /// <summary>The running world's switches, read from its store the first time they are asked for.</summary>
    public static QVDataCollection Current => s_current.GetOrCreate(static () =>
    {
        var switches = new QVDataCollection();
        switches.Set(QVConsentPlayerPref.AlreadyShowConsent() && !QVOptOut.NeedOptOut());
        return switches;
    });

    /// <summary>Every switch on (<paramref name="collect"/>) or off, user tracking limited when off.</summary>
    internal void Set(bool collect)
    {
        GameAnalyticsSubmission = collect;
        PlatformCollection = collect;
        PlatformDeviceStatistics = collect;
        PlatformUserTrackingLimited = !collect;
        ChannelStatistics = collect;
        Attribution = collect;
    }
}
