/*
 * Checks where a canvas controller puts the effects it spawns, and how it carries a point from one
 * camera's view to another's. The constructor builds a canvas on layer 5 with a spawn point at
 * depth 7, an effect with one child, and a second place further back at depth 30. The tests then
 * read position, layer and active state from the spawned copies.
 */
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Puzzle;

namespace Game.Tests.Puzzle;

public sealed class EffectsCanvasTests : GameTest
{
    const int CanvasLayer = 5;

    readonly ParticleCanvasController canvas;
    readonly Transform aside;
    readonly SceneObject effect;

    public EffectsCanvasTests()
    {
        effect = new SceneObject("Effect");
        var root = new SceneObject("Effects") { Layer = CanvasLayer };
        var spawn = new SceneObject("Spawn");
        spawn.Transform.SetParent(root.Transform);
        spawn.Transform.Position = new(1, 2, 7);
        aside = new SceneObject("Aside").Transform;
        aside.Position = new(-4, 9, 30);
        // The child gives the effect a descendant, so that the layer check below covers more than
        // the root.
        new SceneObject("Spark").Transform.SetParent(effect.Transform);
        canvas = root.Add(new ParticleCanvasController { VFXSpawnPoint = spawn.Transform });
    }

    [Fact]
    public void An_effect_lands_on_the_canvas_at_its_point_and_the_canvas_depth_and_stays_off_when_effects_are()
    {
        var plain = canvas.SpawnVFX(effect, null);
        var placed = canvas.SpawnVFX(effect, aside);
        Assert.Same(canvas.Transform, plain.Transform.Parent);
        Assert.Same(canvas.Transform, placed.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 7), plain.Transform.Position);
        // X and Y come from the place given, but the depth stays that of the canvas's spawn point,
        // 7 and not 30.
        Assert.Equal(new Vector3(-4, 9, 7), placed.Transform.Position);
        Assert.All(placed.SelfAndDescendants(), member => Assert.Equal(CanvasLayer, member.Layer));
        Assert.True(placed.IsActiveSelf);

        canvas.ForceDisableVFX = true;
        // A switched-off canvas still returns an object, so callers have something to hold, but it
        // is inactive.
        Assert.False(canvas.SpawnVFX(effect, null).IsActiveSelf);
        var empty = canvas.SpawnEmptyVFX(null);
        Assert.Equal("VFXObject", empty.Name);
        Assert.False(empty.IsActiveSelf);
        Assert.Equal(7, empty.Transform.Position.Z);
    }

    [Fact]
    public void A_point_seen_by_another_camera_falls_on_the_same_spot_of_the_screen_and_one_camera_changes_nothing()
    {
        // This camera sees every layer except the canvas's, and the flat one sees that layer
        // alone.
        var court = new SceneObject("Court").Add(new Camera { FieldOfView = 33, LayerMask = ~(1 << CanvasLayer) });
        court.Transform.Position = new(0, 6, -20);
        var flat = new SceneObject("Flat").Add(
            new Camera
            {
                Orthographic = true,
                OrthographicSize = 10,
                LayerMask = 1 << CanvasLayer,
            }
        );
        flat.Transform.Position = new(0, 0, -10);
        var point = new Vector3(2, 1, 4);

        Assert.Equal(point, canvas.GetProjectedUIPosQVA(point, flat, flat));
        // No second camera is passed, yet the point has to land right for the flat one. The depths
        // may differ, so only the screen positions are compared.
        var onCanvas = canvas.GetProjectedUIPosQVA(point, court);
        var (seen, shown) = (court.WorldToScreen(point), flat.WorldToScreen(onCanvas));
        Assert.Equal(seen.X, shown.X, 0.05f);
        Assert.Equal(seen.Y, shown.Y, 0.05f);
    }
}
