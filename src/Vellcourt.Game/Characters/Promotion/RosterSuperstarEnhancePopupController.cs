/*
 * Shows what a promotion brings as a set of tiles, and works out that list.
 * GetSSEnhanceInfoAtNextRarity compares a character with his next form and returns the gains;
 * OpenEnhancePopup queues the screen with the character and such a list; PushRoutine reads both
 * back, and Populate writes the description and makes one tile for each gain. The screen shows
 * whatever list it is handed and does not compute the gains itself, so the caller must pass them
 * in. A missing list counts as empty, and a missing character leaves the description blank.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>One thing that promoting a player brings: its kind, its heading and its words.</summary>
public sealed class EnhanceInfo(EnhanceInfo.InfoType type, string title, string body)
{
    /// <summary>
    /// The number is used to look up the icon, so changing a value changes which icon a gain asks
    /// for.
    /// </summary>
    public enum InfoType
    {
        None = 0,
        MaxLevel = 1,
        NewMove = 2,
        NewMoveLevel = 3,
        NewTrainerSkill = 4,
        UpTalent = 5,
        UpHealth = 6,
    }

    public InfoType Type { get; } = type;
    /// <summary>
    /// Looked up once, when the gain is made; if the shared sprites are not there yet it stays
    /// null, and the tile then hides its icon.
    /// </summary>
    public Sprite? IconSprite { get; } = SharedSpritesHolder.InstanceOrNull?.GetSSEnhanceTypeIcon((int)type);
    public string Title { get; } = title;
    public string Body { get; } = body;
    public int BadgeCount { get; set; }
}

/// <summary>
/// What a promotion brings: a word on the player and how far he can grow now, then a tile for each gain of his next
/// form, a higher level, each new move, or stronger moves.
/// </summary>
public sealed class RosterSuperstarEnhancePopupController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_ss_enhance_info";
    public const string infoCurrentWrestler = "current_wrestler";
    public const string infoEnhanceItemList = "enhance_elm_list";
    /// <summary>
    /// Four gains still go in the plain grid; a fifth moves them all to the scrolling one.
    /// </summary>
    const int PlainGridMost = 4;

    public ZVNTextComponent Description = null!;
    public SceneObject TileGrid_Root = null!;
    public SceneObject ScrollableTileGrid_Root = null!;

    /// <summary>The scrolling frame around the scrolling grid, shown with it.</summary>
    public SceneObject ScrollableTileGrid_Frame = null!;
    /// <summary>
    /// Pattern for the tiles: Setup switches it off, and CreateNewTile copies it and switches the
    /// copy on.
    /// </summary>
    public EnhanceInfoTileController Tile_Prefab = null!;
    public Sprite?[] IconImages = [];

    public CharacterItem? mCurrentWrestler { get; private set; }
    public List<EnhanceInfo> EnhanceElementList { get; private set; } = [];
    public bool CanEvo { get; private set; }

    public static void OpenEnhancePopup(CharacterItem character, List<EnhanceInfo> gains) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new() { [infoCurrentWrestler] = character, [infoEnhanceItemList] = gains }
        );

    public override void Setup()
    {
        Tile_Prefab.SceneObject.SetActive(false);
        base.Setup();
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        mCurrentWrestler = info.TryGet<CharacterItem>(infoCurrentWrestler);
        EnhanceElementList = info.TryGet<List<EnhanceInfo>>(infoEnhanceItemList) ?? [];
        Populate();
        SetTitle("!!ENHANCE_DETAILS");
        yield return base.PushRoutine(info);
    }

    void Populate()
    {
        Description.Text = "";
        if (mCurrentWrestler is { } character)
        {
            CanEvo = character.CanPromote();
            var text = ZVNLocalization
                .Get("!!ROSTER_ENHANCE_INFO_DESC")
                .Replace("<ss_name>", character.Form.Name)
                .Replace("<ss_title>", character.Form.Title)
                .Replace("<level>", $"{character.MaxLevel}");
            // One who cannot be promoted gets no word on it, rather than the bare mark.
            text = text.Replace("<enhance>", CanEvo ? ZVNLocalization.Get("!!ROSTER_ENHANCE_INFO_EVO") : "");
            Description.Text = text.Trim();
        }
        var parent = EnhanceElementList.Count <= PlainGridMost ? TileGrid_Root : ScrollableTileGrid_Root;
        foreach (var gain in EnhanceElementList)
            CreateNewTile(parent)?.Populate(gain.IconSprite, gain.Title, gain.Body);
        parent.SetActive(true);
        // The frame is switched both ways, so it does not stay around an unused scrolling grid
        // when the plain one is chosen.
        ScrollableTileGrid_Frame.SetActive(parent == ScrollableTileGrid_Root);
    }

    public EnhanceInfoTileController? CreateNewTile(SceneObject parent)
    {
        var tile = Tile_Prefab.Instantiate(parent.Transform);
        tile.SceneObject.SetActive(true);
        return tile;
    }

    public void OnClickClose() => CloseScreen();

    /// <summary>The gains of his next form: its stars and level, then its new moves, or else stronger moves.</summary>
    public static List<EnhanceInfo> GetSSEnhanceInfoAtNextRarity(CharacterItem? character)
    {
        // No character, no next form, or a next form with the same ID all mean there is nothing to
        // gain, and the result is an empty list, not null.
        if (character?.CreateNextSS(true, true, false) is not { } next || next.Form.ID == character.Form.ID)
            return [];
        var gains = new List<EnhanceInfo>
        {
            new(
                EnhanceInfo.InfoType.MaxLevel,
                ZVNLocalization.Get("!!ROSTER_ENHANCE_RARITY_INFO").Replace("<star_count>", $"{next.Form.Rarity}"),
                ZVNLocalization.Get("!!ROSTER_ENHANCE_RARITY_INFO_DESC").Replace("<max_level>", $"{next.MaxLevel}")
            ),
        };
        var newMoves = new List<EnhanceInfo>();
        for (var place = 0; place < next.InnateCards.Length; place++)
        {
            // A move is new when its place is filled in the next form but empty, or past the end,
            // in the present one. With A and an empty place now, and A, B and C next, B and C are
            // new. A place filled in both is skipped, even if the move differs.
            if (character.InnateCards.ElementAtOrDefault(place) is not null || next.InnateCards[place] is not { } move)
                continue;
            newMoves.Add(
                new(
                    EnhanceInfo.InfoType.NewMove,
                    ZVNLocalization.Get("!!ROSTER_ENHANCE_NEW_MOVE_INFO").Replace("<new_move>", move.Form.Name),
                    move.GetParsedPreviewDescription() ?? ""
                )
            );
        }
        // The stronger-moves entry stands in only when no move is new, and takes its level from
        // the first innate move alone; with no innate move either, the list holds just the star
        // entry.
        if (newMoves.Count > 0)
            gains.AddRange(newMoves);
        else if (next.InnateMoves.FirstOrDefault() is { } first)
            gains.Add(
                new(
                    EnhanceInfo.InfoType.NewMoveLevel,
                    ZVNLocalization.Get("!!ROSTER_ENHANCE_NEW_MOVE_LEVEL_INFO"),
                    ZVNLocalization
                        .Get("!!ROSTER_ENHANCE_NEW_MOVE_LEVEL_INFO_DESC")
                        .Replace("<max_level>", $"{first.AbilityMaxLevel(next)}")
                )
            );
        return gains;
    }
}

/// <summary>One gain of a promotion: its icon, heading and words.</summary>
public sealed class EnhanceInfoTileController : Component
{
    public ZVNTextComponent Title = null!;
    public ZVNTextComponent Desc = null!;
    public Image Icon = null!;

    public void Populate(Sprite? sprite, string title, string body)
    {
        Icon.Sprite = sprite;
        Icon.SceneObject.SetActive(sprite is not null);
        Title.Text = title;
        Desc.Text = body;
    }
}

/// <summary>A small line of an icon and a text, for the signing and promotion screen.</summary>
public sealed class EnhanceRewardItemScript : Component
{
    public Image? iconImage;
    public ZVNTextComponent? descText;

    public void Populate(Sprite? sprite, string description)
    {
        // Icon and text are both optional: a missing one is skipped without an error.
        iconImage?.Sprite = sprite;
        descText?.Text = description;
    }
}
