using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>A row of a move list: a character's move, whether he has unlocked it, and the rarity that unlocks it.</summary>
public class MoveTileCell : MultiViewScrollerData
{
    public const string PREFAB_NAME = "frontEnd_tile_move";

    public override string GetPrefabName() => PREFAB_NAME;

    public CharacterItem? wrestler;
    public AbilityItem? ability;
    public bool unlocked = true;
    public bool showMaxLevel;
    public int ability_unlock_level = 5;

    public event Action<MoveTileCell>? onClick;

    public MoveTileCell ShallowCopy() => (MoveTileCell)MemberwiseClone();

    public void OnClick() => onClick?.Invoke(this);
}

/// <summary>
/// One move of a list: its card, its name and level, its description at that level, its charge and colour, and how
/// far it is trained; a move that is not unlocked yet is greyed and says at what rarity it comes.
/// </summary>
public sealed class MoveInfoTileScript : Component
{
    public ZVNTextComponent MoveName = null!;
    public ZVNTextComponent MoveDesc = null!;
    public ZVNTextComponent? MoveCost;
    public Image? GemIcon;
    public Image? UpgradeProgress;
    public List<SceneObject> MoveCostObjs = [];
    public List<Graphic> GreyedOutOnLocked = [];
    public List<Graphic> MoveActiveColorGroup = [];
    public List<Graphic> GreyedOutOnUnlock = [];
    public List<SceneObject> HideOnLocked = [];
    public Color GreyedOutColor = new(0.45f, 0.5f, 0.62f, 1);
    public SoundClip? clickSound;

    /// <summary>The row looks equipped whether or not the move is.</summary>
    public bool EquipOverride;
    public SceneObject? MoveTileRoot;
    public string MoveTilePrefab = MoveTileScript.PREFAB_NAME;

    /// <summary>Parts of the card, by name, that grey out with the row.</summary>
    public List<string> MoveTileGreyedOutOnLocked = [];

    MoveTileCell? cell;
    bool cellChanged;
    bool showUpgradeReady = true;
    bool iconOnly = true;
    Routine? maxLevelAppend;

    public ZVNTextComponent MoveDescription => MoveDesc;

    public MoveTileScript? MoveTile { get; private set; }

    public MoveTileCell? Cell
    {
        get => cell;
        set => (cell, cellChanged) = (value, true);
    }

    public void Populate(MoveTileCell row, bool showUpgradeReady, bool iconOnly)
    {
        (this.showUpgradeReady, this.iconOnly) = (showUpgradeReady, iconOnly);
        Cell = row;
    }

    public AbilityItem? GetAbility() => cell?.ability;

    public void OnButtonClick()
    {
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
        cell?.OnClick();
    }

    protected override void OnStart()
    {
        if (MoveTileRoot is null)
            return;
        MoveTile = Templates.Instantiate(MoveTilePrefab, MoveTileRoot.Transform).Get<MoveTileScript>();
        if (MoveTile is null)
            return;
        MoveTile.CardType = MoveCardType.Manage;
        // Laid out at the row's size rather than shrunk, so that its level and cost keep the size of the game's text.
        ((LayoutRect)MoveTile.Transform).Size = new Vector2(CardRoom);
        foreach (var name in MoveTileGreyedOutOnLocked)
            if (
                MoveTile.SceneObject.SelfAndDescendants().FirstOrDefault(part => part.Name == name)?.Get<Graphic>() is
                { } graphic
            )
                GreyedOutOnLocked.Add(graphic);
    }

    protected override void OnUpdate()
    {
        if (!cellChanged || cell?.ability is not { } move)
            return;
        cellChanged = false;
        Draw(cell, move);
    }

    void Draw(MoveTileCell row, AbilityItem move)
    {
        var owner = row.wrestler;
        maxLevelAppend?.Stop();
        maxLevelAppend = null;
        if (row.unlocked)
        {
            MoveName.Text = $"{move.Form.Name} {ZVNLocalization.Get("!!LV")}{move.AbilityLevel}";
            MoveDesc.Text = move.GetParsedDescription(null) ?? "";
            if (row.showMaxLevel)
                maxLevelAppend = StartRoutine(AppendMaxLevel(move, owner));
        }
        else
        {
            MoveName.Text = move.Form.Name;
            var wording = row.ability_unlock_level <= 3 ? "!!MOVE_LOCKED_OLD" : "!!MOVE_LOCKED";
            MoveDesc.Text =
                ZVNLocalization.Get("!!MOVE_LOCKED_TITLE")
                + ". "
                + ZVNLocalization.Get(wording).Replace("<rarity>", $"{row.ability_unlock_level}");
        }
        if (MoveTile is { } card)
        {
            card.Wrestler = owner;
            card.Populate(move, 0);
        }
        if (GemIcon is not null && SharedSpritesHolder.InstanceOrNull is { } sprites)
            GemIcon.Sprite = sprites.GetGemSprite(move.Form.CostType);
        MoveTile?.SetMoveColor(move.Form.CostType);

        var equipped = owner is not null && LocalPlayer.Resources.IsCardEquiped(move, owner);
        var shownEquipped = equipped || EquipOverride;
        if (row.unlocked)
        {
            MoveTile?.ShowUpgradeReady(showUpgradeReady && owner?.IsMoveUpgradeAvailable(move) == true);
            MoveTile?.ShowLevelMax(move.IsAtMaxLevel(owner));
            UpgradeProgress?.FillAmount =
                move.Form.MaxLevel < 2 ? 1 : (move.AbilityLevel - 1f) / (move.Form.MaxLevel - 1);
            GreyOut(Color.White);
            var colour = move.Form.GetGemColorForText();
            MoveName.Color = colour;
            MoveActiveColorGroup.ForEach(graphic => graphic.Color = colour);
            HideOnLocked.ForEach(part => part.SetActive(shownEquipped));
            if (!shownEquipped)
                GreyedOutOnUnlock.ForEach(graphic => graphic.Color = GreyedOutColor);
            ShowCost(!iconOnly, move);
        }
        else
        {
            MoveTile?.ShowUpgradeReady(false);
            MoveTile?.ShowLevelMax(false);
            MoveName.Color = Theme.Text;
            GreyOut(GreyedOutColor);
            HideOnLocked.ForEach(part => part.SetActive(false));
            ShowCost(false, move);
        }
        if (MoveTile is { } tile)
        {
            tile.SetLockedGroup(!row.unlocked);
            tile.ShowLevel(row.unlocked, move.AbilityLevel);
            if (iconOnly)
                tile.SetIconOnly();
        }
    }

    /// <summary>A frame after the name, how far the move can grow.</summary>
    IEnumerator AppendMaxLevel(AbilityItem move, CharacterItem? owner)
    {
        yield return null;
        MoveName.Text +=
            " "
            + ZVNLocalization.Get("!!MOVE_MAX_LEVEL").Replace("<max_level>", $"{move.AbilityMaxLevel(owner)}").Trim();
        maxLevelAppend = null;
    }

    void GreyOut(Color colour) => GreyedOutOnLocked.ForEach(graphic => graphic.Color = colour);

    void ShowCost(bool show, AbilityItem move)
    {
        MoveCost?.SceneObject.SetActive(show);
        MoveCost?.Text = $"{move.Cost1}";
        MoveCostObjs.ForEach(part => part.SetActive(show));
    }

    /// <summary>The move's view in its details popup: the same row, with room for the whole description.</summary>
    public const string DetailsPrefabName = "Prefabs/UI_FrontEnd_Roster_Superstar_MoveInfo_Tile";

    /// <summary>A well with the move's card, its name and level, its description and its training bar.</summary>
    [Template(MoveTileCell.PREFAB_NAME, true)]
    [Template(DetailsPrefabName, false)]
    static SceneObject Build(bool inList) =>
        Make<MoveInfoTileScript>(tile =>
            InList(
                ListRow(
                        Group("Card").Size(CardRoom).Into(out tile.MoveTileRoot),
                        Icon(null, GemSize).Into(out tile.GemIcon).Into(tile.GreyedOutOnLocked),
                        Column(
                                Row(
                                        Label("", Theme.Strong).Grow().Into(out tile.MoveName),
                                        Label("", Theme.Small, Theme.Muted)
                                            .Into(out tile.MoveCost)
                                            .Into(tile.MoveCostObjs)
                                    )
                                    .Gap(NameGap),
                                Label("", Theme.Note, Theme.Muted)
                                    .Lines(inList ? ListLines : DetailsLines)
                                    .Into(out tile.MoveDesc),
                                Bar("amber", 0).Height(BarHeight).Into(out tile.UpgradeProgress)
                            )
                            .Gap(LineGap)
                            .Grow()
                    )
                    .Gap(Theme.Gap),
                inList,
                tile
            )
        );

    /// <summary>A row of a list is tapped and recycled; the details popup's own view is neither.</summary>
    static Node InList(Node row, bool inList, MoveInfoTileScript tile) =>
        inList ? row.OnClick(tile.OnButtonClick).With(new ScrollerTileCellView()) : row;

    const int ListLines = 3;
    const int DetailsLines = 6;

    const float GemSize = 36;

    /// <summary>The room of the move's card in the row: small beside his name, with room for its level and cost.</summary>
    const float CardRoom = 64;
    const float NameGap = 6;
    const float LineGap = 4;
    const float BarHeight = 6;
}
