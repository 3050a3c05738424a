using Vellcourt.Engine;

namespace Vellcourt.Hub;

/// <summary>The front end's scene: the home hub behind the screens, the bars over them, and the boosts that the pre-match screen previews.</summary>
public static class FrontEndSceneTemplate
{
    public const string Name = "FrontEndScene";

    [Template(Scenes.TemplateFolder + Name)]
    static SceneObject Build()
    {
        var scene = new SceneObject(Name);
        new SceneObject("MainMenu", scene.Transform).Add<MainMenuController>();
        // The pre-match screen previews both sides' boosts before a match.
        new SceneObject("BoostController", scene.Transform).Add<Battle.BoostController>();
        // The player's stage stands whatever home is, the court or the city: his own screens film him on it.
        Templates.Instantiate(Characters.RosterStageTemplate.Path, scene.Transform);
        Templates.Instantiate(TopMenuTemplate.Path, scene.Transform);
        Templates.Instantiate(BottomMenuTemplate.Path, scene.Transform);
        Templates.Instantiate(FullscreenBlocker.PREFAB_NAME, scene.Transform);
        return scene;
    }
}
