/*
 * Keeps the index of the chosen team and shows it as a row of pips. Populate sets the index and
 * builds the pips, and must run before any step, since the number of pips is what the steps wrap
 * against. A click moves the index by one, then SwitchTeam wraps it, repaints the pips and tells
 * the listeners. Names are not known here, so the owner passes each one to SetName.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Teams;

/// <summary>Steps through the player's saved teams: previous and next, the team's name, and a pip for each team.</summary>
public sealed class TeamsSelectorWidget : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_TeamSelectorWidget";
    public const string STARTING_INDEX = "starting_index";
    public const string PipPath = "UI_FrontEnd_TeamSelectorPip";

    public ZVNTextComponent val_TeamName = null!;
    public LayoutRect PipGrid = null!;
    public string PipPrefab = PipPath;

    [NotCopied]
    public List<TeamSelectorPip> pips = [];

    /// <summary>Hears each step, with the new index; not the index that <see cref="Populate"/> sets.</summary>
    public readonly List<Action<int>> OnActionSelectTeam = [];

    bool isInteractable = true;

    public int currentTeamIndex { get; private set; }

    public bool interactable
    {
        get => isInteractable;
        set
        {
            isInteractable = value;
            // Reaches only the buttons present at this moment; one added later keeps its own
            // state.
            SceneObject.GetAllInChildren<Button>().ForEach(button => button.Interactable = value);
        }
    }

    public void Populate(int teamCount, int startingIndex)
    {
        // Stored as given: an index outside 0 to teamCount - 1 lights no pip.
        currentTeamIndex = startingIndex;
        pips = [];
        PipGrid.DestroyAllChildren();
        for (var i = 0; i < teamCount; i++)
        {
            var pip = Templates.Get<TeamSelectorPip>(PipPrefab).Instantiate(PipGrid);
            pip.SceneObject.SetActive(true);
            pips.Add(pip);
        }
        UpdatePips();
    }

    public void SetName(string name) => val_TeamName.Text = name;

    public void UpdatePips()
    {
        for (var i = 0; i < pips.Count; i++)
            pips[i].SetSelected(i == currentTeamIndex);
    }

    public void OnClickNextTeam()
    {
        currentTeamIndex++;
        SwitchTeam(isNext: true);
    }

    public void OnClickPrevTeam()
    {
        currentTeamIndex--;
        SwitchTeam(isNext: false);
    }

    /// <summary>Steps wrap around at both ends.</summary>
    public void SwitchTeam(bool isNext)
    {
        // With three teams last is 2: next from 2 gives 3, which becomes 0, and previous from 0
        // gives -1, which becomes 2.
        var last = pips.Count - 1;
        if (currentTeamIndex > last)
            currentTeamIndex = 0;
        else if (currentTeamIndex < 0)
            currentTeamIndex = last;
        UpdatePips();
        // The copy lets a listener add or remove entries while the loop runs.
        foreach (var listener in OnActionSelectTeam.ToArray())
            listener(currentTeamIndex);
    }
}

public sealed class TeamSelectorPip : Component
{
    public SceneObject SelectedRoot = null!;
    public SceneObject DeselectedRoot = null!;

    public void SetSelected(bool selected)
    {
        SelectedRoot.SetActive(selected);
        DeselectedRoot.SetActive(!selected);
    }
}
