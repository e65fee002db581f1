using System;
using System.Collections.Generic;
using System.Text.Json;
using Engine;

namespace App.Core;

/// <summary>
/// The text form of the daily stage list, shared by the built-in resource "data" and the stage file:
/// <c>{ "DayList": [ { "Day": 1, "StageList": [ { "Type": "VLStageScene", "StageNo": 1 } ] } ] }</c>.
/// A list that the stage loop could trip over later — no days, a day without sub-stages, a field it
/// does not know, a value of the wrong kind — is refused as a whole with a message naming the file
/// and the place.
/// </summary>
public static class StageListFile
{
    public const string ResourceName = "data";

    /// <summary>Parses <paramref name="text"/>; throws <see cref="ContentException"/> naming <paramref name="fileName"/>.</summary>
    public static RequestData Parse(string text, string fileName) => Parse(text, fileName, null, null);

    /// <summary>
    /// Parses <paramref name="text"/> and leaves out every sub-stage whose number is past the
    /// stages of its scene: <paramref name="stageCount"/> gives a scene's count (null: not known,
    /// not checked), and <paramref name="leftOut"/> hears one sentence naming the day for each
    /// sub-stage, and each day, left out. The scene's creator would wrap such a number round to some
    /// other stage, which is never what the list meant; the rest of the list still plays. A list with
    /// nothing left to play is refused like a broken one.
    /// </summary>
    public static RequestData Parse(string text, string fileName, Func<string, int?>? stageCount, Action<string>? leftOut)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{fileName}: not valid JSON at {JsonErrors.Describe(e)}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw Fault(fileName, "", $"expected an object with \"{nameof(RequestData.DayList)}\", found {Kind(root)}");
            JsonElement days = default;
            foreach (var field in Fields(root, fileName, "", nameof(RequestData.DayList)))
                days = field.Value;
            if (days.ValueKind != JsonValueKind.Array)
                throw Fault(fileName, "", $"\"{nameof(RequestData.DayList)}\" must be an array of days, found {Kind(days)}");
            if (days.GetArrayLength() > MaxDays)
                throw Fault(fileName, "", $"\"{nameof(RequestData.DayList)}\" holds {days.GetArrayLength()} days; a list holds at most {MaxDays}");
            var dayList = new List<DayData>();
            int entries = 0;
            foreach (var day in days.EnumerateArray())
            {
                entries++;
                if (ReadDay(day, fileName, $"day entry {entries}", stageCount, leftOut) is { } read) dayList.Add(read);
            }
            if (entries == 0) throw Fault(fileName, "", $"\"{nameof(RequestData.DayList)}\" is empty; the list needs at least one day");
            if (dayList.Count == 0) throw Fault(fileName, "", "no day has a sub-stage that exists; the list needs at least one");
            return new RequestData(dayList);
        }
    }

    private static DayData? ReadDay(JsonElement day, string fileName, string place, Func<string, int?>? stageCount, Action<string>? leftOut)
    {
        if (day.ValueKind != JsonValueKind.Object) throw Fault(fileName, place, $"expected an object, found {Kind(day)}");
        int? number = null;
        JsonElement stages = default;
        foreach (var field in Fields(day, fileName, place, nameof(DayData.Day), nameof(DayData.StageList)))
        {
            if (field.Name == nameof(DayData.Day))
            {
                number = WholeNumber(field.Value, fileName, place, nameof(DayData.Day));
                if (number is < 1 or > MaxDays) throw Fault(fileName, place, $"\"{nameof(DayData.Day)}\" must be from 1 to {MaxDays}, found {number}");
            }
            else stages = field.Value;
        }
        if (number == null) throw Fault(fileName, place, $"\"{nameof(DayData.Day)}\" is missing");
        place = $"{place} (Day {number})";
        if (stages.ValueKind != JsonValueKind.Array)
            throw Fault(fileName, place, $"\"{nameof(DayData.StageList)}\" must be an array of sub-stages, found {Kind(stages)}");
        if (stages.GetArrayLength() > MaxStagesPerDay)
            throw Fault(fileName, place, $"\"{nameof(DayData.StageList)}\" holds {stages.GetArrayLength()} sub-stages; a day holds at most {MaxStagesPerDay}");
        var stageList = new List<StageData>();
        int entries = 0;
        foreach (var stage in stages.EnumerateArray())
        {
            entries++;
            string at = $"{place}, sub-stage {entries}";
            var read = ReadStage(stage, fileName, at);
            if (stageCount?.Invoke(read.Type) is { } count && read.StageNo > count)
            {
                leftOut?.Invoke($"{fileName}: {at}: \"{nameof(StageData.StageNo)}\" is {read.StageNo}, but {read.Type} has stages {RangeText(count)}; that sub-stage is left out");
                continue;
            }
            stageList.Add(read);
        }
        if (entries == 0) throw Fault(fileName, place, $"\"{nameof(DayData.StageList)}\" is empty; a day needs at least one sub-stage");
        if (stageList.Count == 0)
        {
            leftOut?.Invoke($"{fileName}: {place}: none of its sub-stages exists; the day is left out");
            return null;
        }
        return new DayData(number.Value, stageList);
    }

    private static StageData ReadStage(JsonElement stage, string fileName, string place)
    {
        if (stage.ValueKind != JsonValueKind.Object) throw Fault(fileName, place, $"expected an object, found {Kind(stage)}");
        string? type = null;
        int? stageNo = null;
        foreach (var field in Fields(stage, fileName, place, nameof(StageData.Type), nameof(StageData.StageNo)))
        {
            if (field.Name == nameof(StageData.Type))
            {
                if (field.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(field.Value.GetString()) || field.Value.GetString()!.Length > MaxTypeLength)
                    throw Fault(fileName, place, $"\"{nameof(StageData.Type)}\" must name a stage scene, found {Kind(field.Value)}");
                type = field.Value.GetString()!;
            }
            else
            {
                stageNo = WholeNumber(field.Value, fileName, place, nameof(StageData.StageNo));
                // Below 1 the mode controllers build their debug stage instead, never what a list means.
                if (stageNo < 1) throw Fault(fileName, place, $"\"{nameof(StageData.StageNo)}\" must be 1 or more, found {stageNo}");
                if (stageNo > MaxStageNo) throw Fault(fileName, place, $"\"{nameof(StageData.StageNo)}\" must be {MaxStageNo} or less, found {stageNo}");
            }
        }
        if (type == null) throw Fault(fileName, place, $"\"{nameof(StageData.Type)}\" is missing");
        if (stageNo == null) throw Fault(fileName, place, $"\"{nameof(StageData.StageNo)}\" is missing");
        return new StageData(type, stageNo.Value);
    }

    private static string RangeText(int count) => count == 1 ? "only 1" : $"1 to {count}";

    private static IEnumerable<JsonProperty> Fields(JsonElement obj, string fileName, string place, params string[] known)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in obj.EnumerateObject())
        {
            if (Array.IndexOf(known, field.Name) < 0)
                throw Fault(fileName, place, $"unknown field \"{Shorten(field.Name)}\" (known: {string.Join(", ", known)})");
            if (!seen.Add(field.Name)) throw Fault(fileName, place, $"\"{field.Name}\" is given twice");
            yield return field;
        }
    }

    /// <summary>Days a list may hold: years of daily play, far below what would weigh on memory.</summary>
    public const int MaxDays = 10_000;

    /// <summary>Sub-stages one day may hold; a day is played in one sitting.</summary>
    public const int MaxStagesPerDay = 100;

    /// <summary>Highest stage number a sub-stage may name.</summary>
    public const int MaxStageNo = 10_000;

    private const int MaxTypeLength = 100;

    private static int WholeNumber(JsonElement value, string fileName, string place, string name)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) return n;
        throw Fault(fileName, place, $"\"{name}\" must be a whole number, found {Kind(value)}");
    }

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Undefined => "nothing",
        JsonValueKind.String => $"the string {Shorten(value.GetRawText())}",
        JsonValueKind.Number => $"the number {Shorten(value.GetRawText())}",
        _ => GameSettingsFile.Describe(value.ValueKind),
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    private static ContentException Fault(string fileName, string place, string message) =>
        new(place.Length == 0 ? $"{fileName}: {message}" : $"{fileName}: {place}: {message}");
}
