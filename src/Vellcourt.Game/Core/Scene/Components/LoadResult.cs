using Vellcourt.Characters;
using Vellcourt.Engine;

namespace Vellcourt.Core;

/// <summary>Where a loading routine leaves the object that it made.</summary>
public sealed class LoadResult
{
    public SceneObject? model;
}

/// <summary>Where a loading routine leaves the character that it made.</summary>
public sealed class LoadCharacterResult
{
    public WrestlerModel? model;
}
