using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Players;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The faction's chat list: members' lines as speech cells, the player's own apart; join requests in a cell of their
/// own; every other piece of news as a line of its own. Shard requests stay on the request list.
/// </summary>
public sealed class FactionChatController : ChatController
{
    public ChatCellView requestJoinCellViewPrefab = null!;
    public ChatCellView systemCellViewPrefab = null!;

    /// <summary>The tile of a member's milestone; without it a milestone shows as the faction's news.</summary>
    public ChatCellView? achievementCellViewPrefab;

    /// <summary>Goes up to the nearest join request that the player may still answer, or to the top.</summary>
    public override void JumpToTop(bool tween)
    {
        var first = scroller.ActiveCells.Count > 0 ? scroller.ActiveCells.Min(cell => cell.DataIndex) : 0;
        if (first <= 0)
            return;
        var permissions = FactionFeature.InstanceOrNull?.Manager.GetPermissionData(ChatMessageBase.SignedInPlayerId);
        var pending = FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.PendingJoinUserIds ?? [];
        var row = first;
        while (row > 0 && !IsOpenJoinRequest(Rows[row]))
            row--;
        scroller.JumpTo(row > 0 ? row - 1 : 0, seconds: tween ? jumpTweenTime : 0, ease: jumpTweenType);

        bool IsOpenJoinRequest(ChatCellData data) =>
            data.isExpanded
            && permissions is { MemberAccept: true }
            && data.message is FactionChatJoinRequestMessage join
            && pending.Contains(join.UDID);
    }

    protected override bool IsBannedFromChat => UserSuspensionManager.PlayerBannedFromChat;

    protected override void ShowBanNotice() => UserSuspensionManager.BlockChatAccessIfRequested();

    protected override bool ShouldShowMessage(ChatMessageBase message) =>
        base.ShouldShowMessage(message) && message.GetType() != typeof(FactionShardRequestMessage);

    protected override ChatCellView GetCellView(ChatCellData row) =>
        row.message switch
        {
            ChatMessage line => scroller.GetCell(line.IsUser ? playerCellViewPrefab : otherCellViewPrefab),
            FactionChatJoinRequestMessage => scroller.GetCell(requestJoinCellViewPrefab),
            var milestone
                when FactionAchievementTileController.IsMilestone(milestone)
                    && achievementCellViewPrefab is { } achievement => scroller.GetCell(achievement),
            _ => scroller.GetCell(systemCellViewPrefab),
        };
}

/// <summary>
/// A member's line: who, in which role, said what and when; names and words show as typed, never as tags. A tap opens
/// what may be done about him.
/// </summary>
public sealed class FactionChatMessageCellView : ChatCellView
{
    public ZVNTextComponent timeStamp = null!;
    public ZVNTextComponent title = null!;
    public ZVNTextComponent message = null!;
    public Button MessageButton = null!;

    [NotCopied]
    IntervalUpdater? timeStampUpdater;

    public ChatMessage? chat => data?.message as ChatMessage;

    public override void PopulateCellView(bool isRefresh)
    {
        if (chat is { } line)
        {
            title.Text = string.Format(
                CultureInfo.InvariantCulture,
                "{0} {1}",
                line.UserName,
                FactionFeature.InstanceOrNull?.GetRoleName(line.UDID) ?? ""
            );
            message.Text = line.GetMessageWithPlayerBlocking();
            MessageButton.Interactable = !line.IsUser;
            timeStampUpdater = new IntervalUpdater(1, UpdateTimeStamp, runAtStart: true);
        }
        base.PopulateCellView(isRefresh);
    }

    protected override void OnUpdate() => timeStampUpdater?.Update();

    public void OnClickChatMessage()
    {
        if (chat is not { } line || line.IsUser || UserSuspensionManager.PlayerBannedFromChat)
            return;
        FactionScreens.ShowPlayerMenu(
            SceneObject,
            line.UDID,
            line.FactionID,
            line,
            new Vector3(0, -0.5f, 0),
            FactionScreens.PlayerMenuButtons.MemberProfileAndBlock
        );
    }

    void UpdateTimeStamp() => timeStamp.Text = chat?.GetTimeAgo() ?? "";
}

/// <summary>A piece of the faction's news, as one line; its age counts on as a member's line does.</summary>
public sealed class FactionSystemCellView : ChatCellView
{
    public ZVNTextComponent timeStamp = null!;
    public ZVNTextComponent message = null!;

    [NotCopied]
    IntervalUpdater? timeStampUpdater;

    public override void PopulateCellView(bool isRefresh)
    {
        if (data?.message is { } news)
        {
            message.Text = news.Message;
            timeStampUpdater = new IntervalUpdater(1, UpdateTimeStamp, runAtStart: true);
        }
        base.PopulateCellView(isRefresh);
    }

    protected override void OnUpdate() => timeStampUpdater?.Update();

    void UpdateTimeStamp() => timeStamp.Text = data?.message?.GetTimeAgo() ?? "";
}
