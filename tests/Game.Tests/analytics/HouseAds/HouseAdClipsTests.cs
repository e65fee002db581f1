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

    private static readonly FilmedStage Water4 = new(FilmedStage.Water, 4);
    private static readonly FilmedStage Rescue2 = new(FilmedStage.Rescue, 2);

    [Theory]
    [InlineData("water", 4, "VLStages/Stage4.json", "Scenes/VLStageScene.json")]
    [InlineData("rescue", 2, "Stages/Stage2.json", "Scenes/YRStageScene.json")]
    public void A_missing_clip_is_filmed_once_into_its_place_and_a_changed_stage_or_table_is_filmed_anew_in_place_of_the_old(string mode, int stageNo, string template, string table)
    {
        var stage = new FilmedStage(mode, stageNo);
        var maker = new RecordingMaker();
        var clips = new HouseAdClips(_data.Path, _content.Path, "1.0.0");
        string first = clips.PathFor(stage);
        var ahead = new StageAhead(stage, 3);
        Assert.Null(clips.ClipFor(ahead));

        clips.Ensure(new[] { stage, stage }, maker);
        Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
        clips.Ensure(new[] { stage }, maker);
        Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { stage }, maker.Filmed);
        // Named after the day it comes in, as the play screen will call it.
        Assert.Equal("第3关", clips.ClipFor(ahead)!.Name);
        Assert.Equal(first, clips.ClipFor(ahead)!.Path);
        Assert.StartsWith($"{mode}-{stageNo}-", Path.GetFileName(first));

        // Any edit of the stage's template, then of its mode's table, gives it another clip, and the old one goes.
        string previous = first;
        foreach (var edited in new[] { template, table })
        {
            File.AppendAllText(_content.File(edited), "\n");
            string next = clips.PathFor(stage);
            Assert.NotEqual(previous, next);
            Assert.Null(clips.ClipFor(ahead));
            clips.Ensure(new[] { stage }, maker);
            Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
            Assert.Equal(new[] { next }, Directory.GetFiles(clips.Folder));
            previous = next;
        }
    }

    [Fact]
    public void The_two_modes_stage_of_one_number_are_two_clips_and_an_edit_of_one_keeps_the_other()
    {
        var maker = new RecordingMaker();
        var clips = new HouseAdClips(_data.Path, _content.Path, "1.0.0");
        var water2 = new FilmedStage(FilmedStage.Water, 2);
        clips.Ensure(new[] { water2, Rescue2 }, maker);
        Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
        Assert.Equal(2, Directory.GetFiles(clips.Folder).Length);
        Assert.Equal(new[] { "water", "rescue" }, maker.Modes);

        File.AppendAllText(_content.File("Stages/Stage2.json"), "\n");
        clips.Ensure(new[] { water2, Rescue2 }, maker);
        Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { water2, Rescue2, Rescue2 }, maker.Filmed);
        Assert.Equal(new[] { clips.PathFor(Rescue2), clips.PathFor(water2) }.Order(), Directory.GetFiles(clips.Folder).Order());
    }

    [Fact]
    public void A_film_that_fails_leaves_no_clip_and_is_tried_again_when_asked_again()
    {
        var maker = new RecordingMaker { Fails = true };
        var clips = new HouseAdClips(_data.Path, _content.Path, "1.0.0");
        clips.Ensure(new[] { Rescue2 }, maker);
        Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
        Assert.Null(clips.ClipFor(new StageAhead(Rescue2, 1)));
        Assert.Empty(Directory.GetFiles(clips.Folder));
        Assert.Equal("the recorder exited with code 1", clips.ProblemOf(Rescue2));

        maker.Fails = false;
        clips.Ensure(new[] { Rescue2 }, maker);
        Assert.True(clips.WaitForFilms(TimeSpan.FromSeconds(10)));
        Assert.NotNull(clips.ClipFor(new StageAhead(Rescue2, 1)));
        Assert.Null(clips.ProblemOf(Rescue2));
    }

    public static TheoryData<string, int, string> Lists => new()
    {
        // Days as "w1,r2|w3": each day's sub-stages, w a water stage and r a rescue stage; the
        // answer as "w3@2": the stage and the day it first comes in.
        { "w1,w2|w3,w4|w5,w6", 1, "w3@2,w4@2,w5@3" },
        { "w1,w2|w3,w4|w5,w6", 2, "w5@3,w6@3" },
        // A stage met again later was reached already; the same number in the other mode was not.
        { "w1,w2|w2,r2|w1,w4", 1, "r2@2,w4@3" },
        { "w1,r1|r1,r2,w3|r3", 1, "r2@2,w3@2,r3@3" },
        // At the last day, the stages of earlier days (but not today's), with the day they came in.
        { "w1,r2|w3,w4", 2, "w1@1,r2@1" },
        { "w1,r1|r1,w2", 2, "w1@1" },
        // Scenes no mode films are passed over.
        { "w1|x5,w2", 1, "w2@2" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_stages_not_reached_are_those_of_later_days_that_no_earlier_day_had_in_either_mode(string days, int today, string expected)
    {
        var list = new RequestData(days.Split('|').Select((d, i) =>
            new DayData(i + 1, d.Split(',').Select(Entry).ToList())).ToList());
        var found = HouseAdClips.StagesNotReached(list, today, 3);
        Assert.Equal(expected, string.Join(",", found.Select(s => $"{s.Stage.Mode[0]}{s.Stage.StageNo}@{s.Day}")));
    }

    private static StageData Entry(string code)
    {
        string scene = code[0] switch
        {
            'w' => RequestDataManager.WaterStageSceneName,
            'r' => App.Yarrowin.RescueStageRunner.StageSceneName,
            _ => "SomeOtherScene",
        };
        return new StageData(scene, int.Parse(code[1..]));
    }

    private sealed class RecordingMaker : IStageClipMaker
    {
        public readonly List<FilmedStage> Filmed = new();
        public readonly List<string> Modes = new();
        public bool Fails;

        public Task<string?> RecordAsync(string mode, int stageNo, string path, double seconds, CancellationToken cancel)
        {
            if (Fails) return Task.FromResult<string?>("the recorder exited with code 1");
            lock (Filmed)
            {
                Filmed.Add(new FilmedStage(mode, stageNo));
                Modes.Add(mode);
            }
            File.WriteAllText(path, $"clip of {mode} stage {stageNo}");
            return Task.FromResult<string?>(null);
        }
    }
}
