using Engine;

namespace App.Yarrowin;

/// <summary>How the hair is cut; <see cref="None"/> (fur, a mask) and <see cref="Bald"/> (a rim round the back) are for enemies.</summary>
public enum HairStyle { Short, Spiky, Bob, Ponytail, TwinTails, Bun, Long, None, Bald }

/// <summary>What covers the hips and legs.</summary>
public enum Bottom { Trousers, Shorts, Skirt, Dress }

/// <summary>The one thing a skin adds to the head or face.</summary>
public enum Accessory { None, Cap, Bow, Glasses, Crown, Headphones, Beret, ChefHat, SailorHat, StrawHat, Helmet, Goggles, Flower, Headband, PointedHat, Tricorn, Antenna }

/// <summary>The louder piece of a special skin.</summary>
public enum Flourish { None, Cape, AnimalHood, Eyepatch, Plume, SpaceHelmet, ChestLight, Samurai }

/// <summary>
/// How one skin dresses one body: skin tone, hair, clothes and their palette, one accessory and,
/// for the special skins, something louder. A glowing outfit is drawn unlit, so it reads as lit
/// from within whatever the light of the stage.
/// </summary>
public sealed record BodyLook(
    Color SkinTone,
    HairStyle Hair,
    Color HairColor,
    Color Top,
    Bottom Bottom,
    Color BottomColor,
    Color Shoes,
    Accessory Accessory = Accessory.None,
    Color AccessoryColor = default,
    bool LongSleeves = false,
    Color? Trim = null,
    Flourish Flourish = Flourish.None,
    Color FlourishColor = default,
    bool GlowingOutfit = false);
