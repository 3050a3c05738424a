/*
 * Checks that a deep link to a fight card reward opens the rewards screen at the right tier and
 * scroll position. The test stores the jump, raises the card's hub itself, and then runs the
 * opening routine to its end before reading the screen.
 */
using Game.Tests.Hub;
using Vellcourt.Engine;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Mail;

public sealed class FightCardRewardLinkTests : HubTest
{
    [Fact]
    public void A_link_to_a_fight_card_reward_opens_the_cards_rewards_at_that_tier_scrolled_to_the_bout()
    {
        var card = FightCardFeature.Instance.Manager.GetCurrentFightCards(forceUpdate: false).Single();
        var tier = card.Tiers.Count;
        var bouts = Math.Min(card.Tiers[^1].Items.Length, card.League.Quests.Count);
        // Tier 1 would be index 0, and with two bouts bout 1 would already be the end of the list.
        Assert.True(tier > 1 && bouts > 2, "The sample card has too few tiers or bouts to show the jump.");
        DeepLinkManager.JumpToFightCardReward(card.League, tier, 1);
        Assert.Equal((tier, 1), DeepLinkManager.FightCardReward);

        // The card's tile has opened its hub; the jump takes it from there.
        FightCardHubScreen.RaiseFightCardHub(card);
        var done = false;
        ZVNCoroutineManager.Instance.StartRoutine(
            Then(DeepLinkManager.OpenFightCardReward(tier, 1), () => done = true)
        );
        Pilot.RunUntil(() => done, "the jump to end", 20);

        var rewards = UIManager.Instance.TryGetScreen<FightCardRewardsScreen>();
        Assert.Equal(tier - 1, rewards?.currentTierIndex);
        // Bouts count from 0 here: with five of them, bout 1 sits at 1 / 4 = 0.25.
        Assert.Equal(1f / (bouts - 1), rewards!.scroller.VerticalPosition, 3);
    }

    static System.Collections.IEnumerator Then(System.Collections.IEnumerator first, Action after)
    {
        yield return first;
        after();
    }
}
