/*
 * Draws one candidate in the list of trainers and passes clicks on to his row data. Populate
 * stores the row and derives the texts, the status tag, the inner wrestler tile, the colours and
 * the button from its state. UpdateTileColor and UpdateButton work from the stored row, so they
 * can also be called alone once it is set. The row's button and the inner tile both lead to
 * OnClickTile. Build makes the template and fills the fields that Populate uses without null
 * checks.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;
using State = Vellcourt.Characters.TrainerData.TrainerState;

namespace Vellcourt.Characters;

/// <summary>One candidate of the trainer list: his tile, what he gives, and how he stands towards the trainee.</summary>
public sealed class TrainerTileController : ScrollerTileCellView
{
    public const string PREFAB_NAME = "frontEnd_ss_trainer_tile";

    /// <summary>A row is as tall as his tile, whole, with a gap above and below it.</summary>
    public const float Height = WrestlerTileTemplate.Height + 2 * Theme.Gap;

    public Transform WrestlerTileRoot = null!;
    public ZVNTextComponent tSSName = null!;
    public ZVNTextComponent tSSTitle = null!;
    public ZVNTextComponent tBuff = null!;
    public SceneObject AvailableObject = null!;
    public SceneObject TrainingObject = null!;
    public SceneObject InactiveOverlayObject = null!;
    public SceneObject GetInLootOverlayObject = null!;
    public SceneObject NoBuffObject = null!;
    public SceneObject NoEffectObject = null!;
    public Button btnTile = null!;
    /// <summary>
    /// The images that take the state's colour; Build puts the row's background here.
    /// </summary>
    public Image[] Images = [];
    public Color colCurrent = Theme.Amber;
    public Color colAvailableMax = Theme.Good;
    public Color colAvailableMin = Theme.Control;
    public Color colNoBuffEffect = Theme.Line;
    public Color colInTraining = Theme.Blue;
    public Color colGrayout = Theme.Disabled;

    [NotCopied]
    WrestlerTileScript? mTile;

    /// <summary>
    /// Null until the first Populate; the colour, button and click methods each allow for that.
    /// </summary>
    public TrainerTileData? GetTrainerData { get; private set; }
    public SceneObject GetButtonObject => btnTile.SceneObject;

    public void Populate(TrainerTileData row, Material? portraitMaterial = null)
    {
        GetTrainerData = row;
        SceneObject.Name = $"TrainerCandidate({row.wrestler.Form.SSGroupID})";
        var buffs = row.list ?? [];
        // Shows no more than the first two buffs, in list order, to fit a label of two lines. A
        // null list gives an empty text.
        tBuff.Text = string.Join("\n", buffs.Take(2).Select(buff => buff.Desc));
        // All four tags go off first: the switch turns on one at most, and none for Loot or
        // NotAvailable, so a row that is filled again would otherwise keep its old tag.
        foreach (var shown in new[] { AvailableObject, TrainingObject, NoBuffObject, NoEffectObject })
            shown.SetActive(false);
        tSSName.Text = row.wrestler.Form.Name;
        // Defaults for the cases below that don't set a title; without them a refilled row would
        // keep the last trainee's title and class colour.
        tSSTitle.Text = "";
        tSSTitle.Color = Theme.Muted;
        switch (row.state)
        {
            case State.Available:
                AvailableObject.SetActive(true);
                break;
            // The name line gives way to the "set" text, so the candidate's own name shows only on
            // the inner tile.
            case State.Set:
                TrainingObject.SetActive(true);
                (tSSName.Text, tSSTitle.Text) = (ZVNLocalization.Get("!!TRAINER_SET"), "");
                break;
            case State.NoEffect:
                NoEffectObject.SetActive(true);
                break;
            case State.NoBuff:
                NoBuffObject.SetActive(true);
                break;
            // The guard covers all three states. Without a trainee none of them matches, and the
            // row keeps the candidate's own name with no tag.
            case State.Current or State.InTrain or State.SetInAnotherSlot when row.target_ss is { } trainee:
                TrainingObject.SetActive(true);
                // The localized text holds the mark <ss_name>, which is swapped for the trainee's
                // name, so this line says whom the candidate trains.
                tSSName.Text = ZVNLocalization.Get("!!TRAINER_IN_TRAIN").Replace("<ss_name>", trainee.Form.Name);
                tSSTitle.Text = trainee.Form.Title;
                tSSTitle.Color = trainee.GetClassColor();
                break;
        }
        // Made on the first Populate and kept, so filling the row again reuses the same inner tile
        // and its click callback.
        var tile = mTile ??= MakeTile();
        // Loot or NotAvailable with a LootID gives GetInLoot, either of them with an empty LootID
        // gives TrainerPreview, and any other state gives TrainerSelect.
        tile.TileMode = row.state is State.Loot or State.NotAvailable
            ? (row.LootID.Length > 0 ? WrestlerTileMode.GetInLoot : WrestlerTileMode.TrainerPreview)
            : WrestlerTileMode.TrainerSelect;
        tile.GachaIDToJump = row.LootID;
        tile.Populate(row.wrestler);
        tile.SetWrestlerPortraitSaturation(portraitMaterial);
        // Has to follow the switch, because it sets the alpha of the title colour chosen there;
        // run earlier, its fading would be overwritten.
        UpdateTileColor();
        UpdateButton();
    }

    /// <summary>
    /// The template must carry a WrestlerTileScript, as the result is used without a null check.
    /// The callback makes a click on the inner tile count as a click on the row.
    /// </summary>
    WrestlerTileScript MakeTile()
    {
        var tile = Templates.Instantiate(WrestlerTileScript.PREFAB_NAME, WrestlerTileRoot).Get<WrestlerTileScript>()!;
        tile.OnClickCallback = OnCharacterTileClicked;
        return tile;
    }

    void OnCharacterTileClicked(WrestlerTileScript tile) => OnClickTile();

    public void UpdateTileColor()
    {
        if (GetTrainerData is not { } row)
            return;
        // Gives the row's colour, whether the inactive overlay shows, and whether the loot overlay
        // shows, where null leaves that overlay as it stands. An Available row blends by
        // effectiveness: 0 gives colAvailableMin, 1 gives colAvailableMax and 0.5 lies halfway.
        var (color, inactive, loot) = row.state switch
        {
            State.Current => (colCurrent, false, (bool?)false),
            State.Available => (Color.Lerp(colAvailableMin, colAvailableMax, row.fEffectiveness), false, false),
            State.Set or State.InTrain => (colInTraining, false, false),
            State.Loot => (colGrayout, false, true),
            State.NoEffect => (colNoBuffEffect, false, false),
            State.SetInAnotherSlot => (colInTraining, true, false),
            State.NoBuff => (colGrayout, true, null),
            _ => (colGrayout, true, false),
        };
        foreach (var image in Images)
            image.Color = color;
        InactiveOverlayObject.SetActive(inactive);
        if (loot is { } shown)
            GetInLootOverlayObject.SetActive(shown);
        // Sets the alpha outright and doesn't multiply it, so repeated calls don't fade the title
        // further and other states return to full strength.
        tSSTitle.Color = tSSTitle.Color.WithAlpha(row.state is State.Loot or State.NotAvailable ? 0.6f : 1);
    }

    /// <summary>
    /// Only NoBuff blocks the button; NoEffect, Loot and NotAvailable rows can still be clicked.
    /// Before the first Populate the state is null, which leaves the button on.
    /// </summary>
    public void UpdateButton() => UpdateButtonInteraction(GetTrainerData?.state != State.NoBuff);

    public void UpdateButtonInteraction(bool on) => btnTile.Interactable = on;

    public void OnClickTile() => GetTrainerData?.OnClick();

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<TrainerTileController>(tile =>
        {
            var tinted = new List<Image>();
            // Each Into stores the part just built in its field or list. The tags and overlays
            // start hidden, and Populate decides which of them show.
            var built = Stack(
                    Image("surface/row").Fill().Into(tinted),
                    Row(
                            Group("Character")
                                .Size(WrestlerTileTemplate.Width, WrestlerTileTemplate.Height)
                                .Into(out tile.WrestlerTileRoot),
                            Column(
                                    Label("", Theme.Strong).Into(out tile.tSSName),
                                    Label("", Theme.Small).Into(out tile.tSSTitle),
                                    Label("", Theme.Note).Lines(2).Into(out tile.tBuff)
                                )
                                .Gap(HairGap)
                                .Grow(),
                            Stack(
                                    Tag("!!TRAINER_AVAILABLE", Theme.Good).Hidden().Into(out tile.AvailableObject),
                                    Tag("!!TRAINER_TRAINING", Theme.Blue).Hidden().Into(out tile.TrainingObject),
                                    Tag("!!TRAINER_NO_BUFF").Hidden().Into(out tile.NoBuffObject),
                                    Tag("!!TRAINER_NO_EFFECT").Hidden().Into(out tile.NoEffectObject)
                                )
                                .Width(Theme.ActionWidth)
                        )
                        .Gap(Theme.Gap)
                        .Pad(Theme.Gap)
                        .Fill(),
                    Box(Theme.Night.WithAlpha(0.5f), Theme.TileRadius)
                        .Fill()
                        .Hidden()
                        .Into(out tile.InactiveOverlayObject),
                    Tag("!!SKINS_GET_IN_LOOT", Theme.Amber)
                        .At(Alignment.TopRight, -Theme.Gap, Theme.Gap)
                        .Hidden()
                        .Into(out tile.GetInLootOverlayObject)
                )
                .Height(Height)
                .OnClick(tile.OnClickTile)
                .Into(out tile.btnTile);
            // Copied only after the tree is built, since the list is filled while building.
            tile.Images = [.. tinted];
            return built;
        });

    const float HairGap = 2;
}
