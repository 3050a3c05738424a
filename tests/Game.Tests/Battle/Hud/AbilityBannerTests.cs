using Game.Tests.Battle.Match;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>The banner of a user's move and the flyout of the opponent's, in a match with its interface.</summary>
public sealed class AbilityBannerTests : HudMatchTest
{
    static BattleHudControllerQVA View => BattleHudControllerQVA.Instance;

    static bool Tappable(Transform root) =>
        root.SceneObject.GetAllInChildren<Control>().Any(control => control.IsInteractable);

    /// <summary>
    /// Reaches the board and fills the meter of the first tile whose player has a move this phase, until the tile reads
    /// Ready.
    /// </summary>
    (BattleHudCharacterTileScript Tile, AbilityState Move) ChargeAMove()
    {
        ReachTheBoard();
        var tile = View.CharacterTileScripts.First(tile =>
            tile.playerState?.GetCurrentPhaseAbility(tile.CurrentOffense!) is not null
        );
        var move = tile.playerState!.GetCurrentPhaseAbility(tile.CurrentOffense!)!;
        move.FillAbilityMeter(move.CalcRemainingFillAmount(), true);
        Host.Run(0.2f);
        Assert.True(tile.IsReady, "the charged move's tile is not ready");
        return (tile, move);
    }

    /// <summary>Charges a move and taps its tile while the board takes taps, and lets the tap be seen.</summary>
    (BattleHudCharacterTileScript Tile, AbilityState Move) TapAChargedMove()
    {
        var (tile, move) = ChargeAMove();
        tile.OnClick();
        Host.Frames(2);
        return (tile, move);
    }

    /// <summary>
    /// A tap on a tile that reads Ready while the game is between plays is kept and played once the game takes taps
    /// again, where it did nothing: a ready Lockdown tapped as a defence set up stayed unplayed.
    /// </summary>
    [Fact]
    public void A_ready_tiles_tap_between_plays_plays_its_move_once_the_game_takes_taps()
    {
        var (tile, move) = ChargeAMove();

        Match.SetGameState(BattleGameQVA.GameState.AnimationBeforeTurn);
        tile.OnClick();
        Host.Frames(2);
        Assert.Null(Match.usingAbilityState);
        Assert.Same(move, tile.HeldTap);

        Match.SetGameState(BattleGameQVA.GameState.PlayerTurn);
        Host.Frames(2);
        Assert.Null(tile.HeldTap);
        Assert.Same(move, Match.usingAbilityState);
    }

    /// <summary>
    /// A ready tile's tap kept while the court plays on longer than it waits, as when the rival's move plays first, is
    /// given up, and the tile says so and asks for another tap, where it was dropped without a word.
    /// </summary>
    [Fact]
    public void A_ready_tiles_tap_that_waits_in_vain_says_why_it_did_not_play()
    {
        Templates.Instantiate(UIToolTipController.PREFAB_NAME, Canvas.Create("Tooltips").Transform);
        var (tile, move) = ChargeAMove();
        Match.SetGameState(BattleGameQVA.GameState.ProcessingAbility);
        tile.OnClick();
        Host.Frames(2);
        Assert.Same(move, tile.HeldTap);
        Assert.False(UIToolTipController.Instance.IsActive());

        Host.Run(3.5f);
        Assert.Null(tile.HeldTap);
        Assert.Null(Match.usingAbilityState);
        Assert.True(UIToolTipController.Instance.IsActive());
        Assert.Equal(ZVNLocalization.Get("!!BATTLE_WAIT_FOR_PLAY"), UIToolTipController.Instance.text.PlainText);
    }

    /// <summary>
    /// Between a Ready tile's tap and its move's play (its banner, then the pass to its player), the board takes no
    /// tap: it goes dark, the tile tapped reads READY no more, and his mates' tiles leave play, where the board stood lit
    /// and the tile still read READY for nearly two seconds. The next turn lights the board and the tiles again.
    /// </summary>
    [Fact]
    public void A_ready_tiles_tap_darkens_the_board_and_its_ready_until_the_move_has_played()
    {
        var (tile, _) = ChargeAMove();
        var view = View;
        Assert.True(Board.IsUserActiveTurn);
        var turn = Match.TurnCount;

        tile.OnClick();
        Assert.NotNull(Match.usingAbilityState);
        // The move empties its meter after a frame; from then on until the move is done, every frame says so.
        var frames = 0;
        HashSet<string> wrong = [];
        Host.RunUntil(
            () =>
            {
                if (Match.usingAbilityState is null)
                    return true;
                if (++frames < 2)
                    return false;
                Assert.False(Match.OKToAcceptInputForMove());
                if (Board.IsUserActiveTurn)
                    wrong.Add("the board stands lit while it takes no tap");
                if (tile.IsReady || tile.obj_ReadyText!.IsActive)
                    wrong.Add("the tile tapped still reads READY as its move is under way");
                foreach (var other in view.CharacterTileScripts.Where(other => other != tile))
                    if (other.IsReady || other.IsBright)
                        wrong.Add($"{other.SceneObject.Name} stays in play");
                return false;
            },
            60
        );
        Assert.True(frames > 2, $"the move was under way for {frames} frames only");
        Assert.Empty(wrong);

        Host.RunUntil(() => (Match.TurnCount > turn && Match.OKToAcceptInputForMove()) || Match.isMatchOver, 60);
        if (!Match.isMatchOver)
            Assert.True(Board.IsUserActiveTurn, "the next turn's board stays dark");
    }

    /// <summary>
    /// A move that asks the player to pick gems, once its choice comes up over the board that the move darkened, lights
    /// the board again: the player's taps on it are the move's now.
    /// </summary>
    [Fact]
    public void A_moves_choice_lights_the_board_that_the_move_darkened()
    {
        TapAChargedMove();
        Assert.False(Board.IsUserActiveTurn);

        // What a picking move's script does; its choice opens once the move's presentation lets it.
        DZPowerScript.ChooseTargets(1, [], new AbilityTriggerScript.ParameterValues(), _ => { }, null, null, null);
        DZProto.AbilityHelp.Instance.SetShowChoiceReady(true);
        Host.RunUntil(() => Board.IsUserActiveTurn, 2);
        Assert.NotNull(Match.usingAbilityState);
    }

    /// <summary>
    /// The opponent's move under his bar names the move whole, whichever it is: the longest names stood cut short with
    /// dots ("PAINT PRESSU..."). Each stands centred over the move's charge bar, where the short ones stood at the
    /// column's left edge with the bar centred under them.
    /// </summary>
    [Fact]
    public void The_opponents_move_under_his_bar_reads_whole_for_every_move()
    {
        ReachTheBoard();
        var display = View.opponentAbilityDisplay;
        display.SceneObject.SetActive(true);
        display.characterGemRoot!.SetActive(true);
        var names = AbilityDataManager.Instance.DatabaseArray.Select(move => ZVNLocalization.Get(move.Name)).Distinct();
        Assert.All(
            names,
            name =>
            {
                display.val_AbilityName.Text = name;
                Canvas.UpdateAll();
                Assert.True(
                    display.val_AbilityName.Fits,
                    $"\"{name}\" is cut: {display.val_AbilityName.PreferredWidth} wide in {display.val_AbilityName.LayoutRect.Width}"
                );
                var words = display.val_AbilityName.LayoutRect;
                var glyphs = display.val_AbilityName.Characters.Select(glyph => glyph.Box).ToList();
                var middle = words
                    .LocalToScreen(new((glyphs.Min(box => box.X) + glyphs.Max(box => box.Right)) / 2, 0))
                    .X;
                var bar = display.abilityProgressBar!.img_BarFill!.LayoutRect.ScreenRect;
                Assert.True(
                    Math.Abs(middle - bar.Center.X) < 2,
                    $"\"{name}\" is centred at {middle}, its bar at {bar.Center.X}"
                );
            }
        );
    }

    /// <summary>
    /// A move's start flashes the whole screen, but at its brightest the court and the board still show through it:
    /// it lifts a pixel well under halfway to white, where it washed the screen nearly white for a picture.
    /// </summary>
    [Fact]
    public void A_moves_flash_lights_the_screen_and_leaves_the_court_and_board_showing_through()
    {
        ReachTheBoard();
        using var window = new GlWindow("Flash", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
        var peaked = false;
        View.ShowAbilityFlash(true, () => peaked = true);
        Host.RunUntil(() => peaked, 2);
        var flash = Scenes.Find("AbilityFlash")!;

        var lit = Draw();
        flash.SetActive(false);
        var under = Draw();
        flash.SetActive(true);
        var most = 0f;
        foreach (var (x, y) in new[] { (288, 250), (100, 700), (450, 900) })
        {
            var (over, beneath) = (lit.GetPixel(x, y).G, under.GetPixel(x, y).G);
            most = MathF.Max(most, (over - beneath) / MathF.Max(1 - beneath, 0.01f));
        }
        Assert.InRange(most, 0.15f, 0.5f);

        View.ShowAbilityFlash(false, null);
        Host.Run(0.5f);
        Assert.False(flash.IsActive);

        // No time passes: the flash is seen over the picture as it stands.
        Texture Draw()
        {
            window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight);
            return window.Renderer.Capture();
        }
    }

    /// <summary>
    /// The player's move heads the aiming overlay with its name in his class colour and its picture while it plays, and
    /// the banner goes with the move.
    /// </summary>
    [Fact]
    public void A_users_move_names_itself_on_the_aiming_banner_until_it_has_played()
    {
        var (tile, move) = TapAChargedMove();

        var help = DZProto.AbilityHelp.Instance;
        Assert.True(help.abilityHelpShown, "the move shows no banner");
        Assert.Equal(ZVNLocalization.Get(move.Item!.Form!.Name), help.abilityHelpTitle!.Text);
        Assert.Equal(tile.playerState!.Character.GetClassColor(), help.abilityHelpTitle.Color);

        Host.RunUntil(() => Match.usingAbilityState is null, 20);
        Assert.False(help.abilityHelpShown, "the move's banner outstays its play");
        // The move's picture came to the banner as the move cards' pictures come.
        Assert.EndsWith(move.Item.Form.MoveCardIconTexture!, help.abiltyHelpIcons[0].Sprite?.Name ?? "");
    }

    [Fact]
    public void A_users_move_names_its_player_and_move_holds_a_single_tile_copy_and_leaves()
    {
        ReachTheBoard();
        var banner = View.playerAbilityPresentation!;
        var player = Match.GetTeamInfo(0)!.Players[0];
        var shown = 0;

        banner.SetAndShowAbility(player, "Sky Hook", null, () => shown++);
        banner.SetAndShowAbility(player, "Sky Hook", null, () => shown++);

        Assert.Equal(player.SportsCharacter!.GetFullName(), banner.val_PlayerName.Text);
        Assert.Equal("Sky Hook", banner.val_AbilityName.Text);
        Assert.Equal("", banner.val_MatchMomentText.Text);
        Assert.Equal(1, banner.copyTileAttachPoint.Transform.ChildCount);
        Assert.False(Tappable(banner.Transform), "the tile's copy on the banner takes taps");
        Host.Run(2);
        Assert.True(shown > 0);
        Assert.True(banner.isShowing);

        banner.HideAbilityTween();
        Host.Run(1);
        Assert.False(banner.isShowing);
        Assert.Equal(0, banner.copyTileAttachPoint.Transform.ChildCount);
        Assert.False(banner.val_PlayerName.SceneObject.IsActive);
    }

    [Fact]
    public void The_opponents_move_shows_his_name_and_move_then_hides_and_a_second_show_only_calls_back()
    {
        ReachTheBoard();
        var flyout = View.characterActionFlyout!;
        var opponent = Match.GetTeamInfo(1)!.Players[0];
        var shown = 0;

        flyout.Populate(opponent.Character, Match.Teams.ElementAtOrDefault(1)?.TeamData, "Sky Hook");
        flyout.Show(true, () => shown++);
        Host.Run(2);
        Assert.Equal(1, shown);
        flyout.Show(true, () => shown++);
        Assert.Equal(2, shown);

        Assert.Equal(ZVNLocalization.Get(opponent.Character.Form.Name), flyout.val_PlayerName.Text);
        Assert.Equal("Sky Hook", flyout.val_ActionName.Text);
        Assert.True(flyout.val_ActionName.SceneObject.IsActive);
        Assert.False(Tappable(flyout.Transform));

        flyout.Show(false, null);
        Host.Run(1);
        Assert.False(flyout.isShowing);
        Assert.False(flyout.val_ActionName.SceneObject.IsActive);
    }
}
