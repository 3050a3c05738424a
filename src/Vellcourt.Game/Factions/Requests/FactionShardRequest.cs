using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>A member's call for shards of one character ("c").</summary>
public sealed class FactionShardRequestMessage : FactionRequestMessage
{
    public FactionShardRequestMessage(JsonMap json)
        : base(json, FactionChatMessageType.RequestShard) => CharacterId = ChatFields.Text(json, "c");

    public string CharacterId { get; }

    public override FactionRequestData? TypeData => FactionShardRequest.TypeData;

    protected override void Write(JsonMap json)
    {
        base.Write(json);
        json["c"] = CharacterId;
    }
}

/// <summary>
/// A request for shards: other members each pay the cost that the character's row sets, in the request currency, until
/// the contributions reach the number it needs. The server hands the shards over; the game changes no inventory itself.
/// </summary>
public sealed class FactionShardRequest(FactionRequestMessage message) : FactionRequest(message)
{
    public const string TypeName = "FactionShardRequest";

    public static FactionRequestData? TypeData =>
        FactionRequestsDataManager.Instance.GetData(typeof(FactionShardRequest));

    /// <summary>The currency that contributions are paid in: that of the last character row that sets a cost.</summary>
    public static string? RequestCurrencyId =>
        field ??= CharacterDataManager
            .Instance.DatabaseArray.AsEnumerable()
            .Reverse()
            .Select(row => row.requestCosts?.FirstOrDefault()?.CurrencyID)
            .FirstOrDefault(id => !string.IsNullOrEmpty(id));

    public FactionShardRequestMessage Message => (FactionShardRequestMessage)data;
    public string CharacterId => Message.CharacterId;

    /// <summary>A level-0 character of the requested form, made anew on each call: it is nobody's own.</summary>
    public CharacterItem? character => DisplayCharacter(CharacterId);

    public static CharacterItem? DisplayCharacter(string characterId) =>
        Row(characterId) is { } row ? CharacterItem.Create().Populate(row) : null;

    public static int GetRequestNeeded(string characterId) => Row(characterId)?.FactionRequestsNeeded ?? -1;

    public static IReadOnlyList<string>? GetRequestCost(string characterId) => GetRequestCost(Row(characterId));

    public static IReadOnlyList<string>? GetRequestCost(CharacterData? row) =>
        row?.requestCosts?.Select(cost => cost.Data ?? "").ToList();

    public static int GetRequestCostAmount(string characterId) =>
        Row(characterId)?.requestCosts?.FirstOrDefault()?.CurrencyAmount ?? -1;

    public static CurrencyData? GetRequestCostData(string characterId) =>
        Row(characterId)?.requestCosts?.FirstOrDefault()?.GetCurrencyData();

    public static int GetCharacterRarity(string characterId) => Row(characterId)?.Rarity ?? -1;

    public static int GetRequestCurrencyAmountInInventory() =>
        RequestCurrencyId is { } currency ? PlayerInfoScript.Resources.GetCurrencyAmount(currency) : 0;

    /// <summary>Asks the faction for shards of the character.</summary>
    public static void MakeRequest(string characterId, MessageCallback? callback) =>
        FactionRequestFeature.Instance.Server.MakeRequest(
            TypeData?.ID ?? TypeName,
            new() { [MakeFactionAskRequest.CharacterIdName] = characterId },
            callback
        );

    public override int GetRequestNeeded() => GetRequestNeeded(CharacterId);

    public override IReadOnlyList<string>? GetRequestCost() => GetRequestCost(CharacterId);

    public override bool IsFulfilled() => Progress >= GetRequestNeeded();

    static CharacterData? Row(string? characterId) => CharacterDataManager.Instance.GetData(characterId, true);
}
