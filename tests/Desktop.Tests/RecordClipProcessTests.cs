/*
 * Runs the game as a process that records a stage to a clip, and checks the exit code, the printed
 * text and the file it leaves. Finished clips are probed with the engine's FFmpeg decoder for
 * size, frame rate and length. One test takes the longer way through the house ad code, which
 * starts the recorder itself and hands back the clip. Where files are written, each test has its
 * own temporary folder.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Engine;
using Xunit;

namespace Desktop.Tests;

/// <summary>The real executable filming a stage with --record-clip, and the clip read back as the video player reads it.</summary>
public sealed class RecordClipProcessTests
{
    /// <summary>
    /// Limits each process run and also the wait for the house ad film, so a recording that hangs
    /// fails its test instead of stalling the suite.
    /// </summary>
    private static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData("clip.webm", "water")]
    [InlineData("clip.mp4", "water")]
    [InlineData("clip.webm", "rescue")]
    public async System.Threading.Tasks.Task A_recorded_clip_has_the_asked_length_size_and_rate_and_stays_small(string name, string mode)
    {
        using var folder = new TempFolder();
        string clip = folder.File(name);
        var (code, stdout, stderr) = Run("--record-clip", clip, "--stage", "2", "--mode", mode, "--seconds", "2");

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        Assert.Contains($"recorded {clip}: {mode} stage 2", stdout);
        var info = await FfmpegVideoDecoder.Shared.ProbeAsync(clip, CancellationToken.None);
        Assert.Equal((360, 640), (info.Width, info.Height));
        Assert.Equal(30, info.FrameRate, 3);
        // The last argument is a number of decimals, not a tolerance. One frame too many gives
        // 2.033 s, which rounds to 2.0 and passes; two give 2.067 s and fail.
        Assert.Equal(2.0, info.Duration.TotalSeconds, 1);
        // A 6 s house ad must stay under 1 MB; a third of that for 2 s.
        Assert.True(new FileInfo(clip).Length < 1_000_000 / 3, $"{new FileInfo(clip).Length} bytes for 2 s");
    }

    /// <summary>
    /// The row with stage 999 names no mode and is answered with the water stages, so water is the
    /// mode taken by default.
    /// </summary>
    [Theory]
    [InlineData("--stage 25 --mode rescue", 2, "--stage 25: the rescue stages are 1 to 24")]
    [InlineData("--mode fire", 2, "--mode takes water or rescue, not 'fire'")]
    [InlineData("--seconds 0", 2, "--seconds needs a number of seconds from 0.5 to 60")]
    [InlineData("--stage 999", 2, "--stage 999: the water stages are")]
    [InlineData("--screenshot x.png", 2, "leave out --verify-stages, --stroke and --screenshot")]
    [InlineData("--scene showcase", 2, "--record-clip play headless without a window")]
    public void A_recording_that_cannot_be_made_says_why_and_writes_nothing(string extra, int expectedCode, string message)
    {
        using var folder = new TempFolder();
        string clip = folder.File("clip.webm");
        var args = new System.Collections.Generic.List<string> { "--record-clip", clip };
        // Rows that bring their own stage must not get a second one. The others get stage 2, which
        // can be recorded, so the row's own mistake is the only one.
        if (!extra.StartsWith("--stage", StringComparison.Ordinal)) args.AddRange(new[] { "--stage", "2" });
        args.AddRange(extra.Split(' '));
        var (code, _, stderr) = Run(args.ToArray());

        Assert.Equal(expectedCode, code);
        Assert.Contains(message, stderr);
        Assert.False(File.Exists(clip));
    }

    [Fact]
    public async System.Threading.Tasks.Task The_game_films_a_missing_house_ad_clip_through_its_own_recorder_into_the_data_folder()
    {
        using var data = new TempFolder();
        var clips = new QV.HouseAdClips(data.Path, Path.Combine(AppContext.BaseDirectory, "content"), "1.0.0");
        var stage = new QV.FilmedStage(QV.FilmedStage.Rescue, 2);
        clips.Ensure(new[] { stage }, new Velmora.Desktop.ProcessStageClipMaker());
        // The film is made by another process, so its result can be asked for only once the wait
        // has ended.
        Assert.True(clips.WaitForFilms(TimeOut), "the film did not end");

        Assert.Null(clips.ProblemOf(stage));
        var clip = clips.ClipFor(new QV.StageAhead(stage, 5));
        Assert.NotNull(clip);
        // The clip's name carries the 5 of the stage ahead, not the 2 of the stage that was
        // filmed.
        Assert.Equal("第5关", clip!.Name);
        var info = await FfmpegVideoDecoder.Shared.ProbeAsync(clip.Path, CancellationToken.None);
        Assert.Equal(QV.HouseAdClips.ClipSeconds, info.Duration.TotalSeconds, 1);
        // The finished clip must be the only file in the folder, so a leftover partial film fails
        // here.
        Assert.Equal(new[] { clip.Path }, Directory.GetFiles(clips.Folder));
    }

    [Fact]
    public void A_clip_named_with_another_ending_is_refused()
    {
        var (code, _, stderr) = Run("--record-clip", "clip.gif", "--stage", "2");
        Assert.Equal(2, code);
        Assert.Contains("must end in .webm or .mp4", stderr);
    }

    private static (int Code, string Stdout, string Stderr) Run(params string[] args) =>
        GameProcess.Run("the recording", TimeOut, args);
}
