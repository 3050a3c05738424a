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

    public string CreditKey { get; private set; } = "";
    public int FontSize { get; private set; } = DefaultFontSize;
    public Color TextColor { get; private set; } = Color.White;
    public Color OutlineColor { get; private set; } = Color.Black;

    public string Credit => ZVNLocalization.Get(CreditKey);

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

    static float F(JsonMap dict, string key, float fallback) =>
        dict.ContainsKey(key) ? VQUtils.LoadFloat(dict, key) : fallback;
}

public sealed class CreditsDataManager() : DataManager<CreditsDataManager, CreditsData>("Credits");

/// <summary>The credits: every line of the credits table, rising up the screen and starting again at the end.</summary>
public sealed class CreditsScreen : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_credits";
    public const float LineSpacing = 10;

    public float scrollSpeed = 100;
    public ScrollView scrollRect = null!;
    public SceneObject rowParent = null!;

    [NotCopied]
    readonly List<SceneObject> rows = [];

    public static List<CreditsData> creditsList { get; private set; } = [];

    public override void Setup()
    {
        base.Setup();
        creditsList = [.. CreditsDataManager.Instance.DatabaseArray];
    }

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        PopulateList();
        SetTitle("!!CREDITS_BUTTON");
        return base.PushRoutine(info);
    }

    public void PopulateList()
    {
        foreach (var row in rows)
            row.DestroyNow();
        rows.Clear();
        var blank = ((LayoutRect)scrollRect.Transform).Size.Y;
        AddRow("", Theme.Body.Size, Color.Clear, blank);
        foreach (var credit in creditsList)
            AddRow(credit.Credit, credit.FontSize, credit.TextColor, LineSpacing, credit.OutlineColor);
        AddRow("", Theme.Body.Size, Color.Clear, blank);
        scrollRect.NormalizedPosition = new(0, 1);
    }

    void AddRow(string text, float size, Color color, float spacing, Color? outline = null)
    {
        var style = Theme.Body with { Size = size, Color = color, Material = outline is null ? null : Theme.Outlined };
        var row = Kit.Label(text, style).Centred().Verbatim().Named("Credit").Height(size + spacing);
        row.Rect.SetParent(rowParent.Transform);
        rows.Add(row);
    }

    protected override void OnUpdate()
    {
        if (rows.Count == 0 || scrollSpeed <= 0)
            return;
        var range = ((LayoutRect)rowParent.Transform).Size.Y - ((LayoutRect)scrollRect.Transform).Size.Y;
        if (range <= 0)
            return;
        var next = scrollRect.VerticalPosition - scrollSpeed * Time.Delta / range;
        // At the end the list starts again from the top.
        scrollRect.VerticalPosition = next <= 0 ? 1 : next;
    }

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Kit.Popup<CreditsScreen>(
            "!!CREDITS_BUTTON",
            screen =>
                [
                    Kit.Scroll(Axis.Vertical, Kit.Column().Gap(20).Into(out screen.rowParent))
                        .Height(520)
                        .Into(out screen.scrollRect),
                ]
        );
}
