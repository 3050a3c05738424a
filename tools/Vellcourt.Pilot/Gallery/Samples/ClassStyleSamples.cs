using Vellcourt.Characters;

namespace Vellcourt.Piloting;

static class ClassStyleSamples
{
    /// <summary>The class and style of the first player the tables hold, with what he beats and what beats him.</summary>
    [Sample(RosterSuperstarClassStyleInfoScript.PREFAB_NAME)]
    static void ClassAndStyle(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var player = CharacterItem.Create().Populate(CharacterDataManager.Instance.DatabaseArray[0], 0);
        stage.Show<RosterSuperstarClassStyleInfoScript>().Fill(player);
        stage.Pilot.Run(0.5f);
    }
}
