/*
 * Checks the engine kit's widgets and components: button gestures, ring colliders, sequential
 * sounds and text sizing. Each test spawns real components into a scene, lets the host run for
 * some frames or seconds, and reads the resulting state. The button tests share the gestures
 * string, to which the callbacks from SpawnButton add a word each, while Press feeds in the
 * pointer events and the time between them.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Physics;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Features;

public sealed class KitTests : GameTest
{
    string gestures = "";

    /// <summary>
    /// The numbers after the expected words are seconds, by turns with the button down and up.
    /// Without a repeat time, a hold of 0.6 seconds tells once and its release adds no tap; with a
    /// repeat of 0.2, one second gives three holds and the release still taps.
    /// </summary>
    [Theory]
    [InlineData(0, "tap ", 0.1f, 0.5f)]
    [InlineData(0, "double ", 0.05f, 0.05f, 0.05f, 0.5f)]
    [InlineData(0, "hold ", 0.6f, 0.5f)]
    [InlineData(0.2f, "hold hold hold tap ", 1f, 0.5f)]
    public void A_button_tells_gestures_apart(float repeat, string expected, params float[] secondsDownAndUp)
    {
        SpawnButton(repeat);
        foreach (var (index, seconds) in secondsDownAndUp.Index())
            Press(isDown: index % 2 == 0, seconds);
        Assert.Equal(expected, gestures);
        Assert.Equal("Counter", ZVNTouchInputModule.Current!.LastPressedName);
    }

    [Fact]
    public void A_press_that_ends_while_input_is_locked_does_not_stay_held()
    {
        SpawnButton(repeat: 0.2f);
        Press(isDown: true, 0.1f);
        // The lock arrives while the button is down, so the button does not get the release in the
        // usual way. If it still counted as pressed, the repeat time would add holds during the
        // second after the lock is removed.
        var gate = Spawn<Locked>();
        Press(isDown: false, 1);
        gate.Remove();
        Host.Run(1);
        Assert.Equal("", gestures);

        // A normal tap afterwards shows that the button is not left unusable by the interrupted
        // press.
        Press(isDown: true, 0.1f);
        Press(isDown: false, 0.5f);
        Assert.Equal("tap ", gestures);
    }

    [Theory]
    [InlineData(ZVNRingCollider.RingPlane.XY, ZVNRingCollider.PrimitiveType.Box)]
    [InlineData(ZVNRingCollider.RingPlane.XZ, ZVNRingCollider.PrimitiveType.Box)]
    [InlineData(ZVNRingCollider.RingPlane.XZ, ZVNRingCollider.PrimitiveType.Capsule)]
    [InlineData(ZVNRingCollider.RingPlane.YZ, ZVNRingCollider.PrimitiveType.Capsule)]
    public void A_ring_has_no_gaps(ZVNRingCollider.RingPlane plane, ZVNRingCollider.PrimitiveType shape)
    {
        var ring = Spawn(
            new ZVNRingCollider
            {
                ringPlane = plane,
                primitiveType = shape,
                overlapAmount = 0.05f,
            }
        );
        ring.CreateColliders();
        // The second call must replace the segments of the first, leaving 16 and not 32.
        ring.CreateColliders();
        Assert.Equal(16, ring.GetAllInChildren<Collider>().Count);

        // A circle of 100 points is finer than the 16 segments, so points also fall near the
        // joints, where a gap would show. A distance of 0 or less means that the point lies in or
        // on a segment.
        var circle = Spawn(new ZVNRingCollider { ringPlane = plane, divisionCount = 100 }).CreateRingVertices();
        Assert.All(circle, point => Assert.Contains(ring.colliders, segment => segment.DistanceTo(point, out _) <= 0));
    }

    [Fact]
    public void Sequential_sounds_go_round_from_the_main_clip()
    {
        Spawn<ZVNSoundPlayer>();
        var clips = "main first second"
            .Split(' ')
            .Select(name => new SoundClip(new short[100], 44100) { Name = name })
            .ToArray();
        var source = Spawn(
            new ZVNAudioSource
            {
                clip = clips[0],
                additionalClips = clips[1..],
                sequential = true,
            }
        );
        // The main clip is current before the first Play. Each Play leaves the source one clip
        // further on, and the third wraps round to the main one.
        var played = new List<string> { source.currAudioClip!.Name };
        for (var i = 0; i < 3; i++)
        {
            source.Play();
            played.Add(source.currAudioClip!.Name);
        }
        Assert.Equal(["main", "first", "second", "main"], played);
    }

    [Fact]
    public void A_title_shrinks_to_its_width_but_not_below_its_minimum()
    {
        var title = SpawnText(
            new ZVNText
            {
                Text = "Western Conference",
                FontSize = 40,
                Wraps = false,
            },
            width: 200
        );
        title.SceneObject.Add<ZVNTextAllCaps>();
        Host.Frames(2);
        Assert.Equal("WESTERN CONFERENCE", title.Text);
        // The fit has to hold for the capitals, not for the text as typed. The lower bound of 185
        // catches a title that shrinks more than its width of 200 demands.
        Assert.InRange(title.PreferredWidth, 185, 200);

        title.LayoutRect.Size = new(20, 50);
        Host.Frames(2);
        // No size fits a width of 20, so the shrinking ends at the minimum and the text is left
        // too wide.
        Assert.Equal(ZVNText.MIN_FONTSIZE, title.FontSize);
    }

    [Fact]
    public void A_locked_text_stops_shrinking_even_if_its_word_never_fits()
    {
        var text = SpawnText(new ZVNText { Text = "a championship", FontSize = 40 }, width: 1);
        text.SceneObject.Add<ZVNTextLockSize>();
        text.SceneObject.Add<ZVNTextBreakCheck>();
        Host.Frames(2);
        // The word cannot fit into a width of 1, so size 1 is the floor that ends the search.
        Assert.Equal(1, text.FontSize);
    }

    [Fact]
    public void A_glow_lies_behind_its_glyph_and_reaches_further()
    {
        var outline = SpawnText(new ZVNText { Text = "3", FontSize = 40 }, width: 100)
            .SceneObject.Add<ZVNTextOutline>();
        var mesh = new QuadMesh();
        mesh.Add(new Quad { Shading = Shading.DistanceField, Edge = 0.5f });
        outline.Modify(mesh);
        Assert.Equal(2, mesh.Count);
        // The first quad is drawn first and so lies behind. In a distance field a lower edge lies
        // further out: the glow's outer limit, edge minus softness, must be at least 0.1 below the
        // glyph's edge, but stay at 0.05 or more.
        Assert.InRange(mesh.Quads[0].Edge - mesh.Quads[0].Softness, 0.05f, mesh.Quads[1].Edge - 0.1f);
    }

    static ZVNText SpawnText(ZVNText text, float width)
    {
        var rect = LayoutRect.Create("Text", Canvas.Create("Canvas").Transform);
        rect.Size = new(width, 50);
        return rect.SceneObject.Add(text);
    }

    void SpawnButton(float repeat)
    {
        Spawn<ZVNTouchInputModule>();
        var rect = LayoutRect.Create("Counter", Canvas.Create("Canvas").Transform);
        rect.Size = new(200, 200);
        rect.SceneObject.Add<HitArea>();
        var button = rect.SceneObject.Add(new ZVNButton { RepeatHoldTimeRange = repeat });
        button.m_OnClick.Add(() => gestures += "tap ");
        button.m_OnDoubleClick.Add(() => gestures += "double ");
        button.m_OnHold.Add(() => gestures += "hold ");
        // Puts the pointer in the middle of the display, over the button, since Press reports only
        // the button state and no position.
        Input.Report(new InputEvent.PointerMoved(Display.Size / 2));
        Host.Frames(2);
    }

    void Press(bool isDown, float seconds)
    {
        Input.Report(new InputEvent.PointerButton(isDown));
        // The time runs after the event, so it is how long the new state lasts before the next
        // Press.
        Host.Run(seconds);
    }

    /// <summary>
    /// Blocks pointer input for as long as it is in the scene; removing it lifts the lock.
    /// </summary>
    sealed class Locked : PointerModule
    {
        public override bool IsBlocked => true;
    }
}
