/*
 * Checks what the player sees of a match: models on court, skin shine, the phase of idles, fades,
 * and the tints laid over the picture. Model tests put a boost controller and a registered game in
 * place before the character controller loads its models, then let frames pass before asserting.
 * The idle tests fill in the offset records by hand, and the second also places its own models.
 * The tint tests draw one host frame into an offscreen window and read single pixels back, so they
 * judge the finished picture and not only component state.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Game.Tests.Battle.World;

public sealed class PresentationTests : GameTest
{
    /// <summary>
    /// The smallest game the model loader is given here: one user against two opponents, the last
    /// with no Character at all. That uneven side lets one load cover a player who gets a model and
    /// one who does not.
    /// </summary>
    sealed class TwoPlayers : IBattleGame
    {
        /// <summary>
        /// Index 0 is the user's side and index 1 the opponent's. The lists are handed out as they
        /// are, so a test can look a model up by the same PlayerState instance the loader was
        /// given.
        /// </summary>
        public readonly List<PlayerState>[] Teams =
        [
            [
                new()
                {
                    Type = PlayerType.User,
                    Character = new CharacterItem { Form = new CharacterData() },
                },
            ],
            [
                new()
                {
                    Type = PlayerType.Opponent,
                    Character = new CharacterItem { Form = new CharacterData() },
                },
                new() { Type = PlayerType.Opponent },
            ],
        ];

        public int TeamCount => 2;
        public PlayerType CurrentTeam => PlayerType.User;

        public List<PlayerState> GetTeamPlayers(int teamIndex) => Teams[teamIndex];

        /// <summary>
        /// Active players are the whole side, so nobody sits out.
        /// </summary>
        public List<PlayerState> GetActivePlayers(int teamIndex) => Teams[teamIndex];

        public PlayerState? GetCurrentTarget(PlayerState? attacker) => null;
    }

    /// <summary>
    /// Players whose Form is a bare CharacterData still get a model, while the player with no
    /// Character leaves both the lookup and his PlayerModels slot null.
    /// </summary>
    [Fact]
    public void A_character_without_a_model_still_takes_the_court_and_the_load_reports_once()
    {
        var game = new TwoPlayers();
        Spawn<BoostController>();
        Spawn<BattleSceneRegistry>().Register(game);
        var characters = Spawn<BattleCharacterController>();
        // Counts calls instead of setting a flag, so a load that reported once per player or per
        // frame would show as more than 1 after the five frames.
        var reports = 0;

        characters.LoadPlayerModels(() => reports++, useGreybox: false);
        Host.Frames(5);

        Assert.Equal(1, reports);
        Assert.NotNull(characters.GetCharacterModel(game.Teams[0][0]));
        Assert.NotNull(characters.GetCharacterModel(game.Teams[1][0]));
        Assert.Null(characters.GetCharacterModel(game.Teams[1][1]));
        Assert.Null(characters.PlayerModels[1][1]);
    }

    /// <summary>Each period's first play gives every player's skin its shine for the period.</summary>
    [Fact]
    public void The_first_play_of_a_period_gives_the_players_their_shine()
    {
        var game = new TwoPlayers();
        Spawn<BoostController>();
        var registry = Spawn<BattleSceneRegistry>();
        var match = Spawn<BattleGameQVA>();
        // The match's periods, on a court of two small sides.
        registry.SetBattleGame(null);
        // Registered after the slot is emptied, so the sides come from this game while match is
        // used to start the period's play.
        registry.Register(game);
        var characters = Spawn<BattleCharacterController>();
        characters.LoadPlayerModels(null, useGreybox: false);
        Host.Frames(5);
        // The list holds the material objects themselves, taken before play starts. The shine must
        // therefore be written to these materials; putting new ones on the renderers would leave
        // the list at 0.
        var skins = characters
            .AllModels()
            .SelectMany(model => model.GetAllInChildren<SkinnedMeshRenderer>())
            .Select(renderer => renderer.Materials[0])
            .ToList();
        // Assert.All passes on an empty list, so without this line the two gloss checks could
        // succeed with no skins loaded.
        Assert.NotEmpty(skins);
        Assert.All(skins, skin => Assert.Equal(0, skin.Gloss));

        // The start has to be accepted, or the gloss below would be read with no play begun.
        Assert.True(match.TryStartingGamePeriodActivePlay());

        Assert.All(skins, skin => Assert.InRange(skin.Gloss, 0.1f, 1));
    }

    /// <summary>
    /// Looks an offset up by zone, animation variant and duel type. The first record has no
    /// override and takes its offset from the clip's event; the second states 0.25 itself and
    /// leaves animVar at 0.
    /// </summary>
    [Fact]
    public void An_idle_enters_a_duel_where_its_record_says()
    {
        // The LoopStartOffset event stands at 0.5 in a clip of length 2, so the idle enters at 0.5
        // / 2 = 0.25 of its cycle.
        var clip = new Vellcourt.Engine.Animation.MotionClip(2) { Events = [new(0.5f, "LoopStartOffset")] };
        var characters = new SceneObject("Characters").Add(
            new BattleCharacterController
            {
                IdleCycleOffsets =
                [
                    new()
                    {
                        clip = clip,
                        parentZone = BasketballZoneEnum.Interior,
                        animVar = 1,
                        applyOffsetWhen = SetupTimelineType.LPost,
                    },
                    new()
                    {
                        clip = clip,
                        parentZone = BasketballZoneEnum.Perimeter,
                        applyOffsetWhen = SetupTimelineType.CPerMid,
                        branchFrameOverride = 0.25f,
                    },
                ],
            }
        );

        Assert.Equal(0.25f, characters.GetCycleOffset(BasketballZoneEnum.Interior, 1, SetupTimelineType.LPost));
        Assert.Equal(0.25f, characters.GetCycleOffset(BasketballZoneEnum.Perimeter, 0, SetupTimelineType.CPerMid));
        // No record names MidRange, so the answer is 0, the start of the cycle, even though a
        // record exists for the same duel type in another zone.
        Assert.Equal(0, characters.GetCycleOffset(BasketballZoneEnum.MidRange, 0, SetupTimelineType.CPerMid));
    }

    /// <summary>
    /// The ten start their idles together: the holder and his marker go into their duel from the phase the court's
    /// record gives, by the holder's spot, and the others from the start of theirs.
    /// </summary>
    [Fact]
    public void The_duels_pair_idles_from_the_phase_the_court_s_record_gives_and_the_others_from_the_start()
    {
        // This clip has no LoopStartOffset event, so the 0.25 expected below can come only from
        // the record's branchFrameOverride.
        var clip = new Vellcourt.Engine.Animation.MotionClip(2);
        var characters = new SceneObject("Characters").Add(
            new BattleCharacterController
            {
                IdleCycleOffsets =
                [
                    new()
                    {
                        clip = clip,
                        parentZone = BasketballZoneEnum.Interior,
                        applyOffsetWhen = SetupTimelineType.LPost,
                        branchFrameOverride = 0.25f,
                    },
                ],
            }
        );
        // Builds a model by hand with a single Idle state and puts it in the side's slot, where
        // the character controller holds its models. Player and spot must be set before the idles
        // are triggered, as the duel is worked out from them.
        CharacterModelScript Model(PlayerType side, int index, BasketballSubZoneEnum spot)
        {
            var body = new SceneObject($"{side}{index}");
            body.Add(
                new Vellcourt.Engine.Animation.MotionPlayer
                {
                    Graph = new(
                        new Vellcourt.Engine.Animation.MotionLayer(
                            "Body",
                            new Vellcourt.Engine.Animation.MotionState("Idle", clip)
                        )
                    ),
                }
            );
            var model = body.Add<CharacterModelScript>();
            model.player = new PlayerState { Type = side };
            model.subZone = spot;
            characters.PlayerModels[side][index] = model;
            return model;
        }
        // Holder and marker share the left post, which the test expects to resolve to the Interior
        // record for LPost. The mate stands on the right perimeter, outside the duel.
        var holder = Model(PlayerType.User, 0, BasketballSubZoneEnum.LeftPost);
        var marker = Model(PlayerType.Opponent, 0, BasketballSubZoneEnum.LeftPost);
        var mate = Model(PlayerType.User, 1, BasketballSubZoneEnum.RightPerim);
        var formation = Spawn<Vellcourt.Teams.FormationLayoutController>();
        Host.Frames(1);

        // Only the holder is passed in; his marker and the mate have to be found from the models
        // placed above.
        formation.TriggerIdleToSynchAnims(holder, forceIdleTrigger: false);

        foreach (var pair in new[] { holder, marker })
        {
            Assert.Equal(0.25f, pair.animator!.GetFloat("IdleCycleOffset"));
            // The animator keeps the duel type as a float parameter, hence the cast of the enum
            // value.
            Assert.Equal((float)SetupTimelineType.LPost, pair.animator.GetFloat("SetupTimelineType"));
        }
        Assert.Equal(0, mate.animator!.GetFloat("IdleCycleOffset"));
    }

    [Fact]
    public void The_fade_to_black_keys_do_nothing_in_play()
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        var shifter = camera.SceneObject.Add<QVAColorShifter>();
        Host.Frames(2);

        // The key is reported down and a full second runs, long enough for a fade started by it to
        // show in the colour or the tint.
        Input.Report(new InputEvent.KeyChanged(Key.Keypad7, true));
        Host.Run(1);

        Assert.Equal(Color.White, shifter.fadingColor);
        Assert.Equal(default, camera.Tint);
    }

    /// <summary>
    /// The court's overlay is switched on in white, as its reset leaves it, for a stop's play and before each tint fades
    /// in from white: the court shows as it is, where a white wash paled it. Grey dims it and keeps its darks dark.
    /// </summary>
    [Fact]
    public void The_court_s_overlay_in_white_leaves_the_court_as_it_is_and_grey_dims_it_without_lifting_its_darks()
    {
        // The window has the reference size, so the pixel positions used below are the same as the
        // drawn layout's.
        using var window = new GlWindow("Court", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
        var camera = new SceneObject("Camera") { Transform = { Position = new(0, 0, -6) } }.Add(
            new Camera { Background = new Color(0.7f, 0.6f, 0.5f) }
        );
        // A black sprite at the origin, straight ahead of the camera, gives the picture a dark
        // spot in its centre against the lighter background.
        new SceneObject("Shadowed stand").Add(new Vellcourt.Engine.World.SpriteRenderer { Color = Color.Black });
        var overlay = camera.SceneObject.Add<ScreenOverlay>();
        overlay.Enabled = false;
        // The floor point near the corner sees only the background; the stand point is the centre,
        // covered by the black sprite.
        var (floor, stand) = (
            new Vector2(5, 5),
            new Vector2(Display.ReferenceWidth / 2f, Display.ReferenceHeight / 2f)
        );
        var plain = Draw();

        overlay.Enabled = true;
        var white = Draw();
        // Compared exactly, with no tolerance: white must change neither the light pixel nor the
        // black one.
        Assert.Equal((At(plain, floor), At(plain, stand)), (At(white, floor), At(white, stand)));

        overlay.color = new Color(0.5f, 0.5f, 0.5f);
        var grey = Draw();
        // Half of the floor's 0.7 red would be 0.35; the check asks only for a drop of more than
        // 0.1.
        Assert.True(At(grey, floor).R < At(plain, floor).R - 0.1f, $"grey left the floor at {At(grey, floor)}");
        // Black multiplied by grey stays black, whereas blending towards grey would lift it.
        Assert.Equal(Color.Black, At(grey, stand));

        // Each call renders one host frame and returns its capture, so the earlier pictures stay
        // at hand for comparison.
        Texture Draw()
        {
            Host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
            return window.Renderer.Capture();
        }

        static Color At(Texture picture, Vector2 place) => picture.GetPixel((int)place.X, (int)place.Y);
    }

    /// <summary>
    /// Each leg runs 0.6 seconds against a fade of 0.5, so the values are read after it has ended.
    /// The way back is also given black, yet it must rest at white with the tint cleared.
    /// </summary>
    [Fact]
    public void A_fade_to_black_and_back_ends_as_it_began()
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        var shifter = camera.SceneObject.Add<QVAColorShifter>();
        shifter.FadeColor(true, Color.Black, 0.5f);
        Host.Run(0.6f);
        Assert.Equal((Color.Black, 1f), (shifter.fadingColor, camera.Tint.A));

        shifter.FadeColor(false, Color.Black, 0.5f);
        Host.Run(0.6f);
        Assert.Equal(Color.White, shifter.fadingColor);
        Assert.Equal(default, camera.Tint);
    }

    /// <summary>A colour shift filters the picture channel by channel: each keeps the colour's share of itself.</summary>
    [Fact]
    public void A_colour_shift_lets_through_its_own_share_of_each_channel()
    {
        using var window = new GlWindow("Court", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
        var camera = new SceneObject("Camera").Add(new Camera { Background = new Color(0.8f, 0.6f, 0.4f) });
        var shifter = camera.SceneObject.Add<QVAColorShifter>();
        // Set at once and not faded, so the single frame below already shows the full shift.
        shifter.UpdateColor(new Color(0.5f, 1, 0.25f));

        Host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        var seen = window.Renderer.Capture().GetPixel(5, 5);

        // Background times shift, per channel: 0.8 × 0.5 = 0.4, 0.6 × 1 = 0.6 and 0.4 × 0.25 =
        // 0.1. The 0.02 allows for rounding in the picture.
        Assert.Equal(0.4f, seen.R, 0.02f);
        Assert.Equal(0.6f, seen.G, 0.02f);
        Assert.Equal(0.1f, seen.B, 0.02f);
    }

    /// <summary>
    /// A colour shift that plays while the court's overlay is on still reaches the picture, on top of the overlay's
    /// own tint: a one-on-one under a fast break's tint dims the court as any other does.
    /// </summary>
    [Fact]
    public void A_colour_shift_under_the_court_s_overlay_is_seen_on_top_of_it()
    {
        using var window = new GlWindow("Court", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
        var camera = new SceneObject("Camera").Add(new Camera { Background = new Color(0.8f, 0.6f, 0.4f) });
        var overlay = camera.SceneObject.Add<ScreenOverlay>();
        var shifter = camera.SceneObject.Add<QVAColorShifter>();
        overlay.color = new Color(0.5f, 0.5f, 0.5f);
        overlay.strength = 1;
        shifter.UpdateColor(new Color(0.5f, 1, 0.25f));

        Host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        var seen = window.Renderer.Capture().GetPixel(5, 5);

        // Both tints multiply: red 0.8 × 0.5 × 0.5 = 0.2, green 0.6 × 0.5 × 1 = 0.3, blue 0.4 ×
        // 0.5 × 0.25 = 0.05. Losing either one would at least double the red.
        Assert.Equal(0.2f, seen.R, 0.02f);
        Assert.Equal(0.3f, seen.G, 0.02f);
        Assert.Equal(0.05f, seen.B, 0.02f);

        // A white shift lets everything through, so red returns to 0.8 × 0.5 = 0.4, the overlay's
        // tint alone.
        shifter.UpdateColor(Color.White);
        Host.Frame(draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        Assert.Equal(0.4f, window.Renderer.Capture().GetPixel(5, 5).R, 0.02f);
    }
}
