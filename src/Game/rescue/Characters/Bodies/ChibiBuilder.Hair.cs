/*
 * Builds the hair of a look out of simple solids fixed to the _head bone, all in one material made
 * from the look's hair colour. BuildHair first settles the styles that need no cap, then lays the
 * cap and fringe that the others share, and last adds what sets each style apart. The order of its
 * early returns matters, because they decide what a bald or a hooded head still gets. The skeleton
 * must exist before it runs.
 */
using System.Numerics;
using Engine;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    private void BuildHair()
    {
        var hair = Lit(_look.HairColor);
        // A hood hides all but the fringe.
        bool hooded = _look.Flourish == Flourish.AnimalHood;
        // None and Bald are settled before the hood is considered, so a bald head under a hood
        // keeps its rim and gets no fringe.
        if (_look.Hair == HairStyle.None) return;
        if (_look.Hair == HairStyle.Bald)
        {
            // A rim of hair round the back and over the ears, and a shiny crown.
            Piece("Hair Back", BodyMeshes.RoundedBox(0.56f, 0.16f, 0.2f, 0.07f), hair, _head, new Vector3(0f, 0.22f, 0.15f));
            // Low and thin, the sides cover only y 0.185 to 0.315 and leave the crown bare.
            foreach (float side in Sides)
                Piece("Hair Side", BodyMeshes.RoundedBox(0.05f, 0.13f, 0.28f, 0.022f), hair, _head, new Vector3(0.248f * side, 0.25f, 0.05f));
            return;
        }

        // Every style has the cap over the crown and a fringe over the forehead, which stop short
        // of the brows so that the face stays whole.
        Piece("Hair Top", BodyMeshes.RoundedBox(0.54f, 0.19f, 0.48f, 0.09f), hair, _head, new Vector3(0f, 0.385f, 0.012f));
        Fringe(hair);
        // Must come after the fringe and before the styles: backs, spikes and tails would poke out
        // through the hood.
        if (hooded) return;

        // A style without a case here would keep just the cap and fringe.
        switch (_look.Hair)
        {
            case HairStyle.Short:
                Piece("Hair Back", BodyMeshes.RoundedBox(0.54f, 0.28f, 0.18f, 0.08f), hair, _head, new Vector3(0f, 0.29f, 0.14f));
                break;
            case HairStyle.Spiky:
                Piece("Hair Back", BodyMeshes.RoundedBox(0.54f, 0.28f, 0.18f, 0.08f), hair, _head, new Vector3(0f, 0.29f, 0.14f));
                // Each spike leans away from the middle of the crown. The front ones have a
                // negative x angle, the back ones a positive one, and a spike at +x needs a
                // negative z angle to lean outwards; mirror a pair by flipping both its x and its
                // z angle.
                Spike(hair, new Vector3(0f, 0.46f, -0.06f), new Vector3(-25f, 0f, 0f), 0.15f);
                Spike(hair, new Vector3(0.15f, 0.45f, -0.03f), new Vector3(-15f, 0f, -30f), 0.13f);
                Spike(hair, new Vector3(-0.15f, 0.45f, -0.03f), new Vector3(-15f, 0f, 30f), 0.13f);
                Spike(hair, new Vector3(0.08f, 0.46f, 0.12f), new Vector3(25f, 0f, -15f), 0.12f);
                Spike(hair, new Vector3(-0.08f, 0.46f, 0.12f), new Vector3(25f, 0f, 15f), 0.12f);
                break;
            case HairStyle.Bob:
                BackAndSides(hair, length: 0.36f);
                break;
            case HairStyle.Long:
                BackAndSides(hair, length: 0.36f);
                // Reaches from y 0.23 down to -0.19 before its tilt. The back piece above ends at
                // 0.06, so the two overlap and no gap opens between them.
                Piece("Hair Long", BodyMeshes.RoundedBox(0.5f, 0.42f, 0.14f, 0.06f), hair, _head, new Vector3(0f, 0.02f, 0.17f), new Vector3(-8f, 0f, 0f));
                break;
            case HairStyle.Ponytail:
                Piece("Hair Back", BodyMeshes.RoundedBox(0.54f, 0.3f, 0.18f, 0.08f), hair, _head, new Vector3(0f, 0.28f, 0.14f));
                Piece("Ponytail", BodyMeshes.Capsule(0.075f, 0.3f), hair, _head, new Vector3(0f, 0.25f, 0.3f), new Vector3(30f, 0f, 0f));
                // A look that leaves its accessory colour at the default gets a rose tie.
                Piece("Hair Tie", BodyMeshes.Sphere(0.045f), Lit(_look.AccessoryColor == default ? BodyPalette.Rose : _look.AccessoryColor), _head, new Vector3(0f, 0.37f, 0.26f));
                break;
            case HairStyle.TwinTails:
                Piece("Hair Back", BodyMeshes.RoundedBox(0.54f, 0.3f, 0.18f, 0.08f), hair, _head, new Vector3(0f, 0.28f, 0.14f));
                foreach (float side in Sides)
                {
                    // The angle follows the side, so the lower ends of both tails swing outwards.
                    Piece("Twin Tail", BodyMeshes.Capsule(0.068f, 0.3f), hair, _head, new Vector3(0.32f * side, 0.2f, 0.06f), new Vector3(0f, 0f, 18f * side));
                    Piece("Hair Tie", BodyMeshes.Sphere(0.04f), Lit(BodyPalette.Rose), _head, new Vector3(0.29f * side, 0.34f, 0.06f));
                }
                break;
            case HairStyle.Bun:
                Piece("Hair Back", BodyMeshes.RoundedBox(0.54f, 0.3f, 0.18f, 0.08f), hair, _head, new Vector3(0f, 0.28f, 0.14f));
                Piece("Bun", BodyMeshes.Sphere(0.1f, 1), hair, _head, new Vector3(0f, 0.5f, 0.1f));
                break;
        }
    }

    // Three tufts along the forehead, each turned a little its own way: a cut, not a helmet.
    private void Fringe(Material hair)
    {
        // One mesh serves all three tufts. It is 0.085 high, so a tuft centred at 0.33 ends near
        // 0.29 before its turn, just above the brow line at 0.268; a taller or lower one would
        // cover the brows.
        var tuft = BodyMeshes.RoundedBox(0.17f, 0.085f, 0.07f, 0.03f);
        Piece("Fringe", tuft, hair, _head, new Vector3(-0.15f, 0.33f, -0.21f), new Vector3(0f, 0f, -12f));
        Piece("Fringe", tuft, hair, _head, new Vector3(0.0f, 0.34f, -0.215f), new Vector3(0f, 0f, 4f));
        Piece("Fringe", tuft, hair, _head, new Vector3(0.15f, 0.33f, -0.21f), new Vector3(0f, 0f, 14f));
    }

    /// <summary>
    /// Hangs the hair from a fixed top at y = 0.42, so length moves only the lower edge. With 0.36
    /// the back is centred at 0.24 and ends at 0.06; the sides, 0.04 shorter about the same centre,
    /// stop 0.02 short at both ends.
    /// </summary>
    private void BackAndSides(Material hair, float length)
    {
        Piece("Hair Back", BodyMeshes.RoundedBox(0.56f, length, 0.2f, 0.08f), hair, _head, new Vector3(0f, 0.42f - length * 0.5f, 0.13f));
        foreach (float side in Sides)
            Piece("Hair Side", BodyMeshes.RoundedBox(0.085f, length - 0.04f, 0.34f, 0.04f), hair, _head, new Vector3(0.262f * side, 0.42f - length * 0.5f, 0.03f));
    }

    private void Spike(Material hair, Vector3 at, Vector3 euler, float height) =>
        Piece("Spike", BodyMeshes.Cone(0.075f, height, 6), hair, _head, at, euler);
}
