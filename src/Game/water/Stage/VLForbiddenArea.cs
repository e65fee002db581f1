using App.Core;

namespace App.Velmora;

/// <summary>
/// An area of a water stage where no line may be drawn. It is put away with the line's release,
/// so it never stops water.
/// </summary>
public sealed class VLForbiddenArea : ForbiddenArea
{
}
