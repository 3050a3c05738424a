/*
 * Opens the boosts panel on test data, presses boost button 2, and runs half a second before
 * clicking a list item, which must exist by then.
 */
using Vellcourt.Battle;

namespace Vellcourt.Piloting;

static class BoostSamples
{
    [Sample("Boosts/BoostsPanel")]
    static void Panel(Showcase stage)
    {
        stage.LoadTables();
        var panel = stage.Show<BoostsController>();
        panel.PopulateTest(isTagTeam: true);
        panel.OnClickBoostButton(2);
        stage.Pilot.Run(0.5f);
        panel.OnItemListClick(panel.BoostsListScrollerControl!.GetContainerRoot.GetInChildren<BoostsListItemScript>()!);
        stage.Pilot.Run(0.3f);
    }
}
