using App.Core;
using Engine;
using R3;

namespace Corvix;

/// <summary>
/// The vibration switch's button: it shows the switch and saves every value of it (the current one
/// when the button first becomes active, then each change). A click flips the switch.
/// </summary>
public class BtnVibeView : BtnToggleView
{
    protected override void Start()
    {
        VibeHelper.I.ObservableEnable.Subscribe(this, static (on, view) => view.Apply(on)).AddTo(this);
        base.Start();
    }

    private void Apply(bool on)
    {
        Redraw(on);
        UserDataHelper.SetIsVibe(on);
    }

    public override void Click() => VibeHelper.Toggle();
}
