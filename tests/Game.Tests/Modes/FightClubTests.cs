/*
 * Drives the fight club, the card's hub, the reward lists and the modals through the UI manager,
 * on a sample card kept in `card`. A test first sets state on that card or on the feature
 * singletons, then opens a screen, runs `Pilot` so that pushes and tweens go forward, and reads
 * the screen's fields or taps by name. Screens are looked up after such a run, since the lookup
 * gives null until the screen is there. `OpenClub` and `OpenOwnFeud` do this for the club itself;
 * a few tests open it by hand to catch it halfway.
 */
using System.Globalization;
using Game.Tests.Hub;
using Game.Tests.Ui;
using Vellcourt.Characters;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Modes;

/// <summary>
/// The fight club and the card's hub, with the week's card and the academy's ten: the autofill, a team mate's squads,
/// the feud's save, the hub's tiers and a refused join, and the modals' buttons.
/// </summary>
public sealed class FightClubTests : HubTest
{
    readonly FightCard card;

    public FightClubTests()
    {
        // xUnit builds the class anew for each test, so this runs before each one, ahead of any
        // change the test makes to the card's slots, tiers or team.
        card = FightCardSamples.WeeklyCard(Stage);
        PlayerInfoScript.Profile.GauntletRulesFirstTime = true;
    }

    static List<CharacterItem> Owned => PlayerInfoScript.Resources.Characters;

    /// <summary>
    /// Looked up again at each use, so after a close and a second opening it gives the screen now
    /// up. The `!` checks nothing: with no club open this is null and the next member access
    /// throws.
    /// </summary>
    static FightClubController Club => UIManager.Instance.TryGetScreen<FightClubController>()!;

    /// <summary>
    /// `req` lists what the slots ask for in slot order, parted by semicolons. Two entries with
    /// `slots` at 4 bind slots 0 and 1 and leave 2 and 3 free; an empty string leaves all of them
    /// free.
    /// </summary>
    static FightCardSlotTemplateData Template(string req, int slots)
    {
        var template = new FightCardSlotTemplateData();
        template.Populate(
            new JsonMap
            {
                ["SlotID"] = "SLOT_Test",
                ["Title"] = "!!FC_SLOT_OPEN",
                ["Tier"] = 1,
                ["Slots"] = slots,
                ["Req"] = req,
            }
        );
        return template;
    }

    FightClubController OpenClub(FightCardSlotTemplateData template)
    {
        // The card's own templates go first, so the given one is the sole lineup the club can
        // show. The one-second run after the opening lets the screen come in before `Club` is
        // read.
        card.Slots!.Clear();
        card.Slots.Add(template);
        FightClubController.Open(card);
        Pilot.Run(1);
        return Club;
    }

    /// <summary>The fight club on the player's own feud squads, the first of them these players.</summary>
    FightCardSamples.SampleFeud OpenOwnFeud(params CharacterItem?[] squad)
    {
        // The feud gets a list holding this one squad, where null is an empty place. The member's
        // ID and flag make it the player's own; the tests of a mate's squads leave both unset, and
        // there the Save button is hidden.
        var own = new FightCardSamples.SampleFeud(card.Slots!, [squad])
        {
            MemberId = PlayerInfoScript.Profile.ID,
            MemberIsPlayer = true,
        };
        FightClubController.OpenFeud(own);
        Pilot.Run(1);
        return own;
    }

    [Fact]
    public void The_autofill_gives_a_lone_candidate_to_the_first_slot_that_asks_and_the_free_slots_to_the_strongest()
    {
        // The weakest is picked on purpose: a fill that went by talent alone would not put him in
        // slot 0, so he can get there through the requirement alone.
        var weakest = Owned.MinBy(character => character.Talent)!;
        // Two slots that only the weakest player fits, and two free ones.
        var club = OpenClub(Template($"superstar:{weakest.Form.ID};superstar:{weakest.Form.ID}", 4));
        club.AutoFillCard();
        Pilot.Run(1);
        var placed = club.Blades.Select(blade => blade.Wrestler).ToList();
        Assert.Same(weakest, placed[0]);
        // The second slot asks for the same player, who is already placed, so it stays empty; the
        // autofill neither uses him twice nor puts someone unfit there.
        Assert.Null(placed[1]);
        var strongest = Owned.Where(character => character != weakest).OrderByDescending(c => c.Talent).Take(2);
        // Talents are compared rather than players, because two players of equal talent may come
        // out in either order.
        Assert.Equal(strongest.Select(c => c.Talent), placed.Skip(2).Select(c => c!.Talent));
        Assert.True(club.isAutofill);
        // The lineup became the card's own team, apart from the player's standing teams.
        Assert.Equal(3, card.Characters.Count(character => character is not null));
        // Compared by reference, since a standing team that merely holds the same players would be
        // no failure.
        Assert.DoesNotContain(FormationsFeature.Instance.Loadouts, loadout => ReferenceEquals(loadout, card.Loadout));
    }

    [Fact]
    public void The_tickets_owned_follow_the_inventory_while_the_club_is_open()
    {
        var club = OpenClub(Template("", 5));
        var ticket = card.TierData!.TicketID;
        // Makes sure that the card names a ticket; an empty ID would leave the rest checking no
        // real currency.
        Assert.NotEqual("", ticket);
        // Adding to the present amount ensures that the new figure differs from the one already on
        // show, so a label that did not follow would be caught.
        var now = PlayerInfoScript.Resources.GetCurrencyAmount(ticket) + 7;
        var update = new JsonMap { ["Currency"] = new JsonMap { [ticket] = now } };
        // The amount comes in through the message handler, as the third element of a JSON array,
        // and not by setting the inventory. The two checks then cover both halves of the way:
        // message to inventory, and inventory to label.
        JUMultiplayer.Instance.UpdateMessagesHandler($"[9000,0,{Json.Serialize(update)}]");
        Pilot.Run(1);
        Assert.Equal(now, PlayerInfoScript.Resources.GetCurrencyAmount(ticket));
        Assert.Equal(now.ToString(CultureInfo.InvariantCulture), club.ticketsOwnedText!.Text);
    }

    [Fact]
    public void A_slot_shows_a_top_players_level_and_power_whole()
    {
        var club = OpenClub(Template("", 5));
        club.AutoFillCard();
        Pilot.Run(1);
        var blade = club.Blades.First(blade => blade.Wrestler is not null);
        (blade.val_Level.Text, blade.val_Power!.Text) = ("LV 60", "2999");
        // The texts were written straight into the labels, so the result does not hang on
        // whichever player the autofill placed there. This run gives the layout time to take them
        // in before `Fits` is read.
        Pilot.Run(1);
        Assert.True(blade.val_Level.Fits, "the level is cut");
        Assert.True(blade.val_Power.Fits, "the power is cut");
    }

    [Fact]
    public void The_talent_key_is_put_away_while_the_screen_comes_in_and_shown_once_it_stands()
    {
        // Opened by hand because `OpenClub` runs a whole second, by which time the key could be
        // back and its absence missed.
        card.Slots!.Clear();
        card.Slots.Add(Template("", 5));
        FightClubController.Open(card);
        float KeyAlpha() => Club.totalTeamTalentText!.SceneObject.Get<CanvasGroup>()!.Alpha;
        // `KeyAlpha` goes through `Club` and would throw on a null screen, so the club must be up
        // before the alpha is polled.
        Pilot.RunUntil(() => FightClubController.Current is { resetSliderKey: not null }, "the fight club");
        // Seeing the alpha below 1 first is what gives the later check its worth: a key that was
        // never put away would also stand at 1 in the end.
        Pilot.RunUntil(() => KeyAlpha() < 1, "the key put away");
        Pilot.Run(1);
        Assert.Equal(1, KeyAlpha());
        Assert.False(Club.revealSliderKey!.AnyTweenPlaying());
    }

    [Fact]
    public void The_rewards_list_the_last_bout_first_keep_each_tiles_state_and_page_round_the_tiers()
    {
        FightClubRewardsScript.Show(card);
        Pilot.RunUntil(() => UIManager.Instance.TryGetScreen<FightClubRewardsScript>() is not null, "the rewards");
        Pilot.Run(1);
        var rewards = UIManager.Instance.TryGetScreen<FightClubRewardsScript>()!;
        var first = rewards.mCurrentRewardsDataIndex;
        var bouts = card.Tiers[first].Items.Length;

        // Tiles run from the last bout down: with three bouts their indexes must read 2, 1, 0.
        // `Take` leaves any tiles beyond the tier's own bouts out of the comparison.
        Assert.Equal(Enumerable.Range(0, bouts).Reverse(), rewards.Tiles.Take(bouts).Select(tile => tile.index));
        // Nothing won on a card not entered: every bout is locked, and stays so on every page.
        Assert.All(rewards.Tiles, tile => Assert.Equal(FightClubRewardsTileScript.State.Locked, tile.state));
        // With a single tier, paging would wrap back to the same index and the checks below would
        // prove nothing.
        Assert.True(card.Tiers.Count > 1);
        rewards.OnClickPrev();
        // The count is added before the remainder is taken, because C# keeps the sign of a
        // negative number: from index 0 of 4 tiers, (0 - 1 + 4) % 4 gives 3, the last tier.
        Assert.Equal((first - 1 + card.Tiers.Count) % card.Tiers.Count, rewards.mCurrentRewardsDataIndex);
        rewards.OnClickNext();
        Assert.Equal(first, rewards.mCurrentRewardsDataIndex);
        Assert.All(rewards.Tiles, tile => Assert.Equal(FightClubRewardsTileScript.State.Locked, tile.state));
    }

    /// <summary>Each bout's prize stands whole in its tile, the count under its picture too.</summary>
    [Fact]
    public void Each_bout_s_prize_and_its_count_stand_inside_its_tile()
    {
        FightClubRewardsScript.Show(card);
        Pilot.RunUntil(() => UIManager.Instance.TryGetScreen<FightClubRewardsScript>() is not null, "the rewards");
        Pilot.Run(1);
        var tiles = UIManager.Instance.TryGetScreen<FightClubRewardsScript>()!.Tiles;
        // Needed ahead of the loop, which would pass without a single check on an empty list.
        Assert.NotEmpty(tiles);
        foreach (var tile in tiles)
        {
            // The count is sought inside the prize tile that stands under the bout's `itemSpawn`.
            // Its rectangle is then compared in screen space, so the nesting between bout and text
            // does not matter.
            var count = tile.itemSpawn.SceneObject.GetInChildren<ItemTileScript>()!.numAmountText!;
            Assert.True(count.SceneObject.IsActive, $"bout {tile.index + 1} shows no count");
            Assert.True(
                ((LayoutRect)tile.Transform).ScreenRect.Contains(count.LayoutRect.ScreenRect),
                $"bout {tile.index + 1}'s count \"{count.Text}\" stands out of its tile"
            );
        }
    }

    [Fact]
    public void A_pick_into_a_slot_moves_the_player_from_another_and_too_few_show_the_head_count()
    {
        var club = OpenClub(Template("", 5));
        var player = Owned[0];
        club.Blades[0].FightCardSetWrestler(player, forceSet: false, forceRefresh: false);
        // The same player goes into a second slot, and the club has to empty the first: a player
        // stands in one slot at a time. The talent total below confirms it, being his talent once
        // and not twice.
        club.Blades[3].FightCardSetWrestler(player, forceSet: false, forceRefresh: false);
        Assert.Null(club.Blades[0].Wrestler);
        Assert.Same(player, club.Blades[3].Wrestler);
        Assert.Equal(player.Talent, club.GetCurrentTotalTalent());
        // One of five is too few: the head count says so and the join stays hidden.
        Assert.Equal("1 / 5", club.headcountText!.Text);
        Assert.Equal(ZVNLocalization.Get("!!FC_MIN_SUPERSTARS_REQUIRED_TITLE"), club.tierNameText!.Text);
        Assert.False(club.joinGroup!.IsActiveSelf);
    }

    /// <summary>The talent bar's ends are both war score multipliers; the line under it says up to what talent each holds.</summary>
    [Fact]
    public void The_feud_s_talent_bar_says_what_its_multipliers_are()
    {
        var own = OpenOwnFeud(Owned[0], Owned[1], null, null, null);
        // The power is read back from the label, thousands separators allowed, so "1,234" becomes
        // 1234. The expected multipliers thus belong to the very number on show.
        var power = int.Parse(Club.totalFeudTeamPower!.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        var (current, next, _, max, top) = own.Multipliers(power);
        // The expected sentence names a next multiplier, so it holds for a power below the top
        // band alone. Sample talents grown past that band would stop the test here.
        Assert.False(top);
        Assert.Equal(
            FormattableString.Invariant($"x{current} war score up to {max} talent, x{next} past it"),
            Club.totalNextFeudTeamPower!.Text
        );
    }

    [Fact]
    public void A_tap_on_the_feuds_greyed_save_says_how_many_players_the_squads_lack()
    {
        // Two of five places are filled, which greys the Save and gives the three that the tooltip
        // must name.
        var own = OpenOwnFeud(Owned[0], Owned[1], null, null, null);
        var save = Club.ffSaveButton!;
        Assert.False(save.Interactable);
        // A tap on the grey button reaches the button's answer to a greyed tap, which the button itself ignores.
        var greyed = save.SceneObject.Get<GreyedTap>();
        Assert.NotNull(greyed);
        greyed.Tapped.Raise();
        Pilot.Run(0.5f);
        // `Saved` records the save attempts, so an empty list shows that the greyed tap asked for
        // none.
        Assert.Empty(own.Saved);
        var tooltip = UIToolTipController.Instance;
        Assert.True(tooltip.IsActive(), "nothing was said over the greyed Save");
        Assert.Equal("Add 3 more", tooltip.text.Text);
    }

    /// <summary>
    /// A mate's feud card speaks as no one's: its foot read "Your five is ready" and its class counts "Your classes",
    /// the player's words under another's squad.
    /// </summary>
    [Fact]
    public void A_mates_full_card_speaks_of_the_lineup_not_as_the_players()
    {
        // Built on the spot and not taken from `Owned`. All five places are filled so that the
        // foot of the screen shows its words for a complete lineup, the ones that could address
        // the wrong person.
        var theirs = new[] { "SS_HBL_01", "SS_HBL_02", "SS_HBL_03", "SS_HBL_04", "SS_HBL_05" }
            .Select(group => CharacterItem.Create().Populate(CharacterItem.GetLowestCharacterIDOnSSGroup(group)))
            .ToArray();
        FightClubController.OpenFeud(
            new FightCardSamples.SampleFeud(
                card.Slots!,
                [
                    [.. theirs],
                ]
            )
        );
        Pilot.Run(1);
        Assert.Equal(theirs, Club.Blades.Take(5).Select(blade => blade.Wrestler));
        Assert.Equal(ZVNLocalization.Get("!!FC_REQUIREMENTS_MET"), Club.bottomBarStatusText!.Text);
        // Nothing on a mate's card speaks as the player's own.
        var shown = Sight.Graphics().OfType<Vellcourt.Engine.Text.Label>().Select(Sight.TextOf).ToList();
        // Looks through the words of the labels in sight and ignores case, so "Your", "YOUR" and
        // "yours" would each be found, wherever on the screen they stand.
        Assert.DoesNotContain(shown, words => words.Contains("your", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_team_mates_squads_stay_his_own_and_the_players_save_leaves_only_once_the_server_keeps_it()
    {
        // The team mate fields players whom the player does not own.
        var theirs = new[] { "SS_HBL_01", "SS_HBL_02" }
            .Select(group => CharacterItem.Create().Populate(CharacterItem.GetLowestCharacterIDOnSSGroup(group)))
            .ToArray();
        // No member ID or player flag is given, so this counts as another member's feud: his
        // squads are shown but the Save button is put away.
        var mate = new FightCardSamples.SampleFeud(
            card.Slots!,
            [
                [theirs[0], theirs[1], null, null, null],
            ]
        );
        FightClubController.OpenFeud(mate);
        Pilot.Run(1);
        Assert.Equal(theirs, Club.Blades.Take(2).Select(blade => blade.Wrestler));
        Assert.Equal(theirs.Sum(c => c.Talent), Club.GetCurrentTotalTalent());
        Assert.False(Club.ffSaveButton!.SceneObject.IsActiveSelf);
        // Closed before the player's own feud opens, so that `Club` below finds the new screen and
        // not the mate's.
        Club.CloseScreen();
        Pilot.Run(1);

        var own = OpenOwnFeud([.. Owned.Take(5)]);
        // Set before the click, since the sample feud answers a save according to this flag. The
        // squad itself is full, so the button is live and the refusal comes from the answer alone.
        own.SaveSucceeds = false;
        Assert.True(Club.ffSaveButton!.SceneObject.IsActive && Club.ffSaveButton.Interactable);
        Club.OnClickSave();
        Pilot.Run(0.5f);
        // Refused: the squads stay on screen to be saved again.
        Assert.Single(own.Saved);
        Assert.NotNull(UIManager.Instance.TryGetScreen<FightClubController>());
        // The refusal stands in a popup over the club; it is tapped away before the second save is
        // tried.
        Do("tap OK; run 0.5");
        own.SaveSucceeds = true;
        Club.OnClickSave();
        Pilot.Run(1);
        // Attempts are counted, not successes: the refused save and the kept one make two.
        // `[^1][0]` below is the first squad of the latest attempt.
        Assert.Equal(2, own.Saved.Count);
        Assert.Null(UIManager.Instance.TryGetScreen<FightClubController>());
        Assert.Equal(Owned.Take(5), own.Saved[^1][0]);
    }

    [Fact]
    public void The_hubs_simulation_opens_at_a_cleared_tier_only_and_a_refused_join_keeps_the_player_there()
    {
        // Tier 2 alone is listed as cleared for this league. The loop below expects the simulation
        // at tier 1 as well, so a cleared tier opens those under it, while tier 3 stays shut.
        FightCardFeature.Instance.Manager.leagueCompletedTiers[card.League.ID] = [2];
        FightCardHubScreen.RaiseFightCardHub(card);
        Pilot.Run(1);
        var hub = UIManager.Instance.TryGetScreen<FightCardHubScreen>()!;
        Assert.True(hub.TierTiles.Single(tile => tile.Data!.Tier == 2).check.IsActiveSelf);
        Assert.False(hub.TierTiles.Single(tile => tile.Data!.Tier == 3).check.IsActiveSelf);
        // The order matters: going from 2 to 3 must grey the Sim button, and going on to 1 must
        // bring it back, so a state left over from the previous tier would show.
        foreach (var (tier, simulates) in new[] { (2, true), (3, false), (1, true) })
        {
            Do($"tap Tier_{tier}; run 0.2");
            Assert.Equal(tier, card.Tier);
            Assert.True(simulates == hub.simButton.Interactable, hub.val_Feedback.Text);
            // The unlock words and a live button exclude each other: the feedback starts with them
            // exactly when the tier cannot be simulated.
            Assert.Equal(!simulates, hub.val_Feedback.Text.StartsWith(ZVNLocalization.Get("!!FC_FEEDBACK_UNLOCK_SIM")));
            if (simulates)
                continue;
            // A tap on the grey Sim reaches its answer to a greyed tap, which the button itself ignores, and says over
            // it why, where it did nothing.
            var greyed = hub.simButton.SceneObject.Get<GreyedTap>();
            Assert.NotNull(greyed);
            greyed.Tapped.Raise();
            Pilot.Run(0.5f);
            var tooltip = UIToolTipController.Instance;
            Assert.True(tooltip.IsActive(), "nothing was said over the greyed Sim");
            Assert.Equal(ZVNLocalization.Get("!!FC_FEEDBACK_UNLOCK_SIM"), tooltip.text.Text);
            // The tooltip is taken down before the loop taps the next tier, so it cannot linger
            // over that step.
            UIToolTipController.CloseAny();
            Pilot.Run(0.5f);
        }

        // The server refused the join, whatever it kept of the reply: the hub stays, the card is not entered.
        hub.JoinCallback(false, null);
        Pilot.Run(0.5f);
        // The very same hub object is expected, so a hub closed and opened again would fail too.
        Assert.Same(hub, UIManager.Instance.TryGetScreen<FightCardHubScreen>());
        Assert.False(card.Joined);
        Assert.True(Sees(ZVNLocalization.Get("!!SERVER_RESPONSE_COMMON")));
    }

    [Fact]
    public void Sim_at_a_cleared_tier_opens_the_play_hubs_simulation_for_the_card_whole()
    {
        // Tier 2 has to count as cleared before the hub is raised, since the simulation opens at
        // such a tier.
        FightCardFeature.Instance.Manager.leagueCompletedTiers[card.League.ID] = [2];
        FightCardHubScreen.RaiseFightCardHub(card);
        Pilot.Run(1);
        Do("tap Tier_2; run 0.2");
        UIManager.Instance.TryGetScreen<FightCardHubScreen>()!.OnClickSim();
        Pilot.Run(1);
        var popup = UIManager.Instance.TryGetScreen<SimulationPopupScreen>();
        Assert.NotNull(popup);
        // The popup must hold the same card object, not an equal one, and must have the partial
        // simulation off, which makes it a run of the whole card.
        Assert.Same(card, popup.currentFightCard);
        Assert.False(popup.partialSim);
    }

    /// <summary>
    /// With two teams of the card's formation, the hub's stepper selects the other and shows it as the card's five; with
    /// one, there is nothing to step through.
    /// </summary>
    [Fact]
    public void The_hubs_team_stepper_selects_a_team_of_the_cards_formation_and_shows_it_as_the_five()
    {
        var teams = FightCardFeature.Instance.Loadouts;
        var first = teams.GetLoadout(card.Data.FormationID)!;
        FightCardHubScreen.RaiseFightCardHub(card);
        Pilot.Run(1);
        var hub = UIManager.Instance.TryGetScreen<FightCardHubScreen>()!;
        Assert.False(hub.teamSelector!.SceneObject.IsActive, "one team offers a choice");
        // The hub is closed here and raised again once the second team exists, so that the choice
        // is judged on a fresh opening with two teams.
        hub.CloseScreen();
        Pilot.Run(1);

        var second = FightCardSamples.SecondTeam(card);
        FightCardHubScreen.RaiseFightCardHub(card);
        Pilot.Run(1);
        hub = UIManager.Instance.TryGetScreen<FightCardHubScreen>()!;
        Assert.True(hub.teamSelector!.SceneObject.IsActive, "two teams offer no choice");
        // Adding a team must not change the selection by itself; the steps below start from the
        // first.
        Assert.Same(first, card.Loadout);

        // Reads the grid afresh at each call and skips inactive tiles. An empty place gives 0 here
        // and in the expected list alike, so the two sequences line up place by place.
        int[] Shown() =>
            [
                .. hub
                    .characterGrid.Children.Select(child => child.SceneObject)
                    .Where(tile => tile.IsActiveSelf)
                    .Select(tile => tile.Get<FightCardCharcaterTile>()!.characterItem?.Talent ?? 0),
            ];
        // One step forward and one back return to the first team, so both directions are tried and
        // each must change the selected index, the card's team and the tiles together.
        foreach (var (step, team) in new[] { ("Next", second), ("Previous", first) })
        {
            Do($"tap {step}; run 0.2");
            Assert.Equal(teams.IndexOf(team), teams.SelectedLoadoutIndex);
            Assert.Same(team, card.Loadout);
            Assert.Equal(team.Characters.Select(character => character?.Talent ?? 0), Shown());
            // The name counts from 1 while the index counts from 0: the team at index 1 is shown
            // as number 2.
            Assert.Equal(
                ZVNLocalization
                    .Get("!!TEAM_NAME")
                    .Replace("<index>", (teams.IndexOf(team) + 1).ToString(CultureInfo.InvariantCulture)),
                hub.teamSelector.val_TeamName.Text
            );
        }
    }

    [Fact]
    public void The_hub_comes_back_to_focus_with_its_tiers_and_its_five()
    {
        FightCardHubScreen.RaiseFightCardHub(card);
        Pilot.Run(1);
        var hub = UIManager.Instance.TryGetScreen<FightCardHubScreen>()!;
        // Focus is given twice so that tiles piling up or going missing on a rebuild would show:
        // the count has to equal the number of tiers after each.
        foreach (var _ in Enumerable.Range(0, 2))
        {
            hub.OnFocus();
            Pilot.Run(0.2f);
            Assert.Equal(card.Tiers.Count(), hub.TierTiles.Count);
            Assert.All(hub.TierTiles, tile => Assert.True(tile.SceneObject.IsActiveSelf));
        }
    }

    /// <summary>
    /// A five that cannot play the card is told why at Enter, and nothing is asked of the server: a player who fights for
    /// the feud's team is named, a roster that the feud holds too whole for another five is told to wait for it, and a
    /// five all knocked out is told so.
    /// </summary>
    [Fact]
    public void Enter_with_a_five_that_cannot_play_says_why_and_spends_nothing()
    {
        FightCardHubScreen.RaiseFightCardHub(card);
        Pilot.Run(1);
        var hub = UIManager.Instance.TryGetScreen<FightCardHubScreen>()!;
        // `OfType` drops empty places, so the count of 5 below proves that the card's team is
        // full. The later cases index up to `five[4]` and rely on it.
        var five = card.Characters.OfType<CharacterItem>().ToList();
        Assert.Equal(5, five.Count);
        var manager = FightCardFeature.Instance.Manager;

        // Presses Enter and checks that no join is pending, that the card is not entered and that
        // the reason is on screen. The closing tap on OK clears the popup, so the next case starts
        // from the bare hub.
        void Enter(string refused)
        {
            hub.OnClickJoin();
            Pilot.Run(0.5f);
            Assert.Null(manager.pendingFightCard);
            Assert.False(card.Joined);
            Assert.True(Sees(refused), $"the refusal did not say \"{refused}\"");
            Do("tap OK; run 0.5");
        }

        // Two players who are not neighbours are held, so the message has to pick them out and
        // name them in team order, joined by a comma.
        five[1].InFactionFeud = five[3].InFactionFeud = true;
        Enter(
            ZVNLocalization
                .Get("!!FC_JOIN_IN_FEUD_DESC")
                .Replace(
                    "<names>",
                    $"{ZVNLocalization.Get(five[1].Form.Name)}, {ZVNLocalization.Get(five[3].Form.Name)}"
                )
        );
        // Where the feud holds so many that no other five is left, it says how many are free and to wait for the feud;
        // where it holds every player, only to wait.
        var roster = Vellcourt.Players.PlayerInfoScript.Resources.Characters;
        // Holds the whole roster except the team's first three, then holds `five[1]` too. That
        // leaves `five[0]` and `five[2]` free, hence "2" of the "5" needed, and makes `five[1]`,
        // `five[3]` and `five[4]` the names to report.
        foreach (var character in roster)
            character.InFactionFeud = !five.Take(3).Contains(character) || character == five[1];
        Enter(
            ZVNLocalization
                .Get("!!FC_JOIN_FEW_FREE_OF_FEUD_DESC")
                .Replace(
                    "<names>",
                    string.Join(", ", new[] { five[1], five[3], five[4] }.Select(c => ZVNLocalization.Get(c.Form.Name)))
                )
                .Replace("<free>", "2")
                .Replace("<needed>", "5")
        );
        Assert.DoesNotContain("Every player", card.WhyTeamCannotEnter()!.Text);
        // Now nobody is free, which calls for the message without names or numbers.
        foreach (var character in roster)
            character.InFactionFeud = true;
        Enter(ZVNLocalization.Get("!!FC_JOIN_ALL_IN_FEUD_DESC"));
        // The feud lets go of everyone before the hit points are drained, so that the next refusal
        // can rest on the injuries alone.
        foreach (var character in roster)
            character.InFactionFeud = false;
        foreach (var character in five)
            character.SetCurrentHP(0);
        Enter(ZVNLocalization.Get("!!FC_JOIN_ALL_INJURED_DESC"));
        // One of the five still standing can play the first bout.
        five[0].SetCurrentHP(five[0].HP);
        // Null is the answer for a team that may enter, so one healthy player among four injured
        // is enough.
        Assert.Null(card.WhyTeamCannotEnter());
    }

    /// <summary>
    /// An entered card whose five the feud has taken since is not lost to the feud's knock-outs: it waits for them, and
    /// only a five knocked out of the card's own games ends it.
    /// </summary>
    [Fact]
    public void A_card_whose_five_the_feud_knocked_out_waits_for_them_and_is_not_lost()
    {
        // No club is opened here to build a lineup, so the card is given the standing team of its
        // formation. `Single` throws unless exactly one team has that formation.
        card.Loadout = FightCardFeature.Instance.Loadouts.Single(team => team.FormationID == card.Data.FormationID);
        // A card counts as entered when its league is in this list; no server is asked.
        FightCardFeature.Instance.Manager.leagueJoined.Add(card.League.ID);
        var five = card.Characters.OfType<CharacterItem>().ToList();
        Assert.Equal(5, five.Count);
        foreach (var character in five)
        {
            character.SetCurrentHP(0);
            character.InFactionFeud = true;
        }
        // Settles that all five really are injured, so the answer of false on the next check can
        // come from the feud's hold and nothing else.
        Assert.All(five, character => Assert.True(character.CalculateIsInjured()));
        Assert.False(card.CheckAllWrestlersInjured());
        Assert.Equal(five.Select(character => ZVNLocalization.Get(character.Form.Name)), card.PlayersHeldByFeud());

        // The hit points stay at zero and only the hold is lifted: the same five injuries now lose
        // the card, and no one is listed as held.
        foreach (var character in five)
            character.InFactionFeud = false;
        Assert.True(card.CheckAllWrestlersInjured());
        Assert.Empty(card.PlayersHeldByFeud());
    }

    [Fact]
    public void The_results_climb_the_bouts_won_open_the_next_and_bring_the_headline_in_after_the_popup()
    {
        var manager = FightCardFeature.Instance.Manager;
        manager.leagueJoined.Add(card.League.ID);
        manager.SetLeagueTier(card.League.ID, 1);
        // Records the first two bouts as won, so the next one open is index 2, the third bout
        // counted from zero.
        foreach (var won in card.League.Quests.Take(2))
            QuestFeature.Instance.PVEProgressionData.AddQuestToCompList(0, won, 1, 1);
        Assert.Equal(2, card.GetNextUnlockedQuestIndex());
        UIManager.Instance.QueuePush(
            FightClubResultsScript.PREFAB_NAME,
            new() { [FightClubResultsScript.currentFightCardKey] = card }
        );
        Pilot.RunUntil(() => UIManager.Instance.TryGetScreen<FightClubResultsScript>() is not null, "the results");
        var results = UIManager.Instance.TryGetScreen<FightClubResultsScript>()!;
        Assert.Same(card.TierData, results.mTierRewardsData);
        var headline = results.resultHeadlineText.SceneObject.Get<CanvasGroup>()!;
        // Read as soon as the screen exists, before any further run, while the headline is still
        // coming in. Three seconds later it must be fully there.
        Assert.True(headline.Alpha < 1);
        Pilot.Run(3);
        Assert.Equal(1, headline.Alpha, 2);
        // Keyed by bout index because the place of a tile in the list need not be its bout's
        // number.
        var byBout = results.Tiles.ToDictionary(tile => tile.index);
        Assert.Equal(1, byBout[0].lineFill.FillAmount, 2);
        Assert.Equal(1, byBout[1].lineFill.FillAmount, 2);
        // Bouts 0 and 1 are won and their lines are full; bout 2, the next to play, has the short
        // starting piece, and bout 3 has none. The last argument compares to two decimals.
        Assert.Equal(0.22f, byBout[2].lineFill.FillAmount, 2);
        Assert.Equal(0, byBout[3].lineFill.FillAmount, 2);
        results.lockScrollerToBottom = true;
        // The scroller is pushed to 1 after the lock is switched on, so its return to 0 within a
        // tenth of a second is the lock's doing.
        results.prizesScroller.VerticalPosition = 1;
        Pilot.Run(0.1f);
        Assert.Equal(0, results.prizesScroller.VerticalPosition);
    }

    [Fact]
    public void A_heal_that_buys_its_packs_prices_both_and_a_free_entry_shows_its_price_in_words()
    {
        UIManager.Instance.QueuePush(
            FightClubModalsScript.PREFAB_NAME,
            new()
            {
                [FightClubModalsScript.infoModalMode] = FightClubModalsScript.modalModes.healAndBuyConfirm,
                [FightClubModalsScript.infoPackCost] = 3,
                [FightClubModalsScript.infoCashCost] = 20,
            }
        );
        Pilot.Run(1);
        var modal = UIManager.Instance.TryGetScreen<FightClubModalsScript>()!;
        var prices = modal.healAndBuyButtonArt.MultiPriceLayoutGroup!;
        Assert.True(prices.IsActive);
        // Inactive children are left out, so this counts the prices actually shown: one for the 3
        // packs and one for the 20 in cash.
        Assert.Equal(2, prices.Transform.Children.Count(child => child.SceneObject.IsActiveSelf));
        Assert.True(Sees("x3") && Sees("x20"));
        Assert.Equal(["HealAndBuy"], AmberActions.Of(modal.SceneObject));
        // Closed first because the next modal is of the same type, and the lookup by type has to
        // find the new one.
        modal.OnClickClose();
        Pilot.Run(1);

        // A condition of the case: the free button is expected because the card still has a free
        // play.
        Assert.True(card.FreePlaysAvailable);
        UIManager.Instance.QueuePush(
            FightClubModalsScript.PREFAB_NAME,
            new()
            {
                [FightClubModalsScript.infoModalMode] = FightClubModalsScript.modalModes.joinConfirm,
                [FightClubModalsScript.infoFightCard] = card,
            }
        );
        Pilot.Run(1);
        modal = UIManager.Instance.TryGetScreen<FightClubModalsScript>()!;
        Assert.True(modal.buttonFreeJoinObject.IsActiveSelf);
        // The words are compared in capitals and at the end of the text, which leaves room for
        // something before them.
        Assert.EndsWith(ZVNLocalization.Get("!!FC_FREEPLAYS").ToUpperInvariant(), modal.freeJoinCostText!.Text);
        Assert.True(modal.freeJoinCostText.SceneObject.IsActive);
    }

    [Fact]
    public void Paging_the_rewards_fades_the_tiers_bouts_out_and_the_next_tiers_in()
    {
        FightCardRewardsScreen.RaiseFightCardRewards(card, isComplete: false, isQuit: false);
        Pilot.Run(2);
        var screen = UIManager.Instance.TryGetScreen<FightCardRewardsScreen>()!;
        var first = screen.val_TierName.Text;
        var list = screen.scroller.SceneObject.Get<CanvasGroup>()!;
        screen.OnClickNext();
        // Stops partway through the fade. The tier's name must still be the old one here, since
        // the contents change once the old bouts are out of sight and not at the click.
        Pilot.RunUntil(() => list.Alpha < 1, "the bouts going out");
        Assert.True(screen.isSwitching);
        Assert.Equal(first, screen.val_TierName.Text);
        Pilot.Run(1);
        Assert.False(screen.isSwitching);
        Assert.NotEqual(first, screen.val_TierName.Text);
        Assert.Equal(1, list.Alpha, 2);
        Assert.NotEmpty(screen.Tiles);
    }

    [Fact]
    public void A_tier_of_one_bout_scrolls_to_its_only_node_and_lets_go_of_the_input()
    {
        // A single reward table makes a tier of a single bout, the edge case where the first node
        // is also the last and there is no distance to scroll.
        var single = new FightCardTierData();
        single.Populate(
            new JsonMap
            {
                ["id"] = "RT_Single",
                ["RewardTierID"] = card.Data.TierID,
                ["Tier"] = 1,
                ["RewardTable_1"] = "SoftCurrency:100",
            }
        );
        // Swapped in before any screen opens, so both the play hub and the rewards list are built
        // from the short tier.
        card.Tiers[0] = single;
        var manager = FightCardFeature.Instance.Manager;
        manager.leagueJoined.Add(card.League.ID);
        manager.SetLeagueTier(card.League.ID, 1);
        // Inside the card's play hub the next node is marked, and the list scrolls to it.
        Vellcourt.Hub.PlayHubStandaloneScreen.PushPlayHubStandalone(Vellcourt.Battle.MatchMode.FC, null, card);
        Pilot.Run(1);
        FightCardRewardsScreen.RaiseFightCardRewards(card, isComplete: false, isQuit: false);
        Pilot.Run(2);
        var screen = UIManager.Instance.TryGetScreen<FightCardRewardsScreen>()!;
        Assert.Single(screen.Tiles);
        Assert.True(screen.Tiles[0].IsCurrent);
        Assert.Equal(1, screen.ScrollTarget);
        // A scroll that did not finish would keep the input locked, so this shows that it came to
        // its end even with one node.
        Assert.False(Vellcourt.Ui.InputLock.IsLocked());
    }

    /// <summary>
    /// The list of every bout's prizes stands them all from the left, under each bout's name, a line of two as a line of
    /// four and the one tile that a line of five leaves: the bouts of two stood centred under those of five.
    /// </summary>
    [Fact]
    public void Every_bouts_prizes_stand_from_the_left_under_its_name_however_many_it_pays()
    {
        // The three bouts pay two, five and one prize, which covers a short line, a full line with
        // one tile left over, and a lone tile.
        var tier = new FightCardTierData();
        tier.Populate(
            new JsonMap
            {
                ["id"] = "RT_Mixed",
                ["RewardTierID"] = card.Data.TierID,
                ["Tier"] = 1,
                ["RewardTable_1"] = "SoftCurrency:300,PlayerRankXP:10",
                ["RewardTable_2"] = "HardCurrency:30,SoftCurrency:320,PlayerRankXP:10,SimTicket:1,SoftCurrency:50",
                ["RewardTable_3"] = "SoftCurrency:100",
            }
        );
        card.Tiers[0] = tier;
        FightCardRewardsScreen.RaiseFightCardRewards(card, isComplete: false, isQuit: false);
        Pilot.Run(2);
        var screen = UIManager.Instance.TryGetScreen<FightCardRewardsScreen>()!;
        Assert.Equal(3, screen.Tiles.Count);
        // `Single` throws if the bout names do not share one left edge, so `left` holds for each
        // bout in the loop below.
        var left = screen.Tiles.Select(bout => bout.val_NodeName.LayoutRect.ScreenRect.X).Distinct().Single();
        foreach (var bout in screen.Tiles)
        {
            var tiles = bout.ItemGrid.SceneObject.GetAllInChildren<ItemTileScript>();
            Assert.NotEmpty(tiles);
            // Tiles are sorted into lines by their rounded height, so 119.9 and 120.2 fall
            // together. The leftmost tile of each line must then lie within half a unit of the
            // name's edge.
            var lines = tiles.GroupBy(tile => MathF.Round(((LayoutRect)tile.Transform).ScreenRect.Y));
            foreach (var line in lines)
                Assert.Equal(left, line.Min(tile => ((LayoutRect)tile.Transform).ScreenRect.X), 0.5f);
        }
    }

    [Fact]
    public void The_rewards_info_of_a_joined_cards_match_lists_the_cards_bouts_with_the_next_one_marked()
    {
        // The autofill gives the card a lineup before it is marked as entered and its play hub is
        // opened.
        OpenClub(Template("", 5)).AutoFillCard();
        Pilot.Run(1);
        var manager = FightCardFeature.Instance.Manager;
        manager.leagueJoined.Add(card.League.ID);
        manager.SetLeagueTier(card.League.ID, 1);
        Vellcourt.Hub.PlayHubStandaloneScreen.PushPlayHubStandalone(Vellcourt.Battle.MatchMode.FC, null, card);
        Pilot.Run(1);

        Do("tap LootInfo; run 2");

        // The tap must lead to the card's own list of bouts and not to the general loot screen.
        Assert.Null(UIManager.Instance.TryGetScreen<Vellcourt.Economy.LootInfoController>());
        var screen = UIManager.Instance.TryGetScreen<FightCardRewardsScreen>()!;
        Assert.Equal(card.Tiers[0].Items.Length, screen.Tiles.Count);
        // No bout is won yet, so the next is the first one, and it stands at the end because the
        // list runs from the last bout down.
        Assert.True(screen.Tiles[^1].IsCurrent);
    }

    /// <summary>
    /// Quit and Leave must run the call they were given, while Loot merely closes; the flag in each
    /// row says which is expected.
    /// </summary>
    [Theory]
    [InlineData(FightClubModalsScript.modalModes.quitConfirm, "Quit", true)]
    [InlineData(FightClubModalsScript.modalModes.leaveConfirm, "Leave", true)]
    [InlineData(FightClubModalsScript.modalModes.lootConfirm, "Loot", false)]
    public void A_modal_shows_its_one_button_which_runs_the_confirmation_or_only_closes(
        FightClubModalsScript.modalModes mode,
        string button,
        bool confirms
    )
    {
        var confirmed = false;
        // The callback is passed in all three modes, so in the Loot case a call is there to be run
        // and leaving `confirmed` false means something.
        UIManager.Instance.QueuePush(
            FightClubModalsScript.PREFAB_NAME,
            new()
            {
                [FightClubModalsScript.infoModalMode] = mode,
                [FightClubModalsScript.infoConfirmCall] = (Action)(() => confirmed = true),
                [FightClubModalsScript.infoReqString] = "Academy",
            }
        );
        Pilot.Run(1);
        var modal = UIManager.Instance.TryGetScreen<FightClubModalsScript>()!;
        var buttons = new[]
        {
            modal.buttonQuitObject,
            modal.buttonLeaveObject,
            modal.buttonLootObject,
            modal.buttonJoinObject,
        };
        // The predicate has to match exactly one of the four, so a second button left on, or none
        // at all, fails before the tap.
        Assert.Single(buttons, shown => shown.IsActiveSelf);
        Do($"tap {button}; run 1");
        Assert.Equal(confirms, confirmed);
        Assert.Null(UIManager.Instance.TryGetScreen<FightClubModalsScript>());
    }
}
