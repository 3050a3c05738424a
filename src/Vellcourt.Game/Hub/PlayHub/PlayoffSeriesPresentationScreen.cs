using Vellcourt.Ui;

namespace Vellcourt.Hub;

// TODO(Hub): the start of a playoff series: the bracket, the round and the two teams.
public sealed class PlayoffSeriesPresentationScreen : UIScreen
{
    // TODO(Hub): raise the presentation of the series under way.
    public static void RaisePlayoffsSeriesPresentation() => NotBuiltYet.Push("UI_FrontEnd_PlayoffSeries_Presentation");
}
