using DZProto;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Puzzle;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The battle scene: the match and what it stands on, and the board on its canvas.</summary>
static class BattleSceneTemplate
{
    public const string ScenePath = "Scenes/BattleScene";

    [Template(ScenePath)]
    static SceneObject Scene()
    {
        var scene = new SceneObject("BattleScene");
        new SceneObject("SceneCamera", scene.Transform).Add(
            new Camera
            {
                Depth = float.MinValue,
                LayerMask = 0,
                Background = Theme.Night,
            }
        );
        new SceneObject("BattleSceneRegistry", scene.Transform).Add<BattleSceneRegistry>();
        new SceneObject("BoostController", scene.Transform).Add<BoostController>();
        new SceneObject("PlayerControlTypeManager", scene.Transform).Add<PlayerControlTypeManager>();
        new SceneObject("AutoplayBattle", scene.Transform).Add<AutoplayBattle>();
        new SceneObject("BattleVFXContainer", scene.Transform).Add<BattleVFXContainerScript>();
        // The court above the board: its cameras, ball, hoops and crowd, and the arena that the match loads into it.
        Templates.Instantiate(WorldTemplates.WorldPath, scene.Transform);
        Formations(scene.Transform);
        var canvas = Canvas.Create("BattleCanvas");
        canvas.SceneObject.Transform.SetParent(scene.Transform);
        Templates.Instantiate(BlockTemplates.SharedSpritesPath, scene.Transform);
        // The board's effects: pre-glows, ability trails and sweeps, conversions, the portraits' locks.
        Templates.Instantiate(EffectTemplates.EffectsPath, scene.Transform);
        PlaceUnderCourt((LayoutRect)Templates.Instantiate(BoardTemplates.BoardPath, canvas.Transform).Transform);
        new SceneObject("PuzzleGame", canvas.Transform).Add<PZGame>();
        Templates.Instantiate(BattleHudTemplate.Path, scene.Transform);
        Templates.Instantiate(EffectsCanvasTemplate.Path, scene.Transform);
        Templates.Instantiate(BattlePauseTemplate.Path, scene.Transform);
        new SceneObject("BattleAudio", scene.Transform).Add<BattleAudioController>();
        var game = new SceneObject("BattleGame", scene.Transform).Add<BattleGameQVA>();
        game.defenseCrowdSound = Sounds.Find("court/crowd_clap");
        game.defenseCrowdSounds = [.. new[] { Sounds.Find("court/crowd_murmur") }.OfType<SoundClip>()];
        game.crowdVictorySound = Sounds.Find("court/crowd_cheer");
        game.crowdReactSuccessSound = Sounds.Find("court/crowd_cheer");
        game.crowdReactMissSound = Sounds.Find("court/crowd_boo");
        return scene;
    }

    /// <summary>
    /// The board takes the lower part of the picture, its frame just under the court's picture, however tall the
    /// window, so that nothing of it stands in the court's area.
    /// </summary>
    public static void PlaceUnderCourt(LayoutRect board)
    {
        var courtBottom = WorldTemplates.CourtViewport.Y;
        (board.AnchorMin, board.AnchorMax) = (new(0.5f, courtBottom), new(0.5f, courtBottom));
        board.AnchoredPosition = new(0, -BoardTemplates.Reach - board.Height / 2);
    }

    /// <summary>Where each side's formation stands: at the baseline under the hoop it attacks, looking up the court.</summary>
    static void Formations(Transform parent)
    {
        var layout = new SceneObject("FormationLayoutController", parent).Add<FormationLayoutControllerBattle>();
        foreach (var side in new[] { PlayerType.User, PlayerType.Opponent })
        {
            var origin = new SceneObject(side == PlayerType.User ? "Origin_User" : "Origin_Opponent", layout.Transform);
            (origin.Transform.Position, origin.Transform.Rotation) = FormationLayoutController.CourtFrame(side);
            layout.Origins[side] = origin.Transform;
        }
    }
}
