/*
 * Lays out the poster screen as a tree of UI nodes and hands PosterManagementController the nodes
 * it works with, through the Into(out ...) calls scattered along the tree. Build is the template
 * for the whole screen; it calls ListTabs for the tab bar and embeds AbilityBlock by its path
 * instead of calling it. Labels for the character's own data start empty and his pictures start as
 * null images, so the tree shows nothing about him until those fields are filled. Nodes marked
 * Hidden are likewise built at once and only wait to be shown.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// The poster screen: the poster's art on its light, the player's portrait and identity beside it, his numbers that a
/// tap on the poster turns up, his moves, and at the foot his shards and the scouting event that finds him.
/// </summary>
static class PosterManagementTemplate
{
    /// <summary>
    /// Width of the card in the middle of the poster strip, not of the strip, which has no width
    /// set here.
    /// </summary>
    const float PosterWidth = 150;
    /// <summary>
    /// Height of the card. The strip around it is 32 taller, so 198 gives 230, and the centred card
    /// keeps 16 free above and below; changing this value moves both together.
    /// </summary>
    const float PosterHeight = 198;

    /// <summary>Between the rows of a list and the pieces of a row.</summary>
    const float RowGap = 6;

    /// <summary>The stats of the details, by their place in the stat list, and their captions.</summary>
    static readonly (CharacterStat Stat, string Caption)[] Stats =
    [
        (CharacterStat.ATK, "!!POSTER_STAT_ATK"),
        (CharacterStat.PWR, "!!GEM_RED_NAME"),
        (CharacterStat.AGI, "!!GEM_BLUE_NAME"),
        (CharacterStat.TEC, "!!GEM_GREEN_NAME"),
        (CharacterStat.RES, "!!GEM_YELLOW_NAME"),
        (CharacterStat.CHT, "!!GEM_PURPLE_NAME"),
    ];

    /// <summary>
    /// Shared by the Template attribute on AbilityBlock and the Embed call in Build, which must
    /// name the same path for the block to be found. It has to stay a const, because attribute
    /// arguments must be compile-time constants.
    /// </summary>
    const string AbilityBlockPath = "frontEnd_poster_ability_info";

    /// <summary>Moves, trainer skills, links and skins: one list on show at a time.</summary>
    static Node ListTabs(PosterManagementController screen) =>
        TabBar(
                "PosterTabs",
                UITabManager.TabSwitchingMethod.indexedAction,
                TabPage("Moves", "!!POSTER_MOVES"),
                TabPage("Trainer", "!!POSTER_TAB_TRAINER"),
                TabPage("Links", "!!POSTER_TAB_LINKS"),
                TabPage("Skin", "!!POSTER_TAB_SKINS")
            )
            .Into(out screen.tabManager);

    /// <summary>His moves and his passive, each with its charge and what it does.</summary>
    [Template(AbilityBlockPath)]
    static SceneObject AbilityBlock() =>
        Make<BattleHudCharacterInfoController>(panel =>
            Well([
                    BattleHudCharacterInfoTemplate.Move(panel, passive: false),
                    .. BattleHudCharacterInfoTemplate.MoreMoves(panel),
                    BattleHudCharacterInfoTemplate.Move(panel, passive: true),
                ])
                .Gap(Theme.Gap)
        );

    /// <summary>
    /// Assembles the sections as locals first and places them in the returned list last. Each
    /// Into(out ...) writes its controller field while the expression around it is evaluated, so
    /// dropping a node from the tree also leaves its field unassigned. Click handlers are bound to
    /// this same controller instance.
    /// </summary>
    [Template(PosterManagementController.PREFAB_NAME)]
    static SceneObject Build() =>
        Page<PosterManagementController>(screen =>
        {
            // Gathers images while the sections below are being built, so it must exist before
            // them. The strip along the foot of the portrait is the one image that joins it.
            var colorize = new List<Image>();
            // Gathered the same way; its one entry is the rounded panel behind the poster card.
            var banners = new List<Image>();
            // The background and a faded second poster image fill the strip, with the card centred
            // among them. Within the card the art is inset by 6, which leaves the rounded panel
            // visible as a frame. OnClick sits on the card alone, so a tap on the strip beside it
            // does not reach OnClickInfo.
            var poster = Stack(
                    Image(null).Fill().Into(out screen.img_ODL_Background),
                    Image(null).Fill(12).Faded(0.35f).Into(out screen.PosterImage2),
                    Stack(
                            Image("shape/round12").Fill().Tint(Theme.Panel).Into(banners),
                            Image("backdrop/plain").Fill(6),
                            Image(null).Fill(6).Into(out screen.PosterImage)
                        )
                        .Size(PosterWidth, PosterHeight)
                        .At(Alignment.Centre)
                        .OnClick(screen.OnClickInfo)
                )
                .Height(PosterHeight + 32)
                .Clipped();
            // One button supplies two fields, bioInfoTarget and InfoButtonRoot, so hiding or
            // moving either affects both. For gear, val_GearLevel is just the number while
            // gearLevelRoot is the number with its caption. A single star is built into the rarity
            // row, and both the star and the row are exposed.
            var identity = Row(
                    Stack(
                            Image("shape/round16").Fill().Tint(Theme.Panel),
                            Image(null).Fill(4).Into(out screen.img_Portrait),
                            Box(Theme.Text, 4).Height(6).Dock(Alignment.Bottom).Into(colorize)
                        )
                        .Size(112)
                        .Clipped(),
                    Column(
                            Row(
                                    Icon(null, 22).Into(out screen.img_ClassIcon),
                                    Label("", Theme.Strong).Grow().Into(out screen.val_ClassName),
                                    Icon(null, 22).Into(out screen.img_TierIcon),
                                    IconButton("Bio", "Info", screen.OnClickBioInfo, ButtonStyle.Quiet)
                                        .Size(36)
                                        .Into(out screen.bioInfoTarget)
                                        .Into(out screen.InfoButtonRoot)
                                )
                                .Gap(RowGap),
                            Row(
                                    Icon(null, 20).Into(out screen.img_CountryFlag),
                                    Label("", Theme.Small, Theme.Muted).Grow().Into(out screen.val_CountryName)
                                )
                                .Gap(RowGap),
                            Row(
                                    Stat("!!POWER", Label("", Theme.Heading, Theme.Amber).Into(out screen.val_Power)),
                                    Stat("!!LEVEL", Label("", Theme.Heading).Into(out screen.TextSSLevel)),
                                    Stat("!!POSTER_GEAR", Label("", Theme.Heading).Into(out screen.val_GearLevel))
                                        .Into(out screen.gearLevelRoot)
                                )
                                .Gap(Theme.Gap),
                            Row(Image("prize/star").Size(22).Into(out screen.RarityStar))
                                .Gap(2)
                                .Into(out screen.RarityStarsGrid)
                        )
                        .Gap(4)
                        .Grow()
                )
                .Gap(Theme.Gap);
            // Each value label is stored in mTextStats at the number of its CharacterStat, not at
            // its row, so reordering Stats changes only the display. The array must already exist
            // and be longer than the highest of those numbers, or building the screen throws. The
            // spread runs the Select at once, so the labels are in place when this statement ends.
            // Health is not in Stats and has its own row with a bar. The block starts hidden.
            var details = Well(
                    Grid(
                        236,
                        28,
                        [
                            .. Stats.Select(entry =>
                                Row(
                                        Label(entry.Caption, Theme.Small, Theme.Muted).Grow(),
                                        Label("", Theme.Strong).Into(out screen.mTextStats[(int)entry.Stat])
                                    )
                                    .Width(236)
                            ),
                        ]
                    ),
                    Row(
                            Label("!!HP", Theme.Small, Theme.Muted),
                            Bar("good", 1).Height(10).Grow().Into(out screen.mHealthBarFill),
                            Label("", Theme.Strong).Into(out screen.val_Health)
                        )
                        .Gap(Theme.Gap)
                )
                .Hidden()
                .Into(out screen.DeepDetailsRoot);
            // Track and fill both cover the same 12-high stack, so the bar looks full until the
            // fill is adjusted.
            var shards = Panel(
                    Row(
                            Icon("prize/star", 32).Into(out screen.img_ShardIcon),
                            Column(
                                    Row(
                                            Label("", Theme.Strong).Grow().Into(out screen.val_ToActivatePromote),
                                            Label("", Theme.Strong).Into(out screen.val_ShardCounter)
                                        )
                                        .Gap(RowGap),
                                    Stack(
                                            Image("bar/track").Fill().Into(out screen.ShardProgBarTrack),
                                            Image("bar/amber").Fill().Into(out screen.ShardProgBarFill)
                                        )
                                        .Height(12),
                                    Label("", Theme.Small, Theme.Muted).Lines(2).Into(out screen.val_GachaState)
                                )
                                .Gap(4)
                                .Grow()
                        )
                        .Gap(Theme.Gap)
                )
                .Into(out screen.ShardBlockRoot);
            // Starts hidden, unlike the shard panel it shares the foot of the screen with. The
            // banner and its button are separate fields, so the button can be changed while the
            // banner stays up.
            var loot = Panel(
                    Row(
                            Column(
                                    Label("", Theme.Small, Theme.Muted).Into(out screen.GoToLootPrompt),
                                    Label("", Theme.Strong).Into(out screen.GoToLootPromptTarget)
                                )
                                .Grow(),
                            Button("GoToLoot", "!!BUTTON_GACHA", screen.OnClickGoToLoot).Into(out screen.GoToLootButton)
                        )
                        .Gap(Theme.Gap)
                )
                .Hidden()
                .Into(out screen.GoToLootBannerObject);
            // Copied only now, after the sections have added their images; an image added to the
            // list later would not reach the controller.
            screen.img_ClassColorize = [.. colorize];
            // Same rule as above: the copy must follow the building of the poster.
            screen.FrameBanners = [.. banners];
            // Only the scroll area grows, so the header and the shard column keep their places
            // while the middle takes the remaining height. ListTabs receives none of the lists, so
            // a new tab needs a page there and a list with its own controller field here. The
            // moves start visible and the other lists and the empty-tab label start hidden, in
            // keeping with Moves being the first tab. DetailsRoot holds identity and numbers
            // together, so hiding it hides DeepDetailsRoot too.
            return
            [
                Header(Label("", Theme.Title).Into(out screen.val_CharacterName), screen.Back),
                Scroll(
                        Column(
                                poster,
                                Column(identity, details).Gap(Theme.Gap).Into(out screen.DetailsRoot),
                                Row().Centred().Hidden().Into(out screen.mRewardPanelRoot),
                                ListTabs(screen),
                                Column(
                                        Embed(AbilityBlockPath).Into(out screen.abilityInfoBlock),
                                        Column().Gap(RowGap).Into(out screen.mMoveListRoot)
                                    )
                                    .Gap(Theme.Gap)
                                    .Into(out screen.MovesTabRoot),
                                Column().Gap(RowGap).Hidden().Into(out screen.mTrainerSkillListRoot),
                                Column().Gap(RowGap).Hidden().Into(out screen.mLinkListRoot),
                                Grid(112, 140, []).Hidden().Into(out screen.mSkinListRoot),
                                Label("", Theme.Note, Theme.Muted).Centred().Hidden().Into(out screen.val_EmptyTab)
                            )
                            .Gap(Theme.Gap)
                            .Pad(Theme.Margin)
                    )
                    .Grow(),
                Column(shards, loot).Gap(Theme.Gap).Pad(Theme.Margin).Into(out screen.ShardLootRoot),
            ];
        });
}
