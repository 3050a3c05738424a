using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>One row of a <see cref="ChatController"/>: the spacer at the top, or a message.</summary>
[Shared]
public sealed class ChatCellData
{
    public enum CellType
    {
        Spacer,
        Message,
    }

    public CellType cellType;
    public ChatMessageBase? message;
    public bool isExpanded = true;
    public float collapsedSize;

    /// <summary>0 until the row has been measured.</summary>
    public float expandedSize;

    public float Size => isExpanded ? expandedSize : collapsedSize;
}

/// <summary>A cell of a chat list. One of a fixed height says so with the least height of its layout element.</summary>
public class ChatCellView : ListCell
{
    public UITweenController? showTween;
    public UITweenController? hideTween;

    [NotCopied]
    public ChatCellData? data;

    [NotCopied]
    public float fixedHeight = -1;

    protected override void OnCreate()
    {
        if (Get<LayoutElement>() is { MinHeight: > 0 } element)
            fixedHeight = element.MinHeight;
    }

    /// <summary>Shows a row; while measuring, a row that has no height yet gets one.</summary>
    public void SetData(ChatCellData row, bool calculateLayout)
    {
        data = row;
        if (!calculateLayout)
        {
            PopulateCellView(false);
            return;
        }
        if (row.cellType == ChatCellData.CellType.Spacer || row.expandedSize > 0)
            return;
        if (fixedHeight >= 0)
        {
            row.expandedSize = fixedHeight;
            return;
        }
        PopulateCellView(false);
        CalculateLayout();
    }

    public void CalculateLayout()
    {
        if (data is null)
            return;
        Layout.RebuildNow(LayoutRect);
        data.expandedSize = Math.Max(1, Layout.PreferredSize(LayoutRect, Axis.Vertical));
    }

    public override void Refresh() => RefreshCellView();

    public virtual void RefreshCellView() => PopulateCellView(true);

    public virtual void ClearData() { }

    public virtual void WillRecycle() { }

    public virtual void PopulateCellView(bool isRefresh)
    {
        if (data is null)
            return;
        (data.isExpanded ? showTween : hideTween)?.ForceEnd();
    }

    public void TweenVisibility(bool visible, Action? onFinished) =>
        (visible ? showTween : hideTween)?.PlayWithCallback(() => onFinished?.Invoke());
}

/// <summary>
/// The list of a chat room: the newest messages at the bottom, and older ones, from the room's cache and then its
/// history, as the player scrolls up. A message is shown when <see cref="ShouldShowMessage"/> lets it.
/// </summary>
public class ChatController : Component, IListSource
{
    const int messageTakeSize = 20;

    public ChatChannel? chatChannel;
    public ListView scroller = null!;
    public SceneObject? Spinner_Root;
    public TextField? chatInput;
    public SceneObject? JumpUp;
    public SceneObject? JumpDown;
    public float jumpTweenTime = 0.5f;
    public Ease jumpTweenType = Ease.InOutSine;
    public ChatCellView spacerCellViewPrefab = null!;
    public ChatCellView playerCellViewPrefab = null!;
    public ChatCellView otherCellViewPrefab = null!;

    /// <summary>Set by the list's owner: called as the list becomes empty and no longer empty.</summary>
    [NotCopied]
    public Action? OnShowNoCellContent;

    [NotCopied]
    public Action? OnHideNoCellContent;

    [NotCopied]
    protected readonly List<ChatCellData> _data = [];

    [NotCopied]
    protected bool shouldReload;

    [NotCopied]
    protected bool shouldRefresh;

    [NotCopied]
    int messageTakeStartIndex;

    [NotCopied]
    bool _fetchingHistory;

    /// <summary>The padding and the message rows with the spacing between them: all but the spacer.</summary>
    [NotCopied]
    float _totalCellSize;

    /// <summary>Where the list stood before its rows changed, moved by what was added above it.</summary>
    [NotCopied]
    float _oldScrollPosition;

    [NotCopied]
    bool _calculateLayout;

    /// <summary>The list's width when its rows were measured: a list measured while hidden, or since resized, wraps its
    /// lines anew.</summary>
    [NotCopied]
    float measuredWidth;

    [NotCopied]
    bool _isInit;

    [NotCopied]
    ChatChannel? listenedChannel;

    public IReadOnlyList<ChatCellData> Rows => _data;

    protected bool FetchingHistory
    {
        get => _fetchingHistory;
        set
        {
            _fetchingHistory = value;
            Spinner_Root?.SetActive(value);
        }
    }

    protected override void OnCreate()
    {
        JumpUp?.SetActive(false);
        JumpDown?.SetActive(false);
        Spinner_Root?.SetActive(false);
    }

    protected override void OnStart() => Init();

    protected override void OnDestroy()
    {
        Listen(null);
        if (ChatFeature.InstanceOrNull?.UserBlocker is { } blocker)
            blocker.OnChanged -= OnBlockedUsersChanged;
    }

    protected override void OnUpdate()
    {
        if (!_isInit)
        {
            Init();
            return;
        }
        if (chatChannel != listenedChannel)
            Fill();
        if (scroller.LayoutRect.Width is > 0 and var width && Math.Abs(width - measuredWidth) > 0.5f)
            MeasureAgain(width);
        var fits = SpacerSize > 0;
        JumpUp?.SetActive(!fits && scroller.ScrollPosition > 1);
        JumpDown?.SetActive(!fits && scroller.ScrollPosition < scroller.ScrollSize - 1);
        if (shouldReload)
        {
            ReloadData();
            (shouldReload, shouldRefresh) = (false, false);
        }
        if (shouldRefresh)
        {
            scroller.RefreshActiveCells();
            shouldRefresh = false;
        }
    }

    /// <summary>Sends what the player typed, masked and trimmed, unless he may not chat.</summary>
    public void OnClickSend()
    {
        if (IsBannedFromChat)
        {
            ShowBanNotice();
            return;
        }
        if (chatInput is null || chatChannel is null)
            return;
        var text = chatInput.Text;
        if (Core.ProfanityFilterDataManager.Instance is { IsLoaded: true } profanity)
            text = profanity.ReplaceProfanity(text);
        text = text.Trim();
        if (text.Length == 0)
            return;
        chatInput.Text = "";
        GameAnalytics.Instance.TrackChat(chatChannel.channelName, text);
        chatChannel.SendMessage(text);
    }

    public virtual void JumpToTop(bool tween)
    {
        if (_data.Count > 0)
            scroller.JumpTo(0, seconds: tween ? jumpTweenTime : 0, ease: jumpTweenType);
    }

    public void JumpToBottom(bool tween) =>
        scroller.JumpTo(_data.Count - 1, 1, 1, tween ? jumpTweenTime : 0, jumpTweenType, () => ResetSpacer(true));

    public void OnClickJumpUp() => JumpToTop(true);

    public void OnClickJumpDown() => JumpToBottom(true);

    public int GetNumberOfCells(ListView list) => _data.Count;

    public float GetCellViewSize(ListView list, int dataIndex) => _data[dataIndex].Size;

    public ListCell GetCellView(ListView list, int dataIndex, int cellIndex)
    {
        var row = _data[dataIndex];
        var cell = row.cellType == ChatCellData.CellType.Spacer ? list.GetCell(spacerCellViewPrefab) : GetCellView(row);
        (cell.CellIndex, cell.DataIndex) = (cellIndex, dataIndex);
        cell.SceneObject.Name = dataIndex == 0 ? "Spacer" : $"Cell {dataIndex}";
        cell.SetData(row, _calculateLayout);
        return cell;
    }

    /// <summary>Whether the player may not send, and is told so instead.</summary>
    protected virtual bool IsBannedFromChat => false;

    protected virtual void ShowBanNotice() { }

    protected virtual bool ShouldShowMessage(ChatMessageBase message) => chatChannel?.ShouldShow(message) ?? false;

    protected virtual ChatCellView GetCellView(ChatCellData row) =>
        scroller.GetCell(row.message?.IsUser == true ? playerCellViewPrefab : otherCellViewPrefab);

    protected virtual void DoResizeScroller(bool addToTop, int newRows) => ResizeScroller(addToTop ? newRows : 0);

    protected void AddNewRows(IEnumerable<ChatMessageBase> messages, bool addToTop)
    {
        List<ChatCellData> rows =
        [
            .. messages.Select(message => new ChatCellData
            {
                cellType = ChatCellData.CellType.Message,
                message = message,
            }),
        ];
        if (rows.Count == 0)
            return;
        _oldScrollPosition = scroller.ScrollPosition;
        if (addToTop)
            _data.InsertRange(1, rows);
        else
            _data.AddRange(rows);
        DoResizeScroller(addToTop, rows.Count);
        if (addToTop)
            _oldScrollPosition += rows.Sum(row => row.Size + scroller.Spacing);
        if (addToTop || JumpDown?.IsActive == true)
            scroller.ScrollPosition = _oldScrollPosition;
        else
            JumpToBottom(true);
    }

    protected void ReloadData()
    {
        var position = scroller.ScrollPosition;
        ResizeScroller(0);
        scroller.ScrollPosition = position;
    }

    float SpacerSize => _data.FirstOrDefault()?.expandedSize ?? 0;

    /// <summary>Counts the rows again: padding, every message row and the spacing between them, the spacer left out.</summary>
    protected float RefreshTotalCellSize() =>
        _totalCellSize =
            _data.Skip(1).Sum(row => row.Size)
            + Math.Max(0, _data.Count - 2) * scroller.Spacing
            + scroller.Padding.Top
            + scroller.Padding.Bottom;

    /// <summary>Measures the rows not measured yet, and lets the spacer fill what the rows leave of the view.</summary>
    void ResizeScroller(int addToTopCount)
    {
        _calculateLayout = true;
        foreach (var row in _data.Skip(1).Where(row => row.expandedSize <= 0))
            Measure(row);
        _calculateLayout = false;
        RefreshTotalCellSize();
        if (_data.Count > 0)
            _data[0].expandedSize = Math.Max(
                0,
                scroller.ViewSize - _totalCellSize - (_data.Count > 1 ? scroller.Spacing : 0)
            );
        scroller.Source = this;
        scroller.Refresh();
        scroller.Reload(keepPosition: true);
    }

    void MeasureAgain(float width)
    {
        measuredWidth = width;
        foreach (var row in _data.Skip(1))
            row.expandedSize = 0;
        shouldReload = true;
    }

    void Measure(ChatCellData row)
    {
        var cell = GetCellView(row);
        scroller.StretchAcross(cell);
        cell.SetData(row, true);
        if (row.expandedSize <= 0)
            row.expandedSize = 1;
        cell.SetActive(false);
        cell.SceneObject.Destroy();
    }

    void ResetSpacer(bool jumpToBottom)
    {
        if (_data.Count == 0)
            return;
        var size = Math.Max(0, scroller.ViewSize - RefreshTotalCellSize());
        if (Math.Abs(_data[0].expandedSize - size) < 0.5f)
            return;
        _data[0].expandedSize = size;
        scroller.Reload(keepPosition: !jumpToBottom);
        if (jumpToBottom)
            scroller.JumpToEnd();
    }

    void Init()
    {
        if (scroller.ViewSize <= 0)
            return;
        scroller.Source = this;
        scroller.Scrolled.Add(OnScrollerScrolled);
        if (ChatFeature.InstanceOrNull?.UserBlocker is { } blocker)
            blocker.OnChanged += OnBlockedUsersChanged;
        Fill();
        _isInit = true;
    }

    /// <summary>Starts over from the channel's cache, as though it had come as a page of history.</summary>
    void Fill()
    {
        Listen(chatChannel);
        _data.Clear();
        _data.Add(new() { cellType = ChatCellData.CellType.Spacer });
        AddPage(chatChannel?.Messages ?? []);
        if (_data.Count <= 1)
            ResizeScroller(0);
    }

    void Listen(ChatChannel? channel)
    {
        if (listenedChannel is not null)
        {
            listenedChannel.OnNewMessage -= OnMessageAdd;
            listenedChannel.OnFetchHistory -= OnFetchHistory;
            listenedChannel.OnSendFailed -= OnSendFailed;
        }
        listenedChannel = channel;
        if (channel is null)
            return;
        channel.OnNewMessage += OnMessageAdd;
        channel.OnFetchHistory += OnFetchHistory;
        channel.OnSendFailed += OnSendFailed;
    }

    /// <summary>A line that never went out comes back to an empty input, to be sent again, and the player is told.</summary>
    void OnSendFailed(ChatMessageBase message) => ChatFeature.GiveBackUnsent(message, chatInput);

    /// <summary>A page of older messages, now at the front of the channel's list: its newest rows go on top.</summary>
    void OnFetchHistory(List<ChatMessageBase> page)
    {
        FetchingHistory = false;
        AddPage(page);
    }

    void AddPage(IReadOnlyList<ChatMessageBase> page)
    {
        var start = Math.Max(page.Count - messageTakeSize, 0);
        messageTakeStartIndex = start;
        AddNewRows(page.Skip(start).Take(messageTakeSize).Where(ShouldShowMessage), addToTop: true);
    }

    void OnMessageAdd(ChatMessageBase message)
    {
        if (ShouldShowMessage(message))
            AddNewRows([message], addToTop: false);
    }

    void OnScrollerScrolled(float position)
    {
        if (chatChannel is null || scroller.NormalizedPosition > 0 || !_isInit)
            return;
        if (messageTakeStartIndex > 0)
        {
            var count = Math.Min(messageTakeSize, messageTakeStartIndex);
            messageTakeStartIndex -= count;
            AddNewRows(
                chatChannel.Messages.Skip(messageTakeStartIndex).Take(count).Where(ShouldShowMessage),
                addToTop: true
            );
        }
        else if (!FetchingHistory && !chatChannel.messagesAllFetched)
        {
            FetchingHistory = true;
            chatChannel.FetchHistory();
        }
    }

    void OnBlockedUsersChanged(string userId, bool blocked) => shouldRefresh = true;
}
