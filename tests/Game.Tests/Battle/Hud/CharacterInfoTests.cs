/*
 * Drives the character info panel on its own, without a running match, through its public fields
 * and tap methods. The constructor loads the tables, sets up the interface managers and the
 * boosts, and builds one panel and one player-owned character with an ability. A test then calls
 * Populate, runs the host for a moment so that the panel can settle, and reads its texts and
 * active objects back. The teammate test adds what makes the panel act as in a match, a battle
 * game and the battle scene, before it populates.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Battle.Hud;

/// <summary>The character info panel outside a match: its moves, its kit and its boosts in pages.</summary>
public sealed class CharacterInfoTests : GameTest
{
    readonly CharacterItem character;
    readonly BattleHudCharacterInfoController panel;

    /// <summary>
    /// The tables come first, because the character is picked from the database they fill. The
    /// panel is instantiated here but left unpopulated, so each test can set up boosts or a match
    /// before Populate reads them.
    /// </summary>
    public CharacterInfoTests()
    {
        LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        Spawn<BoostController>();
        character = CharacterDataManager
            .Instance.DatabaseArray.Select(form => CharacterItem.Create().Populate(form))
            .First(item => item.AbilitySet.Length > 0);
        character.IsPlayerOwned = true;
        panel = Templates
            .Instantiate(BattleHudCharacterInfoController.PREFAB_NAME)
            .Get<BattleHudCharacterInfoController>()!;
    }

    /// <summary>
    /// The description is the id itself, so a test can compare tile texts with ids. DescAI differs
    /// on purpose: a tile that took the other side's wording would read "their link1" and fail the
    /// comparison.
    /// </summary>
    static BuffData Buff(string id, BuffData.BuffSource source, bool limitedTime = false) =>
        new()
        {
            BuffID = id,
            Source = source,
            Effect = BuffData.BuffEffectType.GemDamage,
            IsLimitedTime = limitedTime,
            Desc = id,
            DescAI = "their " + id,
        };

    /// <summary>
    /// Tiles with an empty description are left out, so a last page holding a single boost gives
    /// one entry rather than three.
    /// </summary>
    string[] Shown() =>
        [
            .. panel
                .boostAttachPoint!.Children.Select(tile =>
                    tile.SceneObject.Get<BattleHudCharacterInfoBoostTileScript>()!.description!.Text
                )
                .Where(text => text.Length > 0),
        ];

    [Fact]
    public void Boosts_come_three_a_page_without_class_kit_gear_or_standing_boosts_and_the_pages_wrap_both_ways()
    {
        BoostController.Instance.UpdatePreviewBoosts([character], [], MatchMode.PVE);
        // Eleven boosts go in under the character's SSGroupID and seven should come through: the
        // six links and the limited-time event. The event and the standing boost share the source
        // Boost and differ only in IsLimitedTime, which shows that the flag decides between them.
        BoostController.Instance.AddExternalBoosts([
            new()
            {
                [character.Form.SSGroupID] =
                [
                    .. Enumerable.Range(1, 6).Select(i => Buff($"link{i}", BuffData.BuffSource.Link)),
                    Buff("event", BuffData.BuffSource.Boost, limitedTime: true),
                    Buff("standing", BuffData.BuffSource.Boost),
                    Buff("class", BuffData.BuffSource.RPS),
                    Buff("kit", BuffData.BuffSource.Weapon),
                    Buff("gear", BuffData.BuffSource.Gear),
                ],
            },
            null,
        ]);
        panel.Populate(character);
        Host.Run(0.1f);

        Assert.Equal(7, panel.boosts.Count);
        // Seven boosts at three a page make pages of three, three and one.
        Assert.Equal(3, panel.boostPageCount);
        Assert.Equal(["link1", "link2", "link3"], Shown());
        Assert.Equal("1/3", panel.boostPagesText!.Text);
        Assert.False(panel.boostPrevButton!.IsActive);
        Assert.True(panel.boostNextButton!.IsActive);
        Assert.False(panel.noBoostsPromptObj!.IsActive);

        // The rows run on from one another, each tap starting on the page the last one left. Next
        // on 3/3 wraps to 1/3, and Prev on 1/3 wraps back to 3/3, so their order matters.
        foreach (
            var (tap, page, shown) in new (Action, string, string[])[]
            {
                (panel.OnTapBoostNext, "2/3", ["link4", "link5", "link6"]),
                (panel.OnTapBoostNext, "3/3", ["event"]),
                (panel.OnTapBoostNext, "1/3", ["link1", "link2", "link3"]),
                (panel.OnTapBoostPrev, "3/3", ["event"]),
            }
        )
        {
            tap();
            Host.Run(0.5f);
            Assert.Equal(page, panel.boostPagesText.Text);
            Assert.Equal(shown, Shown());
        }
    }

    [Fact]
    public void Before_a_match_a_move_shows_its_full_cost_on_a_full_bar_and_nothing_stands_for_a_missing_target_or_boost()
    {
        panel.Populate(character);
        Host.Run(0.1f);

        var move = panel
            .mPlayer!.AbilitySet.OfType<AbilityState>()
            .First(state => state.Item?.Form.IsSimpleAbility != true);
        Assert.Equal($"Charge: {move.GetMaxFillAmount()}", panel.abilityCharge!.Text);
        Assert.Equal(1, panel.abilityFillBar!.FillAmount);
        Assert.StartsWith(move.Item!.Form.Name + "  Lv", panel.abilityName!.Text);
        Assert.True(panel.abilityGroup_Root!.IsActive);
        Assert.False(panel.targetRoot!.IsActive);
        Assert.True(panel.noBoostsPromptObj!.IsActive);
        Assert.False(panel.boostPagesText!.SceneObject.IsActive);
        // The invariant culture fixes the grouping sign whatever the machine's locale: a Talent of
        // 12345 must read "12,345".
        Assert.Equal(
            character.Talent.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            panel.val_Power!.Text
        );

        // A tap on a teammate or the target does nothing outside a match, where the teammates' arrows are hidden.
        Assert.All(panel.charChangeButtons, arrow => Assert.False(arrow.IsActive));
        // The handler is called directly, since a hidden arrow cannot be tapped; the flag staying
        // false shows that no switch was begun.
        panel.OnTapCharChange(isNext: true);
        Assert.False(panel.isSwitchingCharacter);

        panel.OnClose();
        Host.Run(0.5f);
        Assert.False(panel.Exists());
    }

    [Fact]
    public void In_a_match_the_arrows_step_through_the_teammates_still_playing_around_the_team()
    {
        var sides = new Game.Tests.Battle.Abilities.TwoSides();
        // The registered game and the current scene are both set before Populate; the tests above
        // set neither, and there the arrows stay hidden.
        Spawn<BattleSceneRegistry>().SetBattleGame(sides);
        Spawn<SceneFlowManager>().mCurrentScene = SceneFlowManager.Scene.Battle;
        var team = CharacterDataManager
            .Instance.DatabaseArray.Take(3)
            .Select(form =>
            {
                var player = new PlayerState();
                player.Init(PlayerType.User, CharacterItem.Create().Populate(form), null);
                return player;
            })
            .ToList();
        sides.Teams[PlayerType.User].AddRange(team);
        // With the middle one of three at zero HP, only team[0] and team[2] are left to step
        // between, so the steps below test both the skip and the wrap.
        team[1].HP = 0;
        panel.Populate(team[0]);
        Host.Run(0.5f);

        Button Arrow(string name) =>
            panel.SceneObject.SelfAndDescendants().First(member => member.Name == name).Get<Button>()!;
        Assert.True(Arrow("NextTeammate").SceneObject.IsActive);
        // Raising the button's own event, rather than calling the handler, also tests that the
        // arrow is wired to it.
        Arrow("NextTeammate").Clicked.Raise();
        Host.Run(0.5f);
        Assert.Same(team[2], panel.mPlayer); // past the one out of the match
        Arrow("NextTeammate").Clicked.Raise();
        Host.Run(0.5f);
        // From the last teammate, Next wraps round to the first; Previous then wraps the other
        // way, back to team[2].
        Assert.Same(team[0], panel.mPlayer);
        Arrow("PreviousTeammate").Clicked.Raise();
        Host.Run(0.5f);
        Assert.Same(team[2], panel.mPlayer);
        Assert.Equal(team[2].Character.Form.Name, panel.charName!.Text);
    }

    [Fact]
    public void Every_move_a_player_knows_has_a_tile_of_its_own_with_its_charge_and_his_passive_keeps_its_tile()
    {
        // A missing state or item gives null, which is not equal to false, so an empty slot does
        // not count as a move.
        static bool IsMove(AbilityState? state) => state?.Item?.Form.IsSimpleAbility == false;
        // Three moves or more are asked for so that the panel's first tile is not enough and the
        // further tiles have to be used.
        var known = CharacterDataManager
            .Instance.DatabaseArray.Select(form => CharacterItem.Create().Populate(form))
            .First(item => item.AbilitySet.Count(ability => ability?.Form.IsSimpleAbility == false) >= 3);
        known.IsPlayerOwned = true;
        panel.Populate(known);
        Host.Run(0.1f);

        var moves = panel.mPlayer!.AbilitySet.OfType<AbilityState>().Where(IsMove).ToList();
        // The panel's own fields make the first tile and the further ones follow; this order has
        // to match the order of the moves, as the two lists are paired by position below.
        BattleHudCharacterInfoController.AbilityTile[] tiles =
        [
            new(
                panel.abilityGroup_Root,
                panel.abilityImage,
                panel.abilityFillBar,
                panel.abilityName,
                panel.abilityDesc,
                panel.abilityCharge
            ),
            .. panel.moreAbilityTiles,
        ];
        var shown = tiles.Where(tile => tile.Root!.IsActive).ToList();
        // The counts are compared first because Zip stops at the shorter list and would silently
        // pass over a move without a tile.
        Assert.Equal(moves.Count, shown.Count);
        foreach (var (move, tile) in moves.Zip(shown))
        {
            Assert.StartsWith(move.Item!.Form.Name + "  Lv", tile.val_Name!.Text);
            Assert.Equal($"Charge: {move.GetMaxFillAmount()}", tile.val_Progress!.Text);
            Assert.True(tile.FillBar!.SceneObject.IsActive);
            // His move's picture reads as the roster shows it, not darkened by its colour laid over it again.
            if (move.Item.Form.MoveCardIconTexture is { Length: > 0 })
                Assert.Equal(Color.White, tile.Image!.Color);
        }
        // The passive tile shows a passive or nothing, never a move.
        var passives = panel.mPlayer.PassiveAbilitySet.OfType<AbilityState>().Where(IsMove).ToList();
        // The character is picked for its moves alone and may have no passive, so the expected
        // state is worked out from its data.
        Assert.Equal(passives.Count > 0, panel.passiveGroup_Root!.IsActive);
        // The two spaces end the name as the tile writes it before "Lv", so a move whose name
        // merely begins the passive's name is not taken for it.
        Assert.DoesNotContain(moves, move => panel.passiveName!.Text.StartsWith(move.Item!.Form.Name + "  "));
    }
}
