namespace Vellcourt.Economy;

public static class AppReviewManager
{
    // TODO(Economy): the review conditions that the player has met.
    public static Dictionary<string, bool> ConditionDict { get; } = [];

    // TODO(Economy): ask for a store review once the player has risen a PVP tier.
    public static void CheckTierIncreasePVP() { }

    // TODO(Economy): note a league win by the review's margin of points, for the review conditions.
    public static void CheckPost3PtMarginCondition(bool isVictory, int playerScore, int opponentScore) { }
}
