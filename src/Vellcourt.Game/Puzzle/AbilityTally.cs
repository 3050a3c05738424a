using Vellcourt.Engine;
using Vellcourt.Ui;

namespace DZProto;

/// <summary>
/// The marks of an ability overlay that count the targets still to pick: groups of marks made from a template under a
/// root, as many as the count needs, each mark with its tick and the tweens that tick and untick it.
/// </summary>
public sealed class AbilityTally
{
    readonly List<SceneObject> tallyObjects = [];
    readonly List<SceneObject> checkmarks = [];
    readonly List<SceneObject> tallyGroupRoot = [];
    readonly List<UITweenController?> showAbilityHelpTallyTweens = [];
    readonly List<UITweenController?> hideAbilityHelpTallyTweens = [];
    int nTallyCountInGroup;
    bool[] tallyShown = [];

    public bool HasGroups => tallyGroupRoot.Count > 0;

    /// <summary>The marks on show.</summary>
    public int ShownCount => tallyObjects.Count(mark => mark.IsActiveSelf);

    /// <summary>Whether a mark is ticked.</summary>
    public bool IsTicked(int index) => (uint)index < (uint)tallyShown.Length && tallyShown[index];

    /// <summary>Forgets every tick, for a new choice.</summary>
    public void ClearTicks() => tallyShown = new bool[tallyObjects.Count];

    /// <summary>Enough groups for the count, the first count marks shown and, when shown, none ticked.</summary>
    public void Show(bool show, int count, SceneObject? template, SceneObject? root)
    {
        var added = false;
        while (tallyObjects.Count < count && template is not null)
        {
            var before = tallyObjects.Count;
            AddGroup(template, root);
            if (tallyObjects.Count == before)
                break;
            added = true;
        }
        if (added)
            ClearTicks();
        for (var g = 0; g < tallyGroupRoot.Count; g++)
            tallyGroupRoot[g].SetActive(g * nTallyCountInGroup < count);
        root?.SetActive(show);
        for (var i = 0; i < tallyObjects.Count; i++)
        {
            tallyObjects[i].SetActive(show && i < count);
            if (show)
                Untick(i);
        }
    }

    /// <summary>Ticks the first count marks and unticks the rest.</summary>
    public void Tick(int count)
    {
        for (var i = 0; i < tallyObjects.Count; i++)
            Tick(i, i < count);
    }

    public void Tick(int index, bool tick)
    {
        if ((uint)index >= (uint)tallyShown.Length || tallyShown[index] == tick)
            return;
        tallyShown[index] = tick;
        checkmarks[index].SetActive(tick);
        (tick ? showAbilityHelpTallyTweens : hideAbilityHelpTallyTweens)[index]?.Play();
    }

    /// <summary>Takes a mark's tick away at once, without its tween.</summary>
    public void Untick(int index)
    {
        if ((uint)index < (uint)checkmarks.Count)
            checkmarks[index].SetActive(false);
        if ((uint)index < (uint)tallyShown.Length)
            tallyShown[index] = false;
    }

    public void AddGroup(SceneObject? template, SceneObject? root)
    {
        if (template is null || root is null)
            return;
        var group = Templates.Instantiate(template, root.Transform);
        group.SetActive(true);
        tallyGroupRoot.Add(group);
        if (group.Get<AbilityTallyGroup>() is not { } made)
            return;
        nTallyCountInGroup = made.tallyObjects.Length;
        for (var i = 0; i < made.tallyObjects.Length; i++)
        {
            tallyObjects.Add(made.tallyObjects[i]);
            checkmarks.Add(made.checkmarks[i]);
            showAbilityHelpTallyTweens.Add(made.showTween.ElementAtOrDefault(i));
            hideAbilityHelpTallyTweens.Add(made.hideTween.ElementAtOrDefault(i));
        }
    }
}
