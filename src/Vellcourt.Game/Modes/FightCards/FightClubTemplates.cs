/*
 * Builds the fight club's screens, popups and tiles as trees of nodes and hands their parts to the
 * scripts that run them. The methods marked Screen or Template are the ways in: each makes its
 * script and lays out the children, while Into stores a part in one of the script's fields or adds
 * it to one of its lists. The other methods are shared pieces: Build serves both lineup screens,
 * and MatchList with MatchTile serves the rewards and results popups. The order of children
 * matters beyond looks, because the lists are filled in the order in which the nodes are made.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Modes;

/// <summary>The fight club: its lineup screen in both modes, its slot tiles, modals, rewards, results and rules.</summary>
static class FightClubTemplates
{
    /// <summary>
    /// Sets the tile and the grid cell alike, as Bucket's grids and Blade both use it. What stands
    /// in a tile has to fit this width: a portrait of 72 leaves 24 over.
    /// </summary>
    const float BladeWidth = 96;
    /// <summary>
    /// The cell height of the lineup's grids as well as the tile's own. The feud's slot adds
    /// MatchNumberWidth to it and comes to 216.
    /// </summary>
    const float BladeHeight = 176;
    /// <summary>
    /// Shared by the lineup tile, the feud's slot and the results' row, where five portraits side
    /// by side take 360 before their gaps.
    /// </summary>
    const float Portrait = 72;
    const float ClassIcon = 20;
    /// <summary>
    /// Three of these with two tight gaps make 80, so a lineup tile's row of requirement icons fits
    /// its width of 96.
    /// </summary>
    const float SmallIcon = 24;
    /// <summary>
    /// Five in a row take 60 before any gap, which fits the 96 of a tile.
    /// </summary>
    const float Star = 12;
    /// <summary>
    /// The rewards list's height as built. While the popup is up, FightClubRewardsScript also sets
    /// the list's minimum height from its content, up to its own cap.
    /// </summary>
    const float RewardsListHeight = 520;
    /// <summary>
    /// Half the rewards list's height, since the results popup also has to hold the headline, the
    /// totals and the portraits.
    /// </summary>
    const float ResultsListHeight = 260;
    const float Logo = 48;
    /// <summary>
    /// The faded copy of a logo is 56 across against the logo's 48, so it shows as a rim around it.
    /// The enclosing stack takes the larger size, which keeps the rim inside it.
    /// </summary>
    const float LogoRing = Logo + 8;
    /// <summary>
    /// Where the talent total's pop starts when the key is revealed, both in the card's standing
    /// and in the feud's.
    /// </summary>
    const float SliderKeyFrom = 0.6f;
    /// <summary>
    /// One starting point for both pops of a bout's tile, the badge when the bout is won and the
    /// prize when it comes next.
    /// </summary>
    const float BoutPopFrom = 0.7f;
    /// <summary>
    /// The number on the badge is the same amber as the fill, so a fill at full strength would
    /// swallow it.
    /// </summary>
    const float BadgeFillAlpha = 0.45f;
    const float RulesPicture = 72;
    /// <summary>
    /// For parts that belong together, such as a count and its icon, where the theme's usual gap
    /// would cost too much of a narrow tile.
    /// </summary>
    const float TightGap = 4;

    /// <summary>A bout's prize stands whole in its tile, with its count under its picture, "x1" too.</summary>
    const float MatchTileHeight = Items.ItemTileTemplate.Side + CountUnderPrize + 2 * Theme.Margin;

    /// <summary>How far a prize's count stands out under its picture.</summary>
    const float CountUnderPrize = 24;
    /// <summary>
    /// The side of the square badge and of the number's shadow, and also the extra height of the
    /// feud's slot: a change here resizes both the bout tile and that slot.
    /// </summary>
    const float MatchNumberWidth = 40;
    /// <summary>
    /// Moves the shadow off the number on both axes; at 0 the number would cover it entirely.
    /// </summary>
    const float ShadowOffset = 2;
    /// <summary>
    /// The thickness of both the bout's progress line and the health bars, in the lineup tile and
    /// in the feud's slot.
    /// </summary>
    const float FillHeight = 6;
    /// <summary>
    /// How many requirement icons the feud's slot adds to reqIcons. The lineup tile writes out its
    /// three one by one, so a change here has to be made there too.
    /// </summary>
    const int Requirements = 3;
    /// <summary>
    /// Sets how many star images each tile adds to its lists, for the character's rarity and for
    /// the rarity a slot requires.
    /// </summary>
    const int RarityStars = 5;
    /// <summary>
    /// The size before scaling. The burst swells from 0.4 to 1.3 of it, from 20 to 65, and so stays
    /// within a portrait of 72.
    /// </summary>
    const float SlotBurstSide = 50;
    /// <summary>
    /// Given to both the swelling and the fading, so that the burst is gone at the moment it
    /// reaches full size.
    /// </summary>
    const float SlotBurstSeconds = 0.45f;

    /// <summary>
    /// The order decides which count is which: ClassCounts adds one text per entry, so index 0 is
    /// black and 5 is yellow. The names also form picture paths, so an entry has to match its gem's
    /// file.
    /// </summary>
    static readonly string[] Classes = ["black", "purple", "green", "red", "blue", "yellow"];

    /// <summary>
    /// The card's lineup. It has the same controller as the feud's, and the two differ in what
    /// Build lays out for them.
    /// </summary>
    [Screen(FightClubController.PREFAB_NAME, Title = "!!NAV_TITLE_FIGHT_CLUB")]
    static SceneObject FightClub() => Build(feud: false);

    /// <summary>
    /// The feud's lineup, registered under its own name so that it can be opened apart from the
    /// card's, though both names lead to FightClubController.
    /// </summary>
    [Screen(FightClubController.FEUD_PREFAB_NAME, Title = "!!NAV_TITLE_FIGHT_CLUB")]
    static SceneObject FeudLineup() => Build(feud: true);

    /// <summary>
    /// Some fields are bound in one mode only. A feud gets feudTimerInfo, feudTimer2 and the ff
    /// buttons, while a card gets timerRoot, timerText, the ticket and join parts and the
    /// opponent's class counts. Code in the controller that runs in both modes must allow for the
    /// other mode's fields being unbound. The slot tile is built once, hidden, as heroBoxTemplate,
    /// and the buckets' grids start empty. The three Bucket calls must stay in order, because each
    /// adds its parts to the end of the controller's lists.
    /// </summary>
    static SceneObject Build(bool feud) =>
        Page<FightClubController>(club =>
            [
                // The title strip lies over the page's top.
                Space(Theme.ControlHeight),
                Blade().Hidden().Into(out club.heroBoxTemplate),
                Row(
                        Stack(
                                Image().Size(LogoRing, LogoRing).Faded(0.5f).Hidden().Into(out club.OTALogoImageDesat),
                                Image().Size(Logo, Logo).Hidden().Into(out club.OTALogoImage)
                            )
                            .Size(LogoRing, LogoRing),
                        Column(
                                feud
                                    ? Row(
                                            Label("", Theme.Small, Theme.Muted).Into(out club.feudTimerInfo),
                                            Label("", Theme.Small).Into(out club.feudTimer2)
                                        )
                                        .Gap(Theme.Gap)
                                    : Pill(Icon("Clock", 16), Label("", Theme.Small).Into(out club.timerText))
                                        .Into(out club.timerRoot)
                            )
                            .Gap(Theme.Gap)
                            .Grow(),
                        IconButton("Help", "Question", feud ? club.OnClickFeudHelp : club.OnClickHelp)
                    )
                    .Gap(Theme.Gap),
                feud ? FeudStanding(club) : TierStanding(club),
                Scroll(
                        Column(
                                Bucket(club, 0),
                                Bucket(club, 1).Into(out club.bucket2Obj),
                                Bucket(club, 2).Into(out club.bucket3Obj),
                                ClassCounts("!!FC_YOUR_CLASSES", club.classNumHelpText),
                                feud ? null : ClassCounts("!!FC_OPPONENT_CLASSES", club.oppClassNumHelpText)
                            )
                            // The one-bucket layout of a small card comes in afresh.
                            .Animates(out club.miniBlitzLayoutTween, buckets => Motion.Fade(buckets, 0, 1))
                    )
                    .Grow(),
                Label("", Theme.Small, Theme.Muted).Centred().Into(out club.bottomBarStatusText),
                feud ? FeudButtons(club) : CardButtons(club),
            ]
        );

    /// <summary>
    /// The key of the talent slider, the lineup's total, is put away while the screen comes in and shown once it stands.
    /// </summary>
    static Node SliderKeyTweens(this Node standing, FightClubController club, Node key) =>
        standing
            .Animates(out club.resetSliderKey, Motion.Fade(key, 0, 0, 0))
            .Animates(out club.revealSliderKey, Motion.Fade(key, 0, 1), Motion.Pop(key, SliderKeyFrom));

    /// <summary>
    /// The card's version of the panel above the lineup. It binds fillBar and the two slider key
    /// tweens as FeudStanding does, so the controller can use those in either mode.
    /// </summary>
    static Node TierStanding(FightClubController club)
    {
        // Made ahead of the panel because it is needed twice, as a child of the first row and as
        // the target of the tweens.
        var key = Label("", Theme.Title).Into(out club.totalTeamTalentText);
        // The rows bound to rewardParent and nextRewardParent are built empty, as places for
        // prizes. The next prize's caption has a field of its own because it lies outside its row
        // and has to be hidden or shown separately.
        return Panel(
                Row(
                        Label("", Theme.Heading, Theme.Amber).Grow().Into(out club.tierNameText),
                        Label("", Theme.Small, Theme.Muted).Into(out club.headcountText),
                        key
                    )
                    .Gap(Theme.Gap),
                Row(
                        Label("", Theme.Caption).Into(out club.talentMinText),
                        Bar("amber").Grow().Into(out club.fillBar),
                        Label("", Theme.Caption).Into(out club.talentMaxText)
                    )
                    .Gap(Theme.Gap),
                Row(
                        Label("", Theme.Small, Theme.Muted).Grow().Into(out club.val_NextTierPower),
                        Label("", Theme.Small).Into(out club.machesWonText)
                    )
                    .Gap(Theme.Gap),
                Row(
                        Label("!!FC_TIER_REWARD", Theme.Caption),
                        Row().Into(out club.rewardParent),
                        Label("!!FC_NEXT_REWARD", Theme.Caption).Into(out club.lbl_NextReward),
                        Row().Into(out club.nextRewardParent),
                        Spacer(),
                        IconButton("Rewards", "Gift", club.OnClickViewRewards)
                    )
                    .Gap(Theme.Gap)
            )
            .SliderKeyTweens(club, key);
    }

    /// <summary>
    /// The feud's version of the panel. It binds the memberName and war score fields that the
    /// card's panel lacks, and leaves the card's tier and reward fields alone.
    /// </summary>
    static Node FeudStanding(FightClubController club)
    {
        // The same role as the card's total but another field, totalFeudTeamPower, so the
        // controller has to write the total that belongs to its mode.
        var key = Label("", Theme.Title).Into(out club.totalFeudTeamPower);
        // HeaderBGSetup and HeaderBGSkirmish are alternatives, and only the first is visible as
        // built. Both carry the squads' talent under the same caption, so switching means hiding
        // one as the other is shown, or the figure stands there twice. The line for the next total
        // lies outside both and has to be handled on its own.
        return Panel(
                Row(
                        Label("", Theme.Strong).Grow().Into(out club.memberNameText),
                        Icon("Trophy", SmallIcon, Theme.Amber),
                        Label("", Theme.Strong, Theme.Amber).Into(out club.warsScore),
                        Label("", Theme.Small, Theme.Amber).Into(out club.warScoreMultiplier)
                    )
                    .Gap(Theme.Gap),
                Row(
                        // The war score's tiers go by the squads' talent, not by the ratings on their tiles: the
                        // number says which it is.
                        Label("!!FF_SQUADS_TALENT", Theme.Small, Theme.Muted),
                        key,
                        Label("", Theme.Strong, Theme.Amber).Into(out club.warScoreCurrentMultiplier),
                        Bar("amber").Grow().Into(out club.fillBar),
                        Label("", Theme.Strong).Into(out club.warScoreNextMultiplier)
                    )
                    .Gap(Theme.Gap)
                    .Into(out club.HeaderBGSetup),
                Row(
                        Icon("Flash", SmallIcon, Theme.Amber),
                        Label("!!FF_SQUADS_TALENT", Theme.Small, Theme.Muted),
                        Label("", Theme.Strong).Into(out club.totalTeamTalentText2),
                        Spacer(),
                        Label("!!FF_FLEET_MULTIPLIER", Theme.Small),
                        Label("", Theme.Strong, Theme.Amber).Into(out club.warScoreFleetMultiplier)
                    )
                    .Gap(Theme.Gap)
                    .Hidden()
                    .Into(out club.HeaderBGSkirmish),
                Label("", Theme.Small, Theme.Muted).Into(out club.totalNextFeudTeamPower),
                Stack(
                        Image().Size(LogoRing, LogoRing).Faded(0.5f).Hidden().Into(out club.feudLogoDesat),
                        Image().Size(Logo, Logo).Hidden().Into(out club.feudLogo)
                    )
                    .Size(LogoRing, LogoRing)
            )
            .SliderKeyTweens(club, key);
    }

    /// <summary>
    /// Each call adds one entry to bucketNameTexts, fillBonusTexts, fillBonusObjects and
    /// bladeGrids, so one index finds all the parts of a bucket. That index comes from the order of
    /// the calls, while the index passed in only names the node: a call moved or left out shifts
    /// the lists whatever number it is given. The bonus is hidden as a whole, icon and text
    /// together, through fillBonusObjects.
    /// </summary>
    static Node Bucket(FightClubController club, int index) =>
        Column(
                Row(
                        Label("", Theme.Subheading).Grow().Into(club.bucketNameTexts),
                        Row(Icon("Flash", 16, Theme.Amber), Label("", Theme.Small).Into(club.fillBonusTexts))
                            .Gap(Theme.Gap)
                            .Hidden()
                            .Into(club.fillBonusObjects)
                    )
                    .Gap(Theme.Gap),
                Grid(BladeWidth, BladeHeight).Gap(Theme.Gap).Centred().Into(club.bladeGrids)
            )
            .Gap(Theme.Gap)
            .Named($"Bucket_{index}");

    /// <summary>
    /// Adds its six counts to the list it is given, so the list has to arrive empty for an index to
    /// match Classes. Black has no gem and takes the ball's picture; purple, for one, takes
    /// gem/purple. The counts start at 0, which is right for an empty lineup.
    /// </summary>
    static Node ClassCounts(string caption, List<ZVNTextComponent> texts) =>
        Row([
                Label(caption, Theme.Caption).Grow(),
                .. Classes.Select(colour =>
                    Row(
                            Image(colour == "black" ? "prize/ball" : $"gem/{colour}").Size(ClassIcon, ClassIcon),
                            Label("0", Theme.Small).Into(texts)
                        )
                        .Gap(TightGap)
                ),
            ])
            .Gap(Theme.Gap);

    /// <summary>
    /// Two join buttons lead to the same OnClickJoin and differ only in how the price is shown: one
    /// has an icon and an amount, the other a text alone. They share joinGroup, so both can be put
    /// away with one call, but each also has its own field, and as built both are visible. Of the
    /// buttons only Simulate starts hidden, so the controller has to choose among join, quit and
    /// continue for the card's state.
    /// </summary>
    static Node CardButtons(FightClubController club) =>
        Column(
                Row(
                        Pill(Label("", Theme.Small).Into(out club.freePlaysText)).Into(out club.freePlayGroup),
                        Pill(
                                Icon(null, 16).Into(out club.ticketIcon),
                                Label("", Theme.Small).Into(out club.ticketsOwnedText),
                                IconButton("TicketHelp", "Info", club.OnClickTicketHelp, ButtonStyle.Quiet)
                                    .Size(SmallIcon)
                            )
                            .Into(out club.ticketGroup)
                    )
                    .Gap(Theme.Gap)
                    .Centred(),
                Row(
                        Button("Autofill", "!!FC_AUTOFILL", club.OnClickAutofill, ButtonStyle.Secondary)
                            .Grow()
                            .Into(out club.autofillButton),
                        Button("Simulate", "!!SIM", club.OnSimEventClicked, ButtonStyle.Secondary)
                            .Grow()
                            .Hidden()
                            .Into(out club.simButton),
                        Row(
                                Button(
                                        "Join",
                                        club.OnClickJoin,
                                        ButtonStyle.Primary,
                                        Label("!!FC_JOIN_FC", Theme.Heading with { Material = null }).Named("Caption"),
                                        Icon(null, SmallIcon).Into(out club.joinPriceIcon),
                                        Label("", Theme.Strong).Into(out club.joinPriceText)
                                    )
                                    .Grow()
                                    .Into(out club.joinTicketButton),
                                Button(
                                        "FreeJoin",
                                        club.OnClickJoin,
                                        ButtonStyle.Primary,
                                        Label("!!FC_JOIN_FC", Theme.Heading with { Material = null }).Named("Caption"),
                                        Label("", Theme.Strong).Into(out club.freeJoinPriceText)
                                    )
                                    .Grow()
                                    .Into(out club.joinFreeButton)
                            )
                            .Grow(2)
                            .Into(out club.joinGroup),
                        Button("Quit", "!!FC_QUIT", club.OnClickQuit, ButtonStyle.Danger)
                            .Grow()
                            .Into(out club.quitButton),
                        Button("Continue", "!!FC_CONTINUE", club.OnClickContinue).Grow(2).Into(out club.continueButton)
                    )
                    .Gap(Theme.Gap)
            )
            .Gap(Theme.Gap);

    /// <summary>
    /// Autofill shares its handler with the card's screen, so OnClickAutofill has to work in both
    /// modes, but the button is held in ffAutoFillButton. Save has a second handler for a tap while
    /// it is greyed, so that tap can be answered too.
    /// </summary>
    static Node FeudButtons(FightClubController club) =>
        Row(
                Button("Autofill", "!!FC_AUTOFILL", club.OnClickAutofill, ButtonStyle.Secondary)
                    .Grow()
                    .Into(out club.ffAutoFillButton),
                Button("Save", "!!BUTTON_SAVE", club.OnClickSave)
                    .WhenGreyed(club.OnClickSaveGreyed)
                    .Grow()
                    .Into(out club.ffSaveButton)
            )
            .Gap(Theme.Gap);

    /// <summary>One slot of the lineup.</summary>
    static Node Blade() =>
        Make<FightCardCharacterTileScript>(tile =>
                Stack(
                        Image("surface/tile").Fill().Into(out tile.CharacterColorFrame),
                        Column(
                                Icon("Add", SmallIcon, Theme.Muted),
                                Row(
                                        Icon(null, SmallIcon).Into(tile.RequirmentIcons),
                                        Icon(null, SmallIcon).Into(tile.RequirmentIcons),
                                        Icon(null, SmallIcon).Into(tile.RequirmentIcons)
                                    )
                                    .Gap(TightGap)
                                    .Centred()
                                    .Into(out tile.RequiredLabelHolder)
                            )
                            .Gap(Theme.Gap)
                            .Centred()
                            .Fill()
                            .Into(out tile.UnsetGroup),
                        Image("shape/circle", Theme.Navy)
                            .Size(Portrait, Portrait)
                            .At(Alignment.Top, 0, -Theme.Gap)
                            .Into(out tile.CharacterPortraitBackground),
                        Image()
                            .Size(Portrait, Portrait)
                            .At(Alignment.Top, 0, -Theme.Gap)
                            .Into(out tile.CharacterPortraitImage),
                        Column(
                                Row(
                                        Stack(
                                                Image().Size(ClassIcon, ClassIcon).Into(out tile.img_ClassIcon),
                                                Icon("ChevronDoubleUp", ClassIcon, Theme.Good)
                                                    .Hidden()
                                                    .Into(out tile.ClassIconBoost)
                                            )
                                            .Size(ClassIcon, ClassIcon),
                                        Label("", Theme.Caption).Into(out tile.val_Level)
                                    )
                                    .Gap(TightGap)
                                    .Centred(),
                                // The power has its own line: a top player's four figures beside his
                                // level would not fit the tile's width.
                                Label("", Theme.Strong, Theme.Amber).Centred().Into(out tile.val_Power),
                                Label("", Theme.Caption).Centred().Lines(2).Into(out tile.val_Name)
                            )
                            .Dock(Alignment.Bottom, TightGap)
                            .Into(out tile.SetGroup),
                        Row([
                                .. Enumerable
                                    .Range(0, RarityStars)
                                    .Select(_ => Image("prize/star").Size(Star, Star).Into(tile.RarityStars)),
                            ])
                            .At(Alignment.TopLeft, TightGap, TightGap)
                            .Into(out tile.RarityStarGroup),
                        Bar("good")
                            .Height(FillHeight)
                            .Dock(Alignment.Bottom)
                            .Hidden()
                            .Into(out tile.healthFill)
                            .Into(out tile.healthBarHolder),
                        Icon("Dismiss", SmallIcon, Theme.Bad)
                            .At(Alignment.TopRight)
                            .Hidden()
                            .Into(out tile.CrossOffRoot)
                    )
                    .Size(BladeWidth, BladeHeight)
                    .OnClick(tile.OnClickButton)
            )
            .Named("Blade");

    /// <summary>
    /// One popup serves every question the fight club asks, so it is built with the buttons of all
    /// cases at once. Of these only Ads, Close and Find start hidden; a case has to put away the
    /// others that it does not use. The two sprites are set before the children and are the same
    /// pictures that the heal and buy buttons are built with, so a change of picture belongs in
    /// both places.
    /// </summary>
    [Template(FightClubModalsScript.PREFAB_NAME)]
    static SceneObject Modals() =>
        Popup<FightClubModalsScript>(
            "",
            popup =>
            {
                (popup.healthPackSprite, popup.hardCurrencySprite) = (
                    Sprites.Get("icon/Heart"),
                    Sprites.Get("prize/cash")
                );
                // Heal and HealAndBuy carry the same caption and differ in their handlers, so only
                // one of them makes sense at a time. Join and FreeJoin are the reverse, with one
                // handler and two ways to show the price. Join passes null for its icon because
                // the currency is known only to the popup, and FreeJoin passes an empty one since
                // its price is in words. The free button's node is bound to two fields, so hiding
                // it through either hides the same thing.
                return
                [
                    Label("", Theme.Title).Centred().Into(out popup.titleText),
                    Label("", Theme.Body).Centred().Into(out popup.bodyText),
                    Icon(null, Logo).Hidden().Into(out popup.currencyImgTicket),
                    Button("Quit", "!!FC_QUIT", popup.OnClickQuit, ButtonStyle.Danger).Into(out popup.buttonQuitObject),
                    Button("Leave", "!!FC_LEAVE", popup.OnClickLeave).Into(out popup.buttonLeaveObject),
                    Button("Loot", "!!FC_GET_SS", popup.OnClickLoot).Into(out popup.buttonLootObject),
                    PricedButton(
                            "Heal",
                            "!!FC_HEAL",
                            popup.OnClickHeal,
                            "icon/Heart",
                            out popup.healButtonArt,
                            out popup.healCostText
                        )
                        .Into(out popup.buttonHealObject),
                    PricedButton(
                            "HealAndBuy",
                            "!!FC_HEAL",
                            popup.OnClickBuyAndHeal,
                            "icon/Heart",
                            out popup.healAndBuyButtonArt,
                            out popup.healAndBuyCostText
                        )
                        .Into(out popup.buttonHealAndBuyObject),
                    PricedButton(
                            "Join",
                            "!!FC_JOIN_FC",
                            popup.OnClickJoin,
                            null,
                            out popup.joinButtonArt,
                            out popup.joinCostText
                        )
                        .Into(out popup.buttonJoinObject),
                    PricedButton("FreeJoin", "!!FC_JOIN_FC", popup.OnClickJoin, "", out _, out popup.freeJoinCostText)
                        .Into(out popup.buttonFreeJoinObject)
                        .Into(out popup.freeJoinArtSpawner),
                    PricedButton(
                            "Buy",
                            "!!FC_BUY_TICKETS",
                            popup.OnClickBuy,
                            "prize/cash",
                            out popup.buyButtonArt,
                            out popup.buyCostText
                        )
                        .Into(out popup.buttonBuyObject),
                    Button(
                            "Ads",
                            popup.OnClickAds,
                            ButtonStyle.Secondary,
                            Label("", Theme.Strong).Into(out popup.adsButtonText)
                        )
                        .Hidden()
                        .Into(out popup.buttonAdsObject),
                    Button("Close", "!!BUTTON_CLOSE", popup.OnClickClose, ButtonStyle.Secondary)
                        .Hidden()
                        .Into(out popup.buttoCloseObject),
                    Button("Find", "!!FC_FIND_TICKETS", popup.OnClickFind, ButtonStyle.Secondary)
                        .Hidden()
                        .Into(out popup.buttonFindObject),
                ];
            }
        );

    /// <summary>A button whose caption is followed by what it costs, in a currency that the template may give.</summary>
    /// <param name="icon">The currency's picture; null when the popup gives it, empty for a price in words.</param>
    static Node PricedButton(
        string name,
        string caption,
        Action onClick,
        string? icon,
        out UIButtonArt art,
        out ZVNTextComponent? cost
    )
    {
        // Into hands the node back after storing its art, so the button and its art come from a
        // single build. The empty icon has to be tested before the non-null case below, or it
        // would be looked up as a picture's path.
        var button = PurchaseButton(name, caption, onClick).Into(out art);
        // No icon at all for a price in words; none yet for one that the popup gives.
        if (icon == "")
            art.img_PurchaseIcon?.SceneObject.SetActive(false);
        else if (icon is not null)
            art.img_PurchaseIcon?.Sprite = Sprites.Get(icon);
        // May be null, as its type says, so a popup has to check before it writes a price.
        cost = art.val_PurchaseCost;
        return button;
    }

    /// <summary>The bouts' tiles in a scrolling column, from the tile that each bout copies.</summary>
    static Node MatchList(out FightClubRewardsTileScript prefab, out Transform root) =>
        Scroll(Axis.Vertical, Column(MatchTile().Into(out prefab)).Gap(Theme.Gap).Into(out root));

    /// <summary>
    /// The tile that every bout copies is built inside the very column the copies go into, so the
    /// script has to hide it before it fills the list. The talent range label is bound both as a
    /// text and as TalentInfoRoot, so switching the root switches the label itself. The scroller
    /// and the layout element likewise come from one node, which is why the minimum height that the
    /// script sets applies to the view and not to its content. Both arrows go into NextPrevButtons
    /// and are shown or hidden together.
    /// </summary>
    [Template(FightClubRewardsScript.PREFAB_NAME)]
    static SceneObject ClubRewards() =>
        Popup<FightClubRewardsScript>(
            "!!MAIL_REWARDS",
            popup =>
                [
                    Row(
                            IconButton("Prev", "ArrowLeft", popup.OnClickPrev).Into(popup.NextPrevButtons),
                            Column(
                                    Label("", Theme.Heading).Centred().Into(out popup.tierTitleText),
                                    Label("", Theme.Small, Theme.Muted)
                                        .Centred()
                                        .Into(out popup.talentRangeText)
                                        .Into(out popup.TalentInfoRoot),
                                    Row(
                                            Label("", Theme.Small).Into(out popup.minTalentText),
                                            Label("", Theme.Small).Into(out popup.maxTalentText)
                                        )
                                        .Hidden()
                                )
                                .Grow(),
                            IconButton("Next", "ArrowRight", popup.OnClickNext).Into(popup.NextPrevButtons),
                            IconButton("Info", "Info", popup.OnClickInfo, ButtonStyle.Quiet).Into(out popup.InfoButton)
                        )
                        .Gap(Theme.Gap),
                    Label("", Theme.Small).Centred().Hidden().Into(out popup.currentTierText),
                    Image().Size(Logo, Logo).Hidden().Into(out popup.OTAEventLogo),
                    MatchList(out popup.rewardTilePrefab, out popup.rewardTileRoot)
                        .Height(RewardsListHeight)
                        .Into(out popup.prizesScroller)
                        .Into(out popup.prizesLayoutElement),
                ]
        );

    /// <summary>
    /// The parts are made first and placed after, because the badge and the prize are needed both
    /// in the row and as targets of the tweens. Every field that FightClubRewardsTileScript uses
    /// without a check is bound here.
    /// </summary>
    static Node MatchTile() =>
        Make<FightClubRewardsTileScript>(tile =>
            {
                // Goes into the badge after the shadow, so that it is drawn over it.
                var number = Label("", Theme.Title, Theme.Amber).Centred().Fill().Into(out tile.matchTitleText);
                // A second label with the same text in navy. Populate copies the number into it,
                // so the two cannot differ.
                var shadow = Label("", Theme.Title, Theme.Navy)
                    .Centred()
                    .Size(MatchNumberWidth)
                    .At(Alignment.Centre, ShadowOffset, -ShadowOffset)
                    .Into(out tile.matchTitleText_Dup);
                // The bout's badge fills from below as the progress line reaches it.
                var badge = Stack(
                        Image("shape/circle", Theme.Line).Fill(),
                        Image("shape/circle", Theme.Amber.WithAlpha(BadgeFillAlpha))
                            .Fill()
                            .Set<Image>(fill =>
                                (fill.Kind, fill.FillDirection) = (ImageKind.Filled, FillDirection.BottomToTop)
                            )
                            .Into(out tile.hexFill),
                        shadow,
                        number
                    )
                    .Size(MatchNumberWidth);
                // Populate destroys all that lies under itemSpawn, so the overlays are its
                // siblings in the stack and not its children. The canvas group is on the prize's
                // row alone: the half strength of a collected prize is set there, while the reveal
                // fades the whole stack, and neither overwrites the other.
                var reward = Stack(
                        Row().Into(out tile.itemSpawn).With<CanvasGroup>().Into(out tile.itemAttachCG),
                        Row().Hidden().Into(out tile.opponentGrid),
                        Image("surface/well").Fill().Faded(0.6f).Hidden().Into(out tile.CompletedOppCover),
                        Icon("Question", SmallIcon, Theme.Muted).Hidden().Into(out tile.LockedMyseryMark),
                        Icon("Dismiss", SmallIcon, Theme.Bad).Hidden().Into(out tile.CompletedOppX)
                    )
                    .Hug();
                // Kept out of the prize's stack, so that it stays at full strength while a
                // collected prize is dimmed.
                var check = Icon("Checkmark", SmallIcon, Theme.Good).Hidden().Into(out tile.CompletedCheckmark);
                // The fixed height gives every tile the same size, which FightClubProgress counts
                // on when it divides the view by the first tile's height to learn how many fit.
                // The cover for a locked bout lies over the whole panel and not in the row, so it
                // darkens the badge, the name and the prize at once without moving them.
                return Panel(
                        Row(
                                badge,
                                Column(
                                        Label("", Theme.Strong).Into(out tile.val_matchNameDesc),
                                        Bar("amber").Height(FillHeight).Into(out tile.lineFill)
                                    )
                                    .Gap(Theme.Gap)
                                    .Grow(),
                                reward,
                                check
                            )
                            .Gap(Theme.Gap)
                    )
                    .Height(MatchTileHeight)
                    .Over(Image("surface/well").Fill().Faded(0.6f).Hidden().Into(out tile.LockedDarkenCover))
                    // A bout won beats its badge as its line fills; the next bout's prize springs into view.
                    .Animates(out tile.CompleteTween, Motion.Pop(badge, BoutPopFrom))
                    .Animates(out tile.RevealTween, Motion.Pop(reward, BoutPopFrom), Motion.Fade(reward, 0, 1));
            })
            .Named("MatchTile");

    /// <summary>
    /// The list is made from the same MatchTile as the rewards popup, so a change to that tile
    /// shows in both. Five portraits are added to wrestlerPortraits from left to right, and the
    /// first entry is therefore the leftmost. They are built without a picture, as is the hidden
    /// logo, and the totals start blank, so the popup has to fill them.
    /// </summary>
    [Template(FightClubResultsScript.PREFAB_NAME)]
    static SceneObject Results() =>
        Popup<FightClubResultsScript>(
            "!!NAV_TITLE_FIGHT_CLUB",
            popup =>
                [
                    Headline(popup),
                    Row(
                            Column(
                                    Label("!!FC_MATCHES_WON", Theme.Caption).Centred(),
                                    Label("", Theme.Title).Centred().Into(out popup.matchesWonText)
                                )
                                .Grow(),
                            Column(
                                    Label("!!FC_TEAM_TALENT", Theme.Caption).Centred(),
                                    Label("", Theme.Title).Centred().Into(out popup.totalTalentText)
                                )
                                .Grow(),
                            Column(
                                    Label("!!FC_HEALTH_LEFT", Theme.Caption).Centred(),
                                    Label("", Theme.Title).Centred().Into(out popup.hpLeftText)
                                )
                                .Grow()
                        )
                        .Gap(Theme.Gap),
                    Label("", Theme.Small, Theme.Amber).Centred().Into(out popup.increaseTalentText),
                    Row([
                            .. Enumerable
                                .Range(0, 5)
                                .Select(_ => Image().Size(Portrait, Portrait).Into(popup.wrestlerPortraits)),
                        ])
                        .Gap(Theme.Gap)
                        .Centred(),
                    Image().Size(Logo, Logo).Hidden().Into(out popup.OTAEventLogo),
                    MatchList(out popup.rewardTilePrefab, out popup.rewardTileRoot)
                        .Height(ResultsListHeight)
                        .Into(out popup.prizesScroller)
                        .Into(out popup.prizesLayoutElement),
                    Button("Continue", "!!FC_CONTINUE", popup.OnClickContinue),
                ]
        );

    /// <summary>The results' headline, which springs in once the popup has come up.</summary>
    static Node Headline(FightClubResultsScript popup)
    {
        // Built blank, so the popup has to set the text before the headline springs in.
        var headline = Label("", Theme.Title).Centred().Into(out popup.resultHeadlineText);
        // The stack around the label carries the animation while both motions act on the label, so
        // the headline can grow and fade within a place in the column that the stack holds for it.
        return Stack(headline)
            .Animates(out popup.headerTween, Playing.Freely, Motion.Fade(headline, 0, 1), Motion.Pop(headline, 0.6f));
    }

    /// <summary>
    /// The layout's name comes from FightClubController, whereas the other popups here use a
    /// constant of their own script. The picture is built empty and bound for the popup to fill,
    /// and the one button goes straight to the popup's Back.
    /// </summary>
    [Template(FightClubController.RulesPrefab)]
    static SceneObject Rules() =>
        Popup<FightClubRulesScript>(
            "!!FC_RULES_TITLE",
            popup =>
                [
                    Row(Image().Size(RulesPicture, RulesPicture).Into(out popup.img_winning_ODL)).Centred(),
                    Label("!!FC_RULES_DESC", Theme.Body),
                    Button("Close", "!!BUTTON_OK", popup.Back),
                ]
        );

    /// <summary>A slot of a fight-club team as the feud's lineup shows it.</summary>
    [Template(FightClubWrestlerSlot_1_2_Script.PREFAB_NAME)]
    static SceneObject Slot() =>
        Make<FightClubWrestlerSlot_1_2_Script>(slot =>
                Stack(
                        Image("surface/tile").Fill().Into(slot.BGColor1Images),
                        Image()
                            .Size(Portrait, Portrait)
                            .At(Alignment.Top, 0, -Theme.Gap)
                            .Into(out slot.wrestlerPortrait),
                        Column(
                                Label("", Theme.Small).Centred().Lines(2).Into(out slot.wrestlerNameText),
                                Label("", Theme.Caption, Theme.Muted)
                                    .Centred()
                                    .Lines(2)
                                    .Into(out slot.wrestlerTaglineText),
                                Label("", Theme.Strong, Theme.Amber).Centred().Into(out slot.talentText),
                                Row([
                                        .. Enumerable
                                            .Range(0, RarityStars)
                                            .Select(_ => Image("prize/star").Size(Star, Star).Into(slot.rarityStars)),
                                    ])
                                    .Centred()
                            )
                            .Dock(Alignment.Bottom, TightGap)
                            .Into(out slot.slottedWrestlerInfoObject),
                        Column(
                                Row([
                                        .. Enumerable
                                            .Range(0, Requirements)
                                            .Select(_ => Icon(null, SmallIcon).Into(slot.reqIcons)),
                                    ])
                                    .Centred(),
                                Row([
                                        .. Enumerable
                                            .Range(0, RarityStars)
                                            .Select(_ =>
                                                Image("prize/star").Size(Star, Star).Into(slot.reqRarityStars)
                                            ),
                                    ])
                                    .Centred()
                                    .Into(out slot.reqRarityStarsGroup),
                                Label("", Theme.Caption).Centred().Into(out slot.reqText)
                            )
                            .Centred()
                            .Fill()
                            .Into(out slot.requiredWrestlerInfoObject),
                        Icon("Add", Logo, Theme.Muted).At(Alignment.Centre).Into(out slot.plusIconObject),
                        Column(
                                Bar("good").Height(FillHeight).Into(out slot.healthFill),
                                Label("", Theme.Caption).Centred().Into(out slot.healthPercentText)
                            )
                            .Dock(Alignment.Bottom)
                            .Hidden()
                            .Into(out slot.healthRoot),
                        Tag("!!INJURED", Theme.Bad).At(Alignment.TopRight).Hidden().Into(out slot.injuredNoticeObject),
                        SlotBurst().Hidden().Into(out slot.slotFXPrefab)
                    )
                    .Size(BladeWidth, BladeHeight + MatchNumberWidth)
                    .OnClick(slot.OnClickWrestler)
            )
            .Named("FightClubSlot");

    /// <summary>A flash of light that swells and fades over a portrait as its character takes the slot.</summary>
    static Node SlotBurst()
    {
        // Centred in the slot's stack, where it is the last child and so is drawn over the
        // portrait and the labels. Slot adds it hidden and keeps it as slotFXPrefab, so nothing
        // flashes until it is shown.
        var burst = Image("light/sparkle").Size(SlotBurstSide, SlotBurstSide).At(Alignment.Centre).Named("SlotBurst");
        // The animation is not kept in a field, so it can be reached only through the burst
        // itself. The fade ends at 0, which leaves nothing to see even if the object outlives its
        // flash.
        return burst.Animates(
            out _,
            Motion.Scale(burst, 0.4f, 1.3f, SlotBurstSeconds, Ease.OutQuad),
            Motion.Fade(burst, 1, 0, SlotBurstSeconds)
        );
    }
}
