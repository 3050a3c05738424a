/*
 * Builds the node trees for the trainers tab, a trainer slot, a move row, the gem change marker
 * and the info popup, and hands their parts to controllers that hold the behaviour. The methods
 * marked Template tie a tree to a prefab name; GemColumn and GemRow are helpers used while the tab
 * is built. Inside a builder, Into and the out arguments write the created nodes into controller
 * fields, so a controller can later fill, show or animate them. Much starts empty, hidden or faded
 * out, and renaming or dropping a captured part also means changing the controller that declares
 * it.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The trainers tab: the slots in a row, under them his gem values with and without the trainers shown, then his
/// moves as the trainers shown would leave them.
/// </summary>
static class RosterSuperstarTrainersTemplates
{
    const float SlotWidth = 160;
    /// <summary>
    /// Besides spacing, this insets the ability icon inside its move tile and offsets the trainer
    /// icon from the slot's corner.
    /// </summary>
    const float TightGap = 4;
    const float HairGap = 2;
    /// <summary>
    /// Also sizes the change marker in a move row, so a new value here resizes more than the tab's
    /// two header buttons.
    /// </summary>
    const float SmallButton = 36;
    const float MarkerWidth = 56;
    const float MarkerHeight = 24;
    const float PortraitSize = 96;
    const float SlotTileHeight = 168;
    const float GemSize = 22;
    /// <summary>
    /// Shared by the gem arrows and by the tick and padlock on a move icon; the arrows at the end
    /// of a move row have their own size, 16.
    /// </summary>
    const float ArrowSize = 14;
    const float MoveIconSize = 44;
    /// <summary>
    /// Room for three move rows: each is an icon with a gap above and below, and two more gaps lie
    /// between the three. That makes 3 * 44 = 132 plus eight gaps, so the height follows if the
    /// icon size or the theme's gap changes.
    /// </summary>
    const float MoveListHeight = 3 * (MoveIconSize + 2 * Theme.Gap) + 2 * Theme.Gap;

    /// <summary>
    /// The slot row and the move column are built empty and handed over as parents for tiles.
    /// offenseGems and defenseGems must already exist when this runs, because GemColumn writes into
    /// the objects it is given and does not create them. The marker is embedded hidden, as the
    /// controller's GemStatAnimationTemplate.
    /// </summary>
    [Template(RosterSuperstarTrainersController.PREFAB_NAME)]
    static SceneObject Tab() =>
        Make<RosterSuperstarTrainersController>(tab =>
            Column(
                    Row(
                            Label("!!TRAINERS_HINT", Theme.Note).Lines(2).Grow(),
                            IconButton("TrainersInfo", "Info", tab.OnClickTrainersInfo, ButtonStyle.Quiet)
                                .Size(SmallButton),
                            IconButton("ShareBuild", "Send", tab.OnClickShareBuilds, ButtonStyle.Secondary)
                                .WhenGreyed(tab.OnClickShareGreyed)
                                .Into(out tab.btnShare)
                        )
                        .Gap(Theme.Gap),
                    Row().Gap(Theme.Gap).Centred().Into(out tab.trainerTileGroup),
                    Well(
                        Row(
                                GemColumn("!!TRAINERS_OFFENSE", tab.offenseGems),
                                GemColumn("!!TRAINERS_DEFENSE", tab.defenseGems)
                            )
                            .Gap(Theme.WideGap)
                    ),
                    Section("!!TRAINERS_MOVES"),
                    Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Into(out tab.trainerMoveTileGroup))
                        .Height(MoveListHeight)
                        .Into(out tab.MoveScrollRect),
                    Embed(GemMarkerPath).Hidden().Into(out tab.GemStatAnimationTemplate)
                )
                .Gap(Theme.Gap)
        );

    /// <summary>
    /// Names the marker both where the tab embeds it and where its template is declared, so the two
    /// cannot drift apart. It has to stay a const, since an attribute argument must be a constant.
    /// </summary>
    const string GemMarkerPath = "frontEnd_ss_trainer_gem_marker";

    /// <summary>A row for each colour of the board, a gem and its value with an arrow each way, in the order of the stats.</summary>
    static Node GemColumn(string caption, RosterSuperstarTrainersController.GemStats stats) =>
        Column(
                Label(caption, Theme.Caption, Theme.Muted),
                GemRow("red", "!!GEM_RED", out stats.power, out stats.powerUp, out stats.powerDown),
                GemRow("blue", "!!GEM_BLUE", out stats.agility, out stats.agilityUp, out stats.agilityDown),
                GemRow("green", "!!GEM_GREEN", out stats.technique, out stats.techniqueUp, out stats.techniqueDown),
                GemRow(
                    "yellow",
                    "!!GEM_YELLOW",
                    out stats.resilience,
                    out stats.resilienceUp,
                    out stats.resilienceDown
                ),
                GemRow("purple", "!!GEM_PURPLE", out stats.cheat, out stats.cheatUp, out stats.cheatDown)
            )
            .Gap(HairGap)
            .Grow();

    /// <summary>
    /// The gem word forms both the image path and the node name: "red" gives "gem/red_blank" and
    /// "Gemred". Both columns pass the same words, so a node name is unique only within its column.
    /// The value starts as empty text and both arrows start hidden, each returned separately so
    /// that the caller's stats object can hold them.
    /// </summary>
    static Node GemRow(
        string gem,
        string key,
        out ZVNTextComponent? value,
        out SceneObject? up,
        out SceneObject? down
    ) =>
        Row(
                Image($"gem/{gem}_blank").Size(GemSize),
                Label(key, Theme.Small, Theme.Muted),
                Stack(Label("", Theme.Strong).Align(Alignment.Right).Grow().Into(out value)).Grow(),
                Icon("arrowDeltaUp", ArrowSize, Theme.Good).Hidden().Into(out up),
                Icon("arrowDeltaDown", ArrowSize, Theme.Bad).Hidden().Into(out down)
            )
            .Gap(TightGap)
            .Named("Gem" + gem);

    /// <summary>One slot: its title, the trainer's tile or the empty place or the lock, and under it set or remove.</summary>
    [Template(RosterSuperstarTrainerTileController.PREFAB_NAME)]
    static SceneObject Slot() =>
        Make<RosterSuperstarTrainerTileController>(slot =>
        {
            // An empty parent that fills the tile area, for the trainer's tile to be placed in. Of
            // the three slot states it is the one not hidden at the start.
            var filled = Group("Trainer").Fill().Into(out slot.wrestlerTileParent);
            // Shares slot.OnClick with the locked button below, and nothing passed here says which
            // was pressed, so the handler has to go by the slot's own state.
            var empty = Button("AddTrainer", slot.OnClick, ButtonStyle.Quiet, Icon("Add", 40, Theme.Muted))
                .Fill()
                .Into(out slot.emptySlotButton);
            // The button itself is not stored on the controller; it is reached only through
            // lockedSlotObjs.
            var locked = Button("LockedSlot", slot.OnClick, ButtonStyle.Quiet, Icon("LockClosed", 36, Theme.Muted))
                .Fill();
            // The caption and the cost are captured apart, with the cost's icon and text inside
            // one group, so the price can be shown or hidden as a unit. The icon has no image and
            // the cost no text until they are filled in.
            var set = Button(
                    "SetTrainer",
                    slot.OnClickSet,
                    ButtonStyle.Primary,
                    Label("!!SET", Theme.Small, Theme.OnAmber).Into(out slot.setLabel),
                    Row(
                            Icon(null, 18).Into(out slot.setCostIcon),
                            Label("", Theme.Small, Theme.OnAmber).Into(out slot.setCostLabel)
                        )
                        .Gap(HairGap)
                        .Into(out slot.setCostGroup)
                )
                .Hidden()
                .Into(out slot.setButton);
            // Unlike the set button, the cost here has no group around it, so hiding the price
            // means handling the icon and the label separately.
            var unset = Button(
                    "UnsetTrainer",
                    slot.OnClickUnset,
                    ButtonStyle.Secondary,
                    Label("!!TRAINERS_REMOVE", Theme.Small),
                    Icon(null, 18).Into(out slot.unsetCostIcon),
                    Label("", Theme.Small).Into(out slot.unsetCostLabel)
                )
                .Hidden()
                .Into(out slot.unsetButton);
            // These lists gather the nodes for each state while the tree below is put together.
            // They are copied to the controller only after that, as a copy taken earlier would be
            // empty.
            var (filledObjs, emptyObjs, lockedObjs) = (
                new List<SceneObject>(),
                new List<SceneObject>(),
                new List<SceneObject>()
            );
            // The three states fill the same stack and overlap, so switching state means hiding
            // the old objects as well as showing the new. Set and remove share a stack too, whose
            // fixed height keeps their place in the slot even while both are hidden.
            var built = Column(
                    Label("", Theme.Caption, Theme.Muted).Centred().Into(out slot.title),
                    Stack(
                            Image("surface/well").Fill(),
                            filled.Into(filledObjs),
                            empty.Hidden().Into(emptyObjs),
                            locked.Hidden().Into(lockedObjs),
                            Icon("SportBasketball", 20, Theme.Amber)
                                .At(Alignment.TopRight, -TightGap, TightGap)
                                .Hidden()
                                .Into(out slot.trainerIcon)
                        )
                        .Height(SlotTileHeight),
                    Stack(set, unset).Height(Theme.ControlHeight)
                )
                .Gap(TightGap)
                .Width(SlotWidth);
            (slot.filledSlotObjs, slot.emptySlotObjs, slot.lockedSlotObjs) = (
                [.. filledObjs],
                [.. emptyObjs],
                [.. lockedObjs]
            );
            return built;
        });

    [Template(TrainerMoveTileController.PREFAB_NAME)]
    static SceneObject MoveTile() =>
        Make<TrainerMoveTileController>(tile =>
        {
            // Glow and text sit in one stack that starts fully faded, so a single fade on the
            // marker reveals both. The reset tween fades from 0 to 0, which puts the marker back
            // out of sight after any of the others.
            var marker = Stack(
                    Image("gem/glow").Fill().Into(out tile.ChangeGlow),
                    Label("", Theme.Small).Centred().Into(out tile.ChangeText)
                )
                .Size(SmallButton)
                .Faded(0);
            // The three changes show the same way, in their own colours; no change leaves the marker out.
            marker
                .Animates(out tile.IncreaseTween, Motion.Fade(marker, 0, 1), Motion.Pop(marker))
                .Animates(out tile.DecreaseTween, Motion.Fade(marker, 0, 1), Motion.Pop(marker))
                .Animates(out tile.BothTween, Motion.Fade(marker, 0, 1), Motion.Pop(marker))
                .Animates(out tile.ResetTween, Motion.Fade(marker, 0, 0, 0));
            // Collects the images to be recoloured, here just the rounded background behind the
            // move icon.
            var tinted = new List<Image>();
            // The icon is a nested component with its own script: the inner builder fills the
            // fields of mini, and the finished script is then stored in tile.tileScript. Tick,
            // padlock and highlight therefore belong to mini, while the text and arrows belong to
            // tile.
            var built = ListRow(
                Make<MoveMiniTileScript>(mini =>
                        Stack(
                            Image("shape/round12").Fill().Into(tinted),
                            Image(null).Fill(TightGap).Into(out mini.mAbilityIcon),
                            Image("light/halo").Fill().Hidden().Into(out mini.Highlight),
                            Icon("Checkmark", ArrowSize).At(Alignment.TopRight).Hidden().Into(out mini.Equip),
                            Icon("LockClosed", ArrowSize).At(Alignment.Centre).Hidden().Into(out mini.LockedGroup)
                        )
                    )
                    .Size(MoveIconSize)
                    .Into(out tile.tileScript),
                Label("", Theme.Note).Lines(3).Grow().Into(out tile.description),
                marker,
                Icon("arrowDeltaUp", 16, Theme.Good).Hidden().Into(out tile.goUp),
                Icon("arrowDeltaDown", 16, Theme.Bad).Hidden().Into(out tile.goDown)
            );
            // Has to follow the building of the row, because the background joins the list only
            // when the inner builder has run.
            tile.colorBGSprites = [.. tinted];
            return built;
        });

    [Template(GemMarkerPath)]
    static SceneObject GemMarker() =>
        Make<RosterSuperstarTrainersGemStatAnim>(marker =>
        {
            // The face starts faded out and the glow is hidden in its own right, so fading the
            // face in shows the value alone until GlowImage is shown too.
            var face = Stack(
                    Image("gem/glow").Fill().Hidden().Into(out marker.GlowImage),
                    Label("", Theme.Small).Centred().Into(out marker.val_NewValue)
                )
                .Size(MarkerWidth, MarkerHeight)
                .At(Alignment.Right)
                .Faded(0);
            // Both tweens fade the face in and end at its resting place; they differ in where it
            // starts, 12 units off on opposite sides, so a rise and a fall move in opposite
            // directions.
            return face.Animates(
                    out marker.IncreaseStatTween,
                    Motion.Fade(face, 0, 1),
                    Motion.Slide(face, new(0, -12), Vector2.Zero)
                )
                .Animates(
                    out marker.DecreaseStatTween,
                    Motion.Fade(face, 0, 1),
                    Motion.Slide(face, new(0, 12), Vector2.Zero)
                );
        });

    /// <summary>
    /// Only the portrait is handed to the controller, and it has no image until one is set; the
    /// title and body come from fixed text keys.
    /// </summary>
    [Template(RosterSuperstarTrainersInfoController.PREFAB_NAME)]
    static SceneObject Info() =>
        Popup<RosterSuperstarTrainersInfoController>(
            "!!TRAINER_INFO_SCREEN_TITLE",
            popup =>
                [
                    Row(
                            Image(null).Size(PortraitSize).Into(out popup.portrait),
                            Label("!!TRAINER_INFO_SCREEN_BODY", Theme.Body).Lines(8).Grow()
                        )
                        .Gap(Theme.WideGap),
                ]
        );
}
