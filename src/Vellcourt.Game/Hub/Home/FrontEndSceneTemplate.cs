using Vellcourt.Engine;

namespace Vellcourt.Hub;

/// <summary>The front end's scene: the home hub behind the screens, and the bars over them.</summary>
public static class FrontEndSceneTemplate
{
    public const string Name = "FrontEndScene";

    [Template(Scenes.TemplateFolder + Name)]
    static SceneObject Build()
    {
        var scene = new SceneObject(Name);
        new SceneObject("MainMenu", scene.Transform).Add<MainMenuController>();
        Templates.Instantiate(TopMenuTemplate.Path, scene.Transform);
        Templates.Instantiate(BottomMenuTemplate.Path, scene.Transform);
        return scene;
    }
}
