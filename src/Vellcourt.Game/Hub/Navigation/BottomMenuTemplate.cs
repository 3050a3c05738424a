/*
 * Builds the node tree of the navigation bars in code and wires it to a BottomMenuController. Into
 * and Animates hand the finished nodes and tweens to the controller's fields, which its methods
 * then use without searching the tree. Build makes the button strip, chat line, chat window, title
 * strip, scrim and anchors in turn, then stacks them in one layer. The helpers below make single
 * buttons, badges, the flash and the table from menu types to prefabs.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>The bar of hub buttons at the bottom, the chat line over it, and the title strip of full screens.</summary>
static class BottomMenuTemplate
{
    public const string Path = "frontEnd_bottom_menu";

    [Template(Path)]
    static SceneObject Build() =>
        Make<BottomMenuController>(bar =>
            {
                bar.DynamicPrefabs = Prefabs();
                // C# evaluates the arguments from left to right, so the highlights reach
                // ButtonSelectedRoots in screen order: Events, Roster, Home, Club, Store. Moving a
                // button here moves its highlight in that list too.
                var buttons = Row(
                        HubButton("Events", "Calendar", "!!NAV_EVENTS", bar.OnClickEvents, bar.ButtonSelectedRoots),
                        HubButton("Roster", "People", "!!NAV_ROSTER", bar.OnClickRoster, bar.ButtonSelectedRoots)
                            .Into(out bar.TeamButton)
                            .Over(XPFlash().Into(out bar.collectXPParticles))
                            .Over(IconBadge().Into(out bar.teamStackSpawner)),
                        HubButton("Home", "Home", "!!NAV_HOME", bar.OnClickHome, bar.ButtonSelectedRoots),
                        HubButton("Club", "Shield", "!!NAV_CLUB", bar.OnClickAllianceMenu, bar.ButtonSelectedRoots)
                            .Into(bar.nodeMapExperienceTargetRoot)
                            .Over(IconBadge().Into(out bar.clubStackSpawner)),
                        HubButton("Store", "BuildingShop", "!!NAV_STORE", bar.OnClickStore, bar.ButtonSelectedRoots)
                            .Over(IconBadge().Into(out bar.storeStackSpawner))
                    )
                    .Named("Buttons")
                    .Gap(0)
                    .Stretched()
                    .Fill();
                // The backdrop comes first and the buttons last, so the buttons lie over the night
                // and the thin line on the top edge.
                var strip = Group(
                        "Bar",
                        Box(Theme.Night).Fill(),
                        Box(Theme.Line).Height(1.5f).Dock(Alignment.Top),
                        buttons
                    )
                    .Height(Theme.BottomBarHeight)
                    .Dock(Alignment.Bottom);
                // The slide starts 8 units further away than the strip is high, so nothing of it
                // is left at the edge. With a height of 64, for example, it would start at -72 and
                // end at its resting place; HideTween runs the same way back.
                strip.Animates(out bar.ShowTween, Motion.Slide(strip, new(0, -Theme.BottomBarHeight - 8), default));
                strip.Animates(out bar.HideTween, Motion.Slide(strip, default, new(0, -Theme.BottomBarHeight - 8)));
                // Both slide the one strip: a slide that outlived the next one would leave the bar where it no longer
                // belongs, up over a full screen or down under home.
                (bar.ShowTween.TweenToCancel, bar.HideTween.TweenToCancel) = (bar.HideTween, bar.ShowTween);
                var chat = Row(
                        Icon("Chat", 18, Theme.Muted),
                        Label("", Theme.Note).Lines(1).Into(out bar.MiniChatText).Grow()
                    )
                    .Named("MiniChat")
                    .Into(out bar.MiniChatRoot)
                    .Gap(6)
                    .Height(24)
                    .Dock(Alignment.Bottom, new Edges(Theme.Margin, 0, Theme.Margin, Theme.BottomBarHeight + 6));
                // The bar and home's line of the newest message both make way while the chat is up: the chat takes
                // the window down to its foot, on a night of its own that home's court does not show through.
                var chatMenu = Group(
                        "ChatMenu",
                        Box(Theme.Night).Named("Backdrop").Fill(),
                        Embed(YQUIChatController.PREFAB_NAME)
                            .Fill(new Edges(Theme.Margin))
                            .Into(out bar.chatScrollerController),
                        Spinner().At(Alignment.Centre).Hidden().Into(out bar.Spinner_Root)
                    )
                    .Into(out bar.ChatMenuRoot)
                    .Fill(new Edges(0, Theme.TopBarHeight, 0, 0))
                    .Hidden();
                // The tweens are attached to this wrapper and not to chatMenu, because chatMenu
                // starts hidden and is hidden again at the end of the hide tween, while the
                // wrapper stays shown.
                var chatMotion = Group("ChatMotion", chatMenu).Fill();
                // Showing slides the chat from an offset of 48 to its place while it fades in;
                // hiding reverses both and then hides the node. Each tween is named below as the
                // one the other cancels, so a quick open and close does not leave two motions
                // working on one node.
                chatMotion
                    .Animates(
                        out bar.ChatMenuShowTween,
                        Motion.Slide(chatMenu, new(0, -48), default),
                        Motion.Fade(chatMenu, 0, 1, Motion.EnterSeconds)
                    )
                    .Animates(
                        out bar.ChatMenuHideTween,
                        Playing.ThenHidden,
                        Motion.Slide(chatMenu, default, new(0, -48), Motion.LeaveSeconds, Ease.InCubic),
                        Motion.Fade(chatMenu, 1, 0)
                    );
                (bar.ChatMenuShowTween.TweenToCancel, bar.ChatMenuHideTween.TweenToCancel) = (
                    bar.ChatMenuHideTween,
                    bar.ChatMenuShowTween
                );
                // The same handler serves a tap here as OnClickTitleMissions, which passes it to
                // the main menu. SetTitleAfterSwap switches this button on and off per screen.
                var missions = IconButton("Missions", "ClipboardTask", bar.OnClickTitleMissions)
                    .Over(BadgeSpot().Into(out bar.missionStackSpawner_1))
                    .Into(out bar.titleBarMissionButton);
                // The strip sits one gap below the top bar. It starts hidden, which agrees with
                // isShowingTitleBar being false at first; the two must be changed together.
                var title = Row(
                        IconButton("Back", "ChevronLeft", bar.OnClickTitleBack).Into(out bar.standAloneCloseButton),
                        Label("", Theme.Title).Into(out bar.val_Title).Grow(),
                        missions
                    )
                    .Named("TitleStrip")
                    .Gap(Theme.Margin)
                    .Height(Theme.ControlHeight)
                    .Dock(Alignment.Top, new Edges(Theme.Margin, Theme.TopBarHeight + Theme.Gap, Theme.Margin, 0))
                    .Hidden();
                // A wrapper again, since the hide tween hides the title node itself. No
                // TweenToCancel is set for this pair: ShowTitleBar and HideTitleBar stop the
                // opposite tween by hand.
                var strip2 = Group("TitleMotion", title).Fill();
                strip2
                    .Animates(out bar.ShowTitleBarTween, Motion.Fade(title, 0, 1))
                    .Animates(out bar.HideTitleBarTween, Playing.ThenHidden, Motion.Fade(title, 1, 0));
                // These four fade the title's words alone, so the buttons beside them keep their
                // full strength. A swap takes 0.1 seconds out and 0.1 in, with the text replaced
                // between the two. The dimming stops at 0.25, and its counterpart starts from that
                // same value, so a change to one needs the same change in the other or the words
                // will jump.
                title
                    .Animates(out bar.SwapOutTitleTween, Motion.Fade(new Node(bar.val_Title.SceneObject), 1, 0, 0.1f))
                    .Animates(out bar.SwapInTitleTween, Motion.Fade(new Node(bar.val_Title.SceneObject), 0, 1, 0.1f))
                    .Animates(out bar.SemiHideTitleTween, Motion.Fade(new Node(bar.val_Title.SceneObject), 1, 0.25f))
                    .Animates(
                        out bar.ShowSemiHidTitleTween,
                        Motion.Fade(new Node(bar.val_Title.SceneObject), 0.25f, 1)
                    );
                // Night over the screens between the bars while the court or the city behind home changes its camera;
                // the bars stand over it, and it never takes a tap.
                var scrim = Box(Theme.Night).Fill().Faded(0).Named("Scrim");
                // Both fades take 0.2 seconds, and each cancels the other, so a camera change that
                // ends early does not leave the screens dark.
                scrim
                    .Animates(out bar.ShowScrimTween, Motion.Fade(scrim, 0, 1, 0.2f))
                    .Animates(out bar.HideScrimTween, Motion.Fade(scrim, 1, 0, 0.2f));
                (bar.ShowScrimTween.TweenToCancel, bar.HideScrimTween.TweenToCancel) = (
                    bar.HideScrimTween,
                    bar.ShowScrimTween
                );
                // Mostly places for other code to aim at. The two Space nodes with offsets mark
                // where a mission icon flies to, 44 units over the bottom edge, and where the
                // training hint points, near the top right corner. The counter bar and the second
                // missions badge start hidden.
                var hidden = Group(
                    "Anchors",
                    Space(1).Into(out bar.newMissionIconDestination).At(Alignment.Bottom, 0, 44),
                    Space(1).Into(out bar.FTUEmissionHintSpawnTarget).At(Alignment.TopRight, 40, 112),
                    Embed(Players.ResourceCounterBar.PREFAB_NAME)
                        .At(Alignment.Bottom, 0, Theme.BottomBarHeight + 12)
                        .Hidden()
                        .Into(out bar.FlyIconTargetBar),
                    BadgeSpot().Into(out bar.missionStackSpawner_2).Hidden(),
                    Space(1).Into(out bar.FactionXP_RootNode).At(Alignment.Centre)
                );
                // Order matters: the scrim goes first so that the bars stand over it, and the
                // button strip comes after the chat.
                return Layer(CanvasOrder.MenuBars, scrim, strip2, chatMotion, chat, strip, hidden);
            })
            .Fill();

    /// <summary>A burst of light that fades as it grows; copies of it are played, never the piece itself.</summary>
    static Node XPFlash()
    {
        // Starts at zero opacity and hidden. The animation plays on enable, so a copy needs only
        // to be activated: in 0.6 seconds it fades from full to nothing while its 96 units scale
        // from 48 to about 134.
        var flash = Image("light/halo", Theme.Amber).Size(96).At(Alignment.Centre).Faded(0).Named("XPFlash");
        return flash
            .Animates(
                out _,
                Playing.OnEnable,
                Motion.Fade(flash, 1, 0, 0.6f),
                Motion.Scale(flash, 0.5f, 1.4f, 0.6f, Ease.OutCubic)
            )
            .Hidden();
    }

    /// <summary>
    /// A bar button's badge, on its icon's top right corner: the button's own corner is far from the icon, and the last
    /// button's lies on the window's edge, where half a badge would be cut off.
    /// </summary>
    static Node IconBadge() => BadgeSpot().At(Alignment.Top, BadgeBeside, -BadgeDrop);

    /// <summary>
    /// BadgeBeside is half the icon plus 6, here 30 / 2 + 6 = 21 units right of the button's top
    /// centre, and BadgeDrop is negated to move the badge 4 units down. A larger icon takes the
    /// badge outwards with it.
    /// </summary>
    const float IconSize = 30,
        BadgeBeside = IconSize / 2 + 6,
        BadgeDrop = 4;

    /// <summary>
    /// The highlight lies beneath the icon and label and starts hidden; it is added to the caller's
    /// list so the controller can show it for the selected menu. Grow lets the buttons of the row
    /// share its width.
    /// </summary>
    static Node HubButton(string name, string icon, string text, Action onClick, List<SceneObject> highlights) =>
        Stack(
                Box(Theme.Amber.WithAlpha(0.16f), 12)
                    .Over(Box(Theme.Amber).Height(3).Dock(Alignment.Top))
                    .Fill(new Edges(4, 6, 4, 6))
                    .Named("Selected")
                    .Hidden()
                    .Into(highlights),
                Column(Icon(icon, IconSize, Theme.Muted), Label(text, Theme.Small, Theme.Muted).Centred())
                    .Gap(2)
                    .Centred()
            )
            .Named(name)
            .Grow()
            .OnClick(onClick);

    /// <summary>
    /// GetPrefabID reads these rows and takes the first match, so give a type one row only. Two
    /// types may share a prefab, as Store and Gacha do. A type left out here has no prefab ID to
    /// find.
    /// </summary>
    static BottomMenuController.MenuTypePrefabs[] Prefabs() =>
        [
            Link(MenuType.EventsHub, EventsHubController.PREFAB_NAME),
            Link(MenuType.Roster, Characters.RosterHubController.PREFAB_NAME),
            Link(MenuType.Store, Economy.StoreMain.PREFAB_NAME),
            Link(MenuType.Alliance, FactionChatHubScreen.PREFAB_NAME),
            Link(MenuType.No_Alliance, FactionJoinHubScreen.PREFAB_NAME),
            Link(MenuType.ZAREvent, Modes.ZAREventListController.PREFAB_NAME),
            Link(MenuType.Inventory, "frontEnd_inventory_grid"),
            Link(MenuType.Mailbox, "frontEnd_mail_main"),
            Link(MenuType.Missions, Modes.MissionMainController.PREFAB_NAME),
            Link(MenuType.PVPHub, Modes.PVPHubController.PREFAB_NAME),
            // The gachas are listed on the store's Chance tab, where the store opens.
            Link(MenuType.Gacha, Economy.StoreMain.PREFAB_NAME),
            Link(MenuType.More, MoreMenuController.PREFAB_NAME),
        ];

    /// <summary>
    /// Fills one row; the prefab name is stored as given and is not checked here.
    /// </summary>
    static BottomMenuController.MenuTypePrefabs Link(MenuType menu, string prefab) =>
        new() { menuType = menu, prefabID = prefab };
}
