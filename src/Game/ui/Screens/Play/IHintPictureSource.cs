using Engine;

namespace App.Core;

/// <summary>
/// Something that can draw the hint picture of a stage (the stage with the stroke that clears it).
/// The hint panel asks it only when the content has no picture at "Tips/" + the stage number.
/// </summary>
public interface IHintPictureSource
{
    /// <summary>The picture for <paramref name="stageNo"/>, or null when this source has none for it.</summary>
    Sprite? GetHintPicture(int stageNo);
}
