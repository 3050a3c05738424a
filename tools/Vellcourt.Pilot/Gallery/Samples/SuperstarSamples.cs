using Vellcourt.Characters;
using Vellcourt.Players;
using ModalType = Vellcourt.Characters.CharacterHealModalController.ModalType;

namespace Vellcourt.Piloting;

static class SuperstarSamples
{
    /// <summary>Two academy players back from a hard game, one of them out, and three kits of the many they need.</summary>
    [Sample(CharacterHealModalController.PREFAB_NAME, ModalType.REGULAR)]
    [Sample(CharacterHealModalController.PREFAB_NAME + "/Warning", ModalType.KO_WARNING)]
    static void HealModal(Showcase stage, ModalType type) => HealModal(stage, type, single: false);

    /// <summary>The first of them alone, out, as his health panel offers the kits he lacks.</summary>
    [Sample(CharacterHealModalController.PREFAB_NAME + "/One")]
    static void HealOne(Showcase stage) => HealModal(stage, ModalType.REGULAR, single: true);

    static void HealModal(Showcase stage, ModalType type, bool single)
    {
        HubSamples.FrontEnd(stage);
        var resources = PlayerInfoScript.Resources;
        var team = new List<CharacterItem>();
        foreach (var id in new[] { "SS_ACD_01_R2", "SS_ACD_03_R2" })
        {
            var character = CharacterItem.Create().Populate(CharacterDataManager.Instance.GetData(id)!);
            character.SetCurrentHPBase(team.Count == 0 ? 0 : character.HP_BASE / 3);
            resources.Characters.Add(character);
            team.Add(character);
        }
        // Alone, he comes with no kits at all, as his health panel sends him only when they fall short.
        resources.SetCurrencyToInventoryLocal(CurrencyIds.HealthPack, single ? 0 : 3, null);
        CharacterHealModalController.OpenHealModal(
            single ? [team[0]] : team,
            single,
            null,
            type,
            asWarning: type != ModalType.REGULAR
        );
        stage.Pilot.Run(1.5f);
    }
}
