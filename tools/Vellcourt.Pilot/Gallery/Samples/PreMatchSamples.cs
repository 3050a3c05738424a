using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Piloting;

/// <summary>The older pre-match screen with the academy's ten on the roster: a season game's line-up, filled and open.</summary>
public static class PreMatchSamples
{
    /// <summary>The first season game (or another quest), the academy's ten owned, and its line-up empty.</summary>
    public static QuestData SeasonGame(Showcase stage, string questId = "S1_G1")
    {
        HubSamples.FrontEnd(stage);
        FightCardSamples.OwnTheAcademy();
        PlayerInfoScript.Profile.PlayerName = PlayerInfoScript.Profile.MultiplayerPlayerName = "Harbour Hawks";
        var quest = QuestDataManager.GetDataWithDifficulty(questId, 0)!;
        PlayerInfoScript.Instance.StateData = new(MatchMode.PVE, quest, new CharacterItem?[quest.PlayerTeamSize]);
        return quest;
    }

    /// <summary>
    /// The line-up after auto-fill, the strongest in every slot, for the first story's first game, whose first slot is
    /// kept for the story's hero: a season game plays a club's matchup and has no waves, so its summary would count
    /// none and show no rival.
    /// </summary>
    [Sample(PreMatchController.PREFAB_NAME)]
    static void Filled(Showcase stage)
    {
        var quest = SeasonGame(stage, "ST1_G1");
        PreMatchController.OpenPvePrematch(quest, 0);
        stage.Pilot.Run(1);
        UIManager.Instance.TryGetScreen<PreMatchController>()!.OnClickAutoFill();
        stage.Pilot.Run(1);
    }

    /// <summary>
    /// A player who kept consumables from before the game left them off: their module is on for him, with four, one
    /// and twelve of the three kinds.
    /// </summary>
    public static ConsumableFeature OwnConsumables()
    {
        var consumables = new ConsumableFeature();
        foreach (var table in consumables.GetDataManagers())
            Showcase.LoadTable(table);
        GameFeatureManager.Instance.RegisterSwitchedOff(consumables);
        foreach (var (consumable, count) in ConsumableDataManager.Instance.DatabaseArray.Zip([4, 1, 12]))
            PlayerInfoScript.Resources.SetCurrencyToInventoryLocal(consumable.CurrencyID, count, null);
        return consumables;
    }

    /// <summary>The consumables flyout: the three places, the first one being edited, and the owned ones, most first.</summary>
    [Sample(PreMatchController.PREFAB_NAME + "/Consumables")]
    static void Consumables(Showcase stage)
    {
        var quest = SeasonGame(stage);
        OwnConsumables();
        PreMatchController.OpenPvePrematch(quest, 0);
        stage.Pilot.Run(1);
        UIManager.Instance.TryGetScreen<PreMatchController>()!.OpenConsumableFlyout();
        stage.Pilot.Run(1);
    }

    /// <summary>A slot chosen: the info bar over the roster flyout.</summary>
    [Sample(PreMatchController.PREFAB_NAME + "/Roster")]
    static void Roster(Showcase stage)
    {
        var quest = SeasonGame(stage);
        PreMatchController.OpenPvePrematch(quest, 0);
        stage.Pilot.Run(1);
        var screen = UIManager.Instance.TryGetScreen<PreMatchController>()!;
        screen.OnClickAutoFill();
        stage.Pilot.Run(0.5f);
        screen.SelectCharacterTile(1);
        stage.Pilot.Run(1);
    }

    /// <summary>
    /// A brawl under way in the week's feud: the player's two teams of the academy's ten, the second one knocked out but
    /// one, and a rival faction of two members, one of whose teams is claimed and another knocked out.
    /// </summary>
    public static FactionFeudManager FeudBrawl(Showcase stage)
    {
        OpenFeud();
        SeasonGame(stage);
        var feud = FactionFeudFeature.Instance.Manager;
        // The week's feud, whose scoring rules say what a win over a rival squad brings.
        feud.curFactionFeud ??= FactionFeudDataManager.Instance.GetDatabase()[0];
        var owned = PlayerInfoScript.Resources.Characters;
        var me = new AllianceUserData { Id = PlayerInfoScript.Profile.ID, Name = "Harbour Hawks" };
        // The feud's three squads: the academy's ten fill two, the third is still to set.
        CharacterItem?[][] mine =
        [
            [.. owned.Take(5)],
            [.. owned.Skip(5).Take(5)],
            new CharacterItem?[5],
        ];
        foreach (var character in mine[1].Skip(1))
            character!.SetCurrentHP(0);
        var player = new FactionFeudMember { isPlayer = true };
        player.PopulateTest(me, mine, isOpponentMember: false);
        feud.curPlayerRoster = player;
        feud.curAllianceMatchup = new FactionFeudMatchup { members = [player] };
        feud.curOpponentMatchup = new FactionFeudMatchup
        {
            members =
            [
                Rival("u_rook", "Rookwell", 3, claimed: 1, knockedOut: 2),
                Rival("u_vale", "Valemont", 1, claimed: -1, knockedOut: -1),
            ],
        };
        return feud;
    }

    /// <summary>Opens the feud's gate; modules registered before it opened are registered again, the feud among them.</summary>
    public static void OpenFeud()
    {
        var segment = GameSegmentationManager.Instance;
        if (!segment.FeatureGates.Contains("gate_faction_wars"))
            segment.FeatureGates = [.. segment.FeatureGates, "gate_faction_wars"];
        if (GameFeatureManager.InstanceOrNull is { IsInitialized: true } modules && !FactionFeudFeature.HasInstance)
        {
            modules.SceneObject.DestroyNow();
            ZVNCore.JUMultiplayer.InstanceOrNull?.SceneObject.DestroyNow();
            Showcase.CreateFeatures();
        }
    }

    static FactionFeudMember Rival(string id, string name, int teams, int claimed, int knockedOut)
    {
        CharacterItem?[][] lineups =
        [
            .. Enumerable
                .Range(0, teams)
                .Select(team =>
                    Enumerable
                        .Range(1, 5)
                        .Select(i =>
                            (CharacterItem?)
                                CharacterItem
                                    .Create()
                                    .Populate(
                                        CharacterItem.GetLowestCharacterIDOnSSGroup($"SS_ACD_{(i + team) % 10 + 1:00}")
                                    )
                        )
                        .ToArray()
                ),
        ];
        if (knockedOut >= 0)
            foreach (var character in lineups[knockedOut])
                character!.SetCurrentHP(0);
        var member = new FactionFeudMember();
        member.PopulateTest(new AllianceUserData { Id = id, Name = name }, lineups, isOpponentMember: false);
        if (claimed >= 0)
            member.Claim(member.teamIds[claimed], "u_mate", "u_mate_0");
        return member;
    }

    /// <summary>The feud match's line-up: the first fit team against the strongest rival team left to claim.</summary>
    /// <summary>The info bar's button: the character info panel over the screen, on the chosen player.</summary>
    [Sample(PreMatchController.PREFAB_NAME + "/Character_info")]
    static void CharacterInfo(Showcase stage)
    {
        Roster(stage);
        UIManager.Instance.TryGetScreen<PreMatchController>()!.OpenCharacterInfo();
        stage.Pilot.Run(1);
    }

    /// <summary>The feud's line-up, the squad's first player wearing his kit in the slot under his tile.</summary>
    [Sample(PreMatchController.PREFAB_NAME + "/Feud")]
    static void Feud(Showcase stage)
    {
        FeudBrawl(stage);
        var first = FactionFeudFeature.Instance.Manager.curPlayerRoster!.wrestlerTeams[0][0]!;
        var kit = Items.WeaponDataManager.Instance.DatabaseArray.First(piece =>
            first.CanEquip(new(piece.ID, 12, 2, false))
        );
        first.WeaponSet = [new(kit.ID, 12, 2, false)];
        PreMatchController.OpenFactionFeudPrematch();
        stage.Pilot.Run(2);
    }
}
