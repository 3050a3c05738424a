/*
 * Opens the Moves page, the list of all moves and a move's details for one of the player's own
 * characters, and checks them against the server's roster and wallet. Most tests open a screen
 * with OpenMoves or OpenMoveList, act on its tiles, let the host settle and then read the screen
 * again. ReadyToUpgrade gives the server what an upgrade takes and refreshes the client, and it
 * has to run before the page that shows it is opened. After a refresh or an upgrade the tests
 * fetch the character anew with Mine.
 */
using Game.Tests.Ui;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using ServerRoster = Vellcourt.Server.Roster.Roster;

namespace Game.Tests.Characters;

/// <summary>The Moves page of a player's own screen against a real server: its tiles, and a move's upgrade.</summary>
public sealed class MovesTabTests : OwnRosterTest
{
    /// <summary>
    /// The form id of the character under test. He must be on the player's roster and, for the test
    /// of the spots, in the selected team as well.
    /// </summary>
    const string Starter = "SS_ACD_01";

    /// <summary>
    /// Goes through the hub as a player would and settles before asking for the page, because the
    /// tab is not ready in the same step.
    /// </summary>
    RosterSuperstarMovesController OpenMoves(CharacterItem character)
    {
        var hub = OpenHub(character);
        hub.OpenTab(RosterSuperstarHubController.MovesTab);
        Host.Settle();
        return RosterSuperstarHubController.ActivePage<RosterSuperstarMovesController>()!;
    }

    /// <summary>He has grown far enough for his first move's next level, and owns its price and tokens.</summary>
    AbilityUpgradeCostData ReadyToUpgrade(CharacterItem character, AbilityItem move)
    {
        // The entry for his move's present level describes the step to the next one: the level
        // that he must have reached, the price and the tokens.
        var step = AbilityUpgradeCostDataManager.Instance.GetEntry(move.Form.Pattern, move.AbilityLevel)!;
        var level = step.Unlocks.GetConditionCharacterLevel();
        // Writes straight into the server's data and sets the wallet to exactly the price, so that
        // one upgrade uses up the tokens and a second could not be paid for.
        OnServer(player =>
        {
            player.Db.Execute(
                $"UPDATE roster_characters SET level = {level} WHERE player_id = {player.Id} AND form_id = {character.Form.ID}"
            );
            var wallet = player.Call.Get<Wallet>();
            wallet.Set(step.UpgradeCost.CurrencyID, step.UpgradeCost.CurrencyAmount);
            foreach (var token in step.RequireTokens)
                wallet.Set(token.CurrencyID, token.CurrencyAmount);
        });
        // The client knows nothing of these writes until it asks again, for the roster and for the
        // currencies in turn. Without both, the page would go on showing the button as off.
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
        Assert.True(Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        return step;
    }

    /// <summary>
    /// Asks the server's roster, so that an upgrade shown only on the client would not pass.
    /// </summary>
    int MoveLevelOnServer(CharacterItem character, string moveId) =>
        OnServer(player => player.Call.Get<ServerRoster>().Owned(character.Form.ID).LevelOf(moveId));

    [Fact]
    public void The_page_lists_his_moves_in_game_first_then_those_of_his_higher_forms_and_a_refresh_doubles_none()
    {
        var character = Mine(Starter);
        var page = OpenMoves(character);
        // The moves in his game are his active ones followed by his passive ones, and the tiles
        // must keep that order.
        var inGame = character.AbilitySet.Length + character.PassiveAbilitySet.Length;
        Assert.Equal(inGame, page.moveTileList.Count);
        Assert.Equal(
            character.AbilitySet.Concat(character.PassiveAbilitySet).Select(move => move.Form.ID),
            page.moveTileList.Select(tile => tile.mAbility!.Form.ID)
        );
        // A locked tile belongs to a form of higher rarity than his, and offers no upgrade.
        Assert.All(page.lockedMoveTileList, tile => Assert.True(tile.ability_unlock_rarity > character.Form.Rarity));
        Assert.All(page.lockedMoveTileList, tile => Assert.False(tile.upgradeBlock.IsActiveSelf));
        var count = page.allMoveTiles.Count;

        // Laid again (as after an upgrade), the page holds each move once, and nothing of the last laying.
        page.Populate(new() { [RosterSuperstarMovesController.INFO_WRESTLER] = character });
        page.Populate(new() { [RosterSuperstarMovesController.INFO_WRESTLER] = character });
        Host.Settle();
        Assert.Equal(count, page.allMoveTiles.Count);
        // The grid holds one more child with the tile script than the page lists, hence the one
        // added. Tiles left over from an earlier laying would raise this count even if the page's
        // own list were right.
        Assert.Equal(
            count + 1,
            page.EquippedMovesGrid.Transform.Children.Count(child =>
                child.SceneObject.Get<RosterMovesTileScript>() is not null
            )
        );
    }

    [Fact]
    public void Each_shot_says_whether_his_spot_in_the_next_team_takes_it_and_off_the_team_only_its_points()
    {
        var character = Mine(Starter);
        var page = OpenMoves(character);
        // Lays the page again on each call, so that the notes follow whatever formations are
        // loaded at that moment.
        List<RosterMovesTileScript> Tiles()
        {
            page.Populate(new() { [RosterSuperstarMovesController.INFO_WRESTLER] = character });
            return page.moveTileList;
        }
        // No formation is loaded yet, so a shot's note gives only its points and says nothing of a
        // spot.
        Assert.Equal(
            character.AbilitySet.Select(move =>
                ((SportsAbilityData)move.Form).IsDefensive
                    ? "Defensive move, from any spot"
                    : $"{((SportsAbilityData)move.Form).PointsValue}-point shot"
            ),
            Tiles().Select(tile => tile.val_MoveInGame!.PlainText)
        );

        // In the first team's formation his spot is the point guard's, beyond the arc.
        var formations = FormationsFeature.Instance;
        // The load steps are awaited one after another, each finished before the next begins.
        foreach (var step in formations.GetServerLoadSteps())
            Assert.True(Link.Await(done => step(done)).Success);
        var team = formations.Loadouts.SelectedLoadoutItem!;
        // Makes sure of what the notes below rest on: his place in the team's list of ids picks
        // his slot in the layout, and that slot shoots for 3.
        Assert.Equal(3, team.Formation!.GetLayout()!.GetSlot(Array.IndexOf(team.ItemIDs!, Starter))!.GetPointsValue());
        // ToDictionary throws on a repeated key, so this also requires that no two of his moves
        // carry the same note.
        var notes = Tiles().ToDictionary(tile => tile.val_MoveInGame!.PlainText, tile => tile.val_MoveInGame!.Color);
        var name = team.Formation.Name;
        Assert.Equal(Theme.Muted, notes[$"2-point shot, not in his games: his spot in {name} shoots 3-pointers"]);
        Assert.Equal(Theme.Good, notes[$"3-point shot: his spot in {name} takes it"]);
        Assert.Equal(Theme.Good, notes["Defensive move, from any spot"]);
    }

    [Fact]
    public void Without_his_level_or_tokens_the_button_is_off_and_nothing_is_sent()
    {
        var character = Mine(Starter);
        var page = OpenMoves(character);
        var tile = page.moveTileList[0];
        var move = tile.mAbility!;
        // There is a next level to pay for, so the button is off because he falls short and not
        // because the move is at its best.
        Assert.NotNull(tile.selectedAbilityCostData);
        Assert.False(tile.HasTokens());
        Assert.False(tile.upgradeButtonArt.isInteractive);
        // The level that he has yet to reach is named beside its cross, not a bare number.
        var level = tile.selectedAbilityCostData!.Unlocks.GetConditionCharacterLevel();
        Assert.Contains(
            $"{ZVNLocalization.Get("!!MOVES_REQ_VORTAK_LEVEL")} {level}",
            tile.requirementTileList.Select(requirement => requirement.val_RequirementText.Text)
        );
        // Calls the handler directly, past the button that is off, to show that the handler checks
        // for itself.
        tile.OnClickUpgradeMove();
        Host.Settle();
        Assert.Equal(1, MoveLevelOnServer(character, move.Form.ID));
    }

    [Fact]
    public void An_upgrade_paid_for_raises_the_move_once_however_often_it_is_tapped_and_the_page_shows_it()
    {
        var character = Mine(Starter);
        var move = character.AbilitySet[0];
        var step = ReadyToUpgrade(character, move);
        var page = OpenMoves(Mine(Starter));
        // The rating is taken before the upgrade, because the comparison below needs the old
        // value.
        var rating = RosterWorldController.BoostedRating(Mine(Starter));
        var tile = page.moveTileList[0];
        Assert.True(tile.HasTokens());
        Assert.True(tile.upgradeButtonArt.isInteractive);
        // Each move's upgrade is one of the page's equal choices, none of them in amber.
        Assert.Empty(AmberActions.Of(page.SceneObject));

        // Both taps come before the host runs again, so the second arrives while the first is
        // still on its way.
        Press(tile.upgradeButtonArt);
        Press(tile.upgradeButtonArt);
        // An upgrade may replace the page, so the wait ends either when the old one is gone or
        // when its presentation is over and the input is free again.
        Host.SettleUntil(() => !page.Exists() || !page.IsUpgradePresentation && !InputLock.IsLocked());
        Host.Settle();
        // Level 2 and not 3: the second tap bought nothing.
        Assert.Equal(2, MoveLevelOnServer(character, move.Form.ID));
        Assert.Equal(2, Mine(Starter).GetAbilityLevel(move.Form.ID));
        // A stronger move makes a better player.
        Assert.True(RosterWorldController.BoostedRating(Mine(Starter)) > rating);
        // The wallet held just enough tokens, so zero shows that the client has learned of the
        // charge.
        Assert.All(step.RequireTokens, token => Assert.Equal(0, Resources.GetCurrencyAmount(token.CurrencyID)));
        // The page was laid again on the new level.
        page = RosterSuperstarHubController.ActivePage<RosterSuperstarMovesController>()!;
        Assert.Equal(2, page.moveTileList[0].mAbility!.AbilityLevel);
        Assert.Contains("2", page.moveTileList[0].val_MoveLevel.Text);
    }

    [Fact]
    public void A_lesson_hears_when_the_picked_move_can_be_paid_for_and_while_its_upgrade_plays()
    {
        // Puts the question by name, as a lesson's script does.
        static bool Ask(string call) => Vellcourt.Tutorial.TutorialCalls.Check(call, new());
        var character = Mine(Starter);
        var page = OpenMoves(character);
        // False at first because no tile is picked, and false again below because the picked move
        // cannot be paid for.
        Assert.False(Ask("IsCurrentAbilityUpgradable"));
        page.SelectedTile = page.moveTileList[0];
        Assert.False(Ask("IsCurrentAbilityUpgradable"));
        // With nothing playing, the end already reads as true. It means that no presentation is
        // under way, not that one has been seen, so a lesson has to wait for the start first.
        Assert.Equal((false, true), (Ask("IsAbilityUpgradePresentationStart"), Ask("IsAbilityUpgradePresentationEnd")));

        // Back on his screen once he can pay.
        UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!.CloseScreen();
        Host.Settle();
        // The page is closed before the wallet changes and opened again afterwards, so its tiles
        // are built on the new level and tokens.
        ReadyToUpgrade(character, character.AbilitySet[0]);
        page = OpenMoves(Mine(Starter));
        page.SelectedTile = page.moveTileList[0];
        Assert.True(Ask("IsCurrentAbilityUpgradable"));

        Press(page.moveTileList[0].upgradeButtonArt);
        // The start is waited for before the end is asked about, as the end would be true too
        // early.
        Host.RunUntil(() => Ask("IsAbilityUpgradePresentationStart"), 10);
        Assert.False(Ask("IsAbilityUpgradePresentationEnd"));
        Host.RunUntil(() => Ask("IsAbilityUpgradePresentationEnd"), 10);
        Assert.Equal(2, Mine(Starter).GetAbilityLevel(character.AbilitySet[0].Form.ID));
    }

    [Fact]
    public void The_move_list_opens_one_known_move_at_a_time_and_its_details_know_a_move_at_its_best()
    {
        var character = Mine(Starter);
        var list = OpenMoveList(character);
        // Headings are rows of the list as well, so only the move cells are kept.
        var rows = list.mMoveList.Rows.OfType<MoveTileCell>().ToList();
        Assert.Equal(
            character.AbilitySet.Select(move => move.Form.ID),
            rows.Take(character.AbilitySet.Length).Select(row => row.ability!.Form.ID)
        );

        // A move still to come opens nothing; a known one opens its details once, and the list then ignores taps and Back.
        list.OnClickMoveInfoTile(
            new MoveTileCell
            {
                wrestler = character,
                ability = rows[0].ability,
                unlocked = false,
            }
        );
        Assert.False(list.mSelected);
        // Two taps and a Back come before anything settles. Only the first tap counts, because it
        // sets the flag that makes the list ignore the rest until it is shown again.
        list.OnClickMoveInfoTile(rows[0]);
        list.OnClickMoveInfoTile(rows[1]);
        list.OnClickBack();
        Host.Settle();
        var details = UIManager.Instance.TryGetScreen<RosterSuperstarMoveUpgradeController>()!;
        Assert.Same(rows[0].ability, details.Ability);
        // The details hold the same ability but a cell of their own, so their request to show the
        // highest level does not change the list's row.
        Assert.NotSame(rows[0], details.MoveTile);
        Assert.True(details.MoveTile!.showMaxLevel);
        Assert.False(details.mMaxLevel);
        Assert.NotNull(UIManager.Instance.TryGetScreen<RosterSuperstarMoveController>());

        // The level is raised on the client's object alone, which is enough for the panel to see
        // the move at its best.
        var move = rows[0].ability!;
        move.AbilityLevel = move.Form.MaxLevel;
        details.ShowCardUpgradePanel(move);
        Assert.True(details.mMaxLevel);
        details.OnClickBack();
        Host.Settle();
        // Back on the list, it takes taps again.
        Assert.False(UIManager.Instance.TryGetScreen<RosterSuperstarMoveController>()!.mSelected);
    }

    [Fact]
    public void The_move_list_says_his_name_once_puts_no_heading_over_nothing_and_writes_no_card_s_level_on_its_ring()
    {
        var character = Mine(Starter);
        var list = OpenMoveList(character);
        Assert.Equal(character.Form.Name, list.mSSName.Text);
        // A title that only repeats his name is hidden, so the name stands there once.
        Assert.Equal(character.Form.Title != character.Form.Name, list.mSSSubtitle.SceneObject.IsActive);

        // Every heading has a move under it; with all his moves in his game there is no heading of others.
        var rows = list.mMoveList.Rows;
        // A heading in last place finds nothing after it: ElementAtOrDefault gives null there and
        // the type check fails.
        Assert.All(
            rows.Select((row, at) => (row, at)).Where(pair => pair.row is MoveTileSection),
            pair => Assert.IsType<MoveTileCell>(rows.ElementAtOrDefault(pair.at + 1))
        );
        // Counts the moves that are still locked or not equipped. If there are any, a second
        // heading stands over them. If there are none, only the heading of his moves in the game
        // remains.
        var others = character
            .GetAllAbilities(5)
            .Count(entry => !entry.unlocked || !Resources.IsCardEquiped(entry.ability, character));
        Assert.Equal(others > 0 ? 2 : 1, rows.OfType<MoveTileSection>().Count());

        // Only the cells that the scroller has on show have parts to measure, and those without a
        // move tile, such as headings, are passed over.
        var cards = list
            .mScroller.GetActiveCells()
            .Select(cell => cell.Get<MoveInfoTileScript>()?.MoveTile)
            .OfType<MoveTileScript>()
            .ToList();
        // Without this, an empty list would skip the loop and pass.
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            var ring = Area(card.UnlockedBGObj!);
            foreach (var mark in new[] { card.MoveLevelObj!, card.GemCostGroup! })
            {
                // A hidden mark could never overlap the ring in sight, so it has to be active for
                // the next check to mean anything.
                Assert.True(mark.IsActive, $"{mark.Name} is hidden");
                Assert.False(ring.Overlaps(Area(mark)), $"{mark.Name} {Area(mark)} is written on the ring {ring}");
            }
        }
    }

    /// <summary>
    /// Both areas are taken in world space, so pieces under different parents can be compared.
    /// </summary>
    static Rect Area(SceneObject piece) => ((LayoutRect)piece.Transform).WorldRect;

    /// <summary>
    /// The part of a sprite's texture that it shows, as RGBA texels: a sprite of an atlas shows only its own square.
    /// </summary>
    static (byte[] Texels, int Width, int Height) TexelsOf(Sprite sprite)
    {
        // The sprite's Uv gives fractions of the texture, which are turned into texels here. In a
        // texture 1024 wide, a left edge of 0.25 and a width of 0.125 give left 256 and width 128.
        var texture = sprite.Texture;
        var uv = sprite.Uv;
        var (left, top) = ((int)(uv.Min.X * texture.Width), (int)(uv.Min.Y * texture.Height));
        var (width, height) = ((int)(uv.Size.X * texture.Width), (int)(uv.Size.Y * texture.Height));
        var all = texture.Pixels;
        // Four bytes to a texel, with the rows packed without a gap, so texel (x, y) starts at (y
        // * width + x) * 4.
        var texels = new byte[width * height * 4];
        // Copies row by row, because the sprite's rows lie a whole texture width apart. With a
        // width of 1024 and a left of 256, row 1 of a sprite at the top starts at byte (1024 +
        // 256) * 4 = 5120.
        for (var row = 0; row < height; row++)
            all.Slice(((top + row) * texture.Width + left) * 4, width * 4).CopyTo(texels.AsSpan(row * width * 4));
        return (texels, width, height);
    }

    [Fact]
    public void Each_move_shows_a_picture_of_its_own_that_is_neither_blank_nor_a_flat_square()
    {
        // Every move that a player knows names its picture, and the content serves it.
        var known = CharacterDataManager
            .Instance.DatabaseArray.SelectMany(form => form.InnateCards)
            .Select(card => card?.data)
            .OfType<AbilityData>()
            .Distinct()
            .ToList();
        // Assert.All passes on an empty list, so this makes sure that there are moves to check.
        Assert.NotEmpty(known);
        Assert.All(
            known,
            move => Assert.True(IsServed(move.MoveCardIconTexture), $"{move.ID}: '{move.MoveCardIconTexture}'")
        );

        var page = OpenMoves(Mine(Starter));
        // The wait goes by the sprite's name, so the texels are not read while a tile still shows
        // something other than its move's picture.
        var icons = page.moveTileList.Select(tile => tile.img_MoveIcon).ToList();
        // Each tile fetches its move's picture by itself.
        Host.SettleUntil(() =>
            icons.All(icon => icon.Sprite?.Name.Contains("Move_", StringComparison.Ordinal) == true)
        );
        // Holds a hash of each picture seen so far and is shared by all the tiles of the loop.
        var seen = new HashSet<string>();
        foreach (var (tile, icon) in page.moveTileList.Zip(icons))
        {
            var (texels, width, height) = TexelsOf(icon.Sprite!);
            var name = tile.mAbility!.Form.ID;
            byte Alpha(int x, int y) => texels[(y * width + x) * 4 + 3];
            // A picture with a shape: its corners clear and its middle drawn.
            Assert.True(Alpha(0, 0) < 32 && Alpha(width - 1, height - 1) < 32, $"{name}: a square to its corners");
            // The fourth byte of a texel is its opacity. Clear means below 32 and drawn above 200,
            // which leaves room for soft edges.
            Assert.True(Alpha(width / 2, height / 2) > 200, $"{name}: nothing drawn in the middle");
            // Not one colour: a pictogram stands on the tile.
            var colours = Enumerable
                .Range(0, width * height)
                .Where(texel => texels[texel * 4 + 3] > 200)
                .Select(texel => (texels[texel * 4] >> 4, texels[texel * 4 + 1] >> 4, texels[texel * 4 + 2] >> 4))
                .Distinct()
                .Count();
            // Each channel is cut to its upper four bits, 16 steps in all, so fine shading such as
            // 200 and 205 counts as one colour. Texels that are not clearly drawn are left out of
            // the count.
            Assert.True(colours > 8, $"{name}: a flat picture of {colours} colours");
            // Add returns false for a hash that is already there, so two moves with the same
            // texels fail here even if their files have different names.
            Assert.True(
                seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(texels))),
                $"{name}: the picture of another move"
            );
        }
    }

    /// <summary>His list of every move, as his Moves tab opens it.</summary>
    RosterSuperstarMoveController OpenMoveList(CharacterItem character)
    {
        // The push is queued, and the screen can only be found once the host has settled.
        UIManager.Instance.QueuePush(
            RosterSuperstarMoveController.PREFAB_NAME,
            new() { [RosterSuperstarMoveController.INFO_WRESTLER] = character }
        );
        Host.Settle();
        return UIManager.Instance.TryGetScreen<RosterSuperstarMoveController>()!;
    }
}
