using Vellcourt.Engine;
using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// One message of a request's life: the one that made it, or one after a contribution, with more progress and one
/// more contributor.
/// </summary>
public abstract class FactionRequestMessage : ChatMessageBase
{
    protected FactionRequestMessage(JsonMap json, FactionChatMessageType type)
        : base(json)
    {
        MessageType = (int)type;
        TimeOfRequestMS = ChatFields.OptionalNumber(json, "rs") ?? 0;
        RequestId = ChatFields.Text(json, "r");
        Progress = ChatFields.Int(json, "p", 0);
        Contributors = ChatFields.TextList(json, "b");
        UserName = ChatFields.OptionalText(json, "u");
    }

    /// <summary>When the request was made: its age and its expiry count from it.</summary>
    public long TimeOfRequestMS { get; }
    public string RequestId { get; }
    public int Progress { get; }
    public IReadOnlyList<string> Contributors { get; }

    /// <summary>The requester's name; a later message without one keeps the earlier one's.</summary>
    public string? UserName { get; internal set; }

    public DateTime TimeOfRequest => field == default ? field = VQUtils.EpochTimeMillisToUTC(TimeOfRequestMS) : field;

    /// <summary>The row of the request's kind.</summary>
    public abstract FactionRequestData? TypeData { get; }

    public override string GetTimeAgo() => ChatFeature.GetTimeAgo(TimeOfRequest);

    public override bool Equals(ChatMessageBase? other) =>
        base.Equals(other)
        && other is FactionRequestMessage request
        && (request.RequestId, request.Progress) == (RequestId, Progress);

    public override int GetHashCode() => HashCode.Combine(base.GetHashCode(), RequestId, Progress);

    protected override void Write(JsonMap json)
    {
        base.Write(json);
        (json["rs"], json["r"], json["p"], json["b"], json["u"]) = (
            TimeOfRequestMS,
            RequestId,
            Progress,
            Contributors.ToList<object?>(),
            UserName
        );
    }
}

/// <summary>A request as the faction knows it now: the newest of its messages.</summary>
public abstract class FactionRequest
{
    protected FactionRequest(FactionRequestMessage message) => Update(message);

    /// <summary>The player has looked at it in the request list.</summary>
    public bool haveSeen { get; set; }

    public FactionRequestMessage data { get; private set; } = null!;

    public string UDID => data.UDID;
    public string RequestId => data.RequestId;
    public bool IsUser => data.UDID == ChatMessageBase.SignedInPlayerId;
    public long TimeOfSubmissionMS => data.TimeOfSubmissionMS;
    public int Progress => data.Progress;
    public IReadOnlyList<string> Contributors => data.Contributors;
    public string? UserName => data.UserName;

    public abstract int GetRequestNeeded();

    /// <summary>What one contribution costs, as item texts.</summary>
    public abstract IReadOnlyList<string>? GetRequestCost();

    public abstract bool IsFulfilled();

    public string GetTimeAgo() => data.GetTimeAgo();

    /// <summary>Never below 0.</summary>
    public int ExpiringInSeconds =>
        Math.Max(
            0,
            (int)
                Math.Clamp(
                    (data.TypeData?.ExpireTime ?? 0) - (VQUtils.ServerTimeUtc - data.TimeOfRequest).TotalSeconds,
                    int.MinValue,
                    int.MaxValue
                )
        );

    public bool IsExpired => ExpiringInSeconds < 1;
    public bool IsActive => !IsExpired && !IsFulfilled();

    public bool IsContributor(string? playerId) => playerId is not null && Contributors.Contains(playerId);

    public bool HasContributed => IsContributor(ChatMessageBase.SignedInPlayerId);

    /// <summary>Whether the player may help, whether or not the request is still open.</summary>
    public bool CanContribute => !IsUser && !(data.TypeData?.IsOneContributionPerMember == true && HasContributed);

    /// <summary>Takes a newer message of the same request: only more progress changes anything.</summary>
    public virtual void Update(FactionRequestMessage message)
    {
        if (data is null)
        {
            data = message;
            return;
        }
        if (message.RequestId != data.RequestId || message.Progress <= data.Progress)
            return;
        var old = data;
        data = message;
        if (!string.IsNullOrEmpty(old.UserName) && string.IsNullOrEmpty(message.UserName))
            message.UserName = old.UserName;
    }
}

/// <summary>One kind of request, from "db_FactionRequests.json": its ID is the name of the kind's class.</summary>
[IdColumn("type")]
public sealed class FactionRequestData : LoadableDataV2
{
    [Column("RequireUniqueContributions")]
    public bool RequireUniqueContributions { get; private set; }

    [Column("RequireUniqueRequests")]
    public bool RequireUniqueRequests { get; private set; }

    [Column("ExpireTime")]
    public int ExpireTime { get; private set; }

    [Column("RequestCooldown")]
    public int RequestCooldown { get; private set; }

    public bool IsOneContributionPerMember => RequireUniqueContributions;
    public bool IsOneRequestPerMember => RequireUniqueRequests;
    public int ExpireTimeInSeconds => ExpireTime;
    public int RequestCooldownInMinutes => RequestCooldown;
    public int RequestCooldownInSeconds => RequestCooldown * 60;
}

/// <summary>The kinds of request. A row whose kind the game has no class for is refused when the table loads.</summary>
public sealed class FactionRequestsDataManager()
    : DataManagerV2<FactionRequestsDataManager, FactionRequestData>("FactionRequests")
{
    static readonly Dictionary<Type, FactionRequestData> byClass = [];

    public FactionRequestData? GetData(Type requestClass) => byClass.GetValueOrDefault(requestClass);

    public override void Unload()
    {
        base.Unload();
        byClass.Clear();
    }

    protected override void PostLoad()
    {
        base.PostLoad();
        byClass.Clear();
        foreach (var row in DatabaseArray)
        {
            if (FactionRequestFactory.Known(row.ID) is { } requestClass)
            {
                FactionRequestFactory.Register(row.ID, requestClass);
                byClass[requestClass.Type] = row;
            }
            else
                Log.Error($"DATA ERROR: faction request type {row.ID} is undefined in client");
        }
    }
}

/// <summary>Turns a request's message into the request of its kind.</summary>
public static class FactionRequestFactory
{
    public sealed record RequestClass(Type Type, Func<FactionRequestMessage, FactionRequest> Create);

    /// <summary>Every kind of request that the game knows.</summary>
    static readonly Dictionary<string, RequestClass> defined = new()
    {
        [FactionShardRequest.TypeName] = new(typeof(FactionShardRequest), message => new FactionShardRequest(message)),
    };

    static readonly Dictionary<string, RequestClass> registered = [];

    public static RequestClass? Known(string? typeName) =>
        typeName is null ? null : defined.GetValueOrDefault(typeName);

    public static void Register(string typeName, RequestClass requestClass)
    {
        if (registered.TryGetValue(typeName, out var first) && first != requestClass)
            Log.Warning(
                $"request type already registered: {typeName} to {first.Type.Name}. Ignoring: {requestClass.Type.Name}"
            );
        else
            registered[typeName] = requestClass;
    }

    public static Type? GetClass(string typeName) => registered.GetValueOrDefault(typeName)?.Type;

    public static FactionRequest? Create(FactionRequestMessage message)
    {
        var name = message.TypeData?.ID ?? "";
        if (registered.GetValueOrDefault(name) is { } requestClass)
            return requestClass.Create(message);
        Log.Error("request type not registered: " + name);
        return null;
    }
}
