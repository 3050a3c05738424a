/*
 * Lays out a hand-built button on request: raising a flag makes the next update find the button's
 * parts, and a second flag makes it size and arrange them. Finding runs before arranging, so both
 * flags can be raised together and the parts found are the ones laid out. Both flags are lowered
 * at the end of the update, so a request is carried out once. A cost label is what marks a button
 * as priced, and that decides its size, margins and text alignment.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Gives a hand-built button the house layout, once. Buttons from the kit have it already.</summary>
public sealed class ButtonConformityHelper : UiComponent
{
    static readonly string[] faces =
    [
        "UI_Button_Black",
        "UI_Button_Blue",
        "UI_Button_Gold",
        "UI_Button_Green",
        "UI_Button_Grey",
        "UI_Button_Orange",
        "UI_Button_Red",
        "UI_Button_White",
    ];

    public LayoutRect? MainRect;
    public LayoutRect? BGRect;
    public LayoutRect? CostBGRect;
    public LayoutRect? IconRect;
    public Label? MainLabel;
    public Label? CostLabel;

    /// <summary>-1 for the default width, 0 to keep the present one.</summary>
    public float setWidth = -1;
    public float defaultWidth = 200;
    public float defaultCostWidth = 220;
    public bool AutoAssign;
    public bool ApplyConformity;

    protected override void OnUpdate()
    {
        if (AutoAssign)
            FindParts();
        if (ApplyConformity)
            Conform(MainRect ??= LayoutRect, hasPrice: CostLabel is not null);
        AutoAssign = ApplyConformity = false;
    }

    static void Fit(Label? label, Edges margin, Alignment alignment, float largest)
    {
        if (label is null)
            return;
        label.LayoutRect.Stretch(margin);
        (label.AutoSize, label.MinSize, label.MaxSize, label.Alignment, label.FontMaterial) = (
            true,
            10,
            largest,
            alignment,
            null
        );
    }

    void FindParts()
    {
        MainRect = LayoutRect;
        foreach (var image in GetAllInChildren<Image>())
        {
            // A later match replaces an earlier one, so the last image of a kind wins. With no
            // match the field keeps what it held.
            if (faces.Contains(image.Sprite?.Name))
                BGRect = image.LayoutRect;
            else if (image.Sprite?.Name is "UI_Button_PriceCover" or "UI_Button_PriceBottom")
                CostBGRect = image.LayoutRect;
            else if (image.SceneObject.Name.Contains("icon"))
                IconRect = image.LayoutRect;
        }
        // The lookup gives an empty group for a missing key, so a label not found becomes null. A
        // null CostLabel makes the layout unpriced.
        var labels = GetAllInChildren<Label>().ToLookup(label => label.SceneObject.Name.Contains("val"));
        (CostLabel, MainLabel) = (labels[true].LastOrDefault(), labels[false].LastOrDefault());
    }

    void Conform(LayoutRect main, bool hasPrice)
    {
        foreach (var part in new[] { main, BGRect, CostBGRect, IconRect, MainLabel?.LayoutRect, CostLabel?.LayoutRect })
            part?.LocalScale = Vector3.One;
        // With the default fields, a setWidth of -1 gives 220 by 80 with a price and 200 by 65
        // without.
        main.Size = new Vector2(
            setWidth > 0 ? setWidth
                : setWidth == 0 ? main.Width
                : hasPrice ? defaultCostWidth
                : defaultWidth,
            hasPrice ? 80 : 65
        );
        // The face may sit on the button itself, and stretching it then would undo the size just
        // set.
        if (BGRect != main)
            BGRect?.Stretch();
        Fit(
            MainLabel,
            hasPrice ? new Edges(80, 0, 10, 30) : new Edges(20, 0),
            hasPrice ? Alignment.Left : Alignment.Centre,
            largest: 35
        );
        MainLabel?.Style |= TextStyle.Bold;
        if (!hasPrice)
            return;
        // In a parent 80 high, these margins leave the cost 30.1 units of height, against 50 for
        // the name.
        Fit(CostLabel, new Edges(80, 46.35f, 10, 3.55f), Alignment.Left, largest: 25);
        CostBGRect?.Stretch().Get<Image>()?.Color = Color.Black.WithAlpha(0.75f);
        IconRect?.SetAnchors(new(0, 0.5f), new(0, 0.5f), new(34.6f, 0), new(64));
    }
}
