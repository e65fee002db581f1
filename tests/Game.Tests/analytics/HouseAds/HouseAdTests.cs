/*
 * Runs a house ad on a canvas inside a stepped game and checks the fairness of its random picks,
 * its retreat from an unplayable clip, and the picture and link of a clip that plays. NewAd builds
 * the ad over index-matched lists of clips, titles and links. The pick test passes NeverDecoder,
 * so no clip gets as far as playing; the others leave the decoder null, use files on disk and wait
 * through StepUntil, because playback moves on only over several game steps.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Analytics.HouseAds;

public sealed class HouseAdTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so no two share a
    /// game.
    /// </summary>
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private QVHouseAdController NewAd(IVideoDecoder? decoder, params string[] clips)
    {
        var canvas = UiBuild.Canvas("Interface");
        var area = UiBuild.Rect("HouseAd", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 640f));
        var ad = QVHouseAdController.Build(area);
        ad.Decoder = decoder;
        // Index i ties the three lists together. Titles count from one and links from zero: the
        // first clip gets 第1关 and the link ending in /0.
        for (int i = 0; i < clips.Length; i++)
        {
            ad.VideoClips.Add(new VideoClip(clips[i]));
            ad.Titles.Add($"第{i + 1}关");
            ad.Links.Add($"https://example.com/{i}");
        }
        _game.Step();
        return ad;
    }

    [Fact]
    public void Each_of_three_clips_is_picked_with_the_same_chance_and_the_title_follows_the_pick()
    {
        // A fixed seed makes the draws repeat from run to run, so the statistical limits below
        // cannot fail by chance now and then.
        GameRandom.Seed(7);
        var ad = NewAd(new NeverDecoder(), "a.webm", "b.webm", "c.webm");
        const int draws = 3000;
        var counts = new int[3];
        var picks = new List<int>();
        for (int i = 0; i < draws; i++)
        {
            ad.PlayRandom();
            counts[ad.CurrentVideoIndex]++;
            picks.Add(ad.CurrentVideoIndex);
            Assert.Equal($"第{ad.CurrentVideoIndex + 1}关", ad._mTextTitle!.Content);
            Assert.Same(ad.VideoClips[ad.CurrentVideoIndex], ad.Player.Clip);
        }
        // Pearson's chi-squared with two degrees of freedom: 13.8 is its 0.1 % point.
        double expected = draws / 3.0;
        // Each count is expected to be 1000. Counts of 1050, 1000 and 950 give 2.5 + 0 + 2.5 = 5
        // and pass; 1100, 1000 and 900 give 20 and fail.
        double chi = counts.Sum(c => (c - expected) * (c - expected) / expected);
        Assert.True(chi < 13.8, $"picks {string.Join("/", counts)} are not even (chi² {chi:0.0})");
        // Repeats happen as often as chance has them: about a third of the picks follow the same pick.
        int repeats = picks.Zip(picks.Skip(1), (a, b) => a == b ? 1 : 0).Sum();
        // The range is 850 to 1150. A picker that went round the clips in turn would pass the
        // even-count check above but have no repeats, and fail here.
        Assert.InRange(repeats, draws / 3 - 150, draws / 3 + 150);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    public void A_clip_that_cannot_be_played_takes_the_house_ad_off_the_screen_with_one_log_line(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.File("clip.webm");
        if (kind == "broken") File.WriteAllText(path, "not a clip at all");
        using var log = Log.Capture();
        var ad = NewAd(null, path);
        ad.PlayRandom();
        // The ad must be up first, or the wait below would also pass for an ad that never opened.
        Assert.True(ad.IsShowing);

        StepUntil(() => !ad.IsShowing, "the house ad to give up its clip");
        Assert.Equal(VideoPlayerState.Failed, ad.Player.State);
        Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains(path));
    }

    [Fact]
    public void A_real_clip_shows_its_frames_in_the_picture_and_a_tap_opens_its_link()
    {
        using var folder = new TempFolder();
        string path = folder.File("clip.webm");
        ClipFiles.Make(path, "color=c=orange:s=36x64:r=30:d=1");
        var opener = new Opener();
        _game.World.App.UrlOpener = opener;
        var ad = NewAd(null, path);
        ad.PlayRandom();
        StepUntil(() => ad.Player.State == VideoPlayerState.Playing, "the clip to play");

        var sprite = ad._mVideoImage!.Sprite;
        Assert.NotNull(sprite);
        Assert.Same(ad.Player.Texture, sprite!.Texture);
        Assert.True(sprite.Texture.Pixels.Any(b => b != 0), "the picture is empty");

        var centre = ad._mContentsObject!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The tap is only queued with the host; the step after it lets the game handle it before
        // the opener is read.
        _game.Host.Tap(centre.X, centre.Y);
        _game.Step();
        Assert.Equal("https://example.com/0", Assert.Single(opener.Opened).AbsoluteUri);

        ad.Stop();
        Assert.False(ad.IsShowing);
        Assert.Equal(VideoPlayerState.Idle, ad.Player.State);
    }

    /// <summary>
    /// Steps the game until the condition holds, at most 1200 times. The sleep gives decoding that
    /// runs beside the game real time to get on. The condition is asked once more at the end, so
    /// one met by the last step still counts.
    /// </summary>
    private void StepUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < 1200 && !done(); i++)
        {
            Thread.Sleep(2);
            _game.Step();
        }
        Assert.True(done(), $"never happened: {what}");
    }


    // A decoder that never answers: the picks are all that is looked at.
    private sealed class NeverDecoder : IVideoDecoder
    {
        public async Task<VideoInfo> ProbeAsync(string path, CancellationToken cancel)
        {
            // This wait ends only by cancellation, which throws here; the line below it is there
            // because the method must not end without a result.
            await Task.Delay(Timeout.Infinite, cancel);
            throw new OperationCanceledException();
        }

        public Task DecodeAsync(string path, VideoInfo info, Func<byte[], CancellationToken, ValueTask> frame, CancellationToken cancel) => Task.CompletedTask;
    }

    private sealed class Opener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }
}
