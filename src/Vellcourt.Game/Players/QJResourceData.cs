using Vellcourt.Analytics;
using Vellcourt.Characters;

namespace Vellcourt.Players;

// TODO(Players): everything that the player owns.
public sealed class QJResourceData
{
    public List<CharacterItem> Characters { get; } = [];

    public Dictionary<string, int> CurrencyInventory { get; set; } = [];

    public int HardCurrency => GetCurrencyAmount("HardCurrency");

    public int SoftCurrency => GetCurrencyAmount("SoftCurrency");

    // TODO(Players): the health packs held.
    public int HealthPack => 0;

    // TODO(Players): the fight-card tickets held.
    public int FightCardGenericCurrency => 0;

    public int GetCurrencyAmount(string currencyId) => CurrencyInventory.GetValueOrDefault(currencyId);

    // TODO(Players): the posters that recruit a character.
    public int GetTotalPosterCount() => 0;

    // TODO(Players): the owned posters.
    public Dictionary<PosterData, int> Posters { get; } = [];

    // TODO(Players): when each regenerating currency last ticked.
    public Dictionary<string, uint> RegenerationCurrencyTimers { get; } = [];

    // TODO(Players): add or consume the difference, with its badges and reports.
    public void SetCurrencyToInventoryLocal(string currencyName, int amount, QJAnalyticsTransaction? transaction) =>
        CurrencyInventory[currencyName] = amount;

    // TODO(Players): store the time of the last health pack.
    public void UpdateHealthPackUpdatedTime(uint timestamp, bool doSave) { }

    // TODO(Players): apply an inventory update, category by category.
    public void ProcessUpdateInventory(JsonMap update, QJAnalyticsTransaction? transaction) { }

    // TODO(Players): replace the roster.
    public void DeserializeCharacters(JsonList characterArray) { }

    // TODO(Players): the owned character of that id.
    public CharacterItem? GetCharacter(string characterID) => null;

    // TODO(Players): the owned character of that group.
    public CharacterItem? GetCharacterBySSGroupID(string groupID) => null;

    // TODO(Players): add an unlocked character.
    public CharacterItem ProcessUnlockWrestler(JsonMap data, QJAnalyticsTransaction? transaction) =>
        CharacterItem.Create();

    // TODO(Players): add a recruited character.
    public CharacterItem ProcessRecruitWrestler(JsonMap data, QJAnalyticsTransaction? transaction) =>
        CharacterItem.Create();

    // TODO(Players): update an owned character, and return it if anything changed.
    public CharacterItem? ProcessUpdateWrestler(JsonMap data) => null;

    // TODO(Players): remove an owned character.
    public void ProcessRemoveWrestler(JsonMap data, QJAnalyticsTransaction? transaction) { }

    // TODO(Players): put a promoted character in the place of its group.
    public void OverwritePlayerCharacters(CharacterItem? character) { }
}
