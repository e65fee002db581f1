using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Corvix;
using Engine;

namespace QV;

/// <summary>
/// The notice of the first launch: what the game records and where (the statistics files in the
/// data folder, which this build never sends anywhere), the links to the user agreement and the
/// privacy policy, and one button to accept and go on. It lies over everything the start-up shows
/// behind it and keeps every touch off the game until it is accepted; until then no statistics
/// service records anything, and the start-up's own reports wait (<see cref="WhenAccepted"/>).
/// Accepting writes "qvisconsent", so the notice never comes again.
/// </summary>
public sealed partial class ConsentNotice : Component
{
    /// <summary>Over the screens and their cover; under the in-game pages its links open and the channel's ads.</summary>
    public const int SortingOrder = PlaySceneBuilder.CoverSortingOrder + 5;

    private static readonly PerWorld<List<Action>> s_waiting = new();

    private Button? _mAccept;
    private StyledText? _mBody;

    public Button? AcceptButton => _mAccept;

    public StyledText? Body => _mBody;

    /// <summary>The notice on view now, if any.</summary>
    public static ConsentNotice? Showing => World.CurrentOrNull?.FindObjectOfType<ConsentNotice>();

    /// <summary>Shows the notice, unless it was accepted already or is on view; it stays through every scene change.</summary>
    public static ConsentNotice? ShowIfNeeded()
    {
        if (QVConsentPlayerPref.AlreadyShowConsent()) return null;
        if (Showing is { } open) return open;
        var canvas = UiBuild.Canvas("ConsentNotice", SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var notice = canvas.GameObject.AddComponent<ConsentNotice>();
        notice.Build(canvas.Transform);
        // The back key cannot take the notice away, and must not open the way out under it either.
        BackClosable.On(canvas.GameObject, static () => { });
        return notice;
    }

    /// <summary>
    /// Runs <paramref name="report"/> now when the notice was accepted, otherwise at the moment it is:
    /// how the start-up's reports wait for the player's word instead of being lost.
    /// </summary>
    public static void WhenAccepted(Action report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (QVConsentPlayerPref.AlreadyShowConsent())
        {
            report();
            return;
        }
        s_waiting.GetOrCreate(static () => new List<Action>()).Add(report);
    }

    /// <summary>The player accepts: saved, the services start, what waited is reported, and the notice goes.</summary>
    public void Accept()
    {
        QVConsentPlayerPref.Accept();
        var waiting = s_waiting.Current;
        s_waiting.Current = null;
        if (waiting != null)
            foreach (var report in waiting)
            {
                try { report(); }
                catch (Exception e) { Log.Exception(e, "a start-up report after the consent notice failed"); }
            }
        if (IsAlive) GameObject.Destroy();
    }
}
