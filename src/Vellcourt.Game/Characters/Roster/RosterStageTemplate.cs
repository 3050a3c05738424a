using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Characters;

/// <summary>
/// The player's stage: where a player's own screens show him, and where home's court dresses the next athlete. The
/// front end carries it whatever home is, far behind every camera of the court and the city, out of their pictures.
/// </summary>
public static class RosterStageTemplate
{
    public const string Path = "Roster/Stage";
    const int ViewWidth = 720;
    const int ViewHeight = 1280;
    const float EyeDistance = 10.2f;
    const float EyeTargetHeight = 0.36f;

    /// <summary>Beyond the far plane of home's court camera and behind the city's, which both look down the court.</summary>
    public static readonly Vector3 Place = new(0, 0, -1100);

    [Template(Path)]
    static SceneObject Build()
    {
        var (stage, roster, environment) = FilmedStage.Place<RosterWorldController>("RosterWorld", Place);
        // The stage's eye films its own layer alone: a model put on the default layer while he is dressed stays out of
        // its picture until he is whole.
        environment.SceneObject.Layer = RosterWorldController.StageLayer;
        roster.EnvironmentSpawnPoint = environment;
        roster.CharacterSpawnPoint = new SceneObject("CharacterSpawnPoint", stage.Transform)
        {
            Layer = RosterWorldController.StageLayer,
        }.Transform;
        // The superstar screen films him from the side away from the court, head to toe between its header and panel:
        // from ten metres his two come to three tenths of the picture, from just under its first quarter to past its
        // half, crown below the star row and shoes above the panel.
        roster.RosterCamera = FilmedStage.Eye(
            stage.Transform,
            "RosterCamera",
            new Vector3(0, 1, EyeDistance),
            new Vector3(0, EyeTargetHeight, 0),
            new Camera
            {
                FieldOfView = 36,
                LayerMask = 1 << RosterWorldController.StageLayer,
                Vignette = 0.5f,
                Depth = -4,
                FrameInterval = RosterWorldController.RestingFrameInterval,
                Enabled = false,
                Target = new RenderTarget(ViewWidth, ViewHeight),
            }
        );
        return stage;
    }
}
