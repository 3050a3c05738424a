using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// One member of a feud team: his lineups (small groups of characters), who claims them, and the health that the brawl
/// carries from fight to fight.
/// </summary>
public sealed class FactionFeudMember
{
    public enum State
    {
        Available,
        Ready,
        Selected,
    }

    /// <summary>Who holds a claim on one of the member's lineups: the claiming member and the lineup he fights with.</summary>
    public sealed class ClaimData(string memberId, string teamId)
    {
        public string memberId = memberId;
        public string teamId = teamId;

        public ClaimData Clone() => new(memberId, teamId);
    }

    string _ID = "";

    public string ID
    {
        get => _ID;
        set
        {
            _ID = value;
            isPlayer = value.Length > 0 && value == FactionFeature.PlayerID;
        }
    }

    public bool isPlayer;
    public string lineupID = "";
    public string name = "";
    public AllianceUserData? data;
    public int totalTalent;
    public CharacterItem?[][] wrestlerTeams = [];
    public string[] teamIds = [];

    /// <summary>The local player's own carried health, by character form ID.</summary>
    public Dictionary<string, int> wrestlerHPs = [];

    public State state;
    public int warScore;
    public Dictionary<string, ClaimData> claimData = [];

    static int AILevel => FactionFeudParamsDataManager.Instance.AILevel;

    static void GiveFeudLevel(CharacterItem character) => character.SetCharacterLevel(character.Level, AILevel);

    /// <summary>The player's own roster: his lineups as he set them.</summary>
    public void Populate(
        AllianceUserData? aData,
        IEnumerable<IEnumerable<CharacterItem?>> lineups,
        int total_Talent,
        string lineupID
    )
    {
        data = aData;
        state = State.Available;
        this.lineupID = lineupID;
        name = aData?.Name ?? "";
        ID = aData?.Id ?? "";
        wrestlerTeams = [.. lineups.Select(lineup => lineup.ToArray())];
        foreach (var character in Characters)
            GiveFeudLevel(character);
        totalTalent = total_Talent;
    }

    /// <summary>A member as a feud team lists him; the local player's own characters stand for themselves.</summary>
    public void Populate(
        AllianceUserData? aData,
        IEnumerable<IEnumerable<CharacterItem?>> lineups,
        IEnumerable<string> teamIds
    )
    {
        data = aData;
        state = State.Available;
        this.teamIds = [.. teamIds];
        name = aData?.Name ?? "FactionDataNull";
        ID = aData?.Id ?? "";
        wrestlerTeams = [.. lineups.Select(lineup => lineup.ToArray())];
        if (isPlayer && PlayerInfoScript.InstanceOrNull is not null)
            foreach (var lineup in wrestlerTeams)
                for (var slot = 0; slot < lineup.Length; slot++)
                    if (
                        lineup[slot] is { } given
                        && PlayerInfoScript.Resources.GetCharacter(given.Form?.ID) is { } owned
                    )
                        lineup[slot] = owned;
        foreach (var character in Characters)
            GiveFeudLevel(character);
        totalTalent = GetTotalTalent();
    }

    public void PopulateEmpty(AllianceUserData? aData, int[] teamSizes)
    {
        data = aData;
        state = State.Available;
        name = aData?.Name ?? "";
        ID = aData?.Id ?? "";
        wrestlerTeams = [.. teamSizes.Select(size => new CharacterItem?[Math.Max(0, size)])];
        totalTalent = 0;
    }

    /// <summary>A member for a test team; an opponent's copy is named as the other side's.</summary>
    public void PopulateTest(AllianceUserData aData, CharacterItem?[][] lineups, bool isOpponentMember)
    {
        data = aData;
        state = State.Available;
        name = isOpponentMember ? "Evil " + aData.Name : aData.Name;
        ID = isOpponentMember ? aData.Id + "666" : aData.Id;
        wrestlerTeams = lineups;
        teamIds = [.. lineups.Select((_, index) => (ID + "_" + index))];
        if (isOpponentMember)
            foreach (var character in Characters)
                GiveFeudLevel(character);
        totalTalent = Characters.Sum(character => character.Talent);
    }

    IEnumerable<CharacterItem> Characters => wrestlerTeams.SelectMany(lineup => lineup).OfType<CharacterItem>();

    public int GetRank() => data?.Rank ?? 0;

    public int GetLevel() => data?.PlayerLevel ?? 0;

    public string GetRole() => data?.Role ?? "";

    public string GetLastOnline() => data?.GetLastOnlineText() ?? "";

    public int GetTotalWrestlerCount() => Characters.Count(character => character.Form is not null);

    public int GetTotalTalent() => Characters.Sum(character => character.Talent);

    public void RefreshTotalTalent() => totalTalent = GetTotalTalent();

    public int GetUninjuredWrestlerCount(int teamIndex) =>
        teamIndex >= 0 && teamIndex < wrestlerTeams.Length
            ? wrestlerTeams[teamIndex].OfType<CharacterItem>().Count(character => !character.CalculateIsInjured())
            : 0;

    public int GetUninjuredWrestlerCount() =>
        Enumerable.Range(0, wrestlerTeams.Length).Sum(index => GetUninjuredWrestlerCount(index));

    public bool IsDefeated() => GetUninjuredWrestlerCount() == 0;

    public bool IsDefeated(int teamIndex) => GetUninjuredWrestlerCount(teamIndex) == 0;

    public void Claim(string teamId, string claimMemberId, string claimTeamId) =>
        claimData[teamId] = new(claimMemberId, claimTeamId);

    public void Unclaim(string teamId) => claimData.Remove(teamId);

    public ClaimData? GetClaim(int index) =>
        index >= 0 && index < teamIds.Length ? claimData.GetValueOrDefault(teamIds[index]) : null;

    public bool IsClaimed(int index) => GetClaim(index) is not null;

    public bool IsClaimed() => claimData.Count > 0;

    public bool CanBeClaimed() => teamIds.Any(id => !claimData.ContainsKey(id));

    public string? GetClaimedTeamIdByMemberId(string claimingMemberId) =>
        claimData.FirstOrDefault(claim => claim.Value.memberId == claimingMemberId).Key;

    public string? GetClaimedTeamIdByTeamId(string claimingTeamId) =>
        claimData.FirstOrDefault(claim => claim.Value.teamId == claimingTeamId).Key;

    public CharacterItem? Find(string formId) => Characters.FirstOrDefault(character => character.Form?.ID == formId);

    public bool ContainWrestler(string formId) => Find(formId) is not null;

    /// <summary>The health that the feud keeps for one of the player's characters, or -1.</summary>
    public int FindCharacterHP(string formId) => wrestlerHPs.TryGetValue(formId, out var hp) ? hp : -1;

    public List<CharacterItem?> GetWrestlersAsList() => [.. wrestlerTeams.SelectMany(lineup => lineup)];

    public string[][] GetWrestlerTeamIds() =>
        [.. wrestlerTeams.Select(lineup => lineup.Select(character => character?.Form?.ID ?? "").ToArray())];

    public int GetWrestlerTeamIndexByTeamId(string teamId) => Array.IndexOf(teamIds, teamId);

    public CharacterItem?[]? GetWrestlerTeamById(string teamId) =>
        GetWrestlerTeamIndexByTeamId(teamId) is >= 0 and var index && index < wrestlerTeams.Length
            ? wrestlerTeams[index]
            : null;

    public List<CharacterItem> GetDamagedWrestlers() =>
        [.. Characters.Where(character => character.CalculateCurrentHP() < character.HP)];

    /// <summary>
    /// The next (or previous) uninjured character after <paramref name="current"/> across all lineups, wrapping round;
    /// the first (or last) when current is none or not among them.
    /// </summary>
    public CharacterItem? GetNextPrevAvailableWrestler(CharacterItem? current, bool isNext)
    {
        var all = GetWrestlersAsList();
        var available = Enumerable
            .Range(0, all.Count)
            .Where(index => all[index] is { } character && !character.CalculateIsInjured())
            .ToList();
        if (available.Count == 0)
            return null;
        var at = current is null ? -1 : all.FindIndex(character => character?.Form?.ID == current.Form?.ID);
        if (at < 0)
            return all[isNext ? available[0] : available[^1]];
        var found = isNext
            ? available.Where(index => index > at).DefaultIfEmpty(available[0]).First()
            : available.Where(index => index < at).DefaultIfEmpty(available[^1]).Last();
        return all[found];
    }

    /// <summary>After a character evolves: the player's roster takes the form that he owns now of each group.</summary>
    public void RefreshPlayerWrestlers()
    {
        if (PlayerInfoScript.InstanceOrNull is null)
            return;
        foreach (var lineup in wrestlerTeams)
            for (var slot = 0; slot < lineup.Length; slot++)
                if (
                    lineup[slot] is { Form: { } form } character
                    && PlayerInfoScript.Resources.GetCharacterBySSGroupID(form.SSGroupID) is { } owned
                    && owned.Form.ID != form.ID
                )
                {
                    GiveFeudLevel(owned);
                    lineup[slot] = owned;
                }
        RefreshTotalTalent();
    }

    /// <summary>
    /// Takes the claims and the health of a brawl-progress reply. The other side's health is a fraction of full health;
    /// the own side's is in hit points, kept apart for the player's own characters while the feud carries their health.
    /// </summary>
    public void UpdateMemberProgress(JsonMap? claims, JsonMap? health, bool isOpponent)
    {
        claimData.Clear();
        wrestlerHPs.Clear();
        var healthOn = FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on);
        for (var index = 0; index < teamIds.Length; index++)
        {
            var teamId = teamIds[index];
            if (claims?.GetValueOrDefault(teamId) is JsonMap claim && claim.GetValueOrDefault("claimed") is true)
                claimData[teamId] = new(
                    Json.TextOf(claim.GetValueOrDefault("claimed_by") ?? ""),
                    Json.TextOf(claim.GetValueOrDefault("claimed_with") ?? "")
                );
            if (health is null || (healthOn && isPlayer) || index >= wrestlerTeams.Length)
                continue;
            foreach (var character in wrestlerTeams[index].OfType<CharacterItem>())
            {
                if (character.Form?.ID is not { } formId || health.GetValueOrDefault(formId) is not JsonMap entry)
                    continue;
                var value = entry.GetValueOrDefault("health_pct");
                if (isOpponent)
                {
                    var fraction = value is null
                        ? 1
                        : Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                    // Set with its clock, so that the match starts him with the health he was left with.
                    character.SetCurrentHPBase((int)Math.Round(fraction * character.HP_BASE, MidpointRounding.ToEven));
                }
                else
                {
                    // The server reckons full health from the form; the character's own is the most he can have.
                    var hp = Math.Min(
                        value is null
                            ? 0
                            : (int)
                                Math.Round(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)),
                        character.HP_BASE
                    );
                    if (!healthOn && isPlayer)
                        wrestlerHPs[formId] = hp;
                    else
                        character.SetCurrentHPBase(hp);
                }
            }
        }
    }

    public FactionFeudMember ShallowCopy() => (FactionFeudMember)MemberwiseClone();
}
