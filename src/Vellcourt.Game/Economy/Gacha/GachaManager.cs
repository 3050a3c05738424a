using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVNCore;
using static Vellcourt.Contract.JUMPMessageType;

namespace Vellcourt.Economy;

/// <summary>What the server says of each gacha for this player, as its details reply lists them.</summary>
public sealed class GachaDetailInfo
{
    public GachaDetailInfo(JsonMap record)
    {
        ID = Json.TextOf(record.GetValueOrDefault("ID"));
        New = VQUtils.LoadInt(record, "New", 0) == 1;
        Available = VQUtils.LoadInt(record, "Available", 0) == 1;
        Value = VQUtils.LoadInt(record, "Value", 0);
        Timestamp = VQUtils.LoadLong(record, "Timestamp", 0);
        Claimed = VQUtils.LoadInt(record, "Claimed", 0);
        Featured = record.GetValueOrDefault("Featured") is JsonMap featured ? new GachaFeaturedFeature(featured) : null;
        Rewards =
        [
            .. (record.GetValueOrDefault("Rewards") as JsonList ?? [])
                .OfType<JsonMap>()
                .Select(reward =>
                    $"{Json.TextOf(reward.GetValueOrDefault("item"))}:{Json.TextOf(reward.GetValueOrDefault("amount"))}"
                ),
        ];
    }

    public string ID { get; }
    public bool New { get; }
    public bool Available { get; }

    /// <summary>Spins required.</summary>
    public int Value { get; }
    public long Timestamp { get; }
    public int Claimed { get; }

    /// <summary>Set when the gacha is featured.</summary>
    public GachaFeaturedFeature? Featured { get; }

    /// <summary>Each as "item:amount".</summary>
    public List<string> Rewards { get; }
}

/// <summary>The gachas' details as the server last sent them, and what the last opening brought.</summary>
public sealed class GachaManager : ZVNSingleton<GachaManager>
{
    public List<GachaDetailInfo> GachaInfo { get; set; } = [];

    public List<RewardEntry> RewardEntries { get; set; } = [];

    public QJAnalyticsTransaction? LastAnalyticsTransaction { get; set; }

    /// <summary>The tutorial's fixed first pull: the next pull's results show these rewards.</summary>
    public List<RewardEntry> FakeRewards { get; private set; } = [];

    public bool IsFakeGacha { get; private set; }

    public void SetFakeGacha(IEnumerable<RewardEntry> rewards)
    {
        FakeRewards = [.. rewards];
        IsFakeGacha = true;
    }

    /// <summary>The rewards a pull's results show: the fixed ones once, after the tutorial set them, else the drawn.</summary>
    public List<RewardEntry> TakeShownRewards()
    {
        if (!IsFakeGacha)
            return RewardEntries;
        IsFakeGacha = false;
        return FakeRewards;
    }

    /// <summary>The details of an event, compared without case; none before any have come.</summary>
    public GachaDetailInfo? Exist(string? gachaID) =>
        string.IsNullOrEmpty(gachaID)
            ? null
            : GachaInfo.Find(info => string.Equals(info.ID, gachaID, StringComparison.OrdinalIgnoreCase));

    public void GetGachaDetails(MessageCallback? callback) =>
        Multiplayer
            .Multiplayer.GetGachaDetails(SessionManager.Instance.session!, callback)
            .ExecuteBlocking(GET_GACHA_DETAILS);

    public void OpenGacha(string eventID, bool useToken, int amount, int amountGuaranteed, MessageCallback? callback) =>
        Multiplayer
            .Multiplayer.OpenGacha(
                SessionManager.Instance.session!,
                eventID,
                useToken,
                amount,
                amountGuaranteed,
                callback
            )
            .ExecuteBlocking(OPEN_GACHA);
}
