using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;
using Mode = Vellcourt.Characters.ActivatePromoteController.Mode;

namespace Vellcourt.Piloting;

static class RosterSamples
{
    /// <summary>A club player half way to his signing in shards, and an academy player about to be promoted.</summary>
    [Sample(ActivatePromoteController.PREFAB_NAME, Mode.Activate)]
    [Sample(ActivatePromoteController.PREFAB_NAME + "/Promote", Mode.Promote)]
    static void ActivatePromote(Showcase stage, Mode mode)
    {
        HubSamples.FrontEnd(stage);
        var resources = PlayerInfoScript.Resources;
        var form = CharacterDataManager.Instance.GetData(mode == Mode.Activate ? "SS_HBL_04_R2" : "SS_ACD_01_R2")!;
        if (mode == Mode.Promote)
            resources.Characters.Add(CharacterItem.Create().Populate(form));
        resources.SetCurrencyToInventoryLocal(form.ShardType!.ID, form.UnlockShardCost / 2, null);
        ActivatePromoteController.Show(mode, form.ID);
        stage.Pilot.Run(1.5f);
    }

    /// <summary>
    /// A quest that asks for a red point guard, a blue player and one of a club, against the academy's five: the club
    /// slot stays empty and the formation is not one the player has set up.
    /// </summary>
    [Sample(LoadoutRequirementsPopup.PREFAB_NAME)]
    static void Requirements(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        new SceneObject("Boosts").Add<Battle.BoostController>();
        QuestDataManager.Instance.Load(
            """[{"QuestID":"Q","a0":"Season_1","a2":"5","qfr":"FR_Rock","qc1r":["Color_Red","PG"],"qc2r":["Color_Blue"],"qc3r":["Team_HBL"]}]"""
        );
        string?[] team = ["SS_ACD_01", "SS_ACD_03", null, "SS_ACD_07", "SS_ACD_09"];
        foreach (var group in team.OfType<string>())
            PlayerInfoScript.Resources.Characters.Add(CharacterItem.Create().Populate(group + "_R2"));
        LoadoutRequirementsPopup.RaiseLoadoutRequirementsPopup(
            QuestDataManager.GetDataWithDifficulty("Q", 0)!,
            new FormationLoadoutItem(team, "FR_Rock", null)
        );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>
    /// A club star's poster, with a third of the shards that sign him, turned to his details; then his trainer skills
    /// (two talent steps), his links (none in the league) and his looks.
    /// </summary>
    [Sample(PosterManagementController.PREFAB_NAME, PosterManagementController.Tab.Moves)]
    [Sample(PosterManagementController.PREFAB_NAME + "/Trainer", PosterManagementController.Tab.Trainer)]
    [Sample(PosterManagementController.PREFAB_NAME + "/Links", PosterManagementController.Tab.Links)]
    [Sample(PosterManagementController.PREFAB_NAME + "/Skin", PosterManagementController.Tab.Skin)]
    static void Poster(Showcase stage, PosterManagementController.Tab tab)
    {
        HubSamples.FrontEnd(stage);
        var poster = PosterDataManager.Instance.GetPosterBySSGroupId("SS_HBL_03")!;
        var form = poster.CharacterToRecruit!;
        TrainerDataManager.Instance.Load(
            $$"""
            [{"ID":"eye","a":"{{form.SSGroupID}}","d":1,"e":"Offense_Perc","g":0.125},
             {"ID":"legs","a":"{{form.SSGroupID}}","b":300,"d":1,"e":"Defense_Abs","g":40}]
            """
        );
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(form.ShardType!.ID, form.UnlockShardCost / 3, null);
        UIManager.Instance.QueuePush(
            PosterManagementController.PREFAB_NAME,
            new UIScreen.ScreenInfo { ["poster"] = poster, ["tab"] = tab }
        );
        stage.Pilot.Run(2);
        // The lists sit under his details: scrolled down to them, as a player would.
        if (
            tab != PosterManagementController.Tab.Moves
            && UIManager.Instance.TryGetScreen<PosterManagementController>() is { } screen
        )
            screen.GetInChildren<ScrollView>()?.Reveal((LayoutRect)screen.tabManager.Transform);
        stage.Pilot.Run(0.5f);
    }
}
