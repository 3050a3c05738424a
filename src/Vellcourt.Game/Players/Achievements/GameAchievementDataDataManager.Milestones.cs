/*
 * Announces a player's milestones in the chat of their faction. The roster and league checks test
 * that the player is in a named faction and mark what they announce in the profile, so that it
 * isn't told again. Each check then hands over to a Create method, which builds the message and
 * sends it. The public helpers for IDs and names read the current match's teams from the player's
 * state, so they mean something only while those teams are set.
 */
using Vellcourt.Characters;
using Vellcourt.Factions;
using Vellcourt.Modes;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Players;

// What the player's faction hears about in its chat.
public sealed partial class GameAchievementDataDataManager
{
    /// <summary>
    /// CheckPVE_FactionMS puts the league's ID in place of the bracketed part, which gives each
    /// league its own mark in the profile.
    /// </summary>
    public const string sFactionBragPVEExpKey = "Faction-PVE-<league_id>";
    public const string sFactionBragFCExpKey = "Faction-FC-<fc_id>";

    /// <summary>
    /// False as well when there is no faction feature, no alliance or an empty name.
    /// </summary>
    static bool IsInNamedFaction => FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.Name is { Length: > 0 };
    static IEnumerable<CharacterItem> Opponents =>
        PlayerInfoScript.Instance.StateData.OpponentCharacters.OfType<CharacterItem>();

    public void CheckRosterSize_FactionMS(int _size)
    {
        if (!IsInNamedFaction)
            return;
        // Every open goal within the size is marked, but only the largest is told: with goals at
        // 10, 20 and 30 and a size of 25, 10 and 20 are marked and one message goes out for 20.
        // With nothing reached, MaxBy gives null and nothing is sent.
        var reached = RosterSizeAchievementList.FindAll(goal => IsOpen(goal) && goal.ConditionCount <= _size);
        reached.ForEach(goal => Profile.SetExperience(goal.ID));
        if (reached.MaxBy(goal => goal.ConditionCount) is { } largest)
            CreateFactionMileStoneRosterSizeSystemMessage(largest.ConditionCount, largest.AchievementTextureName);
    }

    /// <summary>Tells of a finished league once, and only if it was the last of its book.</summary>
    public void CheckPVE_FactionMS(QuestData? _quest)
    {
        // CheckFactionMileStone has to stay last, because it spends the league's key: a
        // limited-time league must return before that.
        if (
            _quest?.League is not { LimitedTimeLeague: false } league
            || !CheckFactionMileStone(sFactionBragPVEExpKey.Replace("<league_id>", league.ID))
        )
            return;
        var nextBook = LeagueDataManager.Instance.Lookup(_quest.c7)?.BookID;
        // If c7 is filled, both book IDs must be known and differ. A lookup that finds nothing
        // therefore sends nothing.
        if (
            string.IsNullOrEmpty(_quest.c7)
            || (nextBook is { Length: > 0 } && league.BookID is { Length: > 0 } && nextBook != league.BookID)
        )
            CreateFactionMileStonePVESystemMessage(
                GetOpponentWrestlerID(),
                league.BookName ?? "",
                _quest.c8,
                OpponentWrestlerIDs(),
                PlayerWrestlerIDs()
            );
    }

    /// <summary>
    /// Keeps no mark of its own, so each call with a league sends a message.
    /// </summary>
    public void CheckFC_FactionMS(LeagueData? league, int score, string bossID)
    {
        if (league is not null)
            CreateFactionMileStoneFightCardSystemMessage(bossID, league.Name, score);
    }

    /// <summary>True once for each key, and only in a faction.</summary>
    public bool CheckFactionMileStone(string _key)
    {
        // Outside a faction nothing is marked, so the milestone can still be told after the player
        // joins one.
        if (!IsInNamedFaction || Profile.IsExperienced(_key))
            return false;
        Profile.SetExperience(_key);
        return true;
    }

    public string[]? OpponentWrestlerIDs() => IdsOf(Opponents);

    public string[]? PlayerWrestlerIDs() =>
        IdsOf(PlayerInfoScript.Instance.StateData.PlayerCharacters.OfType<CharacterItem>());

    public string OpponentWrestlersNameStrings() =>
        string.Join(" and ", Opponents.Select(opponent => ZVNLocalization.Get(opponent.Form.Name)));

    public string GetOpponentWrestlerID() => Opponents.FirstOrDefault()?.Form.ID ?? "";

    public void CreateFactionMileStonePVESystemMessage(
        string characterID,
        string eventName,
        string levelName,
        string[]? opponentIDs,
        string[]? playerIDs
    ) =>
        FactionFeudFeature.InstanceOrNull?.FeudChannel?.SendMessage(
            new FactionMileStonePVEMessage(characterID, eventName, levelName, opponentIDs, playerIDs)
        );

    public void CreateFactionMileStoneFightCardSystemMessage(string bossID, string eventName, int score) =>
        FactionFeature.InstanceOrNull?.FactionChannel?.SendMessage(
            new FactionMileStoneFCMessage(bossID, eventName, score)
        );

    public void CreateFactionMileStoneRosterSizeSystemMessage(int rosterSize, string texture) =>
        FactionFeature.InstanceOrNull?.FactionChannel?.SendMessage(
            new FactionMileStoneRosterSizeMessage(rosterSize, texture)
        );

    /// <summary>
    /// An empty team gives null, not an empty array.
    /// </summary>
    static string[]? IdsOf(IEnumerable<CharacterItem> team) =>
        team.Select(member => member.Form.ID).ToArray() is { Length: > 0 } ids ? ids : null;
}
