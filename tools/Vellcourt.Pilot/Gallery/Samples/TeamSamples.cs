using Vellcourt.Teams;

namespace Vellcourt.Piloting;

static class TeamSamples
{
    [Sample(RPSPopupController.PREFAB_NAME)]
    static void ClassWheel(Showcase stage)
    {
        stage.LoadTables();
        stage.Show<RPSPopupController>(RPSPopupController.PREFAB_NAME);
    }

    [Sample(FormationRPSPopupController.PREFAB_NAME)]
    static void FormationCircle(Showcase stage)
    {
        stage.LoadTables();
        stage.Show<FormationRPSPopupController>(FormationRPSPopupController.PREFAB_NAME).Populate();
    }
}
