using Engine;

namespace Corvix;

/// <summary>
/// A settings button with an on and an off picture. When it first becomes active it takes the
/// button on its object (adding one if there is none) and routes clicks to <see cref="Click"/>;
/// derived views decide what a click and each state mean.
/// </summary>
public class BtnToggleView : Component
{
    [Serialized] private Sprite? _SpriteOn;
    [Serialized] private Sprite? _SpriteOff;

    private Button? _mButton;

    public Sprite? SpriteOn
    {
        get => _SpriteOn;
        set => _SpriteOn = value;
    }

    public Sprite? SpriteOff
    {
        get => _SpriteOff;
        set => _SpriteOff = value;
    }

    /// <summary>The button clicks come from, once the view has started.</summary>
    public Button? Button => _mButton;

    protected override void Start()
    {
        _mButton = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        _mButton.Clicked += OnButtonClicked;
    }

    protected override void OnDestroy()
    {
        if (_mButton != null) _mButton.Clicked -= OnButtonClicked;
    }

    private void OnButtonClicked() => Click();

    /// <summary>What a click does; nothing here.</summary>
    public virtual void Click() { }

    /// <summary>Shows the on picture when <paramref name="flg"/> is set, else the off picture.</summary>
    public void Redraw(bool flg)
    {
        var image = GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        image.Sprite = flg ? _SpriteOn : _SpriteOff;
    }
}
