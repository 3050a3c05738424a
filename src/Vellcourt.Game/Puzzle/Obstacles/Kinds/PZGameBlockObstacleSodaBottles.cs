using Vellcourt.Core;
using Vellcourt.Engine;

namespace DZProto;

/// <summary>A rack of bottles. A group beside it takes the bottle of its colour, and a blast takes any.</summary>
public sealed class PZGameBlockObstacleSodaBottles : PZGameBlockObstacle
{
    public GemType[] bottleColors = [];

    /// <summary>By colour index.</summary>
    public SceneObject?[] bottleTemplates = [];
    public Transform? bottlesParent;
    public Transform[] bottleSpawnPoints = [];

    readonly List<(GemType Color, SceneObject Bottle)> bottles = [];

    public override bool IsStartingHPEditableInLevelEditor() => true;

    public override bool OnObstacleDamage(DestroyType destroyType, GemType matchGemType, bool silent, bool noPoints)
    {
        // With no bottle left it is an ordinary obstacle, not an immortal one.
        if (bottles.Count == 0)
            return true;
        var index =
            destroyType == DestroyType.AdjacentMatch_Orthogonal
                ? bottles.FindIndex(entry => entry.Color == matchGemType)
                : ZVNRandom.GetRandomIndex(bottles.Count);
        if (index < 0)
            return false;
        if (!silent)
            ShowDamageAt(bottles[index].Bottle.Transform);
        bottles[index].Bottle.Destroy();
        bottles.RemoveAt(index);
        return true;
    }

    public override void Deserialize(JsonMap dict, int gridcellIndex)
    {
        base.Deserialize(dict, gridcellIndex);
        var names = Numbered(dict, $"gridcell{gridcellIndex}_BlockObstacleSodaBottles_bottleColor");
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
        Array.ForEach(bottleTemplates, template => template?.SetActive(false));
        if (bottleColors.Length > 0)
            Stock(bottleColors);
    }

    void Stock(GemType[] colors)
    {
        Counter = startingCounter = colors.Length;
        bottles.ForEach(entry => entry.Bottle.Destroy());
        bottles.Clear();
        foreach (var color in colors.Where(color => color.IsColoredGem()))
        {
            if (
                bottleTemplates
                    .ElementAtOrDefault(ColorIndex(color))
                    ?.Instantiate(bottleSpawnPoints.ElementAtOrDefault(bottles.Count) ?? bottlesParent ?? Transform)
                is not { } bottle
            )
                continue;
            bottle.SetActive(true);
            bottles.Add((color, bottle));
        }
    }
}
