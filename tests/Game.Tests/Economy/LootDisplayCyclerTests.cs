/*
 * Tests a row of reward slots that takes turns when there are more rewards than slots. The
 * constructor makes three rewards, Cycler builds a cycler with empty slots under the UI root, and
 * PopulateLootDisplayCycler fills them. Each test then runs the host for spans measured in the
 * cycler's own holdTime and fadeTime, and reads the slots through Shown and their opacity.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Economy;

/// <summary>Possible rewards taking turns in a few slots: each slot fades out, takes the next reward and fades back.</summary>
public sealed class LootDisplayCyclerTests : GameTest
{
    /// <summary>
    /// The first three currencies of the table, one of each: one more than the two slots of the
    /// cycling test.
    /// </summary>
    readonly List<RewardEntry> rewards;

    public LootDisplayCyclerTests()
    {
        LoadTables();
        Templates.Instantiate(UiManagersTemplate.Path);
        Spawn<PlayerInfoScript>();
        rewards =
        [
            .. CurrencyDataManager
                .Instance.DatabaseArray.Take(3)
                .Select(currency => new RewardEntry(InventoryItem.TryCreate(currency.ID)!, 1)),
        ];
    }

    (LootDisplayCycler Cycler, List<SceneObject> Slots) Cycler(int slots)
    {
        var row = new SceneObject("Possible", UIManager.Instance.Transform);
        var cycler = row.Add<LootDisplayCycler>();
        var roots = Enumerable.Range(0, slots).Select(i => new SceneObject($"Slot{i}", row.Transform)).ToList();
        return (cycler, roots);
    }

    /// <summary>
    /// Gives null for an empty slot and throws if it holds two tiles, so a swap that left the old
    /// tile behind would fail the test.
    /// </summary>
    static string? Shown(SceneObject slot) =>
        slot.Transform.Children.SingleOrDefault()?.SceneObject.Get<ItemTileScript>()?.rewardEntry?.GetItemID();

    [Fact]
    public void More_slots_than_rewards_fill_in_turn_from_the_start_and_stand_still()
    {
        var (cycler, slots) = Cycler(3);
        cycler.PopulateLootDisplayCycler(rewards.Take(2), slots);
        Host.Run(3);

        // Two rewards in three slots: the third starts over with the first reward, and with
        // nothing waiting for a turn no slot fades.
        var ids = rewards.Select(reward => reward.GetItemID()).ToList();
        Assert.Equal([ids[0], ids[1], ids[0]], slots.Select(Shown));
        Assert.All(slots, slot => Assert.Equal(1, slot.Get<CanvasGroup>()!.Alpha));
    }

    [Fact]
    public void Fewer_slots_than_rewards_hold_then_fade_the_first_slot_out_to_the_next_reward_and_back_in()
    {
        var (cycler, slots) = Cycler(2);
        cycler.PopulateLootDisplayCycler(rewards, slots);
        var ids = rewards.Select(reward => reward.GetItemID()).ToList();
        Assert.Equal([ids[0], ids[1]], slots.Select(Shown));

        // Lands halfway through the first fade-out, where the opacity is near 0.5. The wide range
        // leaves room for the size of a frame.
        Host.Run(cycler.holdTime + cycler.fadeTime / 2);
        Assert.Equal(LootDisplayCycler.CycleState.FADING_OUT, cycler.State);
        Assert.InRange(slots[0].Get<CanvasGroup>()!.Alpha, 0.2f, 0.8f);

        // From the middle of the fade-out, one fadeTime leads to the middle of the fade-in, just
        // past the swap at zero opacity.
        Host.Run(cycler.fadeTime);
        Assert.Equal(LootDisplayCycler.CycleState.FADING_IN, cycler.State);
        Assert.Equal([ids[2], ids[1]], slots.Select(Shown));

        // The second slot's turn comes next, and it wraps back to the first reward.
        Host.Run(cycler.fadeTime + cycler.holdTime + 2 * cycler.fadeTime + 0.1f);
        // By now two holds and four and a half fades have passed, and a little more. Both turns
        // are over and the third hold is running, so the first slot is fully opaque again.
        Assert.Equal([ids[2], ids[0]], slots.Select(Shown));
        Assert.Equal(1, slots[0].Get<CanvasGroup>()!.Alpha);
    }
}
