using System.Numerics;
using App.Core;
using Engine;

namespace QV.OptOut;

/// <summary>
/// The settings panel's switch for the local statistics: on while they are recorded, off once the
/// player opted out. It is offered only after the consent notice was accepted; before that its row
/// stays hidden, since nothing is recorded anyway. A click flips the saved choice and every
/// statistics service with it.
/// </summary>
public sealed class QVOptOutButton : Component
{
    public const string Label = "本机统计";

    /// <summary>The look of the switch while collection is on.</summary>
    public GameObject? _mBtnOnObject;

    /// <summary>The look of the switch while the player has opted out.</summary>
    public GameObject? _mBtnOffObject;

    /// <summary>What shows while the switch is offered: the row's back, label and switch. The row itself stays active, so it can tell when to show them.</summary>
    public GameObject? _mContentsObject;

    /// <summary>The switch the player clicks.</summary>
    public Button? _mButton;

    public Button? Button => _mButton;

    public bool Offered => _mContentsObject?.ActiveSelf ?? false;

    protected override void Awake()
    {
        if (_mButton != null) _mButton.Clicked += OnClick;
        else Log.Warning($"'{GameObject.Path}': QVOptOutButton has no switch button; the choice cannot be changed from it");
    }

    // The panel is built before the notice may have been answered, so the check is made each time
    // the panel shows, not only once.
    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        if (_mButton != null) _mButton.Clicked -= OnClick;
    }

    public void OnClick()
    {
        QVOptOut.SetNeedOptOut(!QVOptOut.NeedOptOut());
        Draw();
    }

    /// <summary>Shows the row and its state once the notice was accepted; hides it before.</summary>
    public void Refresh()
    {
        bool offered = QVConsentPlayerPref.AlreadyShowConsent();
        if (_mContentsObject != null && _mContentsObject.ActiveSelf != offered) _mContentsObject.SetActive(offered);
        if (offered) Draw();
    }

    private void Draw()
    {
        bool optedOut = QVOptOut.NeedOptOut();
        _mBtnOffObject?.SetActive(optedOut);
        _mBtnOnObject?.SetActive(!optedOut);
    }

    /// <summary>The switch's row on a settings card, centred <paramref name="y"/> below the card's top.</summary>
    public static QVOptOutButton BuildRow(Transform card, float y)
    {
        var row = ScreenLook.At("OptOut", card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(520f, 100f));
        var contents = UiBuild.Fill("Contents", row.Transform);
        UiBuild.Image(contents, UiSprites.Pill, new Color(0.29f, 0.25f, 0.36f, 0.08f), raycastTarget: false);
        UiBuild.Text(ScreenLook.At("Label", contents.Transform, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(220f, 60f)), Label, 38f, ScreenLook.Ink, TextAnchor.MiddleLeft, bold: true);
        var toggle = ScreenLook.At("Switch", contents.Transform, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(132f, 72f));
        // The switch's own image is clear and only takes the pointer; the two looks lie on it.
        var hit = UiBuild.Image(toggle, null, Color.Clear);
        var on = UiBuild.Fill("On", toggle.Transform);
        UiBuild.Image(on, ScreenSprites.SwitchOn, Color.White, raycastTarget: false);
        var off = UiBuild.Fill("Off", toggle.Transform);
        UiBuild.Image(off, ScreenSprites.SwitchOff, Color.White, raycastTarget: false);
        var button = toggle.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.PressedOffset = Vector2.Zero;
        // Made asleep so that the fields are in place when it wakes.
        bool wasActive = row.GameObject.ActiveSelf;
        row.GameObject.SetActive(false);
        var view = row.GameObject.AddComponent<QVOptOutButton>();
        view._mBtnOnObject = on.GameObject;
        view._mBtnOffObject = off.GameObject;
        view._mContentsObject = contents.GameObject;
        view._mButton = button;
        row.GameObject.SetActive(wasActive);
        return view;
    }
}
