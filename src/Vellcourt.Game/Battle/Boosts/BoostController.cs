/*
 * Gathers the boosts that bear on a character, from the player's profile, the boost table, the
 * event calendar, owned skins, the feud trophy, slot bonuses and feud tokens. InitLegalBoosts has
 * to run first: it fills legal_boosts and conditional_boosts, and the slot and token lookups find
 * nothing before that. Those lookups work out boost IDs, and Conditional swaps the IDs for the
 * stored items. GetWrestlerBoosts goes through BoostsOf, which joins the sources that suit the
 * mode and the side. One-time boosts are the same objects in legal_boosts and in the profile.
 */
using Vellcourt.Characters;
using Vellcourt.City;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Modes;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Knows every buff of every character of a match, and runs numbers through them.</summary>
/// <remarks>This part finds the boosts; <c>Maps</c> turns them into buffs by side and character; <c>Values</c> applies those.</remarks>
public sealed partial class BoostController : Singleton<BoostController>
{
    const string LayoutError =
        "-=BOOST CONTROLLER=- Fight Card wrestlers list length does not match slot requirements index";

    /// <summary>The player's one-time boosts, then those of items and of running schedules.</summary>
    readonly List<BoostItem> legal_boosts = [];

    /// <summary>One item for each boost that a slot, a token or a trophy can grant.</summary>
    readonly List<BoostItem> conditional_boosts = [];

    /// <summary>Null outside a match.</summary>
    public IBattleGame? BattleGame { get; private set; }

    /// <summary>
    /// Null when there is no feud feature; the callers take that as no feud and grant nothing.
    /// </summary>
    static FactionFeudManager? Feuds => FactionFeudFeature.InstanceOrNull?.Manager;

    /// <summary>The boosts of the feud trophy that the player's faction holds, one for each time the trophy names it.</summary>
    public static List<BoostData> GetTrophyBoosts() =>
        FactionFeudFeature.InstanceOrNull is not null
        && FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.FactionFeudTrophy is { Length: > 0 } trophy
        && FactionFeudTrophyDataManager.Instance.GetData(trophy, allowNull: true) is { } row
            ? [.. BoostDataManager.Instance.Known(row.trophyBoost.Split(';'))]
            : [];

    /// <summary>The boosts for the looks that the player owns of him; his default one counts.</summary>
    public static List<BoostData> GetSkinBoosts(CharacterItem character)
    {
        if (SkinDataManager.Instance.GetSkinBoostGroupID(character.Form.SSGroupID) is not { } group)
            return [];
        // The 1 stands for the default look, which is not among the acquired IDs. With two
        // acquired, the count is 3, and the rows for 1, 2 and 3 are all earned, not just the
        // highest.
        var earned = SkinBoostsDataManager
            .Instance.GetBoostsOfGivenBoostGroupID(group)
            .Where(row => row.SkinCount <= character.acquiredSkinIDs.Length + 1);
        return [.. BoostDataManager.Instance.Known(earned.Select(row => row.BoostID))];
    }

    /// <summary>
    /// The time is read at the call, but the items are built anew on each enumeration, so put the
    /// result in a list before changing an item.
    /// </summary>
    public static IEnumerable<BoostItem> GetEventCalendarBoosts(string? targetID = null) =>
        BoostEventCalendar
            .GetActiveBoosts(PlayerEventCalendarFeature.InstanceOrNull?.calendar, VQUtils.ServerTimeUtc, targetID)
            .Select(running => new BoostItem(running.Boost, running.Growth));

    public static void AddBoostsToBoostItemList(List<BoostItem>? items, IEnumerable<BoostData>? boosts) =>
        items?.AddRange(ItemsOf(boosts ?? []));

    public static string GetBoostNameByID(string id)
    {
        var boost = BoostDataManager.Instance.GetData(id, allowNull: true);
        if (boost is null)
            Log.Error("BOOST CONTROLLER - Cannot find ID " + id);
        return boost?.Name ?? "";
    }

    /// <summary>
    /// Refuses a PVE boost in PVP and a PVP boost in PVE; other pairs pass.
    /// </summary>
    public static bool IsEventTypeLegal(BoostItem item)
    {
        // In the battle scene anything but PVP counts as PVE, so an FF match refuses PVP boosts.
        // Outside it the mode is taken as it is, and one that is neither PVP nor PVE refuses
        // nothing.
        var mode =
            !SceneFlowManager.InBattleScene() ? PreMatchUtils.GetGameMode()
            : LocalPlayer.MatchMode == MatchMode.PVP ? MatchMode.PVP
            : MatchMode.PVE;
        return (mode, item.event_type)
            is not ((MatchMode.PVP, Boost_Event_Type.PVE) or (MatchMode.PVE, Boost_Event_Type.PVP));
    }

    /// <summary>The card lists its characters slot after slot; a gap ends a slot.</summary>
    public static bool CheckSlotIsFilled(FightCard card, CharacterItem character, int slotIndex)
    {
        // With slots of 1, 2 and 2 places, slot 2 starts at 1 + 2 = 3 and covers places 3 and 4.
        var start = card.SlotTemplates.Take(slotIndex).Sum(slot => slot.SlotCount);
        // A count equal to start is no error: the slot is just still empty, and the answer is
        // false.
        if (card.Wrestlers.Count >= start)
            return SitsAmong(card.Wrestlers.Skip(start).Take(card.SlotTemplates[slotIndex].SlotCount), character);
        Log.Error(LayoutError);
        return false;
    }

    /// <summary>
    /// A feud roster has one array for each team, so no offset is needed. Without a current feud
    /// the answer is false and nothing is logged.
    /// </summary>
    public static bool CheckSlotIsFilled(FactionFeudMember roster, CharacterItem character, int teamIndex)
    {
        if (Feuds?.curFactionFeud is null)
            return false;
        if (teamIndex < roster.wrestlerTeams.Length)
            return SitsAmong(roster.wrestlerTeams[teamIndex], character);
        Log.Error(LayoutError);
        return false;
    }

    public static List<string> GetPVPOpponentFightCardBoosts() =>
        LocalPlayer.MatchMode == MatchMode.FF ? [.. TokenBoostIDs(isOpponent: true)] : [];

    /// <summary>
    /// Pass null when the match ends. A second game without that is logged, yet still replaces the
    /// first.
    /// </summary>
    public void SetBattleGame(IBattleGame? game)
    {
        if (game is not null && BattleGame is not null)
            Log.Error("game already exists!");
        BattleGame = game;
    }

    /// <summary>
    /// Rebuilds both lists from nothing, so it can be called again. A scheduled boost gets in only
    /// if it is running at this moment; one that starts later waits for the next call.
    /// </summary>
    public void InitLegalBoosts()
    {
        legal_boosts.Clear();
        conditional_boosts.Clear();
        InitOneTimeBoosts();
        foreach (var boost in BoostDataManager.Instance.DatabaseArray)
        {
            // OneTime rows fall to null because having a row does not mean that the player holds
            // the boost; those he holds have just come from the profile.
            var list = boost.SourceType switch
            {
                Boost_Source_Type.ConditionLimited => conditional_boosts,
                Boost_Source_Type.Item => legal_boosts,
                Boost_Source_Type.Automatic when boost.IsScheduleActive(VQUtils.ServerTimeUtc) => legal_boosts,
                _ => null,
            };
            list?.Add(new(boost));
        }
    }

    /// <summary>The one-time boosts that the player has saved, the very items, so that what runs out runs out there.</summary>
    void InitOneTimeBoosts()
    {
        if (PlayerInfoScript.InstanceOrNull is not null)
            legal_boosts.AddRange(LocalPlayer.Profile.ActiveBoosts.Where(IsOneTime));
    }

    /// <summary>Drops the boosts that have run out.</summary>
    public void UpdateLegalBoosts() =>
        legal_boosts.RemoveAll(item =>
            item.source_type is Boost_Source_Type.OneTime or Boost_Source_Type.Automatic
            && !item.IsPerpetual()
            && item.end < VQUtils.ServerTimeUtc
        );

    /// <summary>
    /// Prunes first, so that expired boosts are not saved. The target is emptied before it is
    /// filled, and keeps nothing that legal_boosts lacks.
    /// </summary>
    public void SaveOneTimeBoosts(List<BoostItem> target)
    {
        UpdateLegalBoosts();
        target.Clear();
        target.AddRange(legal_boosts.Where(IsOneTime));
    }

    public void AddOneTimeBoost(BoostData boost)
    {
        if (boost.SourceType != Boost_Source_Type.OneTime)
            return;
        // The constructor copies the row's own dates, and these replace them: a Duration of 24
        // ends 24 hours from now. With a real start the item is not perpetual, so
        // UpdateLegalBoosts can drop it later.
        var item = new BoostItem(boost)
        {
            start = VQUtils.ServerTimeUtc,
            end = VQUtils.ServerTimeUtc.AddHours(boost.Duration),
        };
        legal_boosts.Add(item);

        // Any team preview rebuilds the list from the profile, and would lose a boost that has not been saved yet.
        if (PlayerInfoScript.InstanceOrNull is not null)
            LocalPlayer.Profile.ActiveBoosts.Add(item);
    }

    /// <summary>
    /// Adds the stored items themselves, not copies, so a change to one shows wherever it is
    /// listed. A null on either side adds nothing.
    /// </summary>
    public void PopulateConditionalBoosts(IEnumerable<string>? ids, List<BoostItem>? target) =>
        target?.AddRange(Conditional(ids ?? []));

    /// <summary>
    /// Only for the player's side, and only if the active quest's league has a fight card. The
    /// index of a slot template is also its slot number, and a character found in several slots
    /// gets the bonuses of each.
    /// </summary>
    public List<BoostItem> GetFightCardSlotBonusBoosts(CharacterItem character, bool isOpponent) =>
        !isOpponent
        && LocalPlayer.Match?.CurrentActiveQuest?.League is { } league
        && FightCardFeature.InstanceOrNull?.Manager.GetFightCardOfLeagueID(league.ID) is { } card
            ? Conditional(
                card.SlotTemplates.Where((_, slot) => CheckSlotIsFilled(card, character, slot))
                    .SelectMany(slot => slot.BonusIDs)
            )
            : [];

    /// <summary>
    /// Needs both a current feud and the player's roster. The feud's slot templates and the
    /// roster's teams are matched by index.
    /// </summary>
    public List<BoostItem> GetFactionFeudSlotBonusBoosts(CharacterItem character, bool isOpponent) =>
        !isOpponent && Feuds is { curFactionFeud: { } feud, curPlayerRoster: { } roster }
            ? Conditional(
                feud.SlotTemplates.Where((_, slot) => CheckSlotIsFilled(roster, character, slot))
                    .SelectMany(slot => slot.BonusIDs)
            )
            : [];

    public List<BoostItem> GetFactionFeudTokenBoosts(CharacterItem? character, bool isOpponent) =>
        Conditional(TokenBoostIDs(isOpponent));

    /// <summary>Every boost of one character, as the screens before a match show them.</summary>
    public List<BoostItem> GetWrestlerBoosts(CharacterItem character, MatchMode mode, bool isOpponent) =>
        BoostsOf(character, mode, isOpponent, withTokens: true);

    static bool IsOneTime(BoostItem item) => item.source_type == Boost_Source_Type.OneTime;

    static IEnumerable<BoostItem> ItemsOf(IEnumerable<BoostData> boosts) =>
        boosts.Select(boost => new BoostItem(boost));

    /// <summary>
    /// The search stops at the first null: in A, null, B it finds A but not B.
    /// </summary>
    static bool SitsAmong(IEnumerable<CharacterItem?> places, CharacterItem character) =>
        places.TakeWhile(sitter => sitter is not null).Contains(character);

    /// <summary>
    /// A token with a count of 3 gives its ID three times, so its boost stacks. Repeat throws on a
    /// negative count, hence the floor of 0. With no feud, matchup or tokens the result is empty.
    /// </summary>
    static IEnumerable<string> TokenBoostIDs(bool isOpponent) =>
        (isOpponent ? Feuds?.curOpponentMatchup : Feuds?.curAllianceMatchup)?.activeBoosts?.SelectMany(token =>
            Enumerable.Repeat(token.Key, Math.Max(0, token.Value))
        )
        ?? [];

    /// <summary>
    /// Keeps the order and the repeats of the IDs; a repeated ID yields the same object again. IDs
    /// without a ConditionLimited row drop out silently.
    /// </summary>
    List<BoostItem> Conditional(IEnumerable<string> ids) =>
        [.. ids.Select(id => conditional_boosts.Find(item => item.ID == id)).OfType<BoostItem>()];

    /// <summary>
    /// Calendar and trophy boosts go to the player's side alone, whatever the mode, while skin
    /// boosts count for both sides. The last source is the table's running boosts, already filtered
    /// by character, side and mode.
    /// </summary>
    List<BoostItem> BoostsOf(CharacterItem character, MatchMode mode, bool isOpponent, bool withTokens) =>
        [
            .. isOpponent ? [] : GetEventCalendarBoosts().Concat(ItemsOf(GetTrophyBoosts())),
            .. ItemsOf(GetSkinBoosts(character)),
            .. mode == MatchMode.FF ? GetFactionFeudSlotBonusBoosts(character, isOpponent) : [],
            .. mode == MatchMode.FF && withTokens ? GetFactionFeudTokenBoosts(character, isOpponent) : [],
            .. mode == MatchMode.FC ? GetFightCardSlotBonusBoosts(character, isOpponent) : [],
            .. ItemsOf(BoostDataManager.Instance.GetActiveBoosts(character.Form, SideOf(isOpponent), mode)),
        ];
}
