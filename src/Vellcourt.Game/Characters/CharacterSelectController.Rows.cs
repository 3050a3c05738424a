/*
 * Lays characters out in rows for the scroller and fills their tiles as the rows appear. AddRows
 * cuts a list of characters into rows in mItemList and gives each used slot the method that will
 * fill its tile. When the scroller shows a row, PopulateRowTile puts its tiles into
 * tilePopulateQueue, and the routine PopulateTileCo empties that queue over one or more frames.
 * The lookups at the end search the tiles under the scroller's root, so they find a character only
 * once a tile has been filled with him.
 */
using Vellcourt.Assets;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

// The rows of the picker, the kinds of tile in them, and how the tiles fill as the rows come into sight.
public sealed partial class CharacterSelectController
{
    /// <summary>
    /// Each kind stands for one filling method, paired in FillerOf. A new kind needs its own case
    /// there, or it is filled as coming soon.
    /// </summary>
    enum TileKind
    {
        Owned,
        ReadyToActivate,
        LootJump,
        GreyedOut,
        ComingSoon,
    }

    void AddSpacer() => mItemList.Add(new RosterInventorySpacer());

    /// <summary>
    /// Power is the total over all of the player's characters, whatever the section lists, and is
    /// read when the tile data is made, not when it is shown.
    /// </summary>
    void AddSectionTile(string title, int count, RosterInventorySection.sectionType type) =>
        mItemList.Add(
            new RosterInventorySection
            {
                Title = ZVNLocalization.Get(title),
                Count = count,
                Section = type,
                Power = Resources.GetTotalTalentOfAllWrestlers(),
                DataPopulateCallback = PopulateSection,
            }
        );

    /// <summary>
    /// Does nothing unless the data is a section and the cell holds a section script, which is
    /// looked for among inactive objects too.
    /// </summary>
    void PopulateSection(ScrollerTileCellView view, ScrollerDataBase data, SceneObject header)
    {
        if (
            data is RosterInventorySection section
            && header.GetInChildren<RosterInventorySectionScript>(includeInactive: true) is { } script
        )
            script.Populate(section);
    }

    /// <summary>Characters the player may open: each is registered for paging, and gets the kind his state asks for.</summary>
    void AddRowTileOwnedSS(IReadOnlyList<CharacterItem> characters)
    {
        registeredCharacterList.AddRange(characters);
        AddRows(characters, OwnedKind);
    }

    /// <summary>
    /// The order of the tests decides. A new character is ready to activate even while the list is
    /// locked; a locked list shows everyone else as owned; and one who is in both the loot and the
    /// greyed-out list gets the loot tile.
    /// </summary>
    TileKind OwnedKind(CharacterItem character) =>
        mNewWrestlerList.Contains(character) ? TileKind.ReadyToActivate
        : mWrestlerListLocked ? TileKind.Owned
        : mGetInLootWrestlerList.Contains(character) ? TileKind.LootJump
        : mGreyedoutWrestlerList.Contains(character) ? TileKind.GreyedOut
        : TileKind.Owned;

    /// <summary>
    /// Gives all of them one kind and, unlike AddRowTileOwnedSS, does not register them for paging.
    /// </summary>
    void AddRowTile(IReadOnlyList<CharacterItem> characters, TileKind kind) => AddRows(characters, _ => kind);

    void AddRows(IReadOnlyList<CharacterItem> characters, Func<CharacterItem, TileKind> kindOf)
    {
        // The row size is also kept in a field, so that PopulateRowTile shows the rows with the
        // size they were cut to. Seven characters at three per row make rows of 3, 3 and 1.
        var perRow = knownNumPerRow = TilesPerRow();
        for (var first = 0; first < characters.Count; first += perRow)
        {
            var row = new RosterInventoryRow
            {
                numPerRow = perRow,
                Wrestlers = new CharacterItem?[perRow],
                populate = new RosterInventoryRow.TilePopulateDelegate?[perRow],
                DataPopulateCallback = PopulateRowTile,
            };
            // Slots past the last character stay null in both arrays, so a short last row still
            // has its full length.
            for (var slot = 0; slot < perRow && first + slot < characters.Count; slot++)
            {
                var character = characters[first + slot];
                row.Wrestlers[slot] = character;
                row.populate[slot] = FillerOf(kindOf(character));
            }
            mItemList.Add(row);
        }
    }

    RosterInventoryRow.TilePopulateDelegate FillerOf(TileKind kind) =>
        kind switch
        {
            TileKind.Owned => PopulateOwned,
            TileKind.ReadyToActivate => PopulateReadyToActivate,
            TileKind.LootJump => PopulateLootJump,
            TileKind.GreyedOut => PopulateGreyedOut,
            _ => PopulateComingSoon,
        };

    /// <summary>
    /// The part that most tile kinds share. It resets the portrait to its regular value, so a
    /// filler that darkens the portrait must do so after this call.
    /// </summary>
    void Fill(
        WrestlerTileScript tile,
        CharacterItem? character,
        WrestlerTileMode mode,
        WrestlerTileScript.CallbackDelegate? onTap
    )
    {
        tile.TileMode = mode;
        tile.OnClickCallback = onTap;
        tile.Populate(character, null, character is not null && mAssignedSS.Contains(character));
        tile.SetWrestlerPortraitValue(valueRegular);
    }

    void PopulateOwned(WrestlerTileScript tile, CharacterItem? character)
    {
        if (character is not null)
            BoostController.InstanceOrNull?.UpdatePreviewBoosts([character], null, MatchMode.ALL);
        Fill(tile, character, WrestlerTileMode.RosterInventory, GetOnClickCallBack());
        // In the inventory nothing is being picked, so lock and selection are set only in the
        // other modes.
        if (mMode != MenuMode.Inventory)
        {
            tile.SetLockStatus(GetWrestlerLockState(character));
            if (
                character is not null
                && (character.Form.ID == mCurrentID || mWrestlersSelected?.Contains(character.Form.ID) == true)
            )
                tile.SetSelected(true);
        }
        tile.UpdatePowerDelta(comparePower);
    }

    void PopulateReadyToActivate(WrestlerTileScript tile, CharacterItem? character)
    {
        // Owning any character of the same group makes this an ordinary roster tile; otherwise the
        // tile is shown as a new group.
        var ownsGroup = Resources.GetCharacterBySSGroupID(character?.Form?.SSGroupID) is not null;
        Fill(
            tile,
            character,
            ownsGroup ? WrestlerTileMode.RosterInventory : WrestlerTileMode.RosterInventoryNewSS,
            onActivateTapped
        );
        // The lock counts only while a character is being selected; in the other modes the tile is
        // set unlocked.
        tile.SetLockStatus(mMode == MenuMode.WrestlerSelect && GetWrestlerLockState(character));
        tile.UpdatePowerDelta(comparePower);
    }

    void PopulateLootJump(WrestlerTileScript tile, CharacterItem? character)
    {
        Fill(tile, character, WrestlerTileMode.GetInLoot, onLootJumpTapped);
        tile.SetLockStatus(false);
        tile.SetWrestlerPortraitValue(valueDarkened);
        tile.UpdatePowerDelta(-1);
        // Ends as an empty string when the character has no group or the group has no entry.
        tile.GachaIDToJump = WrestlerToLootDict.GetValueOrDefault(character?.Form?.SSGroupID ?? "") ?? "";
    }

    void PopulateGreyedOut(WrestlerTileScript tile, CharacterItem? character)
    {
        Fill(tile, character, WrestlerTileMode.RosterInventoryGreyedout, onGrayPortraitTapped);
        tile.SetLockStatus(true);
        tile.SetWrestlerPortraitValue(valueDarkened);
        tile.UpdatePowerDelta(-1);
    }

    void PopulateComingSoon(WrestlerTileScript tile, CharacterItem? character)
    {
        // Does not go through Fill, so no assigned mark is passed on. The empty status is set
        // after Populate, so that it has the last word.
        tile.TileMode = WrestlerTileMode.RosterInventorySecret;
        tile.OnClickCallback = onSecretPortraitTapped;
        tile.Populate(character);
        tile.SetDisplayStatus(WrestlerDisplayStatus.Empty);
        tile.SetLockStatus(false);
    }

    /// <summary>A row has come into sight: its tiles join the queue, and the filling starts if it is not running.</summary>
    void PopulateRowTile(ScrollerTileCellView view, ScrollerDataBase data, SceneObject rowObject)
    {
        if (
            data is not RosterInventoryRow row
            || rowObject.GetInChildren<RosterInventoryRowScript>(includeInactive: true) is not { } script
        )
            return;
        // Falls back on a fresh count only if no row has been cut yet.
        row.numPerRow = knownNumPerRow > 0 ? knownNumPerRow : TilesPerRow();
        foreach (var entry in script.Populate(row))
            tilePopulateQueue.Enqueue(entry);
        FillQueuedTiles();
    }

    /// <summary>
    /// Starts the filling unless it runs. A routine ends with its object's deactivation: a picker hidden while it
    /// filled, as the line-up's roster is at the screen's start, kept its ended routine and never filled again.
    /// </summary>
    void FillQueuedTiles()
    {
        // An inactive object starts nothing, and the entries stay queued until a later call finds
        // it active. The old routine's handle may be set though it has ended, so the test is
        // whether it runs, not whether it is null.
        if (tilePopulateQueue.Count > 0 && tilePopulateCo is not { IsRunning: true } && SceneObject.IsActive)
            tilePopulateCo = StartRoutine(PopulateTileCo(), tilePopulateCo);
    }

    /// <summary>Fills every tile whose portrait is at hand at once, and at most one whose portrait must load a frame.</summary>
    IEnumerator PopulateTileCo()
    {
        while (tilePopulateQueue.Count > 0)
        {
            while (tilePopulateQueue.TryDequeue(out var entry))
            {
                // The tile may have been destroyed while it waited in the queue.
                if (!entry.Tile.Exists())
                    continue;
                entry.Tile.SceneObject.SetActive(true);
                entry.Populate(entry.Tile, entry.Character);
                // The tile is filled first and the frame ends after it. With five tiles queued and
                // only the third portrait not pooled, three are filled in this frame and the other
                // two in the next.
                if (entry.Character is { } character && !ODLPooler.isODLPooled(character.PortraitTextureODL))
                    break;
            }
            // Waits a frame even after the last tile. Tiles queued meanwhile find the routine
            // still running, and the outer loop picks them up.
            yield return null;
        }
        tilePopulateCo = null;
    }

    IEnumerable<WrestlerTileScript> AllTiles() =>
        GetScrollerRoot().GetAllInChildren<WrestlerTileScript>(includeInactive: true);

    public SceneObject? GetWrestlerCell(string id) => GetWrestlerTile(id)?.SceneObject;

    /// <summary>
    /// Takes the first match, and gives null when no tile holds that character, as when his row has
    /// not come into sight.
    /// </summary>
    public WrestlerTileScript? GetWrestlerTile(string id) =>
        AllTiles().FirstOrDefault(tile => tile.Wrestler?.Form?.ID == id);

    public List<WrestlerTileScript> GetWrestlerTiles(IEnumerable<CharacterItem> items)
    {
        var ids = items.Select(item => item.Form?.ID).ToHashSet();
        return [.. AllTiles().Where(tile => ids.Contains(tile.Wrestler?.Form?.ID))];
    }

    public List<WrestlerTileScript> GetWrestlerTiles(IEnumerable<string> ids)
    {
        var wanted = ids.ToHashSet();
        // Tiles without a character are passed over.
        return [.. AllTiles().Where(tile => tile.Wrestler?.Form?.ID is { } id && wanted.Contains(id))];
    }

    /// <summary>The tiles of these characters in sight; none while tiles still wait to be filled, so ask again.</summary>
    public List<SceneObject> CenterAndFindWrestlerTiles(IReadOnlyCollection<CharacterItem> characters)
    {
        var ids = characters.Select(character => character.Form?.ID).ToHashSet();
        var found = AllTiles()
            .Where(tile => tile.SceneObject.IsActive && ids.Contains(tile.Wrestler?.Form?.ID))
            .Select(tile => tile.SceneObject)
            .ToList();
        // With no active tile for any of them, the scroller is centred on the first row that holds
        // one. This call still returns an empty list, and a later one can find the tiles once they
        // are filled. If no row holds any of them, nothing moves.
        if (
            found.Count == 0
            && mItemList
                .OfType<RosterInventoryRow>()
                .FirstOrDefault(row => row.Wrestlers.Any(character => ids.Contains(character?.Form?.ID)))
                is { } holding
        )
            scroller.CenteringCell(holding);
        // Even tiles already found are held back while the queue has entries, because a waiting
        // tile has not yet been given its character.
        return tilePopulateQueue.Count > 0 ? [] : found;
    }

    /// <summary>
    /// The word Empty is reserved for the first tile with the empty status; any other value is
    /// taken as a character's ID. Null when nothing matches.
    /// </summary>
    public SceneObject? GetTutorialTargetObject(string id) =>
        (
            id == "Empty"
                ? AllTiles().FirstOrDefault(tile => tile.mWrestlerStatus == WrestlerDisplayStatus.Empty)
                : GetWrestlerTile(id)
        )?.SceneObject;
}
