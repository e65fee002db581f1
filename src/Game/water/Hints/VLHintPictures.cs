using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// Puts the water mode's hint pictures (<see cref="VLHintPictureSource"/>) behind the play screen's
/// hint panel while the water stage scene is loaded: registered when enabled, forgotten when
/// disabled, so a panel opened after the scene went away falls back to its placeholder.
/// </summary>
public sealed class VLHintPictures : Component
{
    [Serialized] private VLGameController? _mController = null;

    private VLHintPictureSource? _mSource;

    /// <summary>The source this scene registers, made when it is first enabled.</summary>
    public VLHintPictureSource? Source => _mSource;

    protected override void OnEnable()
    {
        _mSource ??= new VLHintPictureSource(World, _mController);
        HintPictures.Register(_mSource);
    }

    protected override void OnDisable() => HintPictures.Unregister();
}
