using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Teams;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Characters.RosterSuperstarHubController;

namespace Vellcourt.Characters;

/// <summary>
/// The superstar screen's level-up panel: plus and minus pick the target level between the next one and the cap, the
/// gauges preview what it gives, and the button shows both prices. The server levels him up; then the panel slides
/// away, the rating counts up over him, the banner comes, and the panel returns on the new level.
/// </summary>
public sealed class CharacterLevelUpFlyout : Component
{
    public const string BannerPrefab = "frontEnd_levelup_banner";
    public const string XpCurrency = LevelUpPrices.XpCurrency;
    const int HoldTicks = 5;

    public ZVNTextComponent val_CurrentLevelCount = null!;
    public ZVNTextComponent val_SelectedLevelCount = null!;
    public SceneObject connectingArrow = null!;
    public RosterHubStatsDisplay rosterHubStatsDisplay = null!;
    public SceneObject CostBlock = null!;
    public SceneObject ButtonBlock = null!;
    public Button ButtonMinus = null!;
    public Button ButtonPlus = null!;

    /// <summary>The same two buttons' hold, which runs the target five levels a beat.</summary>
    public ZVNButton? ZVNButtonMinus;
    public ZVNButton? ZVNButtonPlus;
    public UIButtonArt LevelUpButtonArt = null!;
    public UITweenController LevelUpTween = null!;

    /// <summary>The hub's own slide in and out, handed over when it opens the flyout.</summary>
    [NotCopied]
    public UITweenController? ShowLevelUpFlyoutTween;

    [NotCopied]
    public UITweenController? HideLevelUpFlyoutTween;
    public SceneObject cantLevelMessage = null!;
    public ZVNTextComponent cantLevelText = null!;
    public SceneObject levelMaxObj = null!;
    public SceneObject GetMoreButton = null!;
    public SceneObject ltBoostIndicator = null!;
    public SoundClip? lvlUpCounterSound;

    [NotCopied]
    LevelUpPanel? panel;

    [NotCopied]
    CharacterItem? player;

    [NotCopied]
    public CharacterItem? nextCharacterItem;

    [NotCopied]
    int currentOVRLevel;

    [NotCopied]
    readonly SkippableSequence sequence = new();

    [NotCopied]
    BannerController? banner;

    [NotCopied]
    Routine? levelUpRoutine;

    /// <summary>The level-up plays its gauges and numbers.</summary>
    public bool IsAnimating => levelUpRoutine is { IsRunning: true };

    [NotCopied]
    public Action<int>? OnActionChangeOVR;

    [NotCopied]
    public Action<int, int, bool, Action?>? OnLevelUpOVR;

    [NotCopied]
    public Action? OnLevelUpComplete;

    LevelUpPanel Panel =>
        panel ??= new(
            new(CostBlock, ButtonBlock, cantLevelMessage, cantLevelText, levelMaxObj, GetMoreButton),
            new(
                on => SetButtonInteractive(LevelUpButtonArt.parentButton, on),
                on => SetButtonInteractive(ButtonMinus, on),
                on => SetButtonInteractive(ButtonPlus, on)
            ),
            RefreshLevelUpButton,
            ShowTarget
        );

    /// <summary>The player the flyout levels up: the one handed to it, or after a level-up the inventory's.</summary>
    public CharacterItem? characterItem => player;
    public int levelUpCost => Panel.LevelUpCost;
    public int xpCost => Panel.XpCost;
    public int setTargetLevel => Panel.Target;
    public int minTargetLevel => Panel.Min;
    public int maxTargetLevel => Panel.Max;
    public LevelUpState levelUpState => Panel.State;

    public static string levelUpCurrencyID => LevelUpPrices.levelUpCurrencyID;

    public void Populate(CharacterItem character)
    {
        if (player?.Form.SSGroupID != character.Form.SSGroupID)
            Panel.First = true;
        player = character;
        RefreshLevelUpState();
    }

    void RefreshLevelUpState()
    {
        if (player is not { } character)
            return;
        val_CurrentLevelCount.Text = $"{character.Level}";
        // Here his manager's level caps him too, and the target starts at his next level.
        var state = character.IsLevelCappedByUserLevelMax()
            ? LevelUpState.MaxLevelReached
            : LevelUpStateView.StateOf(character);
        Panel.Refresh(character, state, startAtNext: true);
        PopulateStats();
    }

    void ShowTarget()
    {
        var available = levelUpState == LevelUpState.Available;
        connectingArrow.SetActive(available);
        val_SelectedLevelCount.SceneObject.SetActive(available);
        val_SelectedLevelCount.Text = $"{setTargetLevel}";
    }

    /// <summary>The colour each picture on the buttons was made with, which their tint multiplies.</summary>
    readonly Dictionary<Image, Color> madeColors = [];

    /// <summary>
    /// A greyed button takes no taps, and its pictures dim with it: those other than its own are tinted white while it
    /// takes taps and a third grey while not. A tint multiplies the colour the picture was made with, so that a
    /// price's dark pill stays dark under its green or red amounts.
    /// </summary>
    void SetButtonInteractive(Button? button, bool interactive)
    {
        if (button is null)
            return;
        button.Interactable = interactive;
        var own = button.SceneObject.Get<Image>();
        var tint = interactive ? Color.White : new Color(0.333f, 0.333f, 0.333f, 1);
        foreach (var image in button.SceneObject.GetAllInChildren<Image>())
            if (image != own)
            {
                if (!madeColors.TryGetValue(image, out var made))
                    madeColors[image] = made = image.Color;
                // The alpha stays the picture's own, which a fade-in may still be raising.
                image.Color = (made * tint).WithAlpha(image.Color.A);
            }
    }

    void RefreshLevelUpButton()
    {
        if (!Panel.ReadCosts())
        {
            Panel.First = true;
            RefreshLevelUpState();
            return;
        }
        LevelUpButtonArt.UpdateMultipurchaseByCostsDictionary(
            new Dictionary<string, int> { [levelUpCurrencyID] = levelUpCost, [XpCurrency] = xpCost }
        );
    }

    /// <summary>The gauges now and at the chosen level, and the rating he would reach shown as "+N" over him.</summary>
    void PopulateStats()
    {
        if (characterItem is not { } character)
            return;
        nextCharacterItem = character.CreateNextSS(false, false, false);
        nextCharacterItem?.SetCharacterLevel(setTargetLevel, 0);
        var (offense, defense) = Ratings(character);
        currentOVRLevel = BoostedOverall(character);
        var next = nextCharacterItem ?? character;
        var (nextOffense, nextDefense) = Ratings(next);
        rosterHubStatsDisplay.PopulateRadials(offense, nextOffense, defense, nextDefense, next, hideUnchanged: false);
        OnActionChangeOVR?.Invoke(BoostedOverall(next));
        ltBoostIndicator.SetActive(character.IsLTBoosted(RosterInventoryController.GetPreMatchMode()));
    }

    static int BoostedOverall(CharacterItem character) => RosterWorldController.BoostedRating(character);

    // The slider.

    public void OnClickXPSliderPlus() => Step(+1);

    public void OnClickXPSliderMinus() => Step(-1);

    public void OnClickXPSliderPlusGreyed() =>
        UIToolTipController.SayWhy(ButtonPlus.SceneObject, Panel.WhyStepIsGreyed(+1));

    public void OnClickXPSliderMinusGreyed() =>
        UIToolTipController.SayWhy(ButtonMinus.SceneObject, Panel.WhyStepIsGreyed(-1));

    void Step(int by)
    {
        if (CanInteractWithHub() && Panel.StepTo(setTargetLevel + by))
            PopulateStats();
    }

    public void OnHoldXPSliderPlus() => Hold(+1, ZVNButtonPlus);

    public void OnHoldXPSliderMinus() => Hold(-1, ZVNButtonMinus);

    /// <summary>Held down, the target runs five levels a beat and stops at the end of the range.</summary>
    void Hold(int by, ZVNButton? button)
    {
        if (TutorialController.InstanceOrNull?.IsFTUEComplete != true)
            return;
        if (Panel.StepTo(setTargetLevel + by * HoldTicks))
            PopulateStats();
        if (setTargetLevel == (by > 0 ? maxTargetLevel : minTargetLevel))
            button?.ClearState();
    }

    // Paying.

    public void OnClickLevelUp()
    {
        if (CanInteractWithHub() && Panel.MayLevelUp && Panel.CanPay(OnClickLevelUp, checkCapacity: false))
            Panel.Send(LevelUpCallback);
    }

    void LevelUpCallback(bool success, JsonMap? data)
    {
        if (!success)
            return;
        LTBoostPopup.RefreshOnFocus();
        GameAnalytics.Instance.TrackLeanPlumTotalTalent(forceUpdate: true);
        LevelUpAnimation();
        UIManager.Instance.TryGetScreen<TeamsController>()?.MarkCharacterUpgraded();
        if (UIManager.Instance.TryGetScreen<RosterHubController>()?.ActiveTab is RosterTeamController team)
            team.FlagForFullRefresh();
    }

    void LevelUpAnimation()
    {
        levelUpRoutine?.Stop();
        // The flyout hides while it plays, so the hub, which stays, runs it.
        var host = (Component?)UIManager.Instance.TryGetScreen<RosterSuperstarHubController>() ?? this;
        levelUpRoutine = host.StartRoutine(LevelUpAnimationSeq());
    }

    IEnumerator LevelUpAnimationSeq()
    {
        var hub = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>();
        hub?.UpdateLevelUpSequenceState(LevelUpSequenceState.LevelingUp);
        while (hub is not null && hub.Exists() && !hub.hasFocus)
            yield return null;
        sequence.Begin();
        var stage = RosterWorldController.InstanceOrNull;
        stage?.DarkenBackground();
        sequence.Restart(HideLevelUpFlyoutTween);
        yield return sequence.Wait(0.15f);
        // The reply has come: the levelled character is the inventory's, found again by his group.
        if (hub?.currentCharacter is { } shown)
            player = LocalPlayer.Resources.GetCharacterBySSGroupID(shown.Form.SSGroupID) ?? player;
        var levelled = BoostedOverall(player!);
        if (levelled != currentOVRLevel)
            OnActionChangeOVR?.Invoke(currentOVRLevel);
        yield return sequence.Wait(0.15f);
        OnLevelUpOVR?.Invoke(currentOVRLevel, levelled, false, null);
        yield return sequence.Wait(Math.Abs(levelled - currentOVRLevel) * 0.2f);
        if (hub is not null)
            banner = BannerController.CreateAndShowBanner(
                hub.BannerAttachPoint_Upper,
                "!!BANNER_LEVEL_UP",
                BannerPrefab,
                sequence.IsSkipping ? 0.1f : 2,
                doNotDisableInput: true
            );
        sequence.Restart(LevelUpTween);
        if (!sequence.IsSkipping && lvlUpCounterSound is not null)
            ZVNSoundPlayer.Instance.PlaySound(lvlUpCounterSound);
        sequence.Restart(ShowLevelUpFlyoutTween);
        yield return sequence.Wait(0.15f);
        val_CurrentLevelCount.Text = $"{setTargetLevel}";
        var atTop = setTargetLevel == maxTargetLevel;
        val_SelectedLevelCount.SceneObject.SetActive(!atTop);
        connectingArrow.SetActive(!atTop);
        if (!atTop)
            val_SelectedLevelCount.Text = $"{setTargetLevel + 1}";
        yield return sequence.Wait(0.1f);
        if (!sequence.IsSkipping)
            rosterHubStatsDisplay.StartStatAnimation(null);
        yield return sequence.Wait(1.3f);
        stage?.LightenBackground();
        OnLevelUpComplete?.Invoke();
        hub?.UpdateLevelUpSequenceState(LevelUpSequenceState.NoSequence);
        if (hub?.currentCharacter is { } now)
            player = now;
        RefreshLevelUpState();
        sequence.End();
        levelUpRoutine = null;
    }

    public void SkipLevelUpAnimationSeq()
    {
        sequence.Skip();
        banner?.SkipBanner();
    }
}
