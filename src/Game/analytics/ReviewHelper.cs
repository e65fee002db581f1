using Engine;

namespace Corvix;

/// <summary>The store-review prompt. The desktop build has no store to ask, so a request only leaves a log line.</summary>
public static class ReviewHelper
{
    public static bool CanUseReviewController() => true;

    public static void Request(string reviewUrl) => Log.Info("ReviewHelper ==== Request: " + reviewUrl);
}
