using System;
using System.Collections.Generic;
using System.Globalization;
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

    /// <summary>Days a list may hold: years of daily play, far below what would weigh on memory.</summary>
    public const int MaxDays = 10_000;

    /// <summary>Sub-stages one day may hold; a day is played in one sitting.</summary>
    public const int MaxStagesPerDay = 100;

    /// <summary>Highest stage number a sub-stage may name.</summary>
    public const int MaxStageNo = 10_000;

    private const int MaxTypeLength = 100;

    /// <summary>Parses <paramref name="text"/>; throws <see cref="ContentException"/> naming <paramref name="fileName"/> and the line.</summary>
    public static RequestData Parse(string text, string fileName)
    {
        var root = ContentValue.ParseJson(text, fileName);
        if (root.Kind != ContentValueKind.Object)
            throw Fault(fileName, root, "", $"expected an object with \"{nameof(RequestData.DayList)}\", found {root.Describe()}");
        ContentValue? days = null;
        foreach (var (name, value) in Fields(root, fileName, "", nameof(RequestData.DayList)))
            days = value;
        if (days is not { Kind: ContentValueKind.Array })
            throw Fault(fileName, days ?? root, "", $"\"{nameof(RequestData.DayList)}\" must be an array of days, found {Kind(days)}");
        if (days.Items.Count > MaxDays)
            throw Fault(fileName, days, "", $"\"{nameof(RequestData.DayList)}\" holds {days.Items.Count} days; a list holds at most {MaxDays}");
        var dayList = new List<DayData>();
        foreach (var day in days.Items) dayList.Add(ReadDay(day, fileName, $"day entry {dayList.Count + 1}"));
        if (dayList.Count == 0) throw Fault(fileName, days, "", $"\"{nameof(RequestData.DayList)}\" is empty; the list needs at least one day");
        return new RequestData(dayList);
    }

    private static DayData ReadDay(ContentValue day, string fileName, string place)
    {
        if (day.Kind != ContentValueKind.Object) throw Fault(fileName, day, place, $"expected an object, found {Kind(day)}");
        int? number = null;
        ContentValue? stages = null;
        foreach (var (name, value) in Fields(day, fileName, place, nameof(DayData.Day), nameof(DayData.StageList)))
        {
            if (name == nameof(DayData.Day))
            {
                number = WholeNumber(value, fileName, place, nameof(DayData.Day));
                if (number is < 1 or > MaxDays) throw Fault(fileName, value, place, $"\"{nameof(DayData.Day)}\" must be from 1 to {MaxDays}, found {number}");
            }
            else stages = value;
        }
        if (number == null) throw Fault(fileName, day, place, $"\"{nameof(DayData.Day)}\" is missing");
        place = $"{place} (Day {number})";
        if (stages is not { Kind: ContentValueKind.Array })
            throw Fault(fileName, stages ?? day, place, $"\"{nameof(DayData.StageList)}\" must be an array of sub-stages, found {Kind(stages)}");
        if (stages.Items.Count > MaxStagesPerDay)
            throw Fault(fileName, stages, place, $"\"{nameof(DayData.StageList)}\" holds {stages.Items.Count} sub-stages; a day holds at most {MaxStagesPerDay}");
        var stageList = new List<StageData>();
        foreach (var stage in stages.Items) stageList.Add(ReadStage(stage, fileName, $"{place}, sub-stage {stageList.Count + 1}"));
        if (stageList.Count == 0) throw Fault(fileName, stages, place, $"\"{nameof(DayData.StageList)}\" is empty; a day needs at least one sub-stage");
        return new DayData(number.Value, stageList);
    }

    private static StageData ReadStage(ContentValue stage, string fileName, string place)
    {
        if (stage.Kind != ContentValueKind.Object) throw Fault(fileName, stage, place, $"expected an object, found {Kind(stage)}");
        string? type = null;
        int? stageNo = null;
        foreach (var (name, value) in Fields(stage, fileName, place, nameof(StageData.Type), nameof(StageData.StageNo)))
        {
            if (name == nameof(StageData.Type))
            {
                if (value.Kind != ContentValueKind.String || string.IsNullOrWhiteSpace(value.StringValue) || value.StringValue.Length > MaxTypeLength)
                    throw Fault(fileName, value, place, $"\"{nameof(StageData.Type)}\" must name a stage scene, found {Kind(value)}");
                type = value.StringValue;
            }
            else
            {
                stageNo = WholeNumber(value, fileName, place, nameof(StageData.StageNo));
                // Below 1 the mode controllers build their debug stage instead, never what a list means.
                if (stageNo < 1) throw Fault(fileName, value, place, $"\"{nameof(StageData.StageNo)}\" must be 1 or more, found {stageNo}");
                if (stageNo > MaxStageNo) throw Fault(fileName, value, place, $"\"{nameof(StageData.StageNo)}\" must be {MaxStageNo} or less, found {stageNo}");
            }
        }
        if (type == null) throw Fault(fileName, stage, place, $"\"{nameof(StageData.Type)}\" is missing");
        if (stageNo == null) throw Fault(fileName, stage, place, $"\"{nameof(StageData.StageNo)}\" is missing");
        return new StageData(type, stageNo.Value);
    }

    // Keys given twice are refused by the parser already, with both lines.
    private static IEnumerable<KeyValuePair<string, ContentValue>> Fields(ContentValue obj, string fileName, string place, params string[] known)
    {
        foreach (var field in obj.Members)
        {
            if (Array.IndexOf(known, field.Key) < 0)
                throw Fault(fileName, field.Value, place, $"unknown field \"{field.Key}\" (known: {string.Join(", ", known)})");
            yield return field;
        }
    }

    private static int WholeNumber(ContentValue value, string fileName, string place, string name)
    {
        if (value.Kind == ContentValueKind.Number && int.TryParse(value.NumberText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        throw Fault(fileName, value, place, $"\"{name}\" must be a whole number, found {Kind(value)}");
    }

    private static string Kind(ContentValue? value) => value == null ? "nothing" : value.Describe();

    private static ContentException Fault(string fileName, ContentValue at, string place, string message)
    {
        string where = at.Line > 0 ? $"{fileName}, {at.Where}" : fileName;
        return new(place.Length == 0 ? $"{where}: {message}" : $"{where}: {place}: {message}");
    }
}
