/*
 * Shows skins in three screens: a popup for a single skin, a popup that sets the shards held
 * against the shards needed, and a full presentation of newly owned skins. Each reads its input
 * from the ScreenInfo in PushRoutine, under its own KEY constants and with a fallback for what is
 * absent, and only then runs the base push. The presentation builds a serial command during the
 * push and starts it after a short delay. At that moment it also looks for an open skin popup and
 * makes it shrink away. The static Build methods create the layouts and fill the public fields
 * that the rest of the code uses.
 */
using Commands;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>One skin with its character and a word on it; in two of its modes, the button that buys or finds it.</summary>
public sealed class SkinModalController : PopupContentScreen
{
    /// <summary>
    /// Decides which button the popup offers. Unavailable offers none, and it is also what a push
    /// without KEY_MODE gets.
    /// </summary>
    public enum Mode
    {
        Unavailable,
        Loot,
        Purchase,
    }

    public const string PREFAB_NAME = "frontEnd_skin_modal";
    public const string KEY_WRESTLER = "wrestler";
    public const string KEY_SKIN_VISUAL = "skinVisual";
    public const string KEY_SKIN_DESC = "skinDesc";
    public const string KEY_SKIN_CURRENCY_ICON = "skinCurrencyIcon";
    public const string KEY_SKIN_COST = "skinCost";
    public const string KEY_SKIN_SELECT_TILE = "skinSelectTile";
    public const string KEY_MODE = "mode";

    public Image SkinIcon = null!;
    public ZVNTextComponent val_WrestlerName = null!;
    public ZVNTextComponent val_WrestlerTagline = null!;
    public ZVNTextComponent val_SkinDesc = null!;

    /// <summary>
    /// The handle of the picture load; -1 stands for none, and only a handle above 0 is stopped
    /// when the popup goes.
    /// </summary>
    int skinIconLoadId = -1;

    /// <summary>
    /// Kept from the push for PostPush, which needs the tile both to decide whether a button may
    /// show and to handle its click.
    /// </summary>
    [NotCopied]
    RosterSkinSelectTileScript? shownTile;
    string shownCost = "",
        shownCurrencyIcon = "";

    public Mode ShownMode { get; private set; }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        var character = info.TryGet<CharacterItem>(KEY_WRESTLER);
        var visual = info.TryGet<SkinVisualData>(KEY_SKIN_VISUAL);
        var tile = info.TryGet<RosterSkinSelectTileScript>(KEY_SKIN_SELECT_TILE);
        ShownMode = info.KeyExists(KEY_MODE) ? info.TryGet<Mode>(KEY_MODE) : Mode.Unavailable;
        SetTitle(visual?.SkinName ?? "", asWarning: false);
        skinIconLoadId = OnDemandPictures.Show(visual?.SkinIcon, SkinIcon);
        val_WrestlerName.Text = character?.Form.Name ?? "";
        val_WrestlerTagline.Text = character?.Form.Title ?? "";
        // Without a character the tagline is emptied and its colour is left as it was.
        if (character is not null)
            val_WrestlerTagline.Color = character.GetClassColor();
        val_SkinDesc.Text = info.TryGet<string>(KEY_SKIN_DESC) ?? "";
        (shownTile, shownCost, shownCurrencyIcon) = (
            tile,
            info.TryGet<string>(KEY_SKIN_COST) ?? "",
            info.TryGet<string>(KEY_SKIN_CURRENCY_ICON) ?? ""
        );
        return base.PushRoutine(info);
    }

    /// <summary>The frame comes with the push: its button is the one that the mode asks for, acting through the tile.</summary>
    public override void PostPush()
    {
        base.PostPush();
        if (popupFrame is not { } frame)
            return;
        (frame.onClickPurchase, frame.onClickOK) = (null, null);
        // Each button needs its mode and a tile: in Purchase mode without a tile neither button
        // shows, since there would be nothing to carry out the click.
        frame.buttonPurchase.SetActive(ShownMode == Mode.Purchase && shownTile is not null);
        frame.buttonOK.SetActive(ShownMode == Mode.Loot && shownTile is not null);
        if (shownTile is null)
            return;
        // The popup neither charges nor unlocks anything itself. It shows the cost text it was
        // given, and the tile's confirmed handler does the work.
        if (ShownMode == Mode.Purchase)
        {
            frame.PopulatePurchaseButton(ZVNLocalization.Get("!!BUTTON_UNLOCK"), shownCost, shownCurrencyIcon, 0.8f);
            frame.onClickPurchase += shownTile.OnClickUnlockConfirmed;
        }
        else if (ShownMode == Mode.Loot)
        {
            frame.PopulateOkButton(ZVNLocalization.Get("!!BUTTON_FIND_IN_LOOT"));
            frame.onClickOK += shownTile.OnClickLootConfirmed;
        }
    }

    public override IEnumerator PopRoutine()
    {
        // Stops a picture that is still loading, so that it does not arrive after the popup has
        // closed. The manager is reached through InstanceOrNull because it may not exist at this
        // point, and the handle is reset so that a second pop does not stop it again.
        if (skinIconLoadId > 0)
            ZVNResourceManager.InstanceOrNull?.StopLoadResourceCoroutine(skinIconLoadId);
        skinIconLoadId = -1;
        return base.PopRoutine();
    }

    /// <summary>The unlock presentation plays over it: it shrinks away, and is popped when the presentation ends.</summary>
    public void PlayShrinkFrameTween()
    {
        PreventTweens = true;
        popupFrame?.shrinkHidePopupTween.Play();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<SkinModalController>(
            "!!SKINS_TITLE",
            modal =>
                [
                    Row(
                            Stack(
                                    Image("shape/round16").Fill().Tint(Theme.Panel),
                                    Image(null).Fill(PictureInset).Into(out modal.SkinIcon)
                                )
                                .Size(SkinPictureSize),
                            Column(
                                    Label("", Theme.Heading).Into(out modal.val_WrestlerName),
                                    Label("", Theme.Small).Into(out modal.val_WrestlerTagline),
                                    Label("", Theme.Body).Lines(4).Into(out modal.val_SkinDesc)
                                )
                                .Gap(TightGap)
                                .Grow()
                        )
                        .Gap(Theme.WideGap),
                ]
        );

    const float SkinPictureSize = 128;
    const float TightGap = 4;
    /// <summary>
    /// Applied on each side, so the 128 square leaves a picture of 128 - 2 × 6 = 116 within its
    /// plate.
    /// </summary>
    const float PictureInset = 6;
}

/// <summary>Says that a skin priced in skin shards needs more of them, and where they are found.</summary>
public sealed class SkinUpsellController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_skin_upsell";
    public const string KEY_COST = "cost";
    public const string KEY_IS_PREMIUM = "isPremium";
    /// <summary>
    /// The two currency IDs. Each serves both to find the currency's icon and description and to
    /// read how much of it the player holds.
    /// </summary>
    public const string Premium = "SkinShardPremium";
    public const string Token = "SkinShardToken";

    public Image maskIcon = null!;
    public ZVNTextComponent haveAmount = null!;
    public ZVNTextComponent costAmount = null!;
    public ZVNTextComponent descriptionText = null!;
    public SceneObject redirectList = null!;

    public bool isPremium { get; private set; }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // A push without a cost shows 0.
        costAmount.Text = (info.KeyExists(KEY_COST) ? info.TryGet<int>(KEY_COST) : 0).ToString(
            System.Globalization.CultureInfo.InvariantCulture
        );
        isPremium = info.KeyExists(KEY_IS_PREMIUM) && info.TryGet<bool>(KEY_IS_PREMIUM);
        // A currency without data leaves the description empty and passes no icon. The amount held
        // is read by ID and does not depend on this row.
        var currency = CurrencyDataManager.Instance.GetData(isPremium ? Premium : Token, allowNull: true);
        OnDemandPictures.Show(currency?.IconTexture, maskIcon);
        descriptionText.Text = currency?.Description ?? "";
        haveAmount.Text = LocalPlayer
            .Resources.GetCurrencyAmount(isPremium ? Premium : Token)
            .ToString(System.Globalization.CultureInfo.InvariantCulture);
        redirectList.GetInChildren<IItemSourceList>(includeInactive: true)?.Populate(Premium, keepPosition: false);
        SetTitle(ZVNLocalization.Get("!!SKINS_UPSELL_TITLE"));
        return base.PushRoutine(info);
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<SkinUpsellController>(
            "!!SKINS_UPSELL_TITLE",
            popup =>
                [
                    Row(
                            Icon(null, Theme.LargeButtonHeight).Into(out popup.maskIcon),
                            Column(
                                    Row(
                                            Label("!!SKINS_UPSELL_HAVE", Theme.Caption, Theme.Muted),
                                            Label("", Theme.Heading).Into(out popup.haveAmount),
                                            Label("!!SKINS_UPSELL_NEED", Theme.Caption, Theme.Muted),
                                            Label("", Theme.Heading, Theme.Amber).Into(out popup.costAmount)
                                        )
                                        .Gap(Theme.Gap),
                                    Label("", Theme.Note).Lines(3).Into(out popup.descriptionText)
                                )
                                .Gap(TightGap)
                                .Grow()
                        )
                        .Gap(Theme.WideGap),
                    Section("!!FIND_ITEM_WAYS"),
                    Embed(IItemSourceList.PREFAB_NAME).Height(SourcesHeight).Into(out popup.redirectList),
                ]
        );

    const float SourcesHeight = 200;
    const float TightGap = 4;
}

/// <summary>
/// Celebrates newly owned skins one after another: each one's icon comes, the unlock plays and the skin is marked as
/// presented; a firework starts soon after, and the screen closes by itself at the end.
/// </summary>
public sealed class SkinUnlockPresentationController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_skin_unlock_presentation";
    public const string KEY_SKIN_IDS = "skinIDs";
    public const string KEY_IS_AUTO = "isAuto";

    /// <summary>The longest an icon is waited for; a slow one must not hold the celebration up.</summary>
    public const float IconTimeout = 3;

    public Image skinIcon = null!;
    public SceneObject? FireworkBurst;
    public UITweenController? startUnlockTween;

    /// <summary>
    /// Built by the push and started by Begin. Until the push has run it is null, and a tap on
    /// Continue does nothing.
    /// </summary>
    [NotCopied]
    SerialCommand? sequence;

    public string[] SkinIDs { get; private set; } = [];
    public bool IsAuto { get; private set; }

    public override void Setup() { }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SkinIDs = info.TryGet<string[]>(KEY_SKIN_IDS) ?? [];
        IsAuto = info.KeyExists(KEY_IS_AUTO) && info.TryGet<bool>(KEY_IS_AUTO);
        // Hidden before anything starts, so that switching it on later is what makes the burst
        // appear.
        FireworkBurst?.SetActive(false);
        // Each skin adds three steps and the close adds one: two skins give icon, tween, mark,
        // icon, tween, mark, close, which is 3 × 2 + 1 = 7. With no skins only the close is left.
        // The loop variable is new in each round, so every mark step keeps its own ID.
        var steps = new List<Command>();
        foreach (var skinID in SkinIDs)
        {
            steps.Add(IconStep(skinID));
            steps.Add(new UITweenCommand(startUnlockTween));
            steps.Add(new ActionCommand(0, () => MarkPresented(skinID)));
        }
        // The routine form can wait for the screen manager; GoBackNow is the form that returns at
        // once, for when the sequence is skipped.
        steps.Add(new CoroutineCommand(GoBack, GoBackNow));
        sequence = new SerialCommand(0, steps);
        StartRoutine(Begin());
        return base.PushRoutine(info);
    }

    /// <summary>Loads the skin's icon and waits for it, but never longer than <see cref="IconTimeout"/>.</summary>
    Command IconStep(string skinID)
    {
        // Shared by the two local functions: the load callback sets it and the wait loop watches
        // it. Load is also passed on its own, so the icon can be requested without waiting for it.
        var loaded = false;
        return new CoroutineCommand(Wait, Load);

        void Load()
        {
            // Must be cleared before the request. Were it cleared afterwards, a callback that came
            // at once would be lost and the wait would run to its full timeout.
            loaded = false;
            var visual = SkinDataManager.Instance.GetData(skinID, allowNull: true)?.SkinVisual;
            OnDemandPictures.Show(visual?.SkinIcon, skinIcon, (_, _, _) => loaded = true);
        }

        IEnumerator Wait()
        {
            Load();
            var waited = 0f;
            // Ends on the callback or once the frame times add up to 3 seconds, whichever is
            // first; at 0.1 seconds a frame that is about 30 frames. A load that never reports
            // back therefore only delays the sequence.
            while (!loaded && waited < IconTimeout)
            {
                yield return null;
                waited += Time.Delta;
            }
        }
    }

    IEnumerator Begin()
    {
        // The sequence, the firework's timer and the popup's shrinking all start together after
        // this delay. The burst thus comes about 0.3 + 0.95 = 1.25 seconds after an automatic
        // start, and about 1.05 seconds after any other.
        yield return Vellcourt.Engine.Wait.Seconds(IsAuto ? 0.3f : 0.1f);
        sequence?.Start();
        StartRoutine(Firework());
        // The presentation can also run with no skin popup open; there is then nothing to shrink.
        UIManager.Instance.TryGetScreen<SkinModalController>()?.PlayShrinkFrameTween();
    }

    /// <summary>
    /// Started once by Begin and not by the skin steps, so a presentation of several skins has a
    /// single burst, timed from its beginning.
    /// </summary>
    IEnumerator Firework()
    {
        yield return Vellcourt.Engine.Wait.Seconds(0.95f);
        FireworkBurst?.SetActive(true);
    }

    /// <summary>The screen manager may be busy with another screen as the last skin ends: the close waits for it.</summary>
    IEnumerator GoBack()
    {
        while (UIManager.Instance.IsChangingScreens)
            yield return null;
        Back();
    }

    /// <summary>
    /// Returns at once and leaves the waiting to a routine of its own, so even after a skip the
    /// screen may stay a few frames until the manager is free.
    /// </summary>
    void GoBackNow() => StartRoutine(GoBack());

    /// <summary>
    /// Records that the skin's unlock has been played, and does nothing when there is no tracker.
    /// If the skin's character already wears this look, the skin is also taken out of the tracker.
    /// An unknown skin, or one without a matching character, is only recorded as played.
    /// </summary>
    static void MarkPresented(string skinID)
    {
        if (NewSkinsStackManager.InstanceOrNull is not { } tracker)
            return;
        tracker.SetUnlockPresentationPlayed(skinID);
        if (
            SkinDataManager.Instance.GetData(skinID, allowNull: true) is { } skin
            && LocalPlayer.Resources.GetCharacterBySSGroupID(skin.SSGroupID) is { } character
            && character.EquipedSkinVisual?.ID == skin.SkinVisualID
        )
            tracker.Remove(skinID);
    }

    /// <summary>Ends the presentation at once: every skin is marked presented, and the screen goes back.</summary>
    public void OnClickContinue() => sequence?.SkipToEnd();

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Screen<SkinUnlockPresentationController>(screen =>
        {
            // Kept in a variable because the unlock tween must fade and pop the same node that is
            // placed in the tree. The glow below uses the same offset, so the burst is centred
            // behind the picture.
            var icon = Stack(
                    Rays(UnlockPictureSize, Theme.Amber).Fill(),
                    Image("shape/round24").Fill(UnlockPlateInset).Tint(Theme.Panel),
                    Image(null).Fill(UnlockIconInset).Into(out screen.skinIcon)
                )
                .Size(UnlockPictureSize)
                .At(Alignment.Centre, 0, -Theme.LargeButtonHeight);
            return Group(
                "Unlock",
                Scrim().Fill(),
                Glow(Theme.Amber, UnlockPictureSize * 2)
                    .At(Alignment.Centre, 0, -Theme.LargeButtonHeight)
                    .Hidden()
                    .Into(out screen.FireworkBurst),
                icon.Animates(out screen.startUnlockTween, Motion.Fade(icon, 0, 1), Motion.Pop(icon, 0.4f, 0.6f)),
                Label("!!SKINS_UNLOCKED", Theme.Display, Theme.Amber)
                    .Centred()
                    .Width(Theme.PopupWidth)
                    .At(Alignment.Centre, 0, CaptionDrop),
                Button("Continue", "!!CONTINUE", screen.OnClickContinue)
                    .Width(ContinueWidth)
                    .Dock(Alignment.Bottom, Theme.BottomBarHeight)
            );
        });

    const float UnlockPictureSize = 240;
    const float UnlockPlateInset = 24;
    /// <summary>
    /// Insets count on both sides: the 240 square holds a plate of 240 - 48 = 192 and, within it,
    /// an icon of 240 - 72 = 168.
    /// </summary>
    const float UnlockIconInset = 36;
    const float ContinueWidth = Theme.PopupWidth / 2;
    /// <summary>
    /// Half the picture's size, 120 below the centre. The picture is itself raised by a button's
    /// height, so its lower edge ends above this point.
    /// </summary>
    const float CaptionDrop = UnlockPictureSize / 2;
}
