/*
 * Runs the login board popup from request to claim. The static raisers turn a progress map into a
 * ScreenInfo and queue the popup; when they hold no progress they ask the server first and read
 * the answer from a DailyRewardNotice in the profile. PushRoutine hands those values to Populate,
 * which picks the board, then its event, then lets ShowCurrentCardRewards rebuild the tiles, the
 * buttons and the countdown. When the countdown runs out, the server is asked again and a new
 * progress refills the open popup. A claim runs from OnClickClaim to ClaimSequence, or to Retry
 * when refused, with mCanClaim and mIsClaiming deciding what the button and the back key may do.
 */
using System.Collections;
using Vellcourt.Assets;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>The login board popup: the board's rewards, the last day first, a countdown, and the claim.</summary>
public sealed class DailyLoginRewardController : PopupContentScreen
{
    /// <summary>
    /// Both prefab names also key the template methods that build the popup and its tile, so they
    /// are looked up through these constants on either side.
    /// </summary>
    public const string PREFAB_NAME = "frontEnd_daily_login_reward";
    public const string TILE_PREFAB_NAME = "frontEnd_daily_login_reward_tile";
    /// <summary>
    /// These four are the ScreenInfo keys that InfoOf writes and PushRoutine reads; the server's
    /// progress map uses other names, such as "started_ts" and "data_id".
    /// </summary>
    public const string BOARD_START_TIME = "boardStartTime";
    public const string BOARD_PROGRESS = "boardProgress";
    public const string LAST_COLLECT_TIME = "lastCollectTime";
    public const string CURRENT_BOARD_ID = "currentBoardID";

    const float SecondsBetweenCountdowns = 60;

    public LayoutRect mTileNodeRoot = null!;
    public ScrollView scrollRect = null!;
    /// <summary>
    /// One glow object serves the whole board. It is moved between tiles, so it must be taken off a
    /// tile before that tile is destroyed.
    /// </summary>
    public SceneObject currentGlowObj = null!;
    public UIButtonArt claimButton = null!;
    public ZVNTextComponent val_TimeToNextRewardLabel = null!;
    public ZVNTextComponent val_TimeLeftInRewardEvent = null!;
    public ZVNTextComponent val_Title = null!;
    public ZVNTextComponent val_Instructions = null!;
    public SoundClip? dailyRewardSound;
    public SoundClip? UIErrorSound;

    /// <summary>The board's progress as last heard from the server, while no reward is collectable.</summary>
    public static JsonMap? SAVED_DATA { get; set; }

    public bool mActive { get; private set; }
    public bool mIsClaiming { get; private set; }
    /// <summary>
    /// Set on each fill of the board. It also decides whether the popup can be closed: while it is
    /// true the close button is hidden and Back claims instead.
    /// </summary>
    public bool mCanClaim { get; private set; }
    /// <summary>
    /// Null when the board is missing or when progress points past its last reward.
    /// </summary>
    public DailyLoginRewardTileScript? currentRewardTile { get; private set; }
    public DailyLoginScheduleData? currentActiveBoard { get; private set; }
    public DailyLoginRewardData? currentActiveEvent { get; private set; }

    Routine? UpdateTimeRemainingCo;
    /// <summary>
    /// Set once the countdown has sent its request and cleared by PushRoutine, so an ended board
    /// asks once per showing of the popup.
    /// </summary>
    bool askedAfterEnd;

    /// <summary>When the board of a progress lets the player collect again; null for a board that the tables lack.</summary>
    public static DateTime? NextRewardTime(JsonMap progress)
    {
        // The progress names a board, the board's first entry names an event, and that event's
        // first entry holds the waiting time. A gap at either step gives null, and since a null
        // compared with a time is false, IsCollectable then answers false.
        var board = DailyLoginScheduleDataManager.Instance.GetBoard(VQUtils.LoadString(progress, "data_id", ""));
        if (board?.Entries is not [var schedule, ..])
            return null;
        if (DailyLoginRewardDataManager.Instance.GetRewardDataByID(schedule.EventID)?.Entries is not [var rules, ..])
            return null;
        // The server sends milliseconds since the epoch. A collection at 10:00 with 1440 minutes
        // between rewards gives 10:00 on the next day.
        return VQUtils
            .EpochTimeMillisToUTC(VQUtils.LoadLong(progress, "last_collected_ts"))
            .AddMinutes(rules.MinutesBetweenRewards);
    }

    /// <summary>Whether the next reward of a progress can be collected now.</summary>
    public static bool IsCollectable(JsonMap progress) => NextRewardTime(progress) < VQUtils.ServerTimeUtc;

    /// <summary>Raises the popup from a progress; the login notice calls it.</summary>
    public static void RaiseLoginRewardPopUp(JsonMap? progress)
    {
        // Only a null or empty map is replaced, so a progress already held stays while the popup
        // itself opens from the one passed in.
        if (SAVED_DATA is not { Count: > 0 })
            SAVED_DATA = progress;
        if (progress is null)
        {
            // The saved map is not shown directly here; the server is asked, and the saved one
            // serves only as the fallback in that reply.
            RaiseLoginRewardPopUp_GetDataFromServer();
            return;
        }
        UIManager.Instance.QueuePush(PREFAB_NAME, InfoOf(progress));
    }

    /// <summary>The More menu's button: the popup from what is known, or from the server when nothing is.</summary>
    public static bool RaiseLoginRewardPopUp_TryFromSavedData()
    {
        if (SAVED_DATA is not { Count: > 0 } saved)
        {
            // A launch whose reward was collected already knows no progress: the server's answer is the usual way.
            Log.Warning("Try raise login reward popUp but failed! Try get data from server now......");
            RaiseLoginRewardPopUp_GetDataFromServer();
            return false;
        }
        UIManager.Instance.QueuePush(PREFAB_NAME, InfoOf(saved));
        return true;
    }

    /// <summary>
    /// The callback ignores the message it is given, because the progress arrives as a notice in
    /// the profile. Without such a notice the saved progress is used, and with neither no popup
    /// opens.
    /// </summary>
    public static void RaiseLoginRewardPopUp_GetDataFromServer() =>
        RequestProgress(
            (success, _) =>
            {
                if (!success)
                    return;
                var progress = TakeNoticeProgress() ?? SAVED_DATA;
                if (progress is null)
                {
                    Log.Error("Fail to get daily login progress from server.");
                    return;
                }
                UIManager.Instance.QueuePush(PREFAB_NAME, InfoOf(progress));
            }
        );

    static void RequestProgress(MessageCallback callback) =>
        CurrencyManager.Instance.GetLoginProgress(callback).ExecuteBlocking(JUMPMessageType.GET_LOGIN_PROGRESS);

    /// <summary>The progress of the first login notice, which the reply stored, removing the notice.</summary>
    static JsonMap? TakeNoticeProgress() =>
        PlayerInfoScript.Profile.RemoveFirstNoticeOfType(typeof(DailyRewardNotice), save: true)
            is DailyRewardNotice { } notice
            ? notice.GetProgress()
            : null;

    /// <summary>
    /// A missing "data_id" stays null on purpose: Populate then picks the board by the player's
    /// rank instead of by id.
    /// </summary>
    static ScreenInfo InfoOf(JsonMap progress) =>
        new()
        {
            [BOARD_START_TIME] = VQUtils.EpochTimeMillisToUTC(VQUtils.LoadLong(progress, "started_ts")),
            [BOARD_PROGRESS] = VQUtils.LoadInt(progress, "current_progress", 0),
            [LAST_COLLECT_TIME] = VQUtils.EpochTimeMillisToUTC(VQUtils.LoadLong(progress, "last_collected_ts")),
            [CURRENT_BOARD_ID] = VQUtils.LoadString(progress, "data_id", null),
        };

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle("!!DAILY_REWARD");
        (mIsClaiming, askedAfterEnd) = (false, false);
        // The board is filled before the base routine is handed back, so the content is in place
        // when the push runs. Absent values fall back to a board that starts now, with nothing
        // collected, whose first reward can be claimed at once.
        Populate(
            info.TryGet<DateTime?>(BOARD_START_TIME) ?? VQUtils.ServerTimeUtc,
            info.TryGet<int?>(BOARD_PROGRESS) ?? 0,
            info.TryGet<DateTime?>(LAST_COLLECT_TIME) ?? DateTime.MinValue,
            info.TryGet<string>(CURRENT_BOARD_ID)
        );
        return base.PushRoutine(info);
    }

    public override IEnumerator PopRoutine()
    {
        // Without this the countdown could run on after the popup has closed and still send its
        // request at the end.
        UpdateTimeRemainingCo?.Stop();
        UpdateTimeRemainingCo = null;
        return base.PopRoutine();
    }

    public void Populate(DateTime boardStart, int progress, DateTime lastCollect, string? boardID)
    {
        // The board must be set before the event, since GetActiveEvent reads currentActiveBoard.
        currentActiveBoard = boardID is null ? GetActiveBoard() : GetActiveBoard(boardID);
        currentActiveEvent = GetActiveEvent();
        mActive = true;
        ShowCurrentCardRewards(boardStart, progress, lastCollect);
    }

    public DailyLoginScheduleData? GetActiveBoard() =>
        DailyLoginScheduleDataManager.Instance.GetActiveSchedule(PlayerInfoScript.Profile.GetPlayerRank());

    public DailyLoginScheduleData? GetActiveBoard(string boardID) =>
        DailyLoginScheduleDataManager.Instance.GetBoard(boardID);

    /// <summary>
    /// Returns null both for no board and for a board without entries, which ShowCurrentCardRewards
    /// treats alike.
    /// </summary>
    public DailyLoginRewardData? GetActiveEvent() =>
        currentActiveBoard?.Entries is [var entry, ..]
            ? DailyLoginRewardDataManager.Instance.GetRewardDataByID(entry.EventID)
            : null;

    /// <summary>The board's days, the last first; the day to collect lit, those before it ticked.</summary>
    public void ShowCurrentCardRewards(DateTime boardStart, int progress, DateTime lastCollect)
    {
        // The glow rides on the current day's tile; it stays when the tiles go.
        currentGlowObj.Transform.SetParent(mTileNodeRoot.Parent);
        // Hidden until the loop below has found the current day, so it does not show outside the
        // list when there is none.
        currentGlowObj.SetActive(false);
        mTileNodeRoot.DestroyAllChildren();
        currentRewardTile = null;
        if (currentActiveBoard?.Entries is not [var board, ..] || currentActiveEvent?.Entries is not [var rules, ..])
        {
            // A board that the tables lack can't be shown: the player gets a way out and nothing to claim.
            (mCanClaim, val_Instructions.Text) = (false, "");
            claimButton.UpdateButtonInteractivity(false);
            ShowCloseButton(true);
            return;
        }
        var now = VQUtils.ServerTimeUtc;
        var end = BoardEnd(boardStart, rules, board);
        // A refill must end the earlier countdown first, or two routines would write to the same
        // label.
        UpdateTimeRemainingCo?.Stop();
        // A board that has ended asks the server once for what follows, not again each time it is filled.
        if (end > now || !askedAfterEnd)
            UpdateTimeRemainingCo = StartRoutine(UpdateTimeRemaining((float)(end - now).TotalSeconds));
        else
            val_TimeLeftInRewardEvent.Text = VQUtils.DurationToString(0);

        // DateTime.MinValue means never collected and is kept as it is, so it lies before now and
        // the reward is open.
        var next =
            lastCollect == DateTime.MinValue ? DateTime.MinValue : lastCollect.AddMinutes(rules.MinutesBetweenRewards);
        // The comparison is strict: at the very instant of next the reward is still closed.
        mCanClaim = next < now;
        claimButton.UpdateButtonInteractivity(mCanClaim);
        ShowCloseButton(!mCanClaim);
        val_TimeToNextRewardLabel.SetActive(!mCanClaim);
        // The text is fixed at fill time. NextRewardText rounds down to whole minutes with a floor
        // of one, so 3725 seconds is shown as 3720 and 30 as 60.
        val_TimeToNextRewardLabel.Text = mCanClaim ? "" : NextRewardText((int)(next - now).TotalSeconds);
        claimButton.UpdateButtonName(ZVNLocalization.Get("!!BUTTON_COLLECT"));
        val_Instructions.Text = InstructionsOf(rules);
        val_Title.Text = ZVNLocalization.Get(rules.DailyName);

        // Progress counts the days already collected and so is the index of the next one. With
        // progress 2, indexes 0 and 1 are claimed and index 2, labelled day 3, is current; a
        // SmallChase of 4 matches index 3, because chase days count from 1.
        for (var i = 0; i < rules.RewardEntries.Count; i++)
        {
            var tile = Templates.Get(TILE_PREFAB_NAME).Instantiate(mTileNodeRoot).Get<DailyLoginRewardTileScript>()!;
            if (i == progress)
            {
                currentRewardTile = tile;
                // The glow may be attached before the tile is populated, because tile.Populate
                // clears only the children of its item spawn point.
                FollowWithGlow(tile);
            }
            tile.Populate(
                rules.RewardEntries[i],
                i + 1,
                smallChase: i == rules.SmallChase - 1,
                bigChase: i == rules.BigChase - 1,
                current: i == progress,
                claimed: i < progress
            );
            // Each new tile goes to the top, so seven rewards made in the order 1 to 7 end up
            // listed from 7 down to 1.
            tile.Transform.MoveToFirstSibling();
        }
        currentGlowObj.SetActive(currentRewardTile is not null);
        if (currentRewardTile is not null)
            StartRoutine(RevealCurrentDay(currentRewardTile));
    }

    /// <summary>Once the list is laid out, the day to collect is scrolled into view.</summary>
    IEnumerator RevealCurrentDay(DailyLoginRewardTileScript tile)
    {
        // Waits for the next frame, as positions are not settled while the tiles are still being
        // made. A refill may destroy the tile in the meantime, hence the check that it exists.
        yield return null;
        if (tile.Exists())
            scrollRect.Reveal((LayoutRect)tile.Transform);
    }

    /// <summary>A reward that waits is collected, not closed away: the frame's close button goes while it waits.</summary>
    void ShowCloseButton(bool shown)
    {
        // The field keeps the choice and the frame receives it too. If popupFrame is not set, the
        // frame is searched for among the children, inactive ones included; if none is found, only
        // the field changes.
        showCloseButton = shown;
        (popupFrame ?? SceneObject.GetInChildren<PopupFrameController>(includeInactive: true))?.showCloseButton = shown;
    }

    /// <summary>The earlier of the board's own end and its schedule's, when the schedule has an end.</summary>
    public static DateTime BoardEnd(DateTime boardStart, DailyLoginRewardEntry rules, DailyLoginScheduleEntry board)
    {
        // A board started on day 0 with 11520 minutes ends on day 8 by its own count; if its
        // schedule closes on day 5, day 5 wins. With DurationDays 0 the scheduled end would equal
        // the schedule's start, so it is left out.
        var own = boardStart.AddMinutes(rules.MinutesToComplete);
        var scheduled = board.StartTime.AddDays(board.DurationDays);
        return own >= scheduled && board.DurationDays != 0 ? scheduled : own;
    }

    /// <summary>At least a minute, in whole minutes: the label does not tick.</summary>
    public static string NextRewardText(int seconds) =>
        ZVNLocalization
            .Get("!!DAILY_GACHA_COUNTDOWN")
            .Replace("<timer>", string.Format(" {0}", VQUtils.DurationToString(Math.Max(60, seconds - seconds % 60))));

    /// <summary>
    /// The &lt;var2&gt; mark takes whole days: 11520 minutes reads 8, and any part of a day is
    /// dropped.
    /// </summary>
    public static string InstructionsOf(DailyLoginRewardEntry rules) =>
        ZVNLocalization
            .Get(rules.DailyDescription)
            .Replace("<var1>", Json.TextOf(TimeSpan.FromMinutes(rules.MinutesBetweenRewards).Hours))
            .Replace("<var2>", Json.TextOf(TimeSpan.FromMinutes(rules.MinutesToComplete).Days));

    void FollowWithGlow(DailyLoginRewardTileScript tile)
    {
        // Parent first, then stretch, because the glow is sized against the tile it now sits in;
        // as last sibling it is drawn over the tile's other children.
        currentGlowObj.Transform.SetParent(tile.Transform);
        ((LayoutRect)currentGlowObj.Transform).Stretch();
        currentGlowObj.Transform.MoveToLastSibling();
    }

    /// <summary>
    /// A negative start skips the loop and asks the server at once, which is how an already ended
    /// board gets its one request.
    /// </summary>
    IEnumerator UpdateTimeRemaining(float secondsLeft)
    {
        while (secondsLeft >= 0)
        {
            val_TimeLeftInRewardEvent.Text = VQUtils.DurationToString((int)secondsLeft);
            var started = Time.Now;
            yield return Wait.Seconds(SecondsBetweenCountdowns);
            // Subtracts the time really spent rather than a fixed 60, so late wake-ups do not add
            // up. From 90 the label shows 90, then 30, and the next step falls below zero and ends
            // the loop.
            secondsLeft -= Time.Now - started;
        }
        // Both fields are set before the request, because its reply may refill the board: that
        // fill must find no countdown to stop, and must not ask again if the board it gets has
        // ended as well.
        UpdateTimeRemainingCo = null;
        askedAfterEnd = true;
        RequestProgress(
            (success, _) =>
            {
                // Only a fresh notice refills the popup; unlike the first request, there is no
                // fallback to SAVED_DATA, and the ended board stays on screen.
                if (success && TakeNoticeProgress() is { } progress && this.Exists())
                    Populate(
                        VQUtils.EpochTimeMillisToUTC(VQUtils.LoadLong(progress, "started_ts")),
                        VQUtils.LoadInt(progress, "current_progress", 0),
                        VQUtils.EpochTimeMillisToUTC(VQUtils.LoadLong(progress, "last_collected_ts")),
                        VQUtils.LoadString(progress, "data_id", null)
                    );
            }
        );
    }

    /// <summary>Sends one claim; the popup plays the collection and closes whatever the server answered.</summary>
    public void OnClickClaim()
    {
        // The flag stays set after a successful claim and is cleared only by Retry or the next
        // PushRoutine, so a double tap or the back key during the collect animation sends nothing
        // more.
        if (mIsClaiming)
            return;
        mIsClaiming = true;
        claimButton.UpdateButtonInteractivity(false);
        CurrencyManager
            .Instance.ClaimLoginProgress(
                (success, _) =>
                {
                    // A refused claim paid nothing, so it must not play as collected: the player may try again.
                    if (success)
                        StartRoutine(ClaimSequence());
                    else
                        Retry();
                }
            )
            .ExecuteBlocking(JUMPMessageType.CLAIM_LOGIN_PROGRESS);
    }

    void Retry()
    {
        mIsClaiming = false;
        // Goes back to the state of the last fill, so the button is live again only if the reward
        // was open.
        claimButton.UpdateButtonInteractivity(mCanClaim);
        PlayErrorSound();
    }

    /// <summary>
    /// The sequence takes about 1.7 seconds: the tile pops with the sound, the check appears 0.2
    /// seconds later, and the popup closes 1.5 seconds after that. With no current tile only the
    /// sound and the waits remain.
    /// </summary>
    IEnumerator ClaimSequence()
    {
        currentRewardTile?.ShowCollectTween();
        ZVNSoundPlayer.InstanceOrNull?.PlaySound(dailyRewardSound);
        yield return Wait.Seconds(0.2f);
        currentRewardTile?.PlayCollectCheck();
        yield return Wait.Seconds(1.5f);
        ClaimCompleted();
    }

    void ClaimCompleted()
    {
        mActive = false;
        // Must be the base version: mCanClaim is still true here, so this class's own Back would
        // go to OnClickClaim, which returns early, and the popup would stay open.
        base.Back();
    }

    /// <summary>Escape and the back key collect while a reward waits, and close the popup otherwise.</summary>
    public override void Back()
    {
        if (mCanClaim)
            OnClickClaim();
        else
            base.Back();
    }

    public void PlayErrorSound()
    {
        ZVNSoundPlayer.InstanceOrNull?.PlaySound(UIErrorSound);
    }
}

/// <summary>One day of a login board; the chase days are taller, and a character's shards show the character.</summary>
public sealed class DailyLoginRewardTileScript : Component
{
    /// <summary>
    /// The three heights and the three scales belong together as ordinary, small chase and big
    /// chase day; Populate picks one pair.
    /// </summary>
    public float defaultHeight = 80;
    public float smallChaseHeight = 120;
    public float bigChaseHeight = 160;
    public float defaultItemScale = 0.5f;
    public float smallItemScale = 0.75f;
    public float bigItemScale = 1;
    public UITweenController? collectTween;
    public LayoutElement tileLayoutElement = null!;
    public ZVNTextComponent val_TextDay = null!;
    public ZVNTextComponent val_TextTitle = null!;
    public ZVNTextComponent val_TextAmount = null!;
    public Transform itemSpawnPoint = null!;
    public Image[] img_FrameObjs = [];
    public SceneObject clearCheck = null!;
    public SceneObject highlightBG_Obj = null!;
    public SceneObject claimedCover = null!;
    public SceneObject chacaterRootObj = null!;
    public SceneObject characterSpacerObj = null!;
    public Image img_Portrait = null!;
    public Image img_TeamLogo = null!;
    public Color DefaultTextColor = Theme.Text;
    public Color CurrentDayColor = Theme.Amber;
    public Color HighlightFrameColor = Theme.Amber;

    /// <summary>The ring of an ordinary day; only the big prize is lit.</summary>
    public Color DefaultFrameColor = Theme.Line;
    public ItemTileScript? itemScript;

    public void Populate(RewardEntry? reward, int day, bool smallChase, bool bigChase, bool current, bool claimed)
    {
        // A day without an item keeps the look its template gave it, with no item tile and so
        // nothing to click.
        if (reward?.ItemRewarded is not { } item)
            return;
        // The small chase is tested first, so a day that is both small and big chase gets the
        // small size, though its frame is still highlighted.
        var (height, scale) =
            smallChase ? (smallChaseHeight, smallItemScale)
            : bigChase ? (bigChaseHeight, bigItemScale)
            : (defaultHeight, defaultItemScale);
        // Minimum and preferred height are set together so that the list's layout does not squeeze
        // a taller chase day.
        tileLayoutElement.MinHeight = tileLayoutElement.PreferredHeight = height;
        itemSpawnPoint.LocalScale = new(scale, scale, 1);

        val_TextTitle.Text = ZVNLocalization.Get(item.GetItemName());
        val_TextDay.Text = Json.TextOf(day);
        val_TextAmount.Text = "x" + Json.TextOf(reward.Amount);
        foreach (var frame in img_FrameObjs)
            frame.Color = bigChase ? HighlightFrameColor : DefaultFrameColor;
        highlightBG_Obj.SetActive(current);
        val_TextAmount.Color = val_TextTitle.Color = current ? CurrentDayColor : DefaultTextColor;
        clearCheck.SetActive(claimed);
        claimedCover.SetActive(claimed);

        // Clearing the spawn point first lets Populate run again without stacking two item tiles.
        itemSpawnPoint.DestroyAllChildren();
        itemScript = ItemTileScript.CreateItemTile(itemSpawnPoint);
        itemScript?.Populate(reward);

        var showsCharacter = (smallChase || bigChase) && item.IsCurrencyCategory(CurrencyCategoryEnum.CharacterShard);
        chacaterRootObj.SetActive(showsCharacter);
        if (!showsCharacter)
            return;
        // The item tile is made transparent rather than removed, since itemScript still handles
        // clicks and the check for this day.
        itemSpawnPoint.SceneObject.GetOrAdd<CanvasGroup>().Alpha = 0;
        // The spacer shows only for a small chase character; the big chase row goes without it.
        characterSpacerObj.SetActive(!bigChase);
        var id = CharacterItem.GetCharacterIDWithSSGroupRarity(item.Currency?.CharacterShardGroupId, 1);
        if (Characters.CharacterDataManager.Instance.GetData(id, allowNull: true) is not { } character)
            return;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(character.PortraitTextureBig, img_Portrait);
        // When a character has several team categories, the last one supplies the logo.
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            character.GetCategories(Characters.Link_Category.Team).LastOrDefault()?.LogoTexture,
            img_TeamLogo
        );
    }

    public void ShowCollectTween()
    {
        // Resetting first makes a repeated play start from the beginning.
        collectTween?.StopAndReset();
        collectTween?.Play();
    }

    public void PlayCollectCheck()
    {
        clearCheck.SetActive(true);
        itemScript?.SetClearCheck(animateFirst: true);
    }

    public void OnClickTile() => itemScript?.OnClickItem();
}
