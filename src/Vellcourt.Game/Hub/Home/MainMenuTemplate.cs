using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The home screen: the event tile and settings at the top, feature buttons down both sides, the court or the
/// city map in the middle, and the way into the next game at the bottom, over the bar. Both homes share the buttons: over
/// the map the court's Free and Build give way to the builders.</summary>
static class MainMenuTemplate
{
    const float SideButton = 80;
    const float AboveBar = Theme.BottomBarHeight + 36;
    const float BuilderBarHeight = 4;
    const float BuilderBarGap = Theme.Gap / 2;
    const float BuilderBarsWidth = SideButton - 2 * Theme.Gap;
    const float LockGap = Theme.Gap / 2;

    [Template(UIManager.MainMenuRoot)]
    static SceneObject Build() =>
        Screen<MainMenuStackRoot>(root =>
        {
            var layout = new MainMenuButtonLayout();
            var layouts = new MainMenuButtonLayoutController();
            var view = new RawImage { ReceivesPointer = false };
            return Group(
                    "Home",
                    new Node("LandingView").With(view).Fill().Hidden().Into(out root.landingView),
                    Group("Landing", Top(root, layout), Sides(root, layout), Play(root, layout))
                        .Fill()
                        .With(layout)
                        .Into(out layouts.landingScreenLayout)
                        .Into(out layouts.cityScreenLayout)
                )
                .Fill()
                .With(layouts)
                .Animates(out layout.HideMainButtonsTween!, Motion.Fade(new Node(layout.SceneObject), 1, 0))
                .Animates(out layout.ShowMainButtonsTweens!, Motion.Fade(new Node(layout.SceneObject), 0, 1));
        });

    static Node Top(MainMenuStackRoot root, MainMenuButtonLayout layout) =>
        Row(
                Stack(
                        // The carousel lays its tiles a cell apart and wraps them round itself: a row's layout
                        // would lay them again at its own gap once a tile joins, a few pixels off the middle.
                        Scroll(Axis.Horizontal, Group("Tiles")).Named("Carousel").Into(out root.eventCarousel).Fill(),
                        Row(
                                Icon("Clock", 18, Theme.Muted),
                                Label("", Theme.Small, Theme.Muted).Into(out root.val_CarouselTimer)
                            )
                            .Gap(6)
                            .Dock(Alignment.BottomLeft, new Edges(16, 0, 0, 12))
                    )
                    .Named("Events")
                    .On("surface/panel")
                    .Hidden()
                    .Into(out root.eventCarouselRoot)
                    .Height(2 * Theme.ControlHeight + Theme.Gap)
                    .Grow(),
                // Holds the buttons at the right while no event runs; beside the carousel it takes next to nothing.
                Spacer().Grow(0.001f),
                Column(
                        IconButton("Settings", "Settings", root.OnClickSettings),
                        // The bell's screen is the notification settings, which has no news to count: the news
                        // keeps its badges on the buttons that lead to it.
                        IconButton("Notices", "Alert", root.OnClickNotices)
                    )
                    .Gap(Theme.Gap)
            )
            .Named("Top")
            .Gap(Theme.Gap)
            .Height(104)
            .Dock(Alignment.Top, new Edges(Theme.Margin, Theme.TopBarHeight + Theme.Gap, Theme.Margin, 0));

    static Node Sides(MainMenuStackRoot root, MainMenuButtonLayout layout)
    {
        layout.mailButton = new SidebarButton();
        layout.inventoryButton = new SidebarButton();
        layout.boostedButton = new SidebarBoostedButton();
        layout.contractBagButton = new SidebarContractButton();
        var carousels = new SidebarLinksCarouselLayoutController();
        // The buttons that every player has stand first; those that come and go in play (the mail with its first
        // letter, the boosts while one runs, a contract on sale) stand after them, each in a place that it keeps while
        // it is away, so that no button moves under a player's hand.
        var left = Column(
                Side("Missions", "ClipboardTask", "!!HOME_MISSIONS", root.OnClickMissions, null)
                    .Over(BadgeSpot().Into(out layout.missionStackSpawner)),
                Side("Items", "Box", "!!HOME_ITEMS", root.OnClickItems, layout.inventoryButton),
                Kept("Mail", Side("Mail", "Mail", "!!HOME_MAIL", root.OnClickMail, layout.mailButton)),
                Carousel(1, carousels)
            )
            .Named("Left")
            .Gap(Theme.Gap)
            .Width(SideButton)
            .Dock(Alignment.Left, new Edges(Theme.Margin, Theme.TopBarHeight + 128, 0, 0));
        var right = Column(
                Builders(root, layout),
                Side("Free", "Gift", "!!HOME_FREE", root.OnClickFree, null).Into(out layout.obj_freeRewardsButton),
                Side("Build", "Wrench", "!!HOME_BUILD", root.OnClickBuild, null).Into(out layout.obj_buildButton),
                Side("Chat", "Chat", "!!HOME_CHAT", root.OnClickChat, null),
                Kept(
                    "Boosts",
                    Side("Boosts", "ChevronDoubleUp", "!!HOME_BOOSTS", root.OnClickBoosts, null)
                        .Over(BadgeSpot().Into(out layout.ltBoostStackSpawner))
                        .Into(out layout.obj_LTBoostButton)
                ),
                Side("Contract", "Timer", "!!HOME_CONTRACT", root.OnClickContractBag, layout.contractBagButton).Hidden()
            )
            .Named("Right")
            .Gap(Theme.Gap)
            .Width(SideButton)
            .Dock(Alignment.Right, new Edges(0, Theme.TopBarHeight + 128, Theme.Margin, 0));
        return Group("Sides", left, right).Fill().With(carousels).Into(out layout.sidebarLinksCarouselLayoutController);
    }

    /// <summary>Over the city map: what the builders are raising, a bar each, and their tooltip on a tap.</summary>
    static Node Builders(MainMenuStackRoot root, MainMenuButtonLayout layout) =>
        Side("Builders", "Person", "!!CITY_BUILDERS", root.OnClickBuilders, null)
            .Over(
                Row(BuilderBar(layout), BuilderBar(layout))
                    .Named("Bars")
                    .Gap(BuilderBarGap)
                    .Size(BuilderBarsWidth, BuilderBarHeight)
                    .At(Alignment.Bottom, 0, BuilderBarGap)
            )
            .Hidden()
            .Into(out layout.obj_workerButton);

    static Node BuilderBar(MainMenuButtonLayout layout) =>
        Bar("good").Height(BuilderBarHeight).Grow().Into(layout.workerFillBars);

    /// <summary>A button's place in its column, which stays when the button is hidden.</summary>
    static Node Kept(string name, Node button) => Group(name + "Place", button.Fill()).Size(SideButton);

    static Node Carousel(int anchor, SidebarLinksCarouselLayoutController carousels) =>
        Embed("frontEnd_sidebar_links_carousel")
            .Set<SidebarLinksCarousel>(carousel => carousel.anchorIndex = anchor)
            .Hidden()
            .Into(carousels.SidebarLinksCarousels);

    static Node Side(string name, string icon, string text, Action onClick, SidebarButton? record)
    {
        var button = IconButton(name, icon, onClick, text: text).Size(SideButton);
        if (record is null)
            return button;
        var badge = BadgeSpot();
        button.Over(badge).Into(out record.ButtonParent).Into(out record.button).Into(out record.label);
        badge.Into(out record.stackSpawner);
        return button;
    }

    static Node Play(MainMenuStackRoot root, MainMenuButtonLayout layout)
    {
        var next = Button(
                "NextGame",
                root.OnClickPlayMain,
                ButtonStyle.Primary,
                Image().Size(56).Hidden().Into(layout.img_OpposingTeamLogo),
                Column(
                        Row(
                                Icon("Trophy", 18, Theme.OnAmber).Hidden().Into(layout.objs_playoffsLogo),
                                Icon("Crown", 18, Theme.OnAmber).Hidden().Into(layout.objs_playoffsFinalsLogo),
                                Label("", Theme.Caption, Theme.OnAmber).Into(out layout.val_SeasonGame),
                                Label("!!NAV_TITLE_BATTLE", Theme.Caption, Theme.OnAmber)
                                    .Grow()
                                    .Into(layout.val_NextOpposingTeam)
                            )
                            .Gap(Theme.Gap)
                            .Into(layout.objs_NextGameInfo),
                        Label("!!HOME_NEXT_GAME", Theme.Display, Theme.OnAmber).Into(layout.objs_NextGameInfo),
                        // The regular season done, the playoffs waiting; and the playoffs over, won or lost.
                        Label("!!HOME_SEASON_COMPLETE", Theme.Caption, Theme.OnAmber)
                            .Hidden()
                            .Into(layout.objs_PlayoffsReady),
                        Label("!!HOME_PLAYOFFS_OVER", Theme.Caption, Theme.OnAmber)
                            .Hidden()
                            .Into(layout.objs_PlayoffsOver),
                        Label("!!HOME_PLAYOFFS", Theme.Display, Theme.OnAmber).Hidden().Into(layout.objs_PlayoffsReady),
                        Label("!!HOME_PLAYOFFS", Theme.Display, Theme.OnAmber).Hidden().Into(layout.objs_PlayoffsOver)
                    )
                    .Gap(0)
                    .Grow(),
                Stack(Icon("Play", 28, Theme.Amber)).On("shape/circle", Theme.Night).Size(52)
            )
            .Height(Theme.TallButtonHeight)
            .Into(out layout.nextMatchRoot);
        var modes = Row(
                Mode("GameModes", "Trophy", "!!HOME_GAME_MODES", "!!HOME_GAME_MODES_HINT", root.OnClickPlayModes),
                Mode(
                        "Versus",
                        "Crown",
                        "!!HOME_VERSUS",
                        "",
                        root.OnClickVersus,
                        // Before its rank the button says what a tap's notice says, under a lock.
                        Row(
                                Icon("LockClosed", 16, Theme.Muted),
                                Label("", Theme.Small, Theme.Muted).Lines(1).Into(out layout.val_PVPLocked)
                            )
                            .Gap(LockGap)
                            .Hidden()
                            .Into(out layout.pvpLockedRoot)
                    )
                    .Into(out layout.playPVPButtonArt)
            )
            .Named("Modes")
            .Gap(Theme.Gap)
            .Height(64);
        return Column(next, modes)
            .Named("Play")
            .Gap(12)
            .Dock(Alignment.Bottom, new Edges(Theme.Margin, 0, Theme.Margin, AboveBar));
    }

    static Node Mode(string name, string icon, string title, string hint, Action onClick, Node? below = null) =>
        Button(
                name,
                onClick,
                ButtonStyle.Secondary,
                Icon(icon, 28, Theme.Amber),
                Column(
                        Label(title, Theme.Subheading),
                        hint.Length > 0 ? Label(hint, Theme.Small, Theme.Muted).Lines(1) : below
                    )
                    .Gap(0)
                    .Grow()
            )
            .Height(64)
            .Grow();
}
