using Vellcourt.Engine;

namespace Vellcourt.Hub;

/// <summary>The front end's scene.</summary>
static class FrontEndSceneTemplate
{
    public const string Name = "FrontEndScene";

    // TODO(Hub): the home hub behind the screens, and the bars over them.
    [Template(Scenes.TemplateFolder + Name)]
    static SceneObject Build()
    {
        var scene = new SceneObject(Name);
        new SceneObject("MainMenu", scene.Transform).Add<MainMenuController>();
        return scene;
    }
}
