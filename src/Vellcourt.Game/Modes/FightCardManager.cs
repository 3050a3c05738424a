/*
 * Keeps the list of running fight cards and, by league ID, what the server last reported of each
 * league. UpdateProgress is the way in for a report: it stores the leagues' values first and then
 * has the running cards build their opponents. GetCurrentFightCards builds the card list on first
 * use, and a forced rebuild carries joined cards over and moves cards that no longer run to the
 * expired ones. Lookups by league go through GetFightCardOfLeagueID, which tries running cards
 * before expired ones. The remaining methods flag the player's characters, pass match results on
 * to a card, and work out its rewards.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The fight cards that run now, and what the server reports of each league: its run, free plays, talent, tier, team,
/// whether it is joined, the health that the player's characters carry over and the tiers completed.
/// </summary>
public sealed class FightCardManager
{
    /// <summary>
    /// A key that sits among the league IDs in the progress maps but names no league, so both
    /// reading loops skip it.
    /// </summary>
    const string CompletedList = "completed_list";

    /// <summary>
    /// Null until the first build. An empty list counts as not built, so the next request builds
    /// again.
    /// </summary>
    public List<FightCard>? CurrentFightCards { get; private set; }
    /// <summary>
    /// Keyed by league ID, so a later expired card of the same league replaces the earlier one.
    /// </summary>
    public Dictionary<string, FightCard> ExpiredFightCards { get; } = [];
    public Dictionary<string, string> leagueTransIDs { get; } = [];
    public Dictionary<string, int> leagueUsedFreePlays { get; } = [];
    /// <summary>
    /// Keyed by character ID and not by league: a character reported by two leagues has one value,
    /// the one read last.
    /// </summary>
    public Dictionary<string, double> FightCardCharacterHPs { get; } = [];
    public Dictionary<string, CharacterLoadoutItem> leagueLoadouts { get; } = [];
    public Dictionary<string, int> leagueTotalTalents { get; } = [];
    public Dictionary<string, int> leagueTiers { get; } = [];
    public Dictionary<string, int[]> leagueCompletedTiers { get; } = [];
    /// <summary>
    /// For each tier begun, how many quests from the start of the league are done in it; a fully
    /// completed tier is listed here too.
    /// </summary>
    public Dictionary<string, (int Tier, int Count)[]> leaguePartialCompleteTiers { get; } = [];
    /// <summary>
    /// Rebuilt from every progress report, whereas the dictionaries above keep a league's value
    /// until something overwrites or removes it.
    /// </summary>
    public List<string> leagueJoined { get; } = [];
    public FightCard? pendingFightCard { get; private set; }

    static bool HealthGateOn => FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on);

    /// <summary>The cards that run now; built when first asked and rebuilt only when forced.</summary>
    public List<FightCard> GetCurrentFightCards(bool forceUpdate)
    {
        // Hands out the live list, not a copy, so changes a caller makes to it show up here.
        if (!forceUpdate && CurrentFightCards is { Count: > 0 } current)
            return current;
        var fresh = FightCardDataManager
            .Instance.DatabaseArray.Where(row => row.League is { IsFightCard: true } && row.CheckAvailability())
            .Select(row => new FightCard(this, row))
            .ToList();
        // CurrentFightCards still holds the previous list during this loop; it is replaced only at
        // the return.
        foreach (var old in CurrentFightCards ?? [])
        {
            // Matching is by UniqueId, so a new card of the same league does not count as the old
            // one, which then expires.
            var kept = fresh.Find(card => card.UniqueId == old.UniqueId);
            if (kept is null)
            {
                // Releases the characters of the league's stored team, which would otherwise stay
                // flagged and skin-locked for a card that no longer runs.
                SetFightCardWrestlersInFightcard(old, false);
                ExpiredFightCards[old.League.ID] = old;
            }
            else if (old.Joined)
            {
                // A joined card keeps its opponents, their health and its victories.
                fresh.Remove(kept);
                // The old object goes to the end of the list, so a rebuild can change the order of
                // the cards.
                fresh.Add(old);
            }
        }
        return CurrentFightCards = fresh;
    }

    public void UpdateActiveFightCards()
    {
        GetCurrentFightCards(true);
        StackCountManager.Instance.Refresh(FightCardFeature.Stack_FightCard);
    }

    public FightCard? GetFightCardOfLeagueID(string? leagueId)
    {
        if (CurrentFightCards is not { Count: > 0 })
            GetCurrentFightCards(false);
        // A running card wins over an expired one of the same league. The null check is needed
        // because a dictionary lookup throws on a null key.
        return CurrentFightCards?.Find(card => card.Data.League?.ID == leagueId)
            ?? (leagueId is not null ? ExpiredFightCards.GetValueOrDefault(leagueId) : null);
    }

    public FightCard? GetFightCard(string? leagueId) => GetFightCardOfLeagueID(leagueId);

    /// <summary>Takes the fight-card progress that the server reported, and the tiers completed for good.</summary>
    public void UpdateProgress(object? progress, object? persistent)
    {
        // A report replaces the joined state as a whole: a league whose entry has no loadout this
        // time is no longer joined. This happens even when the progress is null or not a map.
        leagueJoined.Clear();
        var persistentByDifficulty = persistent as JsonMap;
        foreach (var (difficulty, leagues) in progress as JsonMap ?? [])
        {
            foreach (var (leagueId, value) in leagues as JsonMap ?? [])
                if (leagueId != CompletedList && value is JsonMap entry)
                    ReadLeague(leagueId, entry);
            // Completed tiers are read only for difficulties that the progress also contains.
            if (persistentByDifficulty?.GetValueOrDefault(difficulty) is JsonMap kept)
                foreach (var (leagueId, value) in kept)
                    if (leagueId != CompletedList && value is JsonMap entry)
                        ReadCompletedTiers(leagueId, entry);
        }
        // Has to follow the reading loops, so that the leagues' new values are stored before the
        // opponents are built.
        foreach (var card in GetCurrentFightCards(false))
            card.BuildOpponents();
    }

    /// <summary>
    /// Each value is stored only if its key is present; a missing key leaves the earlier value
    /// standing.
    /// </summary>
    void ReadLeague(string leagueId, JsonMap entry)
    {
        if (entry.GetValueOrDefault("unique_id") is { } id)
            SetLeagueTransID(leagueId, Json.TextOf(id));
        if (entry.ContainsKey("used_free_plays"))
            SetLeagueFreePlays(leagueId, VQUtils.LoadInt(entry, "used_free_plays", 0));
        if (entry.ContainsKey("total_talent"))
            SetLeagueTotalTalent(leagueId, VQUtils.LoadInt(entry, "total_talent", 0));
        if (entry.ContainsKey("reward_tier"))
            SetLeagueTier(leagueId, VQUtils.LoadInt(entry, "reward_tier", 1));
        // A loadout in the entry is what marks a league as joined. One in a form not handled below
        // leaves the team null, which removes the stored team while the league still counts as
        // joined.
        if (entry.GetValueOrDefault("loadout") is { } loadout)
        {
            CharacterLoadoutItem? team = null;
            if (FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_formations) && loadout is JsonMap dict)
            {
                var formation = new FormationLoadoutItem();
                formation.Populate(dict);
                team = formation;
            }
            else if (loadout is JsonList ids)
                team = new CharacterLoadoutItem
                {
                    ItemIDs = [.. ids.Select(item => item is null ? null : Json.TextOf(item))],
                };
            SetLeagueLoadout(leagueId, team);
            // A league may appear under several difficulties. Listing it once matters because
            // RemoveLeagueJoined takes out a single occurrence.
            if (!leagueJoined.Contains(leagueId))
                leagueJoined.Add(leagueId);
        }
        SetCharacterHPs(entry);
    }

    void ReadCompletedTiers(string leagueId, JsonMap entry)
    {
        if (
            LeagueDataManager.Instance.GetData(leagueId, allowNull: true) is not { } league
            || FightCardDataManager.Instance.FindByLeagueID(leagueId) is not { } row
        )
            return;
        var completed = new List<int>();
        var partial = new List<(int, int)>();
        foreach (var tier in FightCardTiersDataManager.Instance.GetTiersForID(row.TierID))
        {
            // Counts only the unbroken run from the first quest. With three quests, of which the
            // first and third are done in tier 2, the count is 1, giving the partial entry (2, 1)
            // and no completion.
            var count = league.Quests.TakeWhile(quest => TierDoneIn(entry, quest.ID, tier.Tier)).Count();
            // The check for more than zero keeps a league without quests from completing every
            // tier, as 0 would equal 0.
            if (count > 0 && count == league.Quests.Count)
                completed.Add(tier.Tier);
            if (count > 0)
                partial.Add((tier.Tier, count));
        }
        leagueCompletedTiers[leagueId] = [.. completed];
        leaguePartialCompleteTiers[leagueId] = [.. partial];
    }

    // The progress keeps the list as the server sent it, or as whole numbers once it has read it.
    static bool TierDoneIn(JsonMap league, string questId, int tier) =>
        league.GetValueOrDefault(questId) is JsonMap quest
        && quest.GetValueOrDefault("fc_tiers_completed") is System.Collections.IEnumerable tiers
        && tiers
            .Cast<object?>()
            .Any(item => item is not null && Convert.ToInt32(item, CultureInfo.InvariantCulture) == tier);

    public void SetLeagueTransID(string leagueId, string id) => leagueTransIDs[leagueId] = id;

    public void SetLeagueFreePlays(string leagueId, int plays) => leagueUsedFreePlays[leagueId] = plays;

    public void SetLeagueTotalTalent(string leagueId, int talent) => leagueTotalTalents[leagueId] = talent;

    public void SetLeagueTier(string leagueId, int tier) => leagueTiers[leagueId] = tier;

    public void SetLeagueLoadout(string leagueId, CharacterLoadoutItem? loadout)
    {
        if (loadout is null)
            leagueLoadouts.Remove(leagueId);
        else
            leagueLoadouts[leagueId] = loadout;
    }

    /// <summary>
    /// Tier 1 stands for a league with no stored tier, the same default that ReadLeague uses.
    /// </summary>
    public int GetLeagueTier(string leagueId) => leagueTiers.GetValueOrDefault(leagueId, 1);

    public int GetLeagueTotalTalent(string leagueId) => leagueTotalTalents.GetValueOrDefault(leagueId);

    public int GetLeagueFreePlays(string leagueId) => leagueUsedFreePlays.GetValueOrDefault(leagueId);

    public string? GetLeagueTransID(string leagueId) => leagueTransIDs.GetValueOrDefault(leagueId);

    public CharacterLoadoutItem? GetLeagueLoadout(string leagueId) => leagueLoadouts.GetValueOrDefault(leagueId);

    public bool GetLeagueJoined(string leagueId) => leagueJoined.Contains(leagueId);

    public bool RemoveLeagueJoined(string leagueId) => leagueJoined.Remove(leagueId);

    /// <summary>The health that the league's entry reports for the player's characters; none while health is global.</summary>
    public void SetCharacterHPs(JsonMap entry)
    {
        if (HealthGateOn || entry.GetValueOrDefault("character_health_state") is not JsonMap states)
            return;
        // Merges into the stored health: characters absent from the report, or reported as null,
        // keep their earlier value.
        foreach (var (id, hp) in states)
            if (hp is not null)
                FightCardCharacterHPs[id] = Convert.ToDouble(hp, CultureInfo.InvariantCulture);
    }

    public void RemoveCharacterHPs(JsonList? characters)
    {
        if (HealthGateOn)
            return;
        foreach (var character in (characters ?? []).OfType<JsonMap>())
            if (character.GetValueOrDefault("ID") is { } id)
                FightCardCharacterHPs.Remove(Json.TextOf(id));
    }

    public bool TryGetCharacterHP(string characterID, out float hp)
    {
        // Health is 0 when nothing is stored, the same as a stored 0, so callers must check the
        // result to tell the two apart.
        var found = FightCardCharacterHPs.TryGetValue(characterID, out var value);
        hp = (float)value;
        return found;
    }

    /// <summary>The character rows of the league's team.</summary>
    public List<string>? GetFightCardWrestlerList(string leagueId)
    {
        // Null means that the league has no team; a team without characters gives an empty list.
        if (GetLeagueLoadout(leagueId) is not { } loadout)
            return null;
        // Without formations the item IDs serve directly as row IDs, with empty slots dropped;
        // with them, the IDs come from the characters' forms.
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_formations))
            return [.. (loadout.ItemIDs ?? []).OfType<string>()];
        return [.. loadout.GetCharacterItems().OfType<CharacterItem>().Select(character => character.Form.ID)];
    }

    public void SetFightCardWrestlersInFightcard(FightCard card, bool flag)
    {
        var owned = PlayerInfoScript.Resources.Characters;
        foreach (var id in GetFightCardWrestlerList(card.League.ID) ?? [])
            if (owned.Find(character => character.Form.ID == id) is { } character)
                character.InFightCard = character.IsSkinLocked = flag;
    }

    public IEnumerable<int> GetCompletedTiers(string leagueId) =>
        leagueCompletedTiers.GetValueOrDefault(leagueId) ?? [];

    public IEnumerable<(int Tier, int Count)> GetPartialCompleteTiers(string leagueId) =>
        leaguePartialCompleteTiers.GetValueOrDefault(leagueId) ?? [];

    public FightCardLootData? GetFightCardLootData(QuestData quest, out FightCard? card)
    {
        // The card is handed out even when the method returns null because its loot table ID is
        // empty.
        card = GetFightCardOfLeagueID(quest.League?.ID);
        if (card is null || card.Data.LootTableID.Length == 0)
            return null;
        return FightCardLootDataManager.Instance.GetData(card.Data.LootTableID, allowNull: true);
    }

    /// <summary>
    /// Only one join can be pending; flagging another card replaces the first.
    /// </summary>
    public void FlagFightCardForJoinPending(FightCard card) => pendingFightCard = card;

    /// <summary>The join went through: the card's first quest is open in the progress.</summary>
    public void FlagPendingFightCardJoined(string transactionId)
    {
        if (pendingFightCard is not { } card)
            return;
        if (card.League.Quests.FirstOrDefault() is { } first && QuestFeature.InstanceOrNull is not null)
            QuestFeature.Instance.PVEProgressionData.AddQuestToCompList(0, first, -1, -1);
        // Cleared even if no quest was opened, so a second call does nothing until another card is
        // flagged.
        pendingFightCard = null;
    }

    public void RecordPlayerVictory(string leagueId, string questId, IEnumerable<CharacterItem> characters)
    {
        // Expired cards are found too, so a victory still counts if the card stopped running
        // during the match.
        if (GetFightCardOfLeagueID(leagueId) is { } card)
            card.RecordPlayerVictory(questId, characters);
        else
            Log.Error("NO FIGHT CARD FOR GIVEN LEAGUE ID!");
    }

    public void RefreshWrestlerListInFightCards() => CurrentFightCards?.ForEach(card => card.RefreshWrestlerList());

    /// <summary>What a quest of the card pays once, from the card's tier.</summary>
    public List<RewardEntry>? GetOneTimeRewards(FightCard card, QuestData quest)
    {
        if (card.TierData is not { } tier)
            return null;
        // The tier's items are matched to quests by position: with two item lists, the league's
        // third quest has index 2 and gets null, as does a quest from another league.
        var index = card.League.Quests.FindIndex(other => other.ID == quest.ID);
        if (index < 0 || index >= tier.Items.Length)
            return null;
        return [.. tier.Items[index].Select(item => new RewardEntry(item.stringID, null, null, -1, false))];
    }

    /// <summary>
    /// Yields one element per quest, nulls included, so positions line up with the league's quests.
    /// </summary>
    public IEnumerable<List<RewardEntry>?> GetOneTimeRewards(FightCard card) =>
        card.League.Quests.Select(quest => GetOneTimeRewards(card, quest));

    /// <summary>Makes the match record for a quest of a running card; false when none runs.</summary>
    public bool SetGameStateData(QuestData quest)
    {
        // Searches running cards only; unlike GetFightCardOfLeagueID, it does not accept an
        // expired card.
        if (GetCurrentFightCards(false).Find(card => card.League.ID == quest.League?.ID) is not { } card)
            return false;
        // Must be set before the save below, so that the save includes the new record.
        PlayerInfoScript.Instance.StateData = card.BuildGameStateData(quest, null);
        PlayerInfoScript.Instance.SaveQJ();
        return true;
    }

    public void UpdateOpponentHealth(float[] remaining, string leagueId, string questId, int wave)
    {
        if (GetFightCardOfLeagueID(leagueId) is not { } card || !card.Opponents.TryGetValue(questId, out var waves))
            return;
        if (wave < 0 || wave >= waves.Count)
            return;
        var characters = waves[wave].Characters;
        // Stops at the shorter of the two, so surplus values or characters are ignored.
        for (var i = 0; i < remaining.Length && i < characters.Count; i++)
        {
            var opponent = characters[i];
            // The remaining values are fractions of full health, and halves round to the even
            // number: 0.5 of 301 is 150.5 and becomes 150. The card is given the unrounded
            // fraction.
            opponent.SetCurrentHP((int)Math.Round(remaining[i] * opponent.HP, MidpointRounding.ToEven));
            card.SetOpponentHealth(questId, wave, i, remaining[i]);
        }
    }

    /// <summary>Midnight of the next Sunday after today, a week ahead on a Sunday.</summary>
    public static DateTime GetNextTicketDate()
    {
        var today = VQUtils.ServerTimeUtc.Date;
        // Sunday is 0, so Wednesday (3) gives (0 - 3 + 7) % 7 = 4 days. Adding 7 avoids a negative
        // remainder, and a Sunday gives 0, which the next line turns into 7.
        var days = ((int)DayOfWeek.Sunday - (int)today.DayOfWeek + 7) % 7;
        return today.AddDays(days == 0 ? 7 : days);
    }
}
