using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One running fight card: its row and league, its tiers and slots, the opponents of each quest built to a curve of
/// talent, the health they carry from match to match, and who won each quest.
/// </summary>
public sealed partial class FightCard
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
}
