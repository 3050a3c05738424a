using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Vellcourt.Piloting;

/// <summary>The older pre-match screen with the academy's ten on the roster: a season game's line-up, filled and open.</summary>
public static class PreMatchSamples
{
    /// <summary>The first season game, the academy's ten owned, and its line-up empty.</summary>
    public static QuestData SeasonGame(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var resources = PlayerInfoScript.Resources;
        for (var i = 1; i <= 10; i++)
        {
            var group = $"SS_ACD_{i:00}";
            if (resources.GetCharacterBySSGroupID(group) is null)
                resources.Characters.Add(
                    CharacterItem.Create().Populate(CharacterItem.GetLowestCharacterIDOnSSGroup(group))
                );
        }
        PlayerInfoScript.Profile.PlayerName = "Harbour Hawks";
        var quest = QuestDataManager.GetDataWithDifficulty("S1_G1", 0)!;
        PlayerInfoScript.Instance.StateData = new(MatchMode.PVE, quest, new CharacterItem?[quest.PlayerTeamSize]);
        return quest;
    }

    /// <summary>The line-up after auto-fill, the strongest in every slot.</summary>
    [Sample(PreMatchController.PREFAB_NAME)]
    static void Filled(Showcase stage)
    {
        var quest = SeasonGame(stage);
        PreMatchController.OpenPvePrematch(quest, 0);
        stage.Pilot.Run(1);
        UIManager.Instance.TryGetScreen<PreMatchController>()!.OnClickAutoFill();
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
}
