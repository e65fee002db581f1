/*
 * Plays real clips in a headless world and checks the player's states, events, frame count and
 * texture. NewPlayer makes a player whose events are written to a shared list, and StepUntil
 * advances the world until a condition holds or the frame limit is reached. The decoder works in
 * real time while the world moves in steps, so the tests sleep briefly between steps where they
 * depend on decoded frames.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using Xunit;

namespace Engine.Tests.Video;

/// <summary>The runtime's video player over real clips, stepped frame by frame in a headless world.</summary>
public sealed class VideoPlayerTests : IDisposable
{
    /// <summary>
    /// Ten seconds of world time at 60 steps a second, well beyond the longest clip here.
    /// </summary>
    private const int MaxFrames = 60 * 10;

    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();

    public void Dispose()
    {
        // The world goes first, so that its player is gone before the folder holding the clip is
        // removed.
        _host.Dispose();
        _folder.Dispose();
    }

    private VideoPlayer NewPlayer(string path)
    {
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        // Playback then begins at the test's own Play call, after the event handlers are attached.
        player.PlayOnAwake = false;
        player.Clip = new VideoClip(path);
        player.Prepared += _ => _events.Add("prepared");
        player.PlaybackStarted += _ => _events.Add("playing");
        player.Finished += _ => _events.Add("finished");
        player.Failed += (_, why) => _events.Add("failed");
        return player;
    }

    // The decoder runs on its own clock; a short pause between frames lets it keep up, as it does
    // when frames take their real time.
    private void StepUntil(Func<bool> done, string what, Action? eachFrame = null)
    {
        for (int i = 0; i < MaxFrames && !done(); i++)
        {
            Thread.Sleep(2);
            _host.Step();
            eachFrame?.Invoke();
        }
        // Asks once more after the loop, so a condition met on the very last step still counts.
        Assert.True(done(), $"never happened: {what}");
    }

    [Fact]
    public void A_clip_plays_through_at_its_own_frame_rate_into_the_texture_and_reports_each_state_once()
    {
        var player = NewPlayer(TestClips.RedThenBlue(_folder));
        player.Play();
        var seen = new List<char>();
        StepUntil(() => player.State == VideoPlayerState.Finished, "the end of the clip", () =>
        {
            // Sampled once a step while playing, so each clip frame is seen about twice. The
            // change to blue at half a second therefore falls near sample 30.
            if (player.Texture is { } t && player.State is VideoPlayerState.Playing) seen.Add(TestClips.IsRed(t.Pixels) ? 'r' : TestClips.IsBlue(t.Pixels) ? 'b' : '?');
        });

        Assert.Equal(new[] { "prepared", "playing", "finished" }, _events);
        Assert.Equal(30, player.FramesShown);
        Assert.Equal((TestClips.Width, TestClips.Height), (player.Texture!.Width, player.Texture.Height));
        // A second of clip takes a second of frames: about 60 at 60 a second, not 30.
        Assert.InRange(player.Time, 1.0, 1.0 + 3.0 / 60);
        string colours = new(seen.ToArray());
        Assert.Matches("^r+b+$", colours);
        Assert.InRange(colours.IndexOf('b'), 25, 35);
    }

    [Fact]
    public void Stop_ends_a_clip_at_any_time_and_nothing_more_happens()
    {
        var player = NewPlayer(TestClips.RedThenBlue(_folder, seconds: 2.0));
        player.Play();
        StepUntil(() => player.FramesShown >= 5, "five frames of the clip");
        player.Stop();
        int shown = player.FramesShown;
        var version = player.Texture!.Version;
        // 150 steps are 2.5 seconds, longer than the whole clip, so a player that kept running
        // would show more frames or finish.
        for (int i = 0; i < 150; i++)
        {
            Thread.Sleep(1);
            _host.Step();
        }
        Assert.Equal(VideoPlayerState.Idle, player.State);
        Assert.Equal(shown, player.FramesShown);
        Assert.Equal(version, player.Texture.Version);
        Assert.Equal(new[] { "prepared", "playing" }, _events);

        // Stopped, it can play again from the start.
        player.Play();
        StepUntil(() => player.State == VideoPlayerState.Finished, "the end of the clip played again");
        // Two seconds at 30 frames a second. The count starts again from zero and does not add to
        // the frames shown before the stop.
        Assert.Equal(60, player.FramesShown);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("text")]
    public void A_missing_or_broken_clip_is_one_log_line_and_shows_nothing(string kind)
    {
        string path = _folder.File("house.webm");
        if (kind == "text") File.WriteAllText(path, "no video here");
        // Capturing starts before the player exists, so no line from it is missed.
        using var log = Log.Capture();
        var player = NewPlayer(path);
        player.Play();
        StepUntil(() => player.State == VideoPlayerState.Failed, "the failure");
        // Further steps would expose a failure that is reported or logged again on later frames.
        for (int i = 0; i < 10; i++) _host.Step();

        Assert.Equal(new[] { "failed" }, _events);
        var line = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains(path, line.Message);
        Assert.True(player.Texture == null || player.Texture.Pixels.All(b => b == 0), "a failed clip left a picture");
    }

    [Fact]
    public void A_looping_clip_starts_over_instead_of_finishing()
    {
        // 0.4 seconds is 12 frames, so two loops fit easily within the frame limit.
        var player = NewPlayer(TestClips.RedThenBlue(_folder, seconds: 0.4));
        player.IsLooping = true;
        player.Play();
        int loops = 0;
        int last = 0;
        StepUntil(() => loops >= 2, "two loops", () =>
        {
            // The count restarts with each pass, so a drop, for example from 12 to 1, marks a new
            // loop.
            if (player.FramesShown < last) loops++;
            last = player.FramesShown;
        });
        Assert.DoesNotContain("finished", _events);
        // The last step may fall between two passes, so preparing is accepted as well as playing.
        Assert.Contains(player.State, new[] { VideoPlayerState.Playing, VideoPlayerState.Preparing });
    }
}
