using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace QV;

// The reward clip proper: a house ad of a stage the player has not reached yet, filmed by the game.
public sealed partial class RewardClipOverlay
{
    private QVHouseAdController? _mStageClip;

    /// <summary>The house ad playing a stage ahead of the player, when one was filmed.</summary>
    public QVHouseAdController? StageClip => _mStageClip;

    /// <summary>The filmed stages ahead of the player, each with its title; empty until some are filmed.</summary>
    public static List<(StageAhead Stage, VideoClip Clip)> ClipsAhead()
    {
        var list = RequestDataManager.I?.GetRequestData() ?? BuiltInList();
        if (list == null) return new();
        return HouseAdClips.Current.FilmedAhead(list, PlayingDataManager.I.StageNo);
    }

    /// <summary>Outside the play scene (a preview), the list the game ships.</summary>
    public static RequestData? BuiltInList()
    {
        var text = World.Current.Resources.Load<TextAsset>(StageListFile.ResourceName)?.Text;
        if (text == null) return null;
        try { return StageListFile.Parse(text, StageListFile.ResourceName + ".json"); }
        catch (ContentException) { return null; }
    }

    // A portrait card around a 9:16 clip, the countdown under it; null when no stage ahead is filmed yet.
    private RectTransform? BuildStageClip(Transform root)
    {
        var clips = ClipsAhead();
        if (clips.Count == 0) return null;
        var card = ScreenLook.At("Card", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(600f, 1010f));
        UiBuild.Panel(card, ScreenLook.PanelColor);
        var title = ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(480f, 64f));
        UiBuild.Text(title, "看完视频领取奖励", 40f, ScreenLook.Ink, bold: true);
        var area = ScreenLook.At("Clip", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 540f), new Vector2(396f, 704f));
        var ad = QVHouseAdController.Build(area);
        ad.Loop = true;
        foreach (var (_, clip) in clips)
        {
            ad.VideoClips.Add(clip);
            ad.Titles.Add(clip.Name);
            ad.Links.Add("");
        }
        ad.PlayOnStart = true;
        _mStageClip = ad;
        return card;
    }
}
