using Vellcourt.Modes;
using Vellcourt.Ui;

namespace Vellcourt.Tutorial;

/// <summary>
/// What a lesson asks of the screens it points into: bring a league's tile into view, fill the missions' first tab,
/// the player picked before a game. Each does nothing when its screen is not up.
/// </summary>
public static class TutorialScreenHooks
{
    /// <summary>
    /// Scrolls the mode screen, when it is on top, to a league's tile; false when it is not, or has no such tile. The
    /// front end sets it, as the mode screen is its own.
    /// </summary>
    public static Func<string, bool>? ScrollModeScreenTo;

    /// <summary>The tile of a league that exists, on the mode screen when it is on top.</summary>
    public static void CenteringChapterTile(string? text)
    {
        if (text?.Trim() is not { Length: > 0 } league || LeagueDataManager.Instance.GetData(league, true) is null)
            return;
        ScrollModeScreenTo?.Invoke(league);
    }

    /// <summary>
    /// The line-up slot picked on the pre-match screen when it is on top, else -1. The front end sets it, as the
    /// pre-match screen is its own.
    /// </summary>
    public static Func<int>? PreMatchSelectedSlot;

    /// <summary>The missions' first tab, filled with the first-time achievements when it has no rows yet, at its top.</summary>
    public static void TutorialMissionScroll(string? _) =>
        UIManager.InstanceOrNull?.TryGetScreen<MissionMainController>()?.ShowFirstTimeAchievementsFromTheTop();

    /// <summary>The training missions are the same first-time achievements.</summary>
    public static void TrainingMissionScroll(string? text) => TutorialMissionScroll(text);
}
