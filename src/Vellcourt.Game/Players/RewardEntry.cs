namespace Vellcourt.Players;

public class RewardEntry
{
    public int Weight;

    // TODO(Players): parse "item:amount"; text that does not parse is an argument error.
    public RewardEntry(
        string reward,
        string? nameOverride = null,
        string? iconOverride = null,
        int countOverride = -1,
        bool ignoreError = false
    ) { }

    // TODO(Players): fill the entry; a rejected item is an argument error.
    public RewardEntry(
        string itemId,
        int amount,
        int weight,
        int dropLevel,
        int poster_usage,
        int balance,
        bool ignoreError = false
    ) => Weight = weight;

    // TODO(Players): how many are rewarded.
    public int Amount { get; set; }

    // TODO(Players): the id of the rewarded item.
    public string GetItemID() => "";
}
