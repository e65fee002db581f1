namespace QV;

/// <summary>The screen of a running full-screen or reward ad, as the channel keeps hold of it.</summary>
internal interface IAdOverlay
{
    bool IsAlive { get; }

    Engine.GameObject GameObject { get; }

    /// <summary>The back key while the ad shows: what its close button does.</summary>
    void OnBackKey();
}
