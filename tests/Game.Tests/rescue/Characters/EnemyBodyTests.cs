/*
 * Checks the enemy bodies: their templates, looks, faces, animations and shooting. Most tests
 * create a body through YREnemyCreator, step the host so that its components and animator run,
 * give it commands such as Run or Sad, and read the state that results. The Expected table ties a
 * kind to its path and shape, and the shape decides which body class, animator controller and bone
 * count are required. FaceSets and Visible hide the difference between the two body classes when
 * faces are read. Shooters get a template of RecordingShot where a test needs to see the direction
 * of fire.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Yarrowin;
using Engine;
using Xunit;
using K = App.Yarrowin.YRDefine.kEnemy;

namespace Game.Tests.Rescue.Characters;

/// <summary>A shot that only notes where it was sent, to see what a shooter does with it.</summary>
public sealed class RecordingShot : Component, IYRLaunchable
{
    /// <summary>
    /// Stays null until Launch is called, so reading its value also proves that the shot was
    /// launched.
    /// </summary>
    public Vector2? Direction;

    public void Launch(Vector2 direction) => Direction = direction;
}

public sealed class EnemyBodyTests : IDisposable
{
    /// <summary>
    /// A new host for each test case, so templates registered in one test are not there in the
    /// next. The test of a shooter without a registered shot depends on that.
    /// </summary>
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Person and Vessel are driven by YREnemyHumanBody, Gunman and Cannon by YREnemyCannonBody.
    /// Person and Gunman have the full skeleton, the other two a single bone.
    /// </summary>
    private enum Shape { Person, Gunman, Vessel, Cannon }

    // What every kind must be: its path, the body component, the animations it runs on, and whether it has faces.
    private static readonly Dictionary<K, (string Path, Shape Shape)> Expected = new()
    {
        [K.Normal] = ("Enemies/Enemy_normal", Shape.Person),
        [K.Suits] = ("Enemies/Enemy_suits", Shape.Person),
        [K.Gorilla] = ("Enemies/Enemy_gorilla", Shape.Person),
        [K.Bear] = ("Enemies/Enemy_bear", Shape.Person),
        [K.Cannon] = ("Enemies/Enemy_cannon", Shape.Cannon),
        [K.Lion] = ("Enemies/Enemy_lion", Shape.Person),
        [K.Goki] = ("Enemies/Enemy_goki", Shape.Person),
        [K.Bat] = ("Enemies/Enemy_bat", Shape.Person),
        [K.SuitsGun] = ("Enemies/Enemy_suitsgun", Shape.Gunman),
        [K.NormalGun] = ("Enemies/Enemy_normalgun", Shape.Gunman),
        [K.Shark] = ("Enemies/Enemy_shark", Shape.Person),
        [K.Ship] = ("Enemies/Enemy_ship", Shape.Vessel),
        [K.Pierrot] = ("Enemies/Enemy_pierrot", Shape.Person),
        [K.Zombie] = ("Enemies/Enemy_zombie", Shape.Person),
        [K.Jason] = ("Enemies/Enemy_jason", Shape.Person),
        [K.Gunman] = ("Enemies/Enemy_gunman", Shape.Gunman),
        [K.Gian] = ("Enemies/Enemy_gian", Shape.Person),
        [K.Ossan] = ("Enemies/Enemy_ossan", Shape.Person),
        [K.Teacher] = ("Enemies/Enemy_teacher", Shape.Person),
    };

    /// <summary>
    /// Reads the enum itself, so a newly added kind is tested too and fails at the Expected lookup
    /// until it gets a row there.
    /// </summary>
    public static TheoryData<K> EveryKind()
    {
        var data = new TheoryData<K>();
        foreach (var k in Enum.GetValues<K>()) data.Add(k);
        return data;
    }

    /// <summary>
    /// The cannon is left out because it has no face sets to show.
    /// </summary>
    public static TheoryData<K> KindsWithFaces()
    {
        var data = new TheoryData<K>();
        foreach (var k in Enum.GetValues<K>())
            if (k != K.Cannon) data.Add(k);
        return data;
    }

    [Fact]
    public void The_kinds_are_the_nineteen_of_the_stage_table_with_their_numbers()
    {
        string[] names =
        {
            "Normal", "Suits", "Gorilla", "Bear", "Cannon", "Lion", "Goki", "Bat", "SuitsGun", "NormalGun",
            "Shark", "Ship", "Pierrot", "Zombie", "Jason", "Gunman", "Gian", "Ossan", "Teacher",
        };
        // Enum.GetValues returns the values in numeric order, so this fixes the names to their
        // positions and the next line fixes the numbers to 0 through 18. Inserting a kind in the
        // middle would break both.
        Assert.Equal(names, Enum.GetValues<K>().Select(k => k.ToString()));
        Assert.Equal(Enumerable.Range(0, 19), Enum.GetValues<K>().Select(k => (int)k));
        // Sorting the keys by number means Kinds must list the same kinds in ascending order, with
        // none missing.
        Assert.Equal(Expected.Keys.OrderBy(k => k), YREnemyBodyTemplates.Kinds);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_kind_loads_by_its_path_as_a_body_the_holders_can_drive(K kind)
    {
        var (path, shape) = Expected[kind];
        Assert.Equal(path, YREnemyBodyTemplates.PathFor(kind));
        YREnemyBodyTemplates.Register(_game.World.Resources);
        var template = Resources.Load<GameObject>(path);
        Assert.NotNull(template);
        Assert.True(template!.IsTemplate);

        var go = YREnemyCreator.Create(kind);
        _game.Step();
        Assert.False(go.IsTemplate);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        var bodies = go.GetComponentsInChildren<IEnemyBody>(includeInactive: true);
        var body = Assert.Single(bodies);
        // The type must match exactly; a subclass would not pass.
        Assert.IsType(shape is Shape.Gunman or Shape.Cannon ? typeof(YREnemyCannonBody) : typeof(YREnemyHumanBody), body);

        var animator = go.GetComponent<Animator>();
        Assert.NotNull(animator);
        // The last arm stands for the cannon, the only shape not named above it.
        var (controller, bones) = shape switch
        {
            Shape.Person => (EnemyBodyAnimations.Controller, BodyBones.All.Length),
            Shape.Gunman => (EnemyBodyAnimations.GunController, BodyBones.All.Length),
            Shape.Vessel => (EnemyBodyAnimations.VesselController, 1),
            _ => (EnemyBodyAnimations.CannonController, 1),
        };
        Assert.Same(controller, animator!.Controller);
        // Bones holds those the animator resolved in the hierarchy, so a renamed or missing bone
        // lowers the count.
        Assert.Equal(bones, animator.Bones.Count); // every keyed bone is found
        Assert.Same(animator, body is YREnemyHumanBody h ? h.Animator : ((YREnemyCannonBody)body).Animator);

        // The box through which it touches the stage, tagged for the blast that looks for it under a body.
        var hit = go.GetComponentsInChildren<BoxCollider2D>(includeInactive: true);
        var box = Assert.Single(hit);
        Assert.Equal(App.Core.InspectorData.Tag.EnemyCollider, box.GameObject.Tag);
        Assert.Same(go.Transform, box.Transform.Parent);
        Assert.True(box.Size.X > 0.3f && box.Size.Y > 0.5f);
        if (body is YREnemyCannonBody shooter)
        {
            Assert.Same(box, shooter.Collider);
            Assert.NotNull(shooter.LaunchPosition);
        }

        // Counts the sets that hold at least one entry: angry, sad and glad make three, while a
        // cannon's sets are all empty.
        int faceSets = FaceSets(body).Count(set => set.Count > 0);
        Assert.Equal(shape == Shape.Cannon ? 0 : 3, faceSets);
    }

    [Fact]
    public void No_two_kinds_look_alike()
    {
        var looks = new Dictionary<string, K>();
        foreach (var kind in Enum.GetValues<K>())
        {
            var go = YREnemyCreator.Create(kind);
            // A look is the sorted list of renderer names with their colours, for example
            // "Body=...;Head=...". Sorting makes the hierarchy order irrelevant. Shape and size
            // are not part of it, so two kinds that differ only there count as alike.
            string look = string.Join(";", go.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Select(r => r.Name + "=" + r.SharedMaterial!.Color.ToHex()).OrderBy(s => s));
            Assert.False(looks.TryGetValue(look, out var same), $"{same} and {kind} look the same");
            looks[look] = kind;
        }
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Its_front_is_plus_z_where_the_holder_turns_it(K kind)
    {
        // Idle loops start at a random point, so the seed keeps the pose after 20 frames the same
        // on every run.
        Corvix.GameRandom.Seed(3);
        var go = YREnemyCreator.Create(kind);
        _game.Step(20);
        var body = go.GetComponent<IEnemyBody>()!;
        if (body is YREnemyCannonBody shooter)
        {
            // The muzzle is out in front, clear of the shooter's own hit box, so a shot along the
            // forward axis leaves ahead of it instead of striking the shooter.
            float clear = ((BoxCollider2D)shooter.Collider!).Size.X * 0.5f + 0.12f;
            Assert.True(shooter.LaunchPosition!.Position.Z > clear, $"{kind}'s muzzle is at {shooter.LaunchPosition.Position}, inside {clear}");
            return;
        }
        // The face is on the +z side of the body.
        var all = go.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds).ToList();
        // The midpoint between the rearmost and foremost z of the rendered pieces. With extents of
        // -0.3 and 0.5 it is 0.1, and a face piece must then be centred beyond 0.15.
        float middle = (all.Min(b => b.Min.Z) + all.Max(b => b.Max.Z)) * 0.5f;
        foreach (var face in FaceSets(body).SelectMany(s => s).Where(f => f != null && f.ActiveSelf))
            foreach (var piece in face!.GetComponentsInChildren<MeshRenderer>())
                Assert.True(piece.WorldBounds.Center.Z > middle + 0.05f, $"{kind}'s face piece {piece.Name} sits at z {piece.WorldBounds.Center.Z}, the body's middle at {middle}");
    }

    [Theory]
    [MemberData(nameof(KindsWithFaces))]
    public void One_face_shows_at_a_time_glaring_while_it_comes_dizzy_when_stopped_gleeful_when_it_wins(K kind)
    {
        var go = YREnemyCreator.Create(kind);
        _game.Step();
        var body = go.GetComponent<IEnemyBody>()!;
        // The angry face shows before any command has been given.
        Assert.Equal(new[] { "FaceAngry" }, Visible(body));

        // The order matters: Sad and Glad are each entered from an angry face and, at the end,
        // Glad directly from Sad, so a face left on by the previous command would appear as a
        // second name.
        var steps = new (Action Do, string Face)[]
        {
            (body.Sad, "FaceDizzy"), (body.Idle, "FaceAngry"), (body.Glad, "FaceGleeful"), (body.Run, "FaceAngry"), (body.Sad, "FaceDizzy"), (body.Glad, "FaceGleeful"),
        };
        foreach (var (act, face) in steps)
        {
            act();
            _game.Step();
            Assert.Equal(new[] { face }, Visible(body));
        }
        // Follows from the last step of the list, which is Glad.
        var mood = body is YREnemyHumanBody h ? h.Mood : ((YREnemyCannonBody)body).Mood;
        Assert.Equal(EnemyMood.Glad, mood);
    }

    /// <summary>
    /// Ship has a different controller with one bone, yet must answer to the same state names as
    /// the kinds with a skeleton.
    /// </summary>
    [Theory]
    [InlineData(K.Normal)]
    [InlineData(K.Gorilla)]
    [InlineData(K.Bat)]
    [InlineData(K.Ship)]
    public void A_body_on_foot_plays_the_animation_of_each_command_at_one_over_the_time_scale(K kind)
    {
        var go = YREnemyCreator.Create(kind);
        var body = go.GetComponent<YREnemyHumanBody>()!;
        _game.Step();
        var animator = body.Animator!;
        Assert.Equal(EnemyBodyAnimations.Idle, animator.CurrentStateName);

        foreach (var (act, state) in new (Action, string)[]
                 {
                     (body.Run, "Run"), (body.Walk, "Walk"), (body.Glad, "Glad"), (body.Sad, "Sad"), (body.Idle, "Idle"),
                 })
        {
            act();
            // The trigger is recorded as soon as the command is given, while the animator needs
            // frames to blend into the new state, hence the 30 steps before its name is read.
            Assert.Equal(state, body.LastTrigger);
            _game.Step(30);
            Assert.Equal(state, animator.CurrentStateName);
        }

        // At half time scale the speed is 1 / 0.5 = 2, which cancels the slowdown. The value is
        // renewed when a command is sent, so a command follows each change of scale. Setting the
        // scale back to 1 also keeps slow time from reaching later tests.
        Time.TimeScale = 0.5f;
        body.Run();
        Assert.Equal(2f, animator.GetFloat(EnemyBodyAnimations.Speed), 4);
        Time.TimeScale = 1f;
        body.Glad();
        Assert.Equal(1f, animator.GetFloat(EnemyBodyAnimations.Speed), 4);
    }

    [Fact]
    public void A_row_of_enemies_starts_its_loops_at_tenths_not_all_in_step()
    {
        Corvix.GameRandom.Seed(7);
        var times = new HashSet<float>();
        for (int i = 0; i < 12; i++)
        {
            var animator = YREnemyCreator.Create(K.Normal).GetComponent<Animator>()!;
            // Read before any frame has run, so this is the starting offset itself.
            float t = animator.NormalizedTime;
            // Only whole tenths survive the rounding: 0.3 stays 0.3, while 0.34 would become 0.3
            // and fail.
            Assert.Equal(MathF.Round(t * 10f) / 10f, t, 4);
            // The top is 0.9 plus a little for float error; 1.0 would be the same point of the
            // loop as 0.
            Assert.InRange(t, 0f, 0.9001f);
            times.Add(t);
        }
        Assert.True(times.Count > 3, $"twelve enemies started at only {times.Count} points of their loop");
    }

    [Fact]
    public void A_burnt_body_wears_the_burn_on_every_slot_of_every_renderer()
    {
        var go = YREnemyCreator.Create(K.Lion);
        var body = go.GetComponent<YREnemyHumanBody>()!;
        var burnt = new Material("Burnt") { Color = Color.Black };
        body.Burn(burnt);
        var renderers = go.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Assert.All passes on an empty list, so the renderers must first be shown to exist.
        Assert.NotEmpty(renderers);
        // Compares references, so a copy of the material or one of the same colour would not do.
        Assert.All(renderers, r => Assert.All(r.SharedMaterials, m => Assert.Same(burnt, m)));
        Assert.Throws<ArgumentNullException>(() => body.Burn(null!));
    }

    /// <summary>
    /// Creates the template in this test's own world.
    /// </summary>
    private GameObject ShotTemplate()
    {
        var template = GameObject.CreateTemplate(_game.World, "Shot");
        template.AddComponent<RecordingShot>();
        return template;
    }

    /// <summary>
    /// The directions have length 1, for example 0.6² + 0.8² = 0.36 + 0.64, so the launched
    /// direction can be compared with them number by number.
    /// </summary>
    [Theory]
    [InlineData(K.Cannon, 1f, 0f)]
    [InlineData(K.Cannon, 0.6f, 0.8f)]
    [InlineData(K.SuitsGun, -1f, 0f)]
    [InlineData(K.NormalGun, 0f, -1f)]
    [InlineData(K.Gunman, -0.8f, 0.6f)]
    public void A_shooter_fires_one_shot_from_its_muzzle_along_its_flat_forward_axis_at_each_run(K kind, float x, float y)
    {
        // The levels are stage, holder, shooter. A shot left under the shooter would turn and move
        // with it, so it has to end up under the stage.
        var stageRoot = new GameObject("Stage");
        var holder = new GameObject("Holder", stageRoot.Transform);
        holder.Transform.Position = new Vector3(3f, 1f, 0f);
        // The holder turns to its target as the enemies do: forward along the target, up kept.
        holder.Transform.Rotation = QuaternionUtil.LookRotation(new Vector3(x, y, 0f), Vector3.UnitY);
        var go = YREnemyCreator.Create(kind);
        // Without keeping its world placement, the body takes on the holder's position and turn,
        // so its forward axis becomes the firing direction.
        go.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        var body = go.GetComponent<YREnemyCannonBody>()!;
        // Given before the frames run, so that the waiting shot checked below comes from this
        // template.
        body.SetCannonBallTemplate(ShotTemplate());
        _game.Step(10);
        // The first shot is made before any run, and sleeps under the shooter until it is fired.
        var ready = body.ReadyShotObject;
        Assert.NotNull(ready);
        Assert.False(ready!.ActiveInHierarchy);

        body.Run();
        Assert.Equal(1, body.ShotCount);
        var shots = stageRoot.GetComponentsInChildren<RecordingShot>();
        var shot = Assert.Single(shots);
        Assert.Same(ready, shot.GameObject);
        Assert.True(shot.GameObject.ActiveInHierarchy);
        // The waiting shot itself was fired, not a copy of it, so its place is now empty.
        Assert.Null(body.ReadyShotObject);
        Assert.Same(stageRoot.Transform, shot.Transform.Parent); // the shot belongs to the stage, not to the shooter
        Assert.True(Vector3.Distance(body.LaunchPosition!.Position, shot.Transform.Position) < 1e-4f);
        Assert.Equal(x, shot.Direction!.Value.X, 3);
        Assert.Equal(y, shot.Direction.Value.Y, 3);
        // The muzzle is ahead of the shooter along where it fires.
        var ahead = shot.Transform.Position - holder.Transform.Position;
        // A positive dot product means the muzzle lies on the side the shot flies to.
        Assert.True(Vector2.Dot(new Vector2(ahead.X, ahead.Y), new Vector2(x, y)) > 0.05f, $"{kind} fires from {ahead} behind itself");

        _game.Step(2);
        Assert.Equal(EnemyBodyAnimations.Launch, body.Animator!.CurrentStateName);
        // A second run while the launch animation is still playing fires again.
        body.Run();
        Assert.Equal(2, stageRoot.GetComponentsInChildren<RecordingShot>().Count);
    }

    [Fact]
    public void A_cannon_has_no_face_and_stands_still_when_the_stage_is_decided()
    {
        var body = YREnemyCreator.Create(K.Cannon).GetComponent<YREnemyCannonBody>()!;
        body.SetCannonBallTemplate(ShotTemplate());
        _game.Step();
        var animator = body.Animator!;
        // Run is missing from this list because it is the command that fires; the shot count of 0
        // below relies on that.
        foreach (var act in new Action[] { body.Idle, body.Glad, body.Sad })
        {
            act();
            _game.Step(5);
            Assert.Equal(EnemyBodyAnimations.Idle, animator.CurrentStateName);
            Assert.Null(body.Mood);
        }
        Assert.Equal(0, body.ShotCount);
        body.Run();
        // Sixty frames are enough for the launch animation to finish and hand back to Idle.
        _game.Step(60);
        Assert.Equal(EnemyBodyAnimations.Idle, animator.CurrentStateName); // the kick is over
    }

    [Fact]
    public void A_shooter_takes_its_shot_from_the_stage_resources_when_it_names_none()
    {
        var body = YREnemyCreator.Create(K.Cannon).GetComponent<YREnemyCannonBody>()!;
        _game.Step();
        Assert.Null(body.Fire()); // nothing registered yet: no shot, and no fault
        Assert.Equal(0, body.ShotCount);

        // Registered after a failed Fire, so the shooter has to look the template up again and
        // must not remember that it was missing.
        _game.World.Resources.Register(YREnemyCannonBody.BallTemplatePath, ShotTemplate());
        Assert.NotNull(body.Fire());
        Assert.Equal(1, body.ShotCount);
    }

    [Fact]
    public void A_cannon_fires_the_traps_cannon_ball_and_a_human_enemy_takes_the_bombs_burn()
    {
        YRTrapTemplates.Register(_game.World.Resources);
        var cannon = YREnemyCreator.Create(K.Cannon).GetComponent<YREnemyCannonBody>()!;
        _game.Step();

        // No template is set on this cannon, so the ball comes from the one the trap templates
        // registered.
        Assert.IsType<YRCannonBall>(cannon.Fire());

        var human = YREnemyCreator.Create(K.Suits).GetComponent<YREnemyHumanBody>()!;
        Assert.IsAssignableFrom<YRIBurnable>(human);
    }

    [Fact]
    public void A_value_that_is_no_kind_is_refused_with_the_kinds_named()
    {
        // The kinds end at 18, so 19 is the first number past them. The message must give the
        // refused value and list the valid names, of which Teacher is the last.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => YREnemyCreator.Create((K)19));
        Assert.Contains("19", e.Message);
        Assert.Contains("Teacher", e.Message);
    }

    [Fact]
    public void Registering_twice_keeps_the_first_templates()
    {
        var resources = _game.World.Resources;
        YREnemyBodyTemplates.Register(resources);
        var first = resources.Require<GameObject>("Enemies/Enemy_bear");
        YREnemyBodyTemplates.Register(resources);
        // The same object must come back, since replacing a template would leave two versions in
        // use.
        Assert.Same(first, resources.Require<GameObject>("Enemies/Enemy_bear"));
        Assert.All(Enum.GetValues<K>(), k => Assert.True(resources.IsRegistered(YREnemyBodyTemplates.PathFor(k))));
    }

    /// <summary>
    /// The two body classes share no face members through IEnemyBody, so each is matched by type. A
    /// new body class throws here with its name until it gets an arm.
    /// </summary>
    private static IReadOnlyList<GameObject?>[] FaceSets(IEnemyBody body) => body switch
    {
        YREnemyHumanBody h => new[] { h.FaceAngryObjects, h.FaceSadObjects, h.FaceGladObjects },
        YREnemyCannonBody c => new[] { c.FaceAngryObjects, c.FaceSadObjects, c.FaceGladObjects },
        _ => throw new InvalidOperationException(body.GetType().Name),
    };

    /// <summary>
    /// Lists the names of all active face objects, skipping empty entries. Comparing the result
    /// with an array of one name therefore proves both that the face shows and that no other does.
    /// </summary>
    private static string[] Visible(IEnemyBody body) =>
        FaceSets(body).SelectMany(s => s).Where(go => go != null && go.ActiveSelf).Select(go => go!.Name).ToArray();
}
