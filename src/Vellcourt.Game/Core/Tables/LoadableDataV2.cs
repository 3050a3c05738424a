namespace ZVNCore;

/// <summary>A row of a short-keyed table: its columns and public fields are filled for it, with no code of its own.</summary>
[IdColumn("id")]
public abstract class LoadableDataV2 : LoadableDataCore
{
    public sealed override void Populate(JsonMap dict) => throw new NotSupportedException();
}
