using System.Numerics;
using Engine;

namespace App.Yarrowin;

/// <summary>Makes the body a rescue-stage person wears from a skin, at the size the rescue stages show people at.</summary>
public static class YRPlayerCreator
{
    public const float BodyScale = 1.8f;

    /// <summary>
    /// A new body "Players/Player_&lt;skinId&gt;_male|female" at the root of the scene, scaled to
    /// <see cref="BodyScale"/>; the person puts it in place. An unknown skin is refused with its id.
    /// </summary>
    public static GameObject Create(int skinId, bool isMale)
    {
        var body = PlayerBodyTemplates.Create(skinId, isMale);
        body.Transform.LocalScale = new Vector3(BodyScale);
        return body;
    }
}
