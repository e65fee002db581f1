using System.Globalization;

namespace App.Core;

// A player's own stage on the play screen: its title in place of the day, no skip, and a hint that
// needs no video (there is no day to unlock it for) and shows only when the stage has a stroke.
public sealed partial class UIPlayController
{
    /// <summary>The hint picture's number while a player stage is played; no stage of the list has it.</summary>
    public const int OwnStageHintNo = 0;

    /// <summary>Titles longer than this are cut with an ellipsis on the label.</summary>
    public const int OwnStageTitleLength = 10;

    private string? _mOwnStageTitle;
    private bool _mOwnStageHint;

    /// <summary>The player stage's title while one is played, else null.</summary>
    public string? OwnStageTitle => _mOwnStageTitle;

    public void SetOwnStage(string? title, bool hasHint)
    {
        _mOwnStageTitle = title;
        _mOwnStageHint = title != null && hasHint;
        // The hint's video badge: no video is asked for here.
        Btn_adsTips?.Transform.Find("Video")?.GameObject.SetActive(title == null);
        if (title == null)
        {
            SetStageNo(StageNo);
            return;
        }
        if (_mStageNoText != null) _mStageNoText.Content = Shorten(title);
    }

    /// <summary><paramref name="title"/> as the label shows it: cut to <see cref="OwnStageTitleLength"/> characters.</summary>
    public static string Shorten(string title)
    {
        var info = new StringInfo(title.Trim());
        return info.LengthInTextElements <= OwnStageTitleLength ? info.String : info.SubstringByTextElements(0, OwnStageTitleLength - 1) + "…";
    }

    // True when a player stage is played and the screen was set up for it.
    private bool ShowOwnStage()
    {
        if (_mOwnStageTitle == null) return false;
        Btn_adsTips?.GameObject.SetActive(_mOwnStageHint);
        tipsAdsPanel?.SetActive(false);
        obj_GuiTips?.SetActive(false);
        _mSkipBtnObject?.SetActive(false);
        _mSkipTxtObject?.GameObject.SetActive(false);
        return true;
    }

    private void ShowOwnStageTips()
    {
        if (!_mOwnStageHint) return;
        tj_isShowTips = "1";
        tipsAdsPanel?.SetActive(true);
        LoadTipsPicture(OwnStageHintNo);
    }
}
