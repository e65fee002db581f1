using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Corvix;
using Engine;

/// <summary>
/// The title's house-ad player: plays one clip of its list, chosen at random with equal chances,
/// with the title of that clip under it; a tap opens the clip's link. The clip streams through the
/// object's <see cref="VideoPlayer"/>, and the picture shows once its first frame is ready. A clip
/// that cannot be played takes the whole player off the screen (the video player logs it once), so
/// a broken or missing clip never leaves an empty frame.
/// </summary>
public sealed class QVHouseAdController : Component
{
    public bool PlayOnStart;

    /// <summary>Start the clip over at its end instead of stopping on its last picture.</summary>
    public bool Loop;
    public List<VideoClip> VideoClips = new();
    public List<string> Links = new();
    public List<string> Titles = new();

    public GameObject? _mContentsObject;
    public StyledText? _mTextTitle;

    /// <summary>The picture the clip plays into.</summary>
    public Image? _mVideoImage;

    private int _mCurrentVideoIndex = -1;
    private VideoPlayer? __mVideoPlayer;
    private Button? _mButton;

    public int CurrentVideoIndex => _mCurrentVideoIndex;

    /// <summary>The player's decoder, for a test that stands in for ffmpeg; the ffmpeg programs otherwise.</summary>
    public IVideoDecoder? Decoder;

    public VideoPlayer Player
    {
        get
        {
            if (__mVideoPlayer != null) return __mVideoPlayer;
            __mVideoPlayer = GetComponent<VideoPlayer>() ?? GameObject.AddComponent<VideoPlayer>();
            __mVideoPlayer.PlayOnAwake = false;
            if (Decoder != null) __mVideoPlayer.Decoder = Decoder;
            __mVideoPlayer.Prepared += OnCompletePrepare;
            __mVideoPlayer.Failed += OnFailed;
            return __mVideoPlayer;
        }
    }

    /// <summary>Whether the player is on the screen.</summary>
    public bool IsShowing => _mContentsObject?.ActiveSelf ?? false;

    protected override void Awake()
    {
        _mButton = _mContentsObject?.GetComponent<Button>();
        if (_mButton != null) _mButton.Clicked += OnClick;
    }

    protected override void Start()
    {
        if (PlayOnStart) PlayRandom();
    }

    /// <summary>Shows the player and plays one clip of the list, each as likely as another.</summary>
    public void PlayRandom()
    {
        if (VideoClips.Count == 0)
        {
            Log.Warning($"'{GameObject.Path}': the house ad has no clips to play");
            Stop();
            return;
        }
        _mContentsObject?.SetActive(true);
        _mCurrentVideoIndex = GameRandom.Range(0, VideoClips.Count);
        var player = Player;
        player.Clip = VideoClips[_mCurrentVideoIndex];
        player.IsLooping = Loop;
        player.Prepare();
        if (_mTextTitle != null) _mTextTitle.Content = _mCurrentVideoIndex < Titles.Count ? Titles[_mCurrentVideoIndex] : "";
    }

    public void OnCompletePrepare(VideoPlayer player)
    {
        if (_mVideoImage != null && player.Texture is { } texture && _mVideoImage.Sprite?.Texture != texture)
        {
            _mVideoImage.Sprite = new Sprite(texture, name: texture.Name);
            _mVideoImage.Color = Color.White;
        }
        _mContentsObject?.SetActive(true);
        player.Play();
    }

    public void Stop()
    {
        __mVideoPlayer?.Stop();
        _mContentsObject?.SetActive(false);
    }

    /// <summary>Opens the link of the clip on show, when it has one: a web address in the browser, or a page of the content folder.</summary>
    public void OnClick()
    {
        if (_mCurrentVideoIndex < 0 || _mCurrentVideoIndex >= Links.Count) return;
        string link = Links[_mCurrentVideoIndex];
        if (string.IsNullOrWhiteSpace(link)) return;
        bool opened = Uri.TryCreate(link, UriKind.Absolute, out _) ? World.App.OpenUrl(link) : World.App.OpenContentPage(link);
        if (!opened) LinkNotOpened?.Invoke(link);
    }

    /// <summary>Told the link a tap could not open (no browser on this machine), so its owner can show it another way.</summary>
    public Action<string>? LinkNotOpened;

    private void OnFailed(VideoPlayer player, string problem) => Stop();

    protected override void OnDestroy()
    {
        if (_mButton != null) _mButton.Clicked -= OnClick;
        if (__mVideoPlayer == null) return;
        __mVideoPlayer.Stop();
        __mVideoPlayer.Prepared -= OnCompletePrepare;
        __mVideoPlayer.Failed -= OnFailed;
        if (_mVideoImage != null) _mVideoImage.Sprite = null;
        if (__mVideoPlayer.IsAlive) Destroy(__mVideoPlayer);
        __mVideoPlayer = null;
    }

    /// <summary>
    /// A house ad in <paramref name="area"/>: the clip's picture, 9:16, filling the area's height, and
    /// its title on a strip along the bottom; the whole picture is the button that opens the link.
    /// </summary>
    public static QVHouseAdController Build(RectTransform area)
    {
        var go = area.GameObject;
        bool wasActive = go.ActiveSelf;
        go.SetActive(false);
        var contents = UiBuild.Fill("Contents", area.Transform);
        UiBuild.Image(contents, UiSprites.Panel, ScreenLook.Ink);
        var picture = UiBuild.Fill("Picture", contents.Transform, 6f);
        var image = UiBuild.Image(picture, null, Color.Clear, raycastTarget: false);
        var strip = UiBuild.Rect("TitleStrip", contents.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(0f, 64f), pivot: new Vector2(0.5f, 0f));
        strip.AnchorMin = new Vector2(0f, 0f);
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.OffsetMin = new Vector2(6f, 6f);
        strip.OffsetMax = new Vector2(-6f, 70f);
        UiBuild.Image(strip, null, new Color(0.08f, 0.06f, 0.14f, 0.55f), raycastTarget: false);
        var titleRect = UiBuild.Fill("Title", strip.Transform);
        var title = titleRect.GameObject.AddComponent<StyledText>();
        title.RaycastTarget = false;
        title.FontSize = 36f;
        title.Bold = true;
        title.Color = Color.White;
        title.Alignment = TextAnchor.MiddleCenter;
        title.OutlineWidth = 2f;
        title.OutlineColor = ScreenLook.Outline;
        var button = contents.GameObject.AddComponent<Button>();
        button.PressedOffset = Vector2.Zero;

        var ad = go.AddComponent<QVHouseAdController>();
        ad._mContentsObject = contents.GameObject;
        ad._mTextTitle = title;
        ad._mVideoImage = image;
        contents.GameObject.SetActive(false);
        go.SetActive(wasActive);
        return ad;
    }
}
