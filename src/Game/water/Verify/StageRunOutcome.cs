namespace App.Velmora;

/// <summary>How one headless play of a water stage with one stroke ended.</summary>
public enum StageRunOutcome
{
    /// <summary>The stage reached Clear: nobody was struck until the wait ended.</summary>
    Cleared,

    /// <summary>
    /// The stage reached Clear, but a person lies knocked down on screen: the line pushed onto
    /// them, a loose block fell on them, or water reached them once the stage was already won.
    /// The game does not count that as a loss, but a player sees one.
    /// </summary>
    KnockedDown,

    /// <summary>A character was struck: the stage went to WillGameOver.</summary>
    Lost,

    /// <summary>The stroke never became a line (refused from its first point, or one point only), so the water never started.</summary>
    NotDrawn,

    /// <summary>Neither a clear nor a loss within the time allowed.</summary>
    Undecided,

    /// <summary>The stage scene, its controller or the stage template could not be made.</summary>
    LoadFailed,
}
