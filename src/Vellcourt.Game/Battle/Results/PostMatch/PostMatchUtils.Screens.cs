using System.Reflection;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>What the screens after a match share: their titles, their reward tiles and the paid opening of a loot box.</summary>
public static partial class PostMatchUtils
{
    public const string TitleSeparator = "  -  ";

    /// <summary>The victory screen when one is open, else the defeat screen, else none.</summary>
    public static PostMatchUIScreen? GetScreen() =>
        UIManager.InstanceOrNull is null ? null
        : UIManager.Instance.TryGetScreen<PostMatchVictoryController>() is { } victory ? victory
        : UIManager.Instance.TryGetScreen<PostMatchDefeatController>();

    /// <summary>The fields of the open screen's class, for inspection.</summary>
    public static FieldInfo[]? GetFields() =>
        GetScreen()?.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    /// <summary>Fills either label that is there: who was played, or which game of which book.</summary>
    public static void GetTitles(ZVNTextComponent? title, ZVNTextComponent? subtitle)
    {
        var (top, below) = Titles();
        title?.Text = top;
        subtitle?.Text = below ?? "";
    }

    static (string Title, string? Subtitle) Titles()
    {
        var match = LocalPlayer.Match;
        if (match?.IsPVP == true || match?.IsFactionFeud == true)
        {
            var names = string.Join(" / ", OpponentCharacterNames());
            if (match.IsPVP)
            {
                var pvp = PVPFeature.InstanceOrNull;
                var league = PVPLeaderboardDataManager.Instance.GetData(
                    pvp?.LeagueID ?? PVPLeaderboardDataManager.Unranked
                );
                var title = pvp?.Opponent is { } opponent ? opponent.playerName : names;
                return (title, league is null ? "" : ZVNLocalization.Get(league.LeagueName).ToUpperInvariant());
            }
            if (FactionFeudFeature.InstanceOrNull?.Manager.curOpponentMatchup is not { } matchup)
                return ("", "");
            var claimed = matchup.GetMemberIDClaimedByMemberID(PlayerId());
            return claimed.Length > 0 ? (matchup.GetMemberByID(claimed)?.name ?? "", matchup.factionName) : (names, "");
        }
        if (match?.CurrentActiveQuest is not { } quest)
            return ("", "");
        var level = ZVNLocalization.Get(quest.LevelName).ToUpperInvariant();
        var heading = quest.LevelNo.Length > 0 ? quest.LevelNo + TitleSeparator + level : level;
        var subtitle =
            quest.League is not { } book ? ""
            : match.IsFightCard ? ZVNLocalization.Get("!!NAV_TITLE_FIGHT_CLUB").ToUpperInvariant()
            : ZVNLocalization.Get(book.BookName ?? "").ToUpperInvariant();
        return (heading, subtitle);
    }

    static IEnumerable<string> OpponentCharacterNames() =>
        BattleSceneRegistry.InstanceOrNull?.BattleGame is { } battle
            ? battle.GetOpponentPlayers().Select(player => player.Character?.Form.Name).OfType<string>()
            : [];

    static string PlayerId() =>
        SessionManager.InstanceOrNull is not null ? SessionManager.Instance.session?.player?.playerId ?? "" : "";

    /// <summary>What the match pays the first time: a fight card's one-time prize, a quest's guaranteed drops.</summary>
    public static IEnumerable<RewardEntry> GetFirstTimeRewards()
    {
        var match = LocalPlayer.Match;
        if (match is null || match.IsPVP || match.IsFactionFeud)
            return [];
        if (match.IsFightCard)
            return
                match.CurrentActiveQuest is { } quest
                && FightCardFeature.InstanceOrNull?.Manager.GetFightCard(quest.League?.ID) is { } card
                ? card.GetOneTimeRewards(quest.ID)
                : [];
        return RewardManager.mQuestRewards.GuaranteedRewards.Where(reward => reward.ItemRewarded is not null);
    }

    /// <summary>One loot box for each anchor: box i holds loot reward i and stays locked unless star i was earned.</summary>
    public static void PopulateStarRewards(
        SceneObject template,
        IReadOnlyList<Transform?> anchors,
        out PostMatchVictoryStarLootScript?[] loot
    )
    {
        var stars = RewardManager.GetStarCount(won: true);
        var rewards = RewardManager.mQuestRewards.LootBoxRewards;
        var feud = LocalPlayer.Match?.IsFactionFeud == true;
        loot = new PostMatchVictoryStarLootScript?[anchors.Count];
        for (var i = 0; i < anchors.Count; i++)
        {
            if (anchors[i] is not { } anchor)
                continue;
            var box = template.Instantiate(anchor);
            box.SetActive(true);
            loot[i] = box.Get<PostMatchVictoryStarLootScript>();
            loot[i]
                ?.Populate(
                    i,
                    rewards.ElementAtOrDefault(i),
                    MiscParams.LootOpenCost.ElementAtOrDefault(i),
                    isLocked: i >= stars,
                    showAsPercentBoost: feud
                );
        }
    }

    /// <summary>A holder for each first-time reward, made only as the sequence is walked.</summary>
    public static IEnumerable<SceneObject> PopulateGuaranteedRewards(
        SceneObject template,
        Transform container,
        bool isGuaranteed
    )
    {
        foreach (var reward in GetFirstTimeRewards())
        {
            var holder = template.Instantiate(container);
            holder.Get<PostMatchRewardHolderScript>()?.Populate(reward, startHidden: true, isGuaranteed);
            yield return holder;
        }
    }

    public static void PopulateBaseRewards(SceneObject template, Transform container)
    {
        foreach (var reward in RewardManager.mQuestRewards.BaseRewards)
            template
                .Instantiate(container)
                .Get<PostMatchRewardHolderScript>()
                ?.Populate(reward, startHidden: true, isGuaranteedReward: false);
    }

    /// <summary>Asks the server what a locked box holds, for its price; the reply fills the result of the opening.</summary>
    public static void PayToOpenLoot(int lootIndex, MessageCallback? callback)
    {
        resultRewardsReceived = false;
        resultRewards = null;
        var talent = LocalPlayer.Match?.OpponentCharacters.Sum(character => character?.Talent ?? 0) ?? 0;
        Multiplayer
            .Multiplayer.OpenLockedLootBox(SessionManager.Instance.session!, lootIndex, talent, callback)
            .ExecuteBlocking(JUMPMessageType.OPEN_LOCKED_LOOT_BOX);
    }
}
