using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Factions;

/// <summary>
/// The chat panel of the feud's screen: the faction's room outside a brawl, the feud team's own during one. Its list is
/// the chat list of the rooms, so the lines that come in are shown as they come, the player's own apart.
/// </summary>
public sealed class FactionFeudChatController : Component
{
    public const string PREFAB_NAME = "frontEnd_factionfeud_chat_tile";

    public ChatV2ChannelType? channelType;
    public bool firstChatRefresh = true;
    public ChatController chat = null!;
    public TextField? chatInput;
    public ZVNTextComponent? val_Title;
    public UITweenController? showTween;
    public UITweenController? hideTween;

    /// <summary>The lines that the list holds, oldest first.</summary>
    public IReadOnlyList<ChatCellData> factionMessageTileList => chat.Rows;

    public ChatV2ChannelType? GetChannelType() => channelType;

    static FactionFeudFeature? Feud => FactionFeudFeature.InstanceOrNull;

    /// <summary>Rooms are opened only where the chat service runs: not in the gallery, nor offline.</summary>
    static bool ChatOnline => ChatFeature.InstanceOrNull?.Manager is { IsInit: true };

    static AllianceData? PlayerFaction => FactionFeature.InstanceOrNull?.Manager.PlayerAlliance;

    /// <summary>The room of a kind: the faction's, or the open feud team's.</summary>
    public static ChatChannel? GetChannel(ChatV2ChannelType? type) =>
        type switch
        {
            ChatV2ChannelType.FACTION => FactionFeature.InstanceOrNull?.FactionChannel,
            ChatV2ChannelType.FACTION_FEUD => Feud?.FeudChannel,
            _ => null,
        };

    /// <summary>Switches rooms, opening the room of the kind when none is open; the same kind again changes nothing.</summary>
    public void SetChannelType(ChatV2ChannelType type)
    {
        if (channelType == type)
            return;
        channelType = type;
        if (type == ChatV2ChannelType.FACTION_FEUD)
        {
            if (Feud is { FeudChannel: null } feud && PlayerFaction is { } faction && ChatOnline)
                feud.FeudChannel = new FactionFeudChatChannel(faction.Name);
            val_Title?.Text = ZVNLocalization.Get("!!FF_TEAM_CHAT");
        }
        else
        {
            if (
                FactionFeature.InstanceOrNull is { FactionChannel: null } factions
                && PlayerFaction is { } faction
                && ChatOnline
            )
                factions.FactionChannel = new FactionChatChannel(faction.ID);
            val_Title?.Text = ZVNLocalization.Get("!!FF_FACTION_CHAT");
        }
        firstChatRefresh = true;
        ReloadFactionMessageTileList();
    }

    /// <summary>Points the list at the room of the current kind, which fills it from the room's lines.</summary>
    public void ReloadFactionMessageTileList()
    {
        chat.chatChannel = GetChannel(channelType);
        if (firstChatRefresh)
            chat.JumpToBottom(tween: false);
        firstChatRefresh = false;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        showTween?.Play();
        if (channelType == ChatV2ChannelType.FACTION_FEUD)
            Feud?.ResetChatStackCounter();
    }

    public void Hide()
    {
        if (hideTween is { } tween)
            tween.PlayWithCallback(() => SceneObject.SetActive(false));
        else
            SceneObject.SetActive(false);
    }

    /// <summary>Sends what was typed, masked and trimmed, to the room shown; a banned player or one without a faction sends nothing.</summary>
    public void OnClickSend()
    {
        if (!MaySend() || chatInput is null)
            return;
        var text = chatInput.Text;
        if (ProfanityFilterDataManager.Instance is { IsLoaded: true } profanity)
            text = profanity.ReplaceProfanity(text);
        text = text.Trim();
        if (text.Length == 0)
            return;
        chatInput.Text = "";
        SendChat(text);
    }

    /// <summary>Enter in the chat's field sends the line, as Send does.</summary>
    public void OnSubmitChat(string _) => OnClickSend();

    static bool MaySend() =>
        !UserSuspensionManager.BlockChatAccessIfRequested() && PlayerFaction is { hasRealAllianceName: true };

    public void SendChat(string text)
    {
        if (!MaySend())
            return;
        if (channelType == ChatV2ChannelType.FACTION_FEUD)
        {
            if (Feud?.FeudChannel is not { } feud)
                return;
            GameAnalytics.InstanceOrNull?.TrackChat(feud.channelName[FactionChatChannel.ChannelPrefix.Length..], text);
            feud.SendMessage(text);
        }
        else if (FactionFeature.InstanceOrNull?.FactionChannel is { } faction)
        {
            GameAnalytics.InstanceOrNull?.TrackChat(PlayerFaction?.ID ?? "", text);
            faction.SendMessage(text);
        }
    }

    /// <summary>A character outside the basic plane, half of a pair, is not typed ('\0' drops it).</summary>
    public static char ValidateChatInput(char typed) => char.IsSurrogate(typed) ? '\0' : typed;

    protected override void OnStart() => chatInput?.Filters.Add(ValidateChatInput);

    protected override void OnDestroy() => chatInput?.Filters.Remove(ValidateChatInput);

    public void JumpUp() => chat.JumpToTop(tween: true);

    public void JumpBack() => chat.JumpToBottom(tween: true);
}

static class FactionFeudChatTemplate
{
    [Template(FactionFeudChatController.PREFAB_NAME)]
    static SceneObject Panel() =>
        Make<FactionFeudChatController>(panel =>
            {
                var chat = panel.chat = new ChatController
                {
                    spacerCellViewPrefab = Cell(FactionChatTemplates.SpacerCell),
                    playerCellViewPrefab = Cell(FactionChatTemplates.MineCell),
                    otherCellViewPrefab = Cell(FactionChatTemplates.OthersCell),
                };
                var body = Kit.Panel(
                        Row(
                                Label("!!FF_TEAM_CHAT", Theme.Subheading).Into(out panel.val_Title).Grow(),
                                IconButton("CloseChat", "Dismiss", panel.Hide, ButtonStyle.Quiet)
                            )
                            .Gap(Theme.Gap),
                        Stack(
                                List().Into(out chat.scroller).With(chat).Fill(),
                                IconButton("JumpUp", "ArrowUp", panel.JumpUp, ButtonStyle.Quiet)
                                    .At(Alignment.TopRight, 0, 0)
                                    .Into(out chat.JumpUp),
                                IconButton("JumpDown", "ArrowDown", panel.JumpBack, ButtonStyle.Quiet)
                                    .At(Alignment.BottomRight, 0, 0)
                                    .Into(out chat.JumpDown)
                            )
                            .Grow(),
                        Row(
                                Field(
                                        "ChatInput",
                                        "!!FACTION_CHAT_HINT",
                                        limit: FactionChatChannel.MaxTextLength,
                                        onSubmitted: panel.OnSubmitChat
                                    )
                                    .Into(out panel.chatInput)
                                    .Grow(),
                                Button("Send", "!!FACTION_CHAT_SEND", panel.OnClickSend).Width(Theme.ActionWidth)
                            )
                            .Gap(Theme.Gap)
                    )
                    .Gap(Theme.Gap)
                    .Pad(Theme.Gap)
                    .Fill();
                body.Animates(out panel.showTween, Motion.Fade(body, 0, 1))
                    .Animates(out panel.hideTween, Motion.Fade(body, 1, 0));
                return body;
            })
            .Fill()
            .Hidden()
            .Named("FeudChat");

    static ChatCellView Cell(string path) => Templates.Get(path).Get<ChatCellView>()!;
}
