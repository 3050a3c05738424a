/*
 * Picks a map template for each league at up to three difficulties and keeps the choice for later
 * lookups. OnUpdate waits until the session is ready, then runs Initiate once, which reads the
 * league table and fills one dictionary per difficulty. Entries that list several weighted names
 * are settled there, so a league's map stays the same between lookups. The static getters give
 * null or an empty ID until that has happened, which LeagueDataManager.CanLeagueUnlock treats as
 * locked.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>Chooses, once the session is ready, the map of quest nodes that each league shows at each difficulty.</summary>
public sealed class LeagueManager : Singleton<LeagueManager>
{
    public sealed record WeightedTemplate(string ID, int Weight);

    // The template that each league shows, by league ID: at normal, hard and hell difficulty.
    readonly Dictionary<string, MapNodeTemplateData?> mapTemplate_0 = [],
        mapTemplate_1 = [],
        mapTemplate_2 = [];
    bool m_InitDone;

    const int DifficultyCount = 3;

    /// <summary>
    /// Any number other than 0 or 1 lands in the third dictionary, so callers must limit the
    /// difficulty to 0 to 2 first, as both users here do.
    /// </summary>
    Dictionary<string, MapNodeTemplateData?> MapTemplate(int difficulty) =>
        difficulty switch
        {
            0 => mapTemplate_0,
            1 => mapTemplate_1,
            _ => mapTemplate_2,
        };

    protected override void OnUpdate()
    {
        if (!m_InitDone && SessionManager.InstanceOrNull?.IsReady() == true)
        {
            // Set before the work starts, so an exception in Initiate does not make it run again
            // on each later update.
            m_InitDone = true;
            Initiate();
        }
    }

    public void Initiate()
    {
        foreach (var league in LeagueDataManager.Instance.DatabaseArray)
        {
            // A league may list fewer templates than there are difficulties, and entries beyond
            // the third are ignored.
            for (
                var difficulty = 0;
                difficulty < Math.Min(league.MapNodeTemplateIDs.Length, DifficultyCount);
                difficulty++
            )
            {
                var entry = league.MapNodeTemplateIDs[difficulty];
                if (entry == "")
                    continue;
                var chosen = MapTemplate(difficulty);
                // A weighted entry overwrites an earlier choice for the same league, while a plain
                // one keeps the earlier choice and logs the duplicate.
                if (entry.Contains('|'))
                    chosen[league.ID] = MapNodeTemplateDataManager.Instance.Lookup(ChooseWeighted(entry));
                else if (!chosen.TryAdd(league.ID, MapNodeTemplateDataManager.Instance.Lookup(entry)))
                    Log.Error($"league.ID [{league.ID}] already EXISTS in mapTemplate_{difficulty}");
            }
        }
    }

    /// <summary>"NAME;WEIGHT|NAME;WEIGHT...", drawn in a shuffled order; nothing when no weight is positive.</summary>
    static string ChooseWeighted(string entry)
    {
        // A choice with no weight, or one that is not a whole number, counts as 0. Spaces around
        // the name and the weight are dropped, so "A ; 3" reads as A with 3.
        var choices = entry
            .Split('|')
            .Select(part => part.Split(';'))
            .Select(part => new WeightedTemplate(
                part[0].Trim(),
                part.Length > 1 && int.TryParse(part[1].Trim(), out var weight) ? weight : 0
            ))
            .ToList();
        var sum = choices.Sum(choice => choice.Weight);
        if (sum < 1)
            return "";
        choices = [.. choices.OrderBy(_ => ZVNRandom.GetValue())];
        var remainder = sum;
        for (var at = 0; ; at = (at + 1) % choices.Count)
        {
            remainder -= choices[at].Weight;
            if (remainder < 1)
                return choices[at].ID;
        }
    }

    /// <summary>
    /// The range test keeps other difficulties from reaching the catch-all dictionary. Null can
    /// mean no manager yet, a difficulty out of range, or a league without a template.
    /// </summary>
    public static MapNodeTemplateData? GetLeagueMapTemplateData(string leagueID, int difficulty) =>
        InstanceOrNull is not null && difficulty is >= 0 and <= 2
            ? Instance.MapTemplate(difficulty).GetValueOrDefault(leagueID)
            : null;

    public static string GetLeagueMapTemplateID(string leagueID, int difficulty) =>
        GetLeagueMapTemplateData(leagueID, difficulty)?.ID ?? "";
}
