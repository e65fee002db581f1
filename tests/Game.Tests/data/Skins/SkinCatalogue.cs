using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Engine;

namespace Game.Tests.Data.Skins;

/// <summary>Writes small catalogues in the file's own form and puts them in place of "skin_data".</summary>
internal static class SkinCatalogue
{
    /// <summary>One skin as a JSON object; values are written as given, so a test can quote them.</summary>
    public static string Skin(object id, object? skinId = null, object? type = null, object? subType = null,
        object? lockType = null, object? sort = null, object? price = null, string? name = null)
    {
        var fields = new List<string>
        {
            $"\"id\": {Json(id)}",
            $"\"skin_id\": {Json(skinId ?? id)}",
            $"\"type_id\": {Json(type ?? 0)}",
            $"\"sub_type_id\": {Json(subType ?? 0)}",
            $"\"lock_type_id\": {Json(lockType ?? 1)}",
            $"\"sort\": {Json(sort ?? id)}",
            $"\"price\": {Json(price ?? 0)}",
            $"\"analytics_name\": {Json(name ?? "skin" + id)}",
        };
        return "{ " + string.Join(", ", fields) + " }";
    }

    public static string Array(params string[] skins) => "[" + string.Join(",\n", skins) + "]";

    public static void Use(World world, string text) =>
        world.Resources.Register(App.Core.SkinDataReader.ResourceName, new TextAsset("skin_data", text));

    /// <summary>Bare numbers stay bare; strings are quoted, so "300" is the string and 300 the number.</summary>
    private static string Json(object value) => value switch
    {
        Raw raw => raw.Text,
        string s => "\"" + s + "\"",
        int n => n.ToString(CultureInfo.InvariantCulture),
        _ => value.ToString()!,
    };

    /// <summary>A value written into the file exactly as it stands (3.5, true, null).</summary>
    public sealed record Raw(string Text);

    public static int[] Ids(IEnumerable<App.Core.SkinData> skins) => skins.Select(s => s.Id).ToArray();
}
