using System;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// The camera shake of a character's death: half a second of jolts that fade out, ending where the
/// object stood. The sequence is handed back so that a caller leaving the stage can stop it; a
/// stopped shake never calls back.
/// </summary>
public static class Shaker
{
    public const float Duration = 0.5f;
    public const int Vibrato = 10;
    public const float Randomness = 90f;

    /// <summary>Shakes <paramref name="t"/> in x and y, the screen plane of a camera looking along z.</summary>
    public static Sequence Execute(Transform t, float strong, Action? callback = null) =>
        Shake(t, new Vector3(strong, strong, 0f), callback);

    /// <summary>Shakes <paramref name="t"/> in x and z, for a camera looking down on the ground.</summary>
    public static Sequence ExecuteFixY(Transform t, float strong, Action? callback = null) =>
        Shake(t, new Vector3(strong, 0f, strong), callback);

    private static Sequence Shake(Transform t, Vector3 strength, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(t);
        // Bound to the object so that a camera unloaded mid-shake takes its shake, and the
        // callback meant for its stage, with it.
        var sequence = Tween.Sequence().SetLink(t.GameObject);
        sequence.Append(t.ShakePosition(Duration, strength, Vibrato, Randomness, fadeOut: true));
        if (callback != null) sequence.AppendCallback(callback);
        return sequence;
    }
}
