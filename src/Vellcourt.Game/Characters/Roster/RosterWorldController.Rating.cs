using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Text;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// The rating that floats over the character on the stage: the number, a "+N" while an upgrade is weighed, and the
/// counter that rolls its digits after a level-up or a promotion. The superstar screen lays it out and hands it over.
/// </summary>
public sealed class RosterRatingBadge : Component
{
    public ZVNTextComponent val_OVR = null!;
    public ZVNTextComponent val_OVR_Delta = null!;
    public SceneObject levelUpOVRObject = null!;
    public ZVNTextComponent val_Level_OVR_Hundreds = null!;
    public ZVNTextComponent val_Level_OVR_Tens = null!;
    public ZVNTextComponent val_Level_OVR_Singles = null!;
    public ZVNTextComponent val_Level_OVR_Flash = null!;
    public UITweenController levelUpTween = null!;
    public UITweenController levelUpDigitTween = null!;
    public UITweenController levelUpFlashFadeOutTween = null!;
    public UITweenController promoteOVRFlashTween = null!;
    public UITweenController darkenBackgroundTween = null!;
    public UITweenController lightenBackgrounTween = null!;
    public TextMaterial? OVR_Base_Material;
    public TextMaterial? OVR_Boosted_Material = Theme.Gilded;
    public SoundClip? levelUpFlashSound;
}

// The rating over the stage's character, and its count after a level-up or a promotion.
public sealed partial class RosterWorldController
{
    const float LevelUpStepSeconds = 0.4f;
    const float PromoteStepSeconds = 0.2f;

    [NotCopied]
    public RosterRatingBadge? ratingBadge;

    [NotCopied]
    int startingOVR = -1;

    [NotCopied]
    readonly SkippableSequence sequence = new();

    [NotCopied]
    Routine? levelUpRoutine;

    /// <summary>His rating with every boost he would have, alone on the user's side.</summary>
    public static int BoostedRating(CharacterItem character) => BoostedRatings(character).Overall;

    /// <summary>
    /// His overall, offense and defense with every boost he would have, alone on the user's side; away from a match,
    /// where no boost controller holds the buffs, the bare ratings.
    /// </summary>
    public static (int Overall, int Offense, int Defense) BoostedRatings(CharacterItem character)
    {
        if (character is not SportsCharacterItem sports)
            return (character.Talent, 0, 0);
        if (BoostController.InstanceOrNull is not { } boosts)
            return (sports.GetOverallRating(), sports.GetPhaseRating(true), sports.GetPhaseRating(false));
        boosts.UpdatePreviewBoosts([character], null, MatchMode.ALL);
        var rated = sports.GetBoostedRatings(PlayerType.User, null);
        return (rated.BoostedOverall, rated.BoostedOffense, rated.BoostedDefense);
    }

    public void UpdateTalentValue(CharacterItem? character)
    {
        if (ratingBadge is { } badge && character is not null)
            badge.val_OVR.Text = $"{BoostedRating(character)}";
    }

    /// <summary>Shows the rating he started from, and "+N" when the upgrade being weighed would raise it.</summary>
    public void UpdateOVR(int rating, CharacterItem character)
    {
        if (startingOVR == -1)
            startingOVR = BoostedRating(character);
        if (ratingBadge is not { } badge)
            return;
        badge.val_OVR.Text = $"{startingOVR}";
        var gain = rating > startingOVR;
        badge.val_OVR_Delta.Text = gain ? $"+{rating - startingOVR}" : "";
        badge.val_OVR_Delta.SceneObject.SetActive(gain);
    }

    public void ResetOVR(int rating, CharacterItem character)
    {
        startingOVR = -1;
        UpdateOVR(rating, character);
    }

    public void ResetOVR(CharacterItem character)
    {
        UpdateOVR(startingOVR, character);
        startingOVR = -1;
    }

    public void SetOVR(int rating)
    {
        if (ratingBadge is not { } badge)
            return;
        badge.val_OVR.Text = $"{rating}";
        badge.val_OVR.SceneObject.SetActive(true);
        badge.val_OVR_Delta.SceneObject.SetActive(false);
    }

    public void SetLTBoostMaterial(bool boosted)
    {
        if (ratingBadge is not { } badge)
            return;
        var material = boosted ? badge.OVR_Boosted_Material : badge.OVR_Base_Material;
        foreach (var label in Digits(badge).Append(badge.val_OVR))
            label.FontMaterial = material;
    }

    public void DarkenBackground() => PlayLocked(ratingBadge?.darkenBackgroundTween);

    public void LightenBackground() => PlayLocked(ratingBadge?.lightenBackgrounTween);

    static void PlayLocked(UITweenController? tween)
    {
        tween?.ResetToBeginning();
        tween?.Play();
    }

    static ZVNTextComponent[] Digits(RosterRatingBadge badge) =>
        [badge.val_Level_OVR_Hundreds, badge.val_Level_OVR_Tens, badge.val_Level_OVR_Singles];

    /// <summary>
    /// The count from one rating to the other, a step a beat. It walks down as well as up: a rating that falls (a
    /// boost that ends with the level-up) still arrives, and the screen waiting on it is let go.
    /// </summary>
    public void LevelUpOVR(int from, int to, bool promote, Action? onFinished)
    {
        levelUpRoutine?.Stop();
        levelUpRoutine = StartRoutine(CountRating(from, to, promote, onFinished));
    }

    public void SkipLevelUpRoutine() => sequence.Skip();

    /// <summary>The next value of the count: one step toward the target, or the target itself on a skip.</summary>
    public static int NextCount(int count, int to, bool skipping) => skipping ? to : count + Math.Sign(to - count);

    IEnumerator CountRating(int from, int to, bool promote, Action? onFinished)
    {
        sequence.Begin();
        var badge = ratingBadge;
        if (badge is null)
        {
            onFinished?.Invoke();
            yield break;
        }
        sequence.Restart(badge.levelUpTween);
        if (badge.levelUpFlashSound is not null)
            ZVNSoundPlayer.Instance.PlaySound(badge.levelUpFlashSound);
        yield return sequence.Wait(promote ? 1 : 0.3f);
        badge.val_OVR.SceneObject.SetActive(false);
        badge.levelUpOVRObject.SetActive(true);
        var count = from;
        ShowDigits(badge, count);
        while (count != to)
        {
            count = NextCount(count, to, sequence.IsSkipping);
            ShowDigits(badge, count);
            sequence.Restart(badge.levelUpDigitTween);
            if (promote && count == to)
                FlashPromoted(badge, to, ref onFinished);
            yield return sequence.Wait(promote ? PromoteStepSeconds : LevelUpStepSeconds);
        }
        if (promote && from == to)
            FlashPromoted(badge, to, ref onFinished);
        if (!promote)
            sequence.Restart(badge.levelUpFlashFadeOutTween);
        badge.levelUpOVRObject.SetActive(false);
        badge.val_OVR.Text = $"{to}";
        badge.val_OVR.SceneObject.SetActive(true);
        onFinished?.Invoke();
        sequence.End();
        levelUpRoutine = null;
    }

    void FlashPromoted(RosterRatingBadge badge, int rating, ref Action? onFinished)
    {
        badge.val_Level_OVR_Flash.Text = $"{rating}";
        onFinished?.Invoke();
        onFinished = null;
        sequence.Restart(badge.promoteOVRFlashTween);
        loadedCharacterModel?.Get<CharacterModelScriptRoster>()?.TriggerPromoteInRoster();
    }

    /// <summary>The counter's three places: a place shows only when the number reaches it.</summary>
    static void ShowDigits(RosterRatingBadge badge, int n)
    {
        var text = $"{Math.Max(n, 0)}".PadLeft(3, '0');
        var digits = Digits(badge);
        for (var place = 0; place < 3; place++)
        {
            digits[place].Text = $"{text[place]}";
            digits[place]
                .SceneObject.SetActive(
                    n
                        > (
                            place == 0 ? 99
                            : place == 1 ? 9
                            : 0
                        )
                );
        }
    }
}
