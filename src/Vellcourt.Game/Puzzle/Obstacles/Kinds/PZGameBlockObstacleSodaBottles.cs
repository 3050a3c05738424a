/*
 * Keeps a rack of coloured bottles whose number sets the obstacle's hit points. Stock builds the
 * rack, first in OnCreate from the template's colours and again in Deserialize if the level names
 * its own. OnObstacleDamage then removes one bottle for each hit it accepts, and the base lowers
 * the counter.
 */
using Vellcourt.Core;
using Vellcourt.Engine;

namespace DZProto;

/// <summary>A rack of bottles. A group beside it takes the bottle of its colour, and a blast takes any.</summary>
public sealed class PZGameBlockObstacleSodaBottles : PZGameBlockObstacle
{
    public GemType[] bottleColors = [];

    /// <summary>By colour index.</summary>
    public SceneObject?[] bottleTemplates = [];

    /// <summary>Kept with the template: the bottles stand on their spawn points.</summary>
    public float bottleSpacing;
    public Transform? bottlesParent;
    public Transform[] bottleSpawnPoints = [];

    /// <summary>The colours still on the rack, each beside its bottle in <see cref="bottleInstances"/>.</summary>
    public readonly List<GemType> colorsLeft = [];
    /// <summary>
    /// Index i here and in colorsLeft is the same bottle, so add to and remove from both lists
    /// together.
    /// </summary>
    public readonly List<SceneObject> bottleInstances = [];

    public override bool IsStartingHPEditableInLevelEditor() => true;

    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        // With no bottle left it is an ordinary obstacle, not an immortal one.
        if (colorsLeft.Count == 0)
            return true;
        // A match takes the first bottle of its colour, so colours A, B, B hit by B give index 1.
        // A colour that is not on the rack gives -1, and the hit is refused.
        var index =
            destroyType == DestroyType.AdjacentMatch_Orthogonal
                ? colorsLeft.IndexOf(matchGemType)
                : ZVNRandom.GetRandomIndex(colorsLeft.Count);
        if (index < 0)
            return false;
        var bottle = bottleInstances[index];
        colorsLeft.RemoveAt(index);
        bottleInstances.RemoveAt(index);
        if (!silent)
            ShowDamageAt(bottle.Transform);
        bottle.Destroy();
        return true;
    }

    public override void Deserialize(JsonMap dict, int gridcellIndex)
    {
        base.Deserialize(dict, gridcellIndex);
        var names = Numbered(dict, $"gridcell{gridcellIndex}_BlockObstacleSodaBottles_bottleColor");
        // If no usable colour is left, the pattern fails and the rack from OnCreate stays.
        if (
            names
                .Select(name => ColorNamed(name, "Invalid GemType: " + name))
                .Where(color => color != GemType.None)
                .ToArray()
            is [_, ..] colors
        )
            Stock(bottleColors = colors);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The templates are hidden, so each copy has to be switched on in Stock.
        Array.ForEach(bottleTemplates, template => template?.SetActive(false));
        if (bottleColors.Length > 0)
            Stock(bottleColors);
    }

    void Stock(GemType[] colors)
    {
        // Counts the colours asked for, including those skipped below. With three colours and two
        // bottles made, the third hit falls to the empty-rack case.
        Counter = startingCounter = colors.Length;
        // Clears the earlier rack, as Stock can run twice on one obstacle.
        bottleInstances.ForEach(bottle => bottle.Destroy());
        bottleInstances.Clear();
        colorsLeft.Clear();
        for (var i = 0; i < colors.Length; i++)
        {
            if (
                !colors[i].IsColoredGem()
                || bottleTemplates
                    .ElementAtOrDefault(ColorIndex(colors[i]))
                    ?.Instantiate(bottleSpawnPoints.ElementAtOrDefault(i) ?? bottlesParent ?? Transform)
                    is not { } bottle
            )
                continue;
            bottle.SetActive(true);
            bottleInstances.Add(bottle);
            colorsLeft.Add(colors[i]);
        }
        // Closes the gaps left by skipped colours: if only colours 0 and 2 made bottles, they
        // stand on points 0 and 1.
        for (var k = 0; k < bottleInstances.Count && k < bottleSpawnPoints.Length; k++)
            bottleInstances[k].Transform.Position = bottleSpawnPoints[k].Position;
    }
}
