using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using App.Core;
using QV;
using Xunit;

namespace Game.Tests.Analytics.HouseAds;

/// <summary>The clips the game films of its stages: where they are kept, when they are filmed again, which stages they show.</summary>
public sealed class HouseAdClipsTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempContent _content = new();

    public void Dispose()
    {
        _content.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_missing_clip_is_filmed_once_into_its_place_and_a_changed_stage_is_filmed_anew_in_place_of_the_old()
    {
        var maker = new RecordingMaker();
        var clips = new HouseAdClips(_data.Path, _content.Path, "1.0.0");
        string first = clips.PathFor(4);
        Assert.Null(clips.ClipFor(4));

        clips.Ensure(new[] { 4, 4 }, maker);
        Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
        clips.Ensure(new[] { 4 }, maker);
        Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { 4 }, maker.Filmed);
        Assert.Equal("第4关", clips.ClipFor(4)!.Name);
        Assert.Equal(first, clips.ClipFor(4)!.Path);

        // Any edit of the stage's template gives it another clip, and the old one goes.
        File.AppendAllText(_content.File("VLStages/Stage4.json"), "\n");
        string second = clips.PathFor(4);
        Assert.NotEqual(first, second);
        Assert.Null(clips.ClipFor(4));
        clips.Ensure(new[] { 4 }, maker);
        Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { second }, Directory.GetFiles(clips.Folder));
    }

    [Fact]
    public void A_film_that_fails_leaves_no_clip_and_is_tried_again_when_asked_again()
    {
        var maker = new RecordingMaker { Fails = true };
        var clips = new HouseAdClips(_data.Path, _content.Path, "1.0.0");
        clips.Ensure(new[] { 2 }, maker);
        Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
        Assert.Null(clips.ClipFor(2));
        Assert.Empty(Directory.GetFiles(clips.Folder));
        Assert.Equal("the recorder exited with code 1", clips.ProblemOf(2));

        maker.Fails = false;
        clips.Ensure(new[] { 2 }, maker);
        Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
        Assert.NotNull(clips.ClipFor(2));
        Assert.Null(clips.ProblemOf(2));
    }

    public static TheoryData<string, int, int[]> Lists => new()
    {
        // Days as "a,b|c": the water stages of each day in order.
        { "1,2|3,4|5,6", 1, new[] { 3, 4, 5 } },
        { "1,2|3,4|5,6", 2, new[] { 5, 6 } },
        // A stage met again later was reached already.
        { "1,2|2,3|1,4", 1, new[] { 3, 4 } },
        // At the last day, the stages of earlier days (but not today's).
        { "1,2|3,4", 2, new[] { 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_stages_not_reached_are_those_of_later_days_that_no_earlier_day_had(string days, int today, int[] expected)
    {
        var list = new RequestData(days.Split('|').Select((d, i) =>
            new DayData(i + 1, d.Split(',').Select(n => new StageData(RequestDataManager.WaterStageSceneName, int.Parse(n))).ToList())).ToList());
        Assert.Equal(expected, HouseAdClips.StagesNotReached(list, today, 3));
    }

    private sealed class RecordingMaker : IStageClipMaker
    {
        public readonly List<int> Filmed = new();
        public bool Fails;

        public Task<string?> RecordAsync(int stageNo, string path, double seconds, CancellationToken cancel)
        {
            if (Fails) return Task.FromResult<string?>("the recorder exited with code 1");
            lock (Filmed) Filmed.Add(stageNo);
            File.WriteAllText(path, "clip of stage " + stageNo);
            return Task.FromResult<string?>(null);
        }
    }
}
