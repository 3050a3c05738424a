namespace Vellcourt.Economy;

public static class AppReviewManager
{
    // TODO(Economy): the review conditions that the player has met.
    public static Dictionary<string, bool> ConditionDict { get; } = [];
}
