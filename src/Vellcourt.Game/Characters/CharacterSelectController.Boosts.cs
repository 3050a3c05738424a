/*
 * Turns the active boosts into tiles at the end of mItemList. AddBoostSections sorts the boosts
 * into sections, and for each one ProcesAllBoosts first takes out the boosts for everyone, then
 * ProcessBoostGroup gathers the rest into groups and AddBoostTiles lays each group out as a title
 * and rows. The characters shown this way are collected in one list across the sections and are
 * taken out of the picker's own lists only at the end, so what remains can follow as the owned
 * section.
 */
using Vellcourt.Battle;
using ZVNCore;

namespace Vellcourt.Characters;

// The boost page of the picker: the boosts running now, by the part of the game they raise, each group with the
// characters it raises; those no group names follow as usual.
public sealed partial class CharacterSelectController
{
    /// <summary>The four sections of boosts, in the order they show, each with the boosts it lists.</summary>
    public static List<(string Title, List<BoostData> Boosts)> SortActiveBoosts(IEnumerable<BoostData> active)
    {
        // The lists are new on each call, so a caller may remove boosts from them, as
        // ProcesAllBoosts does.
        List<BoostData> game = [],
            events = [],
            battles = [],
            war = [];
        foreach (var boost in active)
        {
            // A boost for Both is listed twice. One Both boost and one FF boost give events 1,
            // battles 1 and war 1, while game stays empty and its section is dropped below.
            switch (boost.EventAffectType)
            {
                case Boost_Event_Type.Both:
                    events.Add(boost);
                    battles.Add(boost);
                    break;
                case Boost_Event_Type.PVE:
                    events.Add(boost);
                    break;
                case Boost_Event_Type.PVP:
                    battles.Add(boost);
                    break;
                case Boost_Event_Type.FF:
                    war.Add(boost);
                    break;
                default:
                    // Of the remaining types only automatic boosts that are not perpetual are
                    // listed; others get no section.
                    if (boost.SourceType == Boost_Source_Type.Automatic && !boost.IsPerpetual())
                        game.Add(boost);
                    break;
            }
        }
        return
        [
            .. new[]
            {
                ("!!ALL_GAME_BUFF", game),
                ("!!EVENT_BUFF", events),
                ("!!BATTLE_BUFF", battles),
                ("!!WAR_GAMES_BUFF", war),
            }.Where(section => section.Item2.Count > 0),
        ];
    }

    /// <summary>
    /// A character raised in two sections shows in both, because the lists that ProcessBoostGroup
    /// searches stay whole until the loop is over.
    /// </summary>
    void AddBoostSections(WrestlerComparer comparer)
    {
        var used = new List<CharacterItem>();
        foreach (var (title, boosts) in SortActiveBoosts(BoostDataManager.Instance.GetAllActiveBoosts()))
        {
            AddSectionTile(title, 0, RosterInventorySection.sectionType.Section);
            // Must come before the grouping: it removes the boosts for everyone from this same
            // list, which would otherwise form groups here too, with a title and no characters.
            ProcesAllBoosts(boosts);
            AddBoostTiles(ProcessBoostGroup(boosts, used));
        }
        // Removing these inside the loop would hide a character from the later sections that also
        // raise him.
        mWrestlerList.RemoveAll(used.Contains);
        mGetInLootWrestlerList.RemoveAll(used.Contains);
        if (mWrestlerList.Count > 0)
        {
            // The section's count is taken from the final list, so it matches the number of
            // characters laid out below it.
            var owned = GetFinalList(mWrestlerList, comparer);
            AddSectionTile("!!ROSTER_SEC_OWNED", owned.Count, RosterInventorySection.sectionType.Owned);
            AddRowTileOwnedSS(owned);
        }
        BoostsStackCountManager.InstanceOrNull?.Log();
    }

    /// <summary>Boosts for everyone leave the list and show as a title and an all-characters tile.</summary>
    void ProcesAllBoosts(List<BoostData> boosts)
    {
        // Copied to a list of its own, because the next line removes from the list this query
        // reads.
        var all = boosts.Where(boost => boost.CharacterType == Boost_Character_Type.All).ToList();
        boosts.RemoveAll(all.Contains);
        // These groups hold no characters, so there is nothing to mark as used, and nobody leaves
        // the owned section on their account.
        foreach (var group in ProcessBoostGroup(all, null).Values)
        {
            AddBoostTitleTile(ZVNLocalization.Get(group.Title), group.Boosts);
            mItemList.Add(
                new RosterInventoryBoostAll
                {
                    Title = ZVNLocalization.Get("!!ALL_CHARACTER"),
                    Section = RosterInventorySection.sectionType.Boost,
                    DataPopulateCallback = PopulateSection,
                }
            );
        }
    }

    /// <summary>
    /// Boosts grouped by the category they name, else by what they do; a group lists each boost text and each character
    /// once. The characters of every group join <paramref name="used"/>.
    /// </summary>
    public OrderedDictionary<string, BoostGroup> ProcessBoostGroup(
        IEnumerable<BoostData> boosts,
        List<CharacterItem>? used
    )
    {
        // Keeps the order in which groups are first met, which becomes their order on screen.
        var groups = new OrderedDictionary<string, BoostGroup>();
        foreach (var boost in boosts)
        {
            List<CharacterItem> characters;
            switch (boost.CharacterType)
            {
                // Matches on the group ID and not on a character's own ID, so several characters
                // of one group can be raised by one boost.
                case Boost_Character_Type.Single:
                    characters =
                    [
                        .. mWrestlerList
                            .Concat(mGetInLootWrestlerList)
                            .Where(character => character.Form?.SSGroupID == boost.WrestlerGroupID),
                    ];
                    break;
                case Boost_Character_Type.Category:
                    characters =
                    [
                        .. mWrestlerList
                            .Concat(mGetInLootWrestlerList)
                            .Where(character =>
                                character.Form is { } form && boost.MeetsCharacterCategoryRequirements(form)
                            ),
                    ];
                    break;
                case Boost_Character_Type.All:
                    characters = [];
                    break;
                default:
                    continue;
            }
            // A boost that raises nobody in the two lists makes no group, so no title stands
            // without a row below it. Boosts for everyone are exempt, since they carry no
            // characters by design.
            if (boost.CharacterType != Boost_Character_Type.All && characters.Count == 0)
                continue;
            var description = ZVNLocalization.Get(boost.GetBoostDescriptionForceUpdate(true));
            var category =
                boost.BoostType.Length > 0
                    ? CharacterCategoryDataManager.Instance.GetData(boost.BoostType, allowNull: true)
                    : null;
            // Two boosts that name the same category share a group even when their texts differ.
            // Without a known category the text is the key, so two boosts with equal texts share a
            // group that lists only the first of them.
            var key = category?.ID ?? description;
            // The first boost of a group sets its title; later ones only add to it.
            if (!groups.TryGetValue(key, out var group))
                groups[key] = group = new BoostGroup { Title = category?.Name ?? ZVNLocalization.Get(boost.Name) };
            if (
                !group.Boosts.Contains(boost)
                && !group.Boosts.Exists(other =>
                    ZVNLocalization.Get(other.GetBoostDescriptionForceUpdate(true)) == description
                )
            )
                group.Boosts.Add(boost);
            // Runs even when the boost itself was left out as a repeat, so the characters it
            // raises still join the group.
            foreach (var character in characters)
            {
                if (!group.Characters.Contains(character))
                    group.Characters.Add(character);
                if (used is not null && !used.Contains(character))
                    used.Add(character);
            }
        }
        return groups;
    }

    void AddBoostTiles(OrderedDictionary<string, BoostGroup> groups)
    {
        foreach (var group in groups.Values)
        {
            AddBoostTitleTile(ZVNLocalization.Get(group.Title), group.Boosts);
            AddRowTileOwnedSS(group.Characters);
        }
    }

    void AddBoostTitleTile(string title, IReadOnlyList<BoostData> boosts)
    {
        // An end time of DateTime.MinValue counts as no end. Boosts ending in five hours, in two
        // hours and never give a title that ends in two hours; if none has an end, the title's end
        // time is null.
        var ending = boosts.Where(boost => boost.EndTime > DateTime.MinValue).Select(boost => boost.EndTime).ToList();
        mItemList.Add(
            new RosterInventoryBoostTitle
            {
                Title = title,
                Section = RosterInventorySection.sectionType.Boost,
                boosts = [.. boosts],
                tooltipID = string.Join(
                    "\n",
                    boosts.Select(boost => ZVNLocalization.Get(boost.GetBoostDescriptionForceUpdate(true)))
                ),
                endTime = ending.Count > 0 ? ending.Min() : null,
                DataPopulateCallback = PopulateSection,
            }
        );
    }
}
