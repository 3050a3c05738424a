using Vellcourt.Ui;

namespace Vellcourt.Modes;

/// <summary>What the fight card's rewards and complete screens are pushed with: the card, and how its run ended.</summary>
public static class FightCardScreenInfo
{
    public const string FightCard = "infoFightCard";
    public const string IsComplete = "infoIsComplete";
    public const string IsQuit = "infoIsQuit";

    /// <summary>Pushes one of the two screens for a card.</summary>
    public static void Push(string screen, FightCard card, bool isComplete, bool isQuit) =>
        UIManager.Instance.QueuePush(
            screen,
            new()
            {
                [FightCard] = card,
                [IsComplete] = isComplete,
                [IsQuit] = isQuit,
            }
        );
}
