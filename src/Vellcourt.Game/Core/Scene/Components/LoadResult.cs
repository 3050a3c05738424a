using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>Where a loading routine leaves the object that it made.</summary>
public sealed class LoadResult
{
    public SceneObject? model;
}
