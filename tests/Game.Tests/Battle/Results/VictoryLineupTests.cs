/*
 * Checks what surrounds the end of a game: the winning or losing five posed for the summary
 * picture, and the flash effect that must leave their skin colours as they were. The first test
 * casts two teams, stages the lineup into a hidden image and measures each model through the
 * lineup's own camera. The second builds bare athletes from two renderers and one shared material,
 * flashes them and compares the materials before, during and after. Both take snapshots with
 * ToList before running on, because a lazy query would read the later values.
 */
using Game.Tests.Battle.Director;
using Game.Tests.Battle.World;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Game.Tests.Battle.Results;

/// <summary>The five's picture behind a game's summary, after a win or a loss.</summary>
public sealed class VictoryLineupTests : CourtTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_five_line_up_facing_their_own_camera_and_keep_their_places_after_a_win_or_a_loss(bool won)
    {
        // Team 0 stands at X -6 and team 1 at -3, with spot 0 at Z -2 and each further spot 1
        // along.
        var teams = PracticeFives.Cast(
            Court,
            (model, team, spot) => model.Transform.Position = new Vector3(-6 + 3 * team, 0, spot - 2)
        );
        var image = new RawImage();
        // Starts hidden, so the IsActive check below proves that the staging brought the picture
        // up.
        new Node("Celebration").With(image).Size(576, 600).Hidden();

        var lineup = VictoryLineup.Stage(image, won);
        Host.Run(0.4f);
        // Taken after a short settling time; the same positions must hold exactly after the longer
        // run that follows.
        var placed = teams[0].Select(model => model.Transform.Position).ToList();
        Host.Run(2.5f);

        Assert.NotNull(lineup?.View);
        var camera = lineup.View;
        Assert.Same(camera.Target, image.Texture);
        Assert.True(image.SceneObject.IsActive, "The picture stays hidden.");
        Assert.All(teams[1], opponent => Assert.False(opponent.SceneObject.IsActive, "An opponent is in the picture."));
        Assert.Equal(placed, teams[0].Select(model => model.Transform.Position));
        var across = new List<float>();
        foreach (var model in teams[0])
        {
            // A point 1.2 above the model's position, about chest height. The viewport runs from 0
            // to 1 across the picture, and a positive Z means in front of the camera.
            var chest = camera.WorldToViewport(model.Transform.Position + new Vector3(0, 1.2f, 0));
            Assert.True(
                chest is { X: > 0.05f and < 0.95f, Y: > 0.1f and < 0.9f, Z: > 0 },
                $"{model.SceneObject.Name} at {chest}"
            );
            // Only the model's position is flattened, so the camera's height stays in the
            // normalised vector and shortens its level part. The 0.9 limit thus covers turn and
            // height together: about 25 degrees if either acts alone.
            var toCamera = Vector3.Normalize(camera.Transform.Position - model.Transform.Position with { Y = 0 });
            Assert.True(
                Vector3.Dot(model.Transform.Forward, toCamera with { Y = 0 }) > 0.9f,
                $"{model.SceneObject.Name} looks away."
            );
            // The arena's warm key falls on their faces and fronts, not only the rim and the ambient.
            var toKey = Vector3.Normalize(Lighting.ToKey with { Y = 0 });
            Assert.True(
                Vector3.Dot(model.Transform.Forward, toKey) > 0.3f,
                $"{model.SceneObject.Name} is lit from behind."
            );
            across.Add(chest.X);
        }
        // Side by side, none hidden behind another.
        var order = across.Order().ToList();
        // Sorted first, because the five need not stand in team order. Each neighbouring pair must
        // then be more than 8% of the view's width apart.
        Assert.All(order.Zip(order.Skip(1)), pair => Assert.True(pair.Second - pair.First > 0.08f));
    }

    [Fact]
    public void An_ability_flash_leaves_each_of_the_five_in_his_own_skin()
    {
        // A dark and a pale athlete, each skin one material that his head and bare limbs share.
        var five = new[] { new Color(0.52f, 0.31f, 0.19f, 1), new Color(0.94f, 0.78f, 0.63f, 1) }
            .Select(skin =>
            {
                var athlete = new SceneObject("Athlete");
                var material = new Material { Color = skin };
                // Both renderers hold the same material, so a flash that treats each piece in turn
                // meets the same colour twice.
                foreach (var piece in new[] { "LOD0_Head", "Body_LOD0_arm_l" })
                    new SceneObject(piece, athlete.Transform).Add(new SkinnedMeshRenderer { Materials = [material] });
                return athlete;
            })
            .ToList();
        var effects = Spawn<VFXManagerQVAClipViewer>();
        var flashed = five.Select(athlete => athlete.GetInChildren<SkinnedMeshRenderer>()!.Material).ToList();
        // The colours are copied out before the flash, as the materials themselves are what it
        // changes.
        var skins = flashed.Select(material => material.Color).ToList();

        foreach (var model in five)
            effects.FlashCharacterVFX(model);
        Host.Run(0.56f);
        // Mid-flash, one strongly red and visible material is enough; this shows that the effect
        // ran, so the checks after it mean something.
        Assert.Contains(flashed, material => material.GetColor(Material.FlashProperty) is { R: > 0.9f, A: > 0.1f });
        Host.Run(1);

        Assert.Equal(skins, flashed.Select(material => material.Color));
        Assert.All(flashed, material => Assert.Equal(0, material.GetColor(Material.FlashProperty).A));
        // The var pattern matches whatever the value is and only gives the colour a name, so the
        // default branch is not taken. Alpha is left out: glow counts as off when its red, green
        // and blue are 0.
        Assert.All(
            flashed,
            material =>
                Assert.Equal(
                    (0f, 0f, 0f),
                    material.GetColor(Material.GlowProperty) is var glow ? (glow.R, glow.G, glow.B) : default
                )
        );
    }
}
