/*
 * Checks how DataFolder picks and creates the folder for saved data. An explicit override wins,
 * then an environment variable, then a default that depends on the system. The tests pass in the
 * environment lookup, the system flag and the base folders, so results do not depend on the
 * machine, and the folders they create lie under a temp folder that is deleted afterwards.
 */
using System;
using System.IO;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    // "@" stands for this test's temp folder; every other path is taken literally.
    private string? Expand(string? path) => path?.Replace("@", _dir.Path, StringComparison.Ordinal);

    /// <summary>
    /// Override and environment folders are used as they stand, while the defaults get the app name
    /// appended. Empty or blank values count as unset. XDG_DATA_HOME matters only on Linux and must
    /// be absolute: "relative/xdg" is passed over for .local/share under home.
    /// </summary>
    [Theory]
    [InlineData("@/cli", "@/env", "@/xdg", true, "Velmora", "@/cli")]
    [InlineData("@/cli", "@/env", null, false, "Velmora", "@/cli")]
    [InlineData(null, "@/env", "@/xdg", true, "Velmora", "@/env")]
    [InlineData(null, "@/env", null, false, "Velmora", "@/env")]
    [InlineData(null, null, "@/xdg", true, "Velmora", "@/xdg/Velmora")]
    [InlineData(null, null, "@/xdg", true, "Other", "@/xdg/Other")]
    [InlineData(null, null, "relative/xdg", true, "Velmora", "@/home/.local/share/Velmora")]
    [InlineData(null, null, null, true, "Velmora", "@/home/.local/share/Velmora")]
    [InlineData("", " ", "", true, "Velmora", "@/home/.local/share/Velmora")]
    [InlineData(null, null, "@/xdg", false, "Velmora", "@/appdata/Velmora")]
    [InlineData(null, "", null, false, "Other", "@/appdata/Other")]
    public void Resolve_UsesFirstConfiguredLocationAndCreatesIt(
        string? overrideDir, string? envDir, string? xdgDataHome, bool isLinux, string appName, string expected)
    {
        string? GetEnv(string name) => name switch
        {
            "VELMORA_DATA_DIR" => Expand(envDir),
            "XDG_DATA_HOME" => Expand(xdgDataHome),
            _ => null,
        };

        string folder = DataFolder.Resolve(Expand(overrideDir), GetEnv, isLinux, Expand("@/home")!, Expand("@/appdata")!, appName);

        // GetFullPath brings the forward slashes of the expected text into the platform's own
        // form.
        Assert.Equal(Path.GetFullPath(Expand(expected)!), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void Resolve_PublicOverride_ReturnsFullPathAndCreatesIt()
    {
        string wanted = Path.Combine(_dir.Path, "portable", "data");

        string folder = DataFolder.Resolve(wanted);

        Assert.Equal(Path.GetFullPath(wanted), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resolve_NoUsableDefaultLocation_ThrowsInsteadOfUsingCurrentDirectory(bool isLinux)
    {
        // An empty home fails the Linux case and a relative localAppData the other. Falling back
        // on either would put data under the current directory, so the call throws and names the
        // variable that can be set instead.
        var error = Assert.Throws<InvalidOperationException>(
            () => DataFolder.Resolve(null, _ => null, isLinux, home: "", localAppData: "relative", appName: "Velmora"));

        Assert.Contains("VELMORA_DATA_DIR", error.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    public void Resolve_AppNameThatIsNotAFolderName_Throws(string appName)
    {
        // The base folders are usable here, so only the name can cause the exception. Joined to a
        // base, "" would give the base itself, ".." its parent and "a/b" a nested folder.
        Assert.ThrowsAny<ArgumentException>(
            () => DataFolder.Resolve(null, _ => null, true, Expand("@/home")!, Expand("@/appdata")!, appName));
    }
}
