using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVNCore;

namespace Vellcourt.City;

// TODO(City): the floating label of one building: its name and level, the bar and countdown of the job or upgrade
// that runs, and the bubble that offers its output for collection; it performs the collect, claim and speed-up.
/// <summary>The label that floats over a building of the city.</summary>
public sealed class BuildingTextView : Component
{
    public const string PREFAB_NAME = "City/BuildingText";

    // TODO(City): follow the building on screen and show its name, state and job.
    public void Setup(SceneObject building, string name, eJobHouseState state, string uniqueId) { }

    // TODO(City): refresh the upgrade arrow, and the job's bar and countdown when asked.
    public void ZVNUpdate(bool showUpgradable, bool refreshFromJobProgress) { }

    // TODO(City): show or hide the highlight around the building, with its tween when asked.
    public void ToggleVignette(bool on, bool tween) { }

    // TODO(City): the label's own layout: its name, bar, countdown and bubble.
    [Template(PREFAB_NAME)]
    static SceneObject Build()
    {
        var label = LayoutRect.Create("BuildingText").SceneObject;
        label.Add<BuildingTextView>();
        return label;
    }
}
