using Game.Tests.Ui;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using PrematchMenuMode = Vellcourt.Hub.PreMatchController.PrematchMenuMode;

namespace Game.Tests.Hub;

/// <summary>
/// The older pre-match screen in a brawl: which of the other faction's teams it offers, which of the player's own teams
/// can fight, and how browsing them changes the match record that the start reads.
/// </summary>
public sealed class PreMatchFeudTests : UiTest
{
    readonly FactionFeudManager feud;
    readonly PreMatchController screen;

    public PreMatchFeudTests()
    {
        feud = PreMatchSamples.FeudBrawl(Stage);
        PreMatchController.OpenFactionFeudPrematch();
        Pilot.Run(2);
        screen = Stack.TryGetScreen<PreMatchController>()!;
    }

    static GameStateData Record => PlayerInfoScript.Instance.StateData;

    [Fact]
    public void Claimed_and_knocked_out_teams_are_not_offered_and_the_strongest_member_comes_first()
    {
        Assert.Equal(["Rookwell", "Valemont"], screen.ffOpponentDataList.Select(opponent => opponent.playerName));
        var rookwell = feud.curOpponentMatchup!.GetMemberByID("u_rook")!;
        Assert.Equal(rookwell.teamIds[0], screen.ffOpponentDataList[0].currentLeagueName);
        Assert.Equal(5, screen.PVPOpponentCharacters.Count);
        Assert.Same(rookwell.wrestlerTeams[0][0], screen.PVPOpponentCharacters[0]);
        Assert.True(screen.PVP_Opp_Block.IsActiveSelf);
        Assert.False(screen.PVE_Opp_Block.IsActiveSelf);
        Assert.Equal(PrematchMenuMode.PVE_MAIN, screen.MenuMode);

        screen.OnClickPVPNext();
        Assert.Equal("Valemont", screen.CurrentPVPOpponent!.playerName);
        screen.OnClickPVPNext();
        Assert.Equal("Rookwell", screen.CurrentPVPOpponent!.playerName);
        screen.OnClickPVPPrev();
        Assert.Equal("Valemont", screen.CurrentPVPOpponent!.playerName);
        Assert.Same(screen.PVPOpponentCharacters[0], Record.OpponentCharacters.First());
    }

    /// <summary>
    /// The line-up says what a win over the squad on show scores at most, with no loss to fear: every squad had read a
    /// win of 100 and a loss of 100.
    /// </summary>
    [Fact]
    public void The_line_up_says_what_a_win_scores()
    {
        var first = screen.CurrentPVPOpponent!;
        Assert.Equal(ZVNCore.ZVNLocalization.Get("!!PREMATCH_FF_WIN"), screen.lbl_eloWin.Text);
        Assert.False(screen.lbl_eloLoss.SceneObject.IsActive || screen.val_eloLoss.SceneObject.IsActive);
        Assert.Equal($"+{first.rankpointWinDelta}", screen.val_eloWin.Text);
        Assert.True(first.rankpointWinDelta > 0, "a win over a fit squad scores nothing by the feud's rules");
    }

    /// <summary>
    /// The arrows page only the free squads; under them the line-up names each one they leave out and why, so that a
    /// rival on the board whom the arrows never reach is not a mystery.
    /// </summary>
    [Fact]
    public void The_line_up_says_which_rival_squads_it_does_not_offer_and_why()
    {
        Assert.True(screen.val_ffNotOffered.SceneObject.IsActiveSelf);
        Assert.Equal(
            "Not offered: Rookwell's squad 2, claimed; Rookwell's squad 3, knocked out",
            screen.val_ffNotOffered.Text
        );

        // The claim is a team mate's: he is named. Once every squad is free again, nothing is said.
        var mate = new FactionFeudMember();
        mate.PopulateTest(new() { Id = "u_mate", Name = "Sam Reed" }, [], isOpponentMember: false);
        feud.curAllianceMatchup!.members = [.. feud.curAllianceMatchup.members, mate];
        screen.InitFFOpponents();
        Assert.StartsWith("Not offered: Rookwell's squad 2, claimed by Sam Reed;", screen.val_ffNotOffered.Text);

        // Late in a brawl the squads left out are many: three are named, the others counted.
        var valemont = feud.curOpponentMatchup!.GetMemberByID("u_vale")!;
        var rookwell = feud.curOpponentMatchup!.GetMemberByID("u_rook")!;
        foreach (var character in valemont.wrestlerTeams[0].Concat(rookwell.wrestlerTeams[0]))
            character!.SetCurrentHP(0);
        screen.InitFFOpponents();
        Assert.Empty(screen.ffOpponentDataList);
        Assert.EndsWith("; 1 more", screen.val_ffNotOffered.Text);
        foreach (var character in valemont.wrestlerTeams[0].Concat(rookwell.wrestlerTeams[0]))
            character!.SetCurrentHP(character.HP);

        rookwell.Unclaim(rookwell.teamIds[1]);
        foreach (var character in rookwell.wrestlerTeams[2])
            character!.SetCurrentHP(character.HP);
        screen.InitFFOpponents();
        Assert.Equal(4, screen.ffOpponentDataList.Count);
        Assert.False(screen.val_ffNotOffered.SceneObject.IsActiveSelf);
    }

    [Fact]
    public void The_player_s_teams_keep_their_own_indices_fit_players_first_and_fill_the_record_in_turn()
    {
        Assert.Equal([0, 1], screen.ffPlayerTeamIndexList);
        var roster = feud.curPlayerRoster!;
        Assert.True(Record.IsFactionFeud);
        Assert.Equal(roster.wrestlerTeams[0], Record.PlayerCharacters.Take(5));
        Assert.False(screen.button_AutoFill.IsActiveSelf);
        Assert.All(screen.PlayerTiles, tile => Assert.False(tile.CanModify));

        screen.OnClickPlayerCharactersNext();
        var second = Record.PlayerCharacters.OfType<CharacterItem>().ToList();
        // The one fit player leads; the knocked-out follow in reverse order.
        Assert.Same(roster.wrestlerTeams[1][0], second[0]);
        Assert.Equal(roster.wrestlerTeams[1].Skip(1).Reverse(), second.Skip(1));
        screen.OnClickPlayerCharactersPrev();
        Assert.Equal(roster.wrestlerTeams[0], Record.PlayerCharacters.Take(5));
    }

    [Fact]
    public void A_team_knocked_out_to_a_man_is_not_offered_to_the_player_either()
    {
        foreach (var character in feud.curPlayerRoster!.wrestlerTeams[1])
            character!.SetCurrentHP(0);
        screen.InitPlayerTeams();
        Assert.Equal([0], screen.ffPlayerTeamIndexList);
        Assert.False(screen.nextPlayerTeamBtn.IsActiveSelf);
    }

    /// <summary>
    /// A squad of one, paged to from a full one: the slots it leaves empty show nobody, and the team power is his alone,
    /// not the last squad's four beside him.
    /// </summary>
    [Fact]
    public void Paging_to_a_squad_of_one_shows_him_alone_and_counts_him_alone()
    {
        var roster = feud.curPlayerRoster!;
        var alone = roster.wrestlerTeams[1][0]!;
        alone.SetCurrentHP(alone.HP);
        roster.wrestlerTeams[1] = [alone, null, null, null, null];
        screen.InitPlayerTeams();
        screen.RefreshPlayers();
        Pilot.Run(0.5f);

        screen.OnClickPlayerCharactersNext();
        Pilot.Run(0.5f);
        var shown = screen.PlayerTiles.Where(tile => tile.SceneObject.IsActive).ToList();
        Assert.Equal([alone], shown.Select(tile => tile.characterItem));
        Assert.Equal([alone], screen.GetAssignedCharacterList());
        Assert.Equal(
            $"{ZVNCore.ZVNLocalization.Get("!!PLAYER_TEAM_POWER")} {SportsCharacterTeam.RatingOf([alone])}",
            screen.val_playerPower.Text
        );

        screen.OnClickPlayerCharactersPrev();
        Pilot.Run(0.5f);
        Assert.Equal(roster.wrestlerTeams[0], screen.GetAssignedCharacterList());
    }

    /// <summary>
    /// A team mate claims the strongest rival squad while the line-up is still coming in: once it is in, that squad is
    /// not the one offered, nor among those its arrows page to.
    /// </summary>
    [Fact]
    public void A_squad_claimed_while_the_line_up_comes_in_is_not_offered()
    {
        Do("back");
        Assert.Null(Stack.TryGetScreen<PreMatchController>());
        PreMatchController.OpenFactionFeudPrematch();
        Pilot.RunUntil(() => Stack.TryGetScreen<PreMatchController>() is not null, "the line-up");
        var rookwell = feud.curOpponentMatchup!.GetMemberByID("u_rook")!;
        rookwell.Claim(rookwell.teamIds[0], "u_mate2", "u_mate2_0");
        Pilot.Run(2);

        var lineup = Stack.TryGetScreen<PreMatchController>()!;
        Assert.DoesNotContain(
            (rookwell.ID, rookwell.teamIds[0]),
            lineup.ffOpponentDataList.Select(opponent => (opponent.ID, opponent.currentLeagueName))
        );
        Assert.Equal("Valemont", lineup.CurrentPVPOpponent!.playerName);
    }

    /// <summary>
    /// The line-up opens on the strongest rival squad, as the brawl board orders them, though others stand nearer the
    /// player's in power; taken while the line-up comes in, it gives way to the strongest left.
    /// </summary>
    [Fact]
    public void The_line_up_opens_on_the_strongest_rival_and_a_taken_one_gives_way_to_the_strongest_left()
    {
        Do("back");
        static FactionFeudMember Rival(string id, int level)
        {
            CharacterItem?[][] squad =
            [
                [
                    .. Enumerable
                        .Range(1, 5)
                        .Select(i =>
                        {
                            var character = CharacterItem
                                .Create()
                                .Populate(CharacterItem.GetLowestCharacterIDOnSSGroup($"SS_ACD_{i:00}"));
                            character.SetCharacterLevel(level, 0);
                            return (CharacterItem?)character;
                        }),
                ],
            ];
            var member = new FactionFeudMember();
            member.PopulateTest(new AllianceUserData { Id = id, Name = id }, squad, isOpponentMember: false);
            return member;
        }
        feud.curOpponentMatchup = new FactionFeudMatchup
        {
            members = [Rival("u_near", 1), Rival("u_far", 30), Rival("u_next", 8)],
        };
        PreMatchController.OpenFactionFeudPrematch();
        Pilot.RunUntil(() => Stack.TryGetScreen<PreMatchController>() is not null, "the line-up");
        Pilot.Run(2);
        var lineup = Stack.TryGetScreen<PreMatchController>()!;
        int Power(QJOpponentData rival) =>
            SportsCharacterTeam.RatingOf(rival.characterData.Select(record => record.characterItem));
        var own = SportsCharacterTeam.RatingOf(Record.PlayerCharacters);
        Assert.Equal(["u_far", "u_next", "u_near"], lineup.ffOpponentDataList.Select(rival => rival.ID));
        Assert.Equal("u_far", lineup.CurrentPVPOpponent!.ID);
        Assert.True(
            Math.Abs(Power(lineup.ffOpponentDataList[1]) - own) < Math.Abs(Power(lineup.ffOpponentDataList[0]) - own),
            "the fixture's strongest rival should not be the nearest"
        );

        Do("back");
        PreMatchController.OpenFactionFeudPrematch();
        Pilot.RunUntil(() => Stack.TryGetScreen<PreMatchController>() is not null, "the line-up");
        var far = feud.curOpponentMatchup.GetMemberByID("u_far")!;
        far.Claim(far.teamIds[0], "u_mate2", "u_mate2_0");
        Pilot.Run(2);
        lineup = Stack.TryGetScreen<PreMatchController>()!;
        Assert.Equal(["u_next", "u_near"], lineup.ffOpponentDataList.Select(rival => rival.ID));
        Assert.Equal("u_next", lineup.CurrentPVPOpponent!.ID);
    }

    /// <summary>
    /// A member's squads are told apart on his tile: beside his name it says which of his squads it is, as the squads
    /// left out are named by their number, and a versus rival, who has one team, shows none.
    /// </summary>
    [Fact]
    public void The_rival_tile_says_which_of_the_members_squads_it_shows()
    {
        var rookwell = feud.curOpponentMatchup!.GetMemberByID("u_rook")!;
        rookwell.Unclaim(rookwell.teamIds[1]);
        screen.InitFFOpponents();
        screen.RefreshPVPOpponents(0);

        var shown = new List<string>();
        for (var page = 0; page < screen.OpponentCount; page++, screen.OnClickPVPNext())
        {
            Assert.True(screen.val_ffOppSquad.SceneObject.IsActive);
            shown.Add($"{screen.val_pvpOppName.Text}: {screen.val_ffOppSquad.Text}");
        }
        Assert.Equal(["Rookwell: Squad 1", "Rookwell: Squad 2", "Valemont: Squad 1"], shown);

        // With a long list of what is left out, two lines, the rival's side still stands piece under piece in its
        // block (the world's y runs up).
        screen.val_ffNotOffered.Text =
            "Not offered: Hugo Hoops' squad 1, claimed by Yates Gallo; Hugo Hoops' squad 2, knocked out; "
            + "Hugo Hoops' squad 3, knocked out; 2 more";
        Pilot.Run(0.1f);
        var pieces = new[]
        {
            screen.val_pvpOppName.SceneObject,
            screen.val_ffOppSquad.SceneObject,
            screen.val_pvpOppPower.SceneObject,
            screen.val_eloWin.SceneObject,
            screen.val_ffNotOffered.SceneObject,
            screen.pvpOppTile_Grid.SceneObject,
            screen.pvpOppWeaponTile_Grid.SceneObject,
        }
            .Select(piece => (piece.Name, Area: ((LayoutRect)piece.Transform).WorldRect))
            .ToList();
        Assert.True(screen.val_ffNotOffered.Fits, $"\"{screen.val_ffNotOffered.Text}\" is cut");
        var block = ((LayoutRect)screen.PVP_Opp_Block.Transform).WorldRect;
        for (var i = 1; i < pieces.Count; i++)
            Assert.True(
                pieces[i].Area.Y + pieces[i].Area.Height <= pieces[i - 1].Area.Y + 0.5f,
                $"{pieces[i].Name} at {pieces[i].Area} runs into {pieces[i - 1].Name} at {pieces[i - 1].Area}"
            );
        Assert.True(
            pieces[^1].Area.Y >= block.Y - 0.5f,
            $"the rival's kit at {pieces[^1].Area} runs out of his block {block}"
        );
    }

    /// <summary>
    /// The squads left out stand whole under the rival at every size of window, at their longest: three named, with
    /// long names, a knock-out and two claims, and the rest counted; the list once ran off the window's edge at 372.
    /// </summary>
    [Theory]
    [InlineData(300, 533)]
    [InlineData(372, 662)]
    [InlineData(576, 1024)]
    public void The_squads_not_offered_stand_whole_under_the_rival_at_every_size(int width, int height)
    {
        Pilot.Host.WindowSize = (width, height);
        string Squad(string name, int num) =>
            ZVNCore.ZVNLocalization.Get("!!FF_LINEUP_SQUAD_OF").Replace("<name>", name).Replace("<num>", $"{num}");
        string Claimed(string name) => ZVNCore.ZVNLocalization.Get("!!FF_LINEUP_CLAIMED_BY").Replace("<name>", name);
        var list = new[]
        {
            $"{Squad("Maximilian Ashworth", 1)}, {ZVNCore.ZVNLocalization.Get("!!FF_LINEUP_KNOCKED_OUT")}",
            $"{Squad("Maximilian Ashworth", 2)}, {Claimed("Bartholomew Lindqvist")}",
            $"{Squad("Cornelius Whitlock", 3)}, {Claimed("Alexandra Winterbourne")}",
            ZVNCore.ZVNLocalization.Get("!!FF_LINEUP_NOT_OFFERED_MORE").Replace("<num>", "2"),
        };
        screen.val_ffNotOffered.Text = ZVNCore
            .ZVNLocalization.Get("!!FF_LINEUP_NOT_OFFERED")
            .Replace("<list>", string.Join("; ", list));
        screen.val_ffNotOffered.SceneObject.SetActive(true);
        Pilot.Run(0.1f);

        var words = screen.val_ffNotOffered;
        Assert.True(words.Fits, $"\"{words.Text}\" is cut at {width}x{height}");
        var (area, window) = (words.LayoutRect.ScreenRect, new Vellcourt.Engine.Rect(0, 0, width, height));
        Assert.True(
            area.X >= window.X - 0.5f && area.Right <= window.Right + 0.5f,
            $"the list at {area} runs out of the window {window}"
        );
        // It stands between the rival's odds and his players, clear of both (the world's y runs up).
        var (above, below) = (
            ((LayoutRect)screen.val_eloWin.Transform).WorldRect,
            ((LayoutRect)screen.pvpOppTile_Grid.Transform).WorldRect
        );
        var shown = words.LayoutRect.WorldRect;
        Assert.True(shown.Top <= above.Y + 0.5f, $"the list at {shown} runs into the odds at {above}");
        Assert.True(below.Top <= shown.Y + 0.5f, $"the list at {shown} runs into the rival's players at {below}");
    }

    /// <summary>
    /// A tap on the rivals' next arrow as soon as it shows, while the line-up still comes in, pages to the second rival:
    /// the arrows stood on the page before its rival did, and the rival shown once the page was in was the first again,
    /// so that the tap did nothing.
    /// </summary>
    [Fact]
    public void A_tap_on_the_rivals_arrow_as_soon_as_it_shows_pages_on()
    {
        Do("back");
        PreMatchController.OpenFactionFeudPrematch();
        PreMatchController? lineup = null;
        Pilot.RunUntil(
            () => (lineup = Stack.TryGetScreen<PreMatchController>()) is not null && lineup.nextPVPOppBtn.IsActive,
            "the rivals' next arrow"
        );
        Pilot.TapScreen(Sight.Centre(lineup!.nextPVPOppBtn));
        Pilot.Run(2);

        Assert.Equal(1, lineup.CurrentOpponentIndex);
        Assert.Equal("Valemont", lineup.val_pvpOppName.Text);
    }

    /// <summary>
    /// A player's health stands on his pill with room at both round ends, the longest a player reaches too: "1100/1100"
    /// and "2318/2318" ran from end to end, their first and last digits on the curves.
    /// </summary>
    [Theory]
    [InlineData("1100/1100")]
    [InlineData("2318/2318")]
    [InlineData("8888/8888")]
    public void A_players_health_stands_on_his_pill_clear_of_its_round_ends(string health)
    {
        var tiles = screen
            .PlayerTiles.Concat(screen.pvpOppCharacterTiles)
            .Where(tile => tile.SceneObject.IsActive)
            .ToList();
        Assert.NotEmpty(tiles);
        var bars = tiles.Select(tile => tile.healthInfoScript.healthBarScript!).ToList();
        foreach (var bar in bars)
            bar.Val_FillText.Text = health;
        Pilot.Run(0.1f);
        foreach (var bar in bars)
        {
            var (label, pill) = (bar.Val_FillText, bar.healthBarTrackRect.WorldRect);
            Assert.NotEmpty(label.Characters);
            var (own, world) = (label.LayoutRect.Rect, label.LayoutRect.WorldRect);
            var scale = world.Width / own.Width;
            var left = world.X + (label.Characters[0].Box.X - own.X) * scale;
            var right = world.X + (label.Characters[^1].Box.Right - own.X) * scale;
            // Room: the curve's own depth and as much again, half the pill's height at each end.
            var end = pill.Height / 2;
            Assert.True(
                left >= pill.X + end - 0.01f && right <= pill.Right - end + 0.01f,
                $"\"{health}\" runs from {left} to {right} on a pill from {pill.X} to {pill.Right}"
            );
            Assert.True(label.Fits, $"\"{health}\" does not fit its pill");
        }
    }

    /// <summary>
    /// A tap on a rival's player opens the bubble of his moves, with each of them, inside the window: it opened above
    /// the rival's tiles, which stand near the top, and ran off the top of the smallest window.
    /// </summary>
    [Fact]
    public void A_rivals_moves_open_in_a_bubble_inside_the_window()
    {
        var rival = screen.PVPOpponentCharacters[0];
        Assert.NotEmpty(rival.AbilitySet.OfType<AbilityItem>());
        screen.OnActionClickPvpOppCharacterTile(rival, 0);
        Pilot.Run(1);

        var tips = UIToolTipController.Instance;
        var rows = tips.body.GetAllInChildren<MoveTooltip>().Where(row => row.SceneObject.IsActive).ToList();
        Assert.Equal(rival.AbilitySet.OfType<AbilityItem>().Count() + rival.PassiveAbilitySet.Length, rows.Count);
        // Each row is headed by the kind of move and names its own.
        Assert.Equal(
            rival.AbilitySet.OfType<AbilityItem>().Concat(rival.PassiveAbilitySet).Select(move => move.Form.Name),
            rows.Select(row => row.val_MoveName.Text)
        );
        Assert.All(rows, row => Assert.Equal(ZVNCore.ZVNLocalization.Get("!!CHARACTER_ABILITY"), row.val_Name.Text));
        var (bubble, window) = (tips.body.ScreenRect, ((LayoutRect)tips.root.Parent!).ScreenRect);
        Assert.True(
            bubble.X >= window.X
                && bubble.Y >= window.Y
                && bubble.Right <= window.Right
                && bubble.Y + bubble.Height <= window.Y + window.Height,
            $"the bubble at {bubble} runs out of the window {window}"
        );
    }

    [Fact]
    public void Without_a_claim_the_start_asks_for_one_and_starts_nothing()
    {
        screen.OnClickStartBattle();
        Pilot.Run(0.5f);
        Assert.False(screen.MatchStartSent);
    }
}
