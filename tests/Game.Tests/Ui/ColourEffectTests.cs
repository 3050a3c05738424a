/*
 * Checks two effects that change colours over time: UIGradientAnimator, which moves the ends of a
 * VertexGradient through a cycle, and DarkenAndRestoreColors, which dims a piece and its children
 * and can pulse the parts it was told to spare. Tests build a small piece, step time or frames
 * with the Pilot, and read the colours from the graphics themselves. Gradient colours are compared
 * with a tolerance, because frames need not land on the exact middle of a step.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Ui;

public sealed class ColourEffectTests : UiTest
{
    /// <summary>
    /// Neighbours in the cycle differ clearly, so an end that is one step early or late fails the
    /// comparison.
    /// </summary>
    static readonly Color[] Four = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 1)];

    [Fact]
    public void A_two_colour_gradient_walks_its_ends_through_the_cycle_one_colour_apart()
    {
        var animator = Place<UIGradientAnimator>(() =>
            Image("shape/round4")
                .Size(40)
                .With<VertexGradient>()
                .With(new UIGradientAnimator { CycleColors = Four, animTime = 1 })
        );
        var gradient = animator.Get<VertexGradient>()!;

        // Halfway through each step, each end is halfway between its two colours.
        Pilot.Run(0.5f);
        // The pairs go once round and then repeat (0, 1), which shows that the cycle wraps. In the
        // first step From is (0.5, 0.5, 0) and To is (0, 0.5, 0.5).
        foreach (var (from, to) in new[] { (0, 1), (1, 2), (2, 3), (3, 0), (0, 1) })
        {
            AssertNear(Color.Lerp(Four[from], Four[to], 0.5f), gradient.From);
            // The far end runs one colour ahead, and the remainder wraps it: when to is 3, the
            // next colour is 0.
            AssertNear(Color.Lerp(Four[to], Four[(to + 1) % 4], 0.5f), gradient.To);
            // A step lasts animTime, 1 s, so each run goes from the middle of one step to the
            // middle of the next.
            Pilot.Run(1);
        }
    }

    [Fact]
    public void Fewer_than_three_colours_hold_the_first_and_say_why()
    {
        List<string> warnings = [];
        // A named local function, so that the finally block can take the same handler off again.
        // Log.Emitted is static and would otherwise keep calling it after the test.
        void Note(LogEntry entry) => warnings.Add(entry.Message);
        Log.Emitted += Note;
        try
        {
            var animator = Place<UIGradientAnimator>(() =>
                Image("shape/round4")
                    .Size(40)
                    .With<VertexGradient>()
                    .With(new UIGradientAnimator { CycleColors = Four[..2] })
            );
            var gradient = animator.Get<VertexGradient>()!;
            Pilot.Run(1);
            // A second has passed and both ends still show the first colour, so the gradient is
            // flat and nothing moves.
            Assert.Equal((Four[0], Four[0]), (gradient.From, gradient.To));
        }
        finally
        {
            Log.Emitted -= Note;
        }
        Assert.Contains("Two Color Gradient animation requires a minimum of 3 color targets", warnings);
    }

    /// <summary>A pulse of the excluded parts starts at once, a third dark.</summary>
    [Theory]
    [InlineData(false, 0.5f, 1f)]
    [InlineData(true, 0.5f, 0.667f)]
    public void Darkening_spares_the_excluded_parts_unless_they_are_to_pulse_and_restoring_leaves_nothing_dark(
        bool pulseExcluded,
        float darkened,
        float excludedAtOnce
    )
    {
        var shade = Place<DarkenAndRestoreColors>(() =>
            Column(
                    Image("shape/round4", Color.White).Named("Plate"),
                    Image("shape/round4", Color.White).Named("Badge"),
                    Label("Name")
                )
                .With<DarkenAndRestoreColors>()
        );
        var (plate, badge) = (Part("Plate"), Part("Badge"));
        var name = shade.GetAllInChildren<Vellcourt.Core.ZVNTextComponent>().Single();
        var nameColor = name.Color;

        // The badge is the excluded part. With pulseExcluded it is not left at full brightness but
        // starts its pulse at once, at 1 - 1/3 = 0.667.
        shade.DarkenColors(0.5f, badge.SceneObject, init: true, pulse: false, pulseExcluded: pulseExcluded);
        Assert.Equal(darkened, plate.Color.R, 0.001f);
        Assert.Equal(excludedAtOnce, badge.Color.R, 0.001f);
        // Text is darkened as well, from its own colour and not from white.
        Assert.Equal(nameColor.Darker(0.5f), name.Color);
        if (pulseExcluded)
        {
            // Only the excluded part breathes, up to a third dark; the rest stays where it was put.
            var seen = new List<float>();
            for (var frame = 0; frame < 100; frame++)
            {
                Pilot.Frame();
                seen.Add(badge.Color.R);
                Assert.Equal(darkened, plate.Color.R, 0.001f);
            }
            // Over 100 frames the pulse has to come near both its ends: about 0.667 at the darkest
            // and almost white at the brightest.
            Assert.InRange(seen.Min(), 0.66f, 0.7f);
            Assert.True(seen.Max() > 0.95f);
        }

        shade.RestoreColors();
        // A pulse that outlived RestoreColors would write its colour again in this frame, so the
        // colours are read after it.
        Pilot.Frame();
        Assert.Equal((Color.White, Color.White, nameColor), (plate.Color, badge.Color, name.Color));

        Image Part(string part) => shade.GetAllInChildren<Image>().Single(image => image.SceneObject.Name == part);
    }

    /// <summary>
    /// Compares red, green and blue within 0.05; alpha is not looked at.
    /// </summary>
    static void AssertNear(Color expected, Color actual)
    {
        foreach (var (e, a) in new[] { (expected.R, actual.R), (expected.G, actual.G), (expected.B, actual.B) })
            Assert.InRange(a, e - 0.05f, e + 0.05f);
    }
}
