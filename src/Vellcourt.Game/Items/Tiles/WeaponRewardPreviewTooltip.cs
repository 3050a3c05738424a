/*
 * Shows a won weapon as two pages side by side, level 1 and top level, which the player swipes
 * between. Populate fills both pages and opens on the first. From then on OnUpdate passes the
 * content's X to CheckSnap, which lights the dot of the nearest page and starts a glide when the
 * content lies too far from both. The scroll view's drag callbacks and the glide routine share
 * isSnapping, and while it is set OnUpdate leaves the content and the dots alone. Build must keep
 * the page width, the gap and the order of the dots in step with pageXcoord.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Items;

/// <summary>A scroll view that tells when a drag starts and ends.</summary>
public sealed class SwipeScrollView : ScrollView
{
    public Action? BeganDrag;
    public Action? EndedDrag;

    /// <summary>
    /// The base class handles the drag first, so whatever a listener sets on the view, such as
    /// Inertia, comes after the base handling and is not overwritten by it.
    /// </summary>
    public override void OnBeginDrag(PointerEvent pointer)
    {
        base.OnBeginDrag(pointer);
        BeganDrag?.Invoke();
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        base.OnEndDrag(pointer);
        EndedDrag?.Invoke();
    }
}

/// <summary>
/// A piece of kit that can be won, in two pages swiped between: at its first level and at its top one. Let go, the
/// pages settle on the nearer one and its dot lights.
/// </summary>
public sealed class WeaponRewardPreviewTooltip : Component, UIToolTipScreen
{
    public const string PREFAB_NAME = "frontEnd_weapon_reward_preview_tooltip";
    public const string InfoWeaponData = "WeaponData";
    const float SnapSeconds = 0.2f;
    /// <summary>
    /// Starting distance for the nearest-page search. Content this far or farther from both pages
    /// matches none, and CheckSnap then returns without moving or lighting anything.
    /// </summary>
    const float FarAway = 9999;
    const float PageWidth = 260;
    const float PageHeight = 150;
    const float PipSide = 10;

    public SwipeScrollView scroller = null!;
    public LayoutRect WeaponPagesContent = null!;
    public WeaponRewardPreviewTooltipPage WeaponPage1 = null!;
    /// <summary>
    /// Runs parallel to pageXcoord: the dot at index i lights for the page at index i.
    /// </summary>
    public Image[] img_pagePips = [];
    public Color onColor = Theme.Amber;
    public Color offColor = Theme.Muted;
    /// <summary>
    /// Content X at which each page fills the view. The second page stands one page width to the
    /// right, so the content has to move 260 to the left to show it.
    /// </summary>
    public float[] pageXcoord = [0, -PageWidth];
    /// <summary>
    /// Half-width of the window round each page's X within which the content counts as at rest.
    /// </summary>
    public float threshold = 50;

    [NotCopied]
    WeaponRewardPreviewTooltipPage? WeaponPage2;

    /// <summary>
    /// Set during a glide and also while a finger drags, so that OnUpdate does not pull the content
    /// away from the finger.
    /// </summary>
    [NotCopied]
    bool isSnapping;

    [NotCopied]
    Routine? snapCo;

    public bool IsSnapping => isSnapping;

    public float ContentX => WeaponPagesContent.AnchoredPosition.X;

    protected override void OnCreate()
    {
        scroller.BeganDrag = OnBeginDrag;
        scroller.EndedDrag = OnEndDrag;
    }

    public void Populate(UIScreen.ScreenInfo? info)
    {
        // Set before the weapon is looked for, so it holds even when the info carries none. In
        // that case the pages keep what they showed before.
        scroller.Inertia = false;
        if (info?.Get<WeaponData>(InfoWeaponData) is not { } weapon)
            return;
        // The second page is cloned from the first only once. Later calls refill the same clone,
        // as another one would add a third page to the row.
        WeaponPage2 ??= WeaponPage1.Instantiate(WeaponPagesContent.Transform);
        WeaponPage1.Populate(weapon, showAtMax: false);
        WeaponPage2.Populate(weapon, showAtMax: true);
        SetX(pageXcoord[0]);
    }

    void SetX(float x) => WeaponPagesContent.AnchoredPosition = WeaponPagesContent.AnchoredPosition with { X = x };

    protected override void OnUpdate()
    {
        if (snapCo is null && !isSnapping)
            CheckSnap(ContentX);
    }

    /// <summary>Away from every page's window it glides to the nearest page; the nearest page's dot lights.</summary>
    public void CheckSnap(float x)
    {
        // Worked example: at X -120 the distances are 120 and 140, so page 0 wins and the content
        // glides back to 0; at -135 they are 135 and 125, so it glides on to -260. The strict
        // comparison gives a tie at -130 to the earlier page.
        var (nearest, best) = (-1, FarAway);
        for (var i = 0; i < pageXcoord.Length; i++)
        {
            var distance = MathF.Abs(pageXcoord[i] - x);
            if (distance < best)
                (nearest, best) = (i, distance);
        }
        // The window is open at both ends: at -45 the content stays where it is, while at exactly
        // -50 it glides back to 0.
        var atRest = pageXcoord.Any(page => page - threshold < x && x < page + threshold);
        if (nearest < 0)
            return;
        if (!atRest)
            StartSnap(x, pageXcoord[nearest]);
        // Runs after StartSnap, so the dot of the target page lights as the glide begins and not
        // when it ends.
        for (var i = 0; i < img_pagePips.Length; i++)
            img_pagePips[i].Color = i == nearest ? onColor : offColor;
    }

    public void StartSnap(float from, float to)
    {
        // Stops a running glide first, since two routines would both write the content's X in the
        // same frame.
        snapCo?.Stop();
        snapCo = StartRoutine(Snap(from, to));
    }

    IEnumerator Snap(float from, float to)
    {
        scroller.Inertia = false;
        isSnapping = true;
        for (var t = 0f; ; )
        {
            t += Time.Delta;
            // Clamping the share of time keeps a long frame from overshooting. From -120 to 0,
            // half of the 0.2 seconds gives -60.
            var x = from + (to - from) * Math.Clamp(t / SnapSeconds, 0, 1);
            SetX(x);
            yield return null;
            if (x == to)
                break;
        }
        scroller.Inertia = true;
        isSnapping = false;
        snapCo = null;
    }

    public void OnBeginDrag()
    {
        if (snapCo is null)
            scroller.Inertia = true;
        isSnapping = true;
        Log.Info("BEGIN DRAG");
    }

    public void OnEndDrag()
    {
        isSnapping = false;
        Log.Info("END DRAG");
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<WeaponRewardPreviewTooltip>(tip =>
        {
            var page = Make<WeaponRewardPreviewTooltipPage>(shown =>
                    Column(
                            Label("", Theme.Subheading).Into(out shown.val_WeaponName),
                            Label("", Theme.Strong).Into(out shown.val_WeaponLevel),
                            Label("", Theme.Small).Lines(4).Into(out shown.val_EffectList)
                        )
                        .Gap(Theme.Gap)
                        .Pad(Theme.Gap)
                        .Size(PageWidth, PageHeight)
                )
                .Into(out tip.WeaponPage1);
            tip.WeaponPage1.maxLevelColor = Theme.Amber;
            tip.WeaponPage1.baseLevelColor = Theme.Text;
            // The zero gap keeps the second page exactly PageWidth from the first, which
            // pageXcoord counts on.
            var content = Row(page).Gap(0).Named("Pages").Dock(Alignment.Left).Into(out tip.WeaponPagesContent);
            var view = new SwipeScrollView
            {
                Content = tip.WeaponPagesContent,
                Horizontal = true,
                Vertical = false,
            };
            tip.scroller = view;
            var swipe = Group("Swipe", Group("Viewport", content).With(new RectMask()))
                .With<HitArea>()
                .With(view)
                .Size(PageWidth, PageHeight);
            var pips = Row(
                    Image("shape/circle", Theme.Amber).Size(PipSide).Named("Pip1"),
                    Image("shape/circle", Theme.Muted).Size(PipSide).Named("Pip2")
                )
                .Gap(Theme.Gap)
                .Centred();
            // Taken in child order, so Pip1 belongs to the level 1 page and Pip2 to the top level
            // page.
            tip.img_pagePips =
            [
                .. pips.SceneObject.Transform.Children.Select(child => child.SceneObject.Get<Image>()!),
            ];
            return Column(swipe, pips).Gap(Theme.Gap);
        });
}

/// <summary>One page of the kit preview: its name, the level shown and the effects at that level.</summary>
public sealed class WeaponRewardPreviewTooltipPage : Component
{
    public ZVNTextComponent val_WeaponName = null!;
    public ZVNTextComponent val_WeaponLevel = null!;
    public ZVNTextComponent val_EffectList = null!;
    public Color baseLevelColor = Theme.Text;
    public Color maxLevelColor = Theme.Amber;

    public void Populate(WeaponData weapon, bool showAtMax)
    {
        val_WeaponName.Text = weapon.Name;
        val_WeaponLevel.Text = showAtMax
            ? ZVNCore.ZVNLocalization.Get("!!MAX_LV")
            : ZVNCore.ZVNLocalization.Get("!!LV") + " 1";
        val_WeaponLevel.Color = showAtMax ? maxLevelColor : baseLevelColor;
        // The effect texts come from an item, not from the weapon data, so a temporary one is made
        // at the level this page shows.
        val_EffectList.Text = new WeaponItem(
            weapon.ID,
            showAtMax ? weapon.MaxLevel : 1,
            -1,
            false
        ).GetAllEffectDescriptions();
    }
}
