using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using JsonMap = System.Collections.Generic.Dictionary<string, object?>;

namespace Vellcourt.Piloting;

static class TeamSamples
{
    [Sample(RPSPopupController.PREFAB_NAME)]
    static void ClassWheel(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        RPSPopupController.RaiseRPSWheel();
        stage.Pilot.Run(1.5f);
    }

    [Sample(FormationRPSPopupController.PREFAB_NAME)]
    static void FormationCircle(Showcase stage)
    {
        stage.LoadTables();
        stage.Show<FormationRPSPopupController>(FormationRPSPopupController.PREFAB_NAME).Populate();
    }

    /// <summary>The front end with the academy's ten, the two formations of a new player and a team in each.</summary>
    static FormationsFeature Academy(Showcase stage, bool frontEnd = true)
    {
        if (frontEnd)
            HubSamples.FrontEnd(stage);
        else
        {
            stage.LoadTables();
            new SceneObject("Player").Add<PlayerInfoScript>();
            new SceneObject("Boosts").Add(new BoostController());
        }
        PlayerInfoScript.Instance.SaveData.ResourcesData.DeserializeCharacters([
            .. SSGroupDataManager
                .Instance.DatabaseArray.Where(group => group.ID.StartsWith("SS_ACD_"))
                .Select(group => (object?)new JsonMap { ["ID"] = group.BaseCharacter!.ID, ["Level"] = 1 }),
        ]);
        PlayerInfoScript.Profile.FavoriteCharacterCategoryId = "Team_RDF";
        var formations = FormationsFeature.Instance;
        formations.FormationsOwned.Populate([
            new JsonMap { ["formation_id"] = "FR_Rock" },
            new JsonMap { ["formation_id"] = "FR_Paper" },
        ]);
        var characters = PlayerInfoScript.Resources.Characters;
        formations.Loadouts.Clear();
        foreach (var id in new[] { "FR_Rock", "FR_Paper" })
            formations.Loadouts.Add(formations.Loadouts.AutofillFormation(characters, id)!);
        return formations;
    }

    /// <summary>The team editor over the academy's formations, open on one of them, a second after it was pushed.</summary>
    static TeamsController PushEditor(
        Showcase stage,
        FormationsFeature formations,
        string[] formationIds,
        string open,
        SportsCharacterTeam? rivals = null
    )
    {
        TeamsController.PushTeams(
            formations.Loadouts,
            formations.Server,
            formationIds,
            open,
            null,
            false,
            true,
            rivals,
            false,
            null
        );
        stage.Pilot.Run(1);
        return Scenes.Find<TeamsController>()!;
    }

    /// <summary>The team editor on the first formation, its small forward's slot open with the players who fit it.</summary>
    [Sample(TeamsController.PREFAB_NAME)]
    static void Editor(Showcase stage)
    {
        PushEditor(stage, Academy(stage), ["FR_Rock", "FR_Paper", "FR_Scissors"], "FR_Rock").OnClickMapCharacterTile(2);
        stage.Pilot.Run(1);
    }

    /// <summary>The editor's tiles showing the turn order of the second formation.</summary>
    [Sample("UI_FrontEnd_Teams/Turn order")]
    static void TurnOrder(Showcase stage)
    {
        PushEditor(stage, Academy(stage), ["FR_Rock", "FR_Paper"], "FR_Paper").OnClickChangeDisplayMode(3);
        stage.Pilot.Run(1);
    }

    /// <summary>
    /// The editor's court marked with the zones before a game, each tile with its player's grade in the spot he holds
    /// and the class of the rival he meets there.
    /// </summary>
    [Sample("UI_FrontEnd_Teams/Zones")]
    static void Zones(Showcase stage)
    {
        var formations = Academy(stage);
        var rivals = new SportsCharacterTeam(
            "Tides",
            null,
            PlayerType.Opponent,
            PlayerInfoScript.Resources.Characters.AsEnumerable().Reverse().Take(5),
            FormationDataManager.Instance.GetData("FR_Paper"),
            null
        );
        PushEditor(stage, formations, ["FR_Rock", "FR_Paper"], "FR_Rock", rivals).OnClickChangeDisplayMode(1);
        stage.Pilot.Run(1);
    }

    /// <summary>The roster's team tab: a row for each formation the player may use, one of them still locked.</summary>
    [Sample(RosterTeamController.PREFAB_NAME)]
    static void RosterTeams(Showcase stage)
    {
        Academy(stage, frontEnd: false);
        var tab = stage.Show<RosterTeamController>();
        stage.Pilot.Run(0.2f);
        tab.Populate(null);
        stage.Pilot.Run(1);
    }

    /// <summary>A character's grades on the ten areas of the half court.</summary>
    [Sample(ZoneMapScript.PREFAB_NAME)]
    static void ZoneMap(Showcase stage)
    {
        Academy(stage, frontEnd: false);
        var map = stage.Show<ZoneMapScript>();
        map.showText = true;
        map.Populate(PlayerInfoScript.Resources.GetCharacterBySSGroupID("SS_ACD_09"));
        stage.Pilot.Run(0.5f);
    }
}
