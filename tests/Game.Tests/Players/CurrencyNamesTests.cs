using Vellcourt.Core;
using Vellcourt.Players;

namespace Game.Tests.Players;

/// <summary>What the locker, the store and the rewards show of the shipped currencies.</summary>
public sealed class CurrencyNamesTests : GameTest
{
    public CurrencyNamesTests() => Load(CurrencyDataManager.Instance);

    /// <summary>The currencies that the locker lists.</summary>
    static List<CurrencyData> Shown() =>
        [
            .. CurrencyDataManager.Instance.DatabaseArray.Where(currency =>
                !currency.isHidden && !currency.isHiddenFromUser
            ),
        ];

    [Fact]
    public void Every_currency_a_player_sees_has_a_name_and_a_picture_of_its_own()
    {
        var shown = Shown();
        Assert.NotEmpty(shown);
        var sameName = shown
            .GroupBy(currency => currency.CurrencyName)
            .Where(group => group.Count() > 1)
            .Select(group => $"{group.Key}: {string.Join(", ", group.Select(currency => currency.ID))}");
        var samePicture = shown
            .GroupBy(currency => currency.IconTexture)
            .Where(group => group.Count() > 1)
            .Select(group => $"{group.Key}: {string.Join(", ", group.Select(currency => currency.ID))}");
        // Nor does one share a name with a move, which the same games and screens name.
        Load(Vellcourt.Battle.AbilityDataManager.Instance);
        var moves = Vellcourt.Battle.AbilityDataManager.Instance.DatabaseArray.Select(move => move.Name).ToHashSet();
        var moveNames = shown
            .Where(currency => moves.Contains(currency.GetSingularPluralName(1)))
            .Select(currency => $"{currency.GetSingularPluralName(1)}: {currency.ID} and a move");
        var shared = sameName.Concat(samePicture).Concat(moveNames).ToList();
        Assert.True(shared.Count == 0, "Shared by several currencies:\n" + string.Join('\n', shared));
    }

    [Fact]
    public void The_training_XP_and_the_rank_XP_that_a_game_pays_side_by_side_read_apart()
    {
        var (training, rank) = (
            CurrencyDataManager.Instance.GetData("XP_Vortak_1"),
            CurrencyDataManager.Instance.GetData("PlayerRankXP")
        );

        // A level-up spends the one, a manager's rank grows by the other: a player must tell which a game paid.
        Assert.NotEqual(training.IconTexture, rank.IconTexture);
        Assert.NotEqual(training.CurrencyName, rank.CurrencyName);
        Assert.All(new[] { training, rank }, row => Assert.True(IsServed(row.IconTexture), row.IconTexture));
    }
}
