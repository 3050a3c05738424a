/*
 * Draws a character's health and drives the heal button as a small state machine. Populate hands
 * over the character and calls Refresh, which OnUpdate then repeats about once a second; Refresh
 * reads the health, fills the bar, settles the state and updates the price. ApplyState turns the
 * state into the button's look, while RefreshPrice writes the amounts. The routines SwitchTo and
 * HealthChange share the isAnimating lock, and Refresh leaves a character's panel alone while
 * either holds it. A tap goes to the faction, the heal modal or HealWrestler, and a heal's reply
 * comes back through OnHealed.
 */
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// What a faction's help desk does for a hurt player; the faction room sets it once it is built. With none, a player
/// has no faction to ask.
/// </summary>
public interface IFactionHealHelp
{
    /// <summary>Asks the faction to heal him; the action hears whether the request went through.</summary>
    void SendHealRequest(CharacterItem character, Action<bool> done);

    /// <summary>Fetches the faction's open help requests again, then calls back.</summary>
    void UpdateHealRequestData(Action? done);
}

/// <summary>
/// One player's health: a bar and "current/full", refreshed each second while he recovers, and a button that heals
/// him to full with health packs (through the heal modal when the packs fall short), or asks his faction for help.
/// An opponent's panel only shows his health.
/// </summary>
public sealed class HealthInfoGroup : Component
{
    /// <summary>
    /// INJURED stands for health below 1. REQUEST_HELP is entered only through the toggle button,
    /// and a refresh never leaves it by itself.
    /// </summary>
    public enum HealthInfoState
    {
        SINGLE_HEAL = 0,
        MAX_HEAL = 1,
        INJURED = 2,
        REQUEST_HELP = 3,
    }

    public const float HEAL_FILL_ANIMATION_DURATION = 2.0f;
    const float RefreshSeconds = 1;
    const float HealIconScale = 0.8f;
    const float HelpIconScale = 0.9f;
    const float SmallestLabel = 10;

    /// <summary>The faction's help desk, set by the faction module while it runs.</summary>
    public static IFactionHealHelp? FactionHelp { get; set; }

    public CharacterItem? wrestler { get; private set; }
    /// <summary>
    /// Ends Refresh once the bar is drawn, so that the button is left alone, and lets StatsFactor
    /// scale the health.
    /// </summary>
    public bool isOpponent;
    /// <summary>
    /// The lock that AcquireAnimationLock takes. SwitchTo and HealthChange must set it back to
    /// false when they finish, or no later refresh or animation would get through.
    /// </summary>
    public bool isAnimating { get; private set; }
    /// <summary>
    /// Set together with healCallback before HealWrestler, which reads both; they also carry the
    /// choice across the wait for a health pack to be found.
    /// </summary>
    bool isMaxHeal;
    MessageCallback? healCallback;
    float lastRefreshTime;

    // The health.
    public SceneObject? healthBarPrefabRoot;
    /// <summary>
    /// Takes precedence over healthBar in Refresh. HealthChange looks at healthBar first.
    /// </summary>
    public HealthBarScript? healthBarScript;
    public Image? healthBar;
    public ZVNTextComponent? healthLabel;
    public SceneObject? healthRootObject;
    public List<SceneObject> objsListToFollowRoot = [];
    public SceneObject? counterRoot;
    public ZVNTextComponent? val_counter;

    // The heal button.
    public SceneObject? HealButtonGroup;
    public UIButtonArt? HealButtonArt;
    public Sprite? HealModeSprite;
    public Sprite? FactionModeSprite;
    public SceneObject? toggleButtonGroup;
    public ZVNTextComponent? val_HealthPackCost;
    public ZVNTextComponent? descriptionLabel;
    public bool isShortCostText;

    // Effects.
    public SceneObject? healVFXRoot;
    public SceneObject? healVFXPrefab;
    public SoundClip? healthBarFill;
    public SoundClip? healthBarFull;
    public UITweenController? hideDescriptionTween;
    public UITweenController? showDescriptionTween;
    /// <summary>
    /// Maps the share of time passed, 0 to 1, to the share of the change made. It has to reach 1 at
    /// the end, since a healthBar animation stops only on arriving at its target.
    /// </summary>
    public Func<float, float> healFillAnimCurve = t => t;

    // Set on templates.
    public bool isShowHealthIcon;
    public string characterName = "";
    public bool isInPlayerBlade;
    public bool isHealthPopupOpen;

    HealthInfoState m_CurrState = HealthInfoState.SINGLE_HEAL;

    /// <summary>
    /// Setting it changes the look at once, without the description tweens; SwitchTo is the
    /// animated way.
    /// </summary>
    public HealthInfoState currState
    {
        get => m_CurrState;
        set => SetState(value);
    }

    static QJResourceData Owned => LocalPlayer.Resources;

    /// <summary>
    /// Comparing with true makes a missing faction feature count as no faction.
    /// </summary>
    static bool InNamedFaction => FactionFeature.InstanceOrNull?.Manager.PlayerAlliance.hasRealAllianceName == true;

    public void Populate(CharacterItem? character)
    {
        // The bar is made once, on the first call, and kept when the panel is given another
        // character.
        if (healthBarScript is null && healthBarPrefabRoot is not null)
            healthBarScript = HealthBarScript.CreateHealthBar(healthBarPrefabRoot);
        wrestler = character;
        Refresh(false);
    }

    public void Refresh(bool animate = false)
    {
        if (wrestler is not { } character)
        {
            SetHealActive(false);
            HealButtonArt?.UpdateButtonInteractivity(false);
            HealButtonArt?.UpdateButtonPriceText("--");
            return;
        }
        // A refresh now would overwrite the running bar or start a second state change. Both
        // routines bring the panel up to date themselves: SwitchTo before it releases the lock,
        // HealthChange after.
        if (isAnimating)
            return;
        var (current, full) = HealthOf(character);
        // Past this test full is greater than current, so with health of 0 or more the division
        // for the bar's scale has no zero divisor. At full health the state and the price stay as
        // they were.
        if (current >= full)
        {
            SetHealActive(false);
            healthBarScript?.SetHealth(current, full, $"{current}/{full}");
            return;
        }
        if (healthRootObject is not null)
        {
            SetHealActive(true);
            // The field is written without the setter, as ApplyState follows further down for an
            // active panel of the player's own. Someone asking for help stays in that state
            // although he has no health.
            if (current < 1 && currState is not (HealthInfoState.INJURED or HealthInfoState.REQUEST_HELP))
                m_CurrState = HealthInfoState.INJURED;
        }
        if (healthLabel is not null)
        {
            // A font size of exactly 10 still shows; anything smaller hides the label.
            healthLabel.SceneObject.SetActive(healthLabel.FontSize >= SmallestLabel);
            healthLabel.Text = $"{current}/{full}";
        }
        if (healthBarScript is not null)
            healthBarScript.SetHealth(current, full, $"{current}/{full}");
        else if (healthBar is not null)
            healthBar.Transform.LocalScale = new Vector3(Maths.Clamp01((float)current / full), 1, 1);
        if (isOpponent)
            return;
        // An inactive panel neither changes state nor starts a routine, but its price is still
        // refreshed below.
        if (SceneObject.IsActive)
        {
            if (current != 0)
            {
                // Health has come back above 0, so the injured look gives way to the normal heal
                // through the tweens. Any other state, a help request included, is just applied
                // again.
                if (currState == HealthInfoState.INJURED)
                    StartRoutine(SwitchTo(HealthInfoState.MAX_HEAL));
                else
                    ApplyState();
            }
            else if (currState is not (HealthInfoState.INJURED or HealthInfoState.REQUEST_HELP))
                StartRoutine(SwitchTo(HealthInfoState.INJURED));
            else
                ApplyState();
        }
        RefreshPrice();
    }

    /// <summary>
    /// His health now and at full, with the boosts of the pre-match screen, an opponent's scaled as his quest's
    /// loadout scales it, or elsewhere with his trainers.
    /// </summary>
    (int Current, int Full) HealthOf(CharacterItem character)
    {
        if (
            UIManager.InstanceOrNull?.TopScreen()?.m_PrefabShortName == PreMatchScreen
            && BoostController.InstanceOrNull is { } boosts
        )
        {
            // One factor scales both numbers, and the casts drop the fraction: 1.5 times 333 is
            // 499.5 and becomes 499. A current health below 1 becomes 0 and so counts as injured.
            var factor = StatsFactor(character);
            return (
                (int)(factor * boosts.GetWrestlerHealthBoost(character, isMax: false, isOpponent)),
                (int)(factor * boosts.GetWrestlerHealthBoost(character, isMax: true, isOpponent))
            );
        }
        BoostController.GetWrestlerHealthWithTrainerBuffR15(character, out var hp, out var maxHP);
        return (hp, maxHP);
    }

    const string PreMatchScreen = "frontEnd_preMatch";

    /// <summary>
    /// How much an opponent's stats are scaled in the quest under way: the factor of the last loadout of the quest's
    /// first wave that names his group; 1 for the player's own, in a feud, or without a quest.
    /// </summary>
    public float StatsFactor(CharacterItem character)
    {
        // A missing or empty group ID also gives 1, so the search below has a real name to look
        // for.
        if (
            !isOpponent
            || character.InFactionFeud
            || PlayerInfoScript.InstanceOrNull?.StateData.CurrentActiveQuest is not { } quest
            || character.Form?.SSGroupID is not { Length: > 0 } group
        )
            return 1;
        var loadout = quest.SetLoadouts?.LastOrDefault(row => row.CharacterID?.Contains(group) == true);
        return loadout?.GetAIStatsFactor(CharacterStat.HP) ?? 1;
    }

    public void SetState(HealthInfoState state)
    {
        m_CurrState = state;
        ApplyState();
    }

    void ApplyState()
    {
        var character = wrestler;
        var inEvent = character is { InFightCard: true } or { InFactionFeud: true };
        HealButtonArt?.UpdateButtonInteractivity(!inEvent);
        // In a feud alone the button disappears; on a fight card it stays visible but takes no
        // taps, even if he is in a feud too.
        HealButtonGroup?.SetActive(!(character is { InFactionFeud: true, InFightCard: false }));
        switch (currState)
        {
            case HealthInfoState.SINGLE_HEAL:
                HealLook();
                break;
            case HealthInfoState.MAX_HEAL:
            case HealthInfoState.INJURED:
                HealLook();
                if (currState == HealthInfoState.INJURED)
                    descriptionLabel?.Text = ZVNLocalization.Get("!!HEAL");
                toggleButtonGroup?.SetActive(InNamedFaction);
                break;
            case HealthInfoState.REQUEST_HELP:
                // Open requests use up slots: with 3 slots and 3 requests, free is 0, so the
                // button is greyed and named as already requested.
                var free = FreeHelpSlots();
                HealButtonArt?.UpdateButtonPriceIcon(FactionModeSprite);
                HealButtonArt?.UpdateButtonInteractivity(free > 0);
                HealButtonArt?.UpdateButtonName(
                    ZVNLocalization.Get(free > 0 ? "!!FACTION_JOIN_REQUEST" : "!!ALLIANCE_REQUESTED_LABEL")
                );
                // Shown without asking for a faction, since the toggle is the way back from here
                // to healing.
                toggleButtonGroup?.SetActive(true);
                break;
        }
    }

    void HealLook()
    {
        // Without a sprite of its own the button shows the health pack's icon.
        if (HealModeSprite is null)
            HealButtonArt?.UpdateButtonPriceIconByCurrencyData(
                CurrencyDataManager.Instance.GetData(CurrencyIds.HealthPack, allowNull: true)
            );
        else
            HealButtonArt?.UpdateButtonPriceIcon(HealModeSprite);
        HealButtonArt?.UpdateButtonName(ZVNLocalization.Get("!!BUTTON_USE"));
    }

    /// <summary>
    /// May fall to 0 or below when the requests reach the limit; ApplyState treats both as no slot
    /// left.
    /// </summary>
    static int FreeHelpSlots() => MiscParams.HealRequestSlotCount - LocalPlayer.Profile.HealRequestedSS.Count;

    void RefreshPrice()
    {
        // A request costs one slot, so the fraction sets 1 against the free slots instead of
        // health packs.
        if (currState == HealthInfoState.REQUEST_HELP)
        {
            HealButtonArt?.UpdateButtonPriceText(
                isShortCostText ? "1" : UIButtonArt.FormatPriceText(1, FreeHelpSlots(), showAsFraction: true)
            );
            return;
        }
        var cost = GetMaxHealHealthPackCount(out _);
        var owned = Owned.HealthPack;
        // The short text shows only the cost and turns red when the packs fall short: with a cost
        // of 5 and 3 owned it is a red 5.
        var text = isShortCostText
            ? owned >= cost
                ? $"{cost}"
                : $"<color=#FF9393>{cost}</color>"
            : UIButtonArt.FormatPriceText(cost, owned, showAsFraction: true);
        HealButtonArt?.UpdateButtonPriceText(text);
        val_HealthPackCost?.Text = text;
        // The gain is worked out from whole packs, so 4 packs of 500 read as 2000, even if he
        // lacks less than that.
        descriptionLabel?.Text = $"+{cost * MiscParams.HealthPackHealAmount:n0} {ZVNLocalization.Get("!!HP")}";
    }

    public void SetHealActive(bool active)
    {
        // A character on a fight card keeps these parts visible even when the caller asks to hide
        // them.
        var shown = active || wrestler is { InFightCard: true };
        // Without a character the root keeps its present state, while the parts that follow it are
        // still switched.
        if (wrestler is not null)
            healthRootObject?.SetActive(shown);
        objsListToFollowRoot.ForEach(part => part.SetActive(shown));
    }

    /// <summary>The packs that heal him to full, and whether the player owns that many.</summary>
    public int GetMaxHealHealthPackCount(out bool isFullHeal)
    {
        // Assigned first because the call below is skipped without a character, and the out value
        // must be set even then.
        isFullHeal = false;
        return wrestler?.GetMaxHealHealthPackCount(out isFullHeal) ?? 0;
    }

    public bool IsAnimating() => isAnimating;

    /// <summary>
    /// Returns false when the lock is already held, so callers have to check the result; the
    /// routines retry each frame until they get it.
    /// </summary>
    public bool AcquireAnimationLock()
    {
        if (isAnimating)
            return false;
        return isAnimating = true;
    }

    public SceneObject? GetHealButtonRoot() => HealButtonArt?.SceneObject;

    public void OnClickHeal()
    {
        if (wrestler is not { } character)
            return;
        if (currState == HealthInfoState.REQUEST_HELP)
        {
            // The desk is kept in a local, so the reply uses the one that took the request even if
            // FactionHelp changes meanwhile.
            if (FactionHelp is not { } help)
            {
                ApplyState();
                return;
            }
            help.SendHealRequest(
                character,
                sent =>
                {
                    // After a successful request the list is fetched first and ApplyState runs as
                    // its callback, so the free slots are counted on the new data.
                    if (sent)
                        help.UpdateHealRequestData(ApplyState);
                    else
                        ApplyState();
                }
            );
            return;
        }
        // Too few packs for a full heal opens the modal, which gets the same OnHealed; otherwise
        // the heal is sent directly.
        if (Owned.HealthPack < character.GetMaxHealHealthPackCount(out _))
        {
            CharacterHealModalController.OpenHealModal([character], single: true, OnHealed);
            return;
        }
        (isMaxHeal, healCallback) = (true, OnHealed);
        HealWrestler();
    }

    /// <summary>A heal's reply: the panel shows his new health.</summary>
    void OnHealed(bool success, JsonMap? data)
    {
        // The panel may be gone or emptied by the time the reply arrives.
        if (success && this.Exists() && wrestler is { } shown)
        {
            // The inventory's character is looked up again by group, so the panel does not stay on
            // an outdated instance; the one shown is the fallback.
            wrestler = Owned.GetCharacterBySSGroupID(shown.Form.SSGroupID) ?? shown;
            Refresh(false);
        }
    }

    public void OnClickToggleHealButton()
    {
        switch (currState)
        {
            // The condition covers all three states, so without a named faction a tap does
            // nothing.
            case HealthInfoState.SINGLE_HEAL or HealthInfoState.MAX_HEAL or HealthInfoState.INJURED when InNamedFaction:
                StartRoutine(SwitchTo(HealthInfoState.REQUEST_HELP));
                break;
            case HealthInfoState.REQUEST_HELP:
                // Goes back to MAX_HEAL whichever state came before; the refresh then corrects it,
                // for instance to INJURED at 0 health.
                currState = HealthInfoState.MAX_HEAL;
                Refresh(false);
                break;
        }
    }

    /// <summary>For a player who is still recovering: one health pack found or bought first, then the heal.</summary>
    public void OnClickHealWrestler(bool maxHeal, MessageCallback? callback)
    {
        (isMaxHeal, healCallback) = (maxHeal, callback);
        // With no time left until full health there is nothing to heal, and no pack is offered.
        if (wrestler is not { } character || character.GetTimeUntilFullHealth() <= 0)
            return;
        FindItemController.ShowUpsellAndFind(
            CurrencyIds.HealthPack,
            1,
            convertExactAmount: false,
            found =>
            {
                if (found)
                    HealWrestler();
            },
            showConfirmation: true
        );
    }

    public void HealWrestler()
    {
        // Callers set isMaxHeal and healCallback beforehand, and a session must exist.
        if (wrestler is not { } character)
            return;
        var session = Net.SessionManager.Instance.session!;
        (
            isMaxHeal
                ? Multiplayer.Multiplayer.HealWrestlerMax(session, character.Form.ID, healCallback)
                : Multiplayer.Multiplayer.HealWrestler(session, character.Form.ID, healCallback)
        ).ExecuteBlocking(JUMPMessageType.HEAL_WRESTLER);
    }

    /// <summary>
    /// targetFill is a share of the full bar. A starting or target HP of -1 turns the counting off,
    /// and an overrideTime of -1 takes the default duration.
    /// </summary>
    public void AnimateHealthChange(
        float targetFill,
        int startingHP,
        int targetHP,
        float overrideTime = -1,
        bool playAnimOnBlade = false
    ) => StartRoutine(HealthChange(targetFill, startingHP, targetHP, overrideTime));

    IEnumerator SwitchTo(HealthInfoState state)
    {
        while (!AcquireAnimationLock())
            yield return null;
        if (hideDescriptionTween is not null)
        {
            hideDescriptionTween.Play();
            while (hideDescriptionTween.AnyTweenPlaying())
                yield return null;
        }
        // The state changes between the two tweens, so the new texts are set while the description
        // is hidden.
        m_CurrState = state;
        ApplyState();
        RefreshPrice();
        if (showDescriptionTween is not null)
        {
            showDescriptionTween.Play();
            while (showDescriptionTween.AnyTweenPlaying())
                yield return null;
        }
        isAnimating = false;
        if (state == HealthInfoState.REQUEST_HELP)
            FactionHelp?.UpdateHealRequestData(null);
    }

    /// <summary>
    /// The bar runs to its target along the curve, with the label counting. A bar made from the health bar template
    /// has no scale of its own to follow, so it is set to the counted health and ends when the time is up.
    /// </summary>
    IEnumerator HealthChange(float targetFill, int startingHP, int targetHP, float overrideTime)
    {
        while (!AcquireAnimationLock())
            yield return null;
        // A duration of 0 makes t 1 on the first pass, which jumps straight to the end.
        var duration = overrideTime == -1 ? HEAL_FILL_ANIMATION_DURATION : overrideTime;
        var start = healthBar?.Transform.LocalScale.X ?? 0;
        var up = start < targetFill;
        var counted = startingHP != -1 && targetHP != -1;
        var full = wrestler?.HP ?? 0;
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(healthBarFill);
        if (healVFXPrefab is not null && healVFXRoot is not null)
            healVFXPrefab.Instantiate(healVFXRoot.Transform).SetActive(true);
        var elapsed = 0f;
        while (true)
        {
            var t = duration <= 0 ? 1 : Maths.Clamp01(elapsed / duration);
            var f = start + (targetFill - start) * healFillAnimCurve(t);
            // With the linear curve, going from 200 to 1000 shows 600 at half time.
            var hp = counted ? Maths.RoundToInt(startingHP + (targetHP - startingHP) * healFillAnimCurve(t)) : 0;
            if (healthBar is not null)
            {
                // Clamping in the direction of travel stops a curve that overshoots exactly on the
                // target, which the equality tests below rely on.
                var scale = up ? Math.Min(f, targetFill) : Math.Max(f, targetFill);
                healthBar.Transform.LocalScale = new Vector3(scale, 1, 1);
                if (counted)
                    healthLabel?.Text = scale == targetFill ? $"{targetHP} / {full}" : $"{hp} / {full}";
                if (scale == targetFill)
                    break;
            }
            else if (healthBarScript is not null)
            {
                if (counted)
                    healthBarScript.SetHealth(hp, full, showFraction: true);
                if (t >= 1)
                    break;
            }
            else
                break;
            elapsed += Time.Delta;
            yield return null;
        }
        if (targetFill >= 1)
            ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(healthBarFull);
        // The lock is released before the refresh, which would otherwise return without doing
        // anything.
        isAnimating = false;
        Refresh(false);
    }

    protected override void OnUpdate()
    {
        // Without a counter, a refresh needs both a character and some bar to draw on.
        if (val_counter is null && (wrestler is null || (healthBarScript is null && healthBar is null)))
            return;
        if (Time.Now - lastRefreshTime <= RefreshSeconds)
            return;
        lastRefreshTime = Time.Now;
        Refresh(false);
    }
}
