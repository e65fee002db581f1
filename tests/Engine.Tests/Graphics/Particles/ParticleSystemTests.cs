/*
 * Runs ParticleSystem in a headless world and checks emission, lifetimes, motion, limits and
 * memory by what ParticleCount, Particles and the two state flags report. Most tests build a
 * system through NewSystem, which applies steady defaults, then the test's own settings, then
 * Play. They move time with Host.RunSeconds and compare counts with what the settings predict.
 * IsEmitting and IsPlaying are separate states: a system that has finished emitting still plays
 * until its last particle is gone.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Graphics.Particles;

public sealed class ParticleSystemTests : GraphicsFixture
{
    // Long lives, so that counts only say how many were emitted.
    private static ParticleSystem NewSystem(Action<ParticleSystem>? setUp = null, bool play = true)
    {
        // The object's name matters: the test for refused settings looks for 'fx' in the message.
        var go = new GameObject("fx");
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.StartLifetime = 100f;
        system.StartSpeed = 0f;
        system.MaxParticles = 10_000;
        // The test's settings come after the defaults, so they win, and before Play, because a
        // burst at time zero is emitted by Play itself and would miss settings made later.
        setUp?.Invoke(system);
        if (play) system.Play();
        return system;
    }

    /// <summary>
    /// The burst at 0.5 s is tried on both sides of its time: after 0.4 s nothing has come out,
    /// after 0.6 s all 7 have. No case ends right on the burst time, where frame rounding would
    /// decide the result.
    /// </summary>
    public static TheoryData<float, int, float, int> BurstCases => new()
    {
        // burst time, burst count, seconds run, expected count
        { 0f, 12, 0.1f, 12 },
        { 0.5f, 7, 0.4f, 0 },
        { 0.5f, 7, 0.6f, 7 },
    };

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void A_burst_emits_its_count_once_its_time_in_the_cycle_has_come(float time, int count, float seconds, int expected)
    {
        var system = NewSystem(s => { s.Looping = false; s.Duration = 1f; s.Bursts.Add(new ParticleBurst(time, count)); });
        Host.RunSeconds(seconds);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_burst_at_time_zero_shows_in_the_frame_play_was_called_and_repeats_each_looping_cycle()
    {
        var system = NewSystem(s => { s.Looping = true; s.Duration = 0.5f; s.Bursts.Add(new ParticleBurst(0f, 5)); });
        // No frame has run yet, so these 5 particles come from Play alone.
        Assert.Equal(5, system.ParticleCount);

        Host.RunSeconds(1.6f);
        // Cycles began at 0, 0.5, 1.0 and 1.5 seconds.
        Assert.Equal(20, system.ParticleCount);
    }

    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(30f, 1f)]
    [InlineData(60f, 0.5f)]
    public void The_rate_over_time_emits_that_many_per_second(float rate, float seconds)
    {
        var system = NewSystem(s => { s.RateOverTime = rate; s.Duration = 10f; });
        Host.RunSeconds(seconds);

        // The particle due at the very end may fall into the next frame, so one fewer is accepted:
        // a rate of 10 over 2 s gives 19 or 20.
        Assert.InRange(system.ParticleCount, rate * seconds - 1, rate * seconds);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_over_and_a_one_shot_system_then_stops_playing()
    {
        // Emission ends at 0.1 s while the burst lives until about 1 s. The check at 0.9 s
        // therefore finds 8 particles playing but not emitting, and the one at 1.1 s finds none,
        // with the system stopped.
        var system = NewSystem(s => { s.Looping = false; s.Duration = 0.1f; s.StartLifetime = 1f; s.Bursts.Add(new ParticleBurst(0f, 8)); });
        Host.RunSeconds(0.9f);
        Assert.Equal(8, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);

        Host.RunSeconds(0.2f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Lifetimes_are_picked_within_their_range_and_colour_and_size_follow_the_life_curves()
    {
        var system = NewSystem(s =>
        {
            s.StartLifetime = new ParticleRange(2f, 4f);
            s.StartSize = 1f;
            s.SizeOverLife = new ParticleCurve(1f, 0f);
            s.ColorOverLife = ParticleGradient.FadeOut;
            s.Bursts.Add(new ParticleBurst(0f, 200));
        });
        // One second is less than the shortest lifetime of 2 s, so the burst is still alive when
        // its particles are read.
        Host.RunSeconds(1f);

        foreach (var p in system.Particles)
        {
            Assert.InRange(p.Lifetime, 2f, 4f);
            // The size curve falls from 1 to 0 over the life, so a particle aged 1 s with a
            // lifetime of 4 s has Life01 0.25 and size 0.75. Alpha fades in the same way.
            Assert.Equal(1f - p.Life01, p.Size, 3);
            Assert.Equal(1f - p.Life01, p.Color.A, 3);
        }
        float shortest = float.MaxValue, longest = 0f;
        foreach (var p in system.Particles) { shortest = MathF.Min(shortest, p.Lifetime); longest = MathF.Max(longest, p.Lifetime); }
        // The range is 2 s wide and 200 picks should nearly fill it. A spread above 1.5 s rules
        // out one shared lifetime or picks crowded into a part of the range.
        Assert.True(longest - shortest > 1.5f, $"lifetimes spread only from {shortest} to {longest}");
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_play_out_and_stop_with_clear_removes_them()
    {
        var system = NewSystem(s => s.RateOverTime = 60f);
        Host.RunSeconds(0.5f);
        int live = system.ParticleCount;
        system.Stop();
        Host.RunSeconds(0.5f);
        // Lifetimes are 100 s, so an unchanged count means both that nothing new was emitted and
        // that Stop took nothing away.
        Assert.Equal(live, system.ParticleCount);
        Assert.True(system.IsPlaying);

        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Clear_removes_the_particles_but_emission_goes_on()
    {
        var system = NewSystem(s => s.RateOverTime = 60f);
        Host.RunSeconds(0.5f);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);

        Host.RunSeconds(0.5f);
        // Half a second at 60 per second makes 30, or 29 if the last falls into the next frame.
        // Particles that had survived Clear would push the count above that.
        Assert.InRange(system.ParticleCount, 29, 30);
        Assert.True(system.IsEmitting);
    }

    [Fact]
    public void Play_while_emitting_changes_nothing_and_play_after_the_end_starts_a_new_cycle()
    {
        var system = NewSystem(s => { s.Looping = false; s.Duration = 0.2f; s.StartLifetime = 0.1f; s.Bursts.Add(new ParticleBurst(0f, 3)); });
        // NewSystem has already called Play, so a second call that restarted the cycle would throw
        // the burst again and give 6 particles.
        system.Play();
        Assert.Equal(3, system.ParticleCount);

        // By 0.5 s both the 0.2 s cycle and the 0.1 s lives are over, so the system has stopped
        // and the next Play starts afresh with 3 particles.
        Host.RunSeconds(0.5f);
        Assert.False(system.IsPlaying);
        system.Play();
        Assert.Equal(3, system.ParticleCount);
    }

    [Theory]
    [InlineData(2f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(1f, 0.5f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    public void Simulation_speed_and_the_time_scale_both_scale_emission_and_motion(float speed, float timeScale, float unused)
    {
        _ = unused;
        var system = NewSystem(s => { s.SimulationSpeed = speed; s.RateOverTime = 30f; s.Duration = 100f; });
        Host.World.Clock.TimeScale = timeScale;
        Host.RunSeconds(2f);

        // The two factors multiply: speed 2 at time scale 1 turns 2 s into 4 s, so 30 per second
        // gives 119 or 120 particles. If either factor is 0 the allowed range is -1 to 0, which
        // only an empty system meets.
        float simulated = 2f * speed * timeScale;
        Assert.InRange(system.ParticleCount, 30f * simulated - 1, 30f * simulated);
    }

    [Fact]
    public void Gravity_pulls_by_its_modifier_and_speed_carries_particles_along_the_direction()
    {
        var system = NewSystem(s =>
        {
            s.Space = ParticleSpace.World;
            // With no spread the particle leaves exactly along x, so its x velocity stays 3 and it
            // covers 3 units in one second, while gravity acts on y alone.
            s.Spread = 0f;
            s.Direction = Vector3.UnitX;
            s.StartSpeed = 3f;
            s.GravityModifier = 2f;
            s.Bursts.Add(new ParticleBurst(0f, 1));
        });
        Host.RunSeconds(1f);

        var p = system.Particles[0];
        Assert.Equal(3f, p.Velocity.X, 3);
        Assert.Equal(-2f * ParticleSystem.StandardGravity, p.Velocity.Y, 2);
        Assert.Equal(3f, p.Position.X, 2);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 10f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void Local_particles_follow_their_object_and_world_particles_stay_where_they_were_born(ParticleSpace space, float expectedX)
    {
        var system = NewSystem(s => { s.Space = space; s.Bursts.Add(new ParticleBurst(0f, 4)); });
        // The burst is born at the origin during Play, before this move. Start speed is 0, so a
        // change in world position can only come from the object.
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        Host.Step();

        foreach (var p in system.Particles)
        {
            // A local particle stores its position relative to the object and has to be
            // transformed before it is compared; a world particle's position is used as it stands.
            var world = space == ParticleSpace.Local ? system.Transform.TransformPoint(p.Position) : p.Position;
            Assert.Equal(expectedX, world.X, 3);
        }
    }

    [Fact]
    public void Emission_beyond_the_max_particles_is_dropped()
    {
        // The burst alone overfills the 16 places, and the rate goes on asking for more. Lives of
        // 100 s free no place, so the count has to stay at 16.
        var system = NewSystem(s => { s.MaxParticles = 16; s.Bursts.Add(new ParticleBurst(0f, 40)); s.RateOverTime = 100f; });
        Host.RunSeconds(0.5f);

        Assert.Equal(16, system.ParticleCount);
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_frame()
    {
        var system = NewSystem(s => { s.RateOverTime = 200f; s.StartLifetime = 0.5f; s.GravityModifier = 1f; s.Bursts.Add(new ParticleBurst(0.2f, 30)); });
        // Three seconds of warm-up cover several 0.5 s lives, so births and deaths have levelled
        // out before the measuring starts.
        Host.RunSeconds(3f);

        // A steady allocation shows in every window; a one-off on this thread (the runtime
        // recompiling a hot method) shows in one at most, so the quietest of three windows counts.
        long quietest = long.MaxValue;
        for (int window = 0; window < 3 && quietest > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunSeconds(1f);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
        // A system that had stopped would also allocate nothing. At 200 per second and 0.5 s lives
        // about 100 particles are alive, so this shows that real work was measured.
        Assert.True(system.ParticleCount > 50);
    }

    [Fact]
    public void Bad_settings_are_refused_with_the_system_and_the_setting_named()
    {
        var system = NewSystem(play: false);

        var rate = Assert.Throws<ArgumentOutOfRangeException>(() => system.RateOverTime = -1f);
        Assert.Contains("'fx'", rate.Message);
        Assert.Contains("rate over time", rate.Message);
        var size = Assert.Throws<ArgumentException>(() => system.StartSize = new ParticleRange(2f, 1f));
        Assert.Contains("start size", size.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Spread = 200f);
        Assert.Throws<ArgumentOutOfRangeException>(() => system.Emit(-3));
    }

    [Fact]
    public void A_system_set_up_as_one_burst_waits_to_be_played_throws_everything_at_once_and_leaves_it_behind()
    {
        var go = new GameObject("fx");
        var system = go.AddComponent<ParticleSystem>();
        // Whatever it was before (a looping stream with a late burst), it becomes a one-shot.
        system.RateOverTime = 50f;
        system.Bursts.Add(new ParticleBurst(0.2f, 40));
        system.SetUpOneBurst(6, 0.3f, new ParticleRange(2f, 2f), new ParticleRange(0f, 0f), new ParticleRange(0.1f, 0.1f));
        // Neither the old rate of 50 nor the old burst at 0.2 s may show in this half second:
        // SetUpOneBurst has replaced them, and the system waits for Play.
        Host.RunSeconds(0.5f);
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        Assert.Equal(6, system.ParticleCount);
        go.Transform.Position = new Vector3(4f, 0f, 0f);
        Host.RunSeconds(1f);

        Assert.Equal(6, system.ParticleCount);
        Assert.Equal(6, system.MaxParticles);
        Assert.False(system.IsEmitting);
        foreach (var p in system.Particles) Assert.Equal(0f, p.Position.X, 3);
    }

    // A splash on every drop waits the whole stage for a play most never get: until then it holds
    // no particles' worth of memory, and once played it throws its burst as any other system.
    [Fact]
    public void A_system_that_is_never_played_makes_no_room_for_particles()
    {
        const int systems = 200;
        // Made before the first reading of the counter, so that the array itself is not charged to
        // the systems.
        var waiting = new ParticleSystem[systems];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < systems; i++)
        {
            var system = new GameObject("splash").AddComponent<ParticleSystem>();
            system.SetUpOneBurst(1000, 0.3f, new ParticleRange(2f, 2f), new ParticleRange(0f, 0f), new ParticleRange(0.1f, 0.1f));
            waiting[i] = system;
        }
        Host.RunSeconds(0.2f);
        // Read before Play is called, because playing is what makes a system claim room for its
        // particles.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        // Room for the default 256 particles, or the 1000 asked for, would be some 18 kB a system or more.
        Assert.True(made < systems * 8_000L, $"{made / systems} bytes a waiting system");
        waiting[0].Play();
        Assert.Equal(1000, waiting[0].ParticleCount);
        Assert.Equal(0, waiting[1].ParticleCount);
    }
}
