using Vellcourt.Engine;
using Vellcourt.Teams;

namespace Vellcourt.Characters;

/// <summary>Dresses the one character of the roster stage in his uniform.</summary>
public sealed class CostumeControllerRoster : CostumeController
{
    public static new CostumeControllerRoster? Instance =>
        HasInstance ? CostumeController.Instance as CostumeControllerRoster : null;

    // TODO(Characters): dress the stage's model in his uniform, with the costume, body type and accessories given.
    public IEnumerator SetupUniformToAll(
        CharacterItem character,
        CostumeData? overrideCostume,
        BodyThicknessType overrideBodyType,
        List<string>? overrideAccessories,
        Action? done
    )
    {
        while (!isCharacterODBDone)
            yield return null;
        isCostumeSetupDone = true;
        done?.Invoke();
    }
}

/// <summary>Dresses the models of the animation and clip viewers, one after another.</summary>
public sealed class CostumeControllerAnimViewer : CostumeController
{
    public static new CostumeControllerAnimViewer? Instance =>
        HasInstance ? CostumeController.Instance as CostumeControllerAnimViewer : null;

    // TODO(Characters): dress one viewer model in its character's uniform.
    public IEnumerator SetupSingleCharacter(CharacterModelScript? model)
    {
        isCostumeSetupDone = true;
        yield break;
    }
}
