using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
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
/// One move of a list: its name and level, its description at that level, its charge and colour, and how far it is
/// trained; a move that is not unlocked yet says at what rarity it comes.
/// </summary>
public sealed class MoveInfoTileScript : Component
{
    public ZVNTextComponent MoveName = null!;
    public ZVNTextComponent MoveDesc = null!;
    public ZVNTextComponent? MoveCost;
    public Image? GemIcon;
    public Image? UpgradeProgress;
    public List<SceneObject> MoveCostObjs = [];
    public List<Image> GreyedOutOnLocked = [];
    public Color GreyedOutColor = new(0.45f, 0.5f, 0.62f, 1);

    MoveTileCell? cell;
    bool cellChanged;
    bool showUpgradeReady = true;
    bool iconOnly = true;

    public ZVNTextComponent MoveDescription => MoveDesc;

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

    public void OnButtonClick() => cell?.OnClick();

    protected override void OnUpdate()
    {
        if (!cellChanged || cell?.ability is not { } move)
            return;
        cellChanged = false;
        if (cell.unlocked)
        {
            MoveName.Text = $"{move.Form.Name} {ZVNLocalization.Get("!!LV")}{move.AbilityLevel}";
            MoveDesc.Text = move.GetParsedDescription(null) ?? "";
        }
        else
        {
            MoveName.Text = move.Form.Name;
            var wording = cell.ability_unlock_level <= 3 ? "!!MOVE_LOCKED_OLD" : "!!MOVE_LOCKED";
            MoveDesc.Text =
                ZVNLocalization.Get("!!MOVE_LOCKED_TITLE")
                + ". "
                + ZVNLocalization.Get(wording).Replace("<rarity>", $"{cell.ability_unlock_level}");
        }
        if (GemIcon is not null && SharedSpritesHolder.InstanceOrNull is not null)
            GemIcon.Sprite = SharedSpritesHolder.Instance.GetGemSprite(move.Form.CostType);
        if (UpgradeProgress is not null)
            UpgradeProgress.FillAmount =
                move.Form.MaxLevel < 2 ? 1 : (move.AbilityLevel - 1f) / (move.Form.MaxLevel - 1);
        var color = cell.unlocked ? move.Form.GetGemColorForText() : GreyedOutColor;
        MoveName.Color = cell.unlocked ? color : Theme.Text;
        GreyedOutOnLocked.ForEach(graphic => graphic.Color = cell.unlocked ? Color.White : GreyedOutColor);
        ShowCost(cell.unlocked && !iconOnly);
        if (MoveCost is not null)
            MoveCost.Text = $"{move.Cost1}";
    }

    void ShowCost(bool show)
    {
        MoveCost?.SceneObject.SetActive(show);
        MoveCostObjs.ForEach(part => part.SetActive(show));
    }

    /// <summary>A well with the move's gem, its name and level, its description and its training bar.</summary>
    [Template(MoveTileCell.PREFAB_NAME)]
    static SceneObject Build() =>
        Make<MoveInfoTileScript>(tile =>
            ListRow(
                    Icon(null, 36).Into(out tile.GemIcon).Into(tile.GreyedOutOnLocked),
                    Column(
                            Row(
                                    Label("", Theme.Strong).Grow().Into(out tile.MoveName),
                                    Label("", Theme.Small, Theme.Muted).Into(out tile.MoveCost).Into(tile.MoveCostObjs)
                                )
                                .Gap(6),
                            Label("", Theme.Note, Theme.Muted).Lines(3).Into(out tile.MoveDesc),
                            Bar("amber", 0).Height(6).Into(out tile.UpgradeProgress)
                        )
                        .Gap(4)
                        .Grow()
                )
                .Gap(Theme.Gap)
                .OnClick(tile.OnButtonClick)
                .With(new ScrollerTileCellView())
        );
}
