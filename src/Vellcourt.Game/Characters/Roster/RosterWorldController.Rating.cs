using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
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
    public ZVNTextComponent val_Level_OVR_Hundreds_Echo = null!;
    public ZVNTextComponent val_Level_OVR_Tens_Echo = null!;
    public ZVNTextComponent val_Level_OVR_Singsles_Echo = null!;
    public ZVNTextComponent val_Level_OVR_Flash = null!;
    public UITweenController levelUpTween = null!;
    public UITweenController levelUPFlashFadeInTween = null!;
    public UITweenController levelUpFlashFadeOutTween = null!;
    public UITweenController levelUpHundredsTween = null!;
    public UITweenController levelUpTensTween = null!;
    public UITweenController levelUpSinglesTween = null!;
    public UITweenController promoteHundredsTween = null!;
    public UITweenController promoteTensTween = null!;
    public UITweenController promoteSinglesTween = null!;
    public UITweenController promoteTween = null!;
    public UITweenController promoteOVRFlashTween = null!;
    public UITweenController promoteStarFashTween = null!;
    public UITweenController darkenBackgroundTween = null!;
    public UITweenController lightenBackgrounTween = null!;

    /// <summary>Copied beside themselves each time they go off.</summary>
    public SceneObject promoteFlashes = null!;
    public SceneObject bigStarFlash = null!;
    public SceneObject smallStarFlash = null!;

    /// <summary>The star that shows over the rating, and the one that flies from there into the rarity row.</summary>
    public SceneObject promoteStarStationary = null!;
    public SceneObject promoteStarMove = null!;
    public TextMaterial? OVR_Base_Material;
    public TextMaterial? OVR_Boosted_Material = Theme.Gilded;
    public SoundClip? levelUpFlashSound;
    public SoundClip? promoteSeqSound;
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
        var rated = sports.GetOwnRatings();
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

    /// <summary>Where the top of a rating drawn on the stage sits over its root, with and without the tier row.</summary>
    public const float RatingTopWithTier = 208;
    public const float RatingTopWithoutTier = 188;

    /// <summary>How far along the stage camera's ray through the screen's anchor a rating drawn on the stage stands.</summary>
    public const float RatingDistance = 5;

    /// <summary>
    /// A rating drawn in the stage's own space stands where the screen's anchor is, and takes the size that makes its
    /// height on the screen the distance between the anchor and the top one. A stage without such a rating has nothing
    /// to place.
    /// </summary>
    public void AnchorRating(Vector3 anchor, Vector3 top, bool tierShown)
    {
        if (OVR_Root is not { } root || OVR_TopLimit is not { } limit || OVR_ScaleOffset is not { } scaled)
            return;
        if (RosterCamera is not { } eye)
            return;
        limit.Transform.LocalPosition = new(0, tierShown ? RatingTopWithTier : RatingTopWithoutTier, 0);
        var ray = eye.ScreenToRay(new(anchor.X, anchor.Y));
        root.Transform.Position = ray.Origin + Vector3.Normalize(ray.Direction) * RatingDistance;
        var onScreen = Vector3.Distance(
            eye.WorldToScreen(root.Transform.Position),
            eye.WorldToScreen(limit.Transform.Position)
        );
        if (onScreen > 0)
            scaled.Transform.LocalScale = new(Vector3.Distance(anchor, top) / onScreen);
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
        if (promote)
        {
            GoOff(badge.promoteFlashes);
            PlayOnce(badge.promoteSeqSound);
            yield return sequence.Wait(PromoteOpeningSeconds);
            sequence.Restart(badge.promoteTween);
        }
        else
        {
            sequence.Restart(badge.levelUpTween);
            sequence.Restart(badge.levelUPFlashFadeInTween);
            PlayOnce(badge.levelUpFlashSound);
            yield return sequence.Wait(LevelUpOpeningSeconds);
        }
        badge.val_OVR.SceneObject.SetActive(false);
        var count = from;
        badge.levelUpOVRObject.SetActive(true);
        LayOutDigits(badge, count);
        UpdateDigits(badge, count, initial: true, promote);
        while (count != to)
        {
            count = NextCount(count, to, sequence.IsSkipping);
            LayOutDigits(badge, count);
            UpdateDigits(badge, count, initial: false, promote);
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
        if (promote)
            yield return FlyPromoteStar(badge);
        sequence.End();
        levelUpRoutine = null;
    }

    const float LevelUpOpeningSeconds = 0.3f;
    const float PromoteOpeningSeconds = 1;
    const float StarShowSeconds = 0.85f;
    const float StarFlightSeconds = 0.3f;
    const float StarLandSeconds = 0.65f;
    const int MostFlashSounds = 20;

    /// <summary>
    /// The new star shines over the rating, then flies into its place in the rarity row, where it lands with a
    /// flash. A skip lands it at once.
    /// </summary>
    IEnumerator FlyPromoteStar(RosterRatingBadge badge)
    {
        var stationary = badge.promoteStarStationary;
        badge.promoteStarFashTween.ResetToBeginning();
        stationary.SetActive(true);
        sequence.Restart(badge.promoteStarFashTween);
        var big = GoOff(badge.bigStarFlash);
        big.Transform.LocalPosition = stationary.Transform.LocalPosition;
        yield return sequence.Wait(StarShowSeconds);

        var star = badge.promoteStarMove;
        var (start, startScale) = (star.Transform.Position, star.Transform.LocalScale);
        stationary.SetActive(false);
        big.Destroy();
        star.SetActive(true);
        var landing = PromoteStar.IfExists() ?? stationary;
        for (var elapsed = 0f; ; elapsed += Time.Delta)
        {
            if (sequence.IsSkipping)
                elapsed = StarFlightSeconds;
            var t = Math.Clamp(elapsed / StarFlightSeconds, 0, 1);
            star.Transform.Position = Vector3.Lerp(start, landing.Transform.Position, t);
            star.Transform.LocalScale = Vector3.Lerp(startScale, landing.Transform.LocalScale, t);
            if (t >= 1)
                break;
            yield return null;
        }

        var small = GoOff(badge.smallStarFlash);
        small.Transform.Position = star.Transform.Position;
        small.Transform.LocalScale = star.Transform.LocalScale;
        yield return sequence.Wait(StarLandSeconds);
        star.SetActive(false);
        star.Transform.Position = start;
        star.Transform.LocalScale = startScale;
        PromoteStar.IfExists()?.SetActive(true);
    }

    /// <summary>The promoted rating flashes as the count arrives, the screen hears of it, and he strikes his pose.</summary>
    void FlashPromoted(RosterRatingBadge badge, int rating, ref Action? onFinished)
    {
        badge.val_Level_OVR_Flash.Text = $"{rating}";
        onFinished?.Invoke();
        onFinished = null;
        sequence.Restart(badge.promoteOVRFlashTween);
        loadedCharacterModel?.Get<CharacterModelScriptRoster>()?.TriggerPromoteInRoster();
    }

    /// <summary>A copy of an effect beside it, shown; it goes with the badge.</summary>
    static SceneObject GoOff(SceneObject effect)
    {
        var copy = effect.Instantiate(effect.Parent!.Transform);
        copy.SetActive(true);
        return copy;
    }

    static void PlayOnce(SoundClip? sound)
    {
        if (sound is not null)
            ZVNSoundPlayer.Instance.PlaySound(sound, maxInstanceCount: MostFlashSounds);
    }

    /// <summary>
    /// The counter's places: a place shows only once the number reaches it, and two digits meet in the middle where one
    /// or three stand centred. The bright copies wait hidden for the next change.
    /// </summary>
    static void LayOutDigits(RosterRatingBadge badge, int n)
    {
        var (hundreds, tens, singles) = (
            badge.val_Level_OVR_Hundreds,
            badge.val_Level_OVR_Tens,
            badge.val_Level_OVR_Singles
        );
        foreach (var echo in Echoes(badge))
            echo.SceneObject.SetActive(false);
        hundreds.SceneObject.SetActive(n > 99);
        tens.SceneObject.SetActive(n > 9);
        singles.SceneObject.SetActive(n > 0);
        (Alignment Hundreds, Alignment Tens, Alignment Singles)? aligned = n switch
        {
            >= 100 => (Alignment.Centre, Alignment.Centre, Alignment.Centre),
            >= 10 => (Alignment.Centre, Alignment.Right, Alignment.Left),
            >= 1 => (Alignment.Centre, Alignment.Centre, Alignment.Centre),
            _ => null,
        };
        if (aligned is not { } places)
            return;
        var echoes = Echoes(badge);
        (hundreds.Alignment, echoes[0].Alignment) = (places.Hundreds, places.Hundreds);
        (tens.Alignment, echoes[1].Alignment) = (places.Tens, places.Tens);
        (singles.Alignment, echoes[2].Alignment) = (places.Singles, places.Singles);
    }

    /// <summary>Sets the places to the number; past the first setting, each place that changed rolls.</summary>
    static void UpdateDigits(RosterRatingBadge badge, int n, bool initial, bool promote)
    {
        var digits = Digits(badge);
        var echoes = Echoes(badge);
        var previous = digits.Select(digit => digit.SceneObject.IsActiveSelf ? digit.Text : "0").ToArray();
        var text = $"{n}";
        string[] next = n switch
        {
            >= 100 => [$"{text[0]}", $"{text[1]}", $"{text[2]}"],
            >= 10 => ["0", $"{text[0]}", $"{text[1]}"],
            >= 1 => ["0", "0", $"{text[0]}"],
            _ => ["0", "0", "0"],
        };
        var firstSet = n switch
        {
            >= 100 => 0,
            >= 10 => 1,
            >= 1 => 2,
            _ => 3,
        };
        for (var place = firstSet; place < 3; place++)
            digits[place].Text = echoes[place].Text = next[place];
        if (initial)
            return;
        UITweenController[] rolls = promote
            ? [badge.promoteHundredsTween, badge.promoteTensTween, badge.promoteSinglesTween]
            : [badge.levelUpHundredsTween, badge.levelUpTensTween, badge.levelUpSinglesTween];
        for (var place = 0; place < 3; place++)
            if (next[place] != previous[place])
            {
                rolls[place].ResetToBeginning();
                rolls[place].Play(doNotDisableInput: true);
            }
    }

    static ZVNTextComponent[] Echoes(RosterRatingBadge badge) =>
        [badge.val_Level_OVR_Hundreds_Echo, badge.val_Level_OVR_Tens_Echo, badge.val_Level_OVR_Singsles_Echo];
}
