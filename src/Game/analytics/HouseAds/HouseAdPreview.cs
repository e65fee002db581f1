using System;
using System.Numerics;
using App.Core;
using Engine;

namespace QV;

/// <summary>
/// "screens-housead": the house-ad player alone over a sky, playing one of the clips of the three
/// stages a new player reaches first after day 1, filmed first when they are not in the data folder yet (the
/// scene waits for them). A look at what the house ads and the desktop's reward clips show.
/// </summary>
public static class HouseAdPreview
{
    public const string Name = "screens-housead";

    private static readonly TimeSpan FilmWait = TimeSpan.FromMinutes(3);

    public static void Register(SceneSystem scenes) => scenes.Register(Name, _ => Open());

    private static void Open()
    {
        var canvas = UiBuild.Canvas("Interface");
        var sky = UiBuild.Fill("Backdrop", canvas.Transform);
        UiBuild.Image(sky, UiSprites.GradientVertical, Color.FromBytes(0x7C, 0xC8, 0xF8), raycastTarget: false);
        var card = ScreenLook.At("Card", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(480f, 860f));
        UiBuild.Panel(card, ScreenLook.PanelColor);
        UiBuild.Text(ScreenLook.At("Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(440f, 60f)), "精彩关卡抢先看", 40f, ScreenLook.Ink, bold: true);
        var area = ScreenLook.At("HouseAd", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(396f, 704f));
        var ad = QVHouseAdController.Build(area);

        var clips = HouseAdClips.Current;
        var text = World.Current.Resources.Load<TextAsset>(StageListFile.ResourceName)?.Text ?? "";
        var list = StageListFile.Parse(text, StageListFile.ResourceName + ".json");
        var stages = HouseAdClips.StagesNotReached(list, 1, 3);
        clips.Ensure(System.Linq.Enumerable.Select(stages, s => s.Stage));
        clips.WaitForFilms(FilmWait);
        foreach (var stage in stages)
        {
            if (clips.ClipFor(stage) is not { } clip) continue;
            ad.VideoClips.Add(clip);
            ad.Titles.Add(clip.Name);
            ad.Links.Add(HouseAdClips.MoreGamesPage);
        }
        ad.PlayOnStart = true;
    }
}
