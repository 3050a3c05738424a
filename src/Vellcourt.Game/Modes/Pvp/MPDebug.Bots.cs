using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Modes;

// Made-up versus opponents, leaderboards and notifications, for trying the versus screens without other players.
public static partial class MPDebug
{
    public const int HighestRarity = 5;
    public const int DefaultBotMaxLevel = 120;
    public const int LeaderboardSize = 100;

    public static int GetHighestRarity() => HighestRarity;

    /// <summary>Every character that a bot may be: in a group, greyed in the inventory, no zombie, and allowed by the bot rows.</summary>
    public static List<CharacterData> GetAvailableCharacterDataFromGachaPool() =>
        [
            .. CharacterDataManager
                .Instance.GetDatabase()
                .Where(form =>
                    SSGroupDataManager.Instance.Lookup(form.SSGroupID)
                        is {
                            InventoryPortraitState: SSGroupData.PortraitState.Grey,
                            CharacterType: not CharacterType.Zombie
                        }
                    && PVPBotConfigDataManager.Instance.IsValidForPVP(form.SSGroupID, form.Rarity)
                ),
        ];

    /// <summary>
    /// The lowest rarity of a league's bots, 1 to 5, by where its talent stands between the first and the last league's.
    /// Leagues that all share one talent stand at the bottom.
    /// </summary>
    public static int GetLowerRarity(PVPLeaderboardData league)
    {
        var leagues = PVPLeaderboardDataManager.Instance.DatabaseArray;
        var (first, last) = (leagues[0].BotMaxTalent, leagues[^1].BotMaxTalent);
        var span = last - first;
        var place = span == 0 ? 0 : Maths.Clamp01((float)(league.BotMaxTalent - first) / span);
        return 1 + (int)Math.Round(place * 4, MidpointRounding.ToEven);
    }

    /// <summary>
    /// A character whose talent can reach the wanted one, from the league's rarities up: one whose talent at his
    /// starting level is at most the wanted one and at his bots' highest level at least it. Failing that, the one
    /// that came closest.
    /// </summary>
    public static CharacterItem? FindCharacterInRange(
        List<CharacterData> candidates,
        int talent,
        PVPLeaderboardData league,
        Func<CharacterData, int, CharacterItem>? makeBot = null
    )
    {
        if (candidates.Count == 0)
        {
            Log.Error("FindCharacterInRange has no available characters!");
            return null;
        }
        makeBot ??= Bot;
        var lower = GetLowerRarity(league);
        var upper = Math.Clamp(lower + 1, 1, HighestRarity);
        var results = new List<CharacterItem>();
        CharacterItem? closest = null;
        for (var rarity = lower; rarity <= upper; rarity++)
        {
            var draw = candidates.Where(form => form.Rarity == rarity).ToList();
            while (draw.Count > 0)
            {
                var form = draw[ZVNRandom.GetRandomIndex(draw.Count)];
                draw.Remove(form);
                var (low, high) = (makeBot(form, 0), makeBot(form, MaxBotLevel(form)));
                if (low.Talent <= talent && high.Talent >= talent)
                {
                    results.Add(low);
                    break;
                }
                var nearer = Math.Abs(high.Talent - talent) < Math.Abs(low.Talent - talent) ? high : low;
                if (closest is null || Math.Abs(nearer.Talent - talent) < Math.Abs(closest.Talent - talent))
                    closest = nearer;
            }
        }
        if (results.Count > 0)
        {
            Log.Info(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "{0} possible characters found for talent: {1} and rarity in range: {2} - {3}",
                    results.Count,
                    talent,
                    lower,
                    upper
                )
            );
            return results[ZVNRandom.GetRandomIndex(results.Count)];
        }
        Log.Error(
            string.Format(
                CultureInfo.InvariantCulture,
                "no possible characters found with talent: {0} and rarity in range: {1} - {2}. Using closest talent: {3}",
                talent,
                lower,
                upper,
                closest?.Talent
            )
        );
        return closest;
    }

    internal static int MaxBotLevel(CharacterData form) =>
        PVPBotConfigDataManager.Instance.Lookup(form.SSGroupID)?.MaxLevel is > 0 and var level
            ? level
            : DefaultBotMaxLevel;

    /// <summary>A bot of the form at its starting level, or raised to the given level.</summary>
    static CharacterItem Bot(CharacterData form, int level)
    {
        var bot = CharacterItem.Create().Populate(form.ID);
        if (level > 0)
            bot.Level = level;
        return bot;
    }

    public static List<CharacterItem>? GetDummyBots(int leagueIndex, out string? formationID)
    {
        formationID = null;
        return null;
    }

    /// <summary>Ninety-nine made-up players and the player himself, by rank points within the league, ranked 1 to 100.</summary>
    public static QJLeaderboard CreateDummyLeaderboard(string leagueId)
    {
        var entries = Enumerable.Range(0, LeaderboardSize - 1).Select(_ => GenerateLeaderboardEntry(leagueId)).ToList();
        var own = GenerateLeaderboardEntry(leagueId);
        own.playername = PlayerInfoScript.InstanceOrNull?.SaveData.PlayerData.MultiplayerPlayerName ?? "";
        entries.Add(own);
        var sorted = entries.OrderByDescending(entry => entry.rankpoint).ToList();
        foreach (var (rank, entry) in sorted.Index())
            entry.rank = rank + 1;
        return new QJLeaderboard { leaderboard = sorted, myrank = own.rank };
    }

    /// <summary>A made-up player with a random name and rank points from the league's demotion threshold up to its promotion one.</summary>
    public static QJLeaderboardEntry GenerateLeaderboardEntry(string leagueId)
    {
        var league = PVPLeaderboardDataManager.Instance.Lookup(leagueId);
        var (low, high) = (league?.DemotionThreshold ?? 0, league?.PromotionThreshold ?? 0);
        return new QJLeaderboardEntry
        {
            playername = GetRandomName(),
            rankpoint = high > low ? low + ZVNRandom.GetRandomIndex(high - low) : low,
            currentleague = leagueId,
        };
    }

    /// <summary>Eleven lower-case letters and digits, as a random file name without its dot.</summary>
    public static string GetRandomName() => Path.GetRandomFileName().Replace(".", "");

    /// <summary>One to three notifications: a league change, a milestone reward and a leaderboard reward, each by chance.</summary>
    public static List<QJNotification> GenerateDummyNotification()
    {
        var choices = Enumerable.Range(0, 3).Select(_ => ZVNRandom.GetRandomIndex(2)).ToArray();
        if (!choices.Contains(0))
            choices[ZVNRandom.GetRandomIndex(3)] = 0;
        var tournament = PVPHubController.ActiveTournament?.TournamentID ?? "";
        var notifications = new List<QJNotification>();
        if (choices[0] == 0 && Pick(PVPLeaderboardDataManager.Instance.DatabaseArray) is { } league)
            notifications.Add(
                new QJNotificationLeagueChange
                {
                    leagueId = league.ID,
                    notifyType = QJNotification.NotifyType.LeagueChange,
                    tournamentId = tournament,
                }
            );
        if (
            choices[1] == 0
            && Pick(PVPMilestoneRewardDataManager.Instance.Lookup("MilestoneModelA")?.MilestoneEntries ?? [])
                is { } milestone
        )
        {
            var notification = new QJNotificationMilestoneReward();
            notification.Parse(
                new JsonMap
                {
                    ["notify_id"] = (long)QJNotification.NotifyType.MilestoneReward,
                    ["id"] = "",
                    ["ts"] = 0L,
                    ["tourney"] = tournament,
                    ["fame_req"] = (long)milestone.FamePointRequired,
                    ["rewards"] = new JsonList(RewardTexts(milestone.RewardEntries).Cast<object?>()),
                }
            );
            notifications.Add(notification);
        }
        if (
            choices[2] == 0
            && Pick(PVPLeaderboardRewardDataManager.Instance.Lookup("LeaderboardRewardA")?.LeaderboardEntries ?? [])
                is { } place
        )
            notifications.Add(
                new QJNotificationLeaderboardReward
                {
                    rewards = RewardTexts(place.RewardEntries),
                    notifyType = QJNotification.NotifyType.LeaderboardReward,
                    leagueId = place.LeaderboardID,
                    tournamentId = tournament,
                }
            );
        return notifications;
    }

    static T? Pick<T>(IReadOnlyList<T> rows)
        where T : class => rows.Count == 0 ? null : rows[ZVNRandom.GetRandomIndex(rows.Count)];

    static List<string> RewardTexts(IEnumerable<RewardEntry> rewards) =>
        [
            .. rewards
                .Where(reward => reward.ItemRewarded?.Currency is not null)
                .Select(reward =>
                    $"{reward.ItemRewarded!.Currency!.ID}:{reward.Amount.ToString(CultureInfo.InvariantCulture)}"
                ),
        ];
}
