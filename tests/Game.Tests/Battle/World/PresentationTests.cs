using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Game.Tests.Battle.World;

public sealed class PresentationTests : GameTest
{
    sealed class TwoPlayers : IBattleGame
    {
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

        public List<PlayerState> GetActivePlayers(int teamIndex) => Teams[teamIndex];

        public PlayerState? GetCurrentTarget(PlayerState? attacker) => null;
    }

    [Fact]
    public void A_character_without_a_model_still_takes_the_court_and_the_load_reports_once()
    {
        var game = new TwoPlayers();
        Spawn<BoostController>();
        Spawn<BattleSceneRegistry>().Register(game);
        var characters = Spawn<BattleCharacterController>();
        var reports = 0;

        characters.LoadPlayerModels(() => reports++, useGreybox: false);
        Host.Frames(5);

        Assert.Equal(1, reports);
        Assert.NotNull(characters.GetCharacterModel(game.Teams[0][0]));
        Assert.NotNull(characters.GetCharacterModel(game.Teams[1][0]));
        Assert.Null(characters.GetCharacterModel(game.Teams[1][1]));
        Assert.Null(characters.PlayerModels[1][1]);
    }

    [Fact]
    public void An_idle_enters_a_duel_where_its_record_says()
    {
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
        Assert.Equal(0, characters.GetCycleOffset(BasketballZoneEnum.MidRange, 0, SetupTimelineType.CPerMid));
    }

    [Fact]
    public void The_fade_to_black_keys_do_nothing_in_play()
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        var shifter = camera.SceneObject.Add<QVAColorShifter>();
        Host.Frames(2);

        Input.Report(new InputEvent.KeyChanged(Key.Keypad7, true));
        Host.Run(1);

        Assert.Equal(Color.White, shifter.fadingColor);
        Assert.Equal(default, camera.Wash);
    }

    [Fact]
    public void A_fade_to_black_and_back_ends_as_it_began()
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        var shifter = camera.SceneObject.Add<QVAColorShifter>();
        shifter.FadeColor(true, Color.Black, 0.5f);
        Host.Run(0.6f);
        Assert.Equal((Color.Black, 1f), (shifter.fadingColor, camera.Wash.A));

        shifter.FadeColor(false, Color.Black, 0.5f);
        Host.Run(0.6f);
        Assert.Equal(Color.White, shifter.fadingColor);
        Assert.Equal(default, camera.Wash);
    }
}
