/*
 * Shows on the trainers tab what a choice of trainers changes, through move tiles and gem value
 * markers, and fills the popup that explains trainers. For a move tile, Describe turns the current
 * and next buffs into a text and a state, and the state becomes the two preview flags. The tile's
 * first update starts a routine that waits for the selection popup to close and only then reads
 * those flags to pick a tween. Gem markers share that wait but start their routine from Populate.
 */
using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// One of the trainee's moves on the trainers tab: its description worked out under the trainers shown, with arrows and
/// a marker where the trainers shown move its numbers away from those the assigned ones give.
/// </summary>
public sealed class TrainerMoveTileController : Component
{
    public const string PREFAB_NAME = "frontEnd_ss_trainer_move_tile";

    public MoveMiniTileScript? tileScript;
    public ZVNTextComponent description = null!;
    public SceneObject? goUp;
    public SceneObject? goDown;
    public Image[] colorBGSprites = [];
    public Image? ChangeGlow;
    public ZVNTextComponent? ChangeText;
    public Color IncreaseColor = new(0, 1, 0, 1);
    public Color DecreaseColor = new(1, 0, 0, 1);
    public Color BothColor = new(1, 0.8f, 0, 1);
    public UITweenController? IncreaseTween;
    public UITweenController? DecreaseTween;
    public UITweenController? BothTween;
    public UITweenController? ResetTween;

    public bool isPreviewUp { get; private set; }
    public bool isPreviewDown { get; private set; }
    public AbilityItem? Move { get; private set; }

    /// <summary>
    /// Set by Populate from the move and shared by the name in the description, the background
    /// images and the glow.
    /// </summary>
    Color mAbilityColor = Color.White;

    [NotCopied]
    Routine? ArrowAnimation;
    bool animationStarted;

    /// <summary>
    /// The colour must be set before Describe runs, since Describe writes it into the text. Only
    /// the flags follow from the state here; goUp and goDown are switched in UpdateArrows.
    /// </summary>
    public void Populate(
        AbilityItem move,
        IReadOnlyList<BuffData>? current,
        IReadOnlyList<BuffData>? next,
        out AbilityItem.AbilityPreviewState state
    )
    {
        (isPreviewUp, isPreviewDown, Move) = (false, false, move);
        ResetTween?.Play();
        mAbilityColor = move.Form.GetGemColorForText();
        tileScript?.Populate(move);
        state = Describe(move, current, next);
        foreach (var image in colorBGSprites)
            image.Color = mAbilityColor;
        UpdateArrowAnimation(state);
    }

    /// <summary>
    /// Does nothing until Populate has set Move. It starts no new routine, so a marker that has
    /// already played stays as it is.
    /// </summary>
    public void UpdateDescription(IReadOnlyList<BuffData>? current, IReadOnlyList<BuffData>? next)
    {
        if (Move is not null)
            UpdateArrows(Describe(Move, current, next));
    }

    /// <summary>
    /// The text marks what the new trainers change against no trainers at all; the state compares them with the
    /// trainers he has now.
    /// </summary>
    AbilityItem.AbilityPreviewState Describe(
        AbilityItem move,
        IReadOnlyList<BuffData>? current,
        IReadOnlyList<BuffData>? next
    )
    {
        // Stays NO_CHANGE when both lists are null, and the plain description is used.
        var state = AbilityItem.AbilityPreviewState.NO_CHANGE;
        string? text;
        if (current is not null || next is not null)
        {
            // Two previews are needed because each gives one half: the first is kept for its text
            // and its state is discarded, the second is kept for its state and its text is
            // discarded.
            text = move.GetParsedPreviewDescription(null, next, AbilityItem.UP_COLOR, AbilityItem.DOWN_COLOR, out _);
            move.GetParsedPreviewDescription(current, next, AbilityItem.UP_COLOR, AbilityItem.DOWN_COLOR, out state);
        }
        else
            text = move.GetParsedPreviewDescription();
        // Name and text go in as arguments, so braces inside them aren't read as format items.
        description.Text = string.Format(
            CultureInfo.InvariantCulture,
            "<color=#{0}>{1}</color> {2}",
            RosterSuperstarTrainersController.Hex(mAbilityColor),
            move.Form.Name,
            text
        );
        return state;
    }

    /// <summary>
    /// The flags must be set first, because the two SetActive calls read them.
    /// </summary>
    public void UpdateArrows(AbilityItem.AbilityPreviewState state)
    {
        UpdateArrowAnimation(state);
        goUp?.SetActive(isPreviewUp);
        goDown?.SetActive(isPreviewDown);
    }

    /// <summary>
    /// The two flags are tested apart, so a move with some numbers up and others down sets both and
    /// later gets the "+/-" marker.
    /// </summary>
    public void UpdateArrowAnimation(AbilityItem.AbilityPreviewState state) =>
        (isPreviewUp, isPreviewDown) = (
            state.HasFlag(AbilityItem.AbilityPreviewState.UP),
            state.HasFlag(AbilityItem.AbilityPreviewState.DOWN)
        );

    protected override void OnUpdate()
    {
        if (animationStarted)
            return;
        // Nothing here sets this back, so later updates return at once and the routine is started
        // a single time.
        animationStarted = true;
        ArrowAnimation = StartRoutine(PlayAnimation());
    }

    public System.Collections.IEnumerator PlayAnimation()
    {
        yield return RosterSuperstarTrainersGemStatAnim.WaitForSelectionToClose();
        // The flags are read after the wait, so an UpdateDescription made while the popup is still
        // open decides which marker plays. A direction whose tween is missing falls to the
        // default, just as no change does.
        switch ((isPreviewUp, isPreviewDown))
        {
            case (true, false) when IncreaseTween is not null:
                Mark(IncreaseColor, "+", glow: true);
                IncreaseTween.Play();
                break;
            case (false, true) when DecreaseTween is not null:
                Mark(DecreaseColor, "-", glow: false);
                DecreaseTween.Play();
                break;
            case (true, true) when BothTween is not null:
                Mark(BothColor, "+/-", glow: true);
                BothTween.Play();
                break;
            default:
                ResetTween?.Play();
                break;
        }
        ArrowAnimation = null;
    }

    /// <summary>
    /// A fall leaves the glow's colour alone; a rise or a mixed change gives it the move's colour.
    /// </summary>
    void Mark(Color color, string text, bool glow)
    {
        ChangeText?.Color = color;
        ChangeText?.Text = text;
        if (glow)
            ChangeGlow?.Color = mAbilityColor;
    }
}

/// <summary>A marker over one gem value of the trainers tab: the new value, rising in the gem's colour or falling.</summary>
public sealed class RosterSuperstarTrainersGemStatAnim : Component
{
    public Image? GemImage;
    public Image? GlowImage;
    public ZVNTextComponent? val_NewValue;

    /// <summary>In the order Red, Black, Yellow, Blue, Green, Purple.</summary>
    public Sprite?[] GemSprites = [];
    /// <summary>
    /// Same order as GemSprites, since one index picks from both.
    /// </summary>
    public Color[] GemColors = [];
    public UITweenController? IncreaseStatTween;
    public UITweenController? DecreaseStatTween;

    public bool IsIncreased { get; private set; }

    /// <summary>Where a stat's gem sits in the marker's sprites and colours.</summary>
    public static int IndexOf(CharacterStat stat) =>
        stat switch
        {
            CharacterStat.PWR => 0,
            CharacterStat.ATK => 1,
            CharacterStat.RES => 2,
            CharacterStat.AGI => 3,
            CharacterStat.TEC => 4,
            CharacterStat.CHT => 5,
            _ => -1,
        };

    /// <summary>
    /// An index of -1, which IndexOf gives for a stat without a gem, or one past the end of an
    /// array leaves that sprite or colour as it was; the text and the tween still go ahead.
    /// </summary>
    public void Populate(int index, string text, bool increased)
    {
        // Set before the routine starts, since the routine picks its tween from it after the wait.
        IsIncreased = increased;
        if (GemImage is not null && index >= 0 && index < GemSprites.Length && GemSprites[index] is { } sprite)
            GemImage.Sprite = sprite;
        if (GlowImage is not null)
        {
            if (index >= 0 && index < GemColors.Length)
                GlowImage.Color = GemColors[index];
            GlowImage.SceneObject.SetActive(increased);
        }
        val_NewValue?.Text = text;
        StartRoutine(PlayAnimation());
    }

    public System.Collections.IEnumerator PlayAnimation()
    {
        yield return WaitForSelectionToClose();
        (IsIncreased ? IncreaseStatTween : DecreaseStatTween)?.Play();
    }

    /// <summary>Markers wait for the selection popup to close, then come in one by one.</summary>
    internal static System.Collections.IEnumerator WaitForSelectionToClose()
    {
        // Looks again every 0.05 seconds while the popup is up. With no UIManager the lookup gives
        // null and the loop ends at once.
        while (UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarTrainersSelectController>() is not null)
            yield return Wait.Seconds(0.05f);
        yield return Wait.Seconds(0.25f);
        // With the fixed 0.25 before it, a marker starts about 0.28 to 0.55 seconds after the
        // popup is gone; the random part sets the markers apart.
        yield return Wait.Seconds(ZVNRandom.GetValue(0.03f, 0.3f));
    }
}

/// <summary>Says what trainers are, over the portrait of a trainer the league knows.</summary>
public sealed class RosterSuperstarTrainersInfoController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_ss_trainers_info";

    /// <summary>The group whose portrait the popup shows.</summary>
    public const string PortraitGroup = "SS_ACD_01";

    public Image? portrait;

    public override void Setup()
    {
        base.Setup();
        // A group that isn't in the table gives null for the picture instead of failing here.
        OnDemandPictures.Show(
            SSGroupDataManager.Instance.GetData(PortraitGroup, allowNull: true)?.PortraitTextureBig,
            portrait
        );
    }
}
