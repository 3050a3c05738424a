using Vellcourt.Ui;

namespace Vellcourt.Mail;

/// <summary>The dialogue that offers more of an item and shows where else to find it.</summary>
public static class FindItemController
{
    // TODO(Mail): offer the missing amount of the item and the places that give it; report whether the player now has it.
    public static void ShowUpsellAndFind(string itemId, int amount, Action<bool> finished)
    {
        ComingSoon.Show();
        finished(false);
    }
}
