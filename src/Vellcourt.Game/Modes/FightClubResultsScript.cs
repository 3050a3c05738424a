using Vellcourt.Engine;

namespace Vellcourt.Modes;

// TODO(Modes): the results of a fight card that the player has played out.
public sealed class FightClubResultsScript : Component
{
    // TODO(Modes): open the results once the screens are idle.
    public static void WaitAndShow(FightCard card) { }
}

// TODO(Modes): the rewards of a fight card's tiers.
public static class FightCardRewardsScreen
{
    // TODO(Modes): open the rewards screen of a card.
    public static void Show(FightCard card) { }
}
