/*
 * At start, when no parent canvas is set, looks one up among the ancestors and derives the sorting
 * orders of the effect canvas and its particles from it.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Engine.World;

namespace Vellcourt.Ui;

/// <summary>Sorts an effect canvas just above the canvas it stands in, with particles behind and in front of it.</summary>
public sealed class UIFXCanvasSorting : Component
{
    public Canvas? parentCanvas;
    public Canvas? uifxCanvas;
    public Particles[] fxBehind = [];
    public Particles[] fxInFront = [];

    protected override void OnStart()
    {
        uifxCanvas ??= Get<Canvas>();
        if (parentCanvas is not null)
            return;
        // The walk goes on to the root, so the outermost canvas wins; ancestors without one keep
        // the last find.
        for (var above = SceneObject.Parent; above is not null; above = above.Parent)
            parentCanvas = above.Get<Canvas>() ?? parentCanvas;
        if (parentCanvas is null || uifxCanvas is null)
            return;

        // With a parent at 10, the canvas gets 12, particles behind 11 and those in front 13.
        var targetSortingOrder = uifxCanvas.SortingOrder = parentCanvas.SortingOrder + 2;
        foreach (var effect in fxBehind)
            effect.SortingOrder = targetSortingOrder - 1;
        foreach (var effect in fxInFront)
            effect.SortingOrder = targetSortingOrder + 1;
    }
}
