/*
 * Fills three kinds of tile for a character's posters and looks: the poster card, the look with
 * its lock or new mark, and the boost line for looks collected. Each class pairs a static Build,
 * which lays out the nodes and stores them in the tile's fields, with a Populate that writes data
 * into those fields, so Build has to run first. A tap on the poster card goes through
 * OnClickPoster, where TileMode decides whether the click callback runs. The look tile also stays
 * subscribed to the new-skins tracker between calls, and gives that up when it is filled again or
 * destroyed.
 */
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Characters;

/// <summary>
/// PosterTileScript.OnClickPoster branches on this. DisplayOnly and Swap have no case of their own
/// there, so a tap on them lands in the default branch and just refreshes overlays.
/// </summary>
public enum PosterTileMode
{
    Recruit,
    DisplayOnly,
    Swap,
    PostMatch,
    MoveUpgrade,
    RecruitFromGachaList,
    PosterReveal,
}

/// <summary>A row of a poster list.</summary>
public sealed class PosterTileCell(PosterData? poster) : ScrollerDataBase
{
    public PosterData? poster = poster;
    public bool Selected;
}

/// <summary>One poster as a card: its art and his rarity in stars.</summary>
public sealed class PosterTileScript : Component
{
    public const string PREFAB_NAME = "all_poster_tile";
    public const int StarCount = 5;

    public UITweenController? PrepRevealTween;
    public UITweenController? RevealTween;
    public Image PosterIcon = null!;
    public Image[] RarityStars = [];
    public SceneObject? RarityParent;
    public float ScaleInGrid = 0.2f;
    public float ScaleWhenZoomed = 1;
    public PosterTileCell? PosterTileCellData;
    public SoundClip? PosterSelectSound;
    public SoundClip? PosterUnselectSound;
    public PosterTileMode TileMode;
    /// <summary>
    /// Runs from Recruit with the tapped tile as its argument. Filling the tile from a reward
    /// overwrites it, so a caller with its own handler must set it after that call.
    /// </summary>
    public Action<PosterTileScript>? OnClickCallback;

    public PosterData? Poster { get; private set; }
    /// <summary>
    /// Written by the reward overload of Populate alone. The default click handler reads the poster
    /// from here and not from Poster.
    /// </summary>
    public RewardEntry? mReward { get; private set; }

    public PosterData? GetPosterData() => Poster;

    /// <summary>
    /// A reward without a poster still goes through the other overload, with null, which hides the
    /// stars. The default callback is set last and replaces whatever was there.
    /// </summary>
    public void Populate(RewardEntry reward)
    {
        mReward = reward;
        Populate(reward.ItemRewarded?.Poster);
        OnClickCallback = OnClickPosterDefault;
    }

    public void Populate(PosterData? poster)
    {
        Poster = poster;
        PosterIcon.Transform.LocalScale = Vector3.One;
        if (poster is not null && ZVNResourceManager.InstanceOrNull is { } loader)
            loader.LoadOnDemandLooseTextureToImage(poster.PosterTexture, PosterIcon, fadeInTime: 0.25f);
        // A missing poster or character counts as rarity 0. Star places below the rarity are
        // switched on, so rarity 3 lights indexes 0, 1 and 2 and hides 3 and 4.
        var rarity = poster?.CharacterToRecruit?.Rarity ?? 0;
        foreach (var (index, star) in RarityStars.Index())
        {
            star.SceneObject.SetActive(index < rarity);
            if (index < rarity && SharedSpritesHolder.InstanceOrNull is { } sprites)
                star.Sprite = sprites.GetRarityStarSprite(0);
        }
        RefreshOverlay();
    }

    /// <summary>Posters glimmer only among the gacha's results.</summary>
    public void RefreshOverlay()
    {
        // Within the gacha's results the glimmer is left as it is. Elsewhere it is forced off, and
        // nothing here turns it on again, so a tile moved into the results later keeps it off.
        if (Poster is null || GetInParent<GachaResultController>() is not null)
            return;
        GetInChildren<IGlimmer>(includeInactive: true)?.ForceDisableGlimmer = true;
    }

    public void RefreshOverlayAll()
    {
        // Reaches the siblings through the shared parent, inactive ones included. A tile without a
        // parent refreshes just itself.
        foreach (var tile in SceneObject.Parent?.GetAllInChildren<PosterTileScript>(includeInactive: true) ?? [this])
            tile.RefreshOverlay();
    }

    public void OnClickPoster()
    {
        switch (TileMode)
        {
            case PosterTileMode.Recruit or PosterTileMode.PostMatch or PosterTileMode.PosterReveal:
                Recruit();
                break;
            case PosterTileMode.MoveUpgrade:
                break;
            case PosterTileMode.RecruitFromGachaList:
                // Outside a gacha container the tap acts like a plain recruit. Inside one, a
                // poster already sold or recruited does not reach the callback.
                if (GetInParent<IGachaContainerTile>() is not { } container)
                    Recruit();
                else if (container.IsSoldOrRecruited)
                    RefreshOverlayAll();
                else
                {
                    // The container is selected before the callback runs, so a handler that looks
                    // at the selection finds this tile's container.
                    container.Select();
                    Recruit();
                }
                break;
            default:
                RefreshOverlayAll();
                break;
        }
    }

    void Recruit()
    {
        // Overlays are refreshed after the callback, so they reflect whatever it changed.
        OnClickCallback?.Invoke(this);
        RefreshOverlayAll();
    }

    public static void OnClickPosterDefault(PosterTileScript tile)
    {
        if (tile.mReward?.ItemRewarded?.Poster is { } poster)
            PosterManagementController.ShowPosterDetailsPopup(poster);
    }

    public void PrepNewReveal() => PrepRevealTween?.Play();

    public void ShowNewReveal() => RevealTween?.Play();

    public void UpdatePosterBanner(object? usage) { }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<PosterTileScript>(tile =>
        {
            // Into adds each star image to this list while the row is being built, so the array
            // can be taken from it only once the whole stack exists.
            var stars = new List<Image>();
            var built = Stack(
                    Image("shape/round12").Fill().Tint(Theme.Panel),
                    Image(null).Fill(TightGap).Into(out tile.PosterIcon),
                    Row([
                            .. Enumerable
                                .Range(0, StarCount)
                                .Select(_ => (Node?)Image("prize/star").Size(StarSize).Into(stars)),
                        ])
                        .Gap(0)
                        .Dock(Alignment.Bottom, TightGap)
                        .Hug()
                        .Into(out tile.RarityParent)
                )
                .Size(Width, Height)
                .OnClick(tile.OnClickPoster);
            tile.RarityStars = [.. stars];
            return built;
        });

    /// <summary>
    /// Five stars of 14 with no gap take 70 of the 96 width; a larger StarCount or StarSize has to
    /// keep within that.
    /// </summary>
    const float Width = 96,
        Height = 132,
        StarSize = 14,
        TightGap = 4;
}

/// <summary>One look of the character on the poster screen, with its lock or new mark.</summary>
public sealed class PosterSkinTileScript : Component
{
    public const string PREFAB_NAME = "all_poster_skin_tile";

    public Image skinImage = null!;
    public SceneObject lockIcon = null!;
    public SceneObject stackIcon = null!;
    public SceneObject? stackLabel;

    public SkinVisualData? skinVisual { get; private set; }
    /// <summary>
    /// The id of the icon's load, or -1 when there is none to stop.
    /// </summary>
    public int skinImageLoadId { get; private set; } = -1;

    /// <summary>
    /// Set only when the look was found and the tracker existed, so a value here means there is a
    /// subscription to undo.
    /// </summary>
    string? subscribedSkinID;

    public void Populate(CharacterItem character, SkinVisualData visual)
    {
        // A tile can be filled again for another look. Without this, changes to the earlier skin
        // would go on switching this tile's marks.
        Unsubscribe();
        skinVisual = visual;
        if (SkinDataManager.Instance.Find(visual) is { } skin && NewSkinsStackManager.InstanceOrNull is { } tracker)
        {
            subscribedSkinID = skin.ID;
            tracker.SubscribeToChanged(skin.ID, UpdateSkinStack);
        }
        skinImageLoadId = OnDemandPictures.Show(visual.SkinIcon, skinImage);
        lockIcon.SetActive(false);
        stackIcon.SetActive(false);
        stackLabel?.SetActive(false);
        // The marks were just hidden, so the character's default look starts with neither. Other
        // looks ask the tracker for their present state, because the subscription reports only
        // later changes.
        if (visual.ID != character.Form.SSGroup?.DefaultSkinVisualID && subscribedSkinID is { } id)
            UpdateSkinStack(NewSkinsStackManager.Instance.GetStackType(id));
    }

    /// <summary>
    /// Used for the first state and as the tracker's callback. Locked and New exclude each other,
    /// and any other state hides both marks.
    /// </summary>
    public void UpdateSkinStack(SkinStackType stack)
    {
        lockIcon.SetActive(stack == SkinStackType.Locked);
        stackIcon.SetActive(stack == SkinStackType.New);
    }

    void Unsubscribe()
    {
        // InstanceOrNull lets this run when the tracker has already gone, as can happen while a
        // scene is torn down.
        if (subscribedSkinID is not null)
            NewSkinsStackManager.InstanceOrNull?.UnsubscribeFromChanged(subscribedSkinID, UpdateSkinStack);
        subscribedSkinID = null;
    }

    /// <summary>
    /// Both the load and the tracker hold on to this tile, so both are let go before it disappears.
    /// </summary>
    protected override void OnDestroy()
    {
        CancelSkinImageLoad();
        Unsubscribe();
    }

    /// <summary>Stops the icon's load and takes its loading mark away.</summary>
    public void CancelSkinImageLoad()
    {
        // Ids of 0 and below are not treated as running loads. Resetting to -1 afterwards makes a
        // second call do nothing.
        if (skinImageLoadId > 0)
            ZVNResourceManager.InstanceOrNull?.StopLoadResourceCoroutine(skinImageLoadId);
        skinImageLoadId = -1;
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<PosterSkinTileScript>(tile =>
            Stack(
                    Image("shape/round12").Fill().Tint(Theme.Panel),
                    Image(null).Fill(TightGap).Into(out tile.skinImage),
                    Icon("LockClosed", MarkSize, Theme.Muted)
                        .At(Alignment.TopRight, -TightGap, TightGap)
                        .Hidden()
                        .Into(out tile.lockIcon),
                    Badge().At(Alignment.TopLeft, TightGap, TightGap).Hidden().Into(out tile.stackIcon)
                )
                .Size(Side)
        );

    const float Side = 96,
        MarkSize = 20,
        TightGap = 4;
}

/// <summary>One boost for collecting a character's looks, with how many of them he has.</summary>
public sealed class PosterSkinBoostTileScript : Component
{
    public const string PREFAB_NAME = "all_poster_skin_boost_tile";

    public ZVNTextComponent BoostLabel = null!;
    public Color IncompleteColor = Theme.Muted;
    public Color CompleteColor = Theme.Good;

    public CharacterItem? wrestler { get; private set; }
    public SkinBoostsData? skinBoostData { get; private set; }

    public void Populate(CharacterItem character, SkinBoostsData boost)
    {
        (wrestler, skinBoostData) = (character, boost);
        // Owned looks are the character's acquired ones plus one, and for a character the player
        // does not own, also the player's skins of the same group. With 2 acquired on an owned
        // character, that gives 3.
        var group = character.Form.SSGroupID;
        var owned =
            character.acquiredSkinIDs.Length
            + 1
            + (character.IsPlayerOwned ? 0 : LocalPlayer.Resources.Skins.Count(skin => skin.SSGroupID == group));
        // The same extra one is added here, so that both sides of the fraction count alike: 4
        // skins found in the group make a total of 5, and the label starts "3/5".
        var total = SkinDataManager.Instance.FindAll(group).Count + 1;
        // A boost id without a data row leaves the text after the colon empty instead of failing.
        var description = Battle.BoostDataManager.Instance.GetData(boost.BoostID, allowNull: true) is { } row
            ? new BuffData(new Battle.BoostItem(row, 0)).Desc
            : "";
        BoostLabel.Text = $"{owned}/{total}: {description}";
        // Reaching the boost's count is enough: with SkinCount 3, 2 owned is incomplete and 3 is
        // complete, whatever the total.
        BoostLabel.Color = owned < boost.SkinCount ? IncompleteColor : CompleteColor;
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Make<PosterSkinBoostTileScript>(tile => ListRow(Label("", Theme.Small).Grow().Into(out tile.BoostLabel)));
}
