/*
 * Builds the template of a swimsuit player body, male or female, as a variant of the ordinary skin
 * body. The static entry picks one of two fixed looks and runs a fresh builder once; skeleton,
 * skin, faces, hair and ragdoll come from steps shared with the ordinary build. Bones are made
 * first, because the garment pieces are parented to them. The animator, ragdoll toggle and body
 * component are then added to the root and wired together.
 */
using System.Numerics;
using App.Core;
using Engine;
using static App.Yarrowin.BodyPalette;

namespace App.Yarrowin;

internal sealed partial class ChibiBuilder
{
    // The swimsuit couple keeps one look whatever skin is selected: the beach is their own stage.
    private static readonly BodyLook SwimsuitMale = new(SkinTan, HairStyle.Spiky, HairDark, Sky, Bottom.Shorts, Sky, SkinTan, Trim: White);
    /// <summary>
    /// BuildSwimwear reads only the skin tone, top and trim of a look; how far the suit covers the
    /// legs follows from _male, not from Shorts.
    /// </summary>
    private static readonly BodyLook SwimsuitFemale = new(SkinLight, HairStyle.Ponytail, HairGinger, Rose, Bottom.Shorts, Rose, SkinLight,
        Accessory.Flower, Sun, Trim: White);

    /// <summary>The template of the male or female swimsuit body, driven by <see cref="App.Velmora.VLPlayerMizugiBody"/>.</summary>
    public static GameObject BuildSwimsuitTemplate(World world, bool isMale) =>
        new ChibiBuilder(isMale ? SwimsuitMale : SwimsuitFemale, isMale).BuildSwimsuit(world, SwimsuitBodyTemplates.NameFor(isMale));

    /// <summary>
    /// Runs the steps of Build with BuildSwimwear in place of BuildClothes, and without
    /// BuildFlourish.
    /// </summary>
    private GameObject BuildSwimsuit(World world, string name)
    {
        // Must come before BuildSkeleton: with no _frame set, the hips hang from _root.
        _root = GameObject.CreateTemplate(world, name);
        BuildSkeleton();
        BuildBody();
        BuildSwimwear();
        var faces = BuildFaces();
        BuildHair();
        BuildAccessory();
        BuildRagdoll();

        var animator = _root.AddComponent<Animator>();
        animator.Controller = SwimsuitBodyAnimations.Controller;
        var ragdoll = _root.AddComponent<RagdollToggle>();
        ragdoll.Animator = animator;
        var body = _root.AddComponent<App.Velmora.VLPlayerMizugiBody>();
        // Takes three face sets, where the ordinary body also takes Kiss.
        body.Wire(ragdoll, animator, faces.Sad, faces.Glad, faces.Dead, !_male, _male ? Define.kSe.MaleDead : Define.kSe.FemaleDead);
        return _root;
    }

    // Bare arms, legs and feet; trunks for him, a one-piece with a frill for her, a white band on both
    // so the suit reads against skin even in the dark locations.
    private void BuildSwimwear()
    {
        // Lit caches by colour, so this is the same material BuildBody gave the head and hands.
        var skin = Lit(_look.SkinTone);
        var suit = Lit(_look.Top);
        var band = Lit(_look.Trim ?? White);
        float chest = _male ? 0.31f : 0.29f;

        Piece("Torso", BodyMeshes.RoundedBox(chest, 0.27f, 0.22f, 0.08f), _male ? skin : suit, _spine, new Vector3(0f, 0.125f, 0f));
        Piece("Pelvis", BodyMeshes.RoundedBox(0.28f, 0.12f, 0.205f, 0.05f), suit, _hips, Vector3.Zero);
        // Arm bones sit at the joints, so a negative y hangs each piece below its joint and it
        // swings with the bone.
        foreach (var arm in new[] { _armL, _armR }) Piece("Upper Arm", BodyMeshes.Capsule(0.052f, 0.16f), skin, arm, new Vector3(0f, -0.055f, 0f));
        foreach (var arm in new[] { _foreArmL, _foreArmR }) Piece("Fore Arm", BodyMeshes.Capsule(0.046f, 0.13f), skin, arm, new Vector3(0f, -0.045f, 0f));
        foreach (var leg in new[] { _legL, _legR })
        {
            Piece("Thigh", BodyMeshes.Capsule(0.062f, 0.17f), _male ? suit : skin, leg, new Vector3(0f, -0.05f, 0f));
            Piece("Foot", BodyMeshes.RoundedBox(0.095f, 0.05f, 0.14f, 0.024f), skin, leg, new Vector3(0f, -0.145f, -0.02f));
        }
        foreach (var leg in new[] { _shinL, _shinR }) Piece("Shin", BodyMeshes.Capsule(0.055f, 0.16f), skin, leg, new Vector3(0f, -0.06f, 0f));

        // Slightly larger than the pelvis, 0.292 against 0.28 wide, so the band stands about 0.006
        // proud on each side instead of sinking into the suit.
        Piece("Waistband", BodyMeshes.RoundedBox(0.292f, 0.03f, 0.215f, 0.014f), band, _hips, new Vector3(0f, 0.05f, 0f));
        if (_male)
        {
            // A stripe down each leg of the trunks.
            foreach (var leg in new[] { _legL, _legR })
                Piece("Trunk Stripe", BodyMeshes.RoundedBox(0.02f, 0.12f, 0.13f, 0.008f), band, leg, new Vector3(0f, -0.04f, 0f));
        }
        else
        {
            Piece("Frill", BodyMeshes.Skirt(0.15f, 0.2f, 0.07f), band, _hips, new Vector3(0f, 0.0f, 0f));
            foreach (float side in Sides)
                Piece("Strap", BodyMeshes.RoundedBox(0.035f, 0.06f, 0.2f, 0.012f), suit, _spine, new Vector3(0.085f * side, 0.27f, 0f));
        }
    }
}
