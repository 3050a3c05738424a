using Engine.Tests.Ui;
using Vellcourt.Content.Models;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Engine.Tests.Graphics;

/// <summary>
/// A camera keeps what rests in its view and draws again only the squares where something moves, to the pixels that
/// drawing all of it gives; and a camera with a frame interval films only as often as it allows.
/// </summary>
public sealed class StillViewTests : WindowTest
{
    readonly Camera camera;
    readonly Material floor = new() { IsGround = true, Gloss = 0.4f };
    readonly SceneObject ball;

    public StillViewTests()
    {
        camera = new SceneObject("Camera").Add(new Camera { Vignette = 0.4f, FieldOfView = 40 });
        camera.Transform.Position = new(0, 2.5f, -7);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var court = new SceneObject("Court");
        court.Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Paint(Color.Hex(0xC98E4C)).Floor(Vector3.Zero, 12, 12).Build(),
                Material = floor,
            }
        );
        new SceneObject("Post") { Transform = { Position = new(-2, 1, 2) } }.Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Box(Vector3.Zero, new(0.3f, 2, 0.3f)).Build(),
                Shadows = ShadowMode.On,
            }
        );
        // Translucent glass in front of everything: what moves behind it must blend under it as before.
        new SceneObject("Glass") { Transform = { Position = new(0.5f, 1, -1) } }.Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder()
                    .Paint(new Color(0.3f, 0.6f, 1, 0.4f))
                    .Box(Vector3.Zero, new(1.5f, 1, 0.05f))
                    .Build(),
                Material = new Material { Blend = BlendMode.Alpha, Shader = Shader.Unlit },
            }
        );
        ball = new SceneObject("Ball") { Transform = { Position = new(0, 0.6f, 0) } };
        ball.Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Paint(Color.Hex(0xFF5A2A)).Box(Vector3.Zero, new(0.5f, 0.5f, 0.5f)).Build(),
                Shadows = ShadowMode.On,
            }
        );
    }

    StillView View => Window.Renderer.StillViewOf(camera)!;

    static MeshRenderer Post => Scenes.Find("Post")!.Get<MeshRenderer>()!;

    /// <summary>A camera drawn over the court that shows nothing of its own, clearing what it is told to.</summary>
    static void CameraOver(CameraClear clear, int frameInterval = 1) =>
        new SceneObject("Over").Add(
            new Camera
            {
                Depth = 1,
                Clear = clear,
                LayerMask = 0,
                FrameInterval = frameInterval,
            }
        );

    [Fact]
    public void A_picture_of_a_kept_court_with_a_shadow_moving_over_it_allocates_nothing()
    {
        // The ball's shadow blends over the kept floor, whose colours come back under it in every picture.
        var drawn = 0;
        Action draw = () => drawn += Window.Renderer.DrawIfChanged(Width, Height) ? 1 : 0;
        var step = new Vector3(0.01f, 0, 0);
        // The first pictures keep the court and set up what the ones after them use again.
        for (var picture = 0; picture < 3 * StillView.StillAfter; picture++)
        {
            ball.Transform.Position += step;
            Host.Frame(draw: draw);
        }
        Assert.True(View.WasKept && !View.BlendsOver.IsEmpty, "Nothing was put back under the moving shadow.");
        var allocated = Allocations.OnThisThread(
            () =>
            {
                for (var picture = 0; picture < 30; picture++)
                {
                    ball.Transform.Position += step;
                    Host.Frame(draw: draw);
                }
            },
            out var runs
        );
        Assert.Equal(0, allocated);
        Assert.Equal(3 * StillView.StillAfter + 30 * runs, drawn);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(true, 0.475f)]
    public void A_court_that_rests_is_shaded_once_while_what_moves_over_it_is_drawn_to_the_same_pixels(
        bool inWindow,
        float bottom
    )
    {
        // A match's court lies above its board.
        camera.Viewport = new Rect(0, bottom, 1, 1 - bottom);
        for (var picture = 0; picture < 8; picture++)
        {
            Bounce(picture);
            var kept = inWindow ? Shown() : Picture();
            Assert.True(
                SameBut(inWindow ? 1 : 0, Whole(), kept),
                $"Picture {picture} differs from the view drawn whole."
            );
        }
        Assert.True(View.WasKept, "The view was never put together from what it keeps.");
        Assert.Equal(1, View.Keepings);
        var drawnAgain = View.Moving.Sum(square => square.Width * square.Height);
        Assert.InRange(drawnAgain, 1, Width * Height / 4);
    }

    [Fact]
    public void A_view_kept_in_the_window_is_kept_anew_once_for_a_picture_drawn_apart_and_again_back_in_the_window()
    {
        // A match's court lies above its board; the window keeps its rows from the top, a picture apart from the bottom.
        camera.Viewport = new Rect(0, 0.475f, 1, 0.525f);
        var picture = 0;
        for (; picture < 8; picture++)
        {
            Bounce(picture);
            Shown();
        }
        Assert.True(View.WasKept, "The view was never put together from what it keeps in the window.");
        foreach (var (inWindow, steps) in new[] { (false, 0), (true, 1) })
        {
            var keepings = View.Keepings;
            for (var drawn = 0; drawn < 4; drawn++, picture++)
            {
                Bounce(picture);
                var kept = inWindow ? Shown() : Picture();
                Assert.True(View.WasKept, $"Picture {picture} was drawn whole.");
                Assert.True(SameBut(steps, Whole(), kept), $"Picture {picture} differs from the view drawn whole.");
            }
            Assert.Equal(keepings + 1, View.Keepings);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_backdrop_under_a_court_shows_beside_it_and_the_court_is_drawn_as_whole_over_it(
        bool cameraAfterReadsDepth
    )
    {
        // A match's backdrop clears the window; its court lies above the board.
        var night = new Color(0.1f, 0.1f, 0.3f);
        new SceneObject("Backdrop").Add(
            new Camera
            {
                Depth = -10,
                LayerMask = 0,
                Background = night,
            }
        );
        camera.Viewport = new Rect(0, 0.475f, 1, 0.525f);
        if (cameraAfterReadsDepth)
            CameraOver(CameraClear.Nothing);
        for (var picture = 0; picture < 8; picture++)
        {
            Bounce(picture);
            var shown = Shown();
            Assert.True(SameBut(1, Whole(), shown), $"Picture {picture} differs from the court drawn whole.");
            var beside = shown.GetPixel(Width / 2, Height * 3 / 4);
            Assert.True(
                Math.Abs(beside.R - night.R) + Math.Abs(beside.G - night.G) + Math.Abs(beside.B - night.B) < 0.01f,
                $"Picture {picture} shows {beside} beside the court, not the backdrop."
            );
        }
        Assert.True(View.WasKept, "The view was never put together from what it keeps.");
    }

    [Fact]
    public void A_court_filmed_into_a_target_of_its_own_is_put_back_only_where_things_moved()
    {
        camera.Target = new RenderTarget(Width, Height);
        var view = LayoutRect.Create("View", Screen.Transform).Stretch();
        view.SceneObject.Add(new RawImage { Texture = camera.Target });
        Keep();
        // Each picture now starts from the last one in the target: the ball's old square is given back its court.
        for (var picture = 0; picture < 4; picture++)
        {
            Bounce(picture * 3);
            Picture();
        }
        var kept = Picture();
        Assert.True(View.WasKept);
        Assert.True(Whole().Pixels.SequenceEqual(kept.Pixels), "The ball left a trace where it had been.");
    }

    public enum Mover
    {
        /// <summary>A stand's crowd that runs from behind the camera to beside the court.</summary>
        RailPastTheCamera,

        /// <summary>A crowd across the back, and a player in front whose head reaches into it.</summary>
        PlayerBeforeTheCrowd,

        /// <summary>A crowd whose shader lifts its vertices above its mesh.</summary>
        LiftedByItsShader,

        /// <summary>A pane of tinted glass that drifts low over the floor, which shows through it.</summary>
        GlassOverTheFloor,
    }

    [Theory]
    [InlineData(Mover.RailPastTheCamera)]
    [InlineData(Mover.PlayerBeforeTheCrowd)]
    [InlineData(Mover.LiftedByItsShader)]
    [InlineData(Mover.GlassOverTheFloor)]
    public void What_moves_is_drawn_again_only_in_the_squares_that_it_covers_to_the_same_pixels(Mover mover)
    {
        var moving = new List<SceneObject>();
        switch (mover)
        {
            case Mover.RailPastTheCamera:
                moving.Add(Piece(new(1.2f, 0.8f, -3.5f), new(0.3f, 0.3f, 15)));
                break;
            case Mover.PlayerBeforeTheCrowd:
                moving.Add(Piece(new(0, 2.2f, 5), new(14, 0.8f, 0.4f)));
                moving.Add(Piece(new(0.6f, 1.3f, -2), new(0.4f, 2.6f, 0.4f)));
                break;
            case Mover.LiftedByItsShader:
                var lifted = Piece(new(-1.2f, 0.5f, 1), new(0.6f, 1, 0.6f));
                var renderer = lifted.Get<MeshRenderer>()!;
                renderer.Material = new Material { Shader = Lifting };
                renderer.Reach = new(0, 0.8f, 0);
                break;
            case Mover.GlassOverTheFloor:
                var glass = Piece(new(-1, 0.4f, 0.5f), new(1.2f, 0.6f, 0.05f), new Color(1, 0.8f, 0.2f, 0.5f));
                glass.Get<MeshRenderer>()!.Material = new Material { Blend = BlendMode.Alpha, Shader = Shader.Unlit };
                moving.Add(glass);
                break;
        }
        ball.DestroyNow();
        var drawnAgain = KeptWhileMoving(moving, new Vector3(0, 0.01f, 0));
        Assert.InRange(drawnAgain, 1, Width * Height / 3);
    }

    /// <summary>A box of one colour, as a player or a crowd.</summary>
    static SceneObject Piece(Vector3 at, Vector3 size, Color? paint = null)
    {
        var piece = new SceneObject("Piece") { Transform = { Position = at } };
        piece.Add(
            new MeshRenderer
            {
                Mesh = new MeshBuilder().Paint(paint ?? Color.Hex(0x3050C0)).Box(Vector3.Zero, size).Build(),
            }
        );
        return piece;
    }

    [Fact]
    public void Each_moving_thing_is_drawn_once_however_its_squares_are_cut()
    {
        // Three players before a crowd that runs across the back cut its square into four; each of the seven squares
        // drawn apart would draw the crowd, or the finish, again.
        var crowd = Piece(new(0, 2.2f, 5), new(14, 0.8f, 0.4f));
        var players = new[] { -0.65f, 0, 0.65f }.Select(x => Piece(new(x, 1.3f, -2), new(0.4f, 2.6f, 0.4f)));
        ball.DestroyNow();
        KeptWhileMoving([crowd, .. players], new Vector3(0, 0.01f, 0));
        Assert.True(View.Moving.Count >= 7, $"The crowd's square was cut into {View.Moving.Count - 3}.");

        Picture();
        var kept = Window.Renderer.Stats.DrawCalls;
        Whole();
        Assert.InRange(kept, 1, Window.Renderer.Stats.DrawCalls);
    }

    [Fact]
    public void A_team_spread_over_most_of_the_view_is_drawn_again_over_the_kept_court_to_the_same_pixels()
    {
        // Ten players, with their mirror images and shadows, cover most of the court between them, as in a match.
        var team = Enumerable
            .Range(0, 10)
            .Select(i => new SceneObject("Player")
            {
                Transform = { Position = new(-4.05f + 0.9f * i, 1.4f, 3 + i % 3) },
            })
            .ToList();
        foreach (var player in team)
        {
            player.Add(
                new MeshRenderer
                {
                    Mesh = new MeshBuilder()
                        .Paint(Color.Hex(0x3050C0))
                        .Box(Vector3.Zero, new(0.6f, 2.8f, 0.6f))
                        .Build(),
                    Shadows = ShadowMode.On,
                }
            );
        }
        var drawnAgain = KeptWhileMoving(team, new Vector3(0, 0, 0.01f));
        Assert.InRange(drawnAgain, Width * Height * 6 / 10, Width * Height * 85 / 100);
    }

    /// <summary>
    /// Moves the pieces a step before each picture, for three times as long as a view takes to be kept, and holds each
    /// picture to the view drawn whole; gives how many pixels the kept view drew again in the last.
    /// </summary>
    int KeptWhileMoving(IReadOnlyList<SceneObject> pieces, Vector3 step)
    {
        for (var picture = 0; picture < 3 * StillView.StillAfter; picture++)
        {
            foreach (var piece in pieces)
                piece.Transform.Position += step;
            var kept = Picture();
            Assert.True(SameBut(0, Whole(), kept), $"Picture {picture} differs from the view drawn whole.");
        }
        Assert.True(View.WasKept, "The view was drawn whole.");
        return View.Moving.Sum(square => square.Width * square.Height);
    }

    /// <summary>Lifts the top of a mesh by up to 0.8 in time, as a crowd's raised arms.</summary>
    static readonly Shader Lifting = new("Lifting")
    {
        VertexCode = "position.y += step(0.0, position.y) * 0.4 * (1.0 + sin(uTime * 9.0));",
    };

    public enum Change
    {
        CameraMoved,
        CourtRepainted,
        PostMoved,
        BallStops,

        /// <summary>The ball stops, and the post's fade is set in every frame to the value it holds.</summary>
        PostFadeSetAsItIs,
    }

    [Theory]
    [InlineData(Change.CameraMoved)]
    [InlineData(Change.CourtRepainted)]
    [InlineData(Change.PostMoved)]
    [InlineData(Change.BallStops)]
    [InlineData(Change.PostFadeSetAsItIs)]
    public void What_changes_in_the_view_is_drawn_at_once_and_kept_anew_once_it_rests(Change change)
    {
        Keep();
        var before = Picture();
        switch (change)
        {
            case Change.CameraMoved:
                camera.Transform.Position += new Vector3(0.4f, 0, 0);
                break;
            case Change.CourtRepainted:
                floor.Color = Color.Hex(0x6080FF);
                break;
            case Change.PostMoved:
                Scenes.Find("Post")!.Transform.Position += new Vector3(0.5f, 0, 0);
                break;
            case Change.PostFadeSetAsItIs:
                Post.Material = new Material { Color = Color.Hex(0x40A060) };
                break;
        }
        var rests = change is Change.BallStops or Change.PostFadeSetAsItIs;
        var keepings = View.Keepings;
        for (var picture = 0; picture < 3 * StillView.StillAfter; picture++)
        {
            if (change == Change.PostFadeSetAsItIs)
                Post.Material.SetFloat("_Radius", 0.1f);
            if (!rests)
                Bounce(picture);
            var drawn = Picture();
            var stats = Window.Renderer.Stats;
            // Only a moved camera counts as one drawn whole for its view, in the picture that it moved in.
            Assert.Equal(
                (picture == 0 && change == Change.CameraMoved, View.WasKept),
                (stats.MovedViews == 1, stats.KeptViews == 1)
            );
            Assert.True(
                Whole().Pixels.SequenceEqual(drawn.Pixels),
                $"Picture {picture} differs from the view drawn whole."
            );
            if (picture == 0 && change != Change.BallStops)
                Assert.False(before.Pixels.SequenceEqual(drawn.Pixels), "The change did not show.");
        }
        Assert.True(View.WasKept);
        Assert.True(View.Keepings > keepings, "What changed was not kept anew.");
        if (rests)
            Assert.Empty(View.Moving);
        // Once it rests again, it is kept no more.
        keepings = View.Keepings;
        Bounce(1);
        Picture();
        Assert.Equal(keepings, View.Keepings);
    }

    [Fact]
    public void A_cut_that_brings_something_into_view_keeps_the_view_once_it_all_rests()
    {
        Keep();
        // The camera cuts to a view with a post that it did not see before, as a match's camera to the other hoop.
        new SceneObject("Second post") { Transform = { Position = new(2.5f, 1, 1) } }.Add(
            new MeshRenderer { Mesh = new MeshBuilder().Box(Vector3.Zero, new(0.3f, 2, 0.3f)).Build() }
        );
        camera.Transform.Position += new Vector3(0.6f, 0, 0);
        var keepings = View.Keepings;
        for (var picture = 0; picture < 3 * StillView.StillAfter; picture++)
        {
            Bounce(picture);
            var drawn = Picture();
            Assert.True(
                Whole().Pixels.SequenceEqual(drawn.Pixels),
                $"Picture {picture} differs from the view drawn whole."
            );
        }
        Assert.True(View.WasKept);
        Assert.Equal(keepings + 1, View.Keepings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_with_a_frame_interval_films_every_other_frame_and_the_window_rests_in_between(bool sways)
    {
        // A ball that sways in its shader, as the crowd does, moves in every picture that films it.
        if (sways)
        {
            ball.Get<MeshRenderer>()!.Material = new Material
            {
                Shader = new Shader("Sway") { VertexCode = "position.x += 0.2 * sin(uTime * 9.0);" },
            };
        }
        var film = new RenderTarget(128, 128);
        camera.Target = film;
        camera.FrameInterval = 2;
        var view = LayoutRect.Create("View", Screen.Transform);
        view.SetAnchors(Vector2.Zero, Vector2.Zero, new(200, 200), new(256, 256));
        view.SceneObject.Add(new RawImage { Texture = film });
        var panel = Box(new(20, 20, 80, 80)).Get<Image>()!;
        var filmed = 0;
        camera.Drawing.Add(() => filmed++);

        // The first pictures of a canvas settle how it is drawn.
        for (var frame = 0; frame < 3; frame++)
        {
            Bounce(frame);
            DrawIfChanged();
        }
        var (drew, before) = (new List<bool>(), filmed);
        for (var frame = 3; frame < 9; frame++)
        {
            Bounce(frame);
            drew.Add(DrawIfChanged());
        }
        Assert.Equal([false, true, false, true, false, true], drew);
        Assert.Equal(before + 3, filmed);

        // The menu over it changes in a frame in which the court rests: the window is drawn, the court is not.
        panel.Color = Color.Red;
        Bounce(9);
        Assert.True(DrawIfChanged());
        Assert.Equal(before + 3, filmed);
        Bounce(10);
        Assert.True(DrawIfChanged());
        Assert.Equal(before + 4, filmed);
    }

    [Theory]
    [InlineData(CameraClear.Depth, true, 1)]
    [InlineData(CameraClear.Nothing, false, 1)]
    [InlineData(CameraClear.Depth, true, 2)]
    public void A_camera_on_the_screen_with_a_frame_interval_shows_its_last_picture_in_between(
        CameraClear over,
        bool paces,
        int overInterval
    )
    {
        camera.FrameInterval = 2;
        // A camera over the court, as the focus on a play: one that clears nothing draws into the court's depth. One
        // that keeps the court's pace, as the focus while the board waits, puts back the court's colours with its own.
        CameraOver(over, overInterval);
        // A menu that changes in every frame, so that the window is drawn in every frame.
        var panel = Box(new(20, 20, 80, 80)).Get<Image>()!;
        var filmed = 0;
        camera.Drawing.Add(() => filmed++);
        // The first pictures of a canvas settle how it is drawn; between them the court alone rests.
        for (var frame = 0; frame < 3; frame++)
        {
            Bounce(frame);
            DrawIfChanged();
        }
        var last = Window.Renderer.Capture();
        var films = new List<bool>();
        for (var frame = 3; frame < 9; frame++)
        {
            Bounce(frame);
            panel.Color = frame % 2 == 0 ? Color.Red : Color.Hex(0x2F8CFF);
            var (before, shown) = (filmed, Shown());
            films.Add(filmed > before);
            // The ball has moved in every frame: it shows where it is when the camera films, and stays put between.
            Assert.Equal(filmed > before, !SameOutsidePanel(last, shown));
            last = shown;
        }
        if (paces)
            Assert.Equal(films.Count / 2, films.Count(film => film));
        else
            Assert.All(films, Assert.True);
        if (paces)
            Assert.Equal(overInterval == 1, Window.Renderer.KeepsPictureOf(camera));
        Assert.All(
            films.Skip(1),
            (film, i) => Assert.True(!paces || film != films[i], "Two pictures in a row filmed alike.")
        );

        // Once it films every picture again, as when a play starts, the next picture is filmed.
        camera.FrameInterval = 1;
        for (var frame = 9; frame < 11; frame++)
        {
            Bounce(frame);
            var before = filmed;
            Shown();
            Assert.Equal(before + 1, filmed);
        }
        Assert.True(SameBut(1, Whole(), Shown()), "The court put back differs from the court drawn.");

        // The panel lies 20 to 100 units from the bottom left, and the canvas is as large as the window.
        static bool SameOutsidePanel(Texture a, Texture b)
        {
            ReadOnlySpan<byte> first = a.Pixels,
                second = b.Pixels;
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var inPanel = x is >= 16 and < 104 && Height - 1 - y is >= 16 and < 104;
                    var at = (y * Width + x) * 4;
                    if (!inPanel && !first.Slice(at, 4).SequenceEqual(second.Slice(at, 4)))
                        return false;
                }
            }
            return true;
        }
    }

    [Fact]
    public void A_camera_over_the_court_that_keeps_its_pace_leaves_the_court_showing_under_it()
    {
        // The focus on a play keeps the court's pace: it clears only its depth, so what it draws lies over the court.
        camera.FrameInterval = 2;
        CameraOver(CameraClear.Depth, frameInterval: 2);
        var panel = Box(new(20, 20, 80, 80)).Get<Image>()!;
        for (var frame = 0; frame < 8; frame++)
        {
            panel.Color = frame % 2 == 0 ? Color.Red : Color.Hex(0x2F8CFF);
            var shown = Shown();
            Assert.True(SameBut(1, Whole(), shown), $"Picture {frame} differs from the court drawn whole.");
        }
    }

    public enum Pulse
    {
        Colour,
        ShaderTime,
    }

    [Theory]
    [InlineData(Pulse.Colour)]
    [InlineData(Pulse.ShaderTime)]
    public void A_canvas_with_a_frame_interval_moves_in_step_with_a_paced_camera(Pulse pulse)
    {
        camera.FrameInterval = 2;
        var glow = Box(new(20, 20, 80, 80)).Get<Image>()!;
        if (pulse == Pulse.ShaderTime)
        {
            glow.Material = new Material
            {
                Shader = new Shader("Pulse") { IsLit = false, CanvasCode = "result *= 0.5 + 0.5 * sin(uTime * 20.0);" },
            };
        }
        var filmed = 0;
        camera.Drawing.Add(() => filmed++);
        // The canvas takes up its pace a frame after the camera's, out of step with it.
        for (var frame = 0; frame < 4; frame++)
        {
            Bounce(frame);
            Shine(frame);
            if (frame == 1)
                Screen.FrameInterval = 2;
            DrawIfChanged();
        }
        var (drew, films) = (new List<bool>(), new List<bool>());
        for (var frame = 4; frame < 12; frame++)
        {
            Bounce(frame);
            Shine(frame);
            var before = filmed;
            drew.Add(DrawIfChanged());
            films.Add(filmed > before);
            // A picture shows the glow as it is then.
            if (drew[^1] && pulse == Pulse.Colour)
                Assert.Equal(Level(frame), GlowRed(Window.Renderer.Capture()));
        }
        Assert.Equal(drew.Count / 2, drew.Count(picture => picture));
        Assert.All(drew.Skip(1), (picture, i) => Assert.NotEqual(drew[i], picture));
        Assert.Equal(drew, films);

        void Shine(int frame)
        {
            if (pulse == Pulse.Colour)
                glow.Color = new Color(Level(frame) / 255f, 0, 0, 1);
        }

        static int Level(int frame) => 40 + frame * 16;
    }

    [Fact]
    public void A_change_to_a_paced_canvas_shows_in_its_next_picture_and_at_once_when_it_paces_no_more()
    {
        var glow = Box(new(20, 20, 80, 80)).Get<Image>()!;
        Screen.FrameInterval = 2;
        for (var frame = 0; frame < 4; frame++)
            DrawIfChanged();
        Assert.False(DrawIfChanged(), "The window was drawn with nothing changed.");

        // A change that comes a frame after a picture waits for the next one; then the window rests again.
        glow.Color = new Color(200 / 255f, 0, 0, 1);
        Assert.True(DrawIfChanged());
        glow.Color = new Color(120 / 255f, 0, 0, 1);
        Assert.False(DrawIfChanged());
        Assert.True(DrawIfChanged());
        Assert.Equal(120, GlowRed(Window.Renderer.Capture()));
        Assert.False(DrawIfChanged());
        Assert.False(DrawIfChanged());

        Screen.FrameInterval = 1;
        glow.Color = new Color(60 / 255f, 0, 0, 1);
        Assert.True(DrawIfChanged());
        Assert.Equal(60, GlowRed(Window.Renderer.Capture()));
        glow.Color = new Color(90 / 255f, 0, 0, 1);
        Assert.True(DrawIfChanged());
        Assert.Equal(90, GlowRed(Window.Renderer.Capture()));
    }

    /// <summary>The red of the middle of the glow, which lies 20 to 100 units from the bottom left.</summary>
    static int GlowRed(Texture picture) => picture.Pixels[((Height - 1 - 60) * Width + 60) * 4];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_camera_that_is_destroyed_lets_go_of_what_it_kept_before_any_other_picture(int frameInterval)
    {
        camera.FrameInterval = frameInterval;
        // A menu that changes in every frame, so that the window is drawn in every frame and a paced court is put back.
        var panel = Box(new(20, 20, 80, 80)).Get<Image>()!;
        for (var frame = 0; frame < 3 * StillView.StillAfter; frame++)
        {
            Bounce(frame);
            panel.Color = frame % 2 == 0 ? Color.Red : Color.Hex(0x2F8CFF);
            Shown();
        }
        Assert.True(View.WasKept, "The view was never put together from what it keeps.");
        var live = Window.Renderer.Stats.LiveObjects;

        // The scene goes, as a match's does on the way home, and no picture follows: a window at rest, or the pilot.
        camera.SceneObject.Destroy();
        Host.Frame();

        Assert.Null(Window.Renderer.StillViewOf(camera));
        Assert.True(Window.Renderer.Stats.LiveObjects < live, "The card still holds what the camera kept.");
        Assert.True(DrawIfChanged(), "The picture without the camera was not drawn.");
    }

    /// <summary>Moves the ball over the court, as a dribble does.</summary>
    void Bounce(int picture) => ball.Transform.Position = new(picture * 0.1f, 0.4f + picture % 3 * 0.2f, 0);

    /// <summary>Draws until the view is put together from what it keeps.</summary>
    void Keep()
    {
        for (var picture = 0; picture < 2 * StillView.StillAfter; picture++)
        {
            Bounce(picture);
            Picture();
        }
        Assert.True(View.WasKept, "The view was never put together from what it keeps.");
    }

    /// <summary>The picture of the same frame drawn whole, without what the camera keeps.</summary>
    Texture Whole()
    {
        Window.Renderer.KeepsStill = false;
        Window.Renderer.Draw(Width, Height);
        Window.Renderer.KeepsStill = true;
        return Window.Renderer.Capture();
    }

    Texture Picture()
    {
        Host.Frame(draw: () => Window.Renderer.Draw(Width, Height));
        return Window.Renderer.Capture();
    }
}
