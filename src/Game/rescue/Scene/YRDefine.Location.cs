namespace App.Yarrowin;

public static partial class YRDefine
{
    /// <summary>The scenery a rescue stage is played in; its value is the scenery's index in the stage scene's list.</summary>
    public enum kLocation
    {
        Rock = 0,
        Grass = 1,
        Water = 2,
        Sand = 3,
        Flooring = 4,
        Wood = 5,
        WoodDown = 6,
        Transparent = 7,
        Sea = 8,
    }

    public const int LocationCount = 9;
}
