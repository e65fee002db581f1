using System;
using System.Collections.Generic;
using System.Linq;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// The skin catalogue (the content resource "skin_data") joined with the saved status and selection
/// of each skin. Every query reads the catalogue again and sorts it by "sort", ascending; nothing of
/// the saved data is cached, so a status or selection saved a moment ago shows in the next answer.
/// A broken catalogue is reported once per run and the skins that could be read are served; when
/// none could, the built-in default skin 0 is.
/// </summary>
public static class SkinDataReader
{
    public const string ResourceName = "skin_data";

    // Queries run every time a screen redraws; a broken file must not fill the log with the same line.
    private static readonly PerWorld<HashSet<string>> s_reported = new();

    /// <summary>The first skin in sort order of that body and id, or null when the catalogue has none.</summary>
    public static SkinData? GetData(kSkinBody skinBody, int skinId)
    {
        if (!IsSkinBody(skinBody)) return null;
        int selected = UserDataHelper.SelectedSkinId(skinBody);
        foreach (var entry in Sorted())
            if (entry.Body == skinBody && entry.SkinId == skinId) return Convert(entry, selected);
        return null;
    }

    /// <summary>The skin the body wears, or null when the saved selection is not in the catalogue.</summary>
    public static SkinData? GetSelectedData(kSkinBody skinBody) =>
        IsSkinBody(skinBody) ? GetData(skinBody, UserDataHelper.SelectedSkinId(skinBody)) : null;

    public static SkinData[] GetDataWhereSkinType(kSkinBody skinBody) =>
        Where(skinBody, e => e.Body == skinBody);

    public static SkinData[] GetDataWhereSkinAndSubType(kSkinBody skinBody, kSkinSubType subType) =>
        Where(skinBody, e => e.Body == skinBody && e.SubType == subType);

    /// <summary>Skins of the body whose saved status is <paramref name="status"/> (a free skin never saved counts as locked here).</summary>
    public static SkinData[] GetDataWhereSkinTypeAndStatus(kSkinBody skinBody, kSkinStatus status) =>
        Where(skinBody, e => e.Body == skinBody && SavedStatus(e) == status);

    /// <summary>
    /// A locked skin of the body and sub-type, drawn uniformly at random, for an offer; null when
    /// every such skin is unlocked. Free skins are never offered. The record is never selected.
    /// </summary>
    public static SkinData? GetNextUnlockData(kSkinBody skinBody, kSkinSubType subType)
    {
        if (!IsSkinBody(skinBody)) return null;
        var candidates = new List<SkinData>();
        foreach (var entry in Sorted())
        {
            if (entry.Body != skinBody || entry.SubType != subType) continue;
            var data = Convert(entry, -1);
            if (data.Status == kSkinStatus.Lock) candidates.Add(data);
        }
        return candidates.Count == 0 ? null : candidates.RandomOne();
    }

    /// <summary>The skin ids of the body in the catalogue, read without touching any saved value.</summary>
    internal static List<int> SkinIdsOf(kSkinBody skinBody) => Sorted().Where(e => e.Body == skinBody).Select(e => e.SkinId).ToList();

    /// <summary>The first free skin of the body (the one worn when nothing else is), or 0.</summary>
    internal static int FreeSkinOf(kSkinBody skinBody) => Sorted().FirstOrDefault(e => e.Body == skinBody && e.LockType == kSkinLockType.None)?.SkinId ?? 0;

    public static int CountAll() => Sorted().Count;

    /// <summary>Skins of any body whose saved status is <paramref name="status"/>.</summary>
    public static int CountAllWhereStatus(kSkinStatus status) => Sorted().Count(e => SavedStatus(e) == status);

    public static int CountSkinBody(kSkinBody skinBody) => Sorted().Count(e => e.Body == skinBody);

    public static int CountSkinBodyWhereStatus(kSkinBody skinBody, kSkinStatus status) =>
        Sorted().Count(e => e.Body == skinBody && SavedStatus(e) == status);

    private static SkinData[] Where(kSkinBody skinBody, Func<SkinCatalogueEntry, bool> keep)
    {
        if (!IsSkinBody(skinBody)) return System.Array.Empty<SkinData>();
        int selected = UserDataHelper.SelectedSkinId(skinBody);
        var list = new List<SkinData>();
        foreach (var entry in Sorted())
            if (keep(entry)) list.Add(Convert(entry, selected));
        return list.ToArray();
    }

    private static SkinData Convert(SkinCatalogueEntry e, int selectedSkinId) => new()
    {
        Id = e.Id,
        SkinId = e.SkinId,
        AnalyticsName = e.AnalyticsName,
        Body = e.Body,
        SubType = e.SubType,
        Status = e.LockType == kSkinLockType.None ? kSkinStatus.Unlock : SavedStatus(e),
        LockType = e.LockType,
        Sort = e.Sort,
        Selected = e.SkinId == selectedSkinId,
        Price = e.Price,
    };

    // The catalogue only holds real bodies, and None or the end marker have no saved selection.
    internal static bool IsSkinBody(kSkinBody body) => body >= kSkinBody.Player && body < kSkinBody.__END__;

    private static kSkinStatus SavedStatus(SkinCatalogueEntry e) => UserDataHelper.SkinStatus(e.Body, e.SkinId);

    /// <summary>The catalogue as it stands now, in display order (ties keep file order).</summary>
    private static List<SkinCatalogueEntry> Sorted()
    {
        var entries = Read();
        return entries.OrderBy(e => e.Sort).ToList();
    }

    private static List<SkinCatalogueEntry> Read()
    {
        var problems = new List<string>();
        List<SkinCatalogueEntry> entries;
        try
        {
            var asset = World.Current.Resources.Require<TextAsset>(ResourceName);
            string fileName = asset.FilePath ?? ResourceName;
            entries = SkinCatalogueFile.Parse(asset.Text, fileName, problems);
            if (entries.Count == 0 && problems.Count == 0) problems.Add($"{fileName}: the catalogue holds no skins");
        }
        catch (ContentException e)
        {
            entries = new List<SkinCatalogueEntry>();
            problems.Add(e.Message);
        }
        if (entries.Count == 0)
        {
            problems[^1] += "; no skin could be read, so only the built-in default skin 0 is offered";
            entries.Add(SkinCatalogueEntry.BuiltInDefault);
        }
        Report(problems);
        return entries;
    }

    private static void Report(List<string> problems)
    {
        if (problems.Count == 0) return;
        var reported = s_reported.GetOrCreate(static () => new HashSet<string>(StringComparer.Ordinal));
        foreach (var problem in problems)
            if (reported.Add(problem)) Log.Error(problem);
    }
}
