using System;
using System.Buffers;
using System.Threading;
using System.Threading.Channels;
using System.Threading.Tasks;

namespace Engine;

public enum VideoPlayerState { Idle, Preparing, Prepared, Playing, Finished, Failed }

/// <summary>
/// Plays a <see cref="VideoClip"/> into a texture at the clip's own frame rate. Preparing reads
/// what the clip is and starts decoding on a worker; the decoded frames wait in a queue of a few,
/// so a long clip costs no more memory than a short one. While playing, each frame of the world
/// moves the clip's clock by the frame's unscaled time and the texture shows the frame due then
/// (frames the decoder brought late are skipped to catch up). Every state change is reported on
/// the main thread, in <see cref="Update"/>: prepared (the first frame is ready), playing,
/// finished, failed. A missing or broken clip is one warning in the log, and the texture stays
/// clear. <see cref="Stop"/> ends everything at any time, the decoder included. Where frames are
/// fixed (<see cref="ApplicationInfo.FixedFrames"/>: headless runs, screenshots, scripts) the
/// player waits for the frame that is due instead of skipping it, so the same run shows the same
/// pictures; a decoder that keeps it waiting for <see cref="FixedFrameWait"/> is not waited for again.
/// </summary>
public sealed class VideoPlayer : Component, IUpdate
{
    /// <summary>Decoded frames held ahead of the one on show.</summary>
    public const int QueuedFrames = 3;

    /// <summary>
    /// The longest a fixed-frame run waits for one frame of the decoder. Starting the decoder's
    /// process on a machine whose every core is busy (a test suite running side by side) can take
    /// seconds, so the bound is generous; it only keeps a decoder that hangs from holding the run.
    /// </summary>
    public static readonly TimeSpan FixedFrameWait = TimeSpan.FromSeconds(30);

    public VideoClip? Clip;

    /// <summary>Start playing the clip when the component starts.</summary>
    public bool PlayOnAwake = true;

    public bool IsLooping;

    /// <summary>Holds the clip on its picture while set; its clock stands still.</summary>
    public bool Paused;

    /// <summary>Where clips are read; the ffmpeg programs unless a test hands in its own.</summary>
    [NonSerialized] public IVideoDecoder Decoder = FfmpegVideoDecoder.Shared;

    [NonSerialized] private Run? _run;
    [NonSerialized] private Texture2D? _texture;
    [NonSerialized] private bool _playWhenPrepared;
    [NonSerialized] private double _time;
    [NonSerialized] private int _shown;
    [NonSerialized] private VideoInfo? _info;
    [NonSerialized] private bool _gaveUpWaiting;

    public VideoPlayerState State { get; private set; }

    /// <summary>The picture, sized to the clip once it is prepared; clear until the first frame.</summary>
    public Texture2D? Texture => _texture;

    public VideoInfo? Info => _info;

    /// <summary>Frames shown since the clip (or its last loop) began.</summary>
    public int FramesShown => _shown;

    /// <summary>The clip's own clock, in seconds.</summary>
    public double Time => _time;

    /// <summary>Why the last clip failed, when it did.</summary>
    public string? Error { get; private set; }

    public event Action<VideoPlayer>? Prepared;
    public event Action<VideoPlayer>? PlaybackStarted;
    public event Action<VideoPlayer>? Finished;
    public event Action<VideoPlayer, string>? Failed;

    public bool IsPlaying => State == VideoPlayerState.Playing;

    protected override void Start()
    {
        if (PlayOnAwake && Clip != null && State == VideoPlayerState.Idle) Play();
    }

    protected override void OnDestroy()
    {
        Stop();
        Prepared = PlaybackStarted = Finished = null;
        Failed = null;
    }

    /// <summary>Reads the clip and decodes its first frames; <see cref="Prepared"/> tells when the picture is ready.</summary>
    public void Prepare()
    {
        Cancel();
        _playWhenPrepared = false;
        Begin();
    }

    /// <summary>Plays the clip: at once when it is prepared, otherwise as soon as it is.</summary>
    public void Play()
    {
        switch (State)
        {
            case VideoPlayerState.Prepared:
                StartPlaying();
                return;
            case VideoPlayerState.Preparing:
                _playWhenPrepared = true;
                return;
            case VideoPlayerState.Playing:
                return;
            default:
                Cancel();
                Begin();
                _playWhenPrepared = true;
                return;
        }
    }

    /// <summary>Stops the clip and its decoder; the texture keeps its last picture. Safe at any time.</summary>
    public void Stop()
    {
        Cancel();
        _playWhenPrepared = false;
        if (State != VideoPlayerState.Failed) State = VideoPlayerState.Idle;
    }

    public void Update()
    {
        var run = _run;
        if (run == null) return;
        if (State == VideoPlayerState.Preparing) UpdatePreparing(run);
        else if (State == VideoPlayerState.Playing) UpdatePlaying(run);
    }

    private void Begin()
    {
        Error = null;
        _time = 0;
        _shown = 0;
        if (Clip == null)
        {
            Fail("no clip is set");
            return;
        }
        State = VideoPlayerState.Preparing;
        _run = new Run(Clip.Path, Decoder, known: null);
    }

    private void UpdatePreparing(Run run)
    {
        WaitForDecoder(run);
        if (run.Problem is { } problem)
        {
            Fail(problem);
            return;
        }
        if (run.Info is not { } info) return;
        if (_texture == null || _texture.Width != info.Width || _texture.Height != info.Height)
            _texture = new Texture2D(info.Width, info.Height, (Clip?.Name ?? "Video") + " video");
        _info = info;
        if (!run.Frames.Reader.TryPeek(out _)) return;
        State = VideoPlayerState.Prepared;
        // The first frame shows at once, so a player that is prepared has a picture to show.
        if (run.Frames.Reader.TryRead(out var first))
        {
            Show(first, info);
            _shown = 1;
        }
        Prepared?.Invoke(this);
        if (_playWhenPrepared && State == VideoPlayerState.Prepared) StartPlaying();
    }

    private void StartPlaying()
    {
        _playWhenPrepared = false;
        State = VideoPlayerState.Playing;
        PlaybackStarted?.Invoke(this);
    }

    private void UpdatePlaying(Run run)
    {
        var info = _info!.Value;
        if (Paused) return;
        _time += World.Clock.UnscaledDeltaTime;
        int due = (int)Math.Floor(_time * info.FrameRate) + 1;
        if (_shown < due) WaitForDecoder(run);
        byte[]? latest = null;
        while (_shown < due && run.Frames.Reader.TryRead(out var frame))
        {
            if (latest != null) ArrayPool<byte>.Shared.Return(latest);
            latest = frame;
            _shown++;
        }
        if (latest != null) Show(latest, info);
        if (!run.Frames.Reader.Completion.IsCompleted) return;
        if (run.Problem is { } problem)
        {
            Fail(problem);
            return;
        }
        // Every frame is shown once the clip's time has reached the end of the last one.
        if (_time * info.FrameRate < _shown) return;
        if (IsLooping && _shown > 1)
        {
            Cancel();
            _time = 0;
            _shown = 0;
            _run = new Run(Clip!.Path, Decoder, info);
            State = VideoPlayerState.Preparing;
            _playWhenPrepared = true;
            return;
        }
        Cancel();
        State = VideoPlayerState.Finished;
        Finished?.Invoke(this);
    }

    // In a fixed-frame run, the frame due (or the end of the clip) is waited for.
    private void WaitForDecoder(Run run)
    {
        if (!World.App.FixedFrames || _gaveUpWaiting) return;
        if (run.Frames.Reader.TryPeek(out _) || run.Frames.Reader.Completion.IsCompleted) return;
        bool came;
        try { came = run.Frames.Reader.WaitToReadAsync().AsTask().Wait(FixedFrameWait); }
        catch (AggregateException) { came = true; }
        if (came) return;
        _gaveUpWaiting = true;
        Log.Warning($"video: the decoder of '{Clip?.Path}' gave no frame for {FixedFrameWait.TotalSeconds:0} s; the clip goes on without waiting for it");
    }

    private void Show(byte[] frame, VideoInfo info)
    {
        var texture = _texture!;
        Buffer.BlockCopy(frame, 0, texture.Pixels, 0, Math.Min(info.FrameBytes, texture.Pixels.Length));
        ArrayPool<byte>.Shared.Return(frame);
        texture.Apply();
    }

    private void Fail(string problem)
    {
        Cancel();
        State = VideoPlayerState.Failed;
        Error = problem;
        if (_texture != null)
        {
            Array.Clear(_texture.Pixels);
            _texture.Apply();
        }
        Log.Warning($"video: cannot play {(Clip != null ? $"'{Clip.Path}'" : "a clip")} on '{GameObject.Path}': {problem}; nothing is shown");
        Failed?.Invoke(this, problem);
    }

    private void Cancel()
    {
        var run = _run;
        _run = null;
        run?.Dispose();
    }

    /// <summary>One pass through a clip on the worker: probe, then decode into the queue until the end, a fault or a stop.</summary>
    private sealed class Run : IDisposable
    {
        private readonly CancellationTokenSource _cancel = new();
        private volatile string? _problem;
        private VideoInfo? _info;
        private readonly object _gate = new();

        public readonly Channel<byte[]> Frames = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(QueuedFrames)
        {
            SingleReader = true,
            SingleWriter = true,
            FullMode = BoundedChannelFullMode.Wait,
        });

        public Run(string path, IVideoDecoder decoder, VideoInfo? known)
        {
            var token = _cancel.Token;
            Task.Run(async () =>
            {
                try
                {
                    var info = known ?? await decoder.ProbeAsync(path, token).ConfigureAwait(false);
                    lock (_gate) _info = info;
                    await decoder.DecodeAsync(path, info, (frame, ct) => Frames.Writer.WriteAsync(frame, ct), token).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (token.IsCancellationRequested) { }
                catch (VideoDecodeException e) { _problem = e.Message; }
                catch (Exception e) { _problem = $"{e.GetType().Name}: {e.Message}"; }
                finally { Frames.Writer.TryComplete(); }
            });
        }

        public VideoInfo? Info
        {
            get { lock (_gate) return _info; }
        }

        /// <summary>Why the clip could not be read, once the worker knows.</summary>
        public string? Problem => _problem;

        public void Dispose()
        {
            _cancel.Cancel();
            // Frames still queued go back to the pool; the worker's last write is cancelled.
            while (Frames.Reader.TryRead(out var frame)) ArrayPool<byte>.Shared.Return(frame);
        }
    }
}
