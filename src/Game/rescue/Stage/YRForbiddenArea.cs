using App.Core;

namespace App.Yarrowin;

/// <summary>
/// An area of a rescue stage where no line may be drawn. It is put away with the line's release,
/// so the released line never collides with it.
/// </summary>
public sealed class YRForbiddenArea : ForbiddenArea
{
}
