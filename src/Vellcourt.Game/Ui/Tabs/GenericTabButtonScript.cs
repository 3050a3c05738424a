/*
 * Shows one button of a tab bar and reports its clicks to the bar. The bar's CreateButton
 * instantiates the template, fills it through PopulateTabButton and ties it to itself with
 * AddClickListener; after that the bar plays the select, deselect and reset tweens on a switch,
 * and a click returns through OnClickTab. The badge shows either a fixed count or a subscription,
 * and setting one ends the other. Stroke scale and end caps need a laid-out size and the bar's tab
 * count, so OnUpdate does each once, guarded by a flag.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Ui;

/// <summary>One button of a tab bar.</summary>
public sealed class GenericTabButtonScript : Component
{
    public const string PREFAB_NAME = "frontEnd_generic_tab_button";

    public ZVNTextComponent Val_ButtonName = null!;
    public StackBubbleSpawner stackSpawner = null!;
    public Vector2 initialStackPosition;
    public bool isOffsetApplied;

    /// <summary>The button has end-cap art for the first and last tab.</summary>
    public bool hasEndcaps;

    /// <summary>Layout spacers shown only while a badge is.</summary>
    public SceneObject[] stackSpacers = [];

    public UITweenController SelectTween = null!;
    public UITweenController DeselectTween = null!;
    public UITweenController ResetTween = null!;
    public UITabManager? tabManager;
    public SceneObject highDiv = null!;
    public SceneObject lowDiv = null!;

    /// <summary>Edge art that mirrors upside down with the high divider.</summary>
    public SceneObject? buttonFlipEdgeDetail;

    public List<Image> colorizeBGImages = [];
    public List<Image> colorizeGlowImages = [];
    public Image? Background_Default;
    public Image? Background_EndCap;
    public Image? Highlight_Default;
    public Image? Highlight_EndCap;

    /// <summary>Stroke art whose scale the select and deselect tweens animate.</summary>
    public Image? strokeMarks;

    public float strokeMarkScaledPadding;
    public bool isStrokeScaleApplied;
    public SoundClip? clickSound;
    public int tabIndex;

    /// <summary>The tab is kept at least as wide as its caption at full size.</summary>
    public bool fitsCaption;
    public string prependText = "";
    public string appendText = "";
    public string overriddenButtonString = "";
    public StackSubscription stackSubscription;
    public string[]? stackIds;
    public bool isEndCapUpdated;

    /// <summary>A prefix or suffix that is left out, or given as "null", stays as it was.</summary>
    public void PopulateTabButton(
        string buttonName,
        bool selected,
        int tabIndex,
        int fontSize = -1,
        int stackCount = 0,
        string? prependText = null,
        string? appendText = null
    )
    {
        // Ends a running subscription and sets the badge anew, so a badge that is to last must be
        // set after this call, as CreateButton does.
        UpdateStackCount(stackCount, showBang: false);
        (selected ? SelectTween : ResetTween).Play();
        this.tabIndex = tabIndex;
        if (fontSize != -1)
            Val_ButtonName.MaxSize = fontSize;
        ShowLabel(overriddenButtonString is "" ? buttonName : overriddenButtonString, prependText, appendText);
    }

    /// <summary>
    /// The argument is an assignment: the new text is stored as the override before it is shown, so
    /// a later PopulateTabButton keeps it instead of its own name.
    /// </summary>
    public void ChangeButtonText(string newButtonText, string? newPrependText = null, string? newAppendText = null) =>
        ShowLabel(overriddenButtonString = newButtonText, newPrependText, newAppendText);

    public void UpdateStackCount(int newCount, bool showBang)
    {
        UnsubscribeStackCount();
        // The spacers get the count while the badge may get the attention mark: 3 with showBang
        // passes 3 here and Attention below, while -2 becomes 0 for both and hides the spacers.
        ToggleStackSpacers(newCount < 1 ? 0 : newCount);
        stackSpawner.SetCount(
            newCount < 1 ? 0
            : showBang ? StackCountManager.Attention
            : newCount
        );
    }

    /// <summary>The badge follows the summed counts of <paramref name="ids"/>, and the spacers with it.</summary>
    public void SubscribeStackCount(string[] ids, bool showBang)
    {
        // Must come before Start, or it would end the subscription just made and clear the new
        // ids.
        UnsubscribeStackCount();
        stackSpawner.Subscribe(ids, showBang);
        stackIds = ids;
        stackSubscription.Start(ids, ToggleStackSpacers);
    }

    /// <summary>
    /// Ends both halves of a subscription, the badge's and the spacers'. Without a
    /// StackCountManager instance it returns at once and leaves stackIds as it was.
    /// </summary>
    public void UnsubscribeStackCount()
    {
        if (StackCountManager.InstanceOrNull is null)
            return;
        stackSpawner.Unsubscribe();
        if (stackIds is null)
            return;
        stackSubscription.End();
        stackIds = null;
    }

    public void ToggleStackSpacers(int count)
    {
        foreach (var spacer in stackSpacers)
            spacer?.SetActive(count != 0);
    }

    /// <summary>Moves the badge by the bar's offset from where the template put it, once.</summary>
    public void UpdateStackPositionOffset(Vector2 offset)
    {
        // SetBadge calls this before each badge change, so the guard makes the first offset final:
        // a start of (10, 0) with an offset of (5, -3) gives (15, -3), and later offsets change
        // nothing.
        if (isOffsetApplied)
            return;
        isOffsetApplied = true;
        stackSpawner.LayoutRect.AnchoredPosition = initialStackPosition + offset;
    }

    public void SetDiv(bool setHigh, bool setLow)
    {
        // With both set, the low divider's flip runs last and leaves the edge art at Y 1; with
        // neither, its scale stays as it was.
        highDiv.SetActive(setHigh);
        if (setHigh)
            Flip(-1);
        lowDiv.SetActive(setLow);
        if (setLow)
            Flip(1);

        void Flip(float y) =>
            buttonFlipEdgeDetail?.Transform.LocalScale = buttonFlipEdgeDetail.Transform.LocalScale with { Y = y };
    }

    public void Colorize(Color bg, Color glow)
    {
        // The mix starts from the image's present colour and is written back, so a second call
        // tints what the first one left.
        colorizeBGImages.ForEach(image => image.Color = HSVColorUtility.MixColorHueSat(image.Color, bg));
        colorizeGlowImages.ForEach(image => image.Color = HSVColorUtility.MixColorHueSat(image.Color, glow));
    }

    public void AddClickListener(UITabManager tabManager)
    {
        this.tabManager = tabManager;
        Get<Button>()?.Clicked.Add(OnClickTabButton);
    }

    /// <summary>The sound plays even when the bar keeps the tab it has.</summary>
    public void OnClickTabButton()
    {
        if (tabManager is null)
            return;
        tabManager.OnClickTab(tabIndex);
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
    }

    // Taken on creation, not at start: the bar sets a new button's badge before its first frame.
    protected override void OnCreate()
    {
        if (stackSpawner is not null)
            initialStackPosition = stackSpawner.LayoutRect.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        // The scale is worked out from the stroke's size, so this waits until layout has given it
        // a width and height above 0.
        if (!isStrokeScaleApplied && strokeMarks?.LayoutRect is { Width: > 0, Height: > 0 } stroke)
            ApplyStrokeScale(stroke);
        if (hasEndcaps && !isEndCapUpdated && tabManager is not null)
            UpdateEndCaps(tabManager.tabCount);
    }

    /// <summary>The stroke grows by its padding while the tab is selected.</summary>
    void ApplyStrokeScale(LayoutRect stroke)
    {
        isStrokeScaleApplied = true;
        var scale = StrokeScale.StrokeScaleViaPadding(stroke, strokeMarkScaledPadding);
        var grown = new Vector3(scale, 1);
        // Select starts from the padded scale and deselect ends at it, so the two meet at the same
        // size. The filter leaves tweens with other targets alone.
        foreach (var tween in SelectTween.Tweens.OfType<TweenScale>().Where(tween => tween.target == stroke))
            tween.from = grown;
        foreach (var tween in DeselectTween.Tweens.OfType<TweenScale>().Where(tween => tween.target == stroke))
            tween.to = grown;
    }

    /// <summary>The first and last tabs show rounded ends, the last one mirrored; the others the middle art.</summary>
    void UpdateEndCaps(int tabCount)
    {
        Mirror(Background_EndCap, -1);
        Mirror(Highlight_EndCap, -1);
        // Of three tabs, index 0 is an end but not the last and gets X 1, index 2 keeps the -1 set
        // above, and index 1 hides its caps. A sole tab counts as last and stays mirrored.
        var isLast = tabCount == tabIndex + 1;
        var isEnd = isLast || tabIndex == 0;
        if (!isLast && isEnd)
        {
            Mirror(Background_EndCap, 1);
            Mirror(Highlight_EndCap, 1);
        }
        Background_Default?.SetActive(!isEnd);
        Highlight_Default?.SetActive(!isEnd);
        Background_EndCap?.SetActive(isEnd);
        Highlight_EndCap?.SetActive(isEnd);
        isEndCapUpdated = true;

        static void Mirror(Image? cap, float x) => cap?.Transform.LocalScale = cap.Transform.LocalScale with { X = x };
    }

    protected override void OnDestroy() => UnsubscribeStackCount();

    void ShowLabel(string name, string? prefix, string? suffix)
    {
        // An empty string is a value here and clears the stored prefix; a prefix that is kept also
        // goes into later captions.
        prependText = prefix is null or "null" ? prependText : prefix;
        appendText = suffix is null or "null" ? appendText : suffix;
        Val_ButtonName.Text = prependText + name + appendText;
        // Measured after Text is set, so the width covers prefix and suffix too. For the first
        // caption to count, fitsCaption must be set before PopulateTabButton.
        if (fitsCaption && SceneObject.Get<LayoutElement>() is { } element)
            element.MinWidth = Val_ButtonName.PreferredWidth + 2 * Theme.Gap;
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<GenericTabButtonScript>(tab =>
        {
            var (mark, caption) = (
                TabMark().Into(tab.colorizeBGImages).Faded(0),
                Label("", TabText).Named("Caption").Into(out tab.Val_ButtonName)
            );
            tab.colorizeGlowImages.Add(mark.Rect.Children[0].Get<Image>()!);
            var face = TabFace(mark, caption)
                .Height(Theme.ControlHeight - Theme.Gap)
                .OnClick()
                .Over(
                    Divider().Dock(Alignment.Top).Hidden().Into(out tab.highDiv),
                    Divider().Dock(Alignment.Bottom).Hidden().Into(out tab.lowDiv),
                    BadgeSpot(within: true).Into(out tab.stackSpawner)
                )
                .Animates(out tab.SelectTween, Motion.Fade(mark, 0, 1), Motion.Tint(caption, Theme.Muted, Theme.Text))
                .Animates(out tab.DeselectTween, Motion.Fade(mark, 1, 0), Motion.Tint(caption, Theme.Text, Theme.Muted))
                .Animates(
                    out tab.ResetTween,
                    Motion.Fade(mark, 0, 0, 0),
                    Motion.Tint(caption, Theme.Muted, Theme.Muted, 0)
                );
            // Select and deselect each name the other as the tween to cancel, so a quick switch
            // does not leave both driving the same fade and tint. Reset cancels a running select.
            tab.SelectTween.TweenToCancel = tab.DeselectTween;
            tab.DeselectTween.TweenToCancel = tab.ResetTween.TweenToCancel = tab.SelectTween;
            return face;
        });
}
