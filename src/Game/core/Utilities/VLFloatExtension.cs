using Engine;

namespace App.Velmora;

public static class VLFloatExtension
{
    /// <summary>
    /// <paramref name="x"/> times the current time scale: a scaled wait of that length lasts
    /// <paramref name="x"/> real seconds, as long as the time scale holds.
    /// </summary>
    public static float WithTimeScale(this float x) => x * Time.TimeScale;
}
