/*
 * Builds the tower's pre-match page, its four kinds of list cell, the reset bar, the celebration
 * popup and the club-mates' popup. The Template attribute ties a builder to a path or prefab name;
 * the page fetches its four cells by path through Templates.Get, while the reset bar is nested by
 * Embed. As a builder lays out its nodes, Into stores the parts in fields of the screen or cell
 * being made, so that its own code can reach them afterwards. Clicks are bound to methods of that
 * same object, and no state is kept here between builds. Heights of the cells come from
 * TowerCellData, so the layout must fit what that type states.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The tower's floors, its rows of four kinds, the reset bar, the rooftop's celebration and the club-mates' list.</summary>
static class TowerPrematchTemplates
{
    /// <summary>
    /// A constant because it serves twice: as the argument of the Template attribute, which must be
    /// known at compile time, and as the key by which Prematch looks the cell up. The same holds
    /// for the three cell paths below.
    /// </summary>
    public const string ExpandedPath = "UI_FrontEnd_Tower_ExpandedCell";
    public const string CollapsedPath = "UI_FrontEnd_Tower_CollapsedCell";
    public const string BestPath = "UI_FrontEnd_Tower_BestCell";
    public const string EndPath = "UI_FrontEnd_Tower_EndCell";
    /// <summary>
    /// Public because the evergreen and seasonal tiles in TowerTemplates embed the same bar; a
    /// change to its layout shows on both tiles as well as on the page.
    /// </summary>
    public const string ResetBarPath = "UI_FrontEnd_Tower_ResetBar";

    /// <summary>Between the lines and pieces of a block.</summary>
    const float LineGap = 4;

    /// <summary>
    /// The crest in TeamSide. The text column beside it grows into whatever width is left, so a
    /// larger crest narrows the rating and the formation.
    /// </summary>
    const float CrestSize = 72;
    const float SmallCrest = 56;
    /// <summary>
    /// The end cell has a fixed height, so a larger crest there takes its room from the spacer
    /// above the button.
    /// </summary>
    const float EndCrest = 120;
    /// <summary>
    /// Set on the hidden template in Avatars, not on the row that holds it.
    /// </summary>
    const float AvatarSize = 32;

    /// <summary>A floor's drops, up to three, and the rank XP that clearing it pays.</summary>
    const int RewardTiles = 4;
    /// <summary>
    /// Three measures follow from it: the height of the art, the trophy icon at half of it (80),
    /// and the height of the whole celebration.
    /// </summary>
    const float TrophySize = 160;

    /// <summary>The celebration: the art, its headline and its line.</summary>
    const float CelebrationHeight = TrophySize + 2 * Theme.LargeButtonHeight;

    /// <summary>About four members' rows.</summary>
    const float MemberListHeight = 4 * Theme.TallButtonHeight;

    /// <summary>
    /// Exactly two buttons high, as the jump column sets no gap between its two buttons.
    /// </summary>
    const float JumpColumnHeight = 2 * Theme.ButtonHeight;

    /// <summary>
    /// The page runs from top to bottom as title room, milestone track, reset bar and list, and
    /// only the list grows, so it takes the height the others leave.
    /// </summary>
    [Template(TowerModePrematchScreen.PREFAB_NAME)]
    static SceneObject Prematch() =>
        Page<TowerModePrematchScreen>(screen =>
        {
            // The cells are fetched while the page is being built, so the four paths must be
            // registered with these component types by then. Each field gets the template for one
            // cell type; swapping two paths would ask for the wrong component.
            screen.expandedTemplate = Templates.Get<TowerExpandedCellView>(ExpandedPath);
            screen.collapsedTemplate = Templates.Get<TowerCollapsedCellView>(CollapsedPath);
            screen.bestTemplate = Templates.Get<TowerBestCellView>(BestPath);
            screen.endTemplate = Templates.Get<TowerEndedCellView>(EndPath);
            var list = List().Grow().Into(out screen.scroller);
            // Both buttons start hidden and call the same handler: they differ only in the arrow,
            // which can tell the player whether the current floor lies above or below. The column
            // has its own size because it is laid over the list and not placed beside it.
            var jumps = Column(
                    IconButton("JumpUp", "ArrowUp", screen.OnClickJumpToCurrent, ButtonStyle.Secondary)
                        .Hidden()
                        .Into(out screen.JumpUp),
                    IconButton("JumpDown", "ArrowDown", screen.OnClickJumpToCurrent, ButtonStyle.Secondary)
                        .Hidden()
                        .Into(out screen.JumpDown)
                )
                .Size(Theme.ButtonHeight, JumpColumnHeight)
                .At(Alignment.Right, Theme.Gap, 0);
            // The jump column goes over the stack that holds the list, so it takes no width from
            // the cells and stays put while they scroll.
            return
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Embed(MilestoneRewardTrackTemplate.Path).Into(out screen.milestoneRewardTrack),
                Embed(ResetBarPath).Into(out screen.towerResetBar),
                Stack(list).Grow().Over(jumps),
            ];
        });

    /// <summary>
    /// TowerResetBar.Populate fills both labels and hides the bar when a reset would cost nothing.
    /// With the best floor at sort order 12 and a reset amount of 5, the climb returns to 12 - 5 +
    /// 1 = 8; if floor 13 is next, 8 is lower and the bar shows. With an amount of 0 the result is
    /// 13, which is not below 13, so the bar hides. If no floor has the computed order, the first
    /// one is used. The counter is then refreshed by the bar's own interval updater.
    /// </summary>
    [Template(ResetBarPath)]
    static SceneObject ResetBar() =>
        Make<TowerResetBar>(bar =>
            Pill(
                    Icon("Clock", 16),
                    Label("", Theme.Small).Into(out bar.val_ResetLabel),
                    Label("", Theme.Small, Theme.Amber).Into(out bar.val_ResetCounter)
                )
                .Centred()
        );

    /// <summary>
    /// Here the parent handed out is the row itself, so the tiles are its direct children;
    /// SmallRewards hands out a group around the row instead.
    /// </summary>
    static Node Rewards(out LayoutRect parent) => RewardRow().Into(out parent);

    /// <summary>
    /// Embeds one tile for each of the RewardTiles places. The Select runs anew on each call, so
    /// two cells never share a tile node.
    /// </summary>
    static Node RewardRow() =>
        Row([.. Enumerable.Range(0, RewardTiles).Select(_ => Embed(ItemTileScript.PREFAB_NAME))]).Gap(LineGap);

    /// <summary>
    /// A floor's prizes drawn smaller beside its rivals' rating: at full size the four of every third floor pushed the
    /// rating and what lifts it over the last prize.
    /// </summary>
    static Node SmallRewards(out LayoutRect parent)
    {
        // The row keeps its full layout size and is only drawn smaller by the scale below; left
        // alignment ties it to the left edge of the group that stands in for it.
        var row = RewardRow().At(Alignment.Left);
        row.Rect.LocalScale = new(SmallRewardScale, SmallRewardScale, 1);
        // Scaling a transform does not change the room a layout reserves for it, so the group is
        // given the scaled width and height explicitly. Without that the column would still set
        // aside the full-size row. The parent given out is this group, which puts the tiles one
        // level deeper than in Rewards.
        return Group("Prizes", row)
            .Size(RewardRowWidth * SmallRewardScale, ItemTileTemplate.Side * SmallRewardScale)
            .Into(out parent);
    }

    /// <summary>
    /// Used for the drawing and for both sides of the reserved size; the three must use the same
    /// factor, or the prizes overlap their neighbours or leave a gap.
    /// </summary>
    const float SmallRewardScale = 0.8f;

    /// <summary>
    /// Four tiles and the three gaps between them. For a tile side of 100 that is 400 + 12 = 412,
    /// which SmallRewards reduces to 329.6. It must follow RewardRow if the tile count or the gap
    /// there changes.
    /// </summary>
    const float RewardRowWidth = RewardTiles * ItemTileTemplate.Side + (RewardTiles - 1) * LineGap;

    /// <summary>Club-mates' crests, the template hidden among them; a tap lists them all.</summary>
    static Node Avatars(out LayoutRect parent, out FramedAvatar template, Action onClick) =>
        Row(Embed(FramedAvatar.PREFAB_NAME).Size(AvatarSize).Hidden().Into(out template))
            .Gap(LineGap)
            .Hidden()
            .OnClick(onClick)
            .Into(out parent);

    /// <summary>
    /// The open floor stacks four rows: name and requirement, the two sides, prizes and club-mates,
    /// then the actions. The plain and the priced play button share one place in a Stack and call
    /// the same handler; the priced one starts hidden, so showing it means hiding the other, or
    /// they overlap. The priced button fills two fields, which refer to parts of one node. The
    /// height is read from a fresh TowerCellData of this type, so anything added must fit inside
    /// it.
    /// </summary>
    [Template(ExpandedPath)]
    static SceneObject Expanded() =>
        Make<TowerExpandedCellView>(cell =>
            Panel(
                    Row(
                            Label("", Theme.Title).Grow().Into(out cell.val_LevelName),
                            Button(
                                    "MatchRequirement",
                                    cell.OnClickMatchRequirement,
                                    ButtonStyle.Quiet,
                                    Label("", Theme.Small).Into(out cell.val_MatchRequirementText)
                                )
                                .Hidden()
                                .Into(out cell.val_MatchRequirementButton)
                        )
                        .Gap(Theme.Gap),
                    Row(
                            TeamSide(out cell.val_PlayerTeamTile, out cell.val_LeftGradiant).Grow(),
                            Label("!!TOWER_VS", Theme.Heading, Theme.Muted).Centred(),
                            TeamSide(out cell.val_OpponentTeamTile, out cell.val_RightGradiant).Grow()
                        )
                        .Gap(Theme.Gap),
                    Row(
                            Column(
                                    Label("!!TOWER_FLOOR_PRIZES", Theme.Caption, Theme.Muted),
                                    Rewards(out cell.val_RewardsParent)
                                )
                                .Gap(LineGap)
                                .Grow(),
                            Avatars(
                                out cell.val_FramedAvatarsParent,
                                out cell.framedAvatarTemplate,
                                cell.OnClickClubMembersBlock
                            )
                        )
                        .Gap(Theme.Gap),
                    Row(
                            ActionBar(
                                IconButton("EditTeam", "Edit", cell.OnClickEditTeams, text: "!!PREMATCH_EDIT_TEAM"),
                                IconButton("Lineups", "People", cell.OnClickViewLineups, text: "!!TOWER_LINEUPS"),
                                IconButton(
                                    "Matchups",
                                    "PeopleTeam",
                                    cell.OnClickViewMatchups,
                                    text: "!!PREMATCH_MATCHUPS"
                                )
                            ),
                            Stack(
                                    Button("Play", "!!PREMATCH_PLAY", cell.OnClickPlay).Into(out cell.val_PlayButton),
                                    PurchaseButton("SpendAndPlay", "!!PREMATCH_PLAY", cell.OnClickPlay)
                                        .Hidden()
                                        .Into(out cell.val_SpendAndPlayButton)
                                        .Into(out cell.val_SpendAndPlayButtonArt)
                                )
                                .Height(Theme.LargeButtonHeight)
                                .Grow()
                        )
                        .Gap(Theme.Gap)
                )
                .Gap(Theme.Gap)
                .Height(new TowerCellData { cellType = TowerCellData.CellType.Expanded }.size)
        );

    /// <summary>
    /// One side of the open floor: the club's crest, beside it the club's code, its rating with the advantage arrow,
    /// and its formation. Stacked under the crest, with the arrow on a row of its own, they stood taller than the
    /// panel has room for, and their words shrank, the arrow's side most.
    /// </summary>
    static Node TeamSide(out PreMatchTeamTile tile, out Image gradient)
    {
        // A side is too narrow for both of what lifts its rating on one line.
        var made = new PreMatchTeamTile { boostsSeparator = "\n" };
        // The caller's field and the component attached at the end by With are this one object.
        // The layout below fills its fields as it is built, so the caller can use the tile's parts
        // once the method returns.
        tile = made;
        // The gradient comes first and fills the stack, so the row lies on top of it. The row with
        // the two arrows is stored in three fields, the arrows' root, the tooltip button and the
        // tooltip root, so hiding it through one hides it for all three. It starts hidden, with
        // the up arrow ready inside and the down arrow hidden; to show a disadvantage both arrows
        // must be switched as well as the row. The rating label is also passed to
        // colorizeAdvantage without out, so it goes to the object that field already holds.
        return Stack(
                Image("shape/round12").Fill().Faded(0.35f).Into(out gradient),
                Row(
                        Image().Size(CrestSize).Into(out made.img_TeamLogo),
                        Column(
                                Label("", Theme.Heading).Centred().Into(out made.val_TeamCode),
                                // The caption stands over the rating: beside it, it left the arrow's side too
                                // narrow for the rating's own size.
                                Label("!!PREMATCH_OVR", Theme.Caption, Theme.Muted).Centred(),
                                Row(
                                        Label("", Theme.Heading, Theme.Amber)
                                            .Into(out made.OVRStat.StatValue)
                                            .Into(made.colorizeAdvantage),
                                        Row(
                                                Icon("ArrowUp", 16, Theme.Good).Into(out made.advatageArrow),
                                                Icon("ArrowDown", 16, Theme.Bad)
                                                    .Hidden()
                                                    .Into(out made.disadvantageArrow)
                                            )
                                            .Hidden()
                                            // Beside the rating there is no room for the arrow's words: a tap
                                            // gives them, as it does on the game card.
                                            .OnClick(made.OnClickRPS)
                                            .Into(out made.advDisArrows_Root)
                                            .Into(out made.formationToolTipButton)
                                            .Into(out made.rpsToolTipRoot)
                                    )
                                    .Gap(LineGap)
                                    .Centred(),
                                Label("", Theme.Small, Theme.Muted)
                                    .Centred()
                                    .Lines(2)
                                    .Hidden()
                                    .Into(out made.val_Boosts),
                                Label("", Theme.Small).Centred().Into(out made.val_FormationName)
                            )
                            .Gap(LineGap)
                            .Grow()
                    )
                    .Gap(Theme.Gap)
                    .Pad(Theme.Gap)
            )
            .With(made);
    }

    /// <summary>
    /// A closed floor: crest, name and prizes, club-mates, then the rating. The results label fills
    /// both the text field and its root field, so toggling the root toggles the label itself. The
    /// height is the cell data's size less one gap, which leaves a strip of that gap free within
    /// the size stated for the cell.
    /// </summary>
    [Template(CollapsedPath)]
    static SceneObject Collapsed() =>
        Make<TowerCollapsedCellView>(cell =>
            ListRow(
                    Image().Size(SmallCrest).Into(out cell.val_OpponentTeamLogo),
                    Column(
                            Row(
                                    Label("", Theme.Subheading).Grow().Into(out cell.val_Name),
                                    Tag("!!TOWER_REQUIREMENT").Hidden().Into(out cell.val_Req_Tag)
                                )
                                .Gap(Theme.Gap),
                            SmallRewards(out cell.val_RewardParent),
                            Label("", Theme.Heading).Hidden().Into(out cell.val_Results).Into(out cell.val_Results_Root)
                        )
                        .Gap(LineGap)
                        .Grow(),
                    Avatars(
                        out cell.val_FramedAvatarsParent,
                        out cell.framedAvatarTemplate,
                        cell.OnClickClubMembersBlock
                    ),
                    Column(
                            Label("!!PREMATCH_OVR", Theme.Caption, Theme.Muted).Centred(),
                            Label("", Theme.Heading, Theme.Amber).Centred().Into(out cell.val_OVR),
                            Label("", Theme.Small, Theme.Muted).Centred().Lines(2).Hidden().Into(out cell.val_Boosts)
                        )
                        .Into(out cell.val_OVR_Root)
                )
                .Height(new TowerCellData { cellType = TowerCellData.CellType.Collapsed }.size - Theme.Gap)
        );

    /// <summary>
    /// A thin marker line. Unlike the collapsed and end cells it takes the full size of its cell
    /// type, with no gap taken off.
    /// </summary>
    [Template(BestPath)]
    static SceneObject Best() =>
        Make<TowerBestCellView>(cell =>
            Row(Icon("Star", 16, Theme.Amber), Label("", Theme.Caption, Theme.Amber).Grow().Into(out cell.val_title))
                .Gap(Theme.Gap)
                .Height(new TowerCellData { cellType = TowerCellData.CellType.Best }.size)
        );

    /// <summary>
    /// The spacer takes up the height left under the text and pushes the button to the bottom of
    /// the panel. The background image is passed to Into without out, so val_GradiantImages must
    /// already hold an object to receive it.
    /// </summary>
    [Template(EndPath)]
    static SceneObject End() =>
        Make<TowerEndedCellView>(cell =>
            Stack(
                    Image("shape/round16").Fill().Faded(0.3f).Into(cell.val_GradiantImages),
                    Column(
                            Image().Size(EndCrest).Into(out cell.img_TeamLogo),
                            Label("", Theme.Title, Theme.Amber).Centred().Into(out cell.val_title),
                            Label("", Theme.Body).Centred().Into(out cell.val_body),
                            Spacer(),
                            Button("Navigate", "!!TOWER_BACK_TO_EVENTS", cell.OnClickNavigate, ButtonStyle.Secondary)
                        )
                        .Gap(Theme.Margin)
                        .Pad(Theme.Margin)
                        .Centred()
                )
                .On("surface/panel")
                .Height(new TowerCellData { cellType = TowerCellData.CellType.End }.size - Theme.Gap)
        );

    /// <summary>
    /// Art and text form one block and the buttons another, so that the two can be animated by
    /// separate tweens.
    /// </summary>
    [Template(TowerCompleteScreen.PREFAB_NAME)]
    static SceneObject Complete() =>
        Popup<TowerCompleteScreen>(
            "!!TOWER_COMPLETE_TITLE",
            screen =>
            {
                // The order is the drawing order: background, rays, trophy. The rays are 320
                // across in a panel only 160 high, so Masked is needed to cut them to the rounded
                // shape.
                var art = Stack(
                        Image().Fill().Into(out screen.ODLBackground),
                        Rays(320).At(Alignment.Centre).Hidden().Into(out screen.obj_VictoryFX),
                        Icon("Trophy", TrophySize / 2, Theme.Amber).At(Alignment.Centre)
                    )
                    .Height(TrophySize)
                    .Masked()
                    .On("shape/round16", Theme.Navy);
                // Close goes through the screen's own Back, while Complete has its own handler.
                var buttons = Row(
                    Button("Close", "!!TOWER_COMPLETE_CLOSE", screen.Back, ButtonStyle.Secondary),
                    Button("Complete", "!!TOWER_COMPLETE_CONTINUE", screen.OnClickComplete)
                );
                // The content column fills its parent and so gives it no height of its own;
                // CelebrationHeight supplies it. The block pops in through CompleteTween and the
                // buttons fade from 0 to 1 through ShowButtonsTween. Both are made with
                // Playing.Locked and stored on the screen, which can thus run them one after the
                // other.
                return
                [
                    Stack(
                            Column(
                                    art,
                                    Label("!!TOWER_COMPLETE_HEADLINE", Theme.Display, Theme.Amber).Centred(),
                                    Label("!!TOWER_COMPLETE_TEXT", Theme.Body).Centred()
                                )
                                .Gap(Theme.Margin)
                                .Fill()
                                .Into(out screen.content)
                        )
                        .Height(CelebrationHeight)
                        .Animates(out screen.CompleteTween, Playing.Locked, self => Motion.Pop(self)),
                    buttons.Animates(out screen.ShowButtonsTween, Playing.Locked, self => Motion.Fade(self, 0, 1)),
                ];
            }
        );

    /// <summary>
    /// The list gets a fixed height because a scrolling list has no natural one; longer lists
    /// scroll within it and the popup keeps its size.
    /// </summary>
    [Template(TowerFactionMemberList.PREFAB_NAME)]
    static SceneObject MemberList() =>
        Popup<TowerFactionMemberList>(
            "!!TOWER_CLUB_MEMBERS",
            screen =>
                [
                    Label("!!TOWER_CLUB_MEMBERS_HINT", Theme.Note),
                    MixedList().Height(MemberListHeight).Into(out screen.MScrollers),
                ]
        );
}
