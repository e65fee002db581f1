using System.IO;

namespace Game.Tests.Core.Stage;

/// <summary>Stage files as a player would keep them: shipped stages with a header, and broken ones.</summary>
public static class PlayerStageFiles
{
    /// <summary>The text of a shipped template (such as "VLStages/Stage3") with a header giving <paramref name="title"/> and <paramref name="location"/>.</summary>
    public static string WithHeader(string template, string title, string location)
    {
        string text = File.ReadAllText(Path.Combine(GameHost.ContentRoot, template + ".json"));
        const string Components = "\"components\": [";
        int at = text.IndexOf(Components, System.StringComparison.Ordinal);
        string header = $"\n    {{ \"type\": \"StageHeader\", \"fields\": {{ \"_Title\": \"{title}\", \"_Location\": \"{location}\" }} }},";
        return text.Insert(at + Components.Length, header);
    }

    /// <summary>A node whose third line names a component no build has.</summary>
    public const string UnknownComponent = "{\n  \"name\": \"Oops\",\n  \"components\": [ { \"type\": \"NoSuchThing\" } ]\n}\n";

    /// <summary>A file cut off in its third line.</summary>
    public const string CutOff = "{ \"name\": \"Bad\",\n  \"components\": [\n  { \"type\": ";

    /// <summary>A template that builds but is no stage.</summary>
    public const string NotAStage = "{ \"name\": \"Box\", \"children\": [ { \"name\": \"A\" } ] }";

    public static string FolderOf(string dataPath)
    {
        string folder = Path.Combine(dataPath, App.Core.PlayerStages.FolderName);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
