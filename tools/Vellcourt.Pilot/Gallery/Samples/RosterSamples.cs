using Vellcourt.Characters;
using Vellcourt.Players;
using Vellcourt.Ui;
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
}
