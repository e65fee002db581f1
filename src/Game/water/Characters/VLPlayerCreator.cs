using App.Yarrowin;
using Engine;

namespace App.Velmora;

/// <summary>
/// Makes the body of a water-stage person from a skin: the same bodies as the rescue mode, at their
/// own size, since water stages are laid out for them.
/// </summary>
public static class VLPlayerCreator
{
    /// <summary>A new body at the root of the scene; the caller puts it in place. An unknown skin is refused with its id.</summary>
    public static GameObject Create(int skinId, bool isMale) => PlayerBodyTemplates.Create(skinId, isMale);
}
