using System.Numerics;
using Engine;
using static App.Yarrowin.BodyPalette;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    /// <summary>The names of an enemy's face sets, under its head.</summary>
    internal const string FaceAngry = "FaceAngry";
    internal const string FaceDizzy = "FaceDizzy";
    internal const string FaceGleeful = "FaceGleeful";

    internal readonly record struct EnemyFaceSets(GameObject Angry, GameObject Sad, GameObject Glad);

    /// <summary>
    /// An enemy's three faces on <paramref name="head"/>: glaring (brows pulled down to the nose, teeth
    /// bared), dizzy (spiral eyes, a wobbly mouth, a bead of sweat) and gleeful (happy eyes, a wide
    /// laugh, brows still mean). Only the glare shows to begin with.
    /// </summary>
    private EnemyFaceSets BuildEnemyFaces(Transform head, float forward = 0f)
    {
        var saved = _head;
        _head = head;
        var angry = Set(FaceAngry, visible: true);
        RoundEyes(angry);
        Brows(angry, tilt: -26f);
        Flat(angry, "Mouth", "grimace", () => FaceShapes.Trapezoid(0.12f, 0.085f, 0.045f), Unlit(MouthInside), new Vector2(0f, MouthY - 0.005f));
        Flat(angry, "Teeth", "teeth", () => FaceShapes.Trapezoid(0.115f, 0.11f, 0.016f), Unlit(Highlight), new Vector2(0f, MouthY + 0.01f), over: true);

        var dizzy = Set(FaceDizzy, visible: false);
        foreach (float side in Sides)
        {
            // Two rings that turn different ways read as a spiral from across the screen.
            Flat(dizzy, "Eye", "spiral outer", () => FaceShapes.Arc(0.04f, 0.013f, 0f, 320f, 14), Unlit(Ink), new Vector2(EyeX * side, EyeY), euler: new Vector3(0f, 0f, 90f * side));
            Flat(dizzy, "Eye", "spiral inner", () => FaceShapes.Arc(0.017f, 0.011f, 0f, 300f, 10), Unlit(Ink), new Vector2(EyeX * side, EyeY), euler: new Vector3(0f, 0f, -90f * side));
        }
        Brows(dizzy, tilt: 22f);
        Flat(dizzy, "Mouth", "wobble", () => FaceShapes.Arc(0.028f, 0.014f, 20f, 160f), Unlit(Ink), new Vector2(-0.02f, MouthY - 0.02f));
        Flat(dizzy, "Mouth", "wobble", () => FaceShapes.Arc(0.028f, 0.014f, 20f, 160f), Unlit(Ink), new Vector2(0.03f, MouthY - 0.02f), euler: new Vector3(0f, 0f, 180f));
        Flat(dizzy, "Sweat", "tear", () => FaceShapes.Drop(0.026f, 0.056f), Unlit(Tear), new Vector2(0.2f, EyeY + 0.07f), over: true);

        var glad = Set(FaceGleeful, visible: false);
        foreach (float side in Sides)
            Flat(glad, "Eye", "eye happy", () => FaceShapes.Arc(0.04f, 0.019f, 25f, 155f), Unlit(Ink), new Vector2(EyeX * side, EyeY - 0.015f));
        Brows(glad, tilt: -14f);
        Flat(glad, "Mouth", "smile", () => FaceShapes.HalfDisc(0.066f, 0.95f), Unlit(MouthInside), new Vector2(0f, MouthY + 0.03f));
        Flat(glad, "Teeth", "teeth", () => FaceShapes.Trapezoid(0.12f, 0.12f, 0.016f), Unlit(Highlight), new Vector2(0f, MouthY + 0.02f), over: true);

        foreach (var set in new[] { angry, dizzy, glad })
            set.Transform.LocalPosition = new Vector3(0f, 0f, -forward);
        _head = saved;
        return new EnemyFaceSets(angry, dizzy, glad);
    }
}
