using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Game.Tests.Characters;

/// <summary>A player shows his finest meshes while he is large in the picture, and his lighter ones farther off.</summary>
public sealed class DetailLevelTests : GameTest
{
    static (CharacterModelScript Model, DetailGroup Group) Athlete()
    {
        var model = new SceneObject("Athlete").Add<CharacterModelScript>();
        var fine = new SceneObject("LOD0_Body", model.Transform).Add<SkinnedMeshRenderer>();
        var light = new SceneObject("LOD1_Body", model.Transform).Add<SkinnedMeshRenderer>();
        var group = model.SceneObject.Add(
            new DetailGroup { Levels = [new DetailLevel(0.1f, [fine]), new DetailLevel(0, [light])] }
        );
        return (model, group);
    }

    // A two-metre player under a 60° lens covers a tenth of the picture's height at about 17 m.
    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(false, 30f, 1)]
    [InlineData(true, 5f, 1)]
    [InlineData(true, 30f, 1)]
    public void Switched_back_up_he_shows_the_level_of_his_size_and_switched_down_always_the_lighter(
        bool lowered,
        float distance,
        int level
    )
    {
        var (model, group) = Athlete();
        var camera = new SceneObject("Camera").Add(new Camera { FieldOfView = 60 });
        camera.Transform.Position = new Vector3(0, 0, -distance);

        // Lowered once and raised again, as a player does in the settings, before the switch under test.
        model.SwitchLODRuntime(goLOD1: true);
        model.SwitchLODRuntime(goLOD1: false);
        model.SwitchLODRuntime(lowered);

        Assert.Equal(level, group.LevelFor(camera));
    }
}
