using Engine;

namespace App.Core;

/// <summary>
/// Effect switches of a material ("_EMISSION": glow on or off). Materials carry named values only,
/// so a switch is kept as a float property that is 1 while it is on.
/// </summary>
public static class MaterialKeywords
{
    public static void EnableKeyword(this Material material, string keyword) => material.SetFloat(keyword, 1f);

    public static void DisableKeyword(this Material material, string keyword) => material.SetFloat(keyword, 0f);

    public static bool IsKeywordEnabled(this Material material, string keyword) => material.GetFloat(keyword) != 0f;
}
