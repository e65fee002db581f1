using App.Core;

namespace App.Velmora;

/// <summary>The "!" a water stage's animations can hang over a character.</summary>
public sealed class VLExclamation : ScreenFollowMark
{
}
