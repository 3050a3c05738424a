using System.Globalization;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// One player as a faction sees him: who he is, his role and rank in it, when he was last about, and the figures that
/// the faction's screens show. The manager keeps one record a player, by <see cref="Id"/>.
/// </summary>
public sealed class AllianceUserData
{
    /// <summary>The rank of a role that the role table lacks: below every real one.</summary>
    public const int UnknownRank = int.MaxValue;

    /// <summary>The roster's sort slot of a player who is only invited.</summary>
    public const int InvitedRankInFaction = int.MaxValue;

    const int FavoriteSlots = 3;
    const int OnlineMarginSeconds = 30;
    const int LongAbsenceDays = 7;

    /// <summary>A member as a faction's list gives him; his role is the lowest until the list says otherwise.</summary>
    public AllianceUserData(string name, string id, int rank, int x, int z, int shard, int totalAssist, long lastOnline)
    {
        (Name, Id, Rank, X, Z, Shard, TotalAssist, LastOnline) = (name, id, rank, x, z, shard, totalAssist, lastOnline);
        Role = AllianceManager.ROLE_RECRUIT;
    }

    /// <summary>A member of a known role, ranked by the role table.</summary>
    public AllianceUserData(
        string name,
        string id,
        string role,
        int x,
        int z,
        int shard,
        int totalAssist,
        long lastOnline
    )
    {
        (Name, Id, Role, X, Z, Shard, TotalAssist, LastOnline) = (name, id, role, x, z, shard, totalAssist, lastOnline);
        Rank = RoleToRank(role);
    }

    /// <summary>An empty record, as the loaders start one.</summary>
    public AllianceUserData()
        : this("", "", 1, 0, 0, 0, 0, 0) { }

    public string Id { get; set; }
    public string Name { get; set; }
    public string Role { get; set; }
    public int Rank { get; set; }
    public int X { get; set; }
    public int Z { get; set; }
    public int Shard { get; set; }
    public int TotalAssist { get; set; }

    /// <summary>Epoch milliseconds; 0 is online now, below 0 never.</summary>
    public long LastOnline { get; set; }

    public int PlayerLevel { get; set; }
    public int PlayerPower { get; set; }
    public int StorePurchase { get; set; }
    public int RosterCount { get; set; }

    /// <summary>Where the roster screen sorts him; no reply fills it.</summary>
    public int PlayerRankInFaction { get; set; }

    /// <summary>His three best characters by the server's slots; a slot may be empty. None until loaded.</summary>
    public FavoriteSS?[]? FavoriteSSList { get; set; }

    /// <summary>His furthest quest of each difficulty.</summary>
    public Dictionary<string, string> PVE_HighestIDS { get; } = [];

    public int PVEProgress { get; set; }
    public int PVPFame { get; set; }
    public int PVPHighestNotoriety { get; set; }
    public int PVPNotoriety { get; set; }
    public string PVPLeagueID { get; set; } = "";
    public long FightCardMatchWin { get; set; }
    public long FightCardTotalPointInLifeTime { get; set; }

    /// <summary>The highest level of each tower, as a quest ID; none until loaded.</summary>
    public Dictionary<string, string>? TowerHighestProgress { get; set; }

    public string AvatarIconID { get; set; } = "";
    public string AvatarFrameID { get; set; } = "";

    /// <summary>The faction whose list he came with.</summary>
    public string AllianceID { get; set; } = "";

    /// <summary>One of a member's best characters: who, how good, and the rarity he was found at.</summary>
    public sealed record FavoriteSS(string SSID, int Talent, int StartedRarity);

    public DateTime LastOnlineDateTime => VQUtils.EpochTimeMillisToUTC(LastOnline);

    public TimeSpan TimeSpanSinceLastOnline => VQUtils.ServerTimeUtc - LastOnlineDateTime;

    public bool IsOnline =>
        LastOnline switch
        {
            0 => true,
            < 0 => false,
            _ => TimeSpanSinceLastOnline.TotalSeconds < AllianceManager.PlayerFactionUpdateCycle + OnlineMarginSeconds,
        };

    public void LoadFromDict(JsonMap dict)
    {
        Name = Text(dict, "name");
        Id = Text(dict, "id");
        LoadRankAndRole(dict, out var rank, out var role);
        (Rank, Role) = (rank, role);
        X = VQUtils.LoadInt(dict, "x", 0);
        Z = VQUtils.LoadInt(dict, "z", 0);
        Shard = VQUtils.LoadInt(dict, "shard", 0);
        TotalAssist = VQUtils.LoadInt(dict, "request_service_count", 0);
        LastOnline = VQUtils.LoadLong(dict, "last_online", 0);
        PlayerPower = VQUtils.LoadInt(dict, "power", 0);
        StorePurchase = VQUtils.LoadInt(dict, "store_purchase", 0);
        RosterCount = VQUtils.LoadInt(dict, "superstar_count", 0);
        PVPHighestNotoriety = VQUtils.LoadInt(dict, "highest_elo", 0);
        PVPNotoriety = VQUtils.LoadInt(dict, "elo", 0);
        PVPFame = VQUtils.LoadInt(dict, "fame", 0);
        PVPLeagueID = Text(dict, "league_id");
        FavoriteSSList = Favorites(dict.GetValueOrDefault("top_superstars") as JsonList);
        if (dict.GetValueOrDefault("highest_quest_ids") is JsonMap highest)
            foreach (var (difficulty, questId) in highest)
                PVE_HighestIDS[difficulty] = Json.TextOf(questId);
        if (dict.GetValueOrDefault("tower_progress") is JsonMap towers)
            TowerHighestProgress = towers.ToDictionary(
                tower => tower.Key,
                tower => Json.TextOf((tower.Value as JsonMap)?.GetValueOrDefault("highest_level"))
            );
        PlayerLevel = VQUtils.LoadInt(dict, "level", 0);
        PVEProgress = VQUtils.LoadInt(dict, "xp", 0);
        FightCardMatchWin = VQUtils.LoadLong(dict, "fc_win", 0);
        FightCardTotalPointInLifeTime = VQUtils.LoadLong(dict, "fc_point_lifetime", 0);
        AvatarIconID = Text(dict, "icon_id");
        AvatarFrameID = Text(dict, "frame_id");
    }

    static string Text(JsonMap dict, string key) => Json.TextOf(dict.GetValueOrDefault(key));

    /// <summary>Three slots that keep the server's positions: an entry without a character leaves its slot empty.</summary>
    static FavoriteSS?[] Favorites(JsonList? entries)
    {
        var slots = new FavoriteSS?[FavoriteSlots];
        for (var i = 0; i < FavoriteSlots && i < (entries?.Count ?? 0); i++)
        {
            if (entries![i] is not JsonMap entry || Text(entry, "id") is not { Length: > 0 } id)
                continue;
            slots[i] = new FavoriteSS(
                id,
                VQUtils.LoadInt(entry, "talent", 0),
                VQUtils.LoadInt(entry, "started_rarity", 0)
            );
        }
        return slots;
    }

    /// <summary>"role" wins over "rank"; a "rank" that is no number names the role; neither leaves rank 2, a recruit.</summary>
    public static void LoadRankAndRole(JsonMap dict, out int rank, out string role)
    {
        (rank, role) = (2, AllianceManager.ROLE_RECRUIT);
        if (dict.TryGetValue("role", out var named))
        {
            role = Json.TextOf(named);
            rank = RoleToRank(role);
        }
        else if (dict.TryGetValue("rank", out var ranked))
        {
            if (int.TryParse(Json.TextOf(ranked), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                (rank, role) = (number, RankToRole(number));
            else
            {
                role = Json.TextOf(ranked);
                rank = RoleToRank(role);
            }
        }
    }

    public static int RoleToRank(string? role) =>
        FactionPermissionsDataManager.Instance.GetData(role, allowNull: true)?.FactionRank ?? UnknownRank;

    public static string RankToRole(int rank) =>
        FactionPermissionsDataManager.Instance.DatabaseArray.Find(row => row.FactionRank == rank)?.ID
        ?? AllianceManager.ROLE_RECRUIT;

    public static string GetPromotedRole(AllianceUserData? member) => Stepped(member, +1);

    public static string GetDemotedRole(AllianceUserData? member) => Stepped(member, -1);

    static string Stepped(AllianceUserData? member, int step) =>
        member is null
            ? ""
            : FactionPermissionsDataManager.Instance.GetTargetRole(member.Role, step)?.ID
                ?? AllianceManager.ROLE_RECRUIT;

    public string GetRoleName() =>
        FactionPermissionsDataManager.Instance.GetData(Role, allowNull: true)?.Name
        ?? ZVNLocalization.Get("!!ALLIANCE_RANK_RECRUITS");

    public static string LoadLocalizedRole(string? role) =>
        role switch
        {
            AllianceManager.ROLE_LEADER => ZVNLocalization.Get("!!ALLIANCE_RANK_LEADER"),
            AllianceManager.ROLE_OFFICER => ZVNLocalization.Get("!!ALLIANCE_RANK_OFFICERS"),
            AllianceManager.ROLE_ENFORCER => ZVNLocalization.Get("!!ALLIANCE_RANK_ENFORCERS"),
            AllianceManager.ROLE_RECRUIT => ZVNLocalization.Get("!!ALLIANCE_RANK_RECRUITS"),
            AllianceManager.ROLE_REQUEST => ZVNLocalization.Get("!!ALLIANCE_RANK_REQUESTS"),
            _ => "",
        };

    /// <summary>Green when online, red after a week away, white between; the colour tag is left open.</summary>
    public string GetLastOnlineText()
    {
        if (IsOnline)
            return string.Format(
                CultureInfo.InvariantCulture,
                "<color=#{0}>{1}",
                "00FF00",
                ZVNLocalization.Get("!!ONLINE")
            );
        // The server sends -1 for a member it has never seen on line: there is no time to count from.
        if (LastOnline < 0)
            return "";
        var colour = TimeSpanSinceLastOnline.TotalDays > LongAbsenceDays ? "FF0000" : "FFFFFF";
        return string.Format(
            CultureInfo.InvariantCulture,
            "<color=#{0}>{1}",
            colour,
            ChatFeature.GetTimeAgo(LastOnlineDateTime)
        );
    }
}
