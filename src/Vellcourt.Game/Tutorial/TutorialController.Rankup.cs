using System.Globalization;
using Vellcourt.Battle;

namespace Vellcourt.Tutorial;

// The tutorial's hook that celebrates a rank reached during the first-time flow.
public sealed partial class TutorialController
{
    /// <summary>Queues the rank-up popup for a level; a text that is not a number is level 0.</summary>
    public static void OpenRankupPopup(string? level) =>
        PlayerRankupController.Show(
            int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0
        );
}
