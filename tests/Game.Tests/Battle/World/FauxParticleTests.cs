/*
 * Tests the particle system that imitates particles with pooled copies of UI images. Each test
 * sets the ranges and modes on a system, the helper gives it a panel and source images, and the
 * host then runs until a known moment in its cycle. The pool, its tweens and its counters are read
 * directly. The pool is null again once a finished system has reset, so tests that run past the
 * end check for that.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Game.Tests.Battle.World;

public sealed class FauxParticleTests : GameTest
{
    /// <summary>
    /// Fills in the sources on the settings object it was given, then adds that same object to
    /// their panel, so the component has its images before it first runs. Zero sources is allowed
    /// and gives an empty array.
    /// </summary>
    static FauxParticleSystem System(FauxParticleSystem settings, int sources = 1)
    {
        var panel = LayoutRect.Create("Panel");
        settings.sourceParticles =
        [
            .. Enumerable
                .Range(0, sources)
                .Select(i => LayoutRect.Create($"Spark{i}", panel).SceneObject.Add(new Image())),
        ];
        return panel.SceneObject.Add(settings);
    }

    /// <summary>
    /// Counts the active copies. A missing pool counts as zero, and an empty slot as not shown.
    /// </summary>
    static int Shown(FauxParticleSystem system) =>
        system.particles?.Count(particle => particle?.SceneObject.IsActiveSelf == true) ?? 0;

    [Fact]
    public void A_steady_system_sizes_its_pool_from_its_rates_and_a_warm_up_places_one_half_way()
    {
        var system = System(
            new FauxParticleSystem
            {
                delayRange = new(0.5f, 1),
                lifetimeRange = new(2, 3),
                WarmUp = true,
                isTweenPos = true,
                posXRandom = new(0, 0),
                posXToRandom = new(100, 100),
            },
            sources: 2
        );
        Host.Frame();

        // The most alive at once is the longest life over the shortest delay, 3 / 0.5 = 6; the
        // fewest is the shortest life over the longest delay, 2 / 1 = 2. The pool takes the larger
        // number.
        Assert.Equal((6, 2), (system.actualMaxParticles, system.actualMinParticles));
        Assert.Equal(6, system.particles!.Length);
        // The warmed one, and the first of the steady stream in the same frame.
        Assert.Equal(2, Shown(system));
        // The warmed particle is in slot 1. It starts at 50, half way from 0 to 100, and has half
        // of a 2 to 3 s life left, hence 1 to 1.5 s.
        var warm = system.posTweens![1]!;
        Assert.Equal(50, warm.from.X, 1);
        Assert.InRange(warm.duration, 1, 1.5f);
        // The copies take turns of the two sources.
        Assert.Equal(["Spark0", "Spark1"], system.particles.Take(2).Select(copy => copy!.SceneObject.Name[..6]));
    }

    [Fact]
    public void A_burst_fires_after_its_delay_all_at_once_and_switches_the_system_off_once_it_has_lived()
    {
        var system = System(
            new FauxParticleSystem
            {
                OneShotCount = 5,
                StartDelay = 1,
                lifetimeRange = new(0.5f, 1),
            }
        );
        // The burst is due at 1 s: nothing shows at 0.5 s, and all five show at 1.1 s.
        Host.Run(0.5f);
        Assert.Equal(0, Shown(system));

        Host.Run(0.6f);
        Assert.Equal(5, Shown(system));
        Assert.True(system.OneShotFired);

        // At 2.3 s even the longest life, which ends about 2 s in, is over, so the pool is dropped
        // and the object switched off.
        Host.Run(1.2f);
        Assert.Null(system.particles);
        Assert.False(system.SceneObject.IsActiveSelf);

        // Switched on again, it starts afresh.
        system.SceneObject.SetActive(true);
        // The start delay counts again from the moment of switching on, so the next burst also
        // needs more than 1 s.
        Host.Run(1.1f);
        Assert.Equal(5, Shown(system));
    }

    [Fact]
    public void A_dying_system_makes_its_count_and_no_more_then_resets_after_the_longest_life()
    {
        var system = System(
            new FauxParticleSystem
            {
                DieOutCount = 3,
                delayRange = new(0.1f, 0.1f),
                lifetimeRange = new(1, 1),
            }
        );
        // At one particle every 0.1 s the three are made well before 0.5 s, so the count must
        // still be 3 half a second later.
        Host.Run(0.5f);
        Assert.Equal(3, system.DieOutCounter);

        Host.Run(0.5f);
        Assert.Equal(3, system.DieOutCounter);
        // The last particle was made after the first, and lives for 1 s, so the pool must still be
        // there at 1 s and gone by 1.5 s.
        Assert.NotNull(system.particles);
        Host.Run(0.5f);
        Assert.Null(system.particles);
    }

    /// <summary>
    /// The first case has no sources and a shortest delay of zero, by which a life cannot be
    /// divided, and gets a pool of one. The second is paused, with 0.5 / 0.2 = 2.5 rounded up to 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1, false)]
    [InlineData(0.2f, 0.2f, 3, true)]
    public void A_paused_or_empty_system_keeps_its_timing_and_shows_nothing(
        float shortest,
        float longest,
        int pool,
        bool paused
    )
    {
        var system = System(
            new FauxParticleSystem
            {
                delayRange = new(shortest, longest),
                lifetimeRange = new(0.5f, 0.5f),
                isPaused = paused,
            },
            sources: paused ? 1 : 0
        );
        Host.Run(1);

        Assert.Equal(pool, system.particles!.Length);
        Assert.Equal(0, Shown(system));
        // The paused system has still chosen the time of its next particle, although it makes
        // none.
        if (paused)
            Assert.True(system.rateTarget > 0);
    }

    [Fact]
    public void Locked_scales_keep_their_shape_and_either_or_turns_keep_both_ends_in_balance()
    {
        // With no interval it makes a particle every frame, in its one slot.
        var system = System(
            new FauxParticleSystem
            {
                lifetimeRange = new(1, 1),
                isTweenScale = true,
                isLockAspect = true,
                isRandomFlipY = true,
                scaleXRandom = new(0.5f, 2),
                scaleYRandom = new(3, 4),
                isTweenRotation = true,
                isRotEitherOrRandom = true,
                rotationRandom = new(-30, 30),
            }
        );
        // This frame starts the system, so that the tween arrays exist when the loop reads slot 0.
        Host.Frame();
        var picks = new List<float>();
        for (var frame = 0; frame < 80; frame++)
        {
            Host.Frame();
            var scale = system.scaleTweens![0]!;
            // The Y range of 3 to 4 does not overlap the X range of 0.5 to 2, so equal values show
            // that the locked aspect uses one draw for both axes.
            Assert.Equal(scale.from.X, scale.from.Y);
            picks.Add(system.rotTweens![0]!.from.Z);
            Assert.InRange(system.rotEitherOrMean, -2, 2);
        }

        Assert.Single(system.particles!);
        // Either-or picks one of the two ends, and nothing between them.
        Assert.All(picks, pick => Assert.True(pick is -30 or 30, $"{pick}"));
        // However the draws fall, neither end gets more than a few picks ahead of the other.
        for (var count = 1; count <= picks.Count; count++)
            Assert.InRange(picks.Take(count).Sum(pick => MathF.Sign(pick)), -3, 3);
        Assert.Contains(-30, picks);
        Assert.Contains(30, picks);
    }
}
