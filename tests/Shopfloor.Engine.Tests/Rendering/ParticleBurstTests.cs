/*
 * Checks a particle effect by playing it in a small private world, advancing that world in fixed
 * 0.02 s frames and reading the live particles back. Each test gets its effect from NewBurst,
 * changes settings before Play, steps time with Run and then inspects what GetParticles wrote. The
 * cases cover the life of a burst, size over age, resting on the floor, frozen time, seeding,
 * looping and starting on enable.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Rendering;

public sealed class ParticleBurstTests
{
    /// <summary>
    /// GetParticles fills this buffer from the front and returns how many entries are live. Entries
    /// past that count may be left from an earlier read, so use only the returned range.
    /// </summary>
    private readonly ParticleState[] scratch = new ParticleState[ParticleBurst.MaxParticles];

    private static ParticleBurst NewBurst(World world, Vector3 at)
    {
        var item = new GameObject(world, "sparks");
        item.transform.position = at;
        ParticleBurst burst = item.AddComponent<ParticleBurst>();
        burst.count = 12;
        burst.lifetime = 0.5f;
        return burst;
    }

    /// <summary>
    /// Steps whole 0.02 s frames until the asked time is reached. The small margin stops rounding
    /// in the summed float from adding a frame: 0.2 s gives ten frames, with t going from 0 to
    /// about 0.18.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += 0.02f) world.Advance(0.02f);
    }

    [Fact]
    public void A_burst_throws_its_count_for_its_lifetime_and_then_nothing()
    {
        var world = new World();
        ParticleBurst burst = NewBurst(world, new Vector3(0, 1, 0));
        Assert.Equal(0, burst.GetParticles(scratch));

        burst.Play();
        Run(world, 0.2f);
        Assert.True(burst.isPlaying);
        int alive = burst.GetParticles(scratch);
        Assert.Equal(12, alive);
        for (int i = 0; i < alive; i++) Assert.True(scratch[i].position.Y > 0.3f, "particles start at the object and rise");

        // Together with the 0.2 s above this makes 0.6 s, past the 0.5 s lifetime set in NewBurst.
        Run(world, 0.4f);
        Assert.Equal(0, burst.GetParticles(scratch));
        Assert.False(burst.isPlaying);
    }

    /// <summary>
    /// With a 2 s life the factor is 1 + grow × age / life: age 0.2 gives 1 + 1.5 × 0.1 = 1.15, and
    /// age 1 gives 1.75. At age 1.8 a tenth of the life is left, so the swollen 2.35 is scaled by
    /// 0.1 / 0.35, the shrink taking up the last 35% of life.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 1f)]
    [InlineData(1.5f, 0.2f, 1.15f)]
    [InlineData(1.5f, 1f, 1.75f)]
    // Near its end a swollen particle still shrinks away, so a puff clears rather than vanishing at full size.
    [InlineData(1.5f, 1.8f, 0.1f / 0.35f * 2.35f)]
    public void A_growing_particle_swells_with_its_age_and_still_shrinks_away_at_its_end(float grow, float age, float times)
    {
        var world = new World();
        ParticleBurst burst = NewBurst(world, Vector3.Zero);
        burst.lifetime = 2f;
        burst.size = 0.4f;
        burst.grow = grow;
        burst.Play();
        Run(world, age);

        Assert.True(burst.GetParticles(scratch) > 0);
        Assert.Equal(0.4f * times, scratch[0].size, 1e-3f);
    }

    [Fact]
    public void Particles_come_to_rest_on_the_floor_and_freeze_when_game_time_stops()
    {
        var world = new World();
        world.renderSettings.floorHeight = 0.25f;
        ParticleBurst burst = NewBurst(world, new Vector3(0, 0.5f, 0));
        // A life of 3 s outlasts the 2 s run, so the particles have time to settle before they
        // expire.
        burst.lifetime = 3f;
        burst.Play();
        Run(world, 2f);
        int alive = burst.GetParticles(scratch);
        for (int i = 0; i < alive; i++) Assert.Equal(0.25f, scratch[i].position.Y, 1e-4f);

        // Frames still advance below, but with no game time in them, so position and age must
        // match exactly, without a tolerance.
        world.time.timeScale = 0f;
        Vector3 before = scratch[0].position;
        float ageBefore = scratch[0].age;
        Run(world, 1f);
        burst.GetParticles(scratch);
        Assert.Equal(before, scratch[0].position);
        Assert.Equal(ageBefore, scratch[0].age);
    }

    [Fact]
    public void The_same_seed_throws_the_same_particles()
    {
        // Builds a fresh world from the same seed on each call and returns its own array, so the
        // second throw can't overwrite the first. The slice matches the count of 12 set in
        // NewBurst.
        ParticleState[] Throw()
        {
            var world = new World(seed: 7);
            ParticleBurst burst = NewBurst(world, Vector3.Zero);
            burst.Play();
            Run(world, 0.1f);
            var copy = new ParticleState[ParticleBurst.MaxParticles];
            burst.GetParticles(copy);
            return copy[..12];
        }
        Assert.Equal(Throw().Select(p => p.position), Throw().Select(p => p.position));
    }

    [Fact]
    public void A_burst_draws_from_the_presentation_stream_and_leaves_the_gameplay_stream_alone()
    {
        var world = new World(seed: 7);
        var twin = new World(seed: 7);
        // No frame is advanced, so the draws come from Play itself. The untouched twin shows what
        // each stream would give next: the gameplay values still agree, the presentation values no
        // longer do.
        NewBurst(world, Vector3.Zero).Play();
        Assert.Equal(twin.random.NextUInt(), world.random.NextUInt());
        Assert.NotEqual(twin.presentationRandom.NextUInt(), world.presentationRandom.NextUInt());
    }

    [Fact]
    public void A_looping_effect_keeps_rate_times_lifetime_alive_and_dies_out_after_stop()
    {
        var world = new World();
        ParticleBurst burst = NewBurst(world, Vector3.Zero);
        burst.loop = true;
        burst.rate = 20f;
        burst.lifetime = 0.5f;
        burst.Play();
        Run(world, 2f);
        // 20 per second × 0.5 s of life keeps about 10 alive; one either way allows for frame
        // timing.
        Assert.InRange(burst.GetParticles(scratch), 9, 11);

        burst.Stop();
        Run(world, 0.3f);
        // After 0.3 s without new particles, only those from the last 0.2 s before the stop
        // remain, 20 × 0.2 = 4. The next 0.3 s outlasts them too.
        Assert.InRange(burst.GetParticles(scratch), 3, 5);
        Assert.True(burst.isPlaying);
        Run(world, 0.3f);
        Assert.Equal(0, burst.GetParticles(scratch));
        Assert.False(burst.isPlaying);
    }

    [Fact]
    public void Colours_cycle_through_the_palette_and_shrink_towards_the_end_of_life()
    {
        var world = new World();
        ParticleBurst burst = NewBurst(world, Vector3.Zero);
        burst.palette = [Color.Red, Color.Blue];
        burst.lifetime = 1f;
        burst.Play();
        Run(world, 0.1f);
        burst.GetParticles(scratch);
        Assert.Equal(Color.Red, scratch[0].color);
        Assert.Equal(Color.Blue, scratch[1].color);
        float young = scratch[0].size;
        // The age is now 0.9 of a 1 s life, inside the final shrink.
        Run(world, 0.8f);
        burst.GetParticles(scratch);
        Assert.True(scratch[0].size < young);
    }

    [Fact]
    public void A_burst_that_plays_on_enable_starts_whenever_its_object_is_shown()
    {
        var world = new World();
        ParticleBurst burst = NewBurst(world, Vector3.Zero);
        // The object was already active when the component was added, so setting this flag starts
        // nothing by itself. Hiding and showing the object gives the enable that does.
        burst.playOnEnable = true;
        burst.gameObject.SetActive(false);
        Assert.False(burst.isPlaying);
        burst.gameObject.SetActive(true);
        Assert.True(burst.isPlaying);
        // Hiding and showing again must leave one entry, not a second one for the same burst.
        Assert.Equal(1, world.renderRegistry.particleBursts.Length);
    }
}
