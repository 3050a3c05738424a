/*
 * Fills one tile of a grab bag's contents and answers taps on it. Populate takes a pool group,
 * picks the large or small image, shows a sprite, a loaded texture or a nested item tile, and
 * words the amount from the group's values; one PopulateODL overload first fills gaps from the
 * mystery record, the other shows a single reward. Pictures may arrive late, so AutoResize waits
 * for the sprite, and a resize asked for while the tile is inactive is remembered until OnEnable
 * or OnStart. OnClickTile then uses what was stored: the nested item tile if there is one,
 * otherwise the title and detail.
 */
using System.Collections;
using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Economy;

/// <summary>
/// One tile of a grab bag's contents: a kind of item the bag may hold, its picture and how many or how rare; a tap tells
/// more, in a tooltip or, for a weapon, in the item's own info.
/// </summary>
public sealed class GrabBagModalTileScript : Component
{
    /// <summary>
    /// Also the parent of the nested item tile, so its children are destroyed on each refill.
    /// </summary>
    public Image ItemImage = null!;
    public Image ItemImageSmall = null!;
    /// <summary>
    /// When null, Populate skips the wording and also leaves iItem, iItems and the detail fallback
    /// untouched.
    /// </summary>
    public ZVNTextComponent? DescriptionText;
    public SceneObject RarityStarRangeGroup = null!;
    public SceneObject? RarityStarRangeDash;
    public SceneObject[] RarityStarsLow = [];
    public SceneObject[] RarityStarsHigh = [];
    public UIToolTipController.Config toolTipConfig = new();
    public SceneObject toolTipRoot = null!;
    public SoundClip? clickSound;

    /// <summary>
    /// Called last on each tap, after the tile's own response and sound.
    /// </summary>
    [NotCopied]
    public Action<GrabBagModalTileScript>? onClick;

    /// <summary>
    /// The first item's inventory entry, null when the group is empty or that item has none.
    /// </summary>
    [NotCopied]
    public InventoryItem? iItem;

    /// <summary>
    /// Filled only for groups of two or more. Items without an inventory entry are dropped, so it
    /// can be shorter than the group.
    /// </summary>
    [NotCopied]
    public List<InventoryItem> iItems = [];

    /// <summary>
    /// Both go through ZVNLocalization when the tooltip opens, not when they are stored.
    /// </summary>
    [NotCopied]
    public string mItemInfoTitle = "",
        mItemInfoDetail = "";

    /// <summary>
    /// Slot sizes as laid out, kept apart because AutoResize overwrites the images' sizes; a later
    /// picture is still fitted to the full slot.
    /// </summary>
    [NotCopied]
    Vector2 mItemImageOrigSize,
        mItemImageSmallOrigSize;

    /// <summary>
    /// True while a resize waits for the tile to become active.
    /// </summary>
    [NotCopied]
    bool mActivateAutoResize;

    [NotCopied]
    public ItemTileScript? itemTile;

    /// <summary>
    /// The raw worth, set only by PopulateDescriptionSingle and not for posters or skins. It can be
    /// 0 where the text says 1.
    /// </summary>
    [NotCopied]
    public int amount;

    [NotCopied]
    Button? mButton;

    [NotCopied]
    static GrabBagModalScript? mModal;

    /// <summary>
    /// Shrinks plain pictures in the large image, 72 to about 50; a nested item tile is drawn at
    /// full scale instead.
    /// </summary>
    static readonly Vector3 PictureScale = new(0.7f, 0.7f, 1);

    /// <summary>
    /// Reads each image's own active flag, so it works while the tile itself is inactive. The large
    /// image wins if both are on.
    /// </summary>
    Image? ActiveImage =>
        ItemImage.SceneObject.IsActiveSelf ? ItemImage
        : ItemImageSmall.SceneObject.IsActiveSelf ? ItemImageSmall
        : null;

    Vector2 ActiveSize =>
        ActiveImage == ItemImage ? mItemImageOrigSize
        : ActiveImage == ItemImageSmall ? mItemImageSmallOrigSize
        : Vector2.Zero;

    Button Button => mButton ??= SceneObject.GetOrAdd<Button>();

    /// <summary>
    /// Must run before any AutoResize, which would change the sizes read here.
    /// </summary>
    protected override void OnCreate()
    {
        mItemImageOrigSize = ItemImage.LayoutRect.Size;
        mItemImageSmallOrigSize = ItemImageSmall.LayoutRect.Size;
    }

    protected override void OnStart()
    {
        mModal = UIManager.InstanceOrNull?.TryGetScreen<GrabBagModalScript>();
        RunPendingResize();
    }

    protected override void OnEnable() => RunPendingResize();

    /// <summary>
    /// Clears the flag before starting, so OnEnable and OnStart together start the routine only
    /// once.
    /// </summary>
    void RunPendingResize()
    {
        if (!mActivateAutoResize)
            return;
        mActivateAutoResize = false;
        StartRoutine(AutoResize());
    }

    /// <summary>Fills the tile from the group's mystery record where no title, detail or picture is given.</summary>
    public void PopulateODL(
        GrabBagInfo.PoolGroup group,
        Sprite? picture,
        string title,
        string detail,
        bool small,
        bool autoResize,
        string? picturePath
    )
    {
        // Set here as well as in Populate, because the texture load below needs ActiveImage to be
        // the right one already.
        ItemImage.SceneObject.SetActive(!small);
        ItemImageSmall.SceneObject.SetActive(small);
        if (group.MysteryData is { } mystery)
        {
            if (picture is not null)
                Log.Warning(
                    "EEEE 1 : itemSprite is not NULL BUT MysteryData is not null : "
                        + mystery.TextureName
                        + ":"
                        + picture
                );
            // Skipped when a path is given, since Populate loads that one, and for weapons, which
            // Populate shows as an item tile.
            if (string.IsNullOrEmpty(picturePath) && group.type != GrabBagInfo.PoolItemType.Weapon)
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(mystery.TextureName, ActiveImage);
            if (title.Length == 0)
                title = mystery.Title;
            if (detail.Length == 0)
                detail = mystery.Description;
            Log.Info("EEEE 2 : itemInfoTitle is not null: " + title);
            Log.Info("EEEE 3 : itemInfoTitle is not null: " + title);
        }
        Populate(group, picture, title, detail, small, autoResize, picturePath);
    }

    /// <summary>
    /// A weapon group needs at least one item, because its first is read to find the weapon.
    /// </summary>
    public void Populate(
        GrabBagInfo.PoolGroup group,
        Sprite? picture,
        string title,
        string detail,
        bool small,
        bool autoResize,
        string? picturePath
    )
    {
        ItemImage.SceneObject.SetActive(!small);
        ItemImageSmall.SceneObject.SetActive(small);
        // A null picture leaves the sprite alone, so a mystery texture already requested is not
        // wiped here.
        if (ActiveImage is { } active && picture is not null)
            active.Sprite = picture;
        // Undoes what ShowItemTile did on an earlier fill: transparent colour, full scale and a
        // nested child.
        ItemImage.Color = Color.White;
        ItemImage.LayoutRect.LocalScale = PictureScale;
        ItemImage.LayoutRect.DestroyAllChildren();
        itemTile = null;
        if (group.type == GrabBagInfo.PoolItemType.Weapon && group.items[0].inventory is { } weapon)
        {
            ShowItemTile(weapon);
        }
        else if (!string.IsNullOrEmpty(picturePath))
        {
            // Emptied first so that AutoResize waits for the new texture and does not measure the
            // old one.
            ActiveImage?.Sprite = null;
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(picturePath, ActiveImage);
        }
        RarityStarRangeGroup.SetActive(false);
        (mItemInfoTitle, mItemInfoDetail) = (title, detail);
        if (DescriptionText is not null)
        {
            var items = group.items;
            // Equal values read as one amount: 5 and 5 go to the single wording, 5 and 10 to the
            // range.
            var description = items.Count switch
            {
                0 => "",
                1 => PopulateDescriptionSingle(group, title),
                _ => GetMinMaxValuesFromPoolGroup(group) is var (least, most) && least == most
                    ? PopulateDescriptionSingle(group, title)
                    : PopulateDescriptionMultiple(group, title),
            };
            iItem = items.Count > 0 ? items[0].inventory : null;
            iItems = items.Count >= 2 ? [.. items.Select(item => item.inventory).OfType<InventoryItem>()] : [];
            DescriptionText.Text = description;
            if (mItemInfoDetail.Length == 0)
                mItemInfoDetail = description;
        }
        if (autoResize)
        {
            // The routine is started only on an active tile; otherwise the flag hands the work to
            // RunPendingResize.
            if (SceneObject.IsActive)
                StartRoutine(AutoResize());
            else
                mActivateAutoResize = true;
        }
    }

    /// <summary>A tile of one reward, with its amount and name.</summary>
    public void PopulateODL(RewardEntry reward)
    {
        ItemImage.SceneObject.SetActive(true);
        ItemImageSmall.SceneObject.SetActive(false);
        ItemImage.LayoutRect.DestroyAllChildren();
        // A reward without an item keeps whatever picture the image has; the text is built either
        // way, an amount of 3 giving "x3 " and the name.
        if (reward.ItemRewarded is { } item)
            ShowItemTile(item);
        if (DescriptionText is not null)
            DescriptionText.Text = "x" + reward.Amount.ToString(CultureInfo.CurrentCulture) + " " + reward.DisplayName;
    }

    /// <summary>
    /// Makes the large image invisible but keeps it active as the parent, and resets its scale so
    /// the nested tile is not shrunk to 0.7.
    /// </summary>
    void ShowItemTile(InventoryItem item)
    {
        ItemImage.Color = Color.White.WithAlpha(0);
        ItemImage.LayoutRect.LocalScale = Vector3.One;
        itemTile = ItemTileScript.CreateItemTile(ItemImage.LayoutRect.Transform);
        itemTile?.Populate(item, ItemNumberOrientation.None, 0);
    }

    /// <summary>The least and the most worth of the group's items; the most is never below 0.</summary>
    public static (int? Least, int Most) GetMinMaxValuesFromPoolGroup(GrabBagInfo.PoolGroup group)
    {
        // Stays null for an empty group, which tells "no items" from a least worth of 0. Values 3,
        // 7, 5 give 3 and 7.
        int? least = null;
        var most = 0;
        foreach (var item in group.items)
        {
            least = least is { } known ? Math.Min(known, item.val) : item.val;
            most = Math.Max(most, item.val);
        }
        return (least, most);
    }

    /// <summary>
    /// Relies on the enum's order: any member placed between these two counts as a poster.
    /// </summary>
    static bool IsPoster(GrabBagInfo.PoolItemType type) =>
        type is >= GrabBagInfo.PoolItemType.PosterWrestler and <= GrabBagInfo.PoolItemType.PosterWrestlerTrickster;

    /// <summary>
    /// Needs at least one item. The title is only tested for presence and is not put in the text. A
    /// worth of 0 gives a quantity of "1" when titled and "x1" when not; 250 without a title gives
    /// "250".
    /// </summary>
    public string PopulateDescriptionSingle(GrabBagInfo.PoolGroup group, string title)
    {
        var worth = group.items[0].val;
        var quantity = worth < 1 ? "1" : worth.ToString(CultureInfo.CurrentCulture);
        var titled = title.Length > 0;
        if (IsPoster(group.type))
            return worth.ToString(CultureInfo.CurrentCulture);
        switch (group.type)
        {
            case GrabBagInfo.PoolItemType.Skin:
                return "";
            case GrabBagInfo.PoolItemType.Token:
                amount = worth;
                return titled ? Format("!!X_QTY_ITEM", quantity, "") : "";
            default:
                amount = worth;
                return titled ? Format("!!X_QTY_ITEM", quantity, "")
                    : worth < 1 ? "x1"
                    : worth.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>
    /// Posters are settled first, whatever the title. For an untitled token each bound gets the
    /// word for rarity before it; a titled token falls through to the same range text as other
    /// titled items.
    /// </summary>
    public string PopulateDescriptionMultiple(GrabBagInfo.PoolGroup group, string title)
    {
        var (least, most) = GetMinMaxValuesFromPoolGroup(group);
        var (lo, hi) = ((least ?? 0).ToString(CultureInfo.CurrentCulture), most.ToString(CultureInfo.CurrentCulture));
        var titled = title.Length > 0;
        if (IsPoster(group.type))
            return Format("!!GRAB_BAG_POOL_ITEM_GENERIC", lo, hi);
        return group.type switch
        {
            GrabBagInfo.PoolItemType.Skin => "",
            GrabBagInfo.PoolItemType.Token when !titled => Format(
                "!!GRAB_BAG_POOL_ITEM_GENERIC",
                ZVNLocalization.Get("!!RARITY") + " " + lo,
                ZVNLocalization.Get("!!RARITY") + " " + hi
            ),
            _ when titled => Format("!!X_RANGE_ITEM", lo, hi, ""),
            _ => Format("!!GRAB_BAG_POOL_ITEM_GENERIC", lo, hi),
        };
    }

    /// <summary>
    /// The localized text is the format string, so a placeholder numbered beyond the values passed
    /// throws a FormatException.
    /// </summary>
    static string Format(string key, params object[] values) =>
        string.Format(CultureInfo.CurrentCulture, ZVNLocalization.Get(key), values);

    /// <summary>Once the picture has come, it keeps the slot's width (a wide one) or its height, in its own shape.</summary>
    IEnumerator AutoResize()
    {
        // Looks again each frame, so it follows a switch between the images while waiting.
        while (ActiveImage is not { Sprite: not null })
            yield return null;
        var slot = ActiveSize;
        var size = ActiveImage.Sprite!.Size;
        // In a 72 by 72 slot, a 200 by 100 picture becomes 72 by 36 and a 100 by 200 one 36 by 72.
        // Square pictures take the second branch, whose check avoids dividing by a zero height.
        if (size.X > size.Y)
            ActiveImage.LayoutRect.Size = new(slot.X, slot.X * size.Y / size.X);
        else if (size.Y > 0)
            ActiveImage.LayoutRect.Size = new(slot.Y * size.X / size.Y, slot.Y);
    }

    public void SetClickable(bool clickable) => Button.Interactable = clickable;

    /// <summary>
    /// A nested item tile handles the tap itself; otherwise the stored title and detail go into a
    /// tooltip. The sound and the callback follow in both cases.
    /// </summary>
    public void OnClickTile()
    {
        if (itemTile is not null)
            itemTile.OnClickItem();
        else
            UIToolTipController.InstanceOrNull?.Show(
                toolTipRoot,
                toolTipConfig,
                "<size=+6><b>"
                    + ZVNLocalization.Get(mItemInfoTitle).ToUpperInvariant()
                    + "</b></size>\r\n"
                    + ZVNLocalization.Get(mItemInfoDetail)
            );
        ZVNSoundPlayer.InstanceOrNull?.PlayOneShot(clickSound);
        onClick?.Invoke(this);
    }

    /// <summary>Shows the first <paramref name="count"/> of the stars.</summary>
    public static void ToggleRarityStars(int count, SceneObject[] stars)
    {
        // Star i needs a count of i + 1, so 3 lights indexes 0 to 2. Zero hides them all, and a
        // count beyond the array shows them all.
        for (var i = 0; i < stars.Length; i++)
            stars[i].SetActive(count >= i + 1);
    }
}
