using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Ui;

namespace Vellcourt.Core;

/// <summary>Keeps a group of self-sizing labels, such as a row of tabs, at the size of the one that has to be smallest.</summary>
public sealed class LinkedFontSize : Component
{
    public Label?[]? linkedLabels;

    /// <summary>When set, this label's size alone decides.</summary>
    public Label? masterLabel;

    /// <summary>When set, the labels are those of its tabs.</summary>
    public UITabManager? tabManager;

    // A capped label can't tell how large it would like to be, so each has an invisible twin that is free to.
    (Label Shown, Label Twin)[]? pairs;
    float maxSize;
    float? lastKnownLinkedMaxSize;

    protected override void OnUpdate()
    {
        pairs ??= TryPairUp();
        if (pairs is null)
            return;
        var size = maxSize;
        foreach (var (shown, twin) in pairs)
        {
            if (!shown.SceneObject.IsActive)
                continue;
            twin.Text = shown.Text;
            if (masterLabel is null || masterLabel == shown)
                size = Math.Min(size, twin.DrawnSize);
        }
        if (size == lastKnownLinkedMaxSize)
            return;
        lastKnownLinkedMaxSize = size;
        foreach (var (shown, _) in pairs)
            shown.MaxSize = size;
    }

    static Label MakeTwin(Label label)
    {
        var twin = label.Instantiate(label.Transform);
        twin.Get<LinkedFontSize>()?.RemoveNow();
        twin.LayoutRect.Stretch();
        twin.Color = Color.Clear;
        return twin;
    }

    (Label, Label)[]? TryPairUp()
    {
        if (tabManager is not null)
            linkedLabels = [.. tabManager.GetAllInChildren<GenericTabButtonScript>().Select(tab => tab.Val_ButtonName)];
        if (linkedLabels is not [_, ..] || !linkedLabels.All(label => label.Exists()))
            return null;
        maxSize = linkedLabels.Max(label => label!.MaxSize);
        return [.. linkedLabels.Select(label => (label!, MakeTwin(label!)))];
    }
}
