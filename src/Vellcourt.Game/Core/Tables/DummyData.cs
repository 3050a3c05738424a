using ZVNCore;

namespace Vellcourt.Core;

/// <summary>The row type of tables that read their file themselves.</summary>
public sealed class DummyData : LoadableData
{
    public override void Populate(JsonMap dict) { }
}
