using Vellcourt.Modes;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>The older pre-match screen, which sets a quest up slot by slot before the match.</summary>
// TODO(Hub): the screen itself: its slots, requirements, opponents and start, for the feud's matches.
public sealed class PreMatchController : UIScreen
{
    /// <summary>The quest being prepared.</summary>
    public QuestData? Quest { get; set; }
}
