namespace Vellcourt.Engine.Graphics;

/// <summary>The renderers to show while a model covers more than a share of the view's height.</summary>
public sealed record DetailLevel(float MinScreenHeight, Renderer[] Renderers);

/// <summary>Shows one of a model's levels of detail, the finest first. Below the last level it shows nothing.</summary>
public sealed class DetailGroup : Component
{
    /// <summary>How tall the model is before it is scaled.</summary>
    public float Size = 2;

    /// <summary>The level to show whatever the distance.</summary>
    public int? ForcedLevel;

    public IReadOnlyList<DetailLevel> Levels
    {
        get;
        set
        {
            foreach (var renderer in field.SelectMany(level => level.Renderers))
                renderer.Details = null;
            field = value;
            foreach (var renderer in field.SelectMany(level => level.Renderers))
                renderer.Details = this;
        }
    } = [];

    /// <summary>The level that a camera sees; the count of levels when the model is too small for any.</summary>
    public int LevelFor(Camera camera)
    {
        if (ForcedLevel is { } forced)
            return Math.Clamp(forced, 0, Math.Max(Levels.Count - 1, 0));
        var distance = Vector3.Distance(Transform.Position, camera.Transform.Position);
        var share = Size * Transform.LocalToWorld.Y.AsVector3().Length() / (2 * camera.HalfHeightAt(distance));
        var level = 0;
        while (level < Levels.Count && share <= Levels[level].MinScreenHeight)
            level++;
        return level;
    }

    /// <summary>Takes a renderer out of every level.</summary>
    internal void Forget(Renderer renderer)
    {
        if (Levels.Any(level => level.Renderers.Contains(renderer)))
            Levels =
            [
                .. Levels.Select(level =>
                    level with
                    {
                        Renderers = [.. level.Renderers.Where(kept => kept != renderer)],
                    }
                ),
            ];
    }

    internal bool Shows(Renderer renderer, Camera camera) =>
        !Enabled
        || (
            LevelFor(camera) is var level
            && level < Levels.Count
            && Array.IndexOf(Levels[level].Renderers, renderer) >= 0
        );
}
