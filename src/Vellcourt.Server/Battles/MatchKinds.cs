using Vellcourt.Server.Items;
using Vellcourt.Server.Profiles;

namespace Vellcourt.Server.Battles;

/// <summary>
/// What one kind of match costs to start and pays at its end. A feature adds its kind by implementing this: the match's
/// endpoints find every kind by its <see cref="Name"/> on the wire.
/// </summary>
public interface IMatchKind : IService
{
    /// <summary>The match type that the client names, as in "pve".</summary>
    string Name { get; }

    /// <summary>What the client's analytics call what a match of this kind costs and pays, as in "PvE".</summary>
    string Flow => "PvE";

    void Charge(Player player);

    /// <summary>Gives back what <see cref="Charge"/> took, for a match that closed without an end.</summary>
    void Refund(Player player);

    List<ItemAmount> Pay(Player player, bool won, bool forfeited);
}

/// <summary>The kinds of match that the features declare, by their name on the wire.</summary>
public sealed class MatchKinds(Call call) : IService
{
    public IMatchKind Of(string matchType) =>
        call.All<IMatchKind>().SingleOrDefault(kind => kind.Name == matchType)
        ?? throw new Refusal(CordavelErrorCode.INVALIDMATCHTYPE);
}

/// <summary>Quests and season games: energy to start; coins and rank XP at the end, more for a win, nothing for a forfeit.</summary>
public sealed class QuestMatches : IMatchKind
{
    public const string Pve = "pve";

    public string Name => Pve;

    public void Charge(Player player) => player.Inventory.Charge([Entry(player)]);

    public void Refund(Player player) => player.Inventory.Grant(Entry(player));

    static ItemAmount Entry(Player player)
    {
        var tables = player.Call.Server.Tables;
        return new(
            tables.Parameter<string>("MiscParams", "MatchEnergyCurrency"),
            tables.Parameter<int>("MiscParams", "MatchEnergyCost")
        );
    }

    public List<ItemAmount> Pay(Player player, bool won, bool forfeited)
    {
        if (forfeited)
            return [];
        var tables = player.Call.Server.Tables;
        var suffix = won ? "Win" : "Loss";
        List<ItemAmount> rewards =
        [
            new("SoftCurrency", tables.Parameter<int>("MiscParams", $"Match{suffix}SoftCurrency")),
            new(Ranks.XpItem, tables.Parameter<int>("MiscParams", $"Match{suffix}RankXP")),
        ];
        player.Inventory.Grant(rewards);
        return rewards;
    }
}
