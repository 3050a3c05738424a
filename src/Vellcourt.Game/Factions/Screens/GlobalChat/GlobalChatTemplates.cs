/*
 * Builds the node trees for the chat screen, the chat panel, a message's row and a blocked
 * player's row, each marked with the PREFAB_NAME of its component. Make hands a builder the
 * component it is for, and Into writes the nodes into that component's fields, so the component
 * later reaches its labels and lists through those fields. Message and name labels start empty and
 * are filled by methods such as SetPlayerEntry, while taps and submits are wired here straight to
 * the component's handlers. A field the component reads without a null check has to be filled
 * here.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

static class GlobalChatTemplates
{
    /// <summary>The widest a message's bubble grows, so that a reply stands apart from what it answers.</summary>
    const float BubbleWidth = 320;

    /// <summary>Between a message's name line and its bubble, and around a message.</summary>
    const float LineGap = 4;

    /// <summary>
    /// First argument of a bubble's Pad; the second is the theme's gap.
    /// </summary>
    const float BubblePad = 12;

    /// <summary>
    /// Shared by Block and Report, which stand only on the name line of another player's message.
    /// </summary>
    const float ActionSize = 32;
    const float PersonSize = 28;

    /// <summary>The longest line a player may send; the server refuses anything longer.</summary>
    public const int MaxMessageLength = 280;

    /// <summary>The screen itself draws nothing: the panel is the bottom bar's, and slides with the bar's tweens.</summary>
    [Template(ChatStackController.PREFAB_NAME)]
    static SceneObject ChatScreen() => Screen<ChatStackController>(_ => Group("Body"));

    /// <summary>
    /// YQUIChatController.Setup uses ScrollerController and ChatInput without a null check, so both
    /// have to be set by the time this tree is built.
    /// </summary>
    [Template(YQUIChatController.PREFAB_NAME)]
    static SceneObject Panel() =>
        Make<YQUIChatController>(panel =>
        {
            // Made before the tree, because the list node below needs it twice: Into stores the
            // node as its myScroller, and With attaches the controller to that node.
            var list = panel.ScrollerController = new ChatScrollerController();
            // The faction tab goes into two fields, its scene object and its toggle, because Setup
            // both hides the one and disables the other.
            var tabs = Tabs(
                Tab("Global", "!!CHAT_TAB_GLOBAL").Into(out panel.GlobalScrollObject),
                Tab("Faction", "!!CHAT_TAB_FACTION").Into(out panel.FactionTab_RootNode).Into(out panel.FactionTab_Btn)
            );
            // The list and the empty-room note share one Stack, so the note lies in the list's own
            // space; it starts hidden, and RefreshChatScroller shows it when there are no rows.
            // Enter in the field and the Send button both end in SubmitGlobalChatEntry, so a check
            // added there covers the two.
            return Column(
                    Header("!!CHAT_TITLE", null, IconButton("Close", "Dismiss", panel.OnClickClose, ButtonStyle.Quiet)),
                    tabs,
                    Stack(
                            List(Axis.Vertical).Fill().Into(out list.myScroller).With(list),
                            // An empty room says so, instead of leaving a dark page.
                            Well(
                                    Row(Icon("Chat", 40, Theme.Muted)).Centred(),
                                    Label("!!CHAT_EMPTY", Theme.Body, Theme.Muted).Centred()
                                )
                                .Gap(Theme.Gap)
                                .At(Alignment.Centre)
                                .Hidden()
                                .Into(out panel.NoChatDisplay)
                        )
                        .Grow(),
                    Row(
                            Field(
                                    "ChatInput",
                                    "!!CHAT_PLACEHOLDER",
                                    limit: MaxMessageLength,
                                    onSubmitted: panel.OnSubmitChat
                                )
                                .Into(out panel.ChatInput)
                                .Grow(),
                            IconButton("Send", "Send", panel.SubmitGlobalChatEntry, ButtonStyle.Primary)
                        )
                        .Gap(Theme.Gap)
                )
                .Gap(Theme.Gap)
                .Fill();
        });

    /// <summary>
    /// Each row carries both layouts, Own and Other, and SetPlayerEntry or SetOtherEntry turns one
    /// on and the other off, so the same row can show either kind of message. Only the Other side
    /// has Block, Report and a bubble that can be tapped. Labels that take a player's name or words
    /// are Verbatim, unlike those for the times; keep that for any new label holding what players
    /// wrote.
    /// </summary>
    [Template(YQUIChatEntryItem.PREFAB_NAME)]
    static SceneObject Entry() =>
        Make<YQUIChatEntryItem>(row =>
                Column(
                        Column(
                                Row(
                                        Label("", Theme.Caption).Into(out row.PlayerTimeStamp),
                                        Label("", Theme.Small, Theme.Amber).Verbatim().Into(out row.PlayerName)
                                    )
                                    .Gap(Theme.Gap)
                                    .Align(Alignment.Right),
                                Bubble(Label("", Theme.Body).Verbatim().Into(out row.PlayerChatText), Theme.Control)
                            )
                            .Named("Own")
                            .Gap(LineGap)
                            .Align(Alignment.TopRight)
                            .Into(out row.PlayerObject),
                        Column(
                                Row(
                                        Label("", Theme.Small, Theme.Muted).Verbatim().Into(out row.OtherPlayerName),
                                        Label("", Theme.Caption).Into(out row.OtherTimeStamp),
                                        Spacer(),
                                        IconButton("Block", "Dismiss", row.OnClickBlock, ButtonStyle.Quiet)
                                            .Size(ActionSize),
                                        IconButton("Report", "Flag", row.OnClickReport, ButtonStyle.Quiet)
                                            .Size(ActionSize)
                                    )
                                    .Gap(Theme.Gap),
                                Bubble(Label("", Theme.Body).Verbatim().Into(out row.OtherChatText), Theme.Panel)
                                    .OnClick(row.OnClicked)
                            )
                            .Named("Other")
                            .Gap(LineGap)
                            .Align(Alignment.TopLeft)
                            .Into(out row.OtherObject),
                        HelpRequest(row)
                    )
                    .Pad(0, LineGap)
            )
            .Named("ChatEntry");

    /// <summary>A help request's part of a row: hidden, as the public room carries none.</summary>
    static Node HelpRequest(YQUIChatEntryItem row) =>
        Column(
                Label("", Theme.Body).Into(out row.AllianceHelpText),
                Row(
                        Bar("good").Grow().Into(out row.AllianceHelpProgressBar),
                        Label("", Theme.Caption).Into(out row.AllianceHelpProgressText)
                    )
                    .Gap(Theme.Gap)
                    .Into(out row.AllianceHelpProgressRoot),
                Label("", Theme.Caption).Into(out row.AllianceHelpExpireText)
            )
            .Named("AllianceHelp")
            .Gap(LineGap)
            .OnClick(row.OnClicked)
            .Into(out row.AllianceHelpButton)
            .Hidden()
            .Into(out row.AllianceHelp);

    /// <summary>
    /// Both sides of a row use this, told apart by colour alone: Theme.Control for the player's own
    /// words, Theme.Panel for anyone else's.
    /// </summary>
    static Node Bubble(Node text, Color color) =>
        Column(text.Lines(0))
            .Named("Bubble")
            .On(color, Theme.TileRadius)
            .Pad(BubblePad, Theme.Gap)
            .Hug()
            .Width(BubbleWidth);

    /// <summary>
    /// The whole row is the tap target, and the unblock tag has no handler of its own. Only the
    /// name label is stored here; whoever fills the row must also set UUID, since OnUnblockUser
    /// unblocks by that and not by the name.
    /// </summary>
    [Template(YQUIBlockedUserItem.PREFAB_NAME)]
    static SceneObject BlockedEntry() =>
        Make<YQUIBlockedUserItem>(entry =>
            ListRow(
                    Icon("Person", PersonSize, Theme.Muted),
                    Label("", Theme.Strong).Verbatim().Grow().Into(out entry.Name),
                    Tag("!!UNBLOCK")
                )
                .Named("BlockedUser")
                .OnClick(entry.OnClicked)
        );
}
