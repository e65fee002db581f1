using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

// Drawing refused: the line stops at an obstacle or a no-draw area, and the player is shown where
// and hears why (RefusalCue), once for each run of refusals rather than once a frame.
public partial class VLGameController
{
    /// <summary>How long the finger marker shakes when a refusal begins.</summary>
    public const float RefusalShakeSeconds = RefusalCue.ShakeSeconds;

    /// <summary>How far the marker jolts, in world units on the play plane.</summary>
    public const float RefusalShakeStrength = RefusalCue.ShakeStrength;

    /// <summary>The marker's colour while drawing is refused.</summary>
    public static readonly Color RefusalColor = RefusalCue.Color;

    private RefusalCue? _mRefusal;

    private RefusalCue Refusal => _mRefusal ??= new RefusalCue(_mFingerTransform);

    /// <summary>The finger is where drawing is refused, and the marker shows it.</summary>
    public bool IsRefusing => Refusal.IsRefusing;

    /// <summary>How many refusals were shown (each with one tick) since the stage was made.</summary>
    public int RefusalCount => Refusal.Count;

    /// <summary>The marker's colour now, white when nothing is refused.</summary>
    public Color FingerMarkerColor => Refusal.MarkerColor;

    private void Refuse(Vector3 at) => Refusal.Refuse(at);

    private void EndRefusal() => Refusal.End(NeedShowFinger);
}
