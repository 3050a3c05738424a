/*
 * Builds the node tree of the character details popup and hands the popup the nodes it needs, by
 * writing them into its fields through Into. Popup puts the header, ratings and moves in one
 * scrolling column and the shards block beneath it. The labels for a character's own data start
 * empty and some images start without a picture, so the tree carries layout, fixed captions and
 * tap handlers but no character data. The handlers are methods of the same popup instance that
 * receives the fields, which ties each builder to that class's member names.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Teams;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// A superstar's card: his portrait, name and rating beside his stars and positions; his radials, court zones and
/// moves; and at the foot, his shards with the way to more of them, to signing him or to his promotion.
/// </summary>
static class CharacterDetailsTemplates
{
    const float PortraitWidth = 120;
    const float PortraitHeight = 150;
    const float StarSize = 12;
    const float ZoneMapHeight = 150;
    /// <summary>
    /// The scroll gets a fixed height, so a long list of moves scrolls inside it instead of pushing
    /// the shards block down.
    /// </summary>
    const float BodyHeight = 560;
    /// <summary>
    /// Sizes the three role arrays and bounds the loop in Header, which also indexes the list of
    /// tap handlers there. Raising it without adding a handler to that list makes the loop run past
    /// its end.
    /// </summary>
    const int Roles = 2;
    const float ShardBarHeight = 24;

    /// <summary>
    /// Shards is a sibling of the scroll and not part of its column, so the unlock, promote and
    /// find buttons stay in place while the rest scrolls.
    /// </summary>
    [Template(CharacterDetailsPopup.PREFAB_NAME)]
    static SceneObject Popup() =>
        Popup<CharacterDetailsPopup>(
            "!!NAV_TITLE_MANAGE_DETAIL",
            popup =>
                [
                    Scroll(
                            Axis.Vertical,
                            Column(Header(popup), Ratings(popup), Moves(popup)).Gap(Theme.Margin).Pad(Theme.Gap)
                        )
                        .Height(BodyHeight),
                    Shards(popup),
                ]
        );

    /// <summary>
    /// Lays the portrait beside a column of name, era, overall rating, stars, role pills and
    /// highlights. The column grows to take the width the fixed-size portrait leaves.
    /// </summary>
    static Node Header(CharacterDetailsPopup popup)
    {
        // Four layers share one fixed box. The portrait picture alone is inset, by Theme.Gap, and
        // it starts with no image.
        var portrait = Stack(
                Image("backdrop/plain").Fill().Into(out popup.img_PortraitBG),
                Image("shape/round12").Fill().Into(out popup.img_PortraitOverlay),
                Image(null).Fill(new Edges(Theme.Gap)).Into(out popup.img_Portrait),
                Image("frame/slate").Fill().Into(out popup.img_TierFrame)
            )
            .Size(PortraitWidth, PortraitHeight);
        var roles = Row().Gap(Theme.Gap);
        // The arrays must exist before the loop, because Into writes straight into their elements
        // through out arguments.
        popup.RoleRoots = new SceneObject[Roles];
        popup.RoleTexts = new Core.ZVNTextComponent[Roles];
        popup.RoleTooltipRoots = new SceneObject[Roles];
        Action[] taps = [popup.OnClickRole0, popup.OnClickRole1];
        // Pill i, named Role0 or Role1, gets handler i. The same pill is stored as both its role
        // root and its tooltip root, so hiding or moving one does the same to the other.
        for (var i = 0; i < Roles; i++)
            roles.Add(
                Stack(Label("", Theme.Caption, Theme.OnAmber).Centred().Into(out popup.RoleTexts[i]))
                    .On("shape/pill", Theme.Amber)
                    .Named("Role" + i)
                    .Size(Theme.ButtonHeight, Theme.Margin + Theme.Gap)
                    .OnClick(taps[i])
                    .Into(out popup.RoleRoots[i])
                    .Into(out popup.RoleTooltipRoots[i])
            );
        // Two separate nodes, because each is placed in its own row and stored in its own field;
        // one shared node could not serve both grids.
        var star = Image("prize/star").Size(StarSize).Named("Star");
        var draftStar = Image("prize/star").Size(StarSize).Named("Star");
        return Row(
                portrait,
                Column(
                        Label("", Theme.Title).Lines(1).Into(out popup.val_Name),
                        Label("", Theme.Small, Theme.Muted).Into(out popup.val_Era),
                        Row(
                                Label("!!OVR", Theme.Caption).Into(out popup.lbl_OVR),
                                Label("", Theme.Heading, Theme.Amber).Into(out popup.val_OVR),
                                Icon("Flash", Theme.Margin + Theme.Gap, Theme.Amber)
                                    .Into(out popup.ltBoostIndicator)
                                    .Hidden(),
                                IconButton("OVRInfo", "Info", popup.OnClickOVRTooltip, ButtonStyle.Quiet)
                                    .Size(Theme.ControlHeight)
                                    .Into(out popup.ovrTooltipRoot)
                            )
                            .Gap(Theme.Gap),
                        // Each row copies its own star, which stands in it as the first and hides.
                        Row(
                                Row(star.Into(out popup.RarityStar))
                                    .Gap(0)
                                    .Named("Stars")
                                    .Into(out popup.RarityStarsGrid),
                                Row(draftStar.Into(out popup.DraftRarityStar))
                                    .Gap(0)
                                    .Named("DraftStars")
                                    .Into(out popup.DraftRarityStarsGrid),
                                Spacer()
                            )
                            .Gap(Theme.Margin),
                        roles,
                        Label("", Theme.Note, Theme.Muted).Into(out popup.val_Highlights)
                    )
                    .Gap(Theme.Gap)
                    .Grow()
            )
            .Gap(Theme.Margin);
    }

    /// <summary>
    /// The stats display and the zone map are embedded by prefab name and the popup keeps a
    /// reference to each, so their contents come from those prefabs. The gem image and class name
    /// between them start blank.
    /// </summary>
    static Node Ratings(CharacterDetailsPopup popup) =>
        Column(
                Embed(RosterHubStatsDisplay.PREFAB_NAME).Into(out popup.statsDisplay),
                Row(
                        Image(null).Size(Theme.ControlHeight).Into(out popup.img_ClassGem),
                        Label("", Theme.Body).Grow().Into(out popup.val_ClassName)
                    )
                    .Gap(Theme.Gap),
                Embed(ZoneMapScript.PREFAB_NAME).Height(ZoneMapHeight).Into(out popup.zoneMap)
            )
            .Gap(Theme.Gap);

    /// <summary>
    /// The inner column is left empty and stored as movesGrid, so the heading is all this section
    /// has until rows are added to that grid.
    /// </summary>
    static Node Moves(CharacterDetailsPopup popup) =>
        Column(Section("!!ROSTER_DETAILS_MOVES"), Column().Gap(Theme.Gap).Named("Moves").Into(out popup.movesGrid))
            .Gap(Theme.Gap);

    /// <summary>
    /// Stacks three alternative blocks in one column: shard progress, unlocking and promotion. The
    /// last two start hidden, so a freshly built card shows progress. Code that reveals one of them
    /// must also hide progress if a single block is to be seen.
    /// </summary>
    static Node Shards(CharacterDetailsPopup popup)
    {
        // The fill bar and the count share one stack, which puts the text over the bar. That stack
        // grows, so the bar takes the width the find button leaves.
        var progress = Column(
                Row(
                        Stack(
                                Bar("good").Fill().Into(out popup.img_ShardFill),
                                Label("", Theme.Strong).Centred().Into(out popup.val_Shards)
                            )
                            .Height(ShardBarHeight)
                            .Grow(),
                        Button("GoToGacha", "!!BUTTON_FIND_IN_LOOT", popup.OnClickDraft, ButtonStyle.Secondary)
                            .Into(out popup.goToGachaButton)
                    )
                    .Gap(Theme.Gap),
                Label("", Theme.Note, Theme.Muted).Into(out popup.val_GachaText)
            )
            .Gap(Theme.Gap)
            .Named("ShardBlock")
            .Into(out popup.shardBlock);
        // The ready count and the cost are separate labels, so each can be written without
        // touching the other. The button is stored as well, which lets the popup change it apart
        // from its block.
        var activate = Row(
                Column(
                        Label("", Theme.Strong, Theme.Good).Into(out popup.val_ReadyShards),
                        Label("", Theme.Caption).Into(out popup.val_ActivateCost)
                    )
                    .Grow(),
                Button("Activate", "!!BUTTON_UNLOCK", popup.OnClickActivate).Into(out popup.activateButton)
            )
            .Gap(Theme.Gap)
            .Named("ActivateBlock")
            .Hidden()
            .Into(out popup.activateBlock);
        // Unlike the other two blocks, its button is not kept in a field: it appears and
        // disappears with promoteBlock.
        var promote = Row(
                Label("!!GACHA_READY_TO_PROMOTE", Theme.Strong, Theme.Good).Grow(),
                Label("", Theme.Strong).Into(out popup.val_PromoteShards),
                Button("Roster", "!!ROSTER_DETAILS", popup.OnClickRoster, ButtonStyle.Primary)
            )
            .Gap(Theme.Gap)
            .Named("PromoteBlock")
            .Hidden()
            .Into(out popup.promoteBlock);
        return Column(progress, activate, promote).Gap(Theme.Gap);
    }
}
