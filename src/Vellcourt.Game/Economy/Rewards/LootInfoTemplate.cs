/*
 * Builds the loot popup's node tree and connects it to a LootInfoController. Popup lists the
 * sections and calls OneTime, Sim, SimInProgress, Results and RewardTile for the larger ones. Each
 * Into call stores a built part in a field or list of the controller, and those fields are
 * declared non-null without a value, so dropping an Into leaves the controller with a null.
 * Sections for different states of the sim are all built up front, and several labels start empty
 * because the controller writes their text later. Buttons and the slider are bound to the
 * controller's handlers as they are made.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Economy;

/// <summary>
/// The loot popup: the game's name, what its first win pays, every reward it can give, and under them the sim: the
/// ticket count, the number of matches and their price, or the rewards of the last sim, revealed along a strip.
/// </summary>
static class LootInfoTemplate
{
    /// <summary>
    /// Four tiles and the three gaps between them: a side of 100 and a gap of 10 would give 430.
    /// Anything narrower no longer has room for four in a row.
    /// </summary>
    const float GridWidth = 4 * ItemTileTemplate.Side + 3 * Theme.Gap;
    /// <summary>
    /// Two rows of tiles and the gap between them. Further rows are reached by scrolling, so a long
    /// list of rewards does not make the popup taller.
    /// </summary>
    const float GridHeight = 2 * ItemTileTemplate.Side + Theme.Gap;
    const float PipingHeight = 4;
    /// <summary>
    /// Shared by the ticket picture in the sim's header and the check mark over the one-time
    /// rewards, so changing it resizes both.
    /// </summary>
    const float TicketIcon = 32;

    /// <summary>Room under a cycling reward for its count.</summary>
    const float CountBelow = 28;

    /// <summary>
    /// The first-win header and the guaranteed column exclude each other: PopulateOneTimeReward
    /// shows one and hides the other, so both can stand in the same list. The piping is passed to
    /// Into without out because it goes into a list, not a single field. The hidden RewardTile at
    /// the end is never a reward itself; it fills both template fields with one object, and the
    /// copies made from it must be switched on.
    /// </summary>
    [Template(LootInfoController.PREFAB_NAME)]
    static SceneObject Popup() =>
        Popup<LootInfoController>(
            "!!LOOT_INFO",
            popup =>
                [
                    Label("", Theme.Subheading).Centred().Into(out popup.battleNameText),
                    OneTime(popup),
                    // The header heads the strip too, so that a quest, which has neither, leaves no gap.
                    Column(
                            Label("!!LOOT_GUARANTEED", Theme.Heading),
                            Scroll(Axis.Horizontal, Row().Gap(Theme.Gap).Into(out popup.rewardGridGuaranteed))
                                .Height(ItemTileTemplate.Side)
                        )
                        .Gap(Theme.Gap)
                        .Into(out popup.rewardGuaranteedHeader),
                    Column(
                            Label("!!LOOT_POSSIBLE", Theme.Heading),
                            Scroll(
                                    Axis.Vertical,
                                    Grid(ItemTileTemplate.Side, ItemTileTemplate.Side)
                                        .Width(GridWidth)
                                        .Into(out popup.rewardGridLoot)
                                )
                                .Height(GridHeight)
                        )
                        .Gap(Theme.Gap)
                        .Into(out popup.possibleRewardsGroup),
                    Box(Theme.Muted, 0).Height(PipingHeight).Into(popup.simColorPiping),
                    Sim(popup),
                    Label("!!SIM_NOT_AVAILABLE_DESC", Theme.Body).Centred().Into(out popup.simNotAvailableGroup),
                    SimInProgress(popup),
                    Results(popup),
                    RewardTile().Hidden().Into(out popup.rewardTileTemplate).Into(out popup.prizeTileTemplate),
                ]
        );

    /// <summary>What the first win pays (a playoff round's series win), with the mark once it has been won.</summary>
    static Node OneTime(LootInfoController popup) =>
        Column(
                Label("!!LOOT_ONE_TIME", Theme.Heading).Into(out popup.oneTimeHeading),
                Row()
                    .Gap(Theme.Gap)
                    .Centred()
                    .With<CanvasGroup>()
                    .Into(out popup.oneTimeAttachNode)
                    .Over(Icon("GreenCheck", TicketIcon).At(Alignment.TopRight).Into(out popup.oneTimeCheckMark))
            )
            .Gap(Theme.Gap)
            .Into(out popup.HeaderGroup);

    /// <summary>While a card is simmed: word that it runs, over a few of its possible rewards taking turns.</summary>
    static Node SimInProgress(LootInfoController popup) =>
        Column(
                Row(Spinner(), Label("!!SIM_IN_PROGRESS", Theme.Strong)).Gap(Theme.Gap).Centred(),
                Row([
                        .. Enumerable
                            .Range(0, LootInfoController.CyclingSlots)
                            .Select(i =>
                                Group($"Possible{i}")
                                    .Size(ItemTileTemplate.Side, ItemTileTemplate.Side + CountBelow)
                                    .With<CanvasGroup>()
                                    .Into(popup.lootDisplaySlots)
                            ),
                    ])
                    .Gap(Theme.Gap)
                    .Centred()
                    .With<LootDisplayCycler>()
                    .Into(out popup.lootDisplayCycler)
            )
            .Gap(Theme.Gap)
            .Into(out popup.SimAnimation);

    /// <summary>
    /// The slider takes whole numbers and starts with both ends at 1, so it offers no choice until
    /// the controller widens the range. The quest and event buttons lie on top of each other and
    /// call the same OnPressSim; PopulateOneTimeReward shows exactly one of them, by whether there
    /// is a quest. These buttons and the unlock button are each stored twice, as the object to show
    /// or hide and as the art. The two cost groups exist so that their fields are set, but the row
    /// around them is hidden, so activating a group alone does not bring it into view.
    /// </summary>
    static Node Sim(LootInfoController popup) =>
        Column(
                Row(
                        Label("", Theme.Body).Grow().Into(out popup.simGroupHeaderText),
                        Row(
                                Image("prize/ticket").Size(TicketIcon),
                                Label("", Theme.Strong).Into(out popup.ticketsCountText)
                            )
                            .Gap(Theme.Gap),
                        IconButton("Info", "Info", popup.OnPressInfo, ButtonStyle.Quiet).Into(out popup.toolTipRoot)
                    )
                    .Gap(Theme.Gap),
                Column(
                        Row(
                                IconButton("Minus", "Subtract", popup.OnPressSliderMinus, ButtonStyle.Secondary)
                                    .Into(out popup.sliderButtonMinus),
                                Label("", Theme.Small).Into(out popup.sliderMinText),
                                Slider("Matches", popup.OnSliderValueChanged, 1, 1, wholeNumbers: true)
                                    .Grow()
                                    .Into(out popup.selectionSlider),
                                Label("", Theme.Small).Into(out popup.sliderMaxText),
                                IconButton("Plus", "Add", popup.OnPressSliderPlus, ButtonStyle.Secondary)
                                    .Into(out popup.sliderButtonPlus)
                            )
                            .Gap(Theme.Gap),
                        Label("", Theme.Title).Centred().Into(out popup.sliderCurrentText),
                        Stack(
                            PurchaseButton("Sim", "!!SIM", popup.OnPressSim)
                                .Height(Theme.LargeButtonHeight)
                                .Into(out popup.SimButton)
                                .Into(out popup.simQuestButtonArt),
                            PurchaseButton("SimEvent", "!!SIM_EVENT", popup.OnPressSim)
                                .Height(Theme.LargeButtonHeight)
                                .Hidden()
                                .Into(out popup.SimEventButton)
                                .Into(out popup.simEventButtonArt)
                        ),
                        Row(
                                Group("FightCardCost").Into(out popup.FightCardCurrencyGroup),
                                Group("HealthPackCost").Into(out popup.HealthPackCurrencyGroup)
                            )
                            .Hidden()
                    )
                    .Gap(Theme.Gap)
                    .Into(out popup.sliderGroup),
                PurchaseButton("Unlock", "!!BUTTON_UNLOCK", popup.OnPressUnlock)
                    .Height(Theme.LargeButtonHeight)
                    .Into(out popup.buttonUnlockObj)
                    .Into(out popup.unlockButtonArt),
                Button("GetMore", "!!SIM_GET_TICKETS", popup.OnPressGetMore)
                    .Height(Theme.LargeButtonHeight)
                    .Into(out popup.buttonGetMoreObj)
            )
            .Gap(Theme.Gap)
            .Into(out popup.simGroup);

    /// <summary>
    /// The strip is held in two fields: prizeLayoutGrid is the row inside, the parent for tiles,
    /// and prizeLayoutScrollRect is the view that scrolls it sideways. Its height leaves a margin
    /// beyond the side of a tile. The two buttons share one place and the finishing one starts
    /// hidden, so whoever shows it should hide the other. Finishing is simply the popup's Back.
    /// </summary>
    static Node Results(LootInfoController popup) =>
        Column(
                Label("", Theme.Heading).Centred().Into(out popup.rewardsTitleText),
                Scroll(Axis.Horizontal, Row().Gap(Theme.Gap).Into(out popup.prizeLayoutGrid))
                    .Height(ItemTileTemplate.Side + Theme.Margin)
                    .Into(out popup.prizeLayoutScrollRect),
                Stack(
                    Button("SimAgain", "!!SIM_AGAIN", popup.OnPressSimAgain).Into(out popup.simAgainButton),
                    Button("SimFinished", "!!SIM_FINISHED", popup.Back).Hidden().Into(out popup.simFinishedButton)
                )
            )
            .Gap(Theme.Gap)
            .Into(out popup.simRewardsGroup);

    /// <summary>A reward of the grids and of the strip, copied for each: its item tile and the mark of the item looked for.</summary>
    static Node RewardTile() =>
        Make<SimRewardTileScript>(tile =>
        {
            // CreateRewardTile puts the item's tile under this node. The pop animates this node
            // and not the whole stack, so the halo beside it is not part of the movement.
            var attach = Group("Attach").Size(ItemTileTemplate.Side).Into(out tile.rewardAttachNode);
            // The halo starts hidden and is switched on for the tile whose item ID equals
            // highlightedItemID. The fixed size gives each copy the same square whatever it holds.
            return Stack(attach, Halo().Fill().Hidden().Into(out tile.findItemHighlight))
                .Size(ItemTileTemplate.Side)
                .Animates(out tile.revealTween, Motion.Pop(attach));
        });
}
