/*
 * Prices play buttons through QuestDataManager.SetItemRequiredText, with quests built from a
 * single cost column and a real button on the screen. The test's three stages share one button and
 * one set of player currencies, so their order matters: the last stage checks the layout that the
 * second one left behind.
 */
using Game.Tests.Ui;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Modes;

public sealed class QuestPriceTests : UiTest
{
    static QuestData Quest(string costs)
    {
        var quest = new QuestData();
        quest.ReadColumns(new JsonMap { ["QuestID"] = "Q_Priced", ["c12"] = costs });
        return quest;
    }

    [Fact]
    public void A_play_button_shows_each_currency_that_the_quest_asks_priced_against_what_the_player_owns()
    {
        if (PlayerInfoScript.InstanceOrNull is null)
            new SceneObject("Player").Add<PlayerInfoScript>();
        // Owning 50 against a cost of 40 gives the first stage a price the player can meet.
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("SoftCurrency", 50, null);
        PlayerInfoScript.Resources.SetCurrencyToInventoryLocal("HardCurrency", 0, null);
        var button = Place<UIButtonArt>(() => PurchaseButton("Play", "!!BUTTON_OK", null));

        Assert.True(QuestDataManager.SetItemRequiredText(Quest("SoftCurrency:40"), 0, button));
        Pilot.Frame();
        Assert.Equal("<nobr>" + UIButtonArt.FormatPriceText(40, 50), button.val_PurchaseCost!.Text);
        Assert.False(button.MultiPriceLayoutGroup!.IsActiveSelf);

        Assert.True(QuestDataManager.SetItemRequiredText(Quest("SoftCurrency:40, HardCurrency:2"), 0, button));
        Pilot.Frame();
        Assert.True(button.MultiPriceLayoutGroup.IsActiveSelf);
        Assert.False(button.SinglePriceLayoutGroup!.IsActiveSelf);

        var free = Quest("SoftCurrency:40");
        free.FreePlays = 1;
        // A free play makes the call return false and leave the button alone, so the two-currency
        // layout stays active although this quest asks for one currency.
        Assert.False(QuestDataManager.SetItemRequiredText(free, 0, button));
        Assert.True(button.MultiPriceLayoutGroup.IsActiveSelf);
    }
}
