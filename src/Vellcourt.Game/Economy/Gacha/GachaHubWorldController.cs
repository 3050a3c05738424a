using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;

namespace Vellcourt.Economy;

/// <summary>
/// The 3D world behind the gacha screens: its camera, the layers its stage draws and the featured athletes who stand
/// on it. It goes off while a screen with a world of its own is on top, so that the two never draw over each other; a
/// world that loads later takes the last word it was given.
/// </summary>
public sealed class GachaHubWorldController : Component
{
    public Camera? HubCamera;

    /// <summary>The stage's layers: the featured athletes, the set and its lights.</summary>
    public List<SceneObject> Layers = [];

    /// <summary>Where the featured athletes stand, the i-th at the i-th place; without one, at the hub's own.</summary>
    public List<Transform> ModelSpots = [];

    [NotCopied]
    readonly List<CharacterModelScriptRoster?> models = [];

    [NotCopied]
    Routine? loading;

    static GachaHubWorldController? current;

    /// <summary>Whether the hub's world is to be drawn.</summary>
    public static bool IsEnabled { get; private set; }

    public static GachaHubWorldController? Current => current;

    /// <summary>The featured athletes of this visit, in their places' order; none where a model could not be made.</summary>
    public IReadOnlyList<CharacterModelScriptRoster?> Models => models;

    CostumeControllerGachaHub Dresser => SceneObject.GetOrAdd<CostumeControllerGachaHub>();

    public static void EnableGachaHub(bool enable)
    {
        IsEnabled = enable;
        current?.Apply(enable);
    }

    /// <summary>
    /// A visit's athletes: each is made on the roster's stage, taken to his place and kept out of sight; once all are
    /// in, they are dressed together, the i-th in the hub's kit of place i, and shown when the last one is finished.
    /// The athletes of an earlier visit go first.
    /// </summary>
    public Routine LoadModels(IReadOnlyList<CharacterItem> characters, Action? shown = null)
    {
        UnloadModels();
        return loading = StartRoutine(Load([.. characters], shown));
    }

    IEnumerator Load(List<CharacterItem> characters, Action? shown)
    {
        if (CostumeController.InstanceOrNull is { } costumes)
            (costumes.isCharacterODBDone, costumes.isTexture2DAllDone) = (false, false);
        CostumeODBManager.Instance.ResetDecalFlags();
        for (var place = 0; place < characters.Count; place++)
        {
            CharacterModelScript? made = null;
            yield return RosterWorldController.Instance.LoadPlayerModel(
                characters[place],
                CharLoadingMode.GachaHub,
                model => made = model
            );
            models.Add(Place(made, characters[place], place));
        }
        CostumeController.Instance.isCharacterODBDone = true;
        var dressed = false;
        Dresser.SetupUniformToAll(models, () => dressed = true);
        yield return Wait.Until(() => dressed);
        foreach (var model in models)
            model?.SceneObject.SetActive(true);
        loading = null;
        shown?.Invoke();
    }

    /// <summary>The stage keeps one athlete at a time, so each is moved to his own place before the next is made.</summary>
    CharacterModelScriptRoster? Place(CharacterModelScript? made, CharacterItem character, int place)
    {
        if (!made.Exists())
            return null;
        var athlete = made.SceneObject;
        if (made is not CharacterModelScriptRoster roster)
        {
            made.RemoveNow();
            roster = athlete.Add<CharacterModelScriptRoster>();
            roster.CharacterSetup(character, forLanding: false);
        }
        (roster.ViewerTeamIndex, roster.ViewerPlayerIndex) = (place, place);
        var spot = place < ModelSpots.Count ? ModelSpots[place] : Transform;
        athlete.Transform.SetParent(spot);
        (athlete.Transform.LocalPosition, athlete.Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        athlete.ChangeLayer(spot.SceneObject.Layer);
        athlete.SetActive(false);
        return roster;
    }

    /// <summary>The visit's athletes leave: their models, their looks' packages and the hub's kits.</summary>
    public void UnloadModels()
    {
        loading?.Stop();
        loading = null;
        foreach (var model in models)
        {
            if (!model.Exists())
                continue;
            if (model.CharItem is { } character)
            {
                RosterWorldController.InstanceOrNull?.UnloadCharacterPackage(character);
                CostumeController.InstanceOrNull?.UnloadUniformRenderSpace(character);
            }
            model.SceneObject.DestroyNow();
        }
        models.Clear();
        CostumeODBManager.InstanceOrNull?.UnloadGachaHubUniformAssetBundle();
    }

    protected override void OnEnable()
    {
        current = this;
        Apply(IsEnabled);
    }

    protected override void OnDestroy()
    {
        UnloadModels();
        if (ReferenceEquals(current, this))
            current = null;
    }

    void Apply(bool enable)
    {
        HubCamera?.Enabled = enable;
        foreach (var layer in Layers)
            layer.SetActive(enable);
    }
}
