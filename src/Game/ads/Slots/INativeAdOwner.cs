namespace App.Core;

/// <summary>
/// A panel that keeps the native-ad slots to itself while it shows (the daily sign-in panel): its
/// square ad is not closed by others, and the mini-video slot does not open over it.
/// </summary>
public interface INativeAdOwner
{
    bool OwnsNativeAds { get; }
}
