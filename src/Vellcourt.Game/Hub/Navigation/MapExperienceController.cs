/*
 * Plays a reward pill from its appearance to its removal as a chain of routines and tween
 * callbacks. Populate sets the look and starts the wait, the show tween's end starts the flight,
 * and the flight's end hides the pill and destroys its object. The reward type and end position
 * stored by Populate steer the later steps, so it has to be called first, and once for an
 * instance.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>An amount of faction experience or cash that shows, then flies to where it is counted and is gone.</summary>
public sealed class MapExperienceController : Component
{
    public const string PREFAB_NAME = "frontEnd_map_experience";

    public enum RewardType
    {
        None,
        FactionXP,
        HardCurrency,
    }

    public ZVNTextComponent textAmount = null!;
    public Image imageItem = null!;
    public List<ZVNTextComponent> colorizeTexts = [];
    public string FactionXPSprite = "icon/Shield";
    public Color FactionXPTextColor = Theme.Good;
    public string HardCurrencySprite = "prize/cash";
    public Color HardCurrencyTextColor = Theme.Amber;
    public UITweenController showTween = null!;
    public UITweenController hideTween = null!;
    public UITweenController? transitionTween;
    public float transitionWaitTime = 0.4f;

    /// <summary>
    /// Used for hard currency; faction experience takes its target from the bottom bar instead.
    /// </summary>
    [NotCopied]
    Vector3 endPosition;

    [NotCopied]
    public RewardType rewardType;

    public void Populate(float wait, int amount, RewardType type, Vector3 end)
    {
        endPosition = end;
        // None is treated as faction experience, so the later steps have two cases to tell apart.
        rewardType = type == RewardType.None ? RewardType.FactionXP : type;
        var (sprite, color) =
            rewardType == RewardType.HardCurrency
                ? (HardCurrencySprite, HardCurrencyTextColor)
                : (FactionXPSprite, FactionXPTextColor);
        foreach (var text in colorizeTexts)
            text.Color = color;
        imageItem.Sprite = Sprites.Get(sprite);
        textAmount.Text = amount.ToString();
        StartRoutine(PresentationWait(wait));
    }

    IEnumerator PresentationWait(float wait)
    {
        yield return Wait.Seconds(wait);
        showTween.PlayWithCallback(ShowTweenCallback);
    }

    /// <summary>
    /// The object may have been switched off while the tween played, so the flight starts just for
    /// one that is still active.
    /// </summary>
    public void ShowTweenCallback()
    {
        if (SceneObject.IsActive)
            StartRoutine(ItemTransitionWait(0.5f));
    }

    /// <summary>
    /// With t at 0.5 and the default wait, the flight starts 0.4 + 0.25 = 0.65 seconds after the
    /// show tween ends and takes about 0.5 more.
    /// </summary>
    IEnumerator ItemTransitionWait(float t)
    {
        yield return Wait.Seconds(transitionWaitTime);
        transitionTween?.Play();
        var start = Transform.Position;
        // Without a bottom bar, faction experience keeps its start as its end and fades where it
        // stands.
        var end = start;
        var bar = BottomMenuController.InstanceOrNull;
        if (rewardType == RewardType.HardCurrency)
            end = endPosition;
        else if (bar is not null)
        {
            end = bar.GetMapExpMenuItemPosition((int)BottomMenuController.MapExperienceType.FactionXP) + Vector3.UnitY;
            bar.OpenMapExpMenuItem((int)BottomMenuController.MapExperienceType.FactionXP);
        }
        yield return Wait.Seconds(t / 2);
        yield return ItemMoveSequence(start, end, t);
    }

    IEnumerator ItemMoveSequence(Vector3 start, Vector3 end, float duration)
    {
        for (var elapsed = 0f; elapsed <= duration; )
        {
            elapsed += Time.Delta;
            // Squaring the sine eases both ends: a quarter of the way through the time k * k is
            // about 0.15, halfway it is 0.5. The cap at 1 keeps a long last frame from
            // overshooting.
            var k = MathF.Sin(MathF.Min(elapsed / duration, 1) * MathF.PI / 2);
            Transform.Position = Vector3.Lerp(start, end, k * k);
            yield return null;
        }
        Transform.Position = end;
        hideTween.Play();
        // The hide tween gets this long before the object is destroyed, and the bar's item stays
        // open meanwhile.
        yield return Wait.Seconds(0.14f);
        if (rewardType == RewardType.FactionXP && BottomMenuController.InstanceOrNull is not null)
            BottomMenuController.Instance.CloseMapExpMenuItem((int)BottomMenuController.MapExperienceType.FactionXP);
        SceneObject.Destroy();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<MapExperienceController>(flyIn =>
        {
            // The pill starts transparent, so nothing is seen during Populate's wait. Its label
            // also joins colorizeTexts, which is how Populate's colour reaches it.
            var pill = Pill(
                    Icon(null, 28).Into(out flyIn.imageItem),
                    Label("", Theme.Heading).Into(out flyIn.textAmount).Into(flyIn.colorizeTexts)
                )
                .Faded(0)
                .At(Alignment.Centre);
            return Group("MapExperience", pill)
                .Size(160, 48)
                .Animates(out flyIn.showTween, Motion.Fade(pill, 0, 1), Motion.Pop(pill))
                .Animates(out flyIn.hideTween, Motion.Fade(pill, 1, 0));
        });
}
