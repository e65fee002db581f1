using App.Core;
using Engine;
using R3;

namespace Corvix;

/// <summary>
/// The sound switch's button: it shows the switch, and every value of the switch (the current one
/// when the button first becomes active, then each change) starts or stops the music and is saved.
/// A click flips the switch.
/// </summary>
public class BtnSoundView : BtnToggleView
{
    protected override void Start()
    {
        var manager = SoundManager.I;
        if (manager == null)
        {
            Log.Warning($"'{GameObject.Path}': the sound button found no SoundManager; it shows the saved setting and does nothing");
            Redraw(UserDataHelper.IsSound());
        }
        else
        {
            manager.ObservableEnable.Subscribe(this, static (on, view) => view.Apply(on)).AddTo(this);
        }
        base.Start();
    }

    private void Apply(bool on)
    {
        Redraw(on);
        var manager = SoundManager.I;
        if (on) manager?.PlayBgm();
        else manager?.StopBgm();
        UserDataHelper.SetIsSound(on);
    }

    public override void Click() => SoundManager.Toggle();
}
