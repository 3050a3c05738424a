using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Net;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The request list: one cell for each shard request of the faction's room, from which the other members give.
/// Every later message of a request only moves its cell on.
/// </summary>
public sealed class FactionRequestController : ChatController
{
    static FactionRequestManager? Requests => FactionRequestFeature.InstanceOrNull?.Manager;

    [NotCopied]
    bool subscribed;

    /// <summary>The filter under which the list last found nothing to show and said so; none while it shows rows.</summary>
    [NotCopied]
    FactionChannelBar.RequestFilterType? emptyUnder;

    protected override void OnStart()
    {
        base.OnStart();
        if (Requests is { } requests)
        {
            requests.OnRemove += OnRemoveFactionRequest;
            requests.OnUpdate += OnUpdateFactionRequest;
            subscribed = true;
        }
        if (FactionFeature.InstanceOrNull?.JoinManager is { } joins)
            joins.OnRemove += OnRemoveJoinRequest;
    }

    protected override void OnDestroy()
    {
        if (subscribed && Requests is { } requests)
        {
            requests.OnRemove -= OnRemoveFactionRequest;
            requests.OnUpdate -= OnUpdateFactionRequest;
        }
        if (FactionFeature.InstanceOrNull?.JoinManager is { } joins)
            joins.OnRemove -= OnRemoveJoinRequest;
        base.OnDestroy();
    }

    protected override bool ShouldShowMessage(ChatMessageBase message) =>
        base.ShouldShowMessage(message) && message.GetType() == typeof(FactionShardRequestMessage);

    protected override ChatCellView GetCellView(ChatCellData row) =>
        scroller.GetCell(row.message?.IsUser == true ? playerCellViewPrefab : otherCellViewPrefab);

    protected override void DoResizeScroller(bool addToTop, int newRows)
    {
        base.DoResizeScroller(false, 0);
        scroller.Reload();
        // A request that comes while the list says there is none is filtered at once, and shows if it may.
        if (newRows > 0 && emptyUnder is { } filter)
            OnUpdateFilter(filter);
    }

    /// <summary>The tab has put the list away for the chat: it says nothing until a filter is applied again.</summary>
    public void OnChannelLeft() => emptyUnder = null;

    /// <summary>Goes up to the nearest open request that the player may still give to, or to the top.</summary>
    public override void JumpToTop(bool tween)
    {
        var row = scroller.ActiveCells.Count > 0 ? scroller.ActiveCells.Min(cell => cell.DataIndex) : 0;
        if (row < 1)
            return;
        while (
            row > 0
            && !(
                Rows[row] is { isExpanded: true, message: FactionRequestMessage m }
                && Requests?.GetRequestById(m.RequestId) is { IsActive: true, CanContribute: true }
            )
        )
            row--;
        scroller.JumpTo(row > 0 ? row - 1 : 0, seconds: tween ? jumpTweenTime : 0, ease: jumpTweenType);
    }

    /// <summary>All requests, or only those still open; with none to show, the word that there are none.</summary>
    public void OnUpdateFilter(FactionChannelBar.RequestFilterType filter)
    {
        shouldReload = true;
        var count = 0;
        foreach (var row in Rows.Where(row => row.message is FactionShardRequestMessage))
        {
            if (filter == FactionChannelBar.RequestFilterType.none)
            {
                row.isExpanded = true;
                count++;
            }
            else if (filter == FactionChannelBar.RequestFilterType.active)
            {
                var request = Requests?.GetRequestById(((FactionShardRequestMessage)row.message!).RequestId);
                if (request is null || request.IsExpired || request.IsFulfilled())
                    row.isExpanded = false;
                else
                    count++;
            }
        }
        // With nothing to show the list says so, under every filter: an empty list under All stood blank.
        var none = count == 0;
        emptyUnder = none ? filter : null;
        scroller.SceneObject.SetActive(!none);
        (none ? OnShowNoCellContent : OnHideNoCellContent)?.Invoke();
    }

    void OnRemoveFactionRequest(FactionRequest request)
    {
        var row = Rows.FirstOrDefault(row =>
            row.message is FactionRequestMessage m && m.RequestId == request.RequestId
        );
        if (row?.message is { } message && chatChannel?.ShouldShow(message) is { } shown && row.isExpanded != shown)
        {
            row.isExpanded = shown;
            shouldReload = true;
        }
    }

    void OnRemoveJoinRequest(FactionChatJoinRequestMessage join)
    {
        var row = Rows.FirstOrDefault(row => ReferenceEquals(row.message, join));
        if (row is not null && chatChannel?.ShouldShow(join) is { } shown && row.isExpanded != shown)
        {
            row.isExpanded = shown;
            shouldReload = true;
        }
    }

    void OnUpdateFactionRequest(FactionRequest request)
    {
        shouldRefresh = true;
        if (
            scroller
                .ActiveCells.OfType<FactionShardRequestMessageCellView>()
                .FirstOrDefault(cell => cell.request == request) is
            { } cell
        )
            cell.UseTween = true;
    }
}

/// <summary>One shard request: who asks, for whom, how far it has come, how long it has left, and the gift button.</summary>
public sealed class FactionShardRequestMessageCellView : ChatCellView
{
    public ZVNTextComponent timeStamp = null!;
    public ZVNTextComponent title = null!;
    public ZVNTextComponent description = null!;
    public ZVNTextComponent helpProgress = null!;
    public ZVNTextComponent timer = null!;
    public Image itemImage = null!;
    public BarFill helpProgressBar = null!;

    /// <summary>The gift button, on others' requests only.</summary>
    public UIButtonArtSpawner? helpButtonArt;
    public ClearCheck? helpButtonClearCheck;
    public CanvasGroup? helpButtonCanvasGroup;
    public UIToolTipController.Config outOfTokenToolTipConfig = new();

    /// <summary>The gift button's beat when the last gift fills the bar, and its return to rest.</summary>
    public UITweenController? pulseCompleteEffectTween;
    public UITweenController? resetCompleteEffectTween;
    public SceneObject timerRoot = null!;
    public List<Image> rarityStars = [];

    /// <summary>Tinted with the requested character's class colour.</summary>
    public List<Image> coloredByClassObj = [];

    [NotCopied]
    IntervalUpdater? timeStampUpdater;

    [NotCopied]
    public bool UseTween;

    [NotCopied]
    bool expired;

    [NotCopied]
    string shownIcon = "";

    /// <summary>From the beat of the gift button to the tick over it.</summary>
    const float CompletionPauseSeconds = 0.5f;

    [NotCopied]
    Routine? completion;

    public FactionShardRequest? request =>
        data?.message is FactionRequestMessage message
            ? FactionRequestFeature.InstanceOrNull?.Manager.GetRequestById(message.RequestId) as FactionShardRequest
            : null;

    public override void PopulateCellView(bool isRefresh)
    {
        if (request is not { } shard)
        {
            base.PopulateCellView(isRefresh);
            return;
        }
        title.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1}",
            shard.UserName ?? "",
            FactionFeature.InstanceOrNull?.GetRoleName(shard.UDID) ?? ""
        );
        if (shard.character is SportsCharacterItem character)
        {
            if (
                character.Form.UnlockCurrency?.FirstOrDefault()?.GetCurrencyData()?.IconTexture is { Length: > 0 } icon
                && icon != shownIcon
            )
            {
                shownIcon = icon;
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(icon, itemImage);
            }
            foreach (var image in coloredByClassObj)
                image.Color = character.GetClassColor();
            for (var i = 0; i < rarityStars.Count; i++)
                rarityStars[i].SceneObject.SetActive(i < character.Form.Rarity);
            description.Text = ZVNLocalization
                .Get("!!REQUESTING_CONTRACT")
                .Replace("<character>", character.GetFullName());
        }
        var needed = shard.GetRequestNeeded();
        helpProgress.Text = $"{shard.Progress}/{needed}";
        var tween = UseTween;
        UseTween = false;
        var target = needed < 1 ? 0 : (float)shard.Progress / needed;
        completion?.Stop();
        if (tween)
        {
            helpProgressBar.FillAmount = needed < 1 ? 0 : Math.Max(0, shard.Progress - 1f) / needed;
            helpProgressBar.SlideTo(target, onFull: ShowCompletion);
        }
        else
        {
            helpProgressBar.FillAmount = target;
            resetCompleteEffectTween?.Play(playSounds: false, doNotDisableInput: true);
        }
        timeStampUpdater = new IntervalUpdater(1, UpdateTimeStamp, runAtStart: true);
        ShowState(shard.IsActive, shard, tween);
        expired = !shard.IsActive;
        base.PopulateCellView(isRefresh);
    }

    protected override void OnUpdate() => timeStampUpdater?.Update();

    public void OnClickHelp()
    {
        if (request is not { } shard)
            return;
        if (shard.IsUser)
            ToastController.ShowSimpleText(ZVNLocalization.Get("!!FACTION_HELP_CANT_HELP_YOURSELF"));
        else if (shard.HasContributed)
            ToastController.ShowSimpleText(ZVNLocalization.Get("!!FACTION_HELP_ALREADY_HELPED"));
        // A request met by others leaves its button clear under its tick: nothing more can be given.
        else if (helpButtonArt?.GetButtonInteractivity() == false)
            return;
        else if (
            FactionShardRequest.GetRequestCurrencyAmountInInventory()
            >= FactionShardRequest.GetRequestCostAmount(shard.CharacterId)
        )
            AcceptHelpWithfactionToken();
        else if (helpButtonArt is not null)
            UIToolTipController.Instance.Show(
                helpButtonArt.SceneObject,
                outOfTokenToolTipConfig,
                "<b>"
                    + ZVNLocalization.Get("!!FACTION_REQUEST_OUTOF_TOKENS_TITLE")
                    + "</b><br>"
                    + ZVNLocalization
                        .Get("!!FACTION_REQUEST_OUTOF_TOKENS_DESC")
                        .Replace(
                            "<request_currency_amount>",
                            Json.TextOf(FactionShardRequest.GetRequestCostAmount(shard.CharacterId))
                        )
                        .Replace(
                            "<request_currency>",
                            FactionShardRequest.GetRequestCostData(shard.CharacterId)?.CurrencyName ?? ""
                        )
            );
    }

    public void AcceptHelpWithfactionToken()
    {
        if (request is not { } shard)
            return;
        FactionRequestFeature.Instance.Server.ServiceRequest(shard.RequestId, null);
        FactionAnalytics.TrackAllianceHelpData("Fulfill Shard Request", shard.CharacterId);
    }

    void UpdateTimeStamp()
    {
        if (request is not { } shard)
            return;
        timeStamp.Text = shard.GetTimeAgo();
        timer.Text = PlayerInfoScript.BuildSeasonDaysString(shard.ExpiringInSeconds);
        if (shard.ExpiringInSeconds < 1 && !expired)
        {
            expired = true;
            ShowState(false, shard, tween: false);
        }
    }

    /// <summary>The bar has filled with the last gift: the button beats, and then the tick comes over it.</summary>
    void ShowCompletion()
    {
        pulseCompleteEffectTween?.Play(playSounds: false, doNotDisableInput: true);
        completion = After(CompletionPauseSeconds, () => ShowCheck(true, animated: true));
    }

    void ShowCheck(bool shown, bool animated)
    {
        if (helpButtonClearCheck is not { } check)
            return;
        check.SceneObject.SetActive(true);
        check.SetCheckDisplay(shown, includeBG: false, animateFirst: animated);
    }

    /// <param name="tween">A request met just now leaves its tick to the completion's beat.</param>
    void ShowState(bool active, FactionShardRequest shard, bool tween)
    {
        timerRoot.SetActive(active);
        if (helpButtonArt is null)
            return;
        // A cell filled before the art has come into use by itself would lose its price.
        if (!helpButtonArt.isInit)
            helpButtonArt.Init();
        var fulfilled = shard.IsFulfilled();
        helpButtonArt.SceneObject.SetActive(active || fulfilled);
        helpButtonArt.UpdateButtonInteractivity(active && shard.CanContribute);
        var ticked = !active && fulfilled && !tween;
        if (!(fulfilled && tween))
            ShowCheck(ticked, animated: false);
        helpButtonCanvasGroup?.Alpha = ticked ? 0 : 1;
        if (active)
        {
            helpButtonArt.UpdateButtonPriceText(
                Json.TextOf(FactionShardRequest.GetRequestCostAmount(shard.CharacterId))
            );
            helpButtonArt.UpdateButtonPriceIconByCurrencyData(
                FactionShardRequest.GetRequestCostData(shard.CharacterId)
            );
        }
    }
}

/// <summary>A player's wish to join, with his crest; a tap opens what may be done about him.</summary>
public sealed class FactionRequestJoinCellView : ChatCellView
{
    public ZVNTextComponent timeStamp = null!;
    public ZVNTextComponent title = null!;
    public ZVNTextComponent message = null!;
    public FramedAvatar? framedAvatar;
    public Vector3 contextualMenuOffset = new(0, -0.5f, 0);

    /// <summary>What the player menu offers about the applicant: his profile, and letting him in or not.</summary>
    public FactionScreens.PlayerMenuButton[] contextualButtons = FactionScreens.PlayerMenuButtons.ProfileAndManagement;

    FactionChatJoinRequestMessage? join => data?.message as FactionChatJoinRequestMessage;

    public override void PopulateCellView(bool isRefresh)
    {
        if (join is { } asked)
        {
            title.Text = ZVNLocalization.Get("!!FACTION_JOIN_REQUEST_TITLE");
            message.Text = asked.Message;
            if (
                FactionFeature.InstanceOrNull?.Manager.GetCachedUserData(asked.UDID) is { } member
                && !string.IsNullOrEmpty(member.AvatarIconID)
                && !string.IsNullOrEmpty(member.AvatarFrameID)
            )
                framedAvatar?.PopulateAvatarFromCurrencies(member.AvatarIconID, member.AvatarFrameID);
            timeStamp.Text = asked.GetTimeAgo();
        }
        base.PopulateCellView(isRefresh);
    }

    public void OnClick()
    {
        if (join is not { } asked)
            return;
        if (FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.MemberIds.Contains(asked.UDID) == true)
            return;
        FactionScreens.ShowPlayerMenu(SceneObject, asked.UDID, null, null, contextualMenuOffset, contextualButtons);
    }
}
