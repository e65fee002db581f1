using Engine;

namespace QV;

// The channel's exit dialog, for channels that ask the player themselves before the game closes.
public sealed partial class ChannelSdk
{
    private ExitDialogView? _exitDialog;

    /// <summary>The channel has an exit dialog of its own (setting "channel.exitDialog").</summary>
    public bool HasExitDialog => _channel.ExitDialog;

    public bool IsExitDialogOpen => _exitDialog is { IsAlive: true };

    /// <summary>
    /// Opens the channel's exit dialog; quitting there quits the application, staying closes the
    /// dialog. Does nothing while it is open, or on a channel without one.
    /// </summary>
    public void OpenExitDialog()
    {
        if (!HasExitDialog)
        {
            Log.Warning("channel: this channel has no exit dialog of its own; the game's quit panel is the one to open");
            return;
        }
        if (IsExitDialogOpen) return;
        _exitDialog = ExitDialogView.Show(quit: () =>
        {
            CloseExitDialog();
            _world.App.Quit();
        }, stay: CloseExitDialog);
    }

    private void CloseExitDialog()
    {
        if (_exitDialog is { IsAlive: true }) _exitDialog.GameObject.Destroy();
        _exitDialog = null;
    }
}
