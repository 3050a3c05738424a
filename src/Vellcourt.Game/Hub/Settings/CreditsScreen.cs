/*
 * Turns the credits table into a list that scrolls by itself and starts over at its end. Setup
 * copies the table into creditsList, and each push makes one CreditsTileData per credit and gives
 * them to the scroller controller. The controller takes a row's size from its height, and the
 * row's callback fills the CreditsListItem cell that shows it. OnUpdate then moves the list a
 * little each frame. Setup has to run before the first push, or there are no credits to lay out.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Hub;

/// <summary>One line of the credits, with its size and colours.</summary>
[IdColumn("ID")]
public sealed class CreditsData : LoadableData
{
    public const int DefaultFontSize = 30;

    /// <summary>
    /// Holds the text key from the "Credit" column, not the words shown.
    /// </summary>
    public string CreditKey { get; private set; } = "";
    public int FontSize { get; private set; } = DefaultFontSize;
    public Color TextColor { get; private set; } = Color.White;
    public Color OutlineColor { get; private set; } = Color.Black;

    /// <summary>
    /// Looked up on each read, so the words follow the language in use when the list is built.
    /// </summary>
    public string Credit => ZVNLocalization.Get(CreditKey);

    /// <summary>
    /// Each missing column takes its own default, one colour channel at a time: a row with only
    /// TextR = 0.5 gets (0.5, 1, 1, 1). With no colour columns the text is opaque white with an
    /// opaque black outline.
    /// </summary>
    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        CreditKey = VQUtils.LoadString(dict, "Credit", "") ?? "";
        FontSize = VQUtils.LoadInt(dict, "FontSize", DefaultFontSize);
        TextColor = new(F(dict, "TextR", 1), F(dict, "TextG", 1), F(dict, "TextB", 1), F(dict, "TextA", 1));
        OutlineColor = new(
            F(dict, "OutlineR", 0),
            F(dict, "OutlineG", 0),
            F(dict, "OutlineB", 0),
            F(dict, "OutlineA", 1)
        );
    }

    /// <summary>
    /// The key is tested first, so the fallback is used only when the column is absent.
    /// </summary>
    static float F(JsonMap dict, string key, float fallback) =>
        dict.ContainsKey(key) ? VQUtils.LoadFloat(dict, key) : fallback;
}

public sealed class CreditsDataManager() : DataManager<CreditsDataManager, CreditsData>("Credits");

/// <summary>A row of the credits list: a line of text, or a picture, and the room it takes.</summary>
public sealed class CreditsTileData : ScrollerDataBase
{
    public string text = "";
    public int fontsize = CreditsData.DefaultFontSize;
    public Color outlineColor = Color.Black;
    public Sprite? texture;
    /// <summary>
    /// A negative width or height means none was given, and the picture's own size is used.
    /// </summary>
    public float w = -1;
    public float h = -1;
    public Color color = Color.White;
    public float linespacing;
    /// <summary>
    /// Negative until the height is first read. After that, changes to the font size, picture or
    /// spacing don't alter the height unless this is set below zero again.
    /// </summary>
    public float cachedHeight = -1;

    /// <summary>A picture's height, or the text's size, with the spacing; worked out once.</summary>
    public float height
    {
        get
        {
            if (cachedHeight >= 0)
                return cachedHeight;
            // A text of size 30 with spacing 10 is 40 high; a picture 50 high with no height given
            // and the same spacing is 60.
            var own =
                texture is null ? fontsize
                : h > 0 ? h
                : texture.Size.Y;
            return cachedHeight = own + linespacing;
        }
    }
}

/// <summary>The cell that shows a row of the credits.</summary>
public sealed class CreditsListItem : ScrollerTileCellView
{
    public ZVNTextComponent label = null!;
    public Image image = null!;
    public LayoutElement layoutElement = null!;

    [NotCopied]
    public CreditsTileData? row;

    /// <summary>
    /// Both branches set the label and the image on or off, so a cell that showed a picture before
    /// can show text next without leaving the picture behind.
    /// </summary>
    public void Populate(CreditsTileData data)
    {
        row = data;
        if (data.texture is null)
            PopulateText(data);
        else
            PopulateTexture(data);
    }

    public void PopulateText(CreditsTileData data)
    {
        label.SceneObject.SetActive(true);
        label.Color = data.color;
        label.FontSize = data.fontsize;
        label.Text = ZVNLocalization.Get(data.text);
        label.FontMaterial = new TextMaterial { OutlineWidth = OutlineWidth, OutlineColor = data.outlineColor };
        image.SceneObject.SetActive(false);
        // Uses the same height that the controller reports for this row, so the cell fills just
        // the room the list has set aside.
        layoutElement.PreferredHeight = layoutElement.MinHeight = data.height;
    }

    /// <summary>
    /// Needs a picture: Populate checks for one, and a direct call without it throws.
    /// </summary>
    public void PopulateTexture(CreditsTileData data)
    {
        label.SceneObject.SetActive(false);
        image.SceneObject.SetActive(true);
        image.Sprite = data.texture;
        image.Color = data.color;
        var size = data.texture!.Size;
        // Width and height fall back separately and are not scaled together: w = 200 alone on a
        // 100 by 50 picture gives 200 by 50.
        image.LayoutRect.Size = new(data.w < 0 ? size.X : data.w, data.h < 0 ? size.Y : data.h);
        layoutElement.PreferredHeight = layoutElement.MinHeight = data.height;
    }

    const float OutlineWidth = 0.08f;
}

/// <summary>Sizes each row of the credits list by its own height.</summary>
public sealed class CreditsScrollerController : ScrollerController
{
    public override float GetCellViewSize(ListView list, int dataIndex) => GetCellViewHeight(list, dataIndex);

    /// <summary>
    /// Gives 0 when there is no data yet, when the index is past the end, or when the row is of
    /// another kind.
    /// </summary>
    public float GetCellViewHeight(ListView list, int dataIndex) =>
        data is { } rows && dataIndex < rows.Length && rows[dataIndex] is CreditsTileData row ? row.height : 0;
}

/// <summary>A row of the link tile list: a link category with its name, description and icon.</summary>
public sealed class LinksCell : MultiViewScrollerData
{
    public CharacterCategoryData? link;
    public string linkName = "";
    public string linkDesc = "";
    public string linkIconPath = "";

    public override string GetPrefabName() => "frontEnd_tile_link";
}

/// <summary>The credits: every line of the credits table, rising up the screen and starting again at the end.</summary>
public sealed class CreditsScreen : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_credits";
    public const string ROW_PREFAB_NAME = "frontEnd_credits_row";
    public const float LineSpacing = 10;
    /// <summary>
    /// Lies between cells, on top of the spacing inside each row: a credit of size 30 is 40 high,
    /// and the next one starts 60 below it.
    /// </summary>
    const float RowGap = 20;

    /// <summary>
    /// In layout units per second; at 100, a line crosses a list 520 high in 5.2 seconds.
    /// </summary>
    public float scrollSpeed = 100;
    public ListView scrollRect = null!;
    public LayoutRect scrollRectTransform = null!;
    public CreditsScrollerController creditsScrollerController = null!;

    [NotCopied]
    readonly List<CreditsTileData> creditsTileList = [];

    /// <summary>
    /// Static, so it is shared by all instances and replaced whenever one of them is set up.
    /// </summary>
    public static List<CreditsData> creditsList { get; private set; } = [];

    public IReadOnlyList<CreditsTileData> Rows => creditsTileList;

    public override void Setup()
    {
        base.Setup();
        LoadCreditsList();
    }

    public static bool LoadCreditsList()
    {
        creditsList = [.. CreditsDataManager.Instance.DatabaseArray];
        return true;
    }

    /// <summary>
    /// Not an iterator itself, so the rows and title are set as soon as it is called, before the
    /// returned routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        PopulateList();
        SetTitle("!!CREDITS_BUTTON");
        return base.PushRoutine(info);
    }

    /// <summary>A screen's height of blank, every credit, and another screen's height of blank.</summary>
    public void PopulateList()
    {
        // Drops the rows of the last push first; otherwise the credits would be listed twice.
        ClearCreditsTileList();
        scrollRect.Spacing = RowGap;
        var blank = scrollRectTransform.Size.Y;
        // Holds the first credit below the visible part at position 0, so that it rises into view.
        Add(
            new()
            {
                text = "",
                linespacing = blank,
                color = Color.Clear,
            }
        );
        foreach (var credit in creditsList)
            Add(
                new()
                {
                    text = credit.Credit,
                    fontsize = credit.FontSize,
                    color = credit.TextColor,
                    outlineColor = credit.OutlineColor,
                    linespacing = LineSpacing,
                }
            );
        // Lets the last credit leave at the top before the list ends. The jump back to 0 then goes
        // from one blank screen to another and isn't seen.
        Add(
            new()
            {
                text = "",
                linespacing = blank,
                color = Color.Clear,
            }
        );
        creditsScrollerController.SetData(creditsTileList);
        creditsScrollerController.Reset(false);
    }

    /// <summary>
    /// Rows must be added through here: a row without the callback would never fill its cell.
    /// ClearCreditsTileList takes the callback off again.
    /// </summary>
    void Add(CreditsTileData row)
    {
        row.DataPopulateCallback += CreditsTileDataPopulateCallback;
        creditsTileList.Add(row);
    }

    public void ClearCreditsTileList()
    {
        foreach (var row in creditsTileList)
            row.DataPopulateCallback -= CreditsTileDataPopulateCallback;
        creditsTileList.Clear();
    }

    public void CreditsTileDataPopulateCallback(ScrollerTileCellView view, ScrollerDataBase row, SceneObject cell)
    {
        if (cell.Get<CreditsListItem>() is { } item && row is CreditsTileData data)
            item.Populate(data);
    }

    /// <summary>Rises at its speed; where the list stops at its end, it starts again from the top.</summary>
    protected override void OnUpdate()
    {
        if (creditsTileList.Count == 0)
            return;
        var step = scrollSpeed * Time.Delta;
        var requested = scrollRect.ScrollPosition + step;
        scrollRect.ScrollPosition = requested;
        // The end is found by reading the position back. If the list ends at 2000 and 2001.5 was
        // asked for, it reads 2000, the gap of 1.5 is over 0.01, and the list restarts. A step of
        // zero, as when time stands still, never restarts it, and a step must be larger than 0.01
        // for the end to be noticed.
        if (step > 0 && Math.Abs(scrollRect.ScrollPosition - requested) > 0.01f)
            scrollRect.ScrollPosition = 0;
    }

    protected override void OnDestroy()
    {
        ClearCreditsTileList();
        base.OnDestroy();
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Kit.Popup<CreditsScreen>(
            "!!CREDITS_BUTTON",
            screen =>
            {
                // Made before the list, since the list's parts are stored into it as well as into
                // the screen. Its prefab name must match the template of CreditRow below.
                var controller = screen.creditsScrollerController = new() { CellViewPrefabName = ROW_PREFAB_NAME };
                return
                [
                    Kit.List(Axis.Vertical, RowGap)
                        .Height(520)
                        .Into(out controller.myScroller)
                        .Into(out screen.scrollRect)
                        .Into(out screen.scrollRectTransform)
                        .With(controller),
                ];
            }
        );

    /// <summary>
    /// The label is verbatim because PopulateText does the lookup itself. The layout element sits
    /// on the stack, so one height holds for text and picture alike.
    /// </summary>
    [Template(ROW_PREFAB_NAME)]
    static SceneObject CreditRow() =>
        Kit.Make<CreditsListItem>(item =>
            Kit.Stack(
                    Kit.Label("", Theme.Body).Centred().Verbatim().Into(out item.label),
                    Kit.Image().Hidden().At(Alignment.Centre).Into(out item.image)
                )
                .Into(out item.layoutElement)
        );
}
