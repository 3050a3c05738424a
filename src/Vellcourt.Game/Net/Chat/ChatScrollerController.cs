using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Net;

/// <summary>
/// The list of a chat room's messages. Pulled past its top it asks the room for older ones and keeps the same message in
/// view when they arrive; it can also glide to a position.
/// </summary>
public class ChatScrollerController : MultiViewScrollerController
{
    /// <summary>A glide ends this close to its target.</summary>
    const float ArriveDistance = 2;

    /// <summary>The share of the remaining distance a glide covers in each step.</summary>
    const float GlideShare = 0.2f;

    bool loadingMore;

    [NotCopied]
    bool checkForLoadingMore = true;

    [NotCopied]
    float prevScrollSize;

    [NotCopied]
    Vector2 prevScrollVelocity;

    [NotCopied]
    float prevScrollerPos;

    [NotCopied]
    int prevMessageCount;

    [NotCopied]
    float autoScrollToPos;

    [NotCopied]
    ChatChannel? listenedChannel;

    /// <summary>Raised with the new state each time a load of older messages starts or ends.</summary>
    public event Action<bool>? OnLoadStatusChanged;

    public ChatChannel? chatChannel
    {
        get;
        set
        {
            if (listenedChannel is not null)
                listenedChannel.OnFetchHistory -= LoadMoreChatMessagesDoneCallback;
            field = listenedChannel = value;
            if (value is not null)
                value.OnFetchHistory += LoadMoreChatMessagesDoneCallback;
        }
    }

    public bool autoScrolling { get; private set; }

    public bool LoadingMore
    {
        get => loadingMore;
        set
        {
            if (loadingMore == value)
                return;
            loadingMore = value;
            OnLoadStatusChanged?.Invoke(value);
        }
    }

    /// <summary>The number of rows when the last load of older messages started.</summary>
    public int MessageCountBeforeLoad => prevMessageCount;

    protected override void OnEnable() => myScroller.Scrolled.Add(OnScrolled);

    protected override void OnDisable() => myScroller.Scrolled.Remove(OnScrolled);

    protected override void OnDestroy()
    {
        chatChannel = null;
        CancelAutoScroll();
        base.OnDestroy();
    }

    void OnScrolled(float position)
    {
        if (chatChannel is null || myScroller.ScrollSize <= 0 || LoadingMore)
            return;
        if (position >= 0)
        {
            checkForLoadingMore = true;
            return;
        }
        if (!checkForLoadingMore || chatChannel.messagesAllFetched)
            return;
        checkForLoadingMore = false;
        LoadMoreChatMessages();
        myScroller.ScrollView.StopMovement();
    }

    /// <summary>Asks the room for older messages; the list holds still until they come.</summary>
    public void LoadMoreChatMessages()
    {
        prevScrollSize = myScroller.ScrollSize;
        prevScrollVelocity = myScroller.ScrollView.Velocity;
        myScroller.ScrollPosition = 0;
        prevScrollerPos = myScroller.ScrollPosition;
        prevMessageCount = data?.Length ?? 0;
        LoadingMore = true;
        myScroller.ScrollView.Vertical = false;
        CancelAutoScroll();
        chatChannel?.FetchHistory();
    }

    /// <summary>Runs when the room has handed over a page: the drag comes back and the message looked at stays put.</summary>
    void LoadMoreChatMessagesDoneCallback(List<ChatMessageBase> page)
    {
        if (!LoadingMore)
            return;
        LoadingMore = false;
        myScroller.ScrollView.Vertical = !myScroller.IsHeld;
        var size = myScroller.ScrollSize;
        if (size > 0 && size > prevScrollSize)
            myScroller.ScrollPosition = prevScrollerPos + size - prevScrollSize;
        prevScrollSize = size;
        myScroller.ScrollView.Velocity = prevScrollVelocity;
    }

    /// <summary>Glides to a position; a call while gliding only moves the target.</summary>
    public void ScrollToPosition(float position)
    {
        autoScrollToPos = position;
        if (autoScrolling)
            return;
        autoScrolling = true;
        InputLock.Lock();
        myScroller.ScrollView.Velocity = Vector2.Zero;
    }

    public void CancelAutoScroll()
    {
        if (!autoScrolling)
            return;
        autoScrolling = false;
        InputLock.Unlock();
    }

    protected override void OnFixedStep()
    {
        if (!autoScrolling)
            return;
        var now = myScroller.ScrollPosition;
        if (MathF.Abs(autoScrollToPos - now) <= ArriveDistance)
        {
            CancelAutoScroll();
            myScroller.ScrollPosition = autoScrollToPos;
            return;
        }
        myScroller.ScrollPosition = now + (autoScrollToPos - now) * GlideShare;
    }
}
