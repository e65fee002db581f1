using System.Text.Json;

namespace QV;

/// <summary>
/// Who the channel says the build is: the "channel" section of settings.json. Pages are either an
/// http or https address, opened in the browser, or a path inside the content folder.
/// </summary>
public sealed record ChannelSettings
{
    public const string SectionName = "channel";

    /// <summary>The channel's name, such as "vivo" or "oppo"; screens show channel-specific links by it.</summary>
    public string Name { get; init; } = "desktop";

    public string ProjectId { get; init; } = "";

    /// <summary>The project id that marks a tester's build (six decimal digits), or empty for none.</summary>
    public string DebugProjectId { get; init; } = "";

    public bool TestBuild { get; init; }

    public bool MaterialBuild { get; init; }

    /// <summary>The channel shows an exit dialog of its own, so the game's quit panel is not needed.</summary>
    public bool ExitDialog { get; init; }

    public string PrivacyPolicy { get; init; } = "pages/privacy.html";

    public string UserAgreement { get; init; } = "pages/agreement.html";

    public string MoreGames { get; init; } = "pages/more-games.html";

    public static ChannelSettings Read(ISettingsSections sections)
    {
        var result = new ChannelSettings();
        if (!sections.TryGetSection(SectionName, out var element)) return result;
        var r = SectionReader.Open(element, SectionName);
        if (r == null) return result;
        result = new ChannelSettings
        {
            Name = r.String("name", result.Name),
            ProjectId = r.String("projectId", result.ProjectId),
            DebugProjectId = ReadDebugProjectId(r),
            TestBuild = r.Bool("testBuild", false),
            MaterialBuild = r.Bool("materialBuild", false),
            ExitDialog = r.Bool("exitDialog", false),
            PrivacyPolicy = r.String("privacyPolicy", result.PrivacyPolicy),
            UserAgreement = r.String("userAgreement", result.UserAgreement),
            MoreGames = r.String("moreGames", result.MoreGames),
        };
        r.Finish();
        return result;
    }

    private static string ReadDebugProjectId(SectionReader r)
    {
        if (!r.TryGet("debugProjectId", out var v)) return "";
        string text = v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetRawText(),
            _ => "?",
        };
        // Empty is the documented "none", as the settings example writes it.
        if (text.Length == 0 && v.ValueKind == JsonValueKind.String) return "";
        if (text.Length == 6 && IsDigits(text)) return text;
        return r.Wrong("debugProjectId", v, "six decimal digits", "");
    }

    private static bool IsDigits(string s)
    {
        foreach (char c in s) if (c is < '0' or > '9') return false;
        return true;
    }
}
