/*
 * Holds the label under which a change of currencies or items is reported: an ID, a start time,
 * the balances at that moment, a type, a description and extra values. A transaction is either
 * named on the client by type and description, or read from a server map. The map path runs
 * through the client path first and then puts the server's ID and time in place of the generated
 * ones. The sub-type stands apart and is filled only by SetSubType.
 */
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>One flow of currencies and items. All the changes of one server operation are reported under its ID.</summary>
public sealed class QJAnalyticsTransaction
{
    const string Unknown = "unknown";

    /// <summary>Hand this over to keep a change out of the reports.</summary>
    public static readonly QJAnalyticsTransaction IGNORE = new() { ignoreGameTransactions = true };

    public static readonly IReadOnlyList<string> TransType =
    [
        "iap",
        "gacha",
        "battle",
        "rewards",
        "progression",
        "sell",
        "badge",
        "use",
        "buy",
        "alliance",
        "debug",
        "regen",
        "admin",
        "zar",
    ];

    public static readonly IReadOnlyList<string> DescType =
    [
        "Buy",
        "PvP",
        "Premium",
        "Alliance",
        "Quest",
        "Limited Time",
        "PvE",
        "PvP Tournament",
        "Limited Time Quest",
        "Retention",
        "PvP Battle",
        "Superstar Level Up",
        "Superstar Evolve",
        "Superstar Rarity Conversion",
        "Superstar Recruit",
        "Superstar Fuse",
        "Ability Skill Up",
        "Badge Upgrade",
        "Superstars",
        "Posters",
        "Badge",
        "add",
        "remove",
        "Battle Boosts",
        "Progression Boosts",
        "Health",
        "Soft Currency",
        "Roster Slots",
        "Poster Slots",
        "Health Refill",
        "Injury Revive",
        "Attack Boosts",
        "Create",
        "Health Request",
        "Debug",
        "Daily",
        "Superstar Awakening",
        "Continue",
        "Incent Ad",
        "Incent Offer",
        "mail",
        "pvp_leaderboard",
        "pvp_milestone",
        "PvP Opponent Refresh",
        "Victory",
        "Grab Bag",
        "Mission",
        "fight_card",
        "consumable",
        "tutorial",
        "contract",
        "Admin",
        "faction_token",
        "zar_leaderboard",
        "zar_milestone",
        "milestone reward",
        "event reward",
        "SimTickets",
    ];

    /// <summary>
    /// A blank transaction gets the ID "0" and "unknown" labels from reset. One built from a null
    /// or ignored map does not pass through reset and keeps the empty strings of the property
    /// initialisers.
    /// </summary>
    public QJAnalyticsTransaction() => reset();

    /// <summary>Reads the analytics map that follows the payload of a reply.</summary>
    public QJAnalyticsTransaction(JsonMap? serverAnalytics) => SetParameters(serverAnalytics);

    public QJAnalyticsTransaction(string type, string description, JsonMap? extra = null) =>
        SetParameters(type, description, extra);

    public string mTransactionID { get; private set; } = "";

    /// <summary>In epoch seconds of server time.</summary>
    public uint mTransactionStartTime { get; private set; }
    public int mTransactionStartHardCurrency { get; private set; }
    public int mTransactionStartSoftCurrency { get; private set; }
    public string mTransactionType { get; private set; } = "";
    public string mTransactionDescription { get; private set; } = "";
    public JsonMap? _extra_info { get; private set; }
    public bool ignoreGameTransactions { get; private set; }

    /// <summary>The ID of what was bought or upgraded.</summary>
    public string? mTransactionSubType { get; private set; }

    /// <summary>The server may know flows that this client does not, so nothing is ever refused.</summary>
    public static bool ValidateTypeAndDescription(string type, string description, bool asError) => true;

    public static QJAnalyticsTransaction CreateGachaGameTransaction(
        string gachaId,
        string gachaName,
        bool isLimitedTime,
        int spinCount
    )
    {
        // The limited-time arm stands first, so it wins over the pack's own ID: "PVPGacha" gives
        // "Limited Time" when the flag is set and "PvP" when it is not. An ID outside the list
        // gives an empty description, but can still be told from the "context" entry below.
        var description = gachaId switch
        {
            _ when isLimitedTime => "Limited Time",
            "PremiumGacha" => "Premium",
            "QuestGacha" => "Quest",
            "VictoryGacha" => "Victory",
            "DailyGacha" => "Daily",
            "PVPGacha" => "PvP",
            _ => "",
        };
        return new(
            "gacha",
            description,
            new()
            {
                ["gacha_pack"] = spinCount,
                ["gacha_pack_name"] = gachaName,
                ["context"] = gachaId,
            }
        );
    }

    public bool ValidateTypeAndDescription(bool asError) =>
        ValidateTypeAndDescription(mTransactionType, mTransactionDescription, asError);

    /// <summary>
    /// Leaves the sub-type and the ignore flag as they are.
    /// </summary>
    public void reset()
    {
        mTransactionID = "0";
        mTransactionStartTime = 0;
        mTransactionStartHardCurrency = mTransactionStartSoftCurrency = 0;
        mTransactionType = mTransactionDescription = Unknown;
        _extra_info = null;
    }

    public void SetSubType(string? subtype) => mTransactionSubType = subtype;

    /// <summary>
    /// A null map changes nothing and an ignored one changes only the flag, so an object that is
    /// used again keeps its former ID and labels in both cases.
    /// </summary>
    public void SetParameters(JsonMap? serverAnalytics)
    {
        if (serverAnalytics is not { } map)
            return;

        ignoreGameTransactions = VQUtils.LoadBool(map, "ignore");
        if (ignoreGameTransactions)
            return;

        var extra = VQUtils.TryLoadDict(map, "extra")?.ToDictionary(entry => entry.Key, entry => Localize(entry.Value));
        // This call generates an ID and takes the current time, so the server's own values have to
        // be applied after it or they would be overwritten.
        SetParameters(
            VQUtils.TryLoadString(map, InventoryChangeReason.TypeName) ?? Unknown,
            VQUtils.TryLoadString(map, InventoryChangeReason.DescriptionName) ?? Unknown,
            extra
        );
        // A missing or empty server ID leaves the generated GUID in place.
        if (VQUtils.TryLoadString(map, InventoryChangeReason.IdName) is { Length: > 0 } id)
            mTransactionID = id;
        mTransactionStartTime = VQUtils.TryLoadUint(map, InventoryChangeReason.TimeName) ?? mTransactionStartTime;
    }

    /// <summary>
    /// Starts a new transaction on this object: each call draws a fresh GUID, even for the same
    /// type and description.
    /// </summary>
    public void SetParameters(string type, string description, JsonMap? extra)
    {
        ValidateTypeAndDescription(type, description, asError: false);
        mTransactionID = Guid.NewGuid().ToString();
        mTransactionStartTime = (uint)VQUtils.EpochTime();
        // Without a player the balances keep what they held before, which is 0 on a new object.
        if (PlayerInfoScript.InstanceOrNull is { } playerInfo)
        {
            var resources = playerInfo.SaveData.ResourcesData;
            (mTransactionStartHardCurrency, mTransactionStartSoftCurrency) = (
                resources.HardCurrency,
                resources.SoftCurrency
            );
        }
        (mTransactionType, mTransactionDescription, _extra_info) = (type, description, extra ?? []);
        // Matches only when there is a current PvP entry. The two IDs replace values of the same
        // name and go into the very map that the caller passed as extra, since it is stored
        // without a copy.
        if (PvpFacts.Current.Entry is var (seasonId, tournamentId))
            (_extra_info["season_id"], _extra_info["tournament_id"]) = (seasonId, tournamentId);
    }

    /// <summary>
    /// Only strings that begin with "!!" are taken as localisation keys; other text and values of
    /// other types pass through unchanged.
    /// </summary>
    static object? Localize(object? value) =>
        value is string text && text.StartsWith("!!", StringComparison.Ordinal) ? ZVNLocalization.Get(text) : value;
}
