/*
 * Holds one fixed table that maps a skin id to a pair of looks, male and female, and answers
 * lookups against it. The table is filled once, when the class is first initialised, and the
 * sorted id list is then derived from its keys, so a new row reaches the id list, the membership
 * test and the lookup without any other edit here. PlayerBodyTemplates walks the id list to
 * register two template paths per skin, and uses the membership test to refuse an unknown skin
 * before it touches the world. Nothing here changes the table after that.
 */
using System;
using System.Collections.Generic;
using static App.Yarrowin.BodyPalette;

namespace App.Yarrowin;

/// <summary>
/// How every skin of the catalogue dresses its two bodies. Ids 0 to 6 and 14 are the everyday
/// skins; 7 to 13 and 15 are the special ones, each with something louder: the hero's cape (11),
/// the king's glowing robe (12), the samurai's armour and sword (13), and so on.
/// </summary>
public static class SkinLooks
{
    /// <summary>
    /// Each row gives the male look first and the female look second; the position in the tuple
    /// alone decides which body gets it. The colours inside a look also go by position up to the
    /// named arguments, so swapping Steel and Charcoal in the male look of skin 8 would still
    /// compile and only show on the body. The two looks of a row need not match: skin 8 pairs Steel
    /// trousers with a Blue skirt. Rows are set through the indexer, so a repeated id would
    /// silently replace the earlier row instead of throwing.
    /// </summary>
    private static readonly Dictionary<int, (BodyLook Male, BodyLook Female)> Looks = new()
    {
        [0] = (
            new(SkinWarm, HairStyle.Short, HairBrown, Coral, Bottom.Trousers, Denim, White),
            new(SkinLight, HairStyle.Bob, HairBrown, Coral, Bottom.Dress, Coral, White, Accessory.Bow, Rose)),
        [1] = (
            new(SkinTan, HairStyle.Spiky, HairDark, Green, Bottom.Shorts, Navy, Red, Accessory.Cap, Blue, Trim: White),
            new(SkinWarm, HairStyle.Ponytail, HairGinger, Green, Bottom.Shorts, Navy, Red, Accessory.Headband, Blue, Trim: White)),
        [2] = (
            new(SkinLight, HairStyle.Short, HairBlond, White, Bottom.Trousers, Navy, Charcoal, Accessory.SailorHat, White, Trim: Navy),
            new(SkinLight, HairStyle.TwinTails, HairBlond, White, Bottom.Skirt, Navy, Charcoal, Accessory.Bow, Red, Trim: Navy)),
        [3] = (
            new(SkinTan, HairStyle.Short, HairGinger, Red, Bottom.Trousers, Denim, Brown, Accessory.StrawHat, Sun, Trim: Denim),
            new(SkinWarm, HairStyle.TwinTails, HairChestnut, Red, Bottom.Skirt, Denim, Brown, Accessory.StrawHat, Sun)),
        [4] = (
            new(SkinWarm, HairStyle.Short, HairDark, White, Bottom.Trousers, Charcoal, Charcoal, Accessory.ChefHat, White, Trim: Red),
            new(SkinLight, HairStyle.Bob, HairChestnut, White, Bottom.Skirt, Charcoal, Charcoal, Accessory.ChefHat, White, Trim: Red)),
        [5] = (
            new(SkinLight, HairStyle.Short, HairChestnut, Brown, Bottom.Trousers, Khaki, Charcoal, Accessory.Goggles, Sky, LongSleeves: true, Trim: Cream),
            new(SkinWarm, HairStyle.Ponytail, HairBrown, Brown, Bottom.Trousers, Khaki, Charcoal, Accessory.Goggles, Sky, LongSleeves: true, Trim: Cream)),
        [6] = (
            new(SkinDeep, HairStyle.Short, HairDark, Tan, Bottom.Trousers, Tan, Charcoal, Accessory.Helmet, Red, LongSleeves: true, Trim: Silver),
            new(SkinTan, HairStyle.Bob, HairDark, Tan, Bottom.Trousers, Tan, Charcoal, Accessory.Helmet, Red, LongSleeves: true, Trim: Silver)),
        [7] = (
            new(SkinWarm, HairStyle.Short, HairBrown, White, Bottom.Trousers, White, Steel, Accessory.Antenna, Orange, LongSleeves: true, Trim: Orange, Flourish: Flourish.SpaceHelmet, FlourishColor: Glass),
            new(SkinLight, HairStyle.Bob, HairTeal, White, Bottom.Trousers, White, Steel, Accessory.Antenna, Orange, LongSleeves: true, Trim: Orange, Flourish: Flourish.SpaceHelmet, FlourishColor: Glass)),
        [8] = (
            new(SkinLight, HairStyle.Short, HairBlond, Steel, Bottom.Trousers, Steel, Charcoal, Accessory.Helmet, Silver, LongSleeves: true, Trim: Blue, Flourish: Flourish.Plume, FlourishColor: Red),
            new(SkinWarm, HairStyle.Long, HairBlond, Steel, Bottom.Skirt, Blue, Charcoal, Accessory.Helmet, Silver, LongSleeves: true, Trim: Blue, Flourish: Flourish.Plume, FlourishColor: Rose)),
        [9] = (
            new(SkinTan, HairStyle.Spiky, HairDark, Red, Bottom.Trousers, Charcoal, Brown, Accessory.Tricorn, Charcoal, LongSleeves: true, Trim: Gold, Flourish: Flourish.Eyepatch, FlourishColor: Charcoal),
            new(SkinWarm, HairStyle.Long, HairGinger, Red, Bottom.Skirt, Charcoal, Brown, Accessory.Tricorn, Charcoal, LongSleeves: true, Trim: Gold, Flourish: Flourish.Eyepatch, FlourishColor: Charcoal)),
        [10] = (
            new(SkinLight, HairStyle.Short, HairSilver, Purple, Bottom.Dress, Purple, Plum, Accessory.PointedHat, Plum, LongSleeves: true, Trim: Gold, Flourish: Flourish.Cape, FlourishColor: Plum),
            new(SkinLight, HairStyle.Long, HairPink, Purple, Bottom.Dress, Purple, Plum, Accessory.PointedHat, Plum, LongSleeves: true, Trim: Gold, Flourish: Flourish.Cape, FlourishColor: Plum)),
        [11] = (
            new(SkinWarm, HairStyle.Spiky, HairDark, Blue, Bottom.Trousers, Blue, Red, Accessory.None, Red, LongSleeves: true, Trim: Sun, Flourish: Flourish.Cape, FlourishColor: Red),
            new(SkinTan, HairStyle.Ponytail, HairDark, Blue, Bottom.Skirt, Red, Red, Accessory.Headband, Red, LongSleeves: true, Trim: Sun, Flourish: Flourish.Cape, FlourishColor: Red)),
        [12] = (
            new(SkinLight, HairStyle.Short, HairBrown, Gold, Bottom.Dress, Gold, Red, Accessory.Crown, Gold, LongSleeves: true, Trim: White, GlowingOutfit: true),
            new(SkinLight, HairStyle.Long, HairChestnut, Gold, Bottom.Dress, Gold, Red, Accessory.Crown, Gold, LongSleeves: true, Trim: White, GlowingOutfit: true)),
        [13] = (
            new(SkinWarm, HairStyle.Short, HairDark, Navy, Bottom.Trousers, Charcoal, Brown, Accessory.Headband, White, LongSleeves: true, Trim: Red, Flourish: Flourish.Samurai, FlourishColor: Red),
            new(SkinLight, HairStyle.Ponytail, HairDark, Plum, Bottom.Trousers, Charcoal, Brown, Accessory.Headband, White, LongSleeves: true, Trim: Red, Flourish: Flourish.Samurai, FlourishColor: Red)),
        [14] = (
            new(SkinDeep, HairStyle.Short, HairDark, Cream, Bottom.Trousers, Sky, Brown, Accessory.Beret, Red, Trim: Mint),
            new(SkinWarm, HairStyle.Long, HairChestnut, Cream, Bottom.Skirt, Sky, Brown, Accessory.Beret, Red, Trim: Mint)),
        [15] = (
            new(SkinLight, HairStyle.Short, HairSilver, Steel, Bottom.Trousers, Steel, Charcoal, Accessory.Headphones, Blue, LongSleeves: true, Trim: Sky, Flourish: Flourish.ChestLight, FlourishColor: Sky),
            new(SkinLight, HairStyle.TwinTails, HairTeal, Steel, Bottom.Skirt, Steel, Charcoal, Accessory.Headphones, Blue, LongSleeves: true, Trim: Sky, Flourish: Flourish.ChestLight, FlourishColor: Sky)),
    };

    /// <summary>
    /// Must stay below Looks: static fields are initialised in the order they are written, and
    /// Sorted reads the table, which would still be null if this came first.
    /// </summary>
    private static readonly int[] Ids = Sorted();

    /// <summary>Every skin id with a look, ascending.</summary>
    public static IReadOnlyList<int> SkinIds => Ids;

    /// <summary>
    /// Any int may be asked about; a negative id or 16 simply gives false, where For would throw.
    /// </summary>
    public static bool Has(int skinId) => Looks.ContainsKey(skinId);

    /// <summary>
    /// For example, skin 11 with isMale false gives the look with the ponytail, the red headband
    /// and the red cape.
    /// </summary>
    public static BodyLook For(int skinId, bool isMale)
    {
        // One lookup both tests the id and fetches the pair. On a miss the pair holds only default
        // values, so the throw has to come before it is read. The message takes its range from the
        // two ends of the sorted ids, so asking for 16 reports 0 to 15; it describes the set truly
        // only while the ids have no gaps.
        if (!Looks.TryGetValue(skinId, out var pair))
            throw new ArgumentOutOfRangeException(nameof(skinId), skinId, $"there is no player body for skin {skinId}; the skins with bodies are {Ids[0]} to {Ids[^1]}");
        // Both looks come out of the table together, so a skin can't have one body without the
        // other.
        return isMale ? pair.Male : pair.Female;
    }

    /// <summary>
    /// Runs once, during static initialisation, so an exception here would make every use of the
    /// class fail.
    /// </summary>
    private static int[] Sorted()
    {
        // Copies the keys into a list because a dictionary's key collection can't be sorted in
        // place.
        var ids = new List<int>(Looks.Keys);
        // A dictionary promises no order for its keys, even when the rows are written in ascending
        // order; both the ascending SkinIds and the lowest and highest ids in the error messages
        // depend on this sort.
        ids.Sort();
        // The array has a fixed length and can be indexed from the end, as the message in For does
        // with its last id.
        return ids.ToArray();
    }
}
