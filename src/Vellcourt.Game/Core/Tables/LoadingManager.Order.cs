namespace ZVNCore;

public sealed partial class LoadingManager
{
    // TODO(Core): list the game's tables and those of its features.
    public void InitDataManagers()
    {
        ProcessUnaddedDependencies();
        SortLoadableListByDependencies();
    }

    // TODO(Core): the gate table goes first.
    void AddGateTable() { }
}
