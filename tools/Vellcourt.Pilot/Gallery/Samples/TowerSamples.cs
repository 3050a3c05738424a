using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using JsonMap = System.Collections.Generic.Dictionary<string, object?>;

namespace Vellcourt.Piloting;

/// <summary>
/// The tower's page and its tile, its floors part-way up a climb, a floor still to play and one won, its rooftop, a
/// club's list of members, and the trainer token tile.
/// </summary>
static class TowerSamples
{
    const string League = "Tower_Skyline";

    /// <summary>
    /// A climb that has cleared floor <paramref name="cleared"/>, so plays the next, and is best at floor
    /// <paramref name="best"/>.
    /// </summary>
    static void Climb(int cleared = 4, int best = 6)
    {
        QuestFeature.Instance.InitializeTowerController();
        var floors = new JsonMap();
        for (var floor = 1; floor <= best; floor++)
            floors[$"TW1_F{floor}"] = new JsonMap
            {
                ["stars"] = 3,
                ["completed"] = true,
                ["stats"] = new JsonMap { ["playerScore"] = 100 + floor, ["opponentScore"] = 90 + floor },
            };
        QuestFeature.Instance.PVEProgressionData.DeserializePVEProgress(
            new JsonMap
            {
                ["books"] = new JsonMap
                {
                    ["Tower"] = new JsonMap
                    {
                        ["difficulties"] = new JsonMap
                        {
                            ["normal"] = new JsonMap
                            {
                                ["leagues"] = new JsonMap
                                {
                                    [League] = new JsonMap
                                    {
                                        ["current_level"] = $"TW1_F{cleared}",
                                        ["highest_level"] = $"TW1_F{best}",
                                        ["quests"] = floors,
                                    },
                                },
                            },
                        },
                    },
                },
            }
        );
    }

    [Sample(TowerModePrematchScreen.PREFAB_NAME)]
    static void Floors(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        new Engine.SceneObject("Boosts").Add<Battle.BoostController>();
        SeatAFive();
        Climb();
        TowerModePrematchScreen.Push(LeagueDataManager.Instance.GetData(League));
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The academy's ten on the roster and a club's five in the first formation, as the open floor rates them.</summary>
    static void SeatAFive()
    {
        FightCardSamples.OwnTheAcademy();
        PlayerInfoScript.Profile.FavoriteCharacterCategoryId = "Team_RDF";
        var formations = FormationsFeature.Instance;
        formations.FormationsOwned.Populate([new JsonMap { ["formation_id"] = "FR_Rock" }]);
        formations.Loadouts.Clear();
        formations.Loadouts.Add(
            formations.Loadouts.AutofillFormation(PlayerInfoScript.Resources.Characters, "FR_Rock")!
        );
    }

    /// <summary>The towers that run now, as the game modes' Towers button opens them, with a climb on floor 5 and a best of 7.</summary>
    [Sample(PlayTowerModeTabScreen.PREFAB_NAME)]
    static void Page(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        Climb(cleared: 4, best: 7);
        PlayEventsStandaloneScreen.PushTowers();
        stage.Pilot.Do("settle PlayTowerModeTabScreen");
    }

    /// <summary>
    /// The evergreen tower's tile on floor 6 with a best of 7: the floor the climb stands on, its best, and when the
    /// weekly reset sends it back to floor 5.
    /// </summary>
    [Sample(TowerTemplates.EvergreenTilePath)]
    static void Tile(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        Climb(cleared: 5, best: 7);
        stage.Show<EvergreenTowerTile>().Populate(LeagueDataManager.Instance.GetData(League));
        stage.Pilot.Run(1.5f);
    }

    /// <summary>A floor above the climb: the club that holds it, its rating against the player's five and its prizes.</summary>
    [Sample(TowerPrematchTemplates.CollapsedPath)]
    static void FloorAhead(Showcase stage) => Floor(stage, 8, won: false);

    /// <summary>A floor below the climb, won: the score it was won by.</summary>
    [Sample("Tower/Floor won")]
    static void FloorWon(Showcase stage) => Floor(stage, 3, won: true);

    static void Floor(Showcase stage, int floor, bool won)
    {
        HubSamples.FrontEnd(stage);
        new Engine.SceneObject("Boosts").Add<Battle.BoostController>();
        SeatAFive();
        Climb(cleared: 4, best: 7);
        stage
            .Show<TowerCollapsedCellView>(TowerPrematchTemplates.CollapsedPath)
            .SetData(
                new TowerCellData
                {
                    cellType = TowerCellData.CellType.Collapsed,
                    questData = QuestDataManager.GetDataWithDifficulty($"TW1_F{floor}", 0),
                    showResult = won,
                }
            );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>
    /// The tower cleared, as the player meets it: eleven floors climbed and a squad grown for the rooftop, home's Game
    /// modes lead to the tower, its rooftop is played and won, and the celebration comes over the floors.
    /// </summary>
    [Sample(TowerCompleteScreen.PREFAB_NAME, LaunchGame = true, Seconds = 1.5f)]
    static void Rooftop(Showcase stage)
    {
        var pilot = stage.Pilot;
        pilot.Do("start\nsettle");
        pilot.Link.Server.As(
            pilot.Link.PlayerId,
            player =>
            {
                var reset = Server.Tower.Towers.LastResetAt(
                    LeagueDataManager.Instance.GetData(League).ProgressResetTimeStr,
                    player.Now
                );
                player.Db.Execute(
                    $"INSERT INTO tower_climbs (player_id, league_id, current_order, highest_order, applied_reset) VALUES ({player.Id}, {League}, 11, 11, {reset})"
                );
                player.Db.Execute(
                    $"UPDATE roster_characters SET level = 40, gear_level = 5 WHERE player_id = {player.Id}"
                );
            }
        );
        pilot.Link.Await(QuestFeature.Instance.Server.GetPVEProgress);
        // The squad grown on the server reaches the game as its roster is asked for again: it played the rooftop at
        // its first level, 289 against 622, and won it or lost it by luck.
        pilot.Link.Await(pilot.Link.Session.RequestGetWrestlers);
        pilot.OpenTower();
        if (!pilot.PlayTowerFloor("best").Won)
            throw new PilotException("The rooftop's match was lost.");
        pilot.Do("wait UI_FrontEnd_Tower_Complete\nsettle");
    }

    [Sample(TowerFactionMemberList.PREFAB_NAME)]
    static void ClubMembers(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        AllianceUserData Member(string name, string id)
        {
            var member = new AllianceUserData(name, id, 1, 0, 0, 0, 0, 0);
            member.LoadFromDict(
                new JsonMap
                {
                    ["name"] = name,
                    ["id"] = id,
                    ["icon_id"] = "Icon_Team_HBL",
                    ["tower_progress"] = new JsonMap { [League] = new JsonMap { ["highest_level"] = "TW1_F6" } },
                }
            );
            return member;
        }
        TowerFactionMemberList.ShowFactionMemberList([
            Member("Rowan Pike", "a"),
            Member("June Alder", PlayerInfoScript.Profile.ID),
            Member("Tess Marlow", "c"),
        ]);
        stage.Pilot.Run(1.5f);
    }

    [Sample(TrainersTokenTileController.PREFAB_NAME)]
    static void TokenTile(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        stage
            .Show<TrainersTokenTileController>()
            .PopulateTheRoadQuest(QuestDataManager.GetDataWithDifficulty("S1_G3", 0)!, 0);
    }
}
