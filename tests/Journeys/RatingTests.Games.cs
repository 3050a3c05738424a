using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Journeys;

// One game's two fives, as each screen on the way to it and through it reads them.
public sealed partial class RatingTests
{
    /// <summary>
    /// A bout of a card entered before a relaunch reads one number for each five on its card and on the track that the
    /// bout's results show, which holds the ratings it was played at: the match fielded the card's five in no
    /// formation, since the card's set of teams held none of the card's own after the relaunch.
    /// </summary>
    [Fact]
    public void A_bout_of_a_card_entered_before_a_relaunch_is_played_at_the_ratings_its_card_shows()
    {
        using var pilot = LaunchAfter(first =>
        {
            FightCardJourneyTests.OpenCard(first);
            first.Do("tap Join\nsettle");
        });
        pilot.Do("settle");
        FightCardJourneyTests.OpenCard(pilot);
        FightCardJourneyTests.BackToCard(pilot);
        var card = Scenes.Find<PlayPreMatchTabScreen>()!;
        var shown = new List<(string Where, int Ours, int Theirs)>
        {
            (
                "the bout's card",
                Read(card.playerTeamTile.OVRStat.StatValue!),
                Read(card.opponentTeamTile.OVRStat.StatValue!)
            ),
        };
        pilot.Do("tap Play");
        pilot.PlayToResults();
        var played = Scenes.Find<BattleHudGameEndView>()!.myOldQuestTile!.Get<FightCardMatchupTile>()!;
        shown.Add(
            (
                "the track after it",
                Numbers(played.val_PlayerOVR.Text).Single(),
                Numbers(played.val_OpponentOVR.Text).Single()
            )
        );

        Assert.All(shown, screen => Assert.Equal((screen.Where, shown[0].Ours, shown[0].Theirs), screen));
    }

    /// <summary>
    /// Each floor of the tower in sight reads its rivals at the rating they would play the player's team at and names
    /// under it what lifts that over their tiles, the open floor and the floors above it alike: floor 2 read 440 beside
    /// floor 1's 475 with no word that the matchup had added 77 to the one and nothing to the other.
    /// </summary>
    [Fact]
    public void Every_floor_in_sight_names_what_lifts_its_rivals_over_their_tiles()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.OpenTower();
        var open = Scenes.Find<TowerExpandedCellView>()!;
        // What a floor names beside its rivals' rating: the words in the panel of its side, or of its rating's column.
        var side = open.val_OpponentTeamTile.OVRStat.StatValue!;
        List<(string Floor, int Reads, int Tiles, int Lifts)> floors =
        [
            Floor(open._data!.questData, side, open.val_OpponentTeamTile.val_Boosts!.SceneObject),
            .. Scenes
                .FindAll<TowerCollapsedCellView>()
                .Where(row => row.SceneObject.IsActive && row.val_OVR_Root.IsActive)
                .Select(row => Floor(row._data!.questData, row.val_OVR, row.val_OVR_Root)),
        ];
        Assert.True(floors.Count > 1, "a floor above the open one is in sight");
        Assert.Contains(floors, floor => floor.Lifts != 0);
        Assert.All(floors, floor => Assert.Equal((floor.Floor, floor.Tiles + floor.Lifts), (floor.Floor, floor.Reads)));

        static (string, int, int, int) Floor(
            Vellcourt.Modes.QuestData? level,
            Vellcourt.Core.ZVNTextComponent rating,
            SceneObject words
        ) =>
            (
                ZVNCore.ZVNLocalization.Get(level?.LevelName),
                Read(rating),
                Vellcourt.Teams.SportsCharacterTeam.RatingOf(
                    Vellcourt.Teams.SportsCharacterTeam.Create(level as SportsQuestData).Characters
                ),
                words
                    .GetAllInChildren<Vellcourt.Core.ZVNTextComponent>()
                    .Where(text => text != rating && text.SceneObject.IsActive)
                    .SelectMany(text => Numbers(text.Text))
                    .Sum()
            );
    }

    /// <summary>
    /// The head start on the game's card follows the ratings it shows after the player changes his team by its formation
    /// row and back: it was reckoned from the five he had left and the rivals as the row's last tile had rated them, so
    /// that the card read 442 against 417 over a score that started the rivals two points ahead.
    /// </summary>
    [Fact]
    public void The_cards_head_start_follows_its_ratings_after_the_team_is_changed_by_its_formation_row()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        var card = pilot.OpenNextGame();
        var formations = FormationsFeature.Instance.Loadouts;
        var (first, other) = (
            card.currentLoadout!.FormationID,
            formations.First(loadout => loadout.FormationID != card.currentLoadout!.FormationID).FormationID
        );
        List<(string Team, string Shown, string FromRatings)> seen = [];
        foreach (var formation in new[] { other, first })
        {
            // The head start counts up to its new score in half a second.
            pilot.Do($"tap \"Formation\"\nsettle\ntap FormationTile({formation})\nsettle\nback\nrun 1\nsettle");
            var ratings = (
                Read(card.playerTeamTile.OVRStat.StatValue!),
                Read(card.opponentTeamTile.OVRStat.StatValue!)
            );
            seen.Add(
                (
                    formation ?? "",
                    $"{card.val_PlayerScore.Text}-{card.val_OpponentScore.Text}",
                    string.Join("-", BattleGameQVA.CalculateStartingScores(ratings.Item1, ratings.Item2))
                )
            );
        }

        Assert.All(seen, team => Assert.Equal((team.Team, team.FromRatings), (team.Team, team.Shown)));
    }

    /// <summary>
    /// A season game reads one Game OVR for each five on its card, on the line-ups that the card opens, on those the
    /// loading screen shows and in the match itself, and each line-up panel names what lifts it over its tiles, as the
    /// card does: the line-ups read Game OVR 442 over tiles of 348 with no word of the formation's 29 and the matchup's 65.
    /// </summary>
    [Fact]
    public void A_season_game_reads_one_rating_for_each_five_from_its_card_to_the_match_and_says_what_lifts_it()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        var card = pilot.OpenNextGame();
        List<(string Where, int Ours, int Theirs)> shown =
        [
            ("the card", Read(card.playerTeamTile.OVRStat.StatValue!), Read(card.opponentTeamTile.OVRStat.StatValue!)),
        ];
        List<(string Side, int Reads, int Tiles, int Lifts)> panels = [];
        pilot.Do("tap Lineups\nwait LineupsPopup\nsettle");
        Lineups("the card's line-ups");
        pilot.Do("back\nsettle\ntap Play");
        // The loading screen is no settled game: the line-ups are read once they stand still in front of it.
        pilot.RunUntil(
            Settling.Steadily(() =>
                Scenes.Find<Vellcourt.Teams.LineupsPopup>() is { SceneObject.IsActive: true }
                && !Vellcourt.Engine.Ui.Tween.AnyUnderWay
                && !(Vellcourt.Ui.ScreenFadeController.InstanceOrNull?.IsAnimationActive() == true)
            ),
            "the loading screen's line-ups"
        );
        pilot.Do("run 0.5");
        Lineups("the loading screen's line-ups");
        pilot.SettleUntil(
            () => BattleGameQVA.InstanceOrNull?.GetTeamInfo(ZVNCore.PlayerType.Opponent) is { OverallRating: > 0 },
            "the match"
        );
        var match = BattleGameQVA.Instance;
        shown.Add(
            (
                "the match",
                match.GetTeamInfo(ZVNCore.PlayerType.User)!.OverallRating,
                match.GetTeamInfo(ZVNCore.PlayerType.Opponent)!.OverallRating
            )
        );

        Assert.All(shown, screen => Assert.Equal((screen.Where, shown[0].Ours, shown[0].Theirs), screen));
        Assert.Contains(panels, panel => panel.Lifts != 0);
        Assert.All(panels, panel => Assert.Equal((panel.Side, panel.Tiles + panel.Lifts), (panel.Side, panel.Reads)));

        void Lineups(string where)
        {
            var popup = Scenes.FindAll<Vellcourt.Teams.LineupsPopup>().First(popup => popup.SceneObject.IsActive);
            var (ours, theirs) = (popup.playerTeamTile, popup.opponentTeamTile);
            shown.Add((where, Read(ours.OVRStat.StatValue!), Read(theirs.OVRStat.StatValue!)));
            foreach (
                var (side, team, tiles) in new[]
                {
                    (ours, popup.playerTeam!, popup.playerCharTiles),
                    (theirs, popup.opponentTeam!, popup.opponentCharTiles),
                }
            )
                panels.Add(
                    (
                        $"{where}, {team.PlayerType}",
                        Read(side.OVRStat.StatValue!),
                        tiles
                            .Where(tile => tile.SceneObject.IsActive && tile.Wrestler is not null)
                            .Sum(tile => Read(tile.mTextTalent!)),
                        side.val_Boosts is { SceneObject.IsActive: true } boosts ? Numbers(boosts.Text).Sum() : 0
                    )
                );
        }
    }

    /// <summary>
    /// The arena's big screens show both line-ups as the match opens and leave the boosts that the match plays with as
    /// they were: rating the screens' line-ups put the card's preview in the place of the match's own set, so that from
    /// then on its players were rated against the man opposite them in the line-up, not the one they guard.
    /// </summary>
    [Fact]
    public void The_arenas_line_ups_leave_the_boosts_that_the_match_plays_with_as_they_were()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.OpenNextGame();
        pilot.Do("tap Play");
        string[]? began = null;
        pilot.RunUntil(
            () =>
            {
                if (
                    BattleGameQVA.InstanceOrNull is not { } match
                    || match.GetTeamInfo(ZVNCore.PlayerType.Opponent) is not { OverallRating: > 0 }
                    || Scenes.Find<BattleHudControllerQVA>() is not { } hud
                )
                    return false;
                if (hud.jumbos.Count == 0)
                    began ??= Boosts(match);
                return hud.jumbos.Count > 0;
            },
            "the arena's line-ups",
            limitSeconds: 60
        );
        pilot.Do("settle");
        var lineups = Scenes.Find<BattleHudControllerQVA>()!.jumbos.SelectMany(screen => screen.lineups).ToList();

        Assert.NotNull(began);
        Assert.Contains(lineups, panel => panel?.playerTeam is { OverallRating: > 0 });
        Assert.Equal(began, Boosts(BattleGameQVA.Instance));

        // Each player's boosts as the match holds them, and his ratings with them against the man he guards.
        static string[] Boosts(BattleGameQVA match) =>
            [
                .. from side in new[] { 0, 1 }
                from player in match.GetTeamPlayers(side).OfType<SportsPlayerState>()
                let id = player.Character.Form.SSGroupID
                let boosts = BoostController.Instance.GetPreviewBuffs(side, id) ?? []
                select $"{side} {id}: {string.Join(", ", boosts.Select(buff => $"{buff.Source} {buff.BuffID}"))} "
                    + player.SportsCharacter!.GetBoostedRatings(player.Type, match.GetDefender(player)?.Character),
            ];
    }

    /// <summary>
    /// The Matchups popup pairs the five that the game's card shows, whatever the card rated last: after its formation
    /// row had been opened it read the pairs as the row's last tile had rated them, another formation's five.
    /// </summary>
    [Fact]
    public void The_matchups_popup_rates_the_five_that_the_card_shows_after_its_formation_row_is_opened()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.OpenNextGame();
        var before = Pairs();
        pilot.Do("tap \"Formation\"\nsettle\nback\nsettle");
        var after = Pairs();

        Assert.NotEmpty(before);
        Assert.Equal(before, after);

        // Each pair's turn, the two ratings and the gem multiplier that they make.
        List<(string Turn, string Ours, string Theirs, string Multiplier)> Pairs()
        {
            pilot.Do("tap Matchups\nwait PrematchMatchupsPopup\nsettle");
            var pairs = Scenes
                .Find<PrematchMatchupsPopup>()!
                .grid_Matchups.SceneObject.GetAllInChildren<BattleHudMatchupTile>()
                .Select(tile =>
                    (
                        tile.val_Turn?.Text ?? "",
                        tile.val_PlayerStat?.Text ?? "",
                        tile.val_OppStat?.Text ?? "",
                        tile.val_Multiplier?.Text ?? ""
                    )
                )
                .ToList();
            pilot.Do("back\nsettle");
            return pairs;
        }
    }
}
