namespace App.Velmora;

/// <summary>How one headless play of a water stage with one stroke ended.</summary>
public enum StageRunOutcome
{
    /// <summary>The stage reached Clear: nobody was struck until the wait ended.</summary>
    Cleared,

    /// <summary>
    /// The stage reached Clear, but a person lies knocked down on screen. A person falls only to
    /// what loses the stage and stands once it is won, so this is a fault of the game, never of
    /// a stage: a player would see a loss that did not count.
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
