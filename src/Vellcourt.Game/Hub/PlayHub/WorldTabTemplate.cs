/*
 * Builds the world tab as a column of three panels of equal height: tournament, campaign and
 * stories. WorldTab calls one method per panel, and each stores its labels, art and toggled rows
 * in fields of the same PlayWorldTabScreen, which also receives the taps. Two of the panels hand
 * back a badge spawner, gathered into an array for the page. Rows that depend on the player's
 * state, such as timers and locks, are built hidden.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The world tab: the tournament, the campaign and the character stories, one large panel each.</summary>
static class WorldTabTemplate
{
    /// <summary>
    /// Fixed because the column inside each panel fills it and relies on a spacer; without a set
    /// height there would be nothing to share out.
    /// </summary>
    const float PanelHeight = 180;

    /// <summary>Between the lines and pieces of a panel.</summary>
    const float LineGap = 4;

    [Template(PlayWorldTabScreen.PREFAB_NAME)]
    static SceneObject WorldTab() =>
        Make<PlayWorldTabScreen>(page =>
        {
            // The index is not the order on screen: 2 is the tournament, 1 the stories, and 0
            // stays null because the campaign has no badge. Code that walks StackSpawners has to
            // allow for that null, and the two indices must not be swapped when panels are moved.
            var badges = new StackBubbleSpawner?[3];
            // The panels are built as arguments, so the two badge slots are filled by the time
            // this statement ends and the array can go to the page.
            var body = Column(Tournament(page, out badges[2]), Campaign(page), Stories(page, out badges[1]))
                .Gap(Theme.Margin)
                .Pad(Theme.Margin, 0)
                .Fill();
            page.StackSpawners = badges;
            // The fade acts on the body itself, so the body has to exist before the tween is made;
            // the tween is stored in introTween for the page.
            return body.Animates(out page.introTween, Motion.Fade(body, 0, 1));
        });

    /// <summary>
    /// Fills the panel at 35 percent opacity and comes first in each stack, which keeps it behind
    /// the text and readable under it.
    /// </summary>
    static Node Art(out Image image) => Image().Fill().Faded(0.35f).Into(out image);

    /// <summary>
    /// The timer, the rank points and the lock line are three rows hidden separately, each through
    /// its own field. The spacer stands before the lock line, so that line keeps to the bottom edge
    /// whichever of the others are shown.
    /// </summary>
    static Node Tournament(PlayWorldTabScreen page, out StackBubbleSpawner? badge)
    {
        var panel = Stack(
                Art(out page.PvPTournamentArt!),
                Column(
                        Label("!!EVENTS_TOURNAMENT", Theme.Caption, Theme.Amber),
                        Label("", Theme.Title).Lines(1).Into(out page.PvPTournamentName),
                        Row(
                                Icon("Clock", 16, Theme.Muted),
                                Label("", Theme.Small, Theme.Muted).Into(out page.PvPTournamentTimer)
                            )
                            .Gap(LineGap)
                            .Hidden()
                            .Into(out page.TimerBlade),
                        Row(
                                Label("!!EVENTS_RANK_POINTS", Theme.Caption, Theme.Muted),
                                Label("0", Theme.Heading, Theme.Amber).Into(out page.NotorietyAmountText)
                            )
                            .Gap(LineGap)
                            .Hidden()
                            .Into(out page.NotorietyDisplayObject),
                        Spacer(),
                        Row(
                                Icon("LockClosed", 16, Theme.Muted),
                                Label("!!EVENTS_TOURNAMENT_LOCKED", Theme.Small, Theme.Muted).Into(out page.LockedText)
                            )
                            .Gap(LineGap)
                            .Hidden()
                            .Into(out page.LockedOverlayObj)
                    )
                    .Gap(LineGap)
                    .Pad(Theme.Margin)
                    .Fill()
            )
            .On("surface/panel")
            .Height(PanelHeight)
            .Named("PvpPanel")
            .OnClick(page.OnClickPVP);
        // The badge goes over the finished panel, outside its padded column, so it does not shift
        // the text. The result of Over must be the node returned, as it carries the badge.
        panel = panel.Over(BadgeSpot().Into(out StackBubbleSpawner spot));
        badge = spot;
        return panel;
    }

    /// <summary>
    /// There are two tap targets here: the panel opens the campaign, and the button within it calls
    /// OnClickQuickNav. PVEMainButton holds the whole panel, not that button. The quest name may
    /// run to two lines, and the spacer above the button gives up the room.
    /// </summary>
    static Node Campaign(PlayWorldTabScreen page) =>
        Stack(
                Art(out page.PVETileImage!),
                Column(
                        Label("!!WORLD_CAMPAIGN", Theme.Caption, Theme.Amber),
                        Label("!!WORLD_CAMPAIGN_TITLE", Theme.Title),
                        Row(Icon("Star", 18, Theme.Amber), Label("", Theme.Strong).Into(out page.CompRateRoadStarsText))
                            .Gap(LineGap),
                        Spacer(),
                        Button(
                                "QuickNav",
                                page.OnClickQuickNav,
                                ButtonStyle.Secondary,
                                Label("", Theme.Small).Lines(2).Into(out page.QuestName)
                            )
                            .Into(out page.QuickNavParent)
                    )
                    .Gap(LineGap)
                    .Pad(Theme.Margin)
                    .Fill()
            )
            .On("surface/panel")
            .Height(PanelHeight)
            .Named("PvePanel")
            .OnClick(page.OnClickPVE)
            .Into(out page.PVEMainButton);

    /// <summary>
    /// Built like the tournament panel, with the lock line at the bottom. The tap is bound whether
    /// or not that line shows, so what a locked panel does is decided in OnClickSurvivorStories.
    /// </summary>
    static Node Stories(PlayWorldTabScreen page, out StackBubbleSpawner? badge)
    {
        var panel = Stack(
                Art(out page.SurvivorTileImage!),
                Column(
                        Label("", Theme.Title).Into(out page.val_SurvivorTitle),
                        Label("", Theme.Small, Theme.Muted).Into(out page.val_SurvivorSubtitle),
                        Row(Icon("Star", 18, Theme.Amber), Label("", Theme.Strong).Into(out page.val_SurvivorStarCount))
                            .Gap(LineGap),
                        Spacer(),
                        Row(
                                Icon("LockClosed", 16, Theme.Muted),
                                Label("", Theme.Small, Theme.Muted).Grow().Into(out page.val_SurvivorRequirement)
                            )
                            .Gap(LineGap)
                            .Hidden()
                            .Into(out page.SurvivorLockedGroup)
                    )
                    .Gap(LineGap)
                    .Pad(Theme.Margin)
                    .Fill()
            )
            .On("surface/panel")
            .Height(PanelHeight)
            .Named("StoriesPanel")
            .OnClick(page.OnClickSurvivorStories)
            .Over(BadgeSpot().Into(out StackBubbleSpawner spot));
        // Handed out through the parameter so that WorldTab can put it in slot 1 of its array.
        badge = spot;
        return panel;
    }
}
