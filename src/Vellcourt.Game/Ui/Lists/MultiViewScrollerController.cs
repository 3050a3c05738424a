/*
 * Gives a scrolling list the size and cell template of each row when the rows use different
 * templates. A size request goes to a cache first; on a miss the row is measured, either from a
 * fixed minimum on its template or by filling a hidden sample cell and laying it out. Samples and
 * their root are made on first need and reused afterwards.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A row that names the template of its cell.</summary>
public abstract class MultiViewScrollerData : ScrollerDataBase
{
    public abstract string GetPrefabName();
}

/// <summary>Owns the rows of a list with several kinds of cell, whose sizes it finds by laying out a hidden sample.</summary>
public class MultiViewScrollerController : ScrollerController
{
    const int CACHE_SIZE = 1000;
    const float OutOfSight = 2000;

    /// <summary>
    /// Keyed by row object, not by content or axis: a row changed in place keeps its old size while
    /// its entry lasts.
    /// </summary>
    readonly Dictionary<ScrollerDataBase, float> autoLayoutSizeCache = new(ReferenceEqualityComparer.Instance);
    readonly Queue<ScrollerDataBase> autoLayoutSizeCacheOrder = [];
    readonly Dictionary<string, ScrollerTileCellView> autoLayoutCellViews = [];
    LayoutRect? autoLayoutRoot;

    /// <summary>
    /// Missing data, an index out of range or a row of another type gives 0, whereas TemplateFor
    /// throws for such a row.
    /// </summary>
    public override float GetCellViewSize(ListView list, int dataIndex) =>
        data?.ElementAtOrDefault(dataIndex) is MultiViewScrollerData row ? GetCacheSize(row, list.Direction) : 0;

    protected override ScrollerTileCellView TemplateFor(ScrollerDataBase row) =>
        CellTemplate(
            (row as MultiViewScrollerData)?.GetPrefabName()
                ?? throw new InvalidOperationException(
                    "MultiViewScrollerController contain data that's not of MultiViewScrollerData type"
                )
        );

    float GetCacheSize(MultiViewScrollerData row, Axis axis)
    {
        if (autoLayoutSizeCache.TryGetValue(row, out var size))
            return size;
        autoLayoutSizeCache[row] = size = Measure(row, axis);
        autoLayoutSizeCacheOrder.Enqueue(row);
        // Evicts the oldest measured row, however recently it was read: adding the 1000th entry
        // drops the first and leaves 999.
        if (autoLayoutSizeCache.Count >= CACHE_SIZE)
            autoLayoutSizeCache.Remove(autoLayoutSizeCacheOrder.Dequeue());
        return size;
    }

    float Measure(MultiViewScrollerData row, Axis axis)
    {
        var template = TemplateFor(row);
        // A template with a positive minimum along the axis skips the layout pass.
        if (template.Get<LayoutElement>()?.Measure(axis).Min is > 0 and var fixedSize)
            return fixedSize;

        AutoLayoutRoot.SetActive(true);
        var sample = GetAutoLayoutCellView(row.GetPrefabName());
        // The cross size is set before the rebuild because wrapped content can change its length
        // with it.
        sample.LayoutRect.SetSize(
            axis.Across(),
            myScroller.Container.Size.On(axis.Across()) - myScroller.Padding.Along(axis.Across())
        );
        // The sample still holds the previous row's content, so SetData must overwrite all of it.
        sample.SetData(row);
        Layout.RebuildNow(sample.LayoutRect);
        var size = Layout.PreferredSize(sample.LayoutRect, axis);
        AutoLayoutRoot.SetActive(false);
        return size;
    }

    /// <summary>Where rows are laid out to be measured, out of sight above the list.</summary>
    LayoutRect AutoLayoutRoot
    {
        get
        {
            if (autoLayoutRoot is null)
            {
                autoLayoutRoot = LayoutRect.Create("Auto Layout Root", Transform);
                autoLayoutRoot.AnchoredPosition = new Vector2(0, OutOfSight);
            }
            return autoLayoutRoot;
        }
    }

    /// <summary>The one measuring cell of a template, made the first time it is asked for.</summary>
    ScrollerTileCellView GetAutoLayoutCellView(string prefabName)
    {
        // Parented to the root, so Measure's switching of the root also shows and hides the
        // sample.
        if (!autoLayoutCellViews.TryGetValue(prefabName, out var sample))
            autoLayoutCellViews[prefabName] = sample = CellTemplate(prefabName).Instantiate(AutoLayoutRoot);
        return sample;
    }
}
