/*
 * Covers the feedback for refused drawing, a tick and a red shaking marker with a no-draw sign,
 * and the sting after a loss. Rig opens the scene with a recording speaker as its audio backend,
 * and Count tells how often a given sound was played. The tests then touch obstacles or strike a
 * character, and compare those counts with the marker and the controller's state. A tick belongs
 * to a run of refusals and not to a single sample: the run ends when the stroke resumes or the
 * finger lifts.
 */
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;
using Engine.Audio.Synth;
using Game.Tests.Feedback;
using Xunit;

namespace Game.Tests.Water.Play;

/// <summary>What a player sees and hears when drawing is refused, and when a stage is lost.</summary>
public sealed class VLGameControllerFeedbackTests
{
    /// <summary>
    /// Owns the scene and disposes it. The tutorial is left up, since the first touch draws under
    /// it anyway.
    /// </summary>
    private sealed class Rig : System.IDisposable
    {
        public Rig()
        {
            // The scene comes first because it makes its world current, and the Sound object below
            // is created without naming a world. The recorder and the sound manager are in place
            // before the first frame, which starts play.
            Scene = new PlaySceneHost();
            Speaker = new RecordingSpeaker();
            AudioSystem.For(Scene.World).Backend = Speaker;
            new GameObject("Sound").AddComponent<SoundManager>().Setup();
            Scene.Step();
        }

        public PlaySceneHost Scene { get; }

        public RecordingSpeaker Speaker { get; }

        public VLGameController Controller => Scene.Controller;

        /// <summary>
        /// Clips are matched by reference, so this relies on SynthSounds.Get returning the same
        /// clip whenever it is asked for the same name.
        /// </summary>
        public int Count(string sound) => Speaker.Played.Count(p => ReferenceEquals(p.Clip, SynthSounds.Get(sound)));

        public void Dispose() => Scene.Dispose();
    }

    private static readonly float Y = PlayTestStage.ForbiddenCentre.Y;

    [Theory]
    [InlineData("forbidden")]
    [InlineData("wall")]
    public void AStrokeRunningIntoANoDrawPlace_TicksOnce_AndTheMarkerShakesRedAtTheStrokesEnd(string into)
    {
        using var rig = new Rig();
        var c = rig.Controller;
        // Both strokes start in free space level with the obstacle's centre, so the first sample
        // is accepted and the second is refused.
        var (from, blocked) = into == "wall"
            ? (new Vector3(-2.5f, PlayTestStage.WallCentre.Y, 0f), PlayTestStage.WallCentre)
            : (new Vector3(-2f, Y, 0f), PlayTestStage.ForbiddenCentre);
        rig.Scene.Press(from);
        Assert.False(c.FingerMarker!.GameObject.ActiveSelf);

        var spot = c.FingerMarker.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        // Taken while the marker is hidden and still, as the zero for measuring the shake and for
        // the check that the spot returns to its place.
        var rest = spot.Transform.LocalPosition;
        rig.Scene.MoveTo(blocked);
        var end = c.Line!.Points[^1];
        Assert.True(c.IsRefusing);
        Assert.True(c.FingerMarker.GameObject.ActiveSelf);
        VectorAssert.Near(end, c.FingerMarker.Position, 1e-4f);
        Assert.Equal(VLGameController.RefusalColor.R, c.FingerMarkerColor.R, 3);
        float widest = 0f;
        // The finger stays on the obstacle a while: one tick for the whole run of refused samples.
        for (int i = 0; i < 20; i++)
        {
            // Shifts the finger a little each frame, by 0.19 at most in total, so fresh samples
            // keep arriving but stay inside the obstacle.
            rig.Scene.MoveTo(blocked + new Vector3(0.01f * i, 0f, 0f));
            widest = System.MathF.Max(widest, Vector3.Distance(spot.Transform.LocalPosition, rest));
        }
        // The lower bound proves that the spot moved at all. The upper one has room for full
        // strength on two axes at once, about 1.41 times the strength.
        Assert.InRange(widest, 0.02f, VLGameController.RefusalShakeStrength * 1.5f);
        Assert.Equal(1, rig.Count(SynthSounds.RefuseTick));
        Assert.Equal(1, c.RefusalCount);

        // Back at the stroke's end it draws again, and the marker is itself again.
        rig.Scene.MoveTo(end);
        Assert.False(c.IsRefusing);
        Assert.False(c.FingerMarker.GameObject.ActiveSelf);
        Assert.Equal(1f, c.FingerMarkerColor.G, 3);
        VectorAssert.Near(rest, spot.Transform.LocalPosition, 1e-4f);

        // A new run of refusals is a new tick.
        rig.Scene.MoveTo(blocked);
        Assert.Equal(2, rig.Count(SynthSounds.RefuseTick));
        // Lifts the finger in the middle of a refusal, so the marker has to go without the stroke
        // having resumed.
        rig.Scene.Release();
        Assert.False(c.FingerMarker.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFingerPutDownOnAnObstacle_TicksAndShowsTheMarkerThere_UntilItIsLifted()
    {
        using var rig = new Rig();
        var c = rig.Controller;
        rig.Scene.Press(PlayTestStage.WallCentre);
        Assert.False(c.IsTouching);
        Assert.True(c.FingerMarker!.GameObject.ActiveSelf);
        // No stroke exists here, so the marker stands at the finger instead of at a line's end.
        // Its depth is set aside and only the place on the play plane is compared.
        VectorAssert.Near(PlayTestStage.WallCentre, c.FingerMarker.Position with { Z = 0f }, 0.05f);
        Assert.Equal(1, rig.Count(SynthSounds.RefuseTick));
        // The no-draw sign shows on the marker, drawn over its spot, so it reads over a piece of any colour.
        var sign = NoDrawSign(c.FingerMarker);
        Assert.True(sign.GameObject.ActiveInHierarchy);
        Assert.True(sign.SortingOrder > c.FingerMarker.GetComponentInChildren<MeshRenderer>()!.SortingOrder);
        // A finger resting on the obstacle for ten more frames must not tick again.
        rig.Scene.Step(10);
        Assert.Equal(1, rig.Count(SynthSounds.RefuseTick));

        rig.Scene.Release();
        Assert.False(c.FingerMarker.GameObject.ActiveSelf);
        Assert.False(c.IsRefusing);
        // ActiveSelf is the sign's own switch, so this shows it was turned off itself and not
        // merely hidden along with the marker.
        Assert.False(sign.GameObject.ActiveSelf);
    }

    [Fact]
    public void AStrokeOverFreeSpaceAndWater_IsNeverRefused()
    {
        using var rig = new Rig();
        var y = PlayTestStage.WaterCentre.Y;
        // The gaps here, 1.2 and 2 units, are wider than the distance for rejoining a stroke. That
        // limit applies only after a refusal, so these samples are accepted.
        rig.Scene.Draw(new Vector3(-4.2f, y, 0f), new Vector3(-3f, y, 0f), new Vector3(-1.8f, y, 0f), new Vector3(-1.8f, 5f, 0f));
        Assert.Equal(0, rig.Controller.RefusalCount);
        Assert.Equal(0, rig.Count(SynthSounds.RefuseTick));
    }

    [Fact]
    public void ALoss_IsHeardAsAStingAfterTheCharactersCry()
    {
        using var rig = new Rig();
        rig.Scene.Draw(PlaySceneHost.FreeStroke);
        rig.Scene.World.FindObjectsOfType<StandInCharacter>()[0].Strike();
        // Still zero straight after the strike: the sting is delayed. It must have played once
        // soon after the delay, and the further second shows that it isn't repeated.
        Assert.Equal(0, rig.Count(SynthSounds.LossSting));
        rig.Scene.RunSeconds(VLGameController.LossStingDelaySeconds + 0.05f);
        Assert.Equal(1, rig.Count(SynthSounds.LossSting));
        rig.Scene.RunSeconds(1f);
        Assert.Equal(1, rig.Count(SynthSounds.LossSting));
    }

    /// <summary>
    /// Searches inactive children too, so the sign is found even while hidden. Single throws unless
    /// exactly one renderer has the name, so a missing or doubled sign fails the test here.
    /// </summary>
    internal static MeshRenderer NoDrawSign(Transform marker) =>
        marker.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.Name == RefusalCue.SignName);
}
