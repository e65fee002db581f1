/*
 * Names the colours for skin, hair, clothes and face in one place, so that code refers to a shade
 * by name instead of repeating its hex text. Each field is filled once, when the class is
 * initialised, by passing its text through Hex, and is read-only from then on. Hex reads no other
 * field, so the entries can be reordered freely. One malformed text makes the whole class fail to
 * initialise, not just its own colour.
 */
using Engine;

namespace App.Yarrowin;

/// <summary>The colours the skins are dressed in: bright and a little soft, as the rest of the game.</summary>
internal static class BodyPalette
{
    /// <summary>
    /// The four tones run from light to deep, with red, green and blue all falling at each step:
    /// red goes 255, 245, 217, 168.
    /// </summary>
    public static readonly Color SkinLight = Hex("#FFD9BE");
    public static readonly Color SkinWarm = Hex("#F5C29B");
    public static readonly Color SkinTan = Hex("#D99A6C");
    public static readonly Color SkinDeep = Hex("#A8704A");

    public static readonly Color HairBrown = Hex("#6B4330");
    public static readonly Color HairDark = Hex("#2F2A3A");
    public static readonly Color HairBlond = Hex("#F2C65C");
    public static readonly Color HairGinger = Hex("#D9703A");
    public static readonly Color HairChestnut = Hex("#8E4B2E");
    public static readonly Color HairSilver = Hex("#E4E6F0");
    public static readonly Color HairPink = Hex("#FF9CC2");
    public static readonly Color HairTeal = Hex("#4CC3C0");

    public static readonly Color Coral = Hex("#FF7F7A");
    public static readonly Color Rose = Hex("#FF5E8A");
    public static readonly Color Red = Hex("#E8463C");
    public static readonly Color Orange = Hex("#FF9A3D");
    public static readonly Color Sun = Hex("#FFD54A");
    public static readonly Color Gold = Hex("#FFC933");
    public static readonly Color Mint = Hex("#5FD3A0");
    public static readonly Color Green = Hex("#3DBE7A");
    public static readonly Color Sky = Hex("#5DB8F5");
    public static readonly Color Blue = Hex("#3C7DEB");
    public static readonly Color Denim = Hex("#4F6FB8");
    public static readonly Color Navy = Hex("#2E3D7A");
    public static readonly Color Purple = Hex("#8D5BD9");
    public static readonly Color Plum = Hex("#5B3A9E");
    /// <summary>
    /// Slightly short of full white, at 247, 247, 250; Highlight is the one at 255 in all three
    /// channels.
    /// </summary>
    public static readonly Color White = Hex("#F7F7FA");
    public static readonly Color Cream = Hex("#FFF1D6");
    public static readonly Color Khaki = Hex("#C9B27C");
    public static readonly Color Tan = Hex("#E8B84A");
    public static readonly Color Brown = Hex("#8B5A3C");
    public static readonly Color Charcoal = Hex("#3A3A48");
    public static readonly Color Steel = Hex("#B8C2D6");
    public static readonly Color Silver = Hex("#DCE3EE");

    // The face: dark ink that reads on every skin tone, pink cheeks, a bright heart and tear.
    public static readonly Color Ink = Hex("#2E2A45");
    public static readonly Color Highlight = Hex("#FFFFFF");
    public static readonly Color Blush = Hex("#FF9DB0");
    public static readonly Color MouthInside = Hex("#B8394F");
    public static readonly Color Tongue = Hex("#FF8A9A");
    public static readonly Color Tear = Hex("#6FD0FF");
    public static readonly Color Heart = Hex("#FF3F73");
    public static readonly Color Glass = Hex("#BFEFFF");
    public static readonly Color Glow = Hex("#FFF6A8");

    /// <summary>
    /// Throws on unreadable text instead of substituting a colour. From a field initialiser the
    /// ArgumentException arrives wrapped in a TypeInitializationException, so look at the inner
    /// exception for the offending text.
    /// </summary>
    public static Color Hex(string text) =>
        Color.TryParseHex(text, out var c) ? c : throw new System.ArgumentException($"'{text}' is not a colour like #RRGGBB", nameof(text));
}
