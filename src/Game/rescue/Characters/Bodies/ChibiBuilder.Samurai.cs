/*
 * Dresses a body as a samurai, with each piece on the bone it should follow: the topknot on the
 * head, the plates on the arms, the breastplate and sword on the spine. BuildFlourish calls it
 * with the lacquer material in the look's flourish colour; the hair colour comes from the look and
 * the metals from the palette. The skeleton must be built first.
 */
using System.Numerics;
using Engine;
using static App.Yarrowin.BodyPalette;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    // A samurai: a topknot over the headband, lacquered plates on both shoulders, a katana slung
    // across the back with its hilt over the right shoulder, where it shows from the front.
    private void BuildSamurai(Material lacquer)
    {
        var hair = Lit(_look.HairColor);
        var gold = Lit(Gold);
        var ink = Lit(Charcoal);
        var steel = Lit(Silver);

        // The male topknot is a capsule laid from front to back with a tie round it, the other a
        // round bun with a slanting pin.
        if (_male)
        {
            Piece("Topknot", BodyMeshes.Capsule(0.05f, 0.2f, 6), hair, _head, new Vector3(0f, 0.5f, 0.02f), new Vector3(90f, 0f, 0f));
            Piece("Topknot Tie", BodyMeshes.Cylinder(0.056f, 0.03f, 8), Lit(White), _head, new Vector3(0f, 0.5f, 0.08f), new Vector3(90f, 0f, 0f));
        }
        else
        {
            Piece("Topknot", BodyMeshes.Sphere(0.085f, 1), hair, _head, new Vector3(0f, 0.51f, 0.06f));
            Piece("Topknot Pin", BodyMeshes.Cylinder(0.012f, 0.26f, 6), gold, _head, new Vector3(0f, 0.52f, 0.06f), new Vector3(0f, 0f, 70f));
        }

        // The left arm is on the +x side. Multiplying offsets and angles by side makes both pairs
        // of plates slope down and outwards.
        foreach (var (arm, side) in new[] { (_armL, 1f), (_armR, -1f) })
        {
            // Two overlapping plates, the lower one a little wider, each edged in gold.
            Piece("Shoulder Plate", BodyMeshes.RoundedBox(0.15f, 0.07f, 0.2f, 0.025f), lacquer, arm, new Vector3(0.02f * side, 0.0f, 0f), new Vector3(0f, 0f, -18f * side));
            Piece("Shoulder Plate", BodyMeshes.RoundedBox(0.16f, 0.07f, 0.21f, 0.025f), lacquer, arm, new Vector3(0.035f * side, -0.06f, 0f), new Vector3(0f, 0f, -12f * side));
            // Sits on the lower plate's bottom edge, -0.06 - 0.035 = -0.095, with the same tilt;
            // move the two together. It is 0.005 larger, so the gold shows all round.
            Piece("Plate Edge", BodyMeshes.RoundedBox(0.165f, 0.016f, 0.215f, 0.006f), gold, arm, new Vector3(0.036f * side, -0.095f, 0f), new Vector3(0f, 0f, -12f * side));
        }
        Piece("Breastplate", BodyMeshes.RoundedBox(0.24f, 0.12f, 0.03f, 0.012f), lacquer, _spine, new Vector3(0f, 0.17f, -0.115f));
        // Slightly deeper than the plate, so the laces stand 0.003 out of its front at -0.13.
        foreach (float y in new[] { 0.13f, 0.19f })
            Piece("Breastplate Lace", BodyMeshes.RoundedBox(0.245f, 0.012f, 0.032f, 0.004f), gold, _spine, new Vector3(0f, y, -0.117f));

        // The sword has a transform of its own, so its parts stack along one straight y axis and
        // the slant is applied once. Turning by 35 degrees carries the upper end towards -x, the
        // right shoulder.
        var sword = GameObject.CreateTemplate("Katana", _spine).Transform;
        sword.LocalPosition = new Vector3(0f, 0.13f, 0.14f);
        sword.LocalRotation = Euler(0f, 0f, 35f);
        Piece("Scabbard", BodyMeshes.RoundedBox(0.045f, 0.5f, 0.03f, 0.012f), ink, sword, new Vector3(0f, -0.03f, 0f));
        // Fills the gap between the scabbard's top at 0.22 and the hilt's foot at 0.24.
        Piece("Guard", BodyMeshes.Cylinder(0.045f, 0.015f, 8), gold, sword, new Vector3(0f, 0.23f, 0f));
        Piece("Hilt", BodyMeshes.RoundedBox(0.035f, 0.16f, 0.035f, 0.01f), steel, sword, new Vector3(0f, 0.32f, 0f));
        // The hilt runs from 0.24 to 0.40, so all three bands must stay within that.
        foreach (float y in new[] { 0.28f, 0.33f, 0.38f })
            Piece("Hilt Wrap", BodyMeshes.RoundedBox(0.04f, 0.012f, 0.04f, 0.004f), ink, sword, new Vector3(0f, y, 0f));
    }
}
