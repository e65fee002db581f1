using App.Core;

namespace App.Yarrowin;

/// <summary>The "!" a rescue stage's animations can hang over a character; nothing in play shows it.</summary>
public sealed class YRExclamation : ScreenFollowMark
{
}
