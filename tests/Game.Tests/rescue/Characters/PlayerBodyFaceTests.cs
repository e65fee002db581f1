/*
 * Checks which face a player body shows after its state calls. Each row of Moments pairs a short
 * call sequence with one expected face name; the theory steps a new body, runs the sequence, steps
 * again and asks BodyStage for the visible faces. A second test inspects the four face sets
 * themselves. xUnit makes a new instance per case, so no body carries over between rows.
 */
using System;
using System.Numerics;
using App.Yarrowin;
using Xunit;

namespace Game.Tests.Rescue.Characters;

public sealed class PlayerBodyFaceTests : IDisposable
{
    private readonly BodyStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Order inside a row matters: Glad after a Kiss idle keeps the kiss face, a Normal idle after
    /// Glad goes back to sad, and Dead replaces even the kiss.
    /// </summary>
    public static TheoryData<string, Action<YRPlayerBody>, string> Moments => new()
    {
        { "waiting", b => b.Idle(YRDefine.kIdleType.Normal), BodyBones.FaceSad },
        { "waiting for a kiss", b => b.Idle(YRDefine.kIdleType.Kiss), BodyBones.FaceKiss },
        { "saved", b => b.Glad(), BodyBones.FaceGlad },
        { "saved while kissing", b => { b.Idle(YRDefine.kIdleType.Kiss); b.Glad(); }, BodyBones.FaceKiss },
        { "saved, then waiting again", b => { b.Glad(); b.Idle(YRDefine.kIdleType.Normal); }, BodyBones.FaceSad },
        { "thrown", b => b.Dead(Vector3.UnitX, YRDefine.kDeadType.Ragdoll), BodyBones.FaceDead },
        { "fallen", b => b.Dead(Vector3.Zero, YRDefine.kDeadType.Normal), BodyBones.FaceDead },
        { "fainted in the water", b => b.Dead(Vector3.Zero, YRDefine.kDeadType.Mizugi), BodyBones.FaceDead },
        { "thrown hard", b => b.DeadHard(Vector3.UnitX), BodyBones.FaceDead },
        { "kissing, then hit", b => { b.Idle(YRDefine.kIdleType.Kiss); b.Dead(Vector3.UnitX, YRDefine.kDeadType.Normal); }, BodyBones.FaceDead },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Exactly_the_face_of_the_moment_shows(string _, Action<YRPlayerBody> moment, string face)
    {
        var body = _stage.Body(skinId: 5, isMale: false);
        _stage.Step();

        moment(body);
        _stage.Step();

        // Comparing the whole sequence fails on no face or on two at once, not just on a wrong
        // one.
        Assert.Equal(new[] { face }, BodyStage.VisibleFaces(body));
    }

    [Fact]
    public void Every_face_set_sits_on_the_head_and_has_pieces()
    {
        var body = _stage.Body();
        foreach (var set in new[] { body.FaceSadObjects, body.FaceKissObjects, body.FaceGladObjects, body.FaceDeadObjects })
        {
            var face = Assert.Single(set);
            Assert.Equal(BodyBones.Head, face!.Transform.Parent!.GameObject.Name);
            Assert.True(face.Transform.ChildCount >= 3, $"{face.Name} has too few pieces to read as a face");
        }
    }
}
