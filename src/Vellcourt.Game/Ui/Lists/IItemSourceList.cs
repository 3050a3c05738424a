namespace Vellcourt.Ui;

/// <summary>A list of the ways an item can be had, for screens of rooms that stand above the one that knows them.</summary>
public interface IItemSourceList
{
    /// <summary>The template of such a list, ready to embed.</summary>
    public const string PREFAB_NAME = "all_item_sources";

    /// <summary>Fills the list for an item and answers its row count.</summary>
    int Populate(string itemId, bool keepPosition);
}
