using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The auto-battle switch of a match and its speeds. While on, the computer plays the user's moves.</summary>
public sealed class AutoplayBattle : Singleton<AutoplayBattle>
{
    static readonly MenuType[] SpeedMenus =
    [
        MenuType.AutoBattle_Speed_1,
        MenuType.AutoBattle_Speed_2,
        MenuType.AutoBattle_Speed_3,
    ];

    bool prevAutoplayEnabled;
    float prevBattleSpeedIndex;
    bool started;

    /// <summary>The control's pieces, which the battle interface hands over when it is built (<see cref="Attach"/>).</summary>
    public SceneObject? UIRoot;
    public SceneObject? FullscreenBlocker;
    public SceneObject? Autoplay_UI_On;
    public SceneObject? Autoplay_UI_Off;
    public SceneObject? Autoplay_UI_Unlocked;
    public SceneObject? Autoplay_UI_Disabled;
    public SceneObject? AutoplaySpeed_UI;
    public ZVNTextComponent? AutoplaySpeed_Value;
    public UITweenController? AutoplayTween_On;
    public UITweenController? AutoplayTween_Off;

    public bool battleAutoplayEnabled { get; set; }
    public int battleAutoplaySpeedIdx { get; set; }
    public List<float> battleAutoplaySpeed_Values { get; } = [1, 1.5f, 2];
    public bool isFeatureRankLocked { get; private set; }
    public bool isFeatureDisabled { get; private set; }
    public MenuType battleType { get; private set; } = MenuType.AutoBattle_Speed_1;

    /// <summary>Readies the switch for this match's mode; later calls in the match do nothing.</summary>
    public void Initialize()
    {
        if (started)
            return;
        battleType = PlayerInfoScript.Instance.StateData.matchMode switch
        {
            MatchMode.PVP => MenuType.AutoBattle_PVP,
            MatchMode.FC => MenuType.AutoBattle_FightCard,
            MatchMode.FF => MenuType.AutoBattle_LTEPVE,
            _ => MenuType.AutoBattle_PVE,
        };
        var profile = PlayerInfoScript.Profile;
        var unlockLevel = PlayerRankRewardsDataManager.Instance.GetModeUnlockedLevel(battleType);
        isFeatureDisabled = unlockLevel == 0;
        isFeatureRankLocked = !isFeatureDisabled && profile.GetPlayerRank() < unlockLevel;
        ShowAvailability();
        battleAutoplayEnabled = false;
        battleAutoplaySpeedIdx = profile.AutoplaySpeedIndex;
        prevBattleSpeedIndex = battleAutoplaySpeedIdx;
        prevAutoplayEnabled = false;
        Time.Scale = 1;
        battleAutoplaySpeed_Values.Clear();
        battleAutoplaySpeed_Values.Add(1);
        var speeds = SportsBattleParams.Instance.Autoplay_BattleSpeeds;
        for (var j = 0; j < Math.Min(speeds.Count, SpeedMenus.Length); j++)
        {
            if (profile.IsFeatureUnlocked(SpeedMenus[j]))
                battleAutoplaySpeed_Values.Add(speeds[j]);
            else
                Log.Info(SpeedMenus[j] + " speed not unlocked yet!");
        }
        started = true;
        UpdateUIState();
        UpdateAutoplaySpeed();
        TrackAnalytics();
    }

    /// <summary>Takes the pieces of the control that the battle interface shows, and brings them up to date.</summary>
    public void Attach(AutoplayBattleControl control)
    {
        UIRoot = control.UIRoot;
        FullscreenBlocker = control.FullscreenBlocker;
        Autoplay_UI_On = control.Autoplay_UI_On;
        Autoplay_UI_Off = control.Autoplay_UI_Off;
        Autoplay_UI_Unlocked = control.Autoplay_UI_Unlocked;
        Autoplay_UI_Disabled = control.Autoplay_UI_Disabled;
        AutoplaySpeed_UI = control.AutoplaySpeed_UI;
        AutoplaySpeed_Value = control.AutoplaySpeed_Value;
        AutoplayTween_On = control.AutoplayTween_On;
        AutoplayTween_Off = control.AutoplayTween_Off;
        if (!started)
        {
            UIRoot?.SetActive(false);
            FullscreenBlocker?.SetActive(false);
            return;
        }
        ShowAvailability();
        UpdateUIState();
        UpdateAutoplaySpeed();
    }

    void ShowAvailability()
    {
        UIRoot?.SetActive(!isFeatureDisabled);
        Autoplay_UI_Disabled?.SetActive(isFeatureRankLocked);
        Autoplay_UI_Unlocked?.SetActive(!isFeatureRankLocked);
    }

    /// <summary>The switch's look: on or off, the speed while on, and the blocker that keeps taps off the board.</summary>
    public void UpdateUIState()
    {
        FullscreenBlocker?.SetActive(battleAutoplayEnabled);
        Autoplay_UI_On?.SetActive(battleAutoplayEnabled);
        Autoplay_UI_Off?.SetActive(!battleAutoplayEnabled);
        AutoplaySpeed_UI?.SetActive(battleAutoplayEnabled && !isFeatureRankLocked);
        (battleAutoplayEnabled ? AutoplayTween_On : AutoplayTween_Off)?.Play();
    }

    public void UpdateAutoplaySpeed() =>
        AutoplaySpeed_Value?.Text = "x" + GetAutoplaySpeed().ToString(CultureInfo.InvariantCulture);

    public bool IsFeatureUnlocked(MenuType menu) => PlayerInfoScript.Profile.IsFeatureUnlocked(menu);

    /// <summary>How long the locked switch's notice stays: a name and a sentence take a few seconds to read.</summary>
    const float LockedNoticeSeconds = 4;

    /// <summary>
    /// The locked switch says what opens it: over the pointer, or at a point of the screen that the switch names, when
    /// over the pointer would be over the scoreboard.
    /// </summary>
    public void OnAutoplayDisabledButtonPress(Vector2? screenPosition = null)
    {
        PlayerInfoScript.Profile.IsFeatureUnlocked(battleType, out var requirement);
        var notice = "<b>" + ZVNLocalization.Get("!!AUTOPLAY_ON_LABEL") + "</b><br>" + requirement;
        if (screenPosition is { } at)
            SimplePopupController.Instance.ShowNotice(at, notice, LockedNoticeSeconds);
        else
            SimplePopupController.Instance.ShowNotice(notice, LockedNoticeSeconds);
    }

    public bool IsAutoplayEnabled() => battleAutoplayEnabled;

    public float GetAutoplaySpeed() =>
        battleAutoplaySpeedIdx >= 0 && battleAutoplaySpeedIdx < battleAutoplaySpeed_Values.Count
            ? battleAutoplaySpeed_Values[battleAutoplaySpeedIdx]
            : 1;

    /// <summary>
    /// The switch; during a tutorial it can only be turned off, and a tap that would turn it on says why instead of
    /// doing nothing, as a tap just after the tip-off had while a lesson's step still ran.
    /// </summary>
    public void OnAutoplayToggleButtonPress()
    {
        if (!battleAutoplayEnabled && Tutorial.TutorialController.InstanceOrNull?.IsAnyTutorialActive() == true)
        {
            SimplePopupController.Instance.ShowNotice(
                "<b>"
                    + ZVNLocalization.Get("!!AUTOPLAY_ON_LABEL")
                    + "</b><br>"
                    + ZVNLocalization.Get("!!AUTOPLAY_AFTER_LESSON"),
                LockedNoticeSeconds
            );
            return;
        }
        battleAutoplayEnabled = !battleAutoplayEnabled;
        ApplyTimeScale();
        UpdateUIState();
        TrackAnalytics();
    }

    public void OnAutoplaySpeedButtonPress()
    {
        battleAutoplaySpeedIdx =
            battleAutoplaySpeed_Values.Count == 0 ? 0 : (battleAutoplaySpeedIdx + 1) % battleAutoplaySpeed_Values.Count;
        UpdateAutoplaySpeed();
        TrackAnalytics();
    }

    public void CancelAutoPlayIfOn()
    {
        if (battleAutoplayEnabled)
            OnAutoplayToggleButtonPress();
    }

    /// <summary>The match is over: the switch goes off and the game runs at its own speed.</summary>
    public void BattleComplete()
    {
        UIRoot?.SetActive(false);
        FullscreenBlocker?.SetActive(false);
        battleAutoplayEnabled = false;
        prevAutoplayEnabled = false;
        Time.Scale = 1;
    }

    protected override void OnUpdate()
    {
        if (!started)
            return;
        ShowPressable();
        if (battleAutoplayEnabled != prevAutoplayEnabled)
        {
            prevAutoplayEnabled = battleAutoplayEnabled;
            UpdateUIState();
            if (battleAutoplayEnabled)
                AutoplayManager.Instance.ResetAIvsAI();
            ApplyTimeScale();
            PlayerControlTypeManager.InstanceOrNull?.SetAIvsAI(battleAutoplayEnabled);
        }
        if (battleAutoplaySpeedIdx != prevBattleSpeedIndex && BattleGameQVA.InstanceOrNull is not null)
        {
            prevBattleSpeedIndex = battleAutoplaySpeedIdx;
            ApplyTimeScale();
        }
    }

    /// <summary>
    /// While the game holds the player's taps, as it does from a quarter's tip-off until its first play has started, the
    /// switch stands greyed: it looked ready, and a tap on it went nowhere. The pointer is shut out while screens change
    /// too, as the match's own screen settles after its tip-off, so the switch asks the pointer itself.
    /// </summary>
    void ShowPressable()
    {
        var pressable = !InputLock.IsLocked(checkBypass: true) && !PointerSystem.IsBlocked;
        foreach (var part in (ReadOnlySpan<SceneObject?>)[Autoplay_UI_Off, Autoplay_UI_On, Autoplay_UI_Disabled])
            part?.Get<Button>()?.Interactable = pressable;
    }

    static void ApplyTimeScale()
    {
        if (BattleGameQVA.InstanceOrNull is not null && !BattleGameQVA.Instance.isMatchOver)
            Time.Scale = BattleGameQVA.Instance.GetBattleTimeScale();
    }

    void TrackAnalytics() => GameAnalytics.Instance.TrackAutoplay(battleAutoplayEnabled, GetAutoplaySpeed());
}
