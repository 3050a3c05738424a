using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>
/// Lets a feature wait for a moment of play. The game raises named checks, such as "Menu" with the screen that has come
/// on top; a trigger names the check and the text that it waits for, and further conditions that must hold.
/// </summary>
public sealed class EventConditionSystem : ZVNSingleton<EventConditionSystem>
{
    public delegate void TriggerCallback(
        bool success,
        EventTrigger trigger,
        bool primaryMatch,
        bool[] conditionResults
    );

    public readonly record struct EventCondition(string Condition, string? Params);

    public readonly record struct EventTrigger(
        string EventID,
        EventCondition PrimaryCheck,
        List<EventCondition> Conditions,
        TriggerCallback? Callback
    );

    readonly OrderedDictionary<string, List<EventTrigger>> eventTriggerMap = [];
    readonly Dictionary<string, List<EventTrigger>> eventRemoveMap = [];

    public void RegisterCondition(
        string eventID,
        EventCondition primaryCheck,
        List<EventCondition> conditions,
        TriggerCallback? callback
    ) => Append(eventTriggerMap, new EventTrigger(eventID, primaryCheck, conditions, callback));

    /// <summary>Removes the first trigger with that ID: now, or with <paramref name="useTmp"/> when the check is over.</summary>
    public void RemoveCondition(string eventID, bool useTmp = false)
    {
        foreach (var triggers in eventTriggerMap.Values)
        {
            var index = triggers.FindIndex(trigger => trigger.EventID == eventID);
            if (index < 0)
                continue;

            if (useTmp)
                Append(eventRemoveMap, triggers[index]);
            else
                triggers.RemoveAt(index);
            return;
        }
    }

    public void CheckConditions(string checkName, string? checkParams)
    {
        if (!eventTriggerMap.TryGetValue(checkName, out var triggers))
            return;

        foreach (var trigger in triggers.ToArray())
            ProcessTrigger(trigger, checkParams);

        foreach (var (name, removed) in eventRemoveMap)
            removed.ForEach(trigger => eventTriggerMap[name].Remove(trigger));
        eventRemoveMap.Clear();
    }

    static void ProcessTrigger(EventTrigger eventTrigger, string? checkParams)
    {
        var results = new bool[eventTrigger.Conditions.Count];
        var primaryMatch = eventTrigger.PrimaryCheck.Params == checkParams;
        var success = primaryMatch;
        for (var i = 0; success && i < results.Length; i++)
            success = results[i] = ProcessCondition(eventTrigger.Conditions[i]);
        eventTrigger.Callback?.Invoke(success, eventTrigger, primaryMatch, results);
    }

    static bool ProcessCondition(EventCondition eventCondition)
    {
        var name = "Check_" + eventCondition.Condition;
        if (EventConditionFunctions.ByName.TryGetValue(name, out var check))
            return check(eventCondition.Params);

        Log.Error($"CheckConditions method not found: {name}");
        return false;
    }

    static void Append(IDictionary<string, List<EventTrigger>> map, EventTrigger trigger)
    {
        if (!map.TryGetValue(trigger.PrimaryCheck.Condition, out var triggers))
            map[trigger.PrimaryCheck.Condition] = triggers = [];
        triggers.Add(trigger);
    }
}
