namespace ZVNCore;

/// <summary>
/// What a launch loads: the table of feature gates first, then, once the gates are known and the feature modules made,
/// every other table. The way in names them; the loader only orders and loads them.
/// </summary>
public interface ITableList
{
    IDataManager Gates { get; }

    IEnumerable<IDataManager> AfterGates();
}
