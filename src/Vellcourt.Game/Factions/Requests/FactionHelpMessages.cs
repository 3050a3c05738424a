using Vellcourt.Net;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>A member's call to heal one of his characters, as the older help requests carried it.</summary>
public sealed class FactionHelpMessage : ChatMessageBase
{
    public FactionHelpMessage(JsonMap json)
        : base(json)
    {
        characterId = ChatFields.Text(json, "c");
        ProgressCurrent = ChatFields.Count(json, "p");
        ProgressMax = ChatFields.Count(json, "x");
        e = ChatFields.OptionalNumber(json, "l") ?? 0;
        TimeExpire = e > 0 && e < DateTime.MaxValue.ToFileTimeUtc() ? DateTime.FromFileTimeUtc(e) : DateTime.MinValue;
    }

    public string characterId { get; }
    public int ProgressCurrent { get; }
    public int ProgressMax { get; }

    /// <summary>When it expires, as a file time: 100-nanosecond ticks since 1601.</summary>
    public long e { get; }

    public DateTime TimeExpire { get; private set; }

    /// <summary>The player has answered it.</summary>
    public bool SelfClicked { get; set; }

    public void SetAsExpired() => TimeExpire = DateTime.MinValue;

    public bool IsExpired => VQUtils.ServerTimeUtc >= TimeExpire;
    public bool IsComplete => ProgressCurrent >= ProgressMax;
    public bool IsActive => !SelfClicked && !IsExpired && ProgressCurrent < ProgressMax;
    public bool CanClick => !IsUser && IsActive;
}

/// <summary>A call to heal that is over.</summary>
public sealed class FactionHelpRemoveMessage(JsonMap json) : ChatMessageBase(json)
{
    public string CharacterId { get; } = ChatFields.Text(json, "c");
}

/// <summary>Another member answered a call to heal.</summary>
public sealed class FactionHelpUpdateMessage : ChatMessageBase
{
    public FactionHelpUpdateMessage(JsonMap json)
        : base(json)
    {
        CharacterId = ChatFields.Text(json, "c");
        ProgressCurrent = ChatFields.Count(json, "p");
        ProgressMax = ChatFields.Count(json, "x");
        helperPlayerId = ChatFields.Text(json, "h");
    }

    public string CharacterId { get; }
    public int ProgressCurrent { get; }
    public int ProgressMax { get; }
    public string helperPlayerId { get; }
}

/// <summary>A member shares the trainers he seated on one of his characters ("c").</summary>
public sealed class FactionTrainerBuildsMessage : ChatMessageBase
{
    public FactionTrainerBuildsMessage(JsonMap json)
        : base(json) => SSID = ChatFields.Text(json, "c");

    public FactionTrainerBuildsMessage(string characterId)
        : base((int)FactionChatMessageType.TrainerBuilds_v2) => SSID = characterId;

    public string SSID { get; }

    /// <summary>Posts a build that the trainers screen shares into the faction's room.</summary>
    public static void Share(string characterId) =>
        FactionFeature.InstanceOrNull?.FactionChannel?.SendMessage(new FactionTrainerBuildsMessage(characterId));

    protected override void Write(JsonMap json)
    {
        base.Write(json);
        json["c"] = SSID;
    }
}
