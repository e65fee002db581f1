using System.Collections.Generic;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// One tab of the skin screen: a grid of skin cards in catalogue order and, on the normal tab, a
/// reward-video button that unlocks one of the locked skins at random. The tab passes its cards'
/// taps on as its own.
/// </summary>
public sealed class UISkinListController : Component
{
    public delegate void Delegate(kSkinBody type, int skinId);

    public const int Columns = 4;
    public static readonly Vector2 CellSize = new(160f, 196f);
    public const float Gap = 12f;

    public List<UISkinIconController> _mIconControllers = new();

    /// <summary>The tab's reward-video button; the special tab has none.</summary>
    public GameObject? _mBtnRewardObject;

    /// <summary>Drawing order of the tab's layer; the front tab has the higher one.</summary>
    public int SortOrder;

    public Delegate? DelegateOnSelected;
    public Delegate? DelegateOnSelectedLock;

    private Transform? _mGrid;
    private bool _mBound;

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (_mBound) return;
        _mBound = true;
        foreach (var icon in _mIconControllers) Hook(icon);
        var button = _mBtnRewardObject?.GetComponent<Button>();
        ScreenButtons.Bind(button, OnClickReward);
    }

    private void Hook(UISkinIconController icon)
    {
        icon.DelegateOnSelected += (body, id) => DelegateOnSelected?.Invoke(body, id);
        icon.DelegateOnSelectedLock += (body, id) => DelegateOnSelectedLock?.Invoke(body, id);
    }

    /// <summary>Card i draws row i; a catalogue with more rows than cards gets more cards, so no skin is left out.</summary>
    public void SetDataSource(SkinData[] skinDataList)
    {
        Bind();
        while (_mIconControllers.Count < skinDataList.Length) AddCard();
        int locked = 0;
        for (int i = 0; i < _mIconControllers.Count; i++)
        {
            var icon = _mIconControllers[i];
            bool used = i < skinDataList.Length;
            icon.GameObject.SetActive(used);
            if (!used) continue;
            icon.Draw(skinDataList[i]);
            if (skinDataList[i].Status != kSkinStatus.Unlock) locked++;
        }
        if (_mBtnRewardObject == null) return;
        bool show = locked > 0 && QV.ChannelSdk.I.IsAdReady(AdPositions.Skin);
        _mBtnRewardObject.SetActive(show);
        if (show) OriginAdsRect.Instance?.TjAdReadyPos(AdPositions.Skin);
    }

    /// <summary>The reward button: one locked skin, drawn at random, for a video.</summary>
    public void OnClickReward()
    {
        var locked = new List<UISkinIconController>();
        foreach (var icon in _mIconControllers)
            if (icon.GameObject.ActiveSelf && icon.Status != kSkinStatus.Unlock) locked.Add(icon);
        if (locked.Count == 0) return;
        locked.RandomOne().Reward();
    }

    private void AddCard()
    {
        int i = _mIconControllers.Count;
        var grid = _mGrid ?? Transform;
        var icon = UISkinIconController.Build(grid, "Skin" + i, CellCentre(i), CellSize);
        _mIconControllers.Add(icon);
        if (_mBound) Hook(icon);
    }

    /// <summary>Where card <paramref name="i"/> sits, from the grid's top middle.</summary>
    public static Vector2 CellCentre(int i)
    {
        int column = i % Columns, row = i / Columns;
        float x = (column - (Columns - 1) * 0.5f) * (CellSize.X + Gap);
        float y = -CellSize.Y * 0.5f - row * (CellSize.Y + Gap);
        return new Vector2(x, y);
    }

    /// <summary>A tab filling <paramref name="parent"/> with <paramref name="cards"/> cards, and a reward button when asked.</summary>
    public static UISkinListController Build(Transform parent, string name, int cards, bool withReward, string footNote)
    {
        var root = UiBuild.Fill(name, parent);
        var tab = root.GameObject.AddComponent<UISkinListController>();
        // Opaque, so the tab behind shows nothing and takes no taps.
        UiBuild.Image(root, null, ScreenLook.PanelColor);
        var grid = ScreenLook.At("Grid", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(700f, 2f * CellSize.Y + Gap), pivot: new Vector2(0.5f, 1f));
        tab._mGrid = grid.Transform;
        for (int i = 0; i < cards; i++) tab.AddCard();

        float footY = 20f + 2f * CellSize.Y + Gap + 70f;
        if (withReward)
        {
            var reward = ScreenLook.Pill(root.Transform, "BtnReward", new Vector2(0.5f, 1f), new Vector2(0f, -footY), new Vector2(440f, 104f), "看视频随机解锁", ScreenLook.OrangeFace, ScreenLook.OrangeLip, UiSprites.IconVideo, 36f);
            tab._mBtnRewardObject = reward.GameObject;
        }
        else
        {
            UiBuild.Text(ScreenLook.At("Note", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -footY), new Vector2(640f, 60f)), footNote, 30f, ScreenLook.Ink);
        }
        return tab;
    }
}
