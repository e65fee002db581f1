/*
 * Supplies the strings used as parameter keys of analytics events; the string rather than the
 * constant's name is what gets recorded, so ResultCoin shows up as "coin".
 */
namespace Corvix;

/// <summary>The parameter keys of the analytics events.</summary>
public static class AnalyticsParamKey
{
    public const string StageNo = "stage_no";
    public const string TestName = "test_name";
    public const string DlVersion = "dl_version";
    public const string Version = "version";
    public const string GameMode = "game_mode";
    public const string ResultCoin = "coin";
    public const string Skin = "skin";
    public const string Times = "times";
    public const string Name = "name";
    public const string Use = "use";
}
