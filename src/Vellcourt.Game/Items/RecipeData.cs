using ZVNCore;

namespace Vellcourt.Items;

/// <summary>A way to make something from other things: "out" is what it makes, "in" what it takes.</summary>
public sealed class RecipeData : LoadableData
{
    [Column("out")]
    string OutputText { get; set; } = "";

    [Column("in")]
    string InputText { get; set; } = "";

    public ItemDataStrings[] Output { get; private set; } = [];
    public ItemDataStrings[] Input { get; private set; } = [];

    /// <summary>The first thing that it makes.</summary>
    public string Product => Output.FirstOrDefault()?.CurrencyID ?? "";

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        Output = [.. ItemDataStrings.Parse(this, OutputText)];
        Input = [.. ItemDataStrings.Parse(this, InputText)];
    }
}
