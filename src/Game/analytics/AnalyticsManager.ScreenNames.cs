using System.Collections.Generic;

namespace Corvix;

// The stack of screen names: the last one is the screen the player looks at, and every change of
// it is reported to Firebase Analytics.
public sealed partial class AnalyticsManager
{
    private readonly List<string> _mScreenNames = new();

    public IReadOnlyList<string> ScreenNames => _mScreenNames;

    /// <summary>The current screen's name, or null before any was set.</summary>
    public string? CurrentScreenName => _mScreenNames.Count > 0 ? _mScreenNames[^1] : null;

    /// <summary>Starts the stack over with <paramref name="name"/>.</summary>
    public void SetScreenName(string name)
    {
        _mScreenNames.Clear();
        _mScreenNames.Add(name);
        ReportScreen();
    }

    public void PushScreenName(string name)
    {
        _mScreenNames.Add(name);
        ReportScreen();
    }

    /// <summary>Back to the previous screen; the first screen of the stack is never popped.</summary>
    public void PopScreenName()
    {
        if (_mScreenNames.Count <= 1) return;
        _mScreenNames.RemoveAt(_mScreenNames.Count - 1);
        ReportScreen();
    }

    public void ReplaceScreenName(string name)
    {
        if (_mScreenNames.Count > 0) _mScreenNames.RemoveAt(_mScreenNames.Count - 1);
        _mScreenNames.Add(name);
        ReportScreen();
    }

    private void ReportScreen() => FirebaseAnalyticsHelper.SetScreen(_mScreenNames[^1]);
}
