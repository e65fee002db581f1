/*
 * Draws the flat cartoon faces on a body's head. BuildFaces makes one child object per expression
 * under _head and hands all four back, so that a caller can swap expressions by switching objects
 * on and off, as BuildEnemy does. The helpers put each part at a head-space x and y, and Flat
 * chooses its depth. The front of the head is towards -z, so a smaller z is nearer the viewer.
 * _head must be set before anything here runs, and BuildEnemyFaces points it at another transform
 * for a while to reuse the same helpers.
 */
using System.Numerics;
using Engine;
using static App.Yarrowin.BodyPalette;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    // Face layout in head space: big eyes set low and wide, as chibi faces have them.
    private const float EyeY = 0.185f;
    /// <summary>
    /// Distance from the middle line, multiplied by each of Sides to place a pair.
    /// </summary>
    private const float EyeX = 0.105f;
    private const float BrowY = 0.268f;
    private const float MouthY = 0.095f;
    private const float CheekX = 0.175f;
    private const float CheekY = 0.125f;

    // Flat pieces stand just before the head's front plane so they never sink into it; details
    // drawn over other pieces (eye shines, tongues) stand a little further out again.
    private const float FaceFront = FaceZ - BodyMeshes.FlatDepth * 0.5f - 0.004f;
    /// <summary>
    /// Only 0.6 of a flat's depth further out, so an upper piece still overlaps the one below and
    /// no gap shows from the side.
    /// </summary>
    private const float FaceOver = FaceFront - BodyMeshes.FlatDepth * 0.6f;

    private readonly record struct FaceSets(GameObject Sad, GameObject Kiss, GameObject Glad, GameObject Dead);

    /// <summary>
    /// Leaves only the sad set showing; a caller that wants another must hide this one as well, or
    /// two faces overlap.
    /// </summary>
    private FaceSets BuildFaces()
    {
        var sad = Set(BodyBones.FaceSad, visible: true);
        RoundEyes(sad);
        Brows(sad, tilt: 20f);
        // The arc from 35 to 145 degrees is the top of a circle, so the ends of the mouth droop.
        // The closed eyes below use 200 to 340, the bottom of one.
        Flat(sad, "Mouth", "frown", () => FaceShapes.Arc(0.04f, 0.018f, 35f, 145f), Unlit(Ink), new Vector2(0f, MouthY - 0.02f));
        Flat(sad, "Tear", "tear", () => FaceShapes.Drop(0.026f, 0.056f), Unlit(Tear), new Vector2(-EyeX - 0.03f, EyeY - 0.085f), over: true);

        var kiss = Set(BodyBones.FaceKiss, visible: false);
        foreach (float side in Sides)
            Flat(kiss, "Eye", "eye closed", () => FaceShapes.Arc(0.038f, 0.017f, 200f, 340f), Unlit(Ink), new Vector2(EyeX * side, EyeY + 0.01f));
        Cheeks(kiss);
        Flat(kiss, "Mouth", "pucker", () => FaceShapes.Ellipse(0.032f, 0.038f), Unlit(MouthInside), new Vector2(0.01f, MouthY));
        Flat(kiss, "Heart", "heart", () => FaceShapes.Heart(0.1f), Unlit(Heart), new Vector2(-0.265f, 0.1f), euler: new Vector3(0f, 0f, 15f), over: true);

        var glad = Set(BodyBones.FaceGlad, visible: false);
        foreach (float side in Sides)
            Flat(glad, "Eye", "eye happy", () => FaceShapes.Arc(0.04f, 0.019f, 25f, 155f), Unlit(Ink), new Vector2(EyeX * side, EyeY - 0.015f));
        Cheeks(glad);
        Flat(glad, "Mouth", "smile", () => FaceShapes.HalfDisc(0.062f, 0.95f), Unlit(MouthInside), new Vector2(0f, MouthY + 0.03f));
        Flat(glad, "Tongue", "tongue", () => FaceShapes.Ellipse(0.052f, 0.028f), Unlit(Tongue), new Vector2(0f, MouthY - 0.008f), over: true);

        var dead = Set(BodyBones.FaceDead, visible: false);
        // Two equal bars at 45 and -45 degrees make a cross on each eye. They share one depth and
        // one unlit ink, so their overlap does not show.
        foreach (float side in Sides)
            foreach (float turn in new[] { 45f, -45f })
                Flat(dead, "Eye", "cross bar", () => FaceShapes.Trapezoid(0.1f, 0.1f, 0.024f), Unlit(Ink), new Vector2(EyeX * side, EyeY), euler: new Vector3(0f, 0f, turn));
        Flat(dead, "Mouth", "gasp", () => FaceShapes.Ellipse(0.04f, 0.05f), Unlit(MouthInside), new Vector2(0f, MouthY));

        return new FaceSets(sad, kiss, glad, dead);
    }

    /// <summary>
    /// Multipliers for x that mirror a part; +1 is the side of _armL, -1 that of _armR.
    /// </summary>
    private static readonly float[] Sides = { 1f, -1f };

    private GameObject Set(string name, bool visible)
    {
        var go = GameObject.CreateTemplate(name, _head);
        go.SetActive(visible);
        return go;
    }

    private void RoundEyes(GameObject set)
    {
        foreach (float side in Sides)
        {
            // The shine hangs from the eye, not from the set, so its x, y and z are offsets from
            // the eye. Its z is therefore the difference of the two depths.
            var eye = Flat(set, "Eye", "eye", () => FaceShapes.Ellipse(0.092f, 0.108f), Unlit(Ink), new Vector2(EyeX * side, EyeY));
            // The shine on the same upper side of both eyes, as if lit from one window.
            Flat(eye, "Shine", "eye shine", () => FaceShapes.Ellipse(0.03f, 0.032f), Unlit(Highlight), new Vector2(0.016f, 0.024f), z: FaceOver - FaceFront);
        }
    }

    /// <summary>Brows; a positive tilt raises their inner ends (worry).</summary>
    private void Brows(GameObject set, float tilt)
    {
        // With tilt 20 the brow at +x turns by -20 degrees, which drops its outer end and lifts
        // the one by the nose; the other brow mirrors it. Negative tilts give the enemy's scowl.
        foreach (float side in Sides)
            Flat(set, "Brow", "brow", () => FaceShapes.Trapezoid(0.085f, 0.085f, 0.022f), Unlit(Ink), new Vector2(EyeX * side, BrowY), euler: new Vector3(0f, 0f, -tilt * side));
    }

    private void Cheeks(GameObject set)
    {
        foreach (float side in Sides)
            Flat(set, "Blush", "blush", () => FaceShapes.Ellipse(0.07f, 0.036f), Unlit(Blush), new Vector2(CheekX * side, CheekY));
    }

    private GameObject Flat(GameObject set, string name, string shape, System.Func<System.Collections.Generic.List<Vector2>> outline, Material material,
        Vector2 at, Vector3? euler = null, bool over = false, float? z = null)
    {
        // An explicit z wins over the over flag, which is how a piece parented to another piece
        // gets a relative depth.
        float depth = z ?? (over ? FaceOver : FaceFront);
        return Piece(name, BodyMeshes.Flat(shape, outline), material, set.Transform, new Vector3(at, depth), euler);
    }
}
