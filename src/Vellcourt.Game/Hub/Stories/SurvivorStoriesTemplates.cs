/*
 * Builds the scene objects for the list of survivor stories, its tile and divider, one story's
 * progress page and that page's game rows. Each method carries a Template attribute with the name
 * of what it builds, and returns a tree of kit calls. While the tree is built, Into and the click
 * handlers tie it to its controller or component, so the scripts find their labels, buttons and
 * roots already set in their fields. Texts that depend on a story start empty and many state
 * markers start hidden, and the scripts fill them and switch them on. The progress page and its
 * rows meet through GameRowPath.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The stories' list, its tile and divider, and one story's own screen.</summary>
static class SurvivorStoriesTemplates
{
    public const string TilePath = "UI_FrontEnd_SurvivorStories_Tile";
    public const string DividerPath = "UI_FrontEnd_SurvivorStories_Divider";
    /// <summary>
    /// Serves both as the row template's name and as the name Progress embeds, so the two stay in
    /// step only through this constant.
    /// </summary>
    public const string GameRowPath = "UI_FrontEnd_SurvivorStory_GameRow";

    /// <summary>Between the lines and pieces of a block.</summary>
    const float LineGap = 4;

    const float PortraitSize = 72;
    const float WarningSize = 40;
    const float SortBarHeight = 44;
    const float MenuWidth = 170;
    const float DividerHeight = 40;
    /// <summary>
    /// The number of rows built into the progress page. PopulateGames fills the rows it finds and
    /// creates none, so this is also the highest number of games the page can list.
    /// </summary>
    const int MostGames = 6;

    [Template(SurvivorStoriesController.PREFAB_NAME)]
    static SceneObject List() =>
        Page<SurvivorStoriesController>(screen =>
        {
            // The group has no content of its own; it gives the new drop-down a fixed place in the
            // bar, 170 wide and 44 high.
            var sortMenu = Group("Sort").Size(MenuWidth, SortBarHeight).With(screen.sortDropDown = new());
            // The sort arrow and the amber highlight are laid over their buttons instead of beside
            // them, so changing them does not shift the row. The highlight starts hidden, which
            // shows the filter as off. The spacer pushes the person icon and the count to the far
            // end.
            var bar = Row(
                    sortMenu,
                    IconButton("Reverse", "ArrowSort", screen.OnClickSortReverseButton, ButtonStyle.Quiet)
                        .Size(SortBarHeight)
                        .Over(Icon("ArrowDown", 16, Theme.Amber).At(Alignment.BottomRight).Into(out screen.sortArrow)),
                    Button(
                            "ShowCompleted",
                            screen.OnClickFilterButton,
                            ButtonStyle.Quiet,
                            Icon("Filter", 20),
                            Label("!!STORIES_HIDE_FINISHED", Theme.Small)
                        )
                        .Height(SortBarHeight)
                        .Over(
                            Box(Theme.Amber, Theme.CellRadius)
                                .Faded(0.25f)
                                .Fill()
                                .Hidden()
                                .Into(out screen.showCompletedButton_Selected)
                        )
                        .Into(out screen.showCompletedButton),
                    Spacer(),
                    Icon("Person", 20, Theme.Muted),
                    Label("", Theme.Strong).Into(out screen.val_StoriesCount)
                )
                .Gap(Theme.Gap)
                .Pad(Theme.Margin, 0);
            // The empty space comes first and is as tall as a control, so that the sort bar starts
            // below the title bar. Only the scroll view grows, so it takes the height the other
            // two leave.
            return
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                bar,
                Scroll(Axis.Vertical, Column().Gap(Theme.Gap).Pad(Theme.Margin, 0).Into(out screen.scrollContent))
                    .Grow()
                    .Into(out screen.scrollRect),
            ];
        });

    /// <summary>
    /// The script receives the title label alone; the lock icon is fixed and has no field through
    /// which to change it.
    /// </summary>
    [Template(DividerPath)]
    static SceneObject Divider() =>
        Make<RosterInventorySectionScript>(section =>
            Row(
                    Icon("LockClosed", 20, Theme.Muted),
                    Label("", Theme.Subheading, Theme.Muted).Grow().Into(out section.val_SectionTitle)
                )
                .Gap(Theme.Gap)
                .Height(DividerHeight)
        );

    [Template(TilePath)]
    static SceneObject Tile() =>
        Make<SurvivorStoriesTileScript>(tile =>
        {
            // The name grows, which keeps the tag for a new story at the far end of the line.
            var head = Row(
                    Label("", Theme.Title).Grow().Into(out tile.val_StoryNameText),
                    Tag("!!NEW").Hidden().Into(out tile.newGroupObj)
                )
                .Gap(Theme.Gap);
            // Holds the parts for every state side by side, and the script chooses among them. As
            // built it reads as an open, unfinished story: the play label is visible, while the
            // complete tag, checkmark, warning and lock label are hidden. Showing a locked story
            // therefore takes two switches, unlockedGroupObj off and lockedGroupObj on.
            var state = Row(
                    Icon("prize/star", 18),
                    Label("", Theme.Strong).Into(out tile.val_ProgressText),
                    Tag("!!STORY_COMPLETE", Theme.Good).Hidden().Into(out tile.completeLabelObj),
                    Icon("Checkmark", 20, Theme.Good).Hidden().Into(out tile.checkmarkObj),
                    Spacer(),
                    // The warning stands on the story's own line: it hides the prizes, and alone on their row it
                    // stood in an empty band.
                    IconButton("Warning", "Warning", tile.OnClickWarning, ButtonStyle.Quiet)
                        .Size(WarningSize)
                        .Hidden()
                        .Into(out tile.warningButton),
                    Row(Label("!!STORY_PLAY", Theme.Small, Theme.Amber), Icon("ChevronRight", 16, Theme.Amber))
                        .Gap(LineGap)
                        .Into(out tile.unlockedGroupObj),
                    Row(Icon("LockClosed", 16, Theme.Muted), Label("!!STORY_LOCKED", Theme.Small, Theme.Muted))
                        .Gap(LineGap)
                        .Hidden()
                        .Into(out tile.lockedGroupObj)
                )
                .Gap(LineGap);
            // Only the prizes themselves open their preview, from the tile's left; the rest of the tile opens the story.
            var prizes = Row()
                .Gap(LineGap)
                .Height(ItemTileTemplate.Side)
                .Hug()
                .OnClick(tile.OnClickRewardPreview)
                .Into(out tile.RewardPreview_AttachPoint);
            // Icons is passed without out, unlike the other parts, so the tile must already own it
            // when this runs; the portrait is handed to it and no field is assigned here.
            return Panel(
                    Row(
                            Image().Size(PortraitSize).Into(tile.Icons).On("surface/tile"),
                            Column(head, state).Gap(LineGap).Grow()
                        )
                        .Gap(Theme.Gap),
                    prizes
                )
                .Gap(Theme.Gap)
                .Align(Alignment.TopLeft)
                .OnClick(tile.OnClickTile)
                .Animates(out tile.completeTween, Playing.Locked, self => Motion.Pop(self));
        });

    /// <summary>
    /// Populate on the controller fills this page: the texts, the prize tiles under
    /// RewardPreview_AttachPoint and the rows under gamesParent. The checkmark lies inside
    /// completeRoot, so it cannot be seen until that row is switched on. The game rows are embedded
    /// hidden, ahead of time, and PopulateGames switches on as many as the story has games; a story
    /// of four games shows four of the six.
    /// </summary>
    [Template(SurvivorStoryProgressController.prefabName)]
    static SceneObject Progress() =>
        Page<SurvivorStoryProgressController>(screen =>
            [
                Space(Theme.ControlHeight).Named("TitleBarRoom"),
                Panel(
                        Label("", Theme.Title).Into(out screen.val_StoryName),
                        Row(
                                Icon("prize/star", 22),
                                Label("", Theme.Heading).Into(out screen.val_ProgressText),
                                Spacer(),
                                Row(
                                        Icon("Checkmark", 20, Theme.Good).Into(out screen.checkmarkObj),
                                        Label("!!STORY_PRIZE_COLLECTED", Theme.Small, Theme.Good)
                                    )
                                    .Gap(LineGap)
                                    .Hidden()
                                    .Into(out screen.completeRoot)
                            )
                            .Gap(Theme.Gap),
                        Label("!!STORY_LAST_PRIZE", Theme.Caption, Theme.Muted),
                        Row()
                            .Gap(LineGap)
                            .Height(ItemTileTemplate.Side)
                            .OnClick(screen.OnClickRewardPreview)
                            .Into(out screen.RewardPreview_AttachPoint)
                    )
                    .Gap(Theme.Gap)
                    .Pad(Theme.Margin),
                Section("!!STORY_GAMES"),
                Column([.. Enumerable.Range(0, MostGames).Select(_ => Embed(GameRowPath).Hidden())])
                    .Gap(LineGap)
                    .Into(out screen.gamesParent),
                Spacer(),
                Button("PlayNext", "!!STORY_PLAY_NEXT", screen.OnClickPlay)
                    .Height(Theme.LargeButtonHeight)
                    .Into(out screen.playButton),
            ]
        );

    /// <summary>
    /// The labels are empty and the tag is hidden until SurvivorStoryGameRow.Populate runs. The
    /// name grows, so the tag and the stars stay at the end of the row whatever the name's length.
    /// </summary>
    [Template(GameRowPath)]
    static SceneObject GameRow() =>
        Make<SurvivorStoryGameRow>(row =>
            ListRow(
                Label("", Theme.Heading, Theme.Amber).Into(out row.val_Number),
                Label("", Theme.Strong).Grow().Into(out row.val_Name),
                Tag("!!STORY_NEXT").Hidden().Into(out row.nextTag),
                Label("", Theme.Strong).Into(out row.val_Stars)
            )
        );
}
