using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One running fight card: its row and league, its tiers and slots, the opponents of each quest built to a curve of
/// talent, the health they carry from match to match, and who won each quest.
/// </summary>
public sealed class FightCard
{
    /// <summary>The opponents of one wave, built on first use to their target talents.</summary>
    public sealed class OpponentWave(FightCard card, WaveData waveData, float[] talents)
    {
        /// <summary>What the wave's characters are built from; dropped once they exist.</summary>
        public sealed record CreationInfo(FightCard fc, WaveData waveData, float[] talents);

        CreationInfo? creationInfo = new(card, waveData, talents);
        List<CharacterItem>? characters;

        /// <summary>The target talent of each loadout of the wave, in order.</summary>
        public float[] Talents { get; } = talents;

        /// <summary>The club whose players these are, where it is not the one that the bout names.</summary>
        public CharacterCategoryData? StandInClub { get; init; }

        public List<CharacterItem> Characters
        {
            get
            {
                if (characters is null && creationInfo is { } info)
                {
                    characters = info.fc.BuildWave(info.waveData, info.talents);
                    creationInfo = null;
                }
                return characters ?? [];
            }
            set => (characters, creationInfo) = (value, null);
        }
    }

    /// <summary>How much of one opponent is left after the matches played.</summary>
    public sealed record FightCardMatchHealth(string QuestID, int OpponentIndex, float PercentRemaining);

    public static event Action<string, List<CharacterItem>, float[]>? OnOpponentWaveUpdated;

    readonly FightCardManager manager;

    public FightCardData Data { get; }
    public List<FightCardTierData> Tiers { get; }
    public List<FightCardSlotTemplateData>? Slots { get; }
    public LeagueData League { get; }
    public Dictionary<string, List<OpponentWave>> Opponents { get; private set; } = [];
    public Dictionary<string, List<CharacterItem>> VictoriousSuperStars { get; } = [];
    public Dictionary<string, List<List<FightCardMatchHealth?>>>? HealthStatus { get; private set; }
    public uint EndTimestamp { get; }
    public string UniqueId { get; }
    public int lowestTalent { get; private set; } = 300;
    public int highestTalent { get; private set; }

    static bool FormationsGate => FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_formations);
    static bool RewardTierGate => FeatureGateManager.IsFeatureActive(FeatureGate.gate_fightcard_reward_tiers);
    string LeagueId => League.ID;

    public FightCard(FightCardManager manager, FightCardData data)
    {
        (this.manager, Data) = (manager, data);
        Tiers = FightCardTiersDataManager.Instance.GetTiersForID(data.TierID);
        // The fight club lays the lineup out in the card's slot templates, whichever kind of team the card keeps.
        Slots =
        [
            .. new[] { data.SlotID_1, data.SlotID_2, data.SlotID_3 }
                .Where(id => id.Length > 0)
                .Select(id => FightCardSlotTemplateDataManager.Instance.GetData(id, allowNull: true))
                .OfType<FightCardSlotTemplateData>(),
        ];
        if (!FormationsGate)
            HealthStatus = [];
        League = data.League ?? throw new ArgumentException($"The fight card {data.ID} has no league.");
        EndTimestamp = (uint)Math.Max(0, League.GetEndTimestamp(refresh: false));
        UniqueId = $"{data.ID}:{EndTimestamp}";
        BuildOpponents();
    }

    public FightCard(FightCard other)
        : this(other.manager, other.Data) { }

    public void Init()
    {
        LoadOpponentHealth();
        LoadVictoriousSuperStars();
    }

    public void RefreshJoinState() { }

    /// <summary>A team member who has left the card ends the player's run on it.</summary>
    public void RefreshWrestlerList()
    {
        if (FormationsGate || Characters is not { Count: > 0 } team)
            return;
        if (team.Any(character => character is { InFightCard: false }))
            Quit();
    }

    // The player's team and progress, kept by the manager per league.

    public CharacterLoadoutItem? Loadout
    {
        get => manager.GetLeagueLoadout(LeagueId);
        set
        {
            if (Joined)
                Log.Error("changing loadout is not allowed whiled joined");
            else
                manager.SetLeagueLoadout(LeagueId, value);
        }
    }

    /// <summary>The team, slot by slot; empty without one.</summary>
    public IReadOnlyList<CharacterItem?> Characters => GetCharactersFromLoadout(Loadout) ?? [];

    public IReadOnlyList<CharacterItem?> Wrestlers => Characters;

    /// <summary>
    /// Makes the lineup the card's team, one slot after another, before the card is joined: a team of its own, never
    /// one shared with another set. A formation team keeps the card's formation.
    /// </summary>
    public void SetLineup(IReadOnlyList<CharacterItem?> lineup)
    {
        if (Joined)
        {
            Log.Error("changing loadout is not allowed whiled joined");
            return;
        }
        if (FormationsGate)
        {
            var formation = (Loadout as FormationLoadoutItem)?.FormationID is { Length: > 0 } kept
                ? kept
                : Data.FormationID;
            // A full lineup stands in the formation where each may play: the lineup's slots are free, its zones are not.
            var chosen = lineup.OfType<CharacterItem>().ToList();
            Loadout =
                (
                    chosen.Count == lineup.Count
                        ? FightCardFeature.InstanceOrNull?.Loadouts.AutofillFormation(chosen, formation)
                        : null
                ) ?? new FormationLoadoutItem(lineup.Select(character => character?.Form.SSGroupID), formation, null);
        }
        else
            Loadout = new CharacterLoadoutItem { ItemIDs = [.. lineup.Select(character => character?.Form.ID)] };
    }

    public static CharacterItem?[]? GetCharactersFromLoadout(CharacterLoadoutItem? loadout)
    {
        if (loadout is null)
            return null;
        if (FormationsGate)
            return [.. loadout.GetCharacterItems()];
        var owned = PlayerInfoScript.Resources.Characters;
        return [.. (loadout.ItemIDs ?? []).Select(id => owned.Find(character => character.Form.ID == id))];
    }

    public int TotalTalent =>
        Joined
            ? manager.GetLeagueTotalTalent(LeagueId)
            : Characters.OfType<CharacterItem>().Sum(character => character.Talent);

    public int Tier
    {
        get =>
            Joined || RewardTierGate
                ? manager.GetLeagueTier(LeagueId)
                : Tiers.Find(tier => tier.MinTalent <= TotalTalent && TotalTalent <= tier.MaxTalent)?.Tier ?? 1;
        set
        {
            if (Joined || !RewardTierGate)
            {
                Log.Error("Set tier is not allowed with this feature gate or while joined");
                return;
            }
            manager.SetLeagueTier(LeagueId, value);
            BuildOpponents();
        }
    }

    public FightCardTierData? TierData => Tiers.Find(tier => tier.Tier == Tier);

    public FightCardTierData? HighestCompletedTierData =>
        manager.GetCompletedTiers(LeagueId).ToList() is { Count: > 0 } completed
            ? Tiers.ElementAtOrDefault(completed.Max() - 1)
            : null;

    public string? TransactionID => manager.GetLeagueTransID(LeagueId);

    public int UsedFreePlayCount => manager.GetLeagueFreePlays(LeagueId);

    /// <summary>Whether the player's run is on; setting it, to anything, ends the run here.</summary>
    public bool Joined
    {
        get => manager.GetLeagueJoined(LeagueId);
        set => manager.RemoveLeagueJoined(LeagueId);
    }

    public bool IsJoined => Joined;

    public bool FreePlaysAvailable => UsedFreePlayCount < Data.FreePlays;

    public int difficulty => 0;

    public FormationData? Formation => FormationDataManager.Instance.GetData(Data.FormationID, allowNull: true);

    public int? HighestCompletedTier => HighestCompletedTierData?.Tier;

    /// <summary>Tiers played in part, with the number of their quests completed.</summary>
    public List<(int Tier, int Count)> PartiallyCompletedTiers => [.. manager.GetPartialCompleteTiers(LeagueId)];

    /// <summary>The team as the server takes it: a formation team's record, or the list of its characters.</summary>
    public string SerializeLoadoutAsJson()
    {
        if (FormationsGate && Loadout is FormationLoadoutItem formation)
        {
            var dict = new JsonMap();
            formation.SaveToDict(dict);
            return Json.Serialize(dict);
        }
        return Json.Serialize((Loadout?.ItemIDs ?? []).Cast<object?>().ToList());
    }

    public void Quit() => manager.RemoveLeagueJoined(LeagueId);

    /// <summary>The player leaves a finished or abandoned card: its health and team go, and the progress is asked again.</summary>
    public void ApplyQuitState(bool isQuit)
    {
        Quit();
        FlushOpponentHealth();
        Loadout = null;
        QuestFeature.InstanceOrNull?.Server.GetPVEProgress(null);
    }

    /// <summary>
    /// Whether the five is knocked out of the card. A player whom the feud holds is not: what he carries is the
    /// feud's, and the card waits for him until the feud lets him go.
    /// </summary>
    public bool CheckAllWrestlersInjured()
    {
        if (!Joined || Loadout is null)
            return false;
        if (RizedezePrototypeFeature.InstanceOrNull is not null && HasLostMatch)
            return true;
        return Characters
            .OfType<CharacterItem>()
            .All(character => !character.InFactionFeud && character.CalculateIsInjured());
    }

    /// <summary>The names of the card's players whom the feud holds, who play none of its bouts until it lets them go.</summary>
    public List<string> PlayersHeldByFeud() =>
        [
            .. Characters
                .OfType<CharacterItem>()
                .Where(character => character.InFactionFeud)
                .Select(character => ZVNLocalization.Get(character.Form.Name)),
        ];

    public bool HasLostMatch => League.Quests.Any(quest => StarsOf(quest) is 0);

    /// <summary>
    /// Why the team cannot enter the card, or null when it can: a player who fights for the feud's team plays no other
    /// game until the feud lets him go, so the card cannot field him, and a five that is knocked out has nobody to
    /// play its first bout. Asked before anything is spent on an entry.
    /// </summary>
    public EntryRefusal? WhyTeamCannotEnter()
    {
        var team = Characters.OfType<CharacterItem>().ToList();
        if (PlayersHeldByFeud() is { Count: > 0 } busy)
            return new("!!FC_JOIN_IN_FEUD_TITLE", WhyFeudHoldsTheFive(busy, FreeOfFeud(), Characters.Count));
        if (team.Count > 0 && team.All(character => character.CalculateIsInjured()))
            return new("!!FC_CONTINUE_ALL_WRESTLERS_INJURED_TITLE", ZVNLocalization.Get("!!FC_JOIN_ALL_INJURED_DESC"));
        return null;
    }

    /// <summary>
    /// What the feud's hold on the five leaves the player: another five while enough players are free to make one; with
    /// too few free, how many are and how many a card needs; with none free, only the wait for the brawl's end.
    /// </summary>
    public static string WhyFeudHoldsTheFive(IReadOnlyList<string> busy, int free, int needed) =>
        free >= needed ? ZVNLocalization.Get("!!FC_JOIN_IN_FEUD_DESC").Replace("<names>", string.Join(", ", busy))
        : free > 0
            ? ZVNLocalization
                .Get("!!FC_JOIN_FEW_FREE_OF_FEUD_DESC")
                .Replace("<names>", string.Join(", ", busy))
                .Replace("<free>", free.ToString(CultureInfo.CurrentCulture))
                .Replace("<needed>", needed.ToString(CultureInfo.CurrentCulture))
        : ZVNLocalization.Get("!!FC_JOIN_ALL_IN_FEUD_DESC");

    /// <summary>How many of the player's own players the feud leaves free to play the card.</summary>
    static int FreeOfFeud() => PlayerInfoScript.Resources.Characters.Count(character => !character.InFactionFeud);

    /// <summary>The title key of a refused entry and its text, already put into words.</summary>
    public sealed record EntryRefusal(string TitleKey, string Text);

    /// <summary>The index of the quest to play next.</summary>
    public int GetNextUnlockedQuestIndex()
    {
        var next = 0;
        for (var i = 0; i < League.Quests.Count; i++)
            if (StarsOf(League.Quests[i]) is { } stars)
                next = stars > 0 ? i + 1 : i;
        return next;
    }

    static int? StarsOf(QuestData quest) =>
        QuestFeature.InstanceOrNull is { } quests
        && quests.PVEProgressionData.GetQuestStarCount(0, quest, out var stars)
            ? stars
            : null;

    // The opponents.

    public int GetOpponentTalent(string questId, bool total)
    {
        if (!Opponents.TryGetValue(questId, out var waves))
            return 0;
        var talents = waves.SelectMany(wave => wave.Characters).Select(character => character.Talent).ToList();
        if (total)
            return talents.Sum();
        return talents.Count == 0 ? 0 : (int)Math.Round((double)talents.Sum() / talents.Count);
    }

    public static int CompareTalent(CharacterItem? a, CharacterItem? b) => (a?.Talent ?? 0).CompareTo(b?.Talent ?? 0);

    public void BuildOpponents()
    {
        Opponents = [];
        var talents = RewardTierGate ? TierCurve(TierData) : CharacterCurve();
        var position = 0;
        foreach (var quest in League.Quests)
        {
            var waves = new List<OpponentWave>();
            var standIn = StandIn(quest);
            foreach (var wave in quest.Waves ?? [])
            {
                var share = new float[wave.LoadoutCount];
                for (var i = 0; i < share.Length; i++, position++)
                    share[i] = position < talents.Count ? talents[position] : 0;
                waves.Add(
                    new OpponentWave(this, standIn is null ? wave : InPlaceOf(wave, standIn), share)
                    {
                        StandInClub = standIn?.Team,
                    }
                );
            }
            Opponents[quest.ID] = waves;
        }
    }

    /// <summary>
    /// The club that plays a bout in place of the one it names, when that is the player's own: the first of the bout's
    /// team loadouts that is another club's. None where the bout's own club plays.
    /// </summary>
    public static QuestTeamLoadoutData? StandIn(QuestData quest)
    {
        var own = PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.FavoriteCharacterCategoryId;
        if (string.IsNullOrEmpty(own) || (quest as SportsQuestData)?.TeamData?.ID != own)
            return null;
        return quest
            .BestOfSeriesLoadoutIndices.Select(index =>
                QuestTeamLoadoutDataManager.Instance.DatabaseArray.FirstOrDefault(row => row.TeamLoadoutIndex == index)
            )
            .FirstOrDefault(row => row is not null && row.TeamID != own);
    }

    /// <summary>A wave as the stand-in plays it: its players in the places of the bout's own, on the bout's court.</summary>
    static WaveData InPlaceOf(WaveData wave, QuestTeamLoadoutData standIn)
    {
        var played = new WaveData
        {
            BackgroundID = wave.BackgroundID,
            PreWaveNarrative = wave.PreWaveNarrative,
            PostWaveNarrative = wave.PostWaveNarrative,
        };
        played.Loadouts.AddRange(standIn.GetQuestLoadouts().OfType<QuestLoadoutData>().Take(wave.LoadoutCount));
        return played;
    }

    /// <summary>Wave totals that climb evenly from the tier's lowest talent to its highest, fanned out within a wave.</summary>
    List<float> TierCurve(FightCardTierData? tier)
    {
        var talents = new List<float>();
        if (tier is null)
            return talents;
        var waves = League.Quests.SelectMany(quest => quest.Waves ?? []).ToList();
        var step = waves.Count < 2 ? 0 : (float)(tier.MaxTalent - tier.MinTalent) / (waves.Count - 1);
        var slots = Math.Max(1, FightCardLoadoutParamDataManager.Instance.LoadoutSlotMax);
        var spread = step / (slots * slots);
        for (var c = 0; c < waves.Count; c++)
        {
            var n = waves[c].LoadoutCount;
            var mean = (step * c + tier.MinTalent) / Math.Max(1, n);
            for (var i = 0; i < n; i++)
                talents.Add(
                    Math.Max(1, (float)Math.Round(mean + spread * (i - (n - 1) * 0.5), MidpointRounding.ToEven))
                );
        }
        return talents;
    }

    /// <summary>
    /// Talents that start below the weakest of the team and climb, steeply up to the player where the team's talent
    /// jumps most and more gently after.
    /// </summary>
    List<float> CharacterCurve()
    {
        var team = Characters.OfType<CharacterItem>().Select(character => character.Talent).Order().ToList();
        var talents = new List<float>();
        if (team.Count == 0)
            return talents;
        lowestTalent = Math.Min(lowestTalent, team[0]);
        highestTalent = Math.Max(highestTalent, team[^1]);
        var m = team.Count;
        var k = GetMaxInflexionPointPlayer(team);
        var data = Data;
        var p = data.DefaultMaxPoint * (k + 1) / m;
        var a = Math.Max(team[k], data.MinTalentScore);
        var b = Math.Max(team[0], data.MinTalentScore);
        var s1 = Math.Max((a - b) / (p >= 2 ? p - 1 : 1), data.DefaultSlope);
        var s2 = s1;
        if (p != data.DefaultMaxPoint)
        {
            var rise = Math.Max(team[^1], data.MinTalentScore) - a;
            if (p >= 2)
                rise /= data.DefaultMaxPoint - p;
            s2 = Math.Max(rise, data.DefaultSlope);
        }
        var count = League.GetOpponentCharacterCount();
        if (count <= 0)
            return talents;
        var first = (float)Math.Round(data.FCDifficultyMod * (count == 1 ? team.Sum() : b), MidpointRounding.ToEven);
        talents.Add(first);
        for (var i = 1; i < count; i++)
            talents.Add(
                (float)Math.Round(talents[^1] + data.FCDifficultyMod * (i < p ? s1 : s2), MidpointRounding.ToEven)
            );
        return talents;
    }

    /// <summary>The player after the largest rise in talent; 0 when talents never rise.</summary>
    public static int GetMaxInflexionPointPlayer(IReadOnlyList<int> sortedTalents)
    {
        var (k, largest) = (0, 0);
        for (var i = 0; i + 1 < sortedTalents.Count; i++)
        {
            var rise = sortedTalents[i + 1] - sortedTalents[i];
            if (rise > largest)
                (k, largest) = (i + 1, rise);
        }
        return k;
    }

    /// <summary>An older formula of one match's talent, kept for its callers to come.</summary>
    public int GetTalentOfMatch(int index)
    {
        var team = Characters.OfType<CharacterItem>().ToList();
        var average = team.Count == 0 ? 0 : team.Average(character => (double)character.Talent);
        if (index < 2)
            return (int)Math.Round(Data.LowestTalent * average, MidpointRounding.ToEven);
        var highest = (double)highestTalent;
        var quests = Math.Max(1, League.Quests.Count);
        var step = (average + highest) * 0.5 * (((highest - average) / highest + 1) * ((double)index / quests));
        return (int)Math.Round(step * Data.ModifierAdjustment + GetTalentOfMatch(index - 1), MidpointRounding.ToEven);
    }

    List<CharacterItem> BuildWave(WaveData wave, float[] talents)
    {
        var built = new List<CharacterItem>();
        for (var i = 0; i < wave.Loadouts.Count; i++)
        {
            var loadout = wave.Loadouts[i];
            try
            {
                var talent = i < talents.Length ? talents[i] : 0;
                var character = BotConstructionDataManager.Instance.BuildBaseSuperStar(
                    Data.BotConstructID,
                    loadout.CharacterID ?? "",
                    (int)talent,
                    out var bot
                );
                if (bot is null)
                    throw new InvalidOperationException($"The bot table '{Data.BotConstructID}' is missing.");
                character.UpdateTrainerInfo(loadout.Trainers, false);
                character.EquipOpponentSkin(loadout.SkinVisualID);
                character.EquipOpponentAbilities(loadout);
                character.PopulateWeapons(loadout);
                character.SetBotWrestler(talent, bot.GearPercentMod, bot.MovePercentMod, true);
                built.Add(character);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                Log.Warning($"could not build fight card opponent: {loadout.CharacterID}\n{error.Message}");
            }
        }
        OnOpponentWaveUpdated?.Invoke(Data.FormationID, built, talents);
        return built;
    }

    /// <summary>The match of a quest of the card, against the opponents that are left, from the first wave not beaten.</summary>
    public GameStateData BuildGameStateData(QuestData quest, TutorialQuestOverrideDict? overrides)
    {
        var waves = Opponents.GetValueOrDefault(quest.ID) ?? [];
        var opponents = new List<CharacterItem?>();
        var defeated = 0;
        for (var w = 0; w < waves.Count; w++)
        {
            var all = true;
            var characters = waves[w].Characters;
            for (var o = 0; o < characters.Count; o++)
            {
                var left = GetOpponentHealthPercentageRemaining(quest.ID, w, o);
                var opponent = characters[o];
                var hp = (int)Math.Round(left * opponent.HP, MidpointRounding.ToEven);
                opponent.SetCurrentHP(hp);
                opponents.Add(opponent);
                all &= hp <= 0 && opponent.HP != 0;
            }
            if (all)
                defeated++;
        }
        var index = League.Quests.FindIndex(other => other.ID == quest.ID);
        var next = League.Quests.Skip(index + 1).Take(1);
        return new GameStateData(
            MatchMode.FC,
            quest,
            Loadout?.GetCharacterItems() ?? [],
            opponents,
            next,
            defeated,
            overrides
        );
    }

    // Health and victories.

    public void SetOpponentHealth(string questId, int wave, int opponent, float percentRemaining)
    {
        if (FormationsGate)
            return;
        HealthStatus ??= [];
        if (!HealthStatus.TryGetValue(questId, out var waves))
            HealthStatus[questId] = waves = [];
        while (waves.Count <= wave)
            waves.Add([]);
        while (waves[wave].Count <= opponent)
            waves[wave].Add(null);
        waves[wave][opponent] = new FightCardMatchHealth(questId, opponent, percentRemaining);
    }

    public float GetOpponentHealthPercentageRemaining(string questId, int wave, int opponent) =>
        !FormationsGate
        && HealthStatus?.GetValueOrDefault(questId)?.ElementAtOrDefault(wave)?.ElementAtOrDefault(opponent)
            is { } health
            ? health.PercentRemaining
            : 1;

    public void LoadOpponentHealth()
    {
        if (QuestFeature.InstanceOrNull is not { } quests)
            return;
        foreach (var quest in League.Quests)
        {
            if (
                quests
                    .PVEProgressionData.GetQuestDictInStatusList(0, quest, false)
                    ?.GetValueOrDefault("opponent_damage")
                is not List<float> left
            )
                continue;
            var next = 0;
            var waves = quest.Waves ?? [];
            for (var w = 0; w < waves.Count && next < left.Count; w++)
            for (var o = 0; o < waves[w].LoadoutCount && next < left.Count; o++)
                SetOpponentHealth(quest.ID, w, o, left[next++]);
        }
    }

    public void FlushOpponentHealth() => HealthStatus = [];

    public void RecordPlayerVictory(string questId, IEnumerable<CharacterItem> characters) =>
        VictoriousSuperStars.TryAdd(questId, [.. characters]);

    public void LoadVictoriousSuperStars()
    {
        if (QuestFeature.InstanceOrNull is not { } quests)
            return;
        foreach (var quest in League.Quests)
            if (
                quests.PVEProgressionData.GetQuestDictInStatusList(0, quest, false)?.GetValueOrDefault("winner_ids")
                is JsonList ids
            )
                RecordPlayerVictory(
                    quest.ID,
                    ids.OfType<object>().Select(id => CharacterItem.Create().Populate(Json.TextOf(id)))
                );
    }

    // Time.

    public long GetTimeRemaining() => Math.Max(0, EndTimestamp - VQUtils.UTCToEpochTime(VQUtils.ServerTimeUtc));

    public bool CheckAvailability()
    {
        if (Data.StartTime == DateTime.MinValue && Data.EndTime == DateTime.MinValue)
            return true;
        var now = VQUtils.ServerTimeUtc;
        return Data.StartTime <= now && now <= Data.EndTime;
    }

    public bool IsNew() => League.IsNew();

    // What simulating costs.

    public List<(CurrencyData? currency, int amount)> GetSimCosts(int matches, bool fromPreMatch)
    {
        var costs = new List<(CurrencyData?, int)>
        {
            (Currency("SimTicket"), GetSimTicketCostToSim(matches, fromPreMatch ? 1 : QuestCount)),
        };
        if (fromPreMatch)
            return costs;
        costs.Add((TierData?.TicketCurrency, GetFightCardTicketCostToSim(matches)));
        if (FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on))
            costs.Add((Currency("HealthPack"), GetHealthPackCostToSim()));
        return costs;
    }

    /// <summary>The same costs by currency ID, for the screens; a currency named twice is summed.</summary>
    public Dictionary<string, int> GetSimCostsByCurrency(int matches, bool fromPreMatch)
    {
        var costs = new Dictionary<string, int>();
        foreach (var (currency, amount) in GetSimCosts(matches, fromPreMatch))
            if (currency is not null)
                costs[currency.ID] = costs.GetValueOrDefault(currency.ID) + amount;
        return costs;
    }

    public Dictionary<string, int> GetSimulationCosts(int matches) =>
        GetSimCostsByCurrency(matches, fromPreMatch: true);

    /// <summary>What the card pays the first time that quest of it is won.</summary>
    public IEnumerable<RewardEntry> GetOneTimeRewards(string questId) =>
        League.Quests.Find(quest => quest.ID == questId) is { } quest
            ? manager.GetOneTimeRewards(this, quest) ?? []
            : [];

    /// <summary>
    /// The band of the card's loot that the list of a bout's possible rewards shows: the band of the average talent of
    /// the rivals that the bout fields; null when the card has no loot table.
    /// </summary>
    public FightCardLootEntry? GetLootEntry(QuestData quest) =>
        FightCardLootDataManager
            .Instance.Lookup(Data.LootTableID)
            ?.GetEntryForPower(GetOpponentTalent(quest.ID, total: false));

    /// <summary>
    /// The drop tables of a victory's loot boxes in a quest: the card's loot band for the talent of the quest's first
    /// wave; null when the card has no loot table or the quest no opponents.
    /// </summary>
    public IReadOnlyList<string>? GetLootBoxWeightTables(QuestData quest)
    {
        if (FightCardLootDataManager.Instance.Lookup(Data.LootTableID) is not { } loot)
            return null;
        if (Opponents.GetValueOrDefault(quest.ID)?.FirstOrDefault() is not { } wave)
            return null;
        return loot.GetEntryForPower(wave.Characters.Sum(character => character.Talent))?.LootBox;
    }

    public int GetSimTicketCostToSim(int matches, int quests) => matches * quests;

    public int GetFightCardTicketCostToSim(int matches) =>
        (TierData?.TicketCost ?? 0) * Math.Max(matches - Math.Max(Data.FreePlays - UsedFreePlayCount, 0), 0);

    public int GetHealthPackCostToSim() =>
        FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on)
            ? Characters.OfType<CharacterItem>().Sum(character => character.GetRequiredHealthPackCountToMaxHealth())
            : 0;

    int QuestCount => League.QuestsWithDifficulty.FirstOrDefault()?.Count ?? 0;

    static CurrencyData? Currency(string id) => CurrencyDataManager.Instance.GetData(id, allowNull: true);

    /// <summary>The reward items of the card's tier, one list a quest.</summary>
    public List<List<CurrencyAmount>> TierRewardItems =>
        [
            .. (TierData?.Items ?? []).Select(table =>
                table.Select(item => new CurrencyAmount(item.reward.GetItemID(), item.reward.Amount)).ToList()
            ),
        ];

    /// <summary>
    /// What a bout played and won pays: its prize in the tier's table, and on top of it the coins and rank XP that every
    /// game won pays, added into the prize's own entries of them, as the bout's card shows the sum. A simulated bout
    /// pays its prize alone.
    /// </summary>
    public static List<RewardEntry> WhatABoutWonPays(IEnumerable<RewardEntry> prize)
    {
        List<RewardEntry> paid = [.. prize];
        Hub.PlayPreMatchTabScreen.AddToReward(paid, "SoftCurrency", MiscParams.MatchWinSoftCurrency);
        Hub.PlayPreMatchTabScreen.AddToReward(paid, "PlayerRankXP", MiscParams.MatchWinRankXP);
        return paid;
    }

    /// <summary>The slots with their sizes and bonuses.</summary>
    public List<(int SlotCount, string[] BonusIDs)> SlotTemplates =>
        [.. (Slots ?? []).Select(slot => (slot.SlotCount, slot.BonusIDs.ToArray()))];

    public void SendFightCardEndAnalytics(bool isQuit) =>
        GameAnalytics.Instance.TrackFightCard(
            isQuit ? FightCardProgress.forfiet : FightCardProgress.end,
            TransactionID,
            Data.ID,
            Tier,
            Characters.Count(character => character is not null),
            TotalTalent,
            null,
            TierData?.TicketCost
        );

    public void DebugHealthStatus(string id) { }
}
