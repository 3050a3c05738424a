/*
 * Keeps the level game's top panel in step with the board and passes its taps on to the game
 * driver. SetupPanel prepares a level, and from then on UpdatePanel runs every frame, reading
 * score, moves and collected items afresh, so other code need not announce changes to them. Values
 * that trigger an effect, such as the moves left and the item count, are remembered and compared
 * so that the effect starts on a change only. The power's charge and the help overlay are pushed
 * in from outside through the Show and Hide methods. Both tap-catchers share one callback, which
 * the latest call sets.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace DZProto;

/// <summary>
/// The panel above a level of the level game: the level, the score, the moves left with a warning when few are left,
/// the star bar, the items collected, the power's charge and its button, and the powerups. It also catches taps
/// behind its controls or over the whole screen, for the one callback that wants them.
/// </summary>
public sealed class BattleTopPanel : Singleton<BattleTopPanel>, IPointerClickHandler, ILevelTopPanel
{
    /// <summary>
    /// Pushes given to the two springs of the item counter; the larger vertical one makes it
    /// stretch more in height than in width.
    /// </summary>
    public const float BOUNCE_SPRING_FORCE_X = 10;
    public const float BOUNCE_SPRING_FORCE_Y = 15;

    /// <summary>How much the tap-catchers show while they are on.</summary>
    public const float DetectorAlpha = 0.75f;

    /// <summary>
    /// How long coBounce copies the springs to the counter before it puts the scale back.
    /// </summary>
    const float BounceSeconds = 0.3f;
    /// <summary>
    /// How long the item dialog stays open if the player does not close it.
    /// </summary>
    const float ItemDialogSeconds = 5;

    public ZVNTextComponent? level;
    public ZVNTextComponent? score;
    public ZVNTextComponent? movesLeft;
    public Slider? starSlider;
    public List<SceneObject> starIcons = [];
    public List<Image> starEmptyImages = [];
    public List<Image> starFilledImages = [];
    public Button? settingsButton;
    public List<BattlePowerupButton> powerupButtons = [];
    public Image? backgroundClickDetector;
    public Image? fullscreenClickDetector;
    public ZVNTextComponent? tapToSkipPrompt;
    public SceneObject? powerChargeRoot;
    public Image? powerGemIcon,
        powerGemIconFrame;
    public ZVNTextComponent? powerChargeCounter;
    public Slider? powerChargeSlider;
    public ZVNTextComponent? powerCharacterName;
    public Image? powerChargeFill,
        powerChargeFillCharged;
    public BattlePowerChargeMeter? powerChargeMeter;
    public List<SceneObject> boostObjects = [];
    public List<Image> boostImages = [];
    public List<UITweenController> boostActivationTweens = [];
    public ZVNTextComponent? collected;
    public SceneObject collectedItemRoot = null!;
    public ZVNSpring xSpring = null!,
        ySpring = null!;
    public BattleItemCounter? itemCounter;
    public SceneObject? itemBoosterRoot;
    public Image? itemBooserImage;
    public SceneObject? itemTitleText;
    public SceneObject? itemNoItemRoot;
    public SceneObject? itemScrollerRoot;
    public SceneObject itemDialogeRoot = null!;
    public UITweenController showCollectedItem = null!,
        hideCollectedItem = null!;
    public UITweenController showAbilityTrigger = null!,
        hideAbilityTrigger = null!;
    public SceneObject abilityButtonRoot = null!;
    public SceneObject? preReadyVFX,
        readyVFX,
        activateVFX;
    public Image? abilityIconImage;
    public UITweenController? showAbilityGauge,
        hideAbilityGauge;
    public ZVNTextComponent? AbilityNameText,
        AbilityDescriptionText;
    public Image? abilityMatchImage;
    public ZVNTextComponent? AbilityMatchText;
    public UITweenController showAbilityDialogTrigger = null!,
        hideAbilityDialogTrigger = null!;
    public UITweenController lowMovesShowTween = null!;
    public Label lowMovesText = null!;

    /// <summary>
    /// Null until SetupPanel has run; the star bar is left alone for that long.
    /// </summary>
    int[]? starScores;
    TempAbilityHelp? abilityHelp;
    Rect origPowerGemIconFrameRect;
    /// <summary>
    /// One callback for both detectors and for taps on the panel itself. Switching either detector
    /// on or off replaces it.
    /// </summary>
    Action? backgroundClickedCallback;
    readonly List<Graphic> powerButtonGraphics = [];
    /// <summary>
    /// Turns of the bonus stage, counted on top of the puzzle's own turns when the moves left are
    /// worked out.
    /// </summary>
    int bonusStageTurnCount;
    /// <summary>
    /// Starts at -1 so that even a count of 0 differs from it and the first update writes the
    /// label.
    /// </summary>
    int collectedItemCount = -1;
    int lastMovesLeft;
    bool isInitDone;
    /// <summary>
    /// Set from the opening of the item dialog until its closing animation has ended, not just
    /// while the timer runs. It is what keeps the dialog from being opened twice.
    /// </summary>
    Routine? coItemDialoge;

    public int[]? StarScores => starScores;
    public int MovesLeftShown => lastMovesLeft;
    public bool ItemDialogOpen => coItemDialoge is not null;
    public Rect PowerGemFrameRect => origPowerGemIconFrameRect;

    public bool abilityHelpShown => AbilityHelp is { } help && help.IsShown();

    /// <summary>The scene's help overlay, which may be made after the panel.</summary>
    TempAbilityHelp? AbilityHelp => abilityHelp ??= TempAbilityHelp.InstanceOrNull;

    /// <summary>
    /// Looked up on each use, so the panel copes with the driver being absent and never holds on to
    /// an old one.
    /// </summary>
    static DZGame? Driver => DZGame.InstanceOrNull;

    protected override void OnCreate()
    {
        base.OnCreate();
        // SetupPanel may have been called before this and have run Init already; a second run
        // would hide the power's charge again.
        if (!isInitDone)
            Init();
        EnableBackgroundClickDetector(false, null, DetectorAlpha);
        EnableFullScreenClickDetector(false, null, DetectorAlpha);
        ShowTapToSkipPrompt(false);
    }

    /// <summary>
    /// Gathers what EnablePowerupButtonRaycast switches. Inactive children are included because the
    /// counter labels are turned on and off with the count, and the list is cleared first so that
    /// nothing is in it twice.
    /// </summary>
    protected override void OnStart()
    {
        powerButtonGraphics.Clear();
        foreach (var button in powerupButtons.OfType<BattlePowerupButton>())
            powerButtonGraphics.AddRange(button.SceneObject.GetAllInChildren<Graphic>(includeInactive: true));
    }

    protected override void OnUpdate() => UpdatePanel();

    public void Init()
    {
        isInitDone = true;
        // The frame's rect is recorded once, before anything later can change its layout.
        if (powerGemIconFrame is not null)
            origPowerGemIconFrameRect = ((LayoutRect)powerGemIconFrame.Transform).Rect;
        // May still be null here; the AbilityHelp property then looks again on each use.
        abilityHelp = TempAbilityHelp.InstanceOrNull;
        AbilityHelp?.Hide();
        powerChargeRoot?.SetActive(false);
    }

    /// <summary>A new level: its star thresholds, the player's name at the power, and everything shown afresh.</summary>
    public void SetupPanel()
    {
        if (!isInitDone)
            Init();
        bonusStageTurnCount = 0;
        // Copied into an array of the panel's own; the thresholds are read on every update.
        starScores = [.. DZGame.GetStarScores(-1)];
        if (starSlider is not null && starScores.Length > 0)
        {
            var width = ((LayoutRect)starSlider.Transform).Size.X;
            var last = starScores[^1];
            foreach (var (i, icon) in starIcons.Index())
            {
                if (icon is null || i >= starScores.Length || icon.Transform is not LayoutRect place)
                    continue;
                // Places each star at its threshold's share of the bar, measured from the bar's
                // middle. With a width of 400 and thresholds 1000, 2000 and 4000 the stars go to
                // -100, 0 and 200. A last threshold of 0 would divide by zero, so the stars then
                // go to the middle.
                var x = last == 0 ? 0 : (float)starScores[i] / last * width - 0.5f * width;
                place.AnchoredPosition = new(x, place.AnchoredPosition.Y);
            }
        }
        if (
            powerCharacterName is not null
            && PlayerInfoScript.InstanceOrNull?.SaveData.ResourcesData.GetCurrentCharacter()?.Form is { } form
        )
            powerCharacterName.Text = form.Name;
        powerChargeRoot?.SetActive(true);
        // Shows the new level at once instead of a frame later.
        UpdatePanel();
    }

    /// <summary>
    /// Every reading falls back to a default when the board or the driver is missing, since this
    /// also runs outside a battle. The level, score and moves labels are then disabled and keep
    /// their last text.
    /// </summary>
    public void UpdatePanel()
    {
        var board = DZGameBoard.InstanceOrNull;
        var inBattle = Driver?.inBattle == true;
        if (level is not null)
        {
            level.Enabled = inBattle;
            // The level index counts from 0 and is shown from 1 with at least two digits, so index
            // 4 reads "05".
            if (inBattle)
                level.Text = string.Format(
                    CultureInfo.InvariantCulture,
                    ZVNLocalization.Get("!!PROTO_LEVEL"),
                    ((PZGame.InstanceOrNull?.GetLevelIndex() ?? 0) + 1).ToString("D2", CultureInfo.InvariantCulture)
                );
        }
        if (score is not null)
        {
            score.Enabled = inBattle;
            if (inBattle)
                score.Text = (board?.score ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        if (movesLeft is not null)
        {
            movesLeft.Enabled = inBattle;
            if (inBattle)
            {
                var (left, text) = MovesLeftOf(board);
                movesLeft.Text = text;
                TryLowMovesShow(left);
            }
        }
        if (collected is not null)
        {
            var inFlight = itemCounter?.GetDelayCount(-1, -1, true) ?? 0;
            // Items whose copies are still flying are left out, so the number grows as they land:
            // 5 collected with 2 in the air shows 3.
            var count = (Driver?.CollectedSpawnItemIndices.Count ?? 0) - inFlight;
            // This runs each frame, so without the comparison the counter would bounce without
            // end.
            if (count != collectedItemCount)
            {
                collectedItemCount = count;
                collected.Text = count.ToString(CultureInfo.InvariantCulture);
                StartRoutine(coBounce());
            }
        }
        if (starSlider is not null && starScores is { Length: > 0 })
        {
            var points = board?.score ?? 0;
            var top = starScores.Max();
            // The highest threshold fills the bar. If all are 0 the bar is full, which also avoids
            // a division by zero; the cast keeps the division from being a whole-number one.
            starSlider.Value = top == 0 ? 1 : (float)points / top;
            for (var i = 0; i < starScores.Length; i++)
            {
                // The empty and the filled picture of a star are exact opposites, and reaching the
                // threshold exactly earns it. There may be fewer pictures than thresholds.
                starEmptyImages.ElementAtOrDefault(i)?.SetActive(points < starScores[i]);
                starFilledImages.ElementAtOrDefault(i)?.SetActive(points >= starScores[i]);
            }
        }
    }

    (int Left, string Text) MovesLeftOf(DZGameBoard? board)
    {
        // A missing game or board starts its sum at -1, which the check below reads as unknown.
        // With 12 turns, 1 bonus turn, 20 moves and 5 extra ones, 13 of 25 are used and 12 are
        // left.
        var used = (PZGame.InstanceOrNull?.GetTurnCount() ?? -1) + bonusStageTurnCount;
        var budget = (board?.maxMoves ?? -1) + (Driver?.ExtraMoves ?? 0);
        // The -1 goes on to TryLowMovesShow with an empty text, so an unknown count is not
        // mistaken for 0 moves left.
        if (used < 0 || budget < 0)
            return (-1, "");
        // Overspending shows 0, never a negative number.
        var left = used < budget ? budget - used : 0;
        return (left, left.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Warns once each time the moves left become exactly the warning's number, outside the bonus stage.</summary>
    public void TryLowMovesShow(int left)
    {
        // Called on every update, so this is what limits the warning to the moment of change.
        if (left == lastMovesLeft)
            return;
        // Remembered before the stage is checked, so a number reached in the bonus stage does not
        // bring up the warning later on. If the number goes up and comes back down, the warning
        // shows again.
        lastMovesLeft = left;
        if (left == MiscParams.LowMoveValue && Driver?.gameState != GameState.BonusStage)
            LowMovesShow();
    }

    void LowMovesShow()
    {
        lowMovesShowTween.Play();
        lowMovesText.Text = string.Format(
            CultureInfo.InvariantCulture,
            ZVNLocalization.Get("!!LOW_MOVES_WARNING"),
            MiscParams.LowMoveValue
        );
    }

    /// <summary>
    /// A bounce that starts while another runs adds its push to the same springs, so quick pickups
    /// build on each other.
    /// </summary>
    IEnumerator coBounce()
    {
        xSpring.AddForce(BOUNCE_SPRING_FORCE_X);
        ySpring.AddForce(BOUNCE_SPRING_FORCE_Y);
        for (var elapsed = 0f; elapsed < BounceSeconds; elapsed += Time.Delta)
        {
            collectedItemRoot.Transform.LocalScale = new(1 + xSpring.GetPosition(), 1 + ySpring.GetPosition(), 1);
            yield return null;
        }
        // The springs may still be moving when the time is up, so the scale is put back to exactly
        // 1.
        collectedItemRoot.Transform.LocalScale = Vector3.One;
    }

    public void UpdateBoosts() { }

    public void UpdateActiveBoosts() { }

    /// <summary>The puzzle asks for this after a powerup was used; the row shows nothing that a use changes.</summary>
    public void RefreshBoosts() => UpdateBoosts();

    public void AddBonusStageTurnCount(int count) => bonusStageTurnCount += count;

    public int GetBonusStageTurnCount() => bonusStageTurnCount;

    public void StartBoostTween(int index)
    {
        // An index past the end of the list, or an empty slot in it, plays nothing.
        if (index < boostActivationTweens.Count)
            boostActivationTweens[index]?.Play();
    }

    public void EnableBackgroundClickDetector(bool on, Action? clickedCallback, float alpha) =>
        EnableDetector(backgroundClickDetector, on, clickedCallback, alpha);

    public void EnableFullScreenClickDetector(bool on, Action? clickedCallback, float alpha) =>
        EnableDetector(fullscreenClickDetector, on, clickedCallback, alpha);

    void EnableDetector(Image? detector, bool on, Action? clickedCallback, float alpha)
    {
        // A layout without the detector keeps the callback it had, since nothing could be tapped
        // here.
        if (detector is null)
            return;
        detector.SetActive(on);
        // Changes the alpha alone, so the detector keeps its own tint.
        detector.Color = detector.Color with { A = alpha };
        // Set on switching off as well. Code that turns one detector off and the other on should
        // do it in that order, or the null of the first call wipes the callback of the second.
        backgroundClickedCallback = clickedCallback;
    }

    public void OnPointerClick(PointerEvent pointer) => backgroundClickedCallback?.Invoke();

    /// <summary>The detectors' own taps.</summary>
    public void OnDetectorClicked() => backgroundClickedCallback?.Invoke();

    void ILevelTopPanel.EnableFullScreenClickDetector(bool on, Action? clickedCallback) =>
        EnableFullScreenClickDetector(on, clickedCallback, DetectorAlpha);

    public void ShowTapToSkipPrompt(bool show) => tapToSkipPrompt?.SetActive(show);

    /// <summary>
    /// Works on the graphics gathered in OnStart; before that the list is empty and the call
    /// changes nothing.
    /// </summary>
    public void EnablePowerupButtonRaycast(bool on)
    {
        foreach (var graphic in powerButtonGraphics)
            graphic.ReceivesPointer = on;
    }

    public void OnPowerupButtonClick(BattlePowerupButton b)
    {
        // CanUsePowerup does more than ask: on success it also records the consumable as the
        // selected one. It therefore has to come before UsePowerup, and should not be called just
        // to look.
        if (!b.CanUsePowerup(false) || b.abilityState is not { } state)
            return;
        Driver?.UsePowerup(state);
        // Gives the effects the place of the tapped button.
        if (BattleVFXController.InstanceOrNull is { } effects)
            effects.currentPowerUpItemPos = b.Transform.Position;
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound2();
    }

    public void OnTriggerAbility()
    {
        // A missing driver or game fails these checks too, so the driver can be used below without
        // a null check.
        if (
            PZGame.InstanceOrNull?.GetPuzzleState() != PZGame.PuzzleState.Play
            || Driver?.CanAcceptUserInput(true, true, false) != true
        )
            return;
        // If the power was used its button goes away; otherwise the tap opens the dialog about it.
        if (Driver.CheckForPowerUsage())
            HideAbilityTriggerButton();
        else
            OnClickOpenAbilityDialoge();
    }

    public void OnClickOpenAbilityDialoge() => showAbilityDialogTrigger.Play(true, false);

    public void OnClickCloseAbilityDialoge() => hideAbilityDialogTrigger.Play(true, false);

    /// <summary>The dialog's button: the level's charged power goes off, and the dialog goes.</summary>
    public void OnClickFirePower()
    {
        OnClickCloseAbilityDialoge();
        Driver?.FireLevelPower();
    }

    Canvas? ILevelTopPanel.Canvas => GetInParent<Canvas>();

    BattleCounterIcon? ILevelTopPanel.ItemCounter => itemCounter;

    /// <summary>
    /// The caller supplies finished texts and the fill; the panel does no sums on the charge.
    /// </summary>
    public void ShowPowerCharge(float fill, string counter, string name, string description)
    {
        powerChargeSlider?.Value = fill;
        powerChargeCounter?.Text = counter;
        AbilityNameText?.Text = name;
        AbilityDescriptionText?.Text = description;
    }

    public void ShowAbilityTriggerButton()
    {
        // Without this check repeated calls would restart the animation of a button that is
        // already there.
        if (abilityButtonRoot.IsActive)
            return;
        showAbilityTrigger.Play(true, false);
        readyVFX?.SetActive(true);
        // The gauge makes way for the button. Hiding the button does not bring it back; that takes
        // a call to ShowAbilityGauge.
        hideAbilityGauge?.Play(true, false);
    }

    public void HideAbilityTriggerButton()
    {
        if (abilityButtonRoot.IsActive)
            hideAbilityTrigger.Play(true, false);
    }

    public void ShowAbilityGauge() => showAbilityGauge?.Play(true, false);

    public void ShowAbilityHelp(
        string? instructions,
        string? iconTexture,
        int selectCount,
        Action? confirmedCallback,
        bool selectColumns,
        bool selectRows,
        bool selectArea
    )
    {
        // Once the match is over no targets can be picked, so the overlay stays away.
        if (BattleSceneRegistry.InstanceOrNull?.BattleGame?.isMatchOver == true)
            return;
        AbilityHelp?.Show(
            instructions,
            iconTexture,
            selectCount,
            confirmedCallback,
            selectColumns,
            selectRows,
            selectArea
        );
    }

    public void HideAbilityHelp() => AbilityHelp?.Hide();

    public void OnClickSettingsButton() => ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();

    public void OnClickCollectedItemButton()
    {
        // Ignores taps while the dialog is open and while it is still closing.
        if (coItemDialoge is not null)
            return;
        showCollectedItem.Play(true, false);
        coItemDialoge = StartRoutine(ItemDialogeCloseSequence(ItemDialogSeconds));
        itemDialogeRoot.SetActive(true);
        itemTitleText?.SetActive(true);
        itemNoItemRoot?.SetActive(false);
        itemScrollerRoot?.SetActive(false);
        itemBoosterRoot?.SetActive(false);
        // A missing driver compares as false and shows the same as an empty collection: the
        // no-item view without the title.
        if (Driver?.CollectedSpawnItemIndices.Count > 0)
            itemScrollerRoot?.SetActive(true);
        else
        {
            itemTitleText?.SetActive(false);
            itemNoItemRoot?.SetActive(true);
        }
    }

    /// <summary>
    /// The routine's field is not cleared here but in OnItemDialogClosed, so the dialog counts as
    /// open until it has gone from the screen.
    /// </summary>
    IEnumerator ItemDialogeCloseSequence(float seconds)
    {
        yield return Wait.Seconds(seconds);
        hideCollectedItem.PlayWithCallback(OnItemDialogClosed, true, false);
    }

    public void OnClickCloseItemDialoge()
    {
        // Stops the timer first; otherwise it would play the closing animation a second time.
        coItemDialoge?.Stop();
        hideCollectedItem.PlayWithCallback(OnItemDialogClosed, true, false);
    }

    /// <summary>
    /// Both ways of closing end here, after the animation. Only now is the dialog switched off, as
    /// doing it earlier would cut the animation short, and only now can it be opened again.
    /// </summary>
    void OnItemDialogClosed()
    {
        coItemDialoge = null;
        itemDialogeRoot.SetActive(false);
    }

    /// <summary>Loads a picture that is fetched when first needed; the load's id comes back.</summary>
    public int LoadODLImage(Image image, string fileName) =>
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            fileName,
            image,
            null,
            false,
            null,
            0.5f,
            true,
            false
        );
}
