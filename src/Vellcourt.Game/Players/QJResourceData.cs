using Vellcourt.Characters;

namespace Vellcourt.Players;

// TODO(Players): everything that the player owns.
public sealed class QJResourceData
{
    public List<CharacterItem> Characters { get; } = [];

    public Dictionary<string, int> CurrencyInventory { get; } = [];

    public int HardCurrency => GetCurrencyAmount("HardCurrency");

    public int SoftCurrency => GetCurrencyAmount("SoftCurrency");

    // TODO(Players): the health packs held.
    public int HealthPack => 0;

    // TODO(Players): the fight-card tickets held.
    public int FightCardGenericCurrency => 0;

    public int GetCurrencyAmount(string currencyId) => CurrencyInventory.GetValueOrDefault(currencyId);

    // TODO(Players): the posters that recruit a character.
    public int GetTotalPosterCount() => 0;
}
