/*
 * Builds the superstar screen's scene tree in code, along with the small boost badge and gear pip
 * that are registered as templates of their own. Build makes the layers first, then stacks them in
 * one group and attaches the tweens that move them; Header, InfoPanel, RatingBadge and the two
 * flyout methods supply the larger pieces. Into links them to the controllers: it stores a
 * finished object or component in a field of the hub, flyout or badge, so that
 * RosterSuperstarHubController can play tweens and fill texts without searching the tree. The dim
 * layer is shared, passing from Build through Header to RatingBadge.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The superstar screen: the stage's film of him fills it; his name, stars and rating sit at the top, arrows at his
/// sides, and the panel at the bottom holds his gauges, the buttons that improve him and the tabs of his other pages.
/// The level-up and promote flyouts take the panel's place.
/// </summary>
static class RosterSuperstarHubTemplate
{
    const float ArrowInset = 8;
    const float StarSize = 24;
    const float Portrait = 420;
    /// <summary>
    /// Serves two purposes: the flyouts' slides start this far from their resting place, and
    /// BannerUpper stands this far from the centre. Changing it for the slides moves that banner's
    /// attach point as well.
    /// </summary>
    const float SlideDistance = 120;
    const float StarGap = 2;
    const float TightGap = 4;
    const float IconGap = 6;
    /// <summary>
    /// Fixes the width of the header's right-hand column. The badge's glow and rays are sized from
    /// it too, so they grow along with the badge.
    /// </summary>
    const float BadgeWidth = 2 * Theme.LargeButtonHeight;
    /// <summary>
    /// Fixed, so that the minus and plus buttons stay put while the chosen level between them goes
    /// from one digit to two.
    /// </summary>
    const float LevelWidth = 2 * Theme.ControlHeight;
    /// <summary>
    /// Shared by the shard bar of the info panel and that of the promote flyout, which keeps the
    /// two alike when one takes the other's place.
    /// </summary>
    const float ShardBarHeight = Theme.ControlHeight / 2;

    /// <summary>Below the top bar and the title strip with its back button.</summary>
    const float BelowTitle = Theme.TopBarHeight + Theme.ControlHeight + Theme.WideGap;

    /// <summary>
    /// The name is the one that OpenCharacterHub and OpenLevelUp push, so the attribute and those
    /// calls must keep using the same constant. The layers are held in locals because the tweens at
    /// the end have to name the nodes they move.
    /// </summary>
    [Template(RosterSuperstarHubController.PREFAB_NAME)]
    static SceneObject Build() =>
        Screen<RosterSuperstarHubController>(hub =>
        {
            // Hides the stage while one character is swapped for another; the controller fades it
            // away once the new model has loaded. It starts hidden, so a load outside such a
            // transition runs without a cover.
            var cover = Box(Theme.Night).Fill().Hidden();
            var odl = Image(null).Fill().Named("ODLBackground").Hidden().Into(out hub.ODLBackground);
            // Darkens the stage behind the rating. Nothing in Build animates it: it goes through
            // Header to RatingBadge, whose darken and lighten tweens fade it in and out.
            var dim = Box(Theme.Night.WithAlpha(0.6f)).Fill().Hidden();
            // Docked with the same inset as the four flyouts below, so that a flyout opens on the
            // very spot the panel leaves. The two would overlap if both were shown, which is why
            // OpenZoneFlyout hides the panel before it plays its own tween.
            var info = InfoPanel(hub).Dock(Alignment.Bottom, BottomInset).Into(out hub.infoRoot);
            var pagers = new List<SceneObject>();
            var arrows = Group(
                    "Arrows",
                    IconButton("PrevSS", "ChevronLeft", hub.OnClickPrevSS)
                        .At(Alignment.Left, ArrowInset, 0)
                        .Into(pagers),
                    IconButton("NextSS", "ChevronRight", hub.OnClickNextSS)
                        .At(Alignment.Right, -ArrowInset, 0)
                        .Into(pagers)
                )
                .Fill()
                .Into(out hub.arrowsRoot);
            // The spread copies the list as it stands now, so this has to follow the arrows' own
            // Into calls; taken earlier, the array would be empty. Index 0 is PrevSS and index 1
            // is NextSS.
            hub.SSSelectArrows = [.. pagers];
            var levelUp = LevelUpFlyout(hub).Dock(Alignment.Bottom, BottomInset).Hidden();
            var promote = PromoteFlyout(hub).Dock(Alignment.Bottom, BottomInset).Hidden();
            // One embedded object fills two fields, each by its type: the flyout itself and the
            // court map that comes with it. OpenZoneFlyout populates both from the same character
            // before the show tween plays.
            var zone = Embed(CharacterZoneFlyout.PREFAB_NAME)
                .Dock(Alignment.Bottom, BottomInset)
                .Hidden()
                .Into(out hub.zoneFlyout)
                .Into(out hub.zoneMap_Large);
            var gear = Embed(CharacterGearFlyout.PREFAB_NAME)
                .Dock(Alignment.Bottom, BottomInset)
                .Hidden()
                .Into(out hub.gearFlyout);
            // Trainers and Looks go through TabPage directly, with no page name to look up, while
            // the other five go through Page, which asks whether their template exists.
            var tabs = TabBar(
                    "Tabs",
                    UITabManager.TabSwitchingMethod.loadTabScreenPrefab,
                    Page("Moves", "!!ROSTER_TAB_MOVES", RosterSuperstarHubController.MovesPage),
                    Page("Character", "!!ROSTER_TAB_CHARACTER", RosterSuperstarHubController.CharacterPage),
                    Page("Details", "!!ROSTER_TAB_DETAILS", RosterSuperstarHubController.DetailsPage),
                    TabPage("Trainers", "!!ROSTER_TAB_TRAINERS"),
                    TabPage("Looks", "!!ROSTER_TAB_SKINS"),
                    Page("GearPage", "!!NAV_TITLE_GEAR", RosterSuperstarHubController.GearPage),
                    Page("Kit", "!!ROSTER_TAB_KIT", RosterSuperstarHubController.KitPage)
                )
                .Dock(Alignment.Bottom, TabBarInset)
                .Into(out hub.tabManager);
            // With no tab on, the hub is at rest and shows the stage, the arrows and the panel; if
            // one tab had to be on, a page would cover them from the start.
            hub.tabManager.allowNoTabOn = true;
            hub.tabManager.tabsFitCaptions = true;
            // Two things are taken from the same group: its rect, which becomes the parent of a
            // loaded page, and its scene object, which the hub keeps as pagesRoot. Grow gives a
            // page the height that the header leaves free, and the group starts hidden because no
            // tab is on yet.
            var pages = Group("Pages").Grow().Hidden().Into(out LayoutRect pageRect).Into(out hub.pagesRoot);
            hub.tabManager.tabScreenParent = pageRect;
            // Later children lie over earlier ones, so the cover and the dim come after the stage
            // and before the header, which stays readable. The hide tweens of the flyouts and the
            // cover use Playing.ThenHidden; without it a faded flyout would stay active over the
            // panel, unseen. Reveals makes a show and hide pair for the panel, the arrows and the
            // odl picture; ShowArrows and ShowODLBackground read IsActive to decide whether there
            // is anything to play. The two banner points have no size, as they serve just as
            // places to attach to.
            return Group(
                    "Hub",
                    odl,
                    // The stage's camera clears to a solid colour, so its picture hides the screens under this one,
                    // and it takes the taps that would otherwise reach them: the roster stays up behind it.
                    new Node("StageView")
                        .With(new RawImage { Opaque = true })
                        .Into(out hub.stageView)
                        .Fill(),
                    Image("surface/page").Fill().Hidden().Into(out hub.Roster_2d_Background_Texture),
                    Image(null).Size(Portrait).At(Alignment.Centre).Hidden().Into(out hub.Roster_2d_Character_Texture),
                    cover,
                    dim,
                    // A page reaches from under the header down to the tab bar, so none of the stage shows
                    // between them; it hides the panel, the arrows and the flyouts while it is open.
                    Column(Header(hub, dim), pages)
                        .Gap(Theme.Gap)
                        .Fill(new Edges(Theme.Margin, BelowTitle, Theme.Margin, BottomInset.Bottom)),
                    arrows,
                    info,
                    levelUp,
                    promote,
                    zone,
                    gear,
                    tabs,
                    Group("BannerUpper")
                        .Size(0)
                        .At(Alignment.Centre, 0, -SlideDistance)
                        .Into(out hub.BannerAttachPoint_Upper),
                    Group("Banner").Size(0).At(Alignment.Centre).Into(out hub.BannerAttachPoint),
                    // At the end of the title's row, under the top bar, clear of the rating that counts up below it.
                    Button("Skip", "!!SKIP", hub.OnClickSkip, ButtonStyle.Secondary)
                        .Height(Theme.ControlHeight)
                        .At(Alignment.TopRight, -Theme.Margin, -(Theme.TopBarHeight + Theme.Gap))
                        .Hidden()
                        .Into(out hub.skipButton)
                )
                .Fill()
                .Animates(out hub.ShowCharacterCoverTween, Playing.Locked, Motion.Fade(cover, 0, 1))
                .Animates(out hub.HideCharacterCoverTween, Playing.ThenHidden, Motion.Fade(cover, 1, 0))
                .Reveals(info, out hub.ShowInfoTween, out hub.HideInfoTween)
                .Reveals(odl, out hub.ShowODLBackgroundTween, out hub.HideODLBackgroundTween)
                .Animates(out hub.PromoteTween, Motion.Pop(info, PromotePop))
                .Animates(out hub.PromoteBannerTween, Motion.Pop(promote, PromotePop))
                .Animates(out hub.GearLevelUpTween, Motion.Pop(gear, PromotePop))
                .Reveals(arrows, out hub.ShowArrowsTween, out hub.HideArrowsTween)
                .Animates(
                    out hub.ShowLevelUpFlyoutTween,
                    Motion.Fade(levelUp, 0, 1),
                    Motion.Slide(levelUp, new(0, -SlideDistance), Vector2.Zero)
                )
                .Animates(out hub.HideLevelUpFlyoutTween, Playing.ThenHidden, Motion.Fade(levelUp, 1, 0))
                .Animates(
                    out hub.ShowPromoteFlyoutTween,
                    Motion.Fade(promote, 0, 1),
                    Motion.Slide(promote, new(0, -SlideDistance), Vector2.Zero)
                )
                .Animates(out hub.HidePromoteFlyoutTween, Playing.ThenHidden, Motion.Fade(promote, 1, 0))
                .Animates(
                    out hub.ShowGearFlyoutTween,
                    Motion.Fade(gear, 0, 1),
                    Motion.Slide(gear, new(0, -SlideDistance), Vector2.Zero)
                )
                .Animates(out hub.HideGearFlyoutTween, Playing.ThenHidden, Motion.Fade(gear, 1, 0))
                .Animates(
                    out hub.ShowZoneFlyoutTween,
                    Motion.Fade(zone, 0, 1),
                    Motion.Slide(zone, new(0, -SlideDistance), Vector2.Zero)
                )
                .Animates(out hub.HideZoneFlyoutTween, Playing.ThenHidden, Motion.Fade(zone, 1, 0));
        });

    /// <summary>The panel, the flyouts and the pages stand on the tab bar, which stands on the bottom bar's room.</summary>
    static Edges BottomInset =>
        new(Theme.Margin, 0, Theme.Margin, Theme.BottomBarHeight + Theme.Margin + Theme.TabHeight + Theme.Gap);

    /// <summary>
    /// The same sum as BottomInset without TabHeight and Gap, so the panel's lower edge stands one
    /// tab bar and one gap above the lower edge of the tabs. Change the shared part in both, or the
    /// panel and the tabs overlap or drift apart.
    /// </summary>
    static Edges TabBarInset => new(Theme.Margin, 0, Theme.Margin, Theme.BottomBarHeight + Theme.Margin);

    /// <summary>A page's tab says it is coming until the page is in the game.</summary>
    static UITabManager.TabConfig Page(string id, string text, string page)
    {
        var tab = TabPage(id, text, page);
        // Looked up while the hub is being built. A name with no registered template leaves the
        // tab in the bar but disabled, so that a tap does not ask for a page that is not there.
        tab.isEnables = Templates.Has(page);
        return tab;
    }

    /// <summary>
    /// His name, era and class; his stars and tier; his position, what he is known for and his awards; and on the right
    /// his rating in its badge over his offense and defense.
    /// </summary>
    static Node Header(RosterSuperstarHubController hub, Node dim)
    {
        // One tag feeds both role lists, which keeps a role's root and its text at the same index.
        // The root list later becomes RoleRoots and RoleToolTipRoots alike, so a role's tooltip
        // hangs on the tag itself. With one tag each of these arrays has length 1, and OnClickRole
        // gets past its range check with index 0 alone.
        var roles = new List<SceneObject>();
        var roleTexts = new List<ZVNTextComponent>();
        // Two tags go in, in the order they stand in the row, so HighlightRoots[1] and
        // val_Hightlights[1] both belong to Highlight2.
        var highlights = new List<SceneObject>();
        var highlightTexts = new List<ZVNTextComponent>();
        var spacers = new List<SceneObject>();
        // Kept apart from the stars and tags because the four name tweens at the end act on this
        // column by itself. The era label grows, which pushes the level to the right end of the
        // row, and the whole class row takes the tap.
        var name = Column(
                Label("", Theme.Title).Into(out hub.val_Name),
                Row(
                        Icon(null, ClassIconSize).Into(out hub.img_ClassIcon),
                        Label("", Theme.Strong).Into(out hub.val_ClassName),
                        Label("", Theme.Small, Theme.Muted).Grow().Into(out hub.val_CharcaterEraName),
                        Label("", Theme.Strong, Theme.Amber).Into(out hub.val_Level)
                    )
                    .Gap(IconGap)
                    .Named("Class")
                    .OnClick(hub.OnClickClass)
            )
            .Gap(TightGap);
        // Minimised under a flyout, the name keeps its left edge over the stars instead of shrinking to its middle.
        name.Rect.Pivot = new(0, 0.5f);
        // The texts are empty until the controller fills them. The Awards row holds a single
        // embedded item; AwardTemplate points at that item and AwardsGrid at the row, so the
        // number of awards is left to the controller.
        var known = Row(
                Tag("").Named("Role").Into(roles).Into(roleTexts).OnClick(hub.OnClickFirstRole),
                Tag("", Theme.Amber).Named("Highlight").Into(highlights).Into(highlightTexts),
                Tag("", Theme.Amber).Named("Highlight2").Into(highlights).Into(highlightTexts),
                Embed(LTBoostIndicatorTemplate).Into(out hub.ltBoostIndicator),
                Row(Embed(CategoryItemScript.PREFAB_NAME).Into(out hub.AwardTemplate))
                    .Gap(TightGap)
                    .Named("Awards")
                    .Into(out hub.AwardsGrid)
            )
            .Gap(TightGap);
        (hub.RoleRoots, hub.val_Roles, hub.RoleToolTipRoots) = ([.. roles], [.. roleTexts], [.. roles]);
        (hub.HighlightRoots, hub.val_Hightlights) = ([.. highlights], [.. highlightTexts]);
        // One star is built, and RarityStarsGrid is the row that holds it, so his rarity is not
        // settled here. The tier picture has no sprite yet and serves twice, as the frame to fill
        // and as the anchor of the tooltip that OnClickTier opens.
        var stars = Row(
                Row(Image("prize/star").Size(StarSize).Into(out hub.RarityStar))
                    .Gap(StarGap)
                    .Into(out hub.RarityStarsGrid),
                Space(Theme.Gap).Into(spacers),
                Image(null)
                    .Size(TierSize)
                    .Named("Tier")
                    .Into(out hub.img_TierFrame)
                    .Into(out hub.tierToolTipRoot)
                    .OnClick(hub.OnClickTier)
            )
            .Gap(TightGap);
        // The gap before the tier is handed over as an object, so that it can be switched off
        // along with the tier instead of leaving an empty space after the stars.
        hub.tierSpacers = [.. spacers];
        // The left column grows and the right one has a fixed width, so a long name is kept to its
        // own side and does not push the rating. The name's fades do without Playing.ThenHidden: a
        // faded name stays active in its column, and ShowNameTween just has to fade it back. The
        // rating badge is its own tooltip anchor, as ovrToolTipRoot and the tap are both set on
        // it.
        return Row(
                Column(name, stars, known).Gap(TightGap).Grow(),
                Column(
                        RatingBadge(hub, dim)
                            .Named("Rating")
                            .Into(out hub.ovrToolTipRoot)
                            .OnClick(hub.OnClickOVRTooltip),
                        Row(
                                Stat("OFF", out hub.val_OFF, out hub.val_OFFdelta).Into(out hub.img_OffFrame),
                                Stat("DEF", out hub.val_DEF, out hub.val_DEFdelta).Into(out hub.img_DefFrame)
                            )
                            .Gap(TightGap)
                    )
                    .Gap(TightGap)
                    .Width(BadgeWidth)
            )
            .Gap(Theme.Gap)
            .Named("Header")
            .Animates(out hub.HideNameTween, Motion.Fade(name, 1, 0))
            .Animates(out hub.ShowNameTween, Motion.Fade(name, 0, 1))
            .Animates(out hub.MinimizeNameTween, Motion.Scale(name, 1, NameMinimized))
            .Animates(out hub.RestoreNameTween, Motion.Scale(name, NameMinimized, 1));
    }

    /// <summary>
    /// The end of MinimizeNameTween and the start of RestoreNameTween; two different numbers would
    /// make the name jump. With the pivot on the left edge, a name 200 wide shrinks to 160 and
    /// gives up the 40 on its right.
    /// </summary>
    const float NameMinimized = 0.8f;
    /// <summary>
    /// One strength for the pops of the info panel, the promote flyout and the gear flyout, so a
    /// change here is seen in all three.
    /// </summary>
    const float PromotePop = 1.06f;
    const float ClassIconSize = 22;
    const float TierSize = 28;

    /// <summary>The limited-time boost badge of the hub: a tag that lists his boosts when tapped.</summary>
    const string LTBoostIndicatorTemplate = "frontEnd_roster_ss_ltboost";

    /// <summary>
    /// Header embeds this by the same constant, so the badge can be changed here without touching
    /// the header. It starts hidden, and its tap goes to the indicator's own OnClickTooltip; the
    /// boost tags of the level-up and promote flyouts are plain tags without a tap.
    /// </summary>
    [Template(LTBoostIndicatorTemplate)]
    static SceneObject LTBoost() =>
        Make<Modes.LTBoostIndicator>(badge => Tag("!!LT_BOOSTED").OnClick(badge.OnClickTooltip)).Hidden();

    /// <summary>One of his two phases as a framed number, with what a change being weighed adds.</summary>
    static Node Stat(string caption, out ZVNTextComponent value, out ZVNTextComponent delta) =>
        Row(
                Label("!!" + caption, Theme.Caption, Theme.Muted),
                Label("", Theme.Strong).Into(out value),
                Label("", Theme.Caption, Theme.Good).Into(out delta)
            )
            .Gap(TightGap)
            .Pad(TightGap)
            .On("shape/round8")
            .Grow();

    /// <summary>A gear slot as a pip of the hub's row: grey while empty, lit when it can be filled, full when filled.</summary>
    [Template(GearPipPath)]
    static SceneObject GearPip() =>
        Make<Items.GearPipTile>(pip =>
            Stack(
                    Image("shape/round4", Theme.Line).Fill().Into(out pip.empty),
                    Image("shape/round4", Theme.Amber.WithAlpha(0.5f)).Fill().Hidden().Into(out pip.equipable),
                    Image("shape/round4", Theme.Good.WithAlpha(0.5f)).Fill().Hidden().Into(out pip.craftable),
                    Image("shape/round4", Theme.Amber).Fill().Hidden().Into(out pip.filled)
                )
                .Size(PipSize)
        );

    /// <summary>
    /// Public, so that code outside this class can make pips by name: InfoPanel leaves the GearPips
    /// row empty. A new pip shows its empty layer, with the other three hidden over it in the same
    /// square, so its state is changed by switching layers.
    /// </summary>
    public const string GearPipPath = "frontEnd_roster_ss_gear_pip";
    const float PipSize = 12;

    /// <summary>
    /// The rating exists twice in the same spot: as one label for when it stands still, and as
    /// three separate digits, hidden at first, for when it counts. The dim node is not part of the
    /// badge; it is the hub's layer, passed in so that the badge's tweens can darken the stage
    /// around the rating.
    /// </summary>
    static Node RatingBadge(RosterSuperstarHubController hub, Node dim) =>
        Make<RosterRatingBadge>(badge =>
            {
                // The number is split into places so that each can roll by itself: a step from 87
                // to 88 changes the singles alone, while one from 99 to 100 changes all three.
                var hundreds = Digit(
                    "Hundreds",
                    out badge.val_Level_OVR_Hundreds,
                    out badge.val_Level_OVR_Hundreds_Echo
                );
                var tens = Digit("Tens", out badge.val_Level_OVR_Tens, out badge.val_Level_OVR_Tens_Echo);
                var singles = Digit("Singles", out badge.val_Level_OVR_Singles, out badge.val_Level_OVR_Singsles_Echo);
                // The row takes just the Place of each digit; the Shown and Echo parts stay in the
                // records for the roll tweens below. No gap is left between the places, so that
                // they read as one number.
                var digits = Row(hundreds.Place, tens.Place, singles.Place)
                    .Gap(0)
                    .Centred()
                    .Hidden()
                    .Into(out badge.levelUpOVRObject);
                // A second, amber label over the rating, which promoteOVRFlashTween fades from
                // full to nothing in 0.6 seconds and then hides, so that whatever lies beneath is
                // seen again.
                var flash = Label("", Theme.Score, Theme.Amber).Centred().Hidden().Into(out badge.val_Level_OVR_Flash);
                var rating = Label("", Theme.Score).Centred().Into(out badge.val_OVR);
                // It has no field of its own because it is reached through its two tweens alone:
                // one fades it in, the other fades it out and hides it.
                var glow = Image("light/glow").Size(BadgeWidth).At(Alignment.Centre).Hidden();
                // At 1.4 times the badge's width, the rays reach past it by a fifth of that width
                // on either side.
                var rays = Image("light/rays")
                    .Size(BadgeWidth * RaysScale)
                    .At(Alignment.Centre)
                    .Hidden()
                    .Into(out badge.promoteFlashes);
                // Two stars and two flashes, all hidden and centred on the rating to begin with.
                // The big flash is 24 times 3, so 72 across, against 24 for the small one and for
                // the stars.
                var stationary = Image("prize/star").Size(StarSize).At(Alignment.Centre).Hidden();
                var big = Image("light/glow").Size(StarSize * BigFlashScale).At(Alignment.Centre).Hidden();
                var small = Image("light/glow").Size(StarSize).At(Alignment.Centre).Hidden();
                var flying = Image("prize/star").Size(StarSize).At(Alignment.Centre).Hidden();
                // The level-up and promote rolls are separate tweens over the same digit labels
                // and differ in how far the echo swells, 1.6 against 2.2. In the stack the glow
                // lies behind the rating and the moving star comes last, over the rest. The
                // lighten tween ends by hiding dim, which would otherwise stay active over the
                // stage, fully clear. The delta has a line of its own below the stack, so it does
                // not cover the number it belongs to.
                return Column(
                        Label("!!OVR", Theme.Caption, Theme.Muted).Centred(),
                        Stack(
                            glow,
                            rating,
                            digits,
                            flash,
                            rays,
                            big.Into(out badge.bigStarFlash),
                            small.Into(out badge.smallStarFlash),
                            stationary.Into(out badge.promoteStarStationary),
                            flying.Into(out badge.promoteStarMove)
                        ),
                        Label("", Theme.Strong, Theme.Good).Centred().Hidden().Into(out badge.val_OVR_Delta)
                    )
                    .Gap(0)
                    .Pad(Theme.Gap)
                    .On("surface/panel")
                    .Width(BadgeWidth)
                    .Animates(out badge.levelUpTween, Motion.Pop(rating))
                    .Animates(out badge.levelUPFlashFadeInTween, Motion.Fade(glow, 0, 1, FlashSeconds))
                    .Animates(
                        out badge.levelUpFlashFadeOutTween,
                        Playing.ThenHidden,
                        Motion.Fade(glow, 1, 0, FlashSeconds)
                    )
                    .Animates(out badge.levelUpHundredsTween, hundreds.Roll(DigitPop))
                    .Animates(out badge.levelUpTensTween, tens.Roll(DigitPop))
                    .Animates(out badge.levelUpSinglesTween, singles.Roll(DigitPop))
                    .Animates(out badge.promoteHundredsTween, hundreds.Roll(PromoteDigitPop))
                    .Animates(out badge.promoteTensTween, tens.Roll(PromoteDigitPop))
                    .Animates(out badge.promoteSinglesTween, singles.Roll(PromoteDigitPop))
                    .Animates(out badge.promoteTween, Motion.Pop(digits, PromotePopFrom))
                    .Animates(out badge.promoteOVRFlashTween, Playing.ThenHidden, Motion.Fade(flash, 1, 0, 0.6f))
                    .Animates(out badge.promoteStarFashTween, Motion.Pop(stationary, 0.2f, FlashSeconds))
                    .Animates(out badge.darkenBackgroundTween, Motion.Fade(dim, 0, 1))
                    .Animates(out badge.lightenBackgrounTween, Playing.ThenHidden, Motion.Fade(dim, 1, 0));
            })
            .Into(out hub.ratingBadge);

    /// <summary>Held, a level button repeats this often once the hold has begun.</summary>
    const float HoldRepeatSeconds = 0.15f;

    /// <summary>
    /// Makes a new button part on each call, as the minus and the plus each need their own hold
    /// handler. The single tap is not handled here but by the action given to IconButton. At 0.15
    /// seconds a repeat, 3 seconds of repeating come to about 20 calls.
    /// </summary>
    static ZVNButton Held(Action onHold)
    {
        var held = new ZVNButton { allowDoubleTap = false, RepeatHoldTimeRange = HoldRepeatSeconds };
        held.m_OnHold.Add(onHold);
        return held;
    }

    /// <summary>
    /// Fixed, so that a narrow 1 and a wide 8 take the same room and the neighbouring places do not
    /// shift as the counter runs; three places come to 90.
    /// </summary>
    const float DigitWidth = 30;
    const float DigitPop = 1.6f;
    const float PromoteDigitPop = 2.2f;
    const float PromotePopFrom = 0.6f;
    /// <summary>
    /// Used for the glow's fade in, its fade out and the pop of the standing star, so the glow
    /// takes at least 0.6 seconds to come and go.
    /// </summary>
    const float FlashSeconds = 0.3f;
    const float RaysScale = 1.4f;
    const float BigFlashScale = 3;

    /// <summary>
    /// One place of the counter, with the bright copy of itself that swells and fades away as the place changes; the
    /// counter hides the copy again at its next step.
    /// </summary>
    sealed record CounterDigit(Node Place, Node Shown, Node Echo)
    {
        /// <summary>
        /// The echo grows from 1 to swell and fades from 1 to 0 in the same 0.4 seconds, so it is
        /// fully clear just as it reaches its largest size. Each call returns new tweeners, which
        /// lets the level-up and the promotion have different swells over the same two nodes.
        /// </summary>
        public UITweener[] Roll(float swell) =>
            [Motion.Pop(Shown, 1.2f), Motion.Scale(Echo, 1, swell, 0.4f), Motion.Fade(Echo, 1, 0, 0.4f)];
    }

    static CounterDigit Digit(string place, out ZVNTextComponent digit, out ZVNTextComponent echo)
    {
        var shown = Label("", Theme.Score).Centred().Named(place).Into(out digit);
        // It has the digit's own text style and centring, so at scale 1 it lies exactly on the
        // digit; a different style here would show as a double image at the start of a roll.
        var bright = Label("", Theme.Score, Theme.Amber).Centred().Named(place + "Echo").Hidden().Into(out echo);
        // The echo comes first in the stack and so lies behind the digit, which stays readable
        // while the copy grows out around it. Place keeps the fixed width and is not itself
        // animated, so a roll does not move the places beside it.
        return new(Stack(bright, shown).Width(DigitWidth), shown, bright);
    }

    /// <summary>
    /// His court map, gauges and the button to his card; his two moves, his shards and his gear; and the four ways to
    /// improve him with their badges.
    /// </summary>
    static Node InfoPanel(RosterSuperstarHubController hub)
    {
        // Skill adds to both lists in one go, so SkillsRoots[0] and img_Skills[0] are the offense
        // move and index 1 is the defense move in both. Changing the order of the two calls below
        // would swap them for the controller.
        var skills = new List<SceneObject>();
        var skillIcons = new List<Image>();
        // The stack takes the tap and is recorded as the root; the icon inside it is recorded
        // separately because it has no picture yet and needs one for each character.
        Node Skill(string name, Action onClick) =>
            Stack(Icon(null, SkillSize).Into(skillIcons)).Size(SkillSize).Named(name).Into(skills).OnClick(onClick);
        // The two buttons double as anchors: their tap handlers open the ability tooltip at these
        // same roots.
        var moves = Row(
                Skill("OffenseMove", hub.OnClickOffenseAbility).Into(out hub.offensiveAbilityTooltipRoot),
                Skill("DefenseMove", hub.OnClickDefensiveAbility).Into(out hub.defensiveAbilityTooltipRoot)
            )
            .Gap(TightGap);
        hub.SkillsRoots = [.. skills];
        hub.img_Skills = [.. skillIcons];
        // The promote glow is laid over the right end of the shard bar instead of standing in the
        // row, so that it takes no room from the bar when it appears. Zone discards its badge with
        // out _, while the other three buttons hand theirs to the hub. The Gear button also gives
        // up its text as val_GearButtonText, so that the controller can change the caption.
        var panel = Column(
                Row(
                        Embed(Teams.ZoneMapScript.PREFAB_NAME).Size(MapWidth, MapHeight).Into(out hub.zoneMap_Small),
                        Embed(RosterHubStatsDisplay.PREFAB_NAME).Grow().Into(out hub.statsDisplay),
                        IconButton("CharacterInfo", "Info", hub.OnClickCharacterInfo, ButtonStyle.Quiet)
                            .Size(Theme.ControlHeight)
                            .Into(out hub.infoToolTipRoot)
                    )
                    .Gap(Theme.Gap),
                Row(
                        moves,
                        Stack(
                                Bar("amber").Into(out hub.fillBar_Shards),
                                Label("", Theme.Small).Centred().Into(out hub.val_Shards)
                            )
                            .Height(ShardBarHeight)
                            .Named("Shards")
                            .Grow()
                            .Over(
                                Glow(Theme.Amber, ShardGlow)
                                    .At(Alignment.Right, 0, 0)
                                    .Hidden()
                                    .Into(out hub.FX_PromoteBarReady)
                            ),
                        // The gear tier says what it counts, beside the pips of its slots.
                        Row(
                                Label("!!NAV_TITLE_GEAR", Theme.Caption, Theme.Muted),
                                Label("", Theme.Strong, Theme.Amber).Into(out hub.val_GearLevel),
                                Row().Gap(TightGap).Named("GearPips").Into(out hub.gearPip_Grid)
                            )
                            .Gap(TightGap)
                    )
                    .Gap(Theme.Gap),
                Row(
                        Improve(
                            "LevelUp",
                            "!!BUTTON_LEVELUP",
                            "ChevronDoubleUp",
                            hub.OnClickLevelUpFlyout,
                            out hub.stackLevel
                        ),
                        Improve("Promote", "!!ROSTER_PROMOTE", "Star", hub.OnClickPromoteFlyout, out hub.stackPromote),
                        Improve("Zone", "!!NAV_TITLE_ZONE", "Target", hub.OnClickZoneFlyout, out _),
                        Improve("Gear", "!!NAV_TITLE_GEAR", "Shield", hub.OnClickGearFlyout, out hub.stackGear)
                            .Into(out hub.val_GearButtonText)
                    )
                    .Gap(Theme.Gap)
            )
            .Gap(Theme.Gap)
            .Pad(Theme.Margin)
            .On("surface/panel");
        return panel;
    }

    const float SkillSize = 36;
    /// <summary>
    /// With the height below it gives the court a shape of 4 to 3; change the two together to keep
    /// that shape.
    /// </summary>
    const float MapWidth = 96;
    const float MapHeight = 72;
    const float ShardGlow = 32;

    /// <summary>
    /// Makes one of the four buttons at the foot of the panel. They all grow, so the row is shared
    /// out among them. The badge comes back through an out parameter because the caller needs the
    /// button itself as the result, to lay it out in the row.
    /// </summary>
    static Node Improve(string name, string text, string icon, Action onClick, out StackBubbleSpawner badge)
    {
        var spot = BadgeSpot();
        var button = IconButton(name, icon, onClick, ButtonStyle.Secondary, text).Grow().Over(spot);
        // The spawner sits on the badge spot, not on the button. The ! promises that BadgeSpot
        // carries one; if it did not, null would go into the hub's field unnoticed and fail at its
        // first use.
        badge = spot.SceneObject.Get<StackBubbleSpawner>()!;
        return button;
    }

    /// <summary>
    /// Level now, the arrow and the chosen level between minus and plus, the gauges, and the price: no taller than the
    /// panel it stands in for, so that the player's shoes stay in sight above it.
    /// </summary>
    static Node LevelUpFlyout(RosterSuperstarHubController hub) =>
        Make<CharacterLevelUpFlyout>(flyout =>
            {
                // Held in a local because LevelUpTween, attached afterwards, has to name the panel
                // it pops. The minus and the plus have three routes into the flyout: a tap, a
                // repeated hold through Held, and a tap while greyed, which WhenGreyed sends to a
                // handler of its own. ZVNButtonMinus and ZVNButtonPlus are taken after With, so
                // that they refer to the button that carries the hold. The cost group has a fixed
                // height, which its button fills.
                var panel = Column(
                        Row(
                                Column(
                                        Label("!!LV", Theme.Caption, Theme.Muted).Centred(),
                                        Label("", Theme.Display).Centred().Into(out flyout.val_CurrentLevelCount)
                                    )
                                    .Gap(0)
                                    .Grow(),
                                Icon("ArrowRight", 32, Theme.Good).Into(out flyout.connectingArrow),
                                Row(
                                        IconButton("Minus", "Subtract", flyout.OnClickXPSliderMinus)
                                            .With(Held(flyout.OnHoldXPSliderMinus))
                                            .WhenGreyed(flyout.OnClickXPSliderMinusGreyed)
                                            .Into(out flyout.ButtonMinus)
                                            .Into(out flyout.ZVNButtonMinus),
                                        Label("", Theme.Display, Theme.Good)
                                            .Centred()
                                            .Width(LevelWidth)
                                            .Into(out flyout.val_SelectedLevelCount),
                                        IconButton("Plus", "Add", flyout.OnClickXPSliderPlus)
                                            .With(Held(flyout.OnHoldXPSliderPlus))
                                            .WhenGreyed(flyout.OnClickXPSliderPlusGreyed)
                                            .Into(out flyout.ButtonPlus)
                                            .Into(out flyout.ZVNButtonPlus)
                                    )
                                    .Gap(Theme.Gap)
                                    .Into(out flyout.ButtonBlock)
                            )
                            .Gap(Theme.Gap),
                        Embed(RosterHubStatsDisplay.PREFAB_NAME).Into(out flyout.rosterHubStatsDisplay),
                        LevelUpPanelTemplate.CapMessage(out flyout.cantLevelText, out flyout.cantLevelMessage),
                        LevelUpPanelTemplate.MaxMarker(out flyout.levelMaxObj),
                        Tag("!!LT_BOOSTED").Hidden().Into(out flyout.ltBoostIndicator),
                        Group(
                                "Cost",
                                PurchaseButton("LevelUpConfirm", "!!BUTTON_LEVELUP", flyout.OnClickLevelUp)
                                    .Height(Theme.ButtonHeight)
                                    .Fill()
                                    .Into(out flyout.LevelUpButtonArt)
                            )
                            .Height(Theme.ButtonHeight)
                            .Into(out flyout.CostBlock),
                        Button("GetMore", "!!GET_MORE", null, ButtonStyle.Secondary)
                            .Hidden()
                            .Into(out flyout.GetMoreButton)
                    )
                    .Gap(Theme.Gap)
                    .Pad(Theme.Margin)
                    .On("surface/panel");
                // The panel both owns the tween and is what it moves, so the whole flyout pops,
                // gauges and buttons included, and not just the level number.
                return panel.Animates(out flyout.LevelUpTween, Motion.Pop(panel, 1.05f));
            })
            .Into(out hub.levelUpFlyout);

    /// <summary>The stars he would have, his shards against the price, where more are found, and the button.</summary>
    static Node PromoteFlyout(RosterSuperstarHubController hub) =>
        Make<CharacterPromoteFlyout>(flyout =>
                Column(
                        Row(
                                Label("", Theme.Heading).Grow().Into(out flyout.val_TitleText),
                                Row(Image("prize/star").Size(StarSize).Into(out flyout.RarityStar))
                                    .Gap(StarGap)
                                    .Into(out flyout.RarityStarsGrid)
                            )
                            .Gap(Theme.Gap),
                        Embed(RosterHubStatsDisplay.PREFAB_NAME).Into(out flyout.rosterHubStatsDisplay),
                        Row(
                                Icon("prize/star", 28),
                                Stack(
                                        Bar("amber").Into(out flyout.fillBar_Shards),
                                        Label("", Theme.Small).Centred().Into(out flyout.val_Shards)
                                    )
                                    .Height(ShardBarHeight)
                                    .Grow(),
                                Glow(Theme.Amber, 40).Hidden().Into(out flyout.FX_PromoteBarReady)
                            )
                            .Gap(Theme.Gap),
                        Group(
                                "CannotPromote",
                                // Where his shards are found, as a way there.
                                Button(
                                        "GoToGacha",
                                        flyout.OnClickDraft,
                                        ButtonStyle.Secondary,
                                        Label("", Theme.Small).Centred().Lines(2).Into(out flyout.val_GoToGacha)
                                    )
                                    .Into(out flyout.GoToGachaRoot)
                                    .Fill(),
                                Column(
                                        Label("", Theme.Small, Theme.Muted)
                                            .Centred()
                                            .Lines(2)
                                            .Into(out flyout.val_NoGacha)
                                    )
                                    .Into(out flyout.NoGachaRoot)
                                    .Fill()
                            )
                            .Height(Theme.ControlHeight)
                            .Into(out flyout.CannotPromoteRoot),
                        Tag("!!LT_BOOSTED").Hidden().Into(out flyout.ltBoostIndicator),
                        PurchaseButton("PromoteConfirm", "!!ROSTER_PROMOTE", flyout.OnClickPromote)
                            .Height(Theme.LargeButtonHeight)
                            .Into(out flyout.PromoteButtonArt)
                    )
                    .Gap(Theme.Gap)
                    .Pad(Theme.Margin)
                    .On("surface/panel")
            )
            .Into(out hub.promoteFlyout);
}
