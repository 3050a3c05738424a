using Vellcourt.Engine;
using Vellcourt.Ui;

namespace DZProto;

/// <summary>
/// The marks of an ability overlay that count the targets still to pick: groups of marks made from a template under a
/// root, as many as the count needs, each mark with its tick and the tweens that tick and untick it.
/// </summary>
public sealed class AbilityTally
{
    readonly List<SceneObject> marks = [];
    readonly List<SceneObject> ticks = [];
    readonly List<SceneObject> groups = [];
    readonly List<UITweenController?> tickTweens = [];
    readonly List<UITweenController?> untickTweens = [];
    int marksInGroup;
    bool[] ticked = [];

    public bool HasGroups => groups.Count > 0;

    /// <summary>The marks on show.</summary>
    public int ShownCount => marks.Count(mark => mark.IsActiveSelf);

    /// <summary>Whether a mark is ticked.</summary>
    public bool IsTicked(int index) => (uint)index < (uint)ticked.Length && ticked[index];

    /// <summary>Forgets every tick, for a new choice.</summary>
    public void ClearTicks() => ticked = new bool[marks.Count];

    /// <summary>Enough groups for the count, the first count marks shown and, when shown, none ticked.</summary>
    public void Show(bool show, int count, SceneObject? template, SceneObject? root)
    {
        var added = false;
        while (marks.Count < count && template is not null)
        {
            var before = marks.Count;
            AddGroup(template, root);
            if (marks.Count == before)
                break;
            added = true;
        }
        if (added)
            ClearTicks();
        for (var g = 0; g < groups.Count; g++)
            groups[g].SetActive(g * marksInGroup < count);
        root?.SetActive(show);
        for (var i = 0; i < marks.Count; i++)
        {
            marks[i].SetActive(show && i < count);
            if (show)
                Untick(i);
        }
    }

    /// <summary>Ticks the first count marks and unticks the rest.</summary>
    public void Tick(int count)
    {
        for (var i = 0; i < marks.Count; i++)
            Tick(i, i < count);
    }

    public void Tick(int index, bool tick)
    {
        if ((uint)index >= (uint)ticked.Length || ticked[index] == tick)
            return;
        ticked[index] = tick;
        ticks[index].SetActive(tick);
        (tick ? tickTweens : untickTweens)[index]?.Play();
    }

    /// <summary>Takes a mark's tick away at once, without its tween.</summary>
    public void Untick(int index)
    {
        if ((uint)index < (uint)ticks.Count)
            ticks[index].SetActive(false);
        if ((uint)index < (uint)ticked.Length)
            ticked[index] = false;
    }

    public void AddGroup(SceneObject? template, SceneObject? root)
    {
        if (template is null || root is null)
            return;
        var group = Templates.Instantiate(template, root.Transform);
        group.SetActive(true);
        groups.Add(group);
        if (group.Get<AbilityTallyGroup>() is not { } made)
            return;
        marksInGroup = made.tallyObjects.Length;
        for (var i = 0; i < made.tallyObjects.Length; i++)
        {
            marks.Add(made.tallyObjects[i]);
            ticks.Add(made.checkmarks[i]);
            tickTweens.Add(made.showTween.ElementAtOrDefault(i));
            untickTweens.Add(made.hideTween.ElementAtOrDefault(i));
        }
    }
}
