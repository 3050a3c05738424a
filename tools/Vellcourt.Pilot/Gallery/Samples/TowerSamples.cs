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

/// <summary>The tower's floors part-way up a climb, its rooftop, a club's list of members, and the trainer token tile.</summary>
static class TowerSamples
{
    const string League = "Tower_Skyline";

    /// <summary>A climb that cleared the fourth floor and is best at the sixth.</summary>
    static void Climb()
    {
        QuestFeature.Instance.InitializeTowerController();
        var floors = new JsonMap();
        for (var floor = 1; floor <= 6; floor++)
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
                                        ["current_level"] = "TW1_F4",
                                        ["highest_level"] = "TW1_F6",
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

    [Sample(TowerCompleteScreen.PREFAB_NAME)]
    static void Rooftop(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        TowerCompleteScreen.RaiseTowerComplete(LeagueDataManager.Instance.GetData(League));
        stage.Pilot.Run(1.5f);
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
