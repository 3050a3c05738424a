using Vellcourt.Features;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// One faction as the server describes it: the player's own, or one he looked at. Loading one also puts its members
/// into the manager's cache.
/// </summary>
public sealed class AllianceData
{
    public const string FACTION_TYPE_ID_OPEN = "open";
    public const string FACTION_TYPE_ID_CLOSED = "closed";
    public const string FACTION_TYPE_ID_REQUEST = "request_only";

    /// <summary>The name of the placeholder that stands for no faction.</summary>
    public const string NoAllianceName = "No-Alliance";

    public AllianceData(string name, string tag, int memberCount) =>
        (Name, Tag, MemberCount) = (name, tag, memberCount);

    public string ID { get; set; } = Guid.Empty.ToString();
    public string Name { get; set; }
    public string Tag { get; set; }
    public string Description { get; set; } = "";
    public string Headline { get; set; } = "";

    /// <summary>The name of the faction's logo row.</summary>
    public string Symbol { get; set; } = "";

    public string IconID { get; set; } = "";
    public string FrameID { get; set; } = "";
    public string Language { get; set; } = "";
    public string Color { get; set; } = "000000";
    public string RecruitmentStatus { get; set; } = FACTION_TYPE_ID_OPEN;
    public int LifetimeRequestCount { get; set; }

    /// <summary>The leader's user ID.</summary>
    public string Owner { get; set; } = "";

    public float Funds { get; set; }
    public float Power { get; set; }
    public int MemberCount { get; set; }
    public int MaxMemberCount { get; set; }
    public int AttacksWon { get; set; }
    public int AttacksLost { get; set; }

    /// <summary>The ID of the feud trophy that the faction holds; empty when it holds none.</summary>
    public string FactionFeudTrophy { get; set; } = "";

    public List<string> AvailableColors { get; private set; } = [];
    public List<string> MemberIds { get; private set; } = [];
    public List<string> InvitedUserIds { get; private set; } = [];
    public List<string> PendingJoinUserIds { get; private set; } = [];
    public List<string> BlockedUserIds { get; private set; } = [];

    /// <summary>Experience gathered toward the next level.</summary>
    public int XP { get; set; }

    /// <summary>What the next level takes; 0 at the highest.</summary>
    public int XPtoNext { get; set; }

    public int Level { get; set; }
    public long TotalInfluence { get; set; }

    /// <summary>The logo files that the faction bought; none until a reply names them.</summary>
    public List<string>? logos { get; set; }

    public bool hasRealAllianceName => isRealAllianceName(Name);

    public static bool isRealAllianceName(string? name) => name is not (null or "" or " " or NoAllianceName);

    /// <summary>Fills the record from the server's faction dictionary; lists that a reply lacks read as empty.</summary>
    public void LoadFromDict(JsonMap dict)
    {
        ID = Text(dict, "syndicate_id") ?? " ";
        Name = Text(dict, "syndicate_display_name") ?? Text(dict, "syndicate_name") ?? "";
        Tag = Text(dict, "syndicate_tag") ?? Text(dict, "syndicate_id") ?? " ";
        Description = Text(dict, "syndicate_description") ?? "";
        Headline = Text(dict, "syndicate_headline") ?? "";
        Symbol = Text(dict, "syndicate_symbol") ?? "";
        IconID = Text(dict, "icon_id") ?? "";
        FrameID = Text(dict, "frame_id") ?? "";
        Language = Text(dict, "syndicate_language") ?? "";
        Owner = Text(dict, "owner_id") ?? "";
        Color = Text(dict, "syndicate_color") ?? "000000";
        Funds = VQUtils.LoadFloat(dict, "syndicate_funds", 0);
        Power = VQUtils.LoadFloat(dict, "syndicate_power", 0);
        MemberCount = VQUtils.LoadInt(dict, "member_count", 0);
        MaxMemberCount = VQUtils.LoadInt(dict, "max_count", 0);
        AttacksWon = VQUtils.LoadInt(dict, "attacks_won", 0);
        AttacksLost = VQUtils.LoadInt(dict, "attacks_lost", 0);
        TotalInfluence = VQUtils.LoadLong(dict, "syndicate_influence", 0);
        LifetimeRequestCount = VQUtils.LoadInt(dict, "lifetime_request_count", 0);
        RecruitmentStatus = FACTION_TYPE_ID_OPEN;

        MemberIds = Ids(dict, "member_ids");
        InvitedUserIds = Ids(dict, "invited_user_ids");
        PendingJoinUserIds = Ids(dict, "pending_join_user_ids");
        BlockedUserIds = Ids(dict, "blocked_user_ids");
        FactionFeudTrophy = Text(dict, "syndicate_faction_feud_trophy") ?? "";

        var manager = FactionFeature.InstanceOrNull?.Manager;
        foreach (var entry in (dict.GetValueOrDefault("user_data") as JsonList ?? []).OfType<JsonMap>())
        {
            var member = new AllianceUserData();
            member.LoadFromDict(entry);
            if (MemberIds.Contains(member.Id))
                member.AllianceID = ID;
            manager?.AddAllianceUserData(member);
        }

        if (manager is not null && ID == manager.PlayerAlliance.ID && GameAnalytics.InstanceOrNull is { } analytics)
        {
            analytics.SetProperty("alliance_id", ID);
            analytics.SetProperty("alliance_name", Name);
        }

        AvailableColors = Ids(dict, "purchased_colors");
        foreach (var colour in manager?.ColorBlueprints ?? [])
            if (colour.colorCost == 0 && !AvailableColors.Contains(colour.colorHex))
                AvailableColors.Add(colour.colorHex);

        XP = VQUtils.LoadInt(dict, "syndicate_xp", 0);
        Level = (int)VQUtils.LoadFloat(dict, "syndicate_level", 1);
        if (FactionPerksDataManager.Instance.GetData(Json.TextOf(Level + 1), allowNull: true) is { } next)
            XPtoNext = next.Exp;
        RecruitmentStatus = Text(dict, "recruitment_status") ?? "";
        logos = dict.GetValueOrDefault("logos") is JsonList bought ? [.. bought.Select(Json.TextOf)] : null;
    }

    static string? Text(JsonMap dict, string key) =>
        dict.GetValueOrDefault(key) is { } value ? Json.TextOf(value) : null;

    static List<string> Ids(JsonMap dict, string key) =>
        dict.GetValueOrDefault(key) is JsonList ids ? [.. ids.Select(Json.TextOf)] : [];

    /// <summary>A copy of the faction's standing; its level, looks and experience start afresh.</summary>
    public AllianceData Clone() =>
        new(Name, Tag, MemberCount)
        {
            MaxMemberCount = MaxMemberCount,
            AttacksWon = AttacksWon,
            AttacksLost = AttacksLost,
            ID = ID,
            Description = Description,
            Headline = Headline,
            Symbol = Symbol,
            Language = Language,
            Color = Color,
            RecruitmentStatus = RecruitmentStatus,
            LifetimeRequestCount = LifetimeRequestCount,
            Owner = Owner,
            Funds = Funds,
            Power = Power,
            MemberIds = [.. MemberIds],
            InvitedUserIds = [.. InvitedUserIds],
            PendingJoinUserIds = [.. PendingJoinUserIds],
            BlockedUserIds = [.. BlockedUserIds],
            AvailableColors = [.. AvailableColors],
        };

    /// <summary>A logo the faction bought, or a free one whose requirements it meets.</summary>
    public bool IsLogoAvailable(string fileName)
    {
        if (logos?.Contains(fileName) == true)
            return true;
        return AllianceLogoDataManager.Instance.DatabaseArray.Find(row => row.Filename == fileName) is { } row
            && row.IsUnlocked
            && (row.CostCurrency is null || row.CostAmount < 1);
    }

    public void AddLogoAsPurchased(string fileName)
    {
        logos ??= [];
        if (!logos.Contains(fileName))
            logos.Add(fileName);
    }

    /// <summary>The members' cached records in list order; a member the cache lacks gives null.</summary>
    public List<AllianceUserData?> GetMemberData()
    {
        var manager = FactionFeature.InstanceOrNull?.Manager;
        return [.. MemberIds.Select(id => manager?.GetCachedUserData(id))];
    }

    /// <summary>For the player's own faction at least one: he is online.</summary>
    public int OnlineMemberCount
    {
        get
        {
            var online = GetMemberData().Count(member => member is { IsOnline: true });
            return FactionFeature.InstanceOrNull?.Manager.PlayerAlliance.ID == ID ? Math.Max(online, 1) : online;
        }
    }
}
