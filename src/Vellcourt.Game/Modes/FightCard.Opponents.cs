using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Tutorial;

namespace Vellcourt.Modes;

/// <summary>
/// The card's opponents: built wave by wave to a curve of talent, by the tier or by the team, with a stand-in club
/// where a bout names the player's own, and set against the team in a quest's match.
/// </summary>
public sealed partial class FightCard
{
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
}
