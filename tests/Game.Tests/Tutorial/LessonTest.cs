using System.Numerics;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>
/// A lesson run on the real panel: the lessons' gates, a player who is in, lessons read from a script, and buttons on
/// screens of their own for the lessons to point at.
/// </summary>
public abstract class LessonTest : OnlineTest
{
    protected static TutorialDataManager Data => TutorialDataManager.Instance;
    protected static TutorialController Engine => TutorialController.Instance;

    protected LessonTest()
    {
        LoadGates("!auto_skip_tutorial");
        CreateFeatures();
        if (PlayerInfoScript.InstanceOrNull is null)
            Spawn<PlayerInfoScript>();
        PlayerInfoScript.Instance.IsInitialized = true;
    }

    protected static void LoadScript(string script)
    {
        Data.Unload();
        Data.Load(script);
        Assert.True(Data.IsLoaded);
    }

    protected static TutorialState State(string id) => Data.GetData(id);

    /// <summary>Runs until the coach's panel has loaded and can take a step.</summary>
    protected TutorialPanel PanelReady()
    {
        Host.RunUntil(() => TutorialPopupLoader.GetController() is { IsReady: true }, 5);
        return TutorialPopupLoader.GetController()!;
    }

    /// <summary>Starts a block and runs until the panel has come and the engine has walked as far as it can.</summary>
    protected TutorialPanel Begin(string block)
    {
        PanelReady();
        Assert.True(Engine.StartTutorialBlock(block, false));
        Host.Run(seconds: 0.2f);
        return TutorialPopupLoader.GetController()!;
    }

    protected TutorialPanel Begin(string script, string block)
    {
        LoadScript(script);
        return Begin(block);
    }

    /// <summary>A button on a screen of its own, its centre at a share of the screen's height from its foot.</summary>
    protected static SceneObject Target(string name, float heightShare = 0.5f)
    {
        var screen = LayoutRect.Create("Screen").SceneObject;
        screen.Add(new Canvas());
        ((LayoutRect)screen.Transform).SetAnchors(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var target = LayoutRect.Create(name, screen.Transform);
        target.SetAnchors(new(0.5f, heightShare), new(0.5f, heightShare), Vector2.Zero, new(40, 40));
        target.SceneObject.Add<Button>();
        return target.SceneObject;
    }
}
