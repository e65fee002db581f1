using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// Puts the rescue mode's hint pictures (<see cref="YRHintPictureSource"/>) behind the play screen's
/// hint panel while the rescue stage scene is loaded: registered when enabled, forgotten when
/// disabled, so a panel opened after the scene went away falls back to its placeholder.
/// </summary>
public sealed class YRHintPictures : Component
{
    [Serialized] private YRGameController? _mController = null;

    private YRHintPictureSource? _mSource;

    /// <summary>The source this scene registers, made when it is first enabled.</summary>
    public YRHintPictureSource? Source => _mSource;

    protected override void OnEnable()
    {
        _mSource ??= new YRHintPictureSource(World, _mController);
        HintPictures.Register(_mSource);
    }

    protected override void OnDisable() => HintPictures.Unregister();
}
