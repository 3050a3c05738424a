/*
 * Keeps one block at a time as three fields that change together: the awaited message, the
 * callback to ask and the server operation behind it. BlockTillMessage fills them and raises the
 * spinner, the dispatcher calls EndBlock once the awaited message is handled, and ClearBlock
 * empties them. WatchBlockedOp looks after an operation that completes while the block still
 * stands, by ending the block after a grace, running the operation again or offering a retry.
 * Endings can last several frames, so EndBlockCoroutine checks that its own block is still the
 * current one.
 */
using Vellcourt.Engine;
using Vellcourt.Net;

namespace ZVNCore;

// The one interface block: a spinner that stays up until a chosen message has come and whoever blocked agrees.
public sealed partial class JUMultiplayer
{
    /// <summary>Answers whether the block may end now. On a no it is asked again every frame.</summary>
    public delegate bool OnShouldUnblockUIV2(string messageType);

    /// <inheritdoc cref="OnShouldUnblockUIV2"/>
    public delegate bool OnShouldUnblockUI(int messageType);

    const float RetryDelay = 1;

    /// <summary>How long a block outlasts a successful reply that lacks the awaited message.</summary>
    const float MissingMessageGrace = 1;

    static readonly string NoMessage = Json.TextOf(JUMPMessageType.NONE);

    public string? blockedTillMessageV2;
    public OnShouldUnblockUIV2? blockedCallbackV2;

    VQServerOp? blockedOp;
    EndBlockInfo? lastEndingBlockInfo;
    bool holdsSpinner;

    /// <summary>
    /// The numbered view of the same field: null reads as NONE and NONE is stored as null, while a
    /// text that is no number makes the getter throw a FormatException.
    /// </summary>
    public int blockedTillMessage
    {
        get =>
            CommMessageHandler.NumberOf(
                blockedTillMessageV2 ?? NoMessage,
                "deprecated 'blockedTillMessage' is used for string value. Please switch to blockedTillMessageV2."
            );
        set => blockedTillMessageV2 = value == JUMPMessageType.NONE ? null : Json.TextOf(value);
    }

    public OnShouldUnblockUI? blockedCallback
    {
        get => blockedCallbackV2 is { } ask ? type => ask(Json.TextOf(type)) : null;
        set =>
            blockedCallbackV2 = value is null
                ? null
                : type =>
                    value(
                        CommMessageHandler.NumberOf(
                            type,
                            "deprecated 'blockedCallback' is used for string value. Please switch to blockedCallbackV2."
                        )
                    );
    }

    public bool IsBlocked() => blockedTillMessageV2 is not null && blockedTillMessageV2 != NoMessage;

    public void BlockTillMessage(int messageType, OnShouldUnblockUI? callback, VQServerOp? op) =>
        BlockTillMessage(Json.TextOf(messageType), callback is null ? null : _ => callback(messageType), op);

    public void BlockTillMessage(string messageType, OnShouldUnblockUIV2? callback, VQServerOp? op)
    {
        // Nothing would ever end a block on no message.
        if (messageType == NoMessage)
            return;

        if (blockedOp is not null && !blockedOp.Completed())
            Log.Warning($"Already blocked on in progress: {blockedTillMessageV2} when requested: {messageType}");
        // The older block goes at once and its callback is not asked, which also gives back its
        // hold on the spinner.
        EndBlock(noWaitBlockCallback: true);

        Log.Info($"Adding UI block - {messageType}");
        (blockedTillMessageV2, blockedCallbackV2, blockedOp) = (messageType, callback, op);
        op?.SetBlocking();
        // This comes after the fields are set, because ShowSpinner shows nothing while IsBlocked
        // is false.
        ShowSpinner(true);
    }

    public void EndBlock(bool noWaitBlockCallback, float delay = 0)
    {
        if (!IsBlocked())
            return;
        if (delay <= 0 && noWaitBlockCallback)
            ClearBlock();
        else
            StartRoutine(EndBlockCoroutine(blockedTillMessageV2!, blockedOp, noWaitBlockCallback, delay));
    }

    public void ClearBlock()
    {
        if (!IsBlocked())
            return;
        Log.Info("Clearing UI block");
        (blockedTillMessageV2, blockedCallbackV2, blockedOp) = (null, null, null);
        ShowSpinner(false);
    }

    public void ForceEndBlockTillMessage()
    {
        EndBlock(noWaitBlockCallback: true);
        if (JUDisconnectIndicator.CanBeShown)
            JUDisconnectIndicator.Instance.Hide();
    }

    IEnumerator EndBlockCoroutine(string message, VQServerOp? op, bool noWaitBlockCallback, float delay)
    {
        // Only a routine past its delay absorbs a second request. If the message comes 0.3 seconds
        // into the one-second grace, it starts its own routine and the callback is asked without
        // waiting out the rest.
        if (lastEndingBlockInfo is { executing: true } running && running.message == message && running.op == op)
        {
            running.noWaitBlockCallback |= noWaitBlockCallback;
            yield break;
        }

        var info = lastEndingBlockInfo = new EndBlockInfo(message, op) { noWaitBlockCallback = noWaitBlockCallback };
        if (delay > 0)
            yield return Wait.Seconds(delay);

        info.executing = true;
        // A null callback yields null, not false, so the block ends without a wait. The callback
        // is asked before the flag is read, so a delayed ending that need not wait still asks it
        // once.
        while (IsStillBlocked() && blockedCallbackV2?.Invoke(message) == false && !info.noWaitBlockCallback)
            yield return null;

        // A later routine may have put its own record here, which must stay.
        if (lastEndingBlockInfo == info)
            lastEndingBlockInfo = null;

        // The callback may itself have started the next block, which is not this routine's to end.
        if (IsStillBlocked())
            ClearBlock();

        bool IsStillBlocked() => blockedTillMessageV2 == message && blockedOp == op;
    }

    void WatchBlockedOp()
    {
        if (!IsBlocked() || !allowMessageProcessing || blockedOp is not { } op || !op.Completed())
            return;
        if (JUDisconnectIndicator.InstanceOrNull?.IsShowing == true)
            return;

        if (op.Succeeded())
        {
            // A recorded ending for this operation keeps later frames from starting another during
            // the grace.
            if (lastEndingBlockInfo?.op != op)
                EndBlock(noWaitBlockCallback: false, MissingMessageGrace);
        }
        else if (op.ShouldAutoRetry())
        {
            // Marked before the wait, or each frame of the retry delay would find the operation
            // completed and schedule one more run.
            op.SetNotCompleted();
            StartRoutine(ExecuteLater(op));
        }
        else if (JUDisconnectIndicator.CanBeShown)
            OfferRetry(op);
    }

    /// <remarks>
    /// Apart from <see cref="WatchBlockedOp"/>, which runs in every frame and would otherwise make the closure each time.
    /// </remarks>
    void OfferRetry(VQServerOp op)
    {
        // The spinner gives way to the popup. On a retry it returns only if the block still
        // stands, as ShowSpinner checks that itself.
        ShowSpinner(false);
        JUDisconnectIndicator.Instance.Show(
            op,
            () =>
            {
                op.Execute();
                ShowSpinner(true);
            }
        );
    }

    static IEnumerator ExecuteLater(VQServerOp op)
    {
        yield return Wait.Seconds(RetryDelay);
        op.Execute();
    }

    /// <summary>The block holds at most one count of the spinner, however its popups and retries interleave.</summary>
    void ShowSpinner(bool show)
    {
        // Without a block or an indicator, a request to show becomes one to hide, so a hold
        // already taken is released.
        show &= IsBlocked() && JUWaitIndicator.InstanceOrNull is not null;
        if (show == holdsSpinner)
            return;
        holdsSpinner = show;
        if (show)
            JUWaitIndicator.Instance.Show();
        else if (JUWaitIndicator.InstanceOrNull is { } waitIndicator)
            waitIndicator.Hide();
    }

    sealed class EndBlockInfo(string message, VQServerOp? op)
    {
        public readonly string message = message;
        public readonly VQServerOp? op = op;
        public bool noWaitBlockCallback;
        public bool executing;
    }
}
