using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// A fight card on the list of events: its name, the tier it is played at, how far the entry has come and the time
/// left. A tap opens the card's hub, or goes on with the entry under way.
/// </summary>
public sealed class FightCardSelectTile : ModeSelectPVETile
{
    public ZVNTextComponent nameText = null!;
    public ZVNTextComponent tierText = null!;
    public ZVNTextComponent progressText = null!;
    public ZVNTextComponent timerText = null!;

    /// <summary>The clock beside the time left, away while the pill says the card is new.</summary>
    public SceneObject timerIcon = null!;
    public ZVNTextComponent actionText = null!;

    /// <summary>
    /// The badge of a card the player has not entered since it began, its "!" on the tile's corner as the towers' tiles
    /// wear it: the time's pill says "New" then, and a "New" tag beside it said it twice.
    /// </summary>
    public StackBubbleSpawner? newStack;

    /// <summary>The mark of a card the player has entered, and the tick of one whose tier he has won.</summary>
    public SceneObject joinedObject = null!;
    public SceneObject completeCheck = null!;

    /// <summary>The bout that comes next on a card under way.</summary>
    public ZVNTextComponent? val_NextMatch;

    /// <summary>Shown while fight cards are still locked, with the rank that opens this one when the player lacks it.</summary>
    public SceneObject? lockedGroup;
    public ZVNTextComponent? val_LockedReq;

    /// <summary>Greys the tile out once the card has run out.</summary>
    public UITweenController? endTween;

    public FightCard? currentFightCard { get; private set; }

    public event Action<FightCardSelectTile>? endCallback;

    public bool IsBadged => newStack?.SceneObject.IsActive == true;

    /// <summary>How often the countdown is written, in seconds.</summary>
    public const float TIMER_DISPLAY_INTERVAL = 0.3f;

    /// <summary>Below a day left, the countdown turns to its alerting colour.</summary>
    const long AlertingSeconds = 86400;

    [NotCopied]
    bool mIsEnded;

    [NotCopied]
    float timerDisplayTimer = TIMER_DISPLAY_INTERVAL;

    /// <summary>The card's countdown calls this when its time runs out.</summary>
    public void OnCardEnded() => endCallback?.Invoke(this);

    public void Populate(FightCard card)
    {
        (currentFightCard, mIsEnded) = (card, false);
        SceneObject.Name = "UI_FrontEnd_FightCard_Tile_" + card.League.ID;
        nameText.Text = card.League.Name;
        tierText.Text = card.TierData?.Name ?? "";
        var bouts = card.League.QuestsWithDifficulty.ElementAtOrDefault(card.difficulty)?.Count ?? 0;
        progressText.Text =
            card.Joined
                ? string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    ZVNLocalization.Get("!!FC_TILE_PROGRESS"),
                    Math.Min(card.GetNextUnlockedQuestIndex(), bouts),
                    bouts
                )
            : card.FreePlaysAvailable ? ZVNLocalization.Get("!!FC_TILE_FREE_PLAY")
            : string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                ZVNLocalization.Get("!!FC_TILE_TICKET"),
                card.TierData?.TicketCost ?? 0
            );
        actionText.Text = ZVNLocalization.Get(card.Joined ? "!!FC_TILE_CONTINUE" : "!!FC_TILE_ENTER");
        joinedObject.SetActive(card.Joined);
        var quests = card.League.Quests;
        var next =
            card.Joined && quests.Count > 0
                ? quests[Math.Min(card.GetNextUnlockedQuestIndex(), quests.Count - 1)]
                : null;
        val_NextMatch?.SetActive(next is not null);
        val_NextMatch?.Text = next is null ? "" : ZVNLocalization.Get(next.LevelName);
        var locked = !PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.FightCard);
        lockedGroup?.SetActive(locked);
        if (locked && PlayerInfoScript.Profile.GetPlayerRank() < card.League.MinimumLevel)
            val_LockedReq?.Text = ZVNLocalization
                .Get("!!RANK_REQUIRED")
                .Replace(
                    "<val1>",
                    card.League.MinimumLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)
                );
        completeCheck.SetActive(!card.Joined && card.HighestCompletedTierData is not null);
        var isNew = card.IsNew() && !card.Joined;
        newStack?.SceneObject.SetActive(isNew);
        if (isNew)
            newStack?.SetCount(-1);
        endTween?.ResetToBeginning();
        UpdateTimerDisplay(isInitializing: true);
    }

    protected override void OnUpdate() => UpdateTimerDisplay(isInitializing: false);

    /// <summary>
    /// Writes the time left at most every <see cref="TIMER_DISPLAY_INTERVAL"/>: "new" for a new card not yet entered,
    /// and once the time is up "ended", telling the list once.
    /// </summary>
    public void UpdateTimerDisplay(bool isInitializing)
    {
        timerDisplayTimer += Time.Delta;
        if (timerDisplayTimer < TIMER_DISPLAY_INTERVAL)
            return;
        timerDisplayTimer %= TIMER_DISPLAY_INTERVAL;
        if (currentFightCard is not { } card || (!isInitializing && mIsEnded))
            return;
        var left = card.GetTimeRemaining();
        timerText.Color = left < AlertingSeconds ? Theme.Bad : Theme.Text;
        // A card without an end in its league never runs out.
        if (left > 0 || card.EndTimestamp == 0)
        {
            var fresh = card.IsNew() && !card.Joined;
            timerIcon.SetActive(!fresh);
            timerText.Text = fresh
                ? ZVNLocalization.Get("!!NEW")
                : PlayerInfoScript.BuildSeasonDaysString((int)Math.Min(left, int.MaxValue));
            return;
        }
        timerIcon.SetActive(true);
        mIsEnded = true;
        timerText.Text = ZVNLocalization.Get("!!ENDED");
        if (isInitializing)
        {
            endTween?.Play(playSounds: false, doNotDisableInput: true);
            endTween?.ForceEnd();
        }
        else if (endTween is { } ending)
            ending.PlayWithCallback(OnCardEnded, doNotDisableInput: true);
        else
            OnCardEnded();
    }

    /// <summary>Opens the card's hub, where a tier and a team are chosen, or goes on with the entry under way.</summary>
    public void OnClick()
    {
        OnClicked();
        // The card opens at the rank that the rank table names for it; until then the bottom menu says why not.
        if (!PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.FightCard))
        {
            BottomMenuController.InstanceOrNull?.HandleOnClickLockedMenu(MenuType.FightCard);
            return;
        }
        if (currentFightCard is not { } card || FightCardFeature.InstanceOrNull is null)
            return;
        LimitedTimeLeagueManager.Instance.LogLastSeenTime(card.League);
        if (card.GetTimeRemaining() <= 0)
            return;
        if (card.Joined)
            PlayHubStandaloneScreen.PushPlayHubStandalone(MatchMode.FC, null, card);
        else
            FightCardHubScreen.RaiseFightCardHub(card);
    }

    /// <summary>What entering the card takes from the player's wallet.</summary>
    public static Dictionary<string, int> EntryCost(FightCard card) =>
        card.FreePlaysAvailable || card.TierData is not { TicketCost: > 0, TicketID.Length: > 0 } tier
            ? []
            : new() { [tier.TicketID] = tier.TicketCost };
}
