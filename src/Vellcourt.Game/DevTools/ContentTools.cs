using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Hub;
using Vellcourt.Net;
using ZVNCore;

namespace Vellcourt.DevTools;

/// <summary>A row of the sample table: the smallest table there is, for trying the blueprint loader.</summary>
public sealed class SampleData : LoadableData
{
    public string Name { get; private set; } = "";
    public string Description { get; private set; } = "";

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        ID = Json.TextOf(dict.GetValueOrDefault("ID"));
        Name = Json.TextOf(dict.GetValueOrDefault("Name"));
        Description = Json.TextOf(dict.GetValueOrDefault("Description"));
    }
}

public sealed class SampleDataManager() : DataManager<SampleDataManager, SampleData>("Samples")
{
    protected override string BuildFilePath() => Path.Combine("Blueprints", "db_Samples.json");
}

/// <summary>When its trigger is set and start-up is done, shows each sample row on the display object of its place.</summary>
public sealed class SamplePrint : Component
{
    public bool mTrigger;
    public List<SceneObject> Samples = [];

    protected override void OnUpdate()
    {
        if (mTrigger && SessionManager.InstanceOrNull?.IsReady() == true)
            PrintSample();
    }

    public void PrintSample()
    {
        foreach (var (row, shown) in SampleDataManager.Instance.DatabaseArray.Zip(Samples))
        {
            Show(shown, "SampleID", row.ID);
            Show(shown, "SampleName", row.Name);
            Show(shown, "SampleDesc", row.Description);
        }
        mTrigger = false;

        static void Show(SceneObject shown, string name, string text)
        {
            if (shown.FindInChildren(name)?.Get<Label>() is { } label)
                label.Text = text;
        }
    }
}

/// <summary>A board of text: the computer's clipboard.</summary>
public interface IBoard
{
    void SetText(string text);
    string GetText();
}

public sealed class EditorBoard : IBoard
{
    public void SetText(string text) => GameLoop.Host.Clipboard = text;

    public string GetText() => GameLoop.Host.Clipboard;
}

/// <summary>Lowers and draws back the pelvis after each frame's animation, to line a model up with its seat.</summary>
public sealed class TempCharOffset : Component
{
    public static readonly Vector3 Offset = new(0, -0.2f, -0.05f);

    public bool onoff = true;
    public Transform? pelvis;

    protected override void OnLateUpdate()
    {
        if (onoff && pelvis is not null)
            pelvis.LocalPosition += Offset;
    }
}

/// <summary>An animation baked into a texture: its name, its length and the texture's pixels.</summary>
public readonly record struct BakedData(
    string name,
    float animLen,
    byte[] rawAnimMap,
    int animMapWidth,
    int animMapHeight
)
{
    public BakedData(string name, float animLen, int width, int height, byte[] pixels)
        : this(name, animLen, pixels, width, height) { }
}

/// <summary>Marks where a placement is tried in a scene.</summary>
public sealed class PlacementPositionGizmo : Component;

/// <summary>Marks a ladder's interface in a scene.</summary>
public sealed class LadderUIController : Component;

/// <summary>A front end of pretend screens for trying a feature alone: one screen shows at a time, with an arrow at its point.</summary>
public sealed class FrontEnd_FakeUI : Singleton<FrontEnd_FakeUI>
{
    public List<FrontEnd_FakeUI_Screen> screens = [];
    public SceneObject? tutorialArrow;

    public int CurrentScreen { get; private set; } = -1;

    protected override void OnStart() =>
        GoToScreen(SceneFlowManager.InstanceOrNull?.GetPreviousScene() == SceneFlowManager.Scene.Battle ? 1 : 0);

    public void GoToScreen(int index)
    {
        CurrentScreen = index;
        foreach (var (i, screen) in screens.Index())
            screen.SetActive(i == index);
        if (screens.ElementAtOrDefault(index) is { } shown)
            UpdateTutorialArrow(shown);
    }

    public void OnClick(int index) => GoToScreen(index);

    /// <summary>The arrow stands at the screen's point, turned down or up, and hides where the screen has none.</summary>
    public void UpdateTutorialArrow(FrontEnd_FakeUI_Screen screen)
    {
        if (tutorialArrow is null)
            return;
        var at = screen.GetTutorialArrowLocation();
        tutorialArrow.SetActive(at != Vector3.Zero);
        tutorialArrow.Transform.Position = at;
        tutorialArrow.Transform.LocalRotation = screen.ShouldTutorialArrowPointDown()
            ? Quaternion.Identity
            : Quaternion.CreateFromYawPitchRoll(0, 0, MathF.PI);
    }
}

public class FrontEnd_FakeUI_Screen : Component
{
    public Transform? tutorialPointerRoot;
    public bool tutorialPointDown;

    public virtual Vector3 GetTutorialArrowLocation() => tutorialPointerRoot?.Position ?? Vector3.Zero;

    public bool ShouldTutorialArrowPointDown() => tutorialPointDown;
}

/// <summary>The pretend level map: levels open one by one, and a tap on an open one starts it.</summary>
public sealed class FrontEnd_FakeUI_Map : FrontEnd_FakeUI_Screen
{
    public List<FrontEnd_FakeUI_MapNode> mapNodes = [];
    public uint LevelsCompleted;

    public override Vector3 GetTutorialArrowLocation() =>
        mapNodes.Count == 0
            ? Vector3.Zero
            : mapNodes[(int)Math.Min(mapNodes.Count - 1, LevelsCompleted)].Transform.Position;

    public void Populate()
    {
        foreach (var (i, node) in mapNodes.Index())
        {
            node.SetUnlocked(LevelsCompleted >= i);
            node.SetName("Level " + (i + 1));
            node.ClickEvent -= OnClickNode;
            node.ClickEvent += OnClickNode;
        }
    }

    public void OnTapUnlockLevels()
    {
        if (LevelsCompleted >= mapNodes.Count)
            return;
        LevelsCompleted++;
        Populate();
        FrontEnd_FakeUI.InstanceOrNull?.UpdateTutorialArrow(this);
    }

    public void OnClickNode(FrontEnd_FakeUI_MapNode node) =>
        FullscreenBlocker.InstanceOrNull?.OnTapStart(mapNodes.IndexOf(node));
}

public sealed class FrontEnd_FakeUI_MapNode : Component
{
    public SceneObject? lockedRoot;
    public SceneObject? unlockedRoot;
    public Label? val_Name;

    public event Action<FrontEnd_FakeUI_MapNode>? ClickEvent;

    public void SetUnlocked(bool unlocked)
    {
        lockedRoot?.SetActive(!unlocked);
        unlockedRoot?.SetActive(unlocked);
    }

    public void SetName(string name) => val_Name?.Text = name;

    public void OnClick() => ClickEvent?.Invoke(this);
}
