using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Piloting;

static class RosterHubSamples
{
    /// <summary>A club player with all his shards in hand, ready to sign, at his best form.</summary>
    [Sample(CharacterDetailsPopup.PREFAB_NAME)]
    static void Details(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var form = CharacterDataManager.Instance.GetData("SS_HBL_04_R2")!;
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(form.ShardType!.ID, form.UnlockShardCost, null);
        CharacterDetailsPopup.RaiseCharacterDetailsPopup(form.ID, true, false, true, null);
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The tip on one of the player's starters.</summary>
    [Sample(CharacterInfoTooltip.PREFAB_NAME)]
    static void InfoTip(Showcase stage)
    {
        stage.LoadTables();
        var form = CharacterDataManager.Instance.GetData("SS_ACD_01_R2")!;
        stage
            .Show<CharacterInfoTooltip>()
            .Populate(
                new UIScreen.ScreenInfo
                {
                    [CharacterInfoTooltip.infoCharacterItem] = CharacterItem.Create().Populate(form),
                }
            );
    }

    /// <summary>The panel on a starter who has lost some stamina, with Medical Kits to heal him.</summary>
    [Sample(StatsPanelController.PREFAB_NAME)]
    static void StatsPanel(Showcase stage)
    {
        stage.LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        new SceneObject("Player").Add<PlayerInfoScript>();
        var panel = stage.Show<StatsPanelController>();
        var resources = PlayerInfoScript.Resources;
        var character =
            resources.GetCurrentCharacter()
            ?? CharacterItem.Create().Populate(CharacterDataManager.Instance.GetData("SS_ACD_01_R2")!);
        if (!resources.Characters.Contains(character))
            resources.Characters.Add(character);
        character.SetCurrentHP(character.HP / 2);
        panel.PopulateWrestlerStatsImplementation(character);
        stage.Pilot.Run(0.5f);
    }

    /// <summary>The roster of a new player, opened from home on its Teams page, the featured superstar on his card.</summary>
    [Sample(RosterHubController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void Roster(Showcase stage)
    {
        stage.Pilot.Do("start\ntap Roster\nsettle");
        var featured = Scenes.Find<SSPreviewController>()!;
        stage.Pilot.SettleUntil(() => featured.current_ss_object is { IsActiveSelf: true }, "the featured superstar");
    }

    /// <summary>
    /// The roster's featured superstar card on its own, over home, with the week's featured set: his model on the
    /// card's small stage, who he is, his move and the lines that sell him.
    /// </summary>
    [Sample(SSPreviewTemplates.PREFAB_NAME, Seconds = 1)]
    static void Featured(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var featured = stage.Show<SSPreviewController>();
        stage.Pilot.SettleUntil(() => featured.current_ss_object is { IsActiveSelf: true }, "the featured superstar");
    }

    /// <summary>A starter's own screen, reached by taps from the roster's list of players.</summary>
    [Sample(RosterSuperstarHubController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void Superstar(Showcase stage) =>
        stage.Pilot.Do(
            "start\ntap Roster\nsettle\ntap \"Players\"\nsettle\nwait CharacterTile(SS_ACD_03)\ntap CharacterTile(SS_ACD_03)\nsettle\nwait LevelUp"
        );

    /// <summary>
    /// That starter's level-up open, by a tap on his Level Up: his level now and the next, the gauges it raises, and
    /// its price.
    /// </summary>
    [Sample(RosterSuperstarHubController.PREFAB_NAME + " level-up", LaunchGame = true, Seconds = 1)]
    static void SuperstarLevelUp(Showcase stage)
    {
        Superstar(stage);
        stage.Pilot.Do("tap LevelUp\nwait LevelUpConfirm\nsettle");
    }

    /// <summary>What trainers are, as that starter's Trainers tab tells by its info button, over a trainer's portrait.</summary>
    [Sample(RosterSuperstarTrainersInfoController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void TrainersInfo(Showcase stage)
    {
        Superstar(stage);
        stage.Pilot.Do(
            "tap \"Trainers\"\nsettle\ntap TrainersInfo\nwait RosterSuperstarTrainersInfoController\nsettle"
        );
    }

    /// <summary>
    /// The players who could train that starter, reached by taps from his Trainers tab's first open slot: his
    /// team-mates, each as he stands towards him, then the stars still to win who would lift him.
    /// </summary>
    [Sample(RosterSuperstarTrainersSelectController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void TrainerChoice(Showcase stage)
    {
        Superstar(stage);
        stage.Pilot.Do(
            "tap \"Trainers\"\nsettle\ntap AddTrainer\nwait RosterSuperstarTrainersSelectController\nsettle"
        );
    }

    /// <summary>
    /// The row under a boost for everyone on the roster's Boosted page, as the list fills it: the whole roster gains.
    /// </summary>
    [Sample(RosterInventoryBoostAll.PREFAB_NAME)]
    static void BoostAll(Showcase stage)
    {
        stage.LoadTables();
        stage
            .Show<RosterInventorySectionScript>()
            .Populate(
                new RosterInventoryBoostAll
                {
                    Title = ZVNLocalization.Get("!!ALL_CHARACTER"),
                    Section = RosterInventorySection.sectionType.Boost,
                }
            );
    }
}
