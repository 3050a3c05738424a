using Vellcourt.Core;
using Vellcourt.Engine;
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
    public UITweenController SelectTween = null!;
    public UITweenController DeselectTween = null!;
    public UITweenController ResetTween = null!;
    public SceneObject highDiv = null!;
    public SceneObject lowDiv = null!;
    public List<Image> colorizeBGImages = [];
    public List<Image> colorizeGlowImages = [];

    UITabManager? tabManager;
    int tabIndex;
    string prependText = "";
    string appendText = "";
    string overriddenButtonString = "";
    bool isOffsetApplied;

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
        UpdateStackCount(stackCount, showBang: false);
        (selected ? SelectTween : ResetTween).Play();
        this.tabIndex = tabIndex;
        if (fontSize != -1)
            Val_ButtonName.MaxSize = fontSize;
        ShowLabel(overriddenButtonString is "" ? buttonName : overriddenButtonString, prependText, appendText);
    }

    public void ChangeButtonText(string newButtonText, string? newPrependText = null, string? newAppendText = null) =>
        ShowLabel(overriddenButtonString = newButtonText, newPrependText, newAppendText);

    public void UpdateStackCount(int newCount, bool showBang)
    {
        UnsubscribeStackCount();
        stackSpawner.SetCount(
            newCount < 1 ? 0
            : showBang ? StackCountManager.Attention
            : newCount
        );
    }

    public void SubscribeStackCount(string[] stackIds, bool showBang) => stackSpawner.Subscribe(stackIds, showBang);

    public void UnsubscribeStackCount() => stackSpawner.Unsubscribe();

    public void UpdateStackPositionOffset(Vector2 offset)
    {
        if (!isOffsetApplied)
            stackSpawner.LayoutRect.AnchoredPosition += offset;
        isOffsetApplied |= offset != Vector2.Zero;
    }

    public void SetDiv(bool setHigh, bool setLow)
    {
        highDiv.SetActive(setHigh);
        lowDiv.SetActive(setLow);
    }

    public void Colorize(Color bg, Color glow)
    {
        colorizeBGImages.ForEach(image => image.Color = HSVColorUtility.MixColorHueSat(image.Color, bg));
        colorizeGlowImages.ForEach(image => image.Color = HSVColorUtility.MixColorHueSat(image.Color, glow));
    }

    public void AddClickListener(UITabManager tabManager) => this.tabManager = tabManager;

    public void OnClickTabButton() => tabManager?.OnClickTab(tabIndex);

    void ShowLabel(string name, string? prefix, string? suffix)
    {
        prependText = prefix is null or "null" ? prependText : prefix;
        appendText = suffix is null or "null" ? appendText : suffix;
        Val_ButtonName.Text = prependText + name + appendText;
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
                .OnClick(tab.OnClickTabButton)
                .Over(
                    Divider().Dock(Alignment.Top).Hidden().Into(out tab.highDiv),
                    Divider().Dock(Alignment.Bottom).Hidden().Into(out tab.lowDiv),
                    BadgeSpot().Into(out tab.stackSpawner)
                )
                .Animates(out tab.SelectTween, Motion.Fade(mark, 0, 1), Motion.Tint(caption, Theme.Muted, Theme.Text))
                .Animates(out tab.DeselectTween, Motion.Fade(mark, 1, 0), Motion.Tint(caption, Theme.Text, Theme.Muted))
                .Animates(
                    out tab.ResetTween,
                    Motion.Fade(mark, 0, 0, 0),
                    Motion.Tint(caption, Theme.Muted, Theme.Muted, 0)
                );
            tab.SelectTween.TweenToCancel = tab.DeselectTween;
            tab.DeselectTween.TweenToCancel = tab.ResetTween.TweenToCancel = tab.SelectTween;
            return face;
        });
}
