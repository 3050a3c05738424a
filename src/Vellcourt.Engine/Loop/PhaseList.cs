using System.Runtime.CompilerServices;

namespace Vellcourt.Engine;

/// <summary>A component's position in each of the four phase lists.</summary>
[InlineArray(4)]
struct PhaseSlots
{
    int first;
}

/// <summary>The running components that override one per-frame hook, in the order they were enabled.</summary>
sealed class PhaseList(Hook hook, int slot)
{
    readonly List<Component?> members = [];
    bool hasGaps;

    public Hook Hook => hook;

    public void Add(Component component)
    {
        component.Slots[slot] = members.Count;
        members.Add(component);
    }

    /// <summary>Leaves a gap, since the list may be running.</summary>
    public void Remove(Component component)
    {
        members[component.Slots[slot]] = null;
        hasGaps = true;
    }

    /// <summary>Those that join during the run wait for the next one, by when they have started.</summary>
    public void Run()
    {
        if (hasGaps)
            CloseGaps();
        for (int i = 0, count = members.Count; i < count; i++)
            members[i]?.Call(hook);
    }

    void CloseGaps()
    {
        members.RemoveAll(static member => member is null);
        for (var i = 0; i < members.Count; i++)
            members[i]!.Slots[slot] = i;
        hasGaps = false;
    }
}
