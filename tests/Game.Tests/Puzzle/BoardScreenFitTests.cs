/*
 * Checks the board's scaling on thin screens, the data that gem meshes carry for their band of
 * light, and the renderer's kept pictures against gems drawn whole. The picture tests share one
 * path: Gems lays rows of gems on a canvas, Draw renders and captures a frame with no time
 * passing, and Worst measures how far two captures differ. Because time stands still, a difference
 * between captures comes from how the gems were drawn or from what the test changed, not from the
 * light moving on.
 */
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;

namespace Game.Tests.Puzzle;

public sealed class BoardScreenFitTests : GameTest
{
    [Theory]
    [InlineData(9, 16, 1)]
    [InlineData(3, 4, 0.75f)]
    public void The_board_shrinks_only_on_screens_thinner_than_its_shape(float width, float height, float expected)
    {
        var parent = new SceneObject("Frame", null, new LayoutRect { SizeDelta = new Vector2(468, 600) });
        var board = new SceneObject("Board", parent.Transform).Add(
            new ScaleGameBoardForThinScreens { ReferenceAspectRatio = new(width, height) }
        );
        var screen = Display.Size.X / Display.Size.Y;
        Host.Frames(1);

        // The factor is worked out from the display in use; the expected argument only says
        // whether it should be below 1. On a 9 by 16 screen, a 3 by 4 reference gives 0.5625 /
        // 0.75 = 0.75, and a 9 by 16 reference gives 1.
        var k = width / height > screen ? screen / (width / height) : 1;
        Assert.Equal(k, board.Transform.LocalScale.X, 0.001f);
        // The parent's height shrinks along with the board, so at 0.75 the frame goes from 600 to
        // 450.
        Assert.Equal(600 * k, ((LayoutRect)parent.Transform).SizeDelta.Y, 0.01f);
        Assert.Equal(expected < 1, k < 1);

        board.RestoreOriginalScale();
        Assert.Equal(1, board.Transform.LocalScale.X);
    }

    [Fact]
    public void Each_gem_on_the_board_carries_its_own_phase_and_its_place_across_the_gem()
    {
        var template = Templates.Get<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + "Red");
        var canvas = Canvas.Create("Board");
        var (first, second) = (template.Instantiate(canvas.Transform), template.Instantiate(canvas.Transform));
        var (one, other) = (first.blockImage!.Get<GemMeshModifier>()!, second.blockImage!.Get<GemMeshModifier>()!);
        // Both gems share one material, so what differs between them has to travel in their
        // meshes: the phase goes in the Z of the corners.
        Assert.Same(GemSheen.Material, first.blockImage.Material);
        Assert.InRange(one.mRandomTimeOffset, 0, GemMeshModifier.MaxTimeOffset);
        Assert.NotEqual(one.mRandomTimeOffset, other.mRandomTimeOffset);

        // A picture that fills its rectangle runs from -0.5 to 0.5 each way, however wide it is.
        var image = new SceneObject("Gem", canvas.Transform, new LayoutRect { SizeDelta = new(80, 40) }).Add<Image>();
        var own = image.SceneObject.Add<GemMeshModifier>();
        var corners = image
            .Mesh.Quads.ToArray()
            .SelectMany(quad => ((ReadOnlySpan<Corner>)quad.Corners).ToArray())
            .ToArray();
        Assert.All(corners, corner => Assert.Equal(own.mRandomTimeOffset, corner.Z));
        Assert.Equal(new Vector2(-0.5f), corners.Select(corner => corner.Uv2).Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(0.5f), corners.Select(corner => corner.Uv2).Aggregate(Vector2.Max));
        Assert.All(
            first.blockImage.Mesh.Quads.ToArray(),
            quad => Assert.Equal(one.mRandomTimeOffset, quad.Corners[0].Z)
        );

        one.Enabled = false;
        // Switching the modifier off has to rebuild the mesh without the phase, which leaves Z at
        // 0.
        Assert.All(first.blockImage.Mesh.Quads.ToArray(), quad => Assert.Equal(0, quad.Corners[0].Z));
    }

    [Fact]
    public void A_board_kept_as_a_picture_shows_each_gems_band_of_light_as_the_gems_drawn_whole()
    {
        using var window = new GlWindow("Board", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
        var canvas = Canvas.Create("Board");
        var gems = Gems(canvas, 18);

        // Time stands still: the first picture draws the gems whole, and once they have rested they are kept.
        var whole = Draw(window);
        Texture kept = whole;
        // Gems are kept only after resting for some pictures, so this draws up to eight and stops
        // at the first that used a kept one.
        for (var picture = 0; picture < 8 && window.Renderer.Stats.KeptPictures == 0; picture++)
            kept = Draw(window);
        // Without this check, the comparison below could set two whole drawings against each other
        // and prove nothing.
        Assert.True(window.Renderer.Stats.KeptPictures > 0, "The resting gems were never kept.");

        Assert.True(
            Worst(whole, kept) <= 1,
            $"The kept gems' light is {Worst(whole, kept)} steps of 255 off the gems drawn whole."
        );
        // The counter-proof: without the material the picture has to change by more than 20 steps,
        // which shows that the light is strong enough for the one-step limit above to mean
        // something.
        gems.ForEach(gem => gem.blockImage!.Material = null);
        Assert.True(Worst(whole, Draw(window)) > 20, "No band of light crossed the gems.");
    }

    [Fact]
    public void A_glow_that_pulses_under_one_gem_leaves_the_rest_of_the_board_one_kept_picture()
    {
        using var window = new GlWindow("Board", Display.ReferenceWidth, Display.ReferenceHeight, offscreen: true);
        var canvas = Canvas.Create("Board");
        // Three rows of gems, whose pictures reach a little over their neighbours', with a glow drawn after the first
        // row and under a gem of the second, as a hint's is.
        Gems(canvas, 27);
        var glow = LayoutRect.Create("Glow", canvas.Transform);
        // The glow sits at x = -234 + 4 * 52 = -26 and y = 52, the place of gem 13, the fifth in
        // the second row.
        glow.SetAnchors(new(0.5f), new(0.5f), new(-234 + 4 * 52, 52), new(56, 56));
        var image = glow.SceneObject.Add(new Image { Color = Color.Hex(0xFFE070) });
        // Gems 0 to 8 come before index 9, so the glow is drawn over the first row and under the
        // second.
        glow.Transform.SiblingIndex = 9;

        var whole = Draw(window);
        Texture kept = whole;
        // Odd pictures draw the glow at half alpha and even ones at full. The twelfth is even, so
        // the picture compared at the end has the glow at full strength.
        for (var picture = 1; picture <= 4 * 3; picture++)
        {
            image.Alpha = picture % 2 == 0 ? 1 : 0.5f;
            kept = Draw(window);
        }
        Assert.Equal(1, window.Renderer.Stats.KeptPictures);
        Assert.True(
            Worst(whole, kept) <= 1,
            $"The kept board is {Worst(whole, kept)} steps of 255 off the board drawn whole."
        );
    }

    /// <summary>Rows of nine gems, side by side as on the board, in phases spread over the band's whole crossing.</summary>
    static List<PZGameBlock> Gems(Canvas canvas, int count)
    {
        string[] kinds = ["Red", "Blue", "Green", "Yellow", "Purple"];
        List<PZGameBlock> gems = [];
        for (var i = 0; i < count; i++)
        {
            var gem = Templates
                .Get<PZGameBlock>(PZGameBlockSpawner.TemplatePrefix + kinds[i % kinds.Length])
                .Instantiate(canvas.Transform);
            // Gem 10, for example, lands in column 1 of row 1, at (-234 + 52, 52) = (-182, 52).
            gem.Transform.LocalPosition = new(-234 + i % 9 * 52, i / 9 * 52, 0);
            var modifier = gem.blockImage!.Get<GemMeshModifier>()!;
            // With 18 gems, gem 9 starts half a period in. The index stays below the count, so no
            // gem reaches a full period, which would look like gem 0 again.
            modifier.mRandomTimeOffset = i / (float)count * GemSheen.Period;
            // The phase was written straight to the field, so the mesh has to be marked for the
            // new value to reach its corners.
            modifier.MarkMeshDirty();
            gems.Add(gem);
        }
        return gems;
    }

    /// <summary>
    /// The largest difference between two bytes at the same place, from 0 to 255. Both pictures
    /// must have the same size, since the first one's length drives the loop.
    /// </summary>
    static int Worst(Texture one, Texture other)
    {
        var worst = 0;
        ReadOnlySpan<byte> a = one.Pixels,
            b = other.Pixels;
        for (var i = 0; i < a.Length; i++)
            worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
        return worst;
    }

    /// <summary>A picture with time standing still.</summary>
    Texture Draw(GlWindow window)
    {
        Host.Frame(0, draw: () => window.Renderer.Draw(Display.ReferenceWidth, Display.ReferenceHeight));
        return window.Renderer.Capture();
    }
}
