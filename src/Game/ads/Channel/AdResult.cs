namespace QV;

/// <summary>How an opened ad ended, as the channel reports it to the game.</summary>
public enum AdResult
{
    /// <summary>No ad was there to show; nothing was shown.</summary>
    NotReady = -1,
    /// <summary>Watched to the end.</summary>
    Success = 0,
    /// <summary>Closed early or broken off.</summary>
    Failed = 1,
}

/// <summary>What the channel tells along with a result: where, what, and how much of it was watched.</summary>
public sealed record AdResultInfo(string Position, AdKind Kind, float WatchedSeconds, float DurationSeconds, string Reason);

/// <summary>The completion callback of an opened ad; called once, on the main thread.</summary>
public delegate void AdCompletion(AdResult result, AdResultInfo info);
