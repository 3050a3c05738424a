using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// The overlay of the grab bag's stage: the picture of the stage, the black and white fades, the tap-to-open button and
/// the results with a tile for each item. One opening runs black, drop, tap, open, white flash, results, exit.
/// </summary>
public sealed class GrabBagWorldUI : Singleton<GrabBagWorldUI>
{
    public const string TemplatePath = "GrabBag/WorldUI";

    public UITweenController ShowWhiteTween = null!;
    public UITweenController HideWhiteTween = null!;
    public UITweenController ShowBlackTween = null!;
    public UITweenController HideBlackTween = null!;
    public UITweenController GrabBagStartShowTween = null!;
    public UITweenController GrabBagStartHideTween = null!;
    public UITweenController TapToOpenShowTween = null!;
    public UITweenController TapToOpenHideTween = null!;
    public UITweenController ResultShowTween = null!;
    public UITweenController ResultHideTween = null!;
    public LayoutRect RewardTileRoot = null!;
    public SceneObject DebugStartButton = null!;
    public SceneObject stageRoot = null!;
    public RawImage stageView = null!;
    public SceneObject resultsWarningRoot = null!;
    public SceneObject resultsWarningButtonBGRoot = null!;
    public ZVNTextComponent val_ResultsWarningMessage = null!;
    public Image img_ResultsWarningIcon = null!;
    public Button resultsContinueButton = null!;
    public ZVNTextComponent val_ResultsButton = null!;

    [NotCopied]
    public List<RewardEntry> rewards = [];

    [NotCopied]
    public Func<string, bool>? bagDropAction;

    [NotCopied]
    public Func<bool>? bagOpenAction;

    /// <summary>What leaving the results runs, in the order added; emptied as it runs, so each opening runs its own.</summary>
    [NotCopied]
    public List<Action> exitWorldAction = [];

    [NotCopied]
    public bool showDebugStartButton,
        hideDebugStartButton;

    /// <summary>The input lock of the opening, held from its start until the tap-to-open button is up.</summary>
    [NotCopied]
    bool holdsLock;

    /// <summary>An opening is under way, from its start until the player leaves the results.</summary>
    public bool IsOpening { get; private set; }

    /// <summary>The results are up, waiting for the player's OK.</summary>
    public bool IsShowingResults { get; private set; }

    static bool IsDebugScene => SceneFlowManager.GetCurrentScene().ToString() == GrabBagWorldController.DebugScene;

    protected override void OnCreate()
    {
        base.OnCreate();
        DebugStartButton.SetActive(IsDebugScene);
        stageRoot.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (stageRoot.IsActiveSelf && GrabBagWorldController.InstanceOrNull?.View is { } view)
            stageView.Texture = view;
        if (!IsDebugScene)
            return;
        if (showDebugStartButton)
        {
            showDebugStartButton = false;
            DebugStartButton.SetActive(true);
        }
        if (hideDebugStartButton)
        {
            hideDebugStartButton = false;
            DebugStartButton.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        ReleaseLock();
        base.OnDestroy();
    }

    /// <summary>Starts an opening: the bag's play of that name drops, and leaving the results runs the exit.</summary>
    public void OnClickGrabBagStart(string bagName, IReadOnlyList<RewardEntry> opened, Action? exit)
    {
        rewards = [.. opened];
        if (exit is not null)
            exitWorldAction.Add(exit);
        (IsOpening, IsShowingResults) = (true, false);
        InputLock.Lock();
        holdsLock = true;
        stageRoot.SetActive(true);
        SetResultsNote(null, "!!BUTTON_OK");
        ShowBlack(
            true,
            () =>
            {
                if (IsDebugScene)
                    ShowDropStartButton(false);
                Populate();
                var dropped = bagDropAction?.Invoke(bagName) == true;
                HideBlackTween.Play();
                // Without the bag's play there is nothing to tap: the results come at once, and input is free.
                if (!dropped)
                    BagOpenFinished();
            }
        );
    }

    /// <summary>What the results say under the tiles (none hides it), and the key of their button.</summary>
    public void SetResultsNote(string? note, string buttonKey)
    {
        resultsWarningRoot.SetActive(note is not null);
        resultsWarningButtonBGRoot.SetActive(note is not null);
        val_ResultsWarningMessage.Text = note ?? "";
        val_ResultsButton.SetLocText(buttonKey);
    }

    public void OnClickTapToOpen()
    {
        TapToOpenHideTween.Play();
        if (bagOpenAction?.Invoke() != true)
            BagOpenFinished();
    }

    public void OnClickOKButton()
    {
        if (!IsShowingResults)
            return;
        var exits = exitWorldAction.ToList();
        exitWorldAction.Clear();
        (IsOpening, IsShowingResults) = (false, false);
        foreach (var exit in exits)
            exit();
        ResultHideTween.PlayWithCallback(() => stageRoot.SetActive(IsOpening));
        if (IsDebugScene)
            ShowDropStartButton(true);
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
    }

    public void OnClickDebugStart() => hideDebugStartButton = true;

    public void ShowWhite(bool show, Action? done = null) => Play(show ? ShowWhiteTween : HideWhiteTween, done);

    public void ShowBlack(bool show, Action? done = null) => Play(show ? ShowBlackTween : HideBlackTween, done);

    public void ShowDropStartButton(bool show, Action? done = null) =>
        Play(show ? GrabBagStartShowTween : GrabBagStartHideTween, done);

    public void ShowTapToOpenButton(bool show, Action? done = null) =>
        Play(show ? TapToOpenShowTween : TapToOpenHideTween, done);

    public void ShowResultPanel(bool show, Action? done = null) => Play(show ? ResultShowTween : ResultHideTween, done);

    /// <summary>The open has ended: a white flash, and the results under it.</summary>
    public void BagOpenFinished()
    {
        ReleaseLock();
        ShowWhite(
            true,
            () =>
            {
                IsShowingResults = true;
                ResultShowTween.Play();
                HideWhiteTween.Play();
            }
        );
    }

    /// <summary>One tile for each item, amounts of one item added together, in the order the items first came.</summary>
    public void Populate()
    {
        RewardTileRoot.DestroyAllChildren();
        foreach (var (entry, amount) in Merged(rewards))
            GenerateRewardTileODL(entry, amount);
    }

    public static List<(RewardEntry Entry, int Amount)> Merged(IEnumerable<RewardEntry> rewards)
    {
        var merged = new List<(RewardEntry Entry, int Amount)>();
        foreach (var reward in rewards)
        {
            var at = merged.FindIndex(known => known.Entry.GetItemID() == reward.GetItemID());
            if (at < 0)
                merged.Add((reward, reward.Amount));
            else
                merged[at] = (merged[at].Entry, merged[at].Amount + reward.Amount);
        }
        return merged;
    }

    public ItemTileScript? GenerateRewardTileODL(RewardEntry reward, int amount)
    {
        return NamedItemTile.Create(RewardTileRoot.Transform, reward, ItemNumberOrientation.RewardFrame, amount)?.Tile;
    }

    static void Play(UITweenController tween, Action? done)
    {
        if (done is null)
            tween.Play();
        else
            tween.PlayWithCallback(done);
    }

    /// <summary>Lets go of the opening's input lock, once.</summary>
    public void ReleaseLock()
    {
        if (!holdsLock)
            return;
        holdsLock = false;
        InputLock.Unlock();
    }
}
