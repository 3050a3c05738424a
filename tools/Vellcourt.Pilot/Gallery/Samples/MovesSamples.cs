using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

static class MovesSamples
{
    /// <summary>An academy guard of the player's, with his moves in his game, the others, and those still to come.</summary>
    static CharacterItem Guard()
    {
        var character = CharacterItem.Create().Populate(CharacterDataManager.Instance.GetData("SS_ACD_01_R2")!);
        PlayerInfoScript.Resources.Characters.Add(character);
        return character;
    }

    [Sample(RosterSuperstarMoveController.PREFAB_NAME)]
    static void MoveList(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        UIManager.Instance.QueuePush(
            RosterSuperstarMoveController.PREFAB_NAME,
            new() { [RosterSuperstarMoveController.INFO_WRESTLER] = Guard() }
        );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The details of his first move, from the list.</summary>
    [Sample(RosterSuperstarMoveUpgradeController.PREFAB_NAME)]
    static void MoveDetails(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var guard = Guard();
        UIManager.Instance.QueuePush(
            RosterSuperstarMoveUpgradeController.PREFAB_NAME,
            new()
            {
                [RosterSuperstarMoveUpgradeController.infoMoveTile] = new MoveTileCell
                {
                    wrestler = guard,
                    ability = guard.AbilitySet[0],
                },
            }
        );
        stage.Pilot.Run(1.5f);
    }

    [Sample(RosterSuperstarMoveController_TabScreen.PREFAB_NAME)]
    static void MoveListPage(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var page = stage.Show<RosterSuperstarMoveController_TabScreen>();
        page.Populate(new() { [RosterSuperstarMoveController_TabScreen.INFO_WRESTLER] = Guard() });
        stage.Pilot.Run(0.5f);
    }

    /// <summary>The Moves tab of a starter's own screen, reached by taps from the roster's list of players.</summary>
    [Sample(RosterSuperstarMovesController.PREFAB_NAME, LaunchGame = true, Seconds = 1)]
    static void MovesPage(Showcase stage) =>
        stage.Pilot.Do(
            "start\ntap Roster\nsettle\ntap \"Players\"\nsettle\nwait CharacterTile(SS_ACD_03)\ntap CharacterTile(SS_ACD_03)\nsettle\nwait LevelUp\ntap \"Moves\"\nsettle\nwait \"Charge\""
        );

    /// <summary>The Player page on the guard.</summary>
    [Sample(RosterSuperstarCharacterController_TabSceen.PREFAB_NAME)]
    static void PlayerPage(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var page = stage.Show<RosterSuperstarCharacterController_TabSceen>();
        page.Setup();
        page.Populate(new() { [RosterSuperstarCharacterController_TabSceen.infoCharacter] = Guard() });
        stage.Pilot.Run(0.5f);
    }

    /// <summary>The Stats page on the guard, with a level-up priced.</summary>
    [Sample(RosterSuperstarDetailsController.PREFAB_NAME)]
    static void StatsPage(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var page = stage.Show<RosterSuperstarDetailsController>();
        page.Setup();
        page.Populate(new() { [RosterSuperstarDetailsController.INFO_WRESTLER] = Guard() });
        stage.Pilot.Run(0.5f);
    }

    /// <summary>The guard back from a hard game with a third of his health, and three health packs.</summary>
    [Sample(DetailsTemplates.HealthInfoPrefabName)]
    static void Health(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var guard = Guard();
        guard.SetCurrentHPBase(guard.HP_BASE / 3);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(CurrencyIds.HealthPack, 3, null);
        stage.Show<HealthInfoGroup>().Populate(guard);
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The tooltip of the guard's first move.</summary>
    [Sample(MoveTooltip.PREFAB_NAME)]
    static void Tooltip(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var guard = Guard();
        stage
            .Show<MoveTooltip>()
            .Populate(
                new() { [MoveTooltip.infoCharacterItem] = guard, [MoveTooltip.infoAbilityItem] = guard.AbilitySet[0] }
            );
        stage.Pilot.Run(0.5f);
    }

    /// <summary>The guard with three quarters of the shards of his promotion.</summary>
    [Sample(PromotePopup.PREFAB_NAME)]
    static void Promote(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var guard = Guard();
        var cost = Math.Max(4, guard.Form.PromotionShardCost);
        guard.Form.PromotionShardCost = cost;
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(guard.Form.ShardType!.ID, cost * 3 / 4, null);
        UIManager.Instance.QueuePush(PromotePopup.PREFAB_NAME, new() { [PromotePopup.infoCharacterItem] = guard });
        stage.Pilot.Run(1.5f);
    }

    /// <summary>The guard's level-up, with coins and training for a few levels.</summary>
    [Sample(CharacterLevelUpPopup.prefabName)]
    static void LevelUp(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var guard = Guard();
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(CharacterLevelUpPopup.levelUpCurrencyID, 5000, null);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(CharacterLevelUpPopup.XpCurrency, 6, null);
        CharacterLevelUpPopup.RaiseLevelUpPopup(guard);
        stage.Pilot.Run(1.5f);
    }

    /// <summary>What the guard's next form brings.</summary>
    [Sample(RosterSuperstarEnhancePopupController.PREFAB_NAME)]
    static void Enhance(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var guard = Guard();
        RosterSuperstarEnhancePopupController.OpenEnhancePopup(
            guard,
            RosterSuperstarEnhancePopupController.GetSSEnhanceInfoAtNextRarity(guard)
        );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>Three units of training chosen of the eight the player holds.</summary>
    [Sample(XPSpinnerTemplate.SpinnerPrefabName)]
    static void Spinner(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(CharacterLevelUpFlyout.XpCurrency, 8, null);
        var spinner = stage.Show<RosterSuperstarXPSpinner>();
        spinner.Populate(CurrencyDataManager.Instance.GetData(CharacterLevelUpFlyout.XpCurrency)!, null);
        spinner.usedAmount = 3;
        stage.Pilot.Run(0.5f);
    }
}
