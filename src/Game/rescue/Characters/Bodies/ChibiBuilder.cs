using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// Makes the template of a player body in code: a little person about 1.1 units tall standing on
/// its origin and facing −z, with a head a good third of its height, on the named bones of
/// <see cref="BodyBones"/>; low-poly rounded parts dressed as the skin's <see cref="BodyLook"/>
/// says, four face sets under the head, an animator, a ragdoll and the <see cref="YRPlayerBody"/>
/// that drives them.
/// </summary>
internal sealed partial class ChibiBuilder
{
    // Heights of the joints above the feet, and the sizes of the parts between them.
    internal const float HipsHeight = 0.32f;
    internal const float SpineRise = 0.04f;
    internal const float NeckRise = 0.27f;
    internal const float ShoulderRise = 0.225f;
    internal const float ShoulderSpread = 0.185f;
    internal const float HipSpread = 0.075f;
    internal const float ThighLength = 0.13f;
    internal const float UpperArmLength = 0.13f;

    internal const float HeadWidth = 0.50f;
    internal const float HeadHeight = 0.44f;
    internal const float HeadDepth = 0.44f;

    /// <summary>The head's front, in head space: face pieces sit just before it.</summary>
    internal const float FaceZ = -HeadDepth * 0.5f;

    private readonly BodyLook _look;
    private readonly bool _male;
    private readonly Dictionary<(Color, bool), Material> _materials = new();

    private GameObject _root = null!;

    // What the skeleton hangs from: the root for a player, a turned child for an enemy.
    private Transform? _frame;
    private Transform Frame => _frame ?? _root.Transform;
    private Transform _hips = null!, _spine = null!, _head = null!;
    private Transform _armL = null!, _armR = null!, _foreArmL = null!, _foreArmR = null!;
    private Transform _legL = null!, _legR = null!, _shinL = null!, _shinR = null!;

    private ChibiBuilder(BodyLook look, bool male)
    {
        _look = look;
        _male = male;
    }

    /// <summary>The template of skin <paramref name="skinId"/>'s male or female body.</summary>
    public static GameObject BuildTemplate(World world, int skinId, bool isMale) =>
        new ChibiBuilder(SkinLooks.For(skinId, isMale), isMale).Build(world, PlayerBodyTemplates.NameFor(skinId, isMale));

    private GameObject Build(World world, string name)
    {
        _root = GameObject.CreateTemplate(world, name);
        BuildSkeleton();
        BuildBody();
        BuildClothes();
        var faces = BuildFaces();
        BuildHair();
        BuildAccessory();
        BuildFlourish();
        BuildRagdoll();

        var animator = _root.AddComponent<Animator>();
        animator.Controller = PlayerBodyAnimations.Controller;
        var ragdoll = _root.AddComponent<RagdollToggle>();
        ragdoll.Animator = animator;
        var body = _root.AddComponent<YRPlayerBody>();
        body.Wire(ragdoll, animator, faces.Sad, faces.Kiss, faces.Glad, faces.Dead, !_male, _male ? Define.kSe.MaleDead : Define.kSe.FemaleDead);
        return _root;
    }

    private void BuildSkeleton()
    {
        _hips = Bone(BodyBones.Hips, Frame, new Vector3(0f, HipsHeight, 0f));
        _spine = Bone(BodyBones.Spine, _hips, new Vector3(0f, SpineRise, 0f));
        _head = Bone(BodyBones.Head, _spine, new Vector3(0f, NeckRise, 0f));
        float shoulder = _male ? ShoulderSpread : ShoulderSpread - 0.01f;
        _armL = Bone(BodyBones.ArmL, _spine, new Vector3(shoulder, ShoulderRise, 0f));
        _armR = Bone(BodyBones.ArmR, _spine, new Vector3(-shoulder, ShoulderRise, 0f));
        _foreArmL = Bone(BodyBones.ForeArmL, _armL, new Vector3(0f, -UpperArmLength, 0f));
        _foreArmR = Bone(BodyBones.ForeArmR, _armR, new Vector3(0f, -UpperArmLength, 0f));
        _legL = Bone(BodyBones.LegL, _hips, new Vector3(HipSpread, -0.02f, 0f));
        _legR = Bone(BodyBones.LegR, _hips, new Vector3(-HipSpread, -0.02f, 0f));
        _shinL = Bone(BodyBones.ShinL, _legL, new Vector3(0f, -ThighLength, 0f));
        _shinR = Bone(BodyBones.ShinR, _legR, new Vector3(0f, -ThighLength, 0f));
        // The rest pose the clips start from: arms a little away from the body.
        _armL.LocalRotation = Euler(0f, 0f, 8f);
        _armR.LocalRotation = Euler(0f, 0f, -8f);
    }

    private void BuildBody()
    {
        var skin = Lit(_look.SkinTone);
        Piece("Head Shape", BodyMeshes.RoundedBox(HeadWidth, HeadHeight, HeadDepth, 0.18f, 3), skin, _head, new Vector3(0f, HeadHeight * 0.5f, 0f));
        Piece("Neck", BodyMeshes.Cylinder(0.06f, 0.06f, 8), skin, _head, new Vector3(0f, -0.005f, 0f));
        foreach (var hand in new[] { _foreArmL, _foreArmR })
            Piece("Hand", BodyMeshes.Sphere(0.056f, 1), skin, hand, new Vector3(0f, -0.115f, 0f));
        foreach (float side in new[] { 1f, -1f })
            Piece("Ear", BodyMeshes.Sphere(0.05f, 1), skin, _head, new Vector3(0.25f * side, 0.19f, 0.02f), scale: new Vector3(0.6f, 1f, 0.8f));
    }

    private Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var t = GameObject.CreateTemplate(name, parent).Transform;
        t.LocalPosition = localPosition;
        return t;
    }

    private GameObject Piece(string name, Mesh mesh, Material material, Transform parent, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var go = GameObject.CreateTemplate(name, parent);
        go.Transform.LocalPosition = position;
        if (euler is { } e) go.Transform.LocalRotation = Euler(e.X, e.Y, e.Z);
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>A shaded surface, shared by every piece of this body in the same colour.</summary>
    private Material Lit(Color color) => MaterialFor(color, lit: true);

    /// <summary>A surface in its own colour whatever the light: face ink, glows.</summary>
    private Material Unlit(Color color) => MaterialFor(color, lit: false);

    /// <summary>Clothes: shaded, or glowing for a glowing outfit.</summary>
    private Material Cloth(Color color) => MaterialFor(color, lit: !_look.GlowingOutfit);

    private Material MaterialFor(Color color, bool lit)
    {
        if (_materials.TryGetValue((color, lit), out var m)) return m;
        m = new Material((lit ? "Body " : "Body Unlit ") + color.ToHex()) { Color = color, Lit = lit };
        _materials[(color, lit)] = m;
        return m;
    }

    private static Quaternion Euler(float x, float y, float z) => EulerAngles.ToQuaternion(x, y, z);
}
