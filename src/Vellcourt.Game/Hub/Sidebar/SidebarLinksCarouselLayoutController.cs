/*
 * Groups sidebar links by anchor index and shows each group as a carousel that turns through its
 * links on a timer. Links are collected with AddSidebarLinkToCarousel, and InitCarousels then
 * hands each non-empty list to the carousel with the same anchorIndex, so adding alone changes
 * nothing on screen. InitButtons builds a holder with a button for each link, plus pips, and
 * starts the Cycle routine when there are at least two. Each swap moves holders between a hidden
 * resting grid and two sliding roots. The holder, button and pip lists share one index,
 * currentIndex, and must stay in step.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Hub;

/// <summary>Hands the home screen's sidebar links to the carousels at its anchors.</summary>
public sealed class SidebarLinksCarouselLayoutController : Component
{
    public List<SidebarLinksCarousel> SidebarLinksCarousels = [];

    /// <summary>
    /// Links by anchor index. It stays null until the first link is added, and InitCarousels leaves
    /// the carousels untouched while it is null.
    /// </summary>
    [NotCopied]
    Dictionary<int, List<SidebarLinkData>>? sidebarDataDict;

    public void AddSidebarLinkToCarousel(SidebarLinkData link, int anchorIndex)
    {
        sidebarDataDict ??= [];
        if (!sidebarDataDict.TryGetValue(anchorIndex, out var links))
            sidebarDataDict[anchorIndex] = links = [];
        links.Add(link);
    }

    /// <summary>
    /// Empties the lists but keeps their keys, so that InitCarousels finds a count of zero for
    /// those anchors and hides them. A hidden carousel keeps its old buttons until its next
    /// InitButtons.
    /// </summary>
    public void ClearSideBarLinks()
    {
        foreach (var links in sidebarDataDict?.Values.ToList() ?? [])
            links.Clear();
        InitCarousels();
    }

    public void InitCarousels()
    {
        if (sidebarDataDict is null)
            return;
        foreach (var carousel in SidebarLinksCarousels.Where(carousel => carousel.Exists()))
        {
            // An anchor that never received a link gives null here and a cleared one gives an
            // empty list; both end with the root hidden and InitButtons not called.
            var links = sidebarDataDict.GetValueOrDefault(carousel.anchorIndex);
            carousel.obj_AnchorRoot.SetActive(links is { Count: > 0 });
            if (links is { Count: > 0 })
                carousel.InitButtons(links);
        }
    }
}

/// <summary>
/// Shows one sidebar link at a time at its anchor, swaps to the next every <see cref="cycleTime"/> seconds with the
/// current one marked among a row of pips, and lets the link's glow rest while a swap runs.
/// </summary>
public sealed class SidebarLinksCarousel : Component
{
    /// <summary>
    /// Seconds between the glow going out and the swap, taken out of cycleTime rather than added to
    /// it. With a cycleTime of 3 the glow goes out after 2.334 seconds and the swap follows 0.666
    /// later.
    /// </summary>
    public const float EffectLead = 0.666f;

    public const string HolderPrefab = "frontEnd_sidebar_link_holder";
    const float SwapDistance = 96;

    /// <summary>How far a link's countdown hangs below its button.</summary>
    const float CountdownDrop = 30;

    public int anchorIndex;
    public SceneObject obj_AnchorRoot = null!;

    /// <summary>Where the holders rest, out of sight, while another link is in view.</summary>
    public SceneObject buttonHolder_Grid = null!;
    public string buttonHolder_Template = HolderPrefab;
    public string sidebarLinkDefault_Template = SidebarLinksCarouselButton.PREFAB_NAME;
    public SceneObject pip_Grid = null!;
    public string pip_Template = SidebarLinksCarouselPip.PREFAB_NAME;
    public CanvasGroup cg_Buttons = null!;

    /// <summary>The parents of the outgoing and the incoming link, which the swap moves.</summary>
    public SceneObject swappingOut_Root = null!;
    public SceneObject swappingIn_Root = null!;
    public UITweenController SwapLinkTween = null!;
    /// <summary>
    /// Replaced by InitButtons with the configured speed. Cycle subtracts EffectLead from it, so it
    /// has to be above 0.666 for the first wait to be positive.
    /// </summary>
    public float cycleTime = 3;

    /// <summary>
    /// Entry i is the parent of button i. Swaps move the holder and not the button, so this list,
    /// not the hierarchy, tells which holder belongs to which link.
    /// </summary>
    [NotCopied]
    public List<SceneObject> sidebarLinksButtonHolders = [];

    [NotCopied]
    public List<SidebarLinksCarouselButton> sidebarLinksButtons = [];

    [NotCopied]
    public List<SidebarLinksCarouselPip> pips = [];

    [NotCopied]
    public int currentIndex;

    /// <summary>
    /// Null means that OnEnable may start a new cycle.
    /// </summary>
    [NotCopied]
    Routine? cycle;

    public SidebarLinkData? Current => sidebarLinksButtons.ElementAtOrDefault(currentIndex)?.data;

    /// <summary>
    /// Rebuilds the carousel from scratch for the given links and goes back to the first one.
    /// </summary>
    public void InitButtons(List<SidebarLinkData> rows)
    {
        // The old holders are destroyed through the list because one or two of them may sit under
        // a swapping root instead of the resting grid. Their buttons go with them.
        foreach (var holder in sidebarLinksButtonHolders)
            holder.DestroyNow();
        sidebarLinksButtonHolders = [];
        sidebarLinksButtons = [];
        foreach (var row in rows)
        {
            var holder = Templates.Instantiate(buttonHolder_Template, buttonHolder_Grid.Transform);
            var button = Templates
                .Instantiate(sidebarLinkDefault_Template, holder.Transform)
                .Get<SidebarLinksCarouselButton>()!;
            sidebarLinksButtonHolders.Add(holder);
            sidebarLinksButtons.Add(button);
            // The button is still under the hidden grid here, so Populate fills it in without
            // starting its countdown. That waits for OnEnable, when the holder is moved into view.
            button.Populate(row);
        }
        InitPips(rows.Count);
        currentIndex = 0;
        // The first link starts in the outgoing root, from which the first swap slides it away. A
        // lone link simply stays there.
        if (sidebarLinksButtonHolders.Count > 0)
            MoveTo(sidebarLinksButtonHolders[0], swappingOut_Root);
        // The old cycle is stopped first, or two routines would advance the same index.
        cycle?.Stop();
        if (rows.Count > 1)
            cycle = StartRoutine(Cycle());
        // A speed of zero or less falls back to 3 seconds.
        cycleTime = MiscParams.SidebarLinksCarouselSpeedSeconds > 0 ? MiscParams.SidebarLinksCarouselSpeedSeconds : 3;
    }

    /// <summary>
    /// Makes one pip for each link, or none for fewer than two, and leaves the row hidden. Cycle
    /// shows the row, so this must run before Cycle starts; the other way round would hide it
    /// again.
    /// </summary>
    public void InitPips(int count)
    {
        foreach (var pip in pips)
            pip.SceneObject.DestroyNow();
        pips = [];
        if (count > 1)
        {
            for (var i = 0; i < count; i++)
            {
                var pip = Templates.Instantiate(pip_Template, pip_Grid.Transform).Get<SidebarLinksCarouselPip>()!;
                pip.HighlightPip(on: i == 0, instant: true);
                pips.Add(pip);
            }
        }
        pip_Grid.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (sidebarLinksButtons.Count > 1 && cycle is null)
            cycle = StartRoutine(Cycle());
    }

    /// <summary>
    /// Forgets the routine so that the next OnEnable starts another. A reference left here would
    /// fail the null test there and the carousel would stand still.
    /// </summary>
    protected override void OnDisable() => cycle = null;

    IEnumerator Cycle()
    {
        pip_Grid.SetActive(true);
        // The count is read again each round, so the routine ends by itself once fewer than two
        // links are left.
        while (sidebarLinksButtons.Count > 1)
        {
            yield return Wait.Seconds(cycleTime - EffectLead);
            StartStopVFX(false);
            yield return Wait.Seconds(EffectLead);
            CycleSidebarLinks();
        }
    }

    public void CycleSidebarLinks()
    {
        if (sidebarLinksButtons.Count <= 1)
            return;
        var previous = currentIndex;
        // Wraps round at the end: with three links, index 2 gives (2 + 1) % 3 = 0.
        currentIndex = (currentIndex + 1) % sidebarLinksButtons.Count;
        pips.ElementAtOrDefault(previous)?.HighlightPip(on: false, instant: false);
        pips.ElementAtOrDefault(currentIndex)?.HighlightPip(on: true, instant: false);
        // Cycle has already put this glow out, but a direct call of this method has not.
        sidebarLinksButtons[previous].VFXRoot.SetActive(false);
        // After an earlier swap the previous link sits in the incoming root, so it has to change
        // roots before the tween can slide it out.
        MoveTo(sidebarLinksButtonHolders[previous], swappingOut_Root);
        MoveTo(sidebarLinksButtonHolders[currentIndex], swappingIn_Root);
        // Clicks are blocked while two links are moving; OnSwapped allows them again.
        cg_Buttons.Interactable = false;
        // The holder itself is captured, not its index, because the index and the lists may have
        // changed by the time the tween calls back.
        var outgoing = sidebarLinksButtonHolders[previous];
        SwapLinkTween.PlayWithCallback(() => OnSwapped(outgoing));
        // currentIndex already points to the incoming link, so this lights that link's glow as the
        // slide begins, if it asks for one.
        StartStopVFX(true);
    }

    /// <summary>The link that went out rests again; the one that came in stays in view.</summary>
    void OnSwapped(SceneObject outgoing)
    {
        // InitButtons may have destroyed the holder during the tween, or a later swap may have
        // given it another parent. It goes back to rest only if it is still where this swap put
        // it.
        if (outgoing.Exists() && outgoing.Parent == swappingOut_Root)
            MoveTo(outgoing, buttonHolder_Grid);
        cg_Buttons.Interactable = true;
    }

    static void MoveTo(SceneObject holder, SceneObject parent)
    {
        // Zeroing the position sets the holder on its anchor in the new parent, whatever offset
        // the change of parent left.
        holder.Transform.SetParent(parent.Transform);
        ((LayoutRect)holder.Transform).AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Acts on the current link alone. Passing true is a request: a link without HasGlow stays
    /// dark.
    /// </summary>
    public void StartStopVFX(bool start) =>
        sidebarLinksButtons
            .ElementAtOrDefault(currentIndex)
            ?.VFXRoot.SetActive(start && sidebarLinksButtons[currentIndex].HasGlow);

    [Template("frontEnd_sidebar_links_carousel")]
    static SceneObject Build() =>
        Make<SidebarLinksCarousel>(carousel =>
        {
            var outgoing = Group("SwappingOut")
                .Size(SidebarLinkButton.Side)
                .At(Alignment.Centre)
                .Into(out carousel.swappingOut_Root);
            var incoming = Group("SwappingIn")
                .Size(SidebarLinkButton.Side)
                .At(Alignment.Centre)
                .Into(out carousel.swappingIn_Root);
            // Hidden, so buttons resting here are inactive and do not count down.
            var resting = Group("Holders")
                .Size(SidebarLinkButton.Side)
                .At(Alignment.Centre)
                .Hidden()
                .Into(out carousel.buttonHolder_Grid);
            // The window reaches below the buttons far enough for a link's countdown under it.
            var view = Group("Buttons", resting, outgoing, incoming)
                .Size(80, 80 + 2 * CountdownDrop)
                .Clipped()
                .Into(out carousel.cg_Buttons);
            // The clipped window already reaches 30 below its middle 80, so a gap of 34 - 30 = 4
            // leaves the pips 34 below that part.
            return Column(view, Row().Named("Pips").Gap(4).Centred().Height(8).Into(out carousel.pip_Grid))
                .Named("Carousel")
                .Gap(34 - CountdownDrop)
                .Into(out carousel.obj_AnchorRoot)
                .Animates(
                    out carousel.SwapLinkTween,
                    Motion.Slide(outgoing, Vector2.Zero, new(0, SwapDistance)),
                    Motion.Slide(incoming, new(0, -SwapDistance), Vector2.Zero)
                );
        });
}

/// <summary>A link's place in a carousel, moved between the resting grid and the two swapping roots.</summary>
static class SidebarLinkHolderTemplate
{
    [Template(SidebarLinksCarousel.HolderPrefab)]
    static SceneObject Build() => Group("Holder").Size(SidebarLinkButton.Side);
}

/// <summary>One link of a carousel: its picture, caption and countdown.</summary>
public sealed class SidebarLinksCarouselButton : Component
{
    public const string PREFAB_NAME = "frontEnd_sidebar_link_button";
    /// <summary>
    /// Serves both as the value that a link's VFXName must equal and as the key of the glow's
    /// template, so the two cannot be changed apart.
    /// </summary>
    public const string GlowName = "FX_UI_HomeBackGlow";

    public SceneObject obj_Timer = null!;
    public ZVNTextComponent val_Timer = null!;
    public ZVNTextComponent val_ButtonName = null!;
    public Image img_ButtonArt = null!;
    public SceneObject VFXRoot = null!;

    /// <summary>The glow that a link asking for it gets behind its button.</summary>
    public SceneObject? VFXTemplate;

    [NotCopied]
    public SidebarLinkData? data;

    /// <summary>
    /// Null for a link without a timer, which keeps both Populate and OnEnable from starting a
    /// countdown.
    /// </summary>
    [NotCopied]
    DateTime? expirationTime;

    public bool HasGlow => data?.VFXName == GlowName;

    public void Populate(SidebarLinkData row)
    {
        data = row;
        // Without a texture name the button keeps the picture it already has, at first the gift
        // icon from its template.
        if (row.IconTexture.Length > 0)
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(row.IconTexture, img_ButtonArt);
        val_ButtonName.Text = row.Text;
        obj_Timer.SetActive(row.RizeDezer);
        // Copied to a list first, because destroying children changes the collection being walked.
        // Clearing them keeps a second Populate from stacking glows.
        foreach (var effect in VFXRoot.Transform.Children.Select(child => child.SceneObject).ToList())
            effect.DestroyNow();
        if (VFXTemplate is not null && HasGlow)
            VFXTemplate.Instantiate(VFXRoot.Transform).SetActive(true);
        VFXRoot.SetActive(HasGlow);
        expirationTime = row.RizeDezer ? row.GetActiveEnd() : null;
        countdown?.Stop();
        countdown = null;
        // Set even while the button is out of sight, so the text is right when it appears. An end
        // already past is shown as 0, not as a negative time.
        if (expirationTime is not null)
            val_Timer.Text = PlayerInfoScript.BuildSeasonDaysString(Math.Max(0, SecondsLeft()));
        if (expirationTime is not null && SceneObject.IsActive)
            countdown = StartRoutine(Countdown());
    }

    [NotCopied]
    Routine? countdown;

    /// <summary>A link that waited out of sight counts down again once it comes into view.</summary>
    protected override void OnEnable()
    {
        // The pattern matches both no routine and a finished one, so a countdown that is still
        // running is not doubled.
        if (expirationTime is not null && countdown is not { IsDone: false })
            countdown = StartRoutine(Countdown());
    }

    IEnumerator Countdown()
    {
        // The time left is worked out anew from the server clock on each pass, so waits that run
        // long do not add up to an error. A link already expired skips the loop and is closed at
        // once.
        for (var seconds = SecondsLeft(); seconds > 0; seconds = SecondsLeft())
        {
            val_Timer.Text = PlayerInfoScript.BuildSeasonDaysString(seconds);
            yield return Wait.Seconds(1);
        }
        obj_Timer.SetActive(false);
        Get<Button>()?.Interactable = false;
        MainMenuController.InstanceOrNull?.UpdateOffers(false);
    }

    /// <summary>
    /// The cast drops the fraction: 59.9 seconds give 59, and anything under one second gives 0,
    /// which ends the countdown.
    /// </summary>
    int SecondsLeft() => expirationTime is { } end ? (int)(end - VQUtils.ServerTimeUtc).TotalSeconds : 0;

    public void OnClickButton()
    {
        if (data is null || data.LinkUri.Length == 0)
            return;
        GameAnalytics.Instance.TrackSidebarlink(
            "click",
            data.ID,
            data.GetOfferId(),
            (int)data.OfferLocationConditions,
            data.GetActiveStart(),
            data.GetActiveEnd()
        );
        Mail.DeepLinkManager.HandleOnDeepLinkRequested(data.GetUri().ToString(), shade: false);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<SidebarLinksCarouselButton>(button =>
        {
            button.VFXTemplate = Templates.Get(GlowName);
            return Button(
                    "SidebarLink",
                    button.OnClickButton,
                    ButtonStyle.Secondary,
                    Column(
                            Icon("Gift", 40).Into(out button.img_ButtonArt),
                            Label("", Theme.Small).Lines(1).Into(out button.val_ButtonName)
                        )
                        .Gap(2)
                        .Centred()
                )
                .Size(SidebarLinkButton.Side)
                .Over(
                    Group("Effects").Size(120).At(Alignment.Centre).Hidden().Into(out button.VFXRoot),
                    Pill(Label("", Theme.Caption).Into(out button.val_Timer))
                        .Hidden()
                        .Into(out button.obj_Timer)
                        .Dock(Alignment.Bottom, new Edges(0, 0, 0, -30))
                );
        });
}

/// <summary>The soft amber light behind a link that asks to be noticed.</summary>
static class SidebarLinkGlowTemplate
{
    [Template(SidebarLinksCarouselButton.GlowName)]
    static SceneObject Build() => Glow(Theme.Amber.WithAlpha(0.45f), 120);
}

/// <summary>One pip under a carousel, lit for the link in view.</summary>
public sealed class SidebarLinksCarouselPip : Component
{
    public const string PREFAB_NAME = "frontEnd_sidebar_link_pip";

    public SceneObject obj_HighlightPip = null!;
    public UITweenController HighlightPipTween = null!;
    public UITweenController DeHighlightPipTween = null!;

    /// <summary>
    /// The instant way sets the state without a tween, as InitPips needs for new pips. Otherwise a
    /// fade runs, and the fade-out hides the lit box at its end.
    /// </summary>
    public void HighlightPip(bool on, bool instant)
    {
        if (instant)
            obj_HighlightPip.SetActive(on);
        else
            (on ? HighlightPipTween : DeHighlightPipTween).Play();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<SidebarLinksCarouselPip>(pip =>
        {
            var lit = Box(Theme.Amber, 4).Fill().Into(out pip.obj_HighlightPip);
            return Stack(Box(Theme.Line, 4).Fill(), lit)
                .Size(8)
                .Animates(out pip.HighlightPipTween, Motion.Fade(lit, 0, 1))
                .Animates(out pip.DeHighlightPipTween, Playing.ThenHidden, Motion.Fade(lit, 1, 0));
        });
}
