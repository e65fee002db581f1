/*
 * Checks the player body templates through two ways in: the resource path, which yields a template
 * to instantiate, and PlayerBodyTemplates.Create, which takes a skin id and a sex. The path test
 * walks the skeleton and its ragdoll parts, while the others compare sizes, colours and named
 * pieces of the renderers. The private Bounds helper merges renderer boxes for the proportion
 * test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Characters;

public sealed class PlayerBodyTemplateTests : IDisposable
{
    private readonly BodyStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Ids 0 to 15 for both sexes give 32 cases; 16 is the id that the refusal test below expects
    /// to fail.
    /// </summary>
    public static TheoryData<int, bool> EverySkinAndSex()
    {
        var data = new TheoryData<int, bool>();
        for (int id = 0; id <= 15; id++)
        {
            data.Add(id, true);
            data.Add(id, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EverySkinAndSex))]
    public void Every_skin_loads_by_its_path_with_every_bone_on_a_kinematic_ragdoll_part(int skinId, bool isMale)
    {
        // Skin 3 female, for example, becomes "Players/Player_3_female".
        string path = "Players/Player_" + skinId + (isMale ? "_male" : "_female");
        var template = Resources.Load<GameObject>(path);

        Assert.NotNull(template);
        Assert.True(template!.IsTemplate);
        var body = GameObject.Instantiate(template).GetComponent<YRPlayerBody>()!;
        _stage.Step();

        Assert.Equal(!isMale, body.IsFemale);
        Assert.NotNull(body.Animator);
        Assert.Equal(BodyBones.All.Length, body.Animator!.Bones.Count);
        foreach (var name in BodyBones.All)
        {
            var bone = BodyStage.Bone(body, name);
            var part = bone.GameObject.GetComponent<Rigidbody>();
            Assert.True(part != null, $"bone {name} of {path} has no ragdoll part");
            Assert.True(part!.IsKinematic, $"bone {name} of {path} should follow the animation");
        }
        // The loop shows that each bone has a part; this count also catches a toggle that lists
        // too few or too many.
        Assert.Equal(BodyBones.All.Length, body.RagdollToggle!.Rigidbodies.Count);
    }

    [Fact]
    public void A_body_is_chibi_with_the_head_a_third_or_more_of_its_height()
    {
        var body = _stage.Body();
        _stage.Step();
        var all = Bounds(body.GetComponentsInChildren<MeshRenderer>());
        // Filtering by "Head Shape" keeps other pieces under the head bone, such as the faces,
        // from enlarging the measured head.
        var head = Bounds(BodyStage.Bone(body, BodyBones.Head).GameObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Name == "Head Shape"));

        // A head 0.7 high on a body 1.75 high gives 0.4, inside the accepted range.
        float share = head.Size.Y / all.Size.Y;
        Assert.InRange(share, 0.33f, 0.45f);
        Assert.InRange(all.Min.Y, -0.01f, 0.01f); // standing on its origin
    }

    [Fact]
    public void No_two_skins_dress_a_body_alike()
    {
        foreach (bool male in new[] { true, false })
        {
            // A new dictionary per sex means that skins are compared within one sex; a male and a
            // female of the same id may match.
            var looks = new Dictionary<string, int>();
            foreach (int id in PlayerBodyTemplates.SkinIds)
            {
                var body = PlayerBodyTemplates.Create(id, male);
                // The key joins name=colour pairs, sorted so that renderer order has no effect.
                // Skins differing just in mesh or scale would therefore count as alike.
                string look = string.Join(";", body.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                    .Select(r => r.Name + "=" + r.SharedMaterial!.Color.ToHex()).OrderBy(s => s));
                Assert.False(looks.TryGetValue(look, out int same), $"skins {same} and {id} ({(male ? "male" : "female")}) look the same");
                looks[look] = id;
            }
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void The_loud_special_skins_have_their_cape_glow_or_armour(int skinId)
    {
        foreach (bool male in new[] { true, false })
        {
            var renderers = PlayerBodyTemplates.Create(skinId, male).GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // The torso is looked up only when no named piece was found, and Single then throws
            // unless exactly one renderer is called "Torso". An unlit torso material counts as
            // loud.
            bool loud = renderers.Any(r => r.Name is "Cape" or "Hood Ear" or "Shoulder Plate")
                || renderers.Single(r => r.Name == "Torso").SharedMaterial!.Lit == false;
            Assert.True(loud, $"skin {skinId} has nothing louder than an everyday skin");
        }
    }

    [Fact]
    public void A_skin_without_a_body_is_refused_by_its_id()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => PlayerBodyTemplates.Create(16, true));
        Assert.Contains("skin 16", e.Message);
        Assert.Null(Resources.Load<GameObject>("Players/Player_16_male"));
    }

    /// <summary>
    /// Starts from inverted extremes so that the first renderer replaces both corners. The sequence
    /// must hold at least one renderer, or the corners stay inverted.
    /// </summary>
    private static Bounds Bounds(IEnumerable<MeshRenderer> renderers)
    {
        var min = new System.Numerics.Vector3(float.MaxValue);
        var max = new System.Numerics.Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            min = System.Numerics.Vector3.Min(min, r.WorldBounds.Min);
            max = System.Numerics.Vector3.Max(max, r.WorldBounds.Max);
        }
        // Qualified because the plain name Bounds here would mean this method, not the engine
        // type.
        return Engine.Bounds.FromMinMax(min, max);
    }
}
