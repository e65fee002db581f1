/*
 * Checks which pages the channel agrees to open and in what form the address leaves the program.
 * The Sdk methods look up a configured or default page and return whether it was opened, and the
 * fixture's Opened list holds the addresses that got through. A refusal must therefore show in
 * three places: a false result, an empty list and a warning. The last test calls Application
 * directly, because the runtime checks the content root itself.
 */
using System;
using System.IO;
using Engine;
using Xunit;

namespace Game.Tests.Ads;

public sealed class ChannelPageTests : AdFixture
{
    [Fact]
    public void The_default_pages_open_from_the_content_folder_as_file_addresses()
    {
        Assert.True(Sdk.OpenPrivacyPolicy());
        Assert.True(Sdk.OpenUserAgreement());
        Assert.True(Sdk.OpenMoreGames());

        Assert.Equal(3, Opened.Count);
        string pages = Path.Combine(GameHost.ContentRoot, "pages");
        Assert.All(Opened, uri => Assert.Equal("file", uri.Scheme));
        Assert.Equal(Path.Combine(pages, "privacy.html"), Opened[0].LocalPath);
        Assert.Equal(Path.Combine(pages, "agreement.html"), Opened[1].LocalPath);
        Assert.Equal(Path.Combine(pages, "more-games.html"), Opened[2].LocalPath);
    }

    [Fact]
    public void A_configured_web_address_opens_in_the_browser_as_it_is()
    {
        Sdk.Configure(new JsonSections("""{ "channel": { "userAgreement": "https://example.org/terms?lang=zh" } }"""));

        Assert.True(Sdk.OpenUserAgreement());

        Assert.Equal(new Uri("https://example.org/terms?lang=zh"), Assert.Single(Opened));
    }

    [Theory]
    [InlineData("../README.md")]
    [InlineData("pages/../../README.md")]
    [InlineData("pages\\..\\..\\README.md")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share\\page.html")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("pages/missing.html")]
    [InlineData("")]
    public void A_page_outside_the_content_folder_or_not_in_it_is_refused_with_a_warning(string page)
    {
        using var log = Log.Capture();
        // Serializing the page adds its quotes and escapes its backslashes, so the setting reads
        // back exactly as the row gives it.
        Sdk.Configure(new JsonSections($$"""{ "channel": { "privacyPolicy": {{System.Text.Json.JsonSerializer.Serialize(page)}} } }"""));

        Assert.False(Sdk.OpenPrivacyPolicy());

        Assert.Empty(Opened);
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Message;
        // Every string contains the empty string, so for an empty page the check looks for the
        // name of the setting instead.
        Assert.Contains(page.Length == 0 ? "privacyPolicy" : page, warning);
    }

    [Fact]
    public void The_runtime_opens_a_content_page_only_inside_its_content_root()
    {
        using var outside = new TempFolder();
        // The file really exists, so the refusals below cannot be put down to a missing file.
        File.WriteAllText(outside.File("secret.html"), "<p>not ours</p>");
        string relativeEscape = Path.GetRelativePath(GameHost.ContentRoot, outside.File("secret.html"));

        Assert.False(Application.OpenContentPage(relativeEscape));
        Assert.False(Application.OpenContentPage(outside.File("secret.html")));
        // A dot segment that stays inside the root is accepted, and this is the one address that
        // ends up in Opened.
        Assert.True(Application.OpenContentPage("pages/./privacy.html"));
        Assert.Single(Opened);
    }
}
