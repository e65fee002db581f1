namespace App.Yarrowin;

/// <summary>
/// The kinds shared by the players of both modes. Partial, so that the stage code can keep its
/// own kinds beside these.
/// </summary>
public static partial class YRDefine
{
    /// <summary>How a waiting player stands: looking worried, or blowing a kiss to its partner.</summary>
    public enum kIdleType
    {
        Normal = 0,
        Kiss = 1,
    }

    /// <summary>How a player dies: thrown as a ragdoll, or falling in the death animation (on land or in a swimsuit).</summary>
    public enum kDeadType
    {
        Ragdoll = 0,
        Normal = 1,
        Mizugi = 2,
    }
}
