using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>One feud team of a faction, with its member slots; the matched team of the other faction is another.</summary>
public sealed class FactionFeudMatchup
{
    /// <summary>
    /// A feud's rival has no club of its own: it wears the kit of its first player who plays for one. The academy's
    /// players are of no club, and a rival's strongest is often one of them; a squad of the academy's alone, as a
    /// rival's lone common or his five of commons is, plays as the first club of the league's that is not the
    /// player's, where it had no court, crest or kit.
    /// </summary>
    public static CharacterCategoryData? RivalClub(IEnumerable<CharacterItem?> rivals) =>
        rivals
            .OfType<CharacterItem>()
            .Select(rival => rival.Form?.GetCategory(Link_Category.Team))
            .FirstOrDefault(club => club is not null)
        ?? CharacterCategoryDataManager
            .Instance.GetAllOfType(Link_Category.Team, exclude: true)
            .FirstOrDefault(club =>
                club.ID != PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.FavoriteCharacterCategoryId
            );

    /// <summary>
    /// The rival member whose squad the player has claimed, by name: whom a feud match is played against. None without
    /// a claim, or for a member who has no name.
    /// </summary>
    public static string? ClaimedRivalName() =>
        FactionFeudFeature
            .InstanceOrNull?.Manager.curOpponentMatchup?.GetClaimedMemberByMemberId(LocalPlayer.Profile.ID)
            ?.name
            is { Length: > 0 } name
            ? name
            : null;

    /// <summary>
    /// A feud's rival squad names no formation of its own, as a rival's record that names none: it lines up in the
    /// default formation, or the first open one when the default has no row.
    /// </summary>
    public static FormationData? RivalFormation() =>
        FormationDataManager.Instance.Lookup(EvergreenLoadoutParamDataManager.Instance.DefaultFormationID)
        ?? FormationDataManager.Instance.Find(row => row.o && row.FormationType == FormationType.Normal);

    public string teamID = "";
    public string feudID = "";
    public string factionID = "";
    public string factionName = "";
    public string factionLogo = "";

    /// <summary>The crest the faction wears on its club screens, which a faction made by a player names in place of a logo.</summary>
    public string factionIconID = "";
    public int factionLevel;
    public int factionCount;
    public string opponentTeamID = "";
    public bool isActive;

    /// <summary>This side took its brawl, once the brawl is over; a drawn or lost one is not won.</summary>
    public bool brawlWon;

    /// <summary>Always the player's own faction's name, on the other side's record too.</summary>
    public string name = "";

    public FactionFeudMember?[] members = [];
    public int battleCount;
    public int winCount;
    public int injureCount;
    public int teamsCleared;
    public int factionWarScore;

    /// <summary>When matchmaking began, in Unix seconds.</summary>
    public int searchStartTime;

    public string allianceID = "";

    /// <summary>The brawl's start in Unix seconds; -1 while the team is in none.</summary>
    public long brawlStartTs = -1;

    public DateTime startTime;
    public Dictionary<string, string>? userIdsToTokenIds;

    /// <summary>How often each token's boost was played on this team.</summary>
    public Dictionary<string, int>? activeBoosts;

    static string PlayerFactionName => FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.Name ?? "";

    static AllianceUserData? Cached(string userId) => FactionFeature.InstanceOrNull?.Manager.GetCachedUserData(userId);

    /// <summary>The key of the animations' seen flags.</summary>
    public string brawlID =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}-{3}", feudID, teamID, opponentTeamID, searchStartTime);

    /// <summary>
    /// Fills the team from its full form. A form without one of its required keys is refused whole, so that no reader
    /// finds the team half filled.
    /// </summary>
    public void Populate(FactionFeudData? ffData, JsonMap team, bool isOpponent)
    {
        if (
            team.GetValueOrDefault("members") is not JsonList memberIds
            || team.GetValueOrDefault("member_names") is not JsonList names
            || team.GetValueOrDefault("member_roster_ids") is not JsonList rosterIds
            || team.GetValueOrDefault("team_data") is not JsonMap teamData
            || !team.ContainsKey("faction_score")
            || !team.ContainsKey("matchmaker_ts")
        )
            throw new InvalidDataException("A feud team lacks one of its required keys.");
        name = PlayerFactionName;
        teamID = Text(team, "team_id");
        feudID = Text(team, "feud_id");
        factionID = Text(team, "syndicate_id");
        if (team.ContainsKey("syndicate_name"))
            factionName = Text(team, "syndicate_name");
        if (team.ContainsKey("syndicate_symbol"))
            factionLogo = Text(team, "syndicate_symbol");
        if (team.ContainsKey("icon_id"))
            factionIconID = Text(team, "icon_id");
        if (team.ContainsKey("syndicate_level"))
            factionLevel = VQUtils.LoadInt(team, "syndicate_level");
        if (team.ContainsKey("syndicate_member_count"))
            factionCount = VQUtils.LoadInt(team, "syndicate_member_count");
        opponentTeamID = Text(team, "opponent_id");
        isActive = team.GetValueOrDefault("is_active") is true;
        brawlWon = team.GetValueOrDefault("won") is true;
        var scores = team.GetValueOrDefault("user_scores") as JsonList;
        factionWarScore = VQUtils.LoadInt(team, "faction_score");
        searchStartTime = VQUtils.LoadInt(team, "matchmaker_ts");
        brawlStartTs = -1;
        if (team.ContainsKey("brawl_start_ts"))
            brawlStartTs = VQUtils.LoadLong(team, "brawl_start_ts", -1);
        if (brawlStartTs >= 0)
            SetBrawlStartTime(brawlStartTs);

        members = new FactionFeudMember?[ffData?.maxMember ?? memberIds.Count];
        for (var i = 0; i < memberIds.Count && i < members.Length; i++)
        {
            var userId = Json.TextOf(memberIds[i] ?? "");
            var (lineups, ids) = LineupsOf(teamData.GetValueOrDefault(userId) as JsonList, isOpponent, null);
            var member = new FactionFeudMember();
            member.Populate(Cached(userId), lineups, ids);
            member.ID = userId;
            member.name = i < names.Count ? Json.TextOf(names[i] ?? "") : "";
            member.warScore = scores is not null && i < scores.Count && scores[i] is { } score ? IntOf(score) : 0;
            member.lineupID = i < rosterIds.Count ? Json.TextOf(rosterIds[i] ?? "") : "";
            members[i] = member;
        }
        userIdsToTokenIds = team.GetValueOrDefault("currency_map") is JsonMap tokens
            ? tokens.ToDictionary(pair => pair.Key, pair => pair.Value is null ? "" : Json.TextOf(pair.Value))
            : null;
        activeBoosts = team.GetValueOrDefault("active_boosts") is JsonMap boosts
            ? boosts.ToDictionary(pair => pair.Key, pair => pair.Value is null ? 0 : IntOf(pair.Value))
            : null;
    }

    /// <summary>
    /// The lineups of one member: each lineup object's ID and characters, flagged as the feud's. With slot counts the
    /// lineups are cut to the feud's shape, three of them, missing ones empty.
    /// </summary>
    static (List<CharacterItem?[]> Lineups, List<string> Ids) LineupsOf(
        JsonList? data,
        bool isOpponent,
        int[]? slotCounts
    )
    {
        var lineups = new List<CharacterItem?[]>();
        var ids = new List<string>();
        var count = slotCounts?.Length ?? data?.Count ?? 0;
        for (var j = 0; j < count; j++)
        {
            var lineup = data?.ElementAtOrDefault(j) as JsonMap;
            var characters = lineup?.GetValueOrDefault("Characters") as JsonList ?? [];
            var size = slotCounts?[j] ?? characters.Count;
            var slots = new CharacterItem?[size];
            for (var slot = 0; slot < size && slot < characters.Count; slot++)
            {
                if (characters[slot] is not JsonMap form)
                    continue;
                var character = CharacterItem.Create().Populate(form, isPlayerOwned: false, isOpponent);
                character.InFactionFeud = character.IsSkinLocked = true;
                slots[slot] = character;
            }
            lineups.Add(slots);
            ids.Add(lineup?.GetValueOrDefault("ID") is { } id ? Json.TextOf(id) : "");
        }
        return (lineups, ids);
    }

    public void Populate(JsonMap team) => (teamID, feudID) = (Text(team, "team_id"), Text(team, "feud_id"));

    public void Populate(string team_id) => teamID = team_id;

    public void SetFactionID(string id) => factionID = id;

    /// <summary>The team that is still being filled, its lineups cut to the feud's three templates.</summary>
    public void PopulatePending(FactionFeudData ffData, IReadOnlyList<string> userIDs, JsonMap pendingTeam)
    {
        name = PlayerFactionName;
        var teamData = pendingTeam.GetValueOrDefault("team_data") as JsonMap;
        members = new FactionFeudMember?[Math.Max(0, ffData.maxMember)];
        var counts = ffData.GetSlotCounts();
        for (var i = 0; i < userIDs.Count && i < members.Length; i++)
        {
            var (lineups, ids) = LineupsOf(teamData?.GetValueOrDefault(userIDs[i]) as JsonList, false, counts);
            var member = new FactionFeudMember();
            // A mate who joined the faction after the game read its record is known by his ID until it is read again.
            member.Populate(Cached(userIDs[i]) ?? new AllianceUserData { Id = userIDs[i], Name = "" }, lineups, ids);
            members[i] = member;
        }
        userIdsToTokenIds = pendingTeam.GetValueOrDefault("currency_map") is JsonMap tokens
            ? tokens.ToDictionary(pair => pair.Key, pair => pair.Value is null ? "" : Json.TextOf(pair.Value))
            : null;
    }

    public void PopulateEmpty(int memberCount, string userID) => members = new FactionFeudMember?[memberCount];

    /// <summary>A test team of the player's faction: each member dealt a shuffled copy of the player's characters.</summary>
    public void PopulateTest(int[] teamSizes, bool isEnemy)
    {
        name = PlayerFactionName + (isEnemy ? " Evil" : "");
        var faction = FactionFeature.InstanceOrNull?.Manager.PlayerAlliance;
        var ids = faction?.MemberIds ?? [];
        members = new FactionFeudMember?[ids.Count];
        var random = new Random();
        for (var i = 0; i < ids.Count; i++)
        {
            var deck = PlayerInfoScript.InstanceOrNull is null
                ? []
                : PlayerInfoScript.Resources.Characters.OrderBy(_ => random.Next()).ToList();
            var lineups = teamSizes.Select(size => new CharacterItem?[size]).ToArray();
            var next = 0;
            foreach (var lineup in lineups)
                for (var slot = 0; slot < lineup.Length && next < deck.Count; slot++)
                    lineup[slot] = deck[next++];
            var member = new FactionFeudMember();
            member.PopulateTest(
                Cached(ids[i]) ?? new AllianceUserData { Id = ids[i], Name = ids[i] },
                lineups,
                isEnemy
            );
            members[i] = member;
        }
    }

    public bool IsInBrawl() => brawlStartTs >= 0;

    public void SetBrawlStartTime(long unixTimestamp) => startTime = DateTime.UnixEpoch.AddSeconds(unixTimestamp);

    public FactionFeudMember? GetMemberByID(string id) =>
        members.FirstOrDefault(member => member is not null && member.ID == id);

    /// <summary>The local player's slot, if he is a member.</summary>
    public FactionFeudMember? GetPlayerMember() => members.FirstOrDefault(member => member?.isPlayer == true);

    public int GetMemberCount() => members.Count(member => member is not null);

    public int GetTotalTalent() => members.OfType<FactionFeudMember>().Sum(member => member.totalTalent);

    public int GetBrawlWarScore() => members.OfType<FactionFeudMember>().Sum(member => member.warScore);

    public int GetMemberWarScore(string memberID) => GetMemberByID(memberID)?.warScore ?? 0;

    public FactionFeudMember? GetClaimedMemberByMemberId(string claimingMemberId) =>
        members.FirstOrDefault(member => member?.GetClaimedTeamIdByMemberId(claimingMemberId) is not null);

    public FactionFeudMember? GetClaimedMemberByTeamId(string claimingTeamId) =>
        members.FirstOrDefault(member => member?.GetClaimedTeamIdByTeamId(claimingTeamId) is not null);

    public string GetMemberIDClaimedByMemberID(string claimingID) => GetClaimedMemberByMemberId(claimingID)?.ID ?? "";

    /// <summary>Takes a brawl-progress reply: each member's claims and health, then whether a side is wiped out.</summary>
    public void UpdateMatchupProgress(JsonMap brawlProgress, bool isOpponent)
    {
        var claims = brawlProgress.GetValueOrDefault("claim_data") as JsonMap;
        foreach (var member in members.OfType<FactionFeudMember>())
        {
            var claim = claims?.GetValueOrDefault(member.ID) as JsonMap;
            var health = brawlProgress.GetValueOrDefault(member.ID) as JsonMap;
            if (claim is null && health is null)
                continue;
            member.UpdateMemberProgress(claim, health, isOpponent);
        }
        CheckForRemainingOpponentsInBrawl(isOpponent);
    }

    /// <summary>A side with no fit character left ends the brawl: a win when it is the other side.</summary>
    public void CheckForRemainingOpponentsInBrawl(bool isOpponent)
    {
        if (
            FactionFeudFeature.InstanceOrNull?.Manager is not { curAllianceMatchup: { } own } manager
            || own.factionID != (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.ID ?? "")
        )
            return;
        if (members.OfType<FactionFeudMember>().Sum(member => member.GetUninjuredWrestlerCount()) == 0)
            manager.TriggerEndBrawl(win: isOpponent);
    }

    public CurrencyData? GetJoinTokenForUser(string userId) =>
        userIdsToTokenIds?.GetValueOrDefault(userId) is { } tokenId
            ? CurrencyDataManager.Instance.GetData(tokenId, allowNull: true)
            : null;

    static string Text(JsonMap map, string key) => map.GetValueOrDefault(key) is { } value ? Json.TextOf(value) : "";

    static int IntOf(object value) => (int)Math.Round(Convert.ToDouble(value, CultureInfo.InvariantCulture));
}
