/*
 * Lets the player pick a character and ask the faction for his shards. Populate turns the line-ups
 * and the remaining characters into a flat list of header and grid rows, which the popup serves to
 * its ListView as the list's source. A tap on a tile either shows why that character is refused or
 * opens the confirm popup, whose yes button sends the request. The picker closes once the request
 * manager no longer lets the player ask, which it checks on regaining focus and whenever a request
 * is added.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>A row of the shard request picker: a line-up's name, or a row of characters.</summary>
[Shared]
public abstract class FactionShardRequestPopupData;

[Shared]
public sealed class FactionShardRequestPopupHeaderData(string text) : FactionShardRequestPopupData
{
    public string text { get; } = text;
}

[Shared]
public sealed class FactionShardRequestPopupCharacterGridData(CharacterItem?[] characters)
    : FactionShardRequestPopupData
{
    /// <summary>
    /// A null entry is an empty slot: its tile is hidden, and the characters after it keep their
    /// own index.
    /// </summary>
    public CharacterItem?[] characters { get; } = characters;
}

public abstract class FactionShardRequestCellView : ListCell
{
    [NotCopied]
    public FactionShardRequestPopupData? data;

    /// <summary>
    /// Stores the row before refreshing, since each Refresh reads it from the data field.
    /// </summary>
    public void SetData(FactionShardRequestPopupData row)
    {
        data = row;
        Refresh();
    }
}

public sealed class FactionShardRequestHeader : FactionShardRequestCellView
{
    public ZVNTextComponent val_Text = null!;

    public override void Refresh() => val_Text.Text = (data as FactionShardRequestPopupHeaderData)?.text ?? "";
}

/// <summary>A row of characters, each with the gifts that his shards need; one who may not be asked for says why.</summary>
public sealed class FactionShardRequestCharacterGrid : FactionShardRequestCellView
{
    public LayoutRect tileRoot = null!;

    /// <summary>The bubble that says why a character may not be asked for.</summary>
    public UIToolTipController.Config noShardRequestTipConfig = new();

    /// <summary>
    /// Tiles made for this cell so far; the list only grows, and a shorter row hides the surplus.
    /// </summary>
    [NotCopied]
    public List<WrestlerTileScript> characterTiles = [];

    public override void Refresh()
    {
        var characters = (data as FactionShardRequestPopupCharacterGridData)?.characters ?? [];
        // Makes only the tiles still lacking, so the mode and the click callback are set once per
        // tile.
        while (characterTiles.Count < characters.Length)
        {
            var tile = Templates
                .Instantiate(WrestlerTileScript.PREFAB_NAME, tileRoot.Transform)
                .Get<WrestlerTileScript>()!;
            tile.TileMode = WrestlerTileMode.RosterInventory;
            tile.OnClickCallback = OnClickTile;
            characterTiles.Add(tile);
        }
        // Runs over the tiles rather than the characters, so leftovers from a longer row are
        // hidden too: a cell with five tiles given three characters hides the tiles at 3 and 4.
        for (var i = 0; i < characterTiles.Count; i++)
        {
            var tile = characterTiles[i];
            if (i >= characters.Length || characters[i] is not { } character)
            {
                tile.SceneObject.SetActive(false);
                continue;
            }
            tile.SceneObject.SetActive(true);
            tile.Populate(character);
            tile.val_Level?.Text = $"x{FactionShardRequest.GetRequestNeeded(character.Form.ID)}";
            tile.SetLockStatus(!FactionShardRequestPopup.MayAskFor(character));
        }
    }

    /// <summary>
    /// The refusal reason comes first; otherwise the confirm popup opens only if the manager allows
    /// another shard request. With no feature, or no request allowed, the tap does nothing.
    /// </summary>
    void OnClickTile(WrestlerTileScript tile)
    {
        if (tile.Wrestler is not { } character)
            return;
        if (FactionShardRequestPopup.WhyNot(character) is { } reason)
            UIToolTipController.Instance.Show(tile.SceneObject, noShardRequestTipConfig, ZVNLocalization.Get(reason));
        else if (FactionRequestFeature.InstanceOrNull?.Manager.CanUserRequest<FactionShardRequest>() == true)
            RequestShardConfirmPopup.Show(character);
    }
}

/// <summary>
/// The player's characters, line-up by line-up and then those in none, each with the gifts his shards need: tapping
/// one that may be asked for asks to confirm the request.
/// </summary>
public sealed class FactionShardRequestPopup : PopupContentScreen, IListSource
{
    public const string PREFAB_NAME = "UI_FrontEnd_FactionShardRequestPopup";
    public const float HeaderHeight = 60;

    /// <summary>A row of characters: a tile and the gap below it.</summary>
    public const float RowHeight = 124;

    public FactionShardRequestHeader headerTemplate = null!;
    public FactionShardRequestCharacterGrid characterRowTemplate = null!;
    public ListView scroller = null!;
    public float autoScrollDuration = 0.5f;
    public Ease autoScrollType = Ease.InOutSine;

    /// <summary>
    /// The characters that stand in some line-up, each once, in the order met. Populate uses it to
    /// tell who is left for the unassigned rows, and those are not added to it.
    /// </summary>
    [NotCopied]
    public List<CharacterItem> cycleCharacters = [];

    /// <summary>
    /// The rows by data index. The list's count, heights and cells all come from here, so a change
    /// must be followed by a reload of the scroller.
    /// </summary>
    [NotCopied]
    readonly List<FactionShardRequestPopupData> _data = [];

    /// <summary>
    /// The manager subscribed to in OnStart, kept so that OnDestroy unsubscribes from that same
    /// object without looking the feature up again. Null if the feature was absent at the start.
    /// </summary>
    [NotCopied]
    FactionRequestManager? requestsWatched;

    public IReadOnlyList<FactionShardRequestPopupData> Rows => _data;

    public static void RaisShardRequestPopup() => UIManager.Instance.QueuePush(PREFAB_NAME, new());

    /// <summary>
    /// Built on WhyNot, so a tile's lock and the reason shown on a tap follow one rule. A character
    /// with no data row counts as needing -1, which is below 1, so he may not be asked for.
    /// </summary>
    public static bool MayAskFor(CharacterItem character) => WhyNot(character) is null;

    /// <summary>The tooltip of a character who may not be asked for, or null.</summary>
    public static string? WhyNot(CharacterItem character) =>
        FactionShardRequest.GetRequestNeeded(character.Form.ID) < 1 ? "!!NO_SHARD_REQUEST_TOOLTIP"
        : character.CanPromoteNow() ? "!!PROMOTE_SHARD_REQUEST_TOOLTIP"
        : null;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle(ZVNLocalization.Get("!!FACTION_REQUEST_SHARD_DESC"));
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        FactionChatHubScreen.ShowTopBar();
        Populate();
    }

    /// <summary>
    /// Runs the check again when the screen regains focus, as after the confirm popup. Cells are
    /// redrawn in place while a request is still allowed; a missing feature counts as not allowed
    /// and closes the screen.
    /// </summary>
    public override void OnFocus()
    {
        base.OnFocus();
        if (FactionRequestFeature.InstanceOrNull?.Manager.CanUserRequest<FactionShardRequest>() == true)
            scroller.RefreshActiveCells();
        else
            CloseScreen();
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (FactionRequestFeature.InstanceOrNull?.Manager is { } requests)
            (requestsWatched = requests).OnAdd += OnRequestAdded;
    }

    protected override void OnDestroy()
    {
        requestsWatched?.OnAdd -= OnRequestAdded;
        base.OnDestroy();
    }

    /// <summary>
    /// The player's own request comes back through the faction's chat, which may be after the confirmation has closed:
    /// the picker, on top again by then, closes once it has come, as it would have on regaining focus.
    /// </summary>
    void OnRequestAdded(FactionRequest request)
    {
        // The added request itself is not examined: the manager's answer decides. Under another
        // screen this does nothing and leaves the closing to OnFocus.
        if (Stack.TopScreen() == this && requestsWatched?.CanUserRequest<FactionShardRequest>() == false)
            CloseScreen();
    }

    public void Populate()
    {
        // Both lists are emptied first, so Populate can be called again without doubling rows.
        _data.Clear();
        cycleCharacters.Clear();
        var resources = PlayerInfoScript.Resources;
        if (FormationsFeature.InstanceOrNull is { } formations)
            foreach (var formation in formations.FormationsOwned)
            {
                // A formation without a loadout, or whose loadout has no item IDs, gets neither
                // header nor row; its characters fall to the unassigned rows unless another
                // line-up holds them.
                if (formations.Loadouts.GetLoadout(formation.FormationID) is not { ItemIDs: not null } loadout)
                    continue;
                // A line-up names its players by their group, so the owned character of each slot comes through it.
                var seen = new HashSet<CharacterItem>();
                // A character repeated within one line-up is kept at his first slot and becomes
                // null afterwards, so A, B, A gives A, B, null. The set is new for each line-up,
                // so he may still appear in several.
                CharacterItem?[] lineUp =
                [
                    .. loadout.Characters.Select(character =>
                        character is not null && seen.Add(character) ? character : null
                    ),
                ];
                _data.Add(new FactionShardRequestPopupHeaderData(formation.GetFormationData()?.Name ?? ""));
                _data.Add(new FactionShardRequestPopupCharacterGridData(lineUp));
                foreach (var character in lineUp.OfType<CharacterItem>().Where(one => !cycleCharacters.Contains(one)))
                    cycleCharacters.Add(character);
            }
        var rest = resources.Characters.Where(character => !cycleCharacters.Contains(character)).ToList();
        if (rest.Count > 0)
        {
            _data.Add(
                new FactionShardRequestPopupHeaderData(ZVNLocalization.Get("!!FACTION_REQUEST_SHARD_UNASSIGNED"))
            );
            // At least 1, because Chunk throws on a smaller size; 5 is used when the slot limit
            // can't be read. With 5 per row, twelve characters make rows of 5, 5 and 2.
            var perRow = Math.Max(1, CharacterLoadoutsFeature.InstanceOrNull?.ParamsDataManager?.LoadoutSlotMax ?? 5);
            _data.AddRange(rest.Chunk(perRow).Select(row => new FactionShardRequestPopupCharacterGridData([.. row])));
        }
        // The source is set before the refresh and reload, as the list asks this screen for its
        // rows.
        scroller.Source = this;
        scroller.Refresh();
        scroller.Reload();
    }

    /// <summary>For a lesson: the tile of one of the characters, or, scrolling to it, none yet.</summary>
    public List<WrestlerTileScript> CenterAndFindCharacterTiles(IReadOnlyCollection<CharacterItem> characters)
    {
        // Gives up while there are no rows or the player is dragging, so the scroll doesn't fight
        // his finger.
        if (_data.Count == 0 || scroller.ScrollView.IsDragging)
            return [];
        // Matching is by form ID, not by instance, so another item of the same form also counts.
        var ids = characters.Select(character => character.Form.ID).ToHashSet();
        if (
            scroller
                .Container.SceneObject.GetAllInChildren<WrestlerTileScript>()
                .FirstOrDefault(tile => tile.Wrestler is { } shown && ids.Contains(shown.Form.ID)) is
            { } found
        )
            return [found];
        var row = _data.FindIndex(row =>
            row is FactionShardRequestPopupCharacterGridData grid
            && grid.characters.Any(one => one is not null && ids.Contains(one.Form.ID))
        );
        // The jump takes time, so the caller has to ask again to get the tile. An empty result
        // also comes when no row holds the characters, and then nothing scrolls.
        if (row >= 0)
            scroller.JumpTo(row, seconds: autoScrollDuration, ease: autoScrollType);
        return [];
    }

    public int GetNumberOfCells(ListView list) => _data.Count;

    /// <summary>
    /// An index outside the rows gets the height of a character row instead of throwing.
    /// </summary>
    public float GetCellViewSize(ListView list, int dataIndex) =>
        _data.ElementAtOrDefault(dataIndex) is FactionShardRequestPopupHeaderData ? HeaderHeight : RowHeight;

    /// <summary>
    /// Unlike the size lookup, this needs a valid index. The row's type picks the template, and
    /// SetData comes last because it draws the cell.
    /// </summary>
    public ListCell GetCellView(ListView list, int dataIndex, int cellIndex)
    {
        var row = _data[dataIndex];
        FactionShardRequestCellView cell =
            row is FactionShardRequestPopupHeaderData
                ? list.GetCell(headerTemplate)
                : list.GetCell(characterRowTemplate);
        (cell.CellIndex, cell.DataIndex) = (cellIndex, dataIndex);
        cell.SetData(row);
        return cell;
    }
}

/// <summary>Asks whether to call on the faction for one character's shards.</summary>
public sealed class RequestShardConfirmPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_factionfeud_request_shard_confirm";
    public const string CHARACTER = "character";
    public const string CONFIRM_REQUEST_TITLE = "!!CONFIRM_REQUEST_TITLE";
    public const string REQUEST_CONTRACT_FOR = "!!REQUEST_CONTRACT_FOR";

    public ZVNTextComponent val_Description = null!;
    public WrestlerTileScript val_CharacterTile = null!;

    /// <summary>
    /// Taken from the screen info on push; while it is null, the yes button does nothing.
    /// </summary>
    [NotCopied]
    public CharacterItem? characterItem;

    /// <summary>
    /// Opens nothing without the request feature, which MakeRequest later reaches through Instance.
    /// </summary>
    public static void Show(CharacterItem character)
    {
        if (FactionRequestFeature.InstanceOrNull is not null)
            UIManager.Instance.QueuePush(PREFAB_NAME, new() { [CHARACTER] = character });
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        characterItem = info.TryGet<CharacterItem>(CHARACTER);
        SetTitle(ZVNLocalization.Get(CONFIRM_REQUEST_TITLE));
        val_Description.Text = ZVNLocalization
            .Get(REQUEST_CONTRACT_FOR)
            .Replace("<character>", "<br><b>" + (characterItem?.Form.Name ?? ""));
        val_CharacterTile.TileMode = WrestlerTileMode.RosterInventory;
        val_CharacterTile.Populate(characterItem);
        if (characterItem is not null)
            val_CharacterTile.val_Level?.Text = $"x{FactionShardRequest.GetRequestNeeded(characterItem.Form.ID)}";
        return base.PushRoutine(info);
    }

    /// <summary>
    /// Only sends the request; the popup stays open until OnRequestMade hears of success.
    /// </summary>
    public void OnClickYes()
    {
        if (characterItem is not { } character)
            return;
        FactionShardRequest.MakeRequest(character.Form.ID, OnRequestMade);
    }

    public void OnClickNo() => Back();

    void OnRequestMade(bool success, object? data)
    {
        // On failure the popup stays as it is, so the player can try again or go back. On success
        // the request is logged for analytics before the screen closes.
        if (!success || characterItem is not { } character)
            return;
        FactionAnalytics.TrackAllianceHelpData("Send Shard Request", character.Form.ID);
        CloseScreen();
    }
}
