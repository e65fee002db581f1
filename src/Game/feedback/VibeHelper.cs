using App.Core;
using R3;

namespace Corvix;

/// <summary>
/// The player's vibration switch and one call per kind of haptic feedback. Every feedback call does
/// nothing while the switch is off, and before the stage loop's <see cref="Setup"/> made it.
/// </summary>
public sealed class VibeHelper : Singleton<VibeHelper>
{
    private ReactiveProperty<bool>? _mEnable;

    private VibeHelper() { }

    /// <summary>The switch as a stream: its value at once, then every change. Empty until <see cref="Setup"/>.</summary>
    public Observable<bool> ObservableEnable => _mEnable ?? Observable.Empty<bool>();

    /// <summary>Creates the switch from the saved setting; a second call reads the saved setting again.</summary>
    public void Setup()
    {
        bool saved = UserDataHelper.IsVibe();
        if (_mEnable == null) _mEnable = new ReactiveProperty<bool>(saved);
        else _mEnable.Value = saved;
    }

    public static bool GetEnable() => I._mEnable?.Value == true;

    public static void SetEnable(bool flg)
    {
        var enable = I._mEnable;
        if (enable != null) enable.Value = flg;
    }

    public static void Toggle()
    {
        var enable = I._mEnable;
        if (enable != null) enable.Value = !enable.Value;
    }

    public static void Heavy() => Feel(HapTicWithDuration.kType.Heavy);

    public static void Midium() => Feel(HapTicWithDuration.kType.Medium);

    public static void Light() => Feel(HapTicWithDuration.kType.Light);

    public static void Success() => Feel(HapTicWithDuration.kType.Success);

    public static void Warning() => Feel(HapTicWithDuration.kType.Warning);

    public static void Error() => Feel(HapTicWithDuration.kType.Error);

    public static void Selection() => Feel(HapTicWithDuration.kType.Selection);

    private static void Feel(HapTicWithDuration.kType type)
    {
        if (!GetEnable()) return;
        HapticFeedback.Play(type);
    }
}
