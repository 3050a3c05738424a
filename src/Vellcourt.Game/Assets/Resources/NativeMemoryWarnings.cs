using Vellcourt.Engine;

namespace ZVNCore;

/// <summary>
/// The platform's native layer for its low-memory word: it hands the word to the memory manager by the name of the
/// manager's object and of its operation, as a native plug-in does, so that the manager releases what nothing uses.
/// </summary>
public static class NativeMemoryWarnings
{
    public const string ObjectName = nameof(ZVNMemoryManager);
    public const string Operation = nameof(ZVNMemoryManager.applicationDidReceiveMemoryWarning);

    /// <summary>Listens once, however often a launch asks.</summary>
    public static void Listen()
    {
        LowMemory.Reported -= Deliver;
        LowMemory.Reported += Deliver;
    }

    static void Deliver(string message) => Scenes.Find(ObjectName)?.Send(Operation, message);
}
