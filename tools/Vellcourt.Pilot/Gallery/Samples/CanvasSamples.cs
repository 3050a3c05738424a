/*
 * Draws images, masks, tweens and layers straight onto a canvas, without any game screen. The
 * samples build their pictures through the private Add, which makes an image under a parent and
 * returns its rectangle for nesting or further layout. Images and Tweening use the stage's own
 * canvas, while Sorting makes its own camera, canvases and mesh.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Piloting;

/// <summary>What the canvas can draw, and the shortest examples of a sample.</summary>
static class CanvasSamples
{
    static readonly Color Amber = Color.Hex(0xFFB224);

    [Sample("Canvas/Images")]
    static void Images(Showcase stage)
    {
        // Nine images or windows go directly into the grid, making three rows of three. Each side
        // is 3 × 160 + 2 × 24 = 528 units.
        var grid = LayoutRect.Create("Grid", stage.Canvas.Transform);
        grid.SceneObject.Add(
            new GridLayout
            {
                CellSize = new(160),
                Spacing = new(24),
                Columns = 3,
            }
        );
        var (coin, round) = (Sprites.Get("prize/coin"), Sprites.Get("shape/round24"));
        Add(grid, new() { Sprite = coin });
        Add(grid, new() { Sprite = coin, Greyscale = 1 });
        Add(grid, new() { Sprite = coin, Kind = ImageKind.Tiled });
        Add(
            grid,
            new()
            {
                Sprite = coin,
                Kind = ImageKind.Filled,
                FillAmount = 0.7f,
                FillDirection = FillDirection.Clockwise,
            }
        );
        Add(
            grid,
            new()
            {
                Sprite = round,
                Kind = ImageKind.Filled,
                FillAmount = 0.6f,
                Color = Amber,
            }
        );
        Add(grid, new() { Sprite = round, Kind = ImageKind.Sliced })
            .SceneObject.Add(new VertexGradient { From = Amber, To = Color.Red });
        // The inner Add returns the coin's rectangle, which becomes the glow's parent. The glow
        // therefore lies over the coin and takes no grid cell of its own.
        Add(
                Add(grid, new() { Sprite = coin }),
                new() { Sprite = Sprites.Get("light/glow"), Blend = BlendMode.Additive }
            )
            .Stretch();
        // Both masks get the same window and content, so any difference between the two cells
        // comes from the mask.
        foreach (var mask in (RectMask[])[new RectMask(), new Mask()])
        {
            var window = Add(
                grid,
                new()
                {
                    Sprite = round,
                    Kind = ImageKind.Sliced,
                    Color = Color.Blue,
                }
            );
            window.SceneObject.Add(mask);
            // The turned amber child reaches past its window on purpose, which gives the mask
            // something to cut.
            Add(window, new() { Color = Amber }).Stretch(new Edges(-60, 50)).LocalAngles = new(0, 0, 45);
        }
    }

    [Sample("Canvas/Tween", Frames = 4, Seconds = 0.45f)]
    static void Tweening(Showcase stage)
    {
        var coin = Add(stage.Canvas.LayoutRect, new() { Sprite = Sprites.Get("prize/coin") });
        // The tween lasts as long as the sample's 0.45 seconds, so the strip covers the whole
        // movement.
        Tween.Scale(coin, new(5), 0.45f, Ease.OutBack);
    }

    /// <summary>From the back: a blue canvas, a red mesh, an amber canvas, and a coin standing in the world.</summary>
    [Sample("Canvas/Sorting")]
    static void Sorting(Showcase _)
    {
        var camera = Showcase.LookAt(Vector3.Zero, from: new(0, 0, -10));
        // The front layer is made first, so the picture shows that the sorting order decides and
        // not the order of creation. Order 2 gives a size of 400 - 2 × 150 = 100 and order 0 gives
        // 400, which leaves the back layer visible round the front one.
        foreach (var (order, color) in new[] { (2, Amber), (0, Color.Blue) })
        {
            var canvas = Canvas.Create("Layer", order);
            (canvas.Mode, canvas.Camera, canvas.PlaneDistance) = (CanvasMode.Camera, camera, 20);
            Add(canvas.LayoutRect, new() { Color = color }).Size = new(400 - order * 150);
        }
        var glass = Material.Effect(BlendMode.Alpha);
        glass.Color = Color.Red;
        new SceneObject("Mesh").Add(
            new MeshRenderer
            {
                Mesh = Mesh.Quad,
                Material = glass,
                SortingOrder = 1,
            }
        );

        var sign = LayoutRect.Create("Sign").SceneObject.Add(new Canvas { Mode = CanvasMode.World, SortingOrder = 3 });
        // A scale of 0.01 turns 100 canvas units into one world unit; without it the coin would be
        // far too large for this camera.
        sign.Transform.SetLocalPose(new(0, 1.2f, 0), Rotations.FromAngles(new(0, 50, 0)), new(0.01f));
        Add(sign.LayoutRect, new() { Sprite = Sprites.Get("prize/coin") });
    }

    static LayoutRect Add(LayoutRect parent, Image image) =>
        LayoutRect.Create("Image", parent).SceneObject.Add(image).LayoutRect;
}
