using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>Dresses the one athlete that the front end's stage shows, in his own home kit or in the kit it is given.</summary>
public sealed class CostumeControllerRoster : CostumeController
{
    public bool LoadUniformsSingle;
    public bool SetUniformTo1;
    public bool SetUniformTo2;

    public static new CostumeControllerRoster Instance =>
        InstanceOrNull ?? throw SingletonMissing.Error(typeof(CostumeControllerRoster));

    public static new CostumeControllerRoster? InstanceOrNull =>
        CostumeController.InstanceOrNull as CostumeControllerRoster;

    /// <summary>The stage's dresser, made under it when the scene has none; a match's dresser that outlives its scene makes way.</summary>
    public static CostumeControllerRoster For(Transform stage)
    {
        if (CostumeController.InstanceOrNull is { } other and not CostumeControllerRoster)
            other.SceneObject.DestroyNow();
        return InstanceOrNull ?? new SceneObject("CostumeController", stage).Add<CostumeControllerRoster>();
    }

    /// <summary>Developer switches, read each frame; each runs once and switches itself off.</summary>
    protected override void OnUpdate()
    {
        if (LoadUniformsSingle)
        {
            LoadUniformsSingle = false;
            var favourite = PlayerInfoScript.InstanceOrNull is not null
                ? PlayerInfoScript.Profile.FavoriteCharacterCategoryId
                : null;
            var packages = CostumeODBManager.Instance;
            packages.CacheUniformPackages(
                CostumeDataManager.Instance.GetDefaultForTeam(favourite, isHomeElseAway: true, null),
                null
            );
            packages.LoadUniformPackages();
            isCharacterODBDone = true;
        }
        if (SetUniformTo1 || SetUniformTo2)
        {
            (SetUniformTo1, SetUniformTo2) = (false, false);
            StartRoutine(SetupUniformToAll(CharacterItem.Create(), null, BodyThicknessType.Unknown, null, null));
        }
    }

    /// <summary>Shows or hides the stage athlete's accessories, with the bare skin that they cover shown again.</summary>
    public void HidAllAcc(bool hide)
    {
        if (
            RosterWorldController.InstanceOrNull is null
            || RosterWorldController.Instance.loadedCharacterModel is not { } model
        )
            return;
        UndoCombineMeshSingle(model);
        foreach (var renderer in model.GetAllInChildren<Engine.Graphics.SkinnedMeshRenderer>(includeInactive: true))
        {
            var name = renderer.SceneObject.Name;
            if (name.Contains("Acc"))
                renderer.SceneObject.SetActive(!hide);
            if (name.Contains("Body"))
                renderer.SceneObject.SetActive(true);
        }
        if (model.Parent is { } parent)
            model.ChangeLayer(parent.Layer);
        ReDoLODGroup(model);
    }

    /// <summary>The stage's packages go with it: their objects were made under this controller.</summary>
    protected override void OnDestroy()
    {
        CostumeODBManager.InstanceOrNull?.UnloadUniformAssetBundle(unloadAllLoadedObjects: false);
        base.OnDestroy();
    }

    /// <summary>Dresses the stage's loaded model once it has come, in the costume given or the kit he wears on the stage.</summary>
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
        var model = RosterWorldController.InstanceOrNull?.loadedCharacterModel;
        if (model.Exists())
            yield return Dress(character, model, overrideCostume, overrideBodyType, overrideAccessories, done);
        else
        {
            isCostumeSetupDone = true;
            done?.Invoke();
        }
    }

    /// <summary>
    /// Letters his jersey, fits his kit, body and accessories, copies his decal and, unless he tries on another
    /// costume, merges his meshes; the callback comes then, and half a second later the hidden pieces go.
    /// </summary>
    public IEnumerator Dress(
        CharacterItem character,
        SceneObject model,
        CostumeData? overrideCostume,
        BodyThicknessType overrideBodyType,
        List<string>? overrideAccessories,
        Action? done
    )
    {
        var packages = CostumeODBManager.Instance;
        var costume = overrideCostume ?? CostumeODBManager.StageKitOf(character);
        // The stage shows one athlete: a kit of another club takes the place of the last one's.
        if (packages.GetUniformPkgFromTeamIndex(0) is { } held && held.packageName != (costume?.PackageName ?? ""))
            packages.UnloadUniformAssetBundle(0, unloadAllLoadedObjects: false);
        packages.CacheUniformPackages(costume, null);
        packages.LoadUniformPackages();
        while (!packages.isDoneUniformLoadingAll)
            yield return null;
        if (packages.GetUniformPkgFromTeamIndex(0) is not { } package || !model.Exists())
        {
            done?.Invoke();
            yield break;
        }
        LoadUniformRenderSpace(package, character, 0);
        (BodyAccSetupShould, BodyAccSetupDone) = (1, 0);
        SetupUniformSingle(character, model, package, overrideBodyType, null);
        SetupBodySingle(character, model, package, overrideBodyType, overrideAccessories, null);
        SetupAccSingle(character, model, package, overrideBodyType, overrideAccessories, null);
        BodyAccSetupDone++;

        DestroyCanvasRenderers(SceneObject);
        Texture? decal = null;
        yield return toTexture2DCo(character, made => decal = made);
        isTexture2DAllDone = true;
        // The stage may have let him go while his kit was painted: a player who tapped away dresses nobody.
        if (!model.Exists())
        {
            decal?.Destroy();
            done?.Invoke();
            yield break;
        }
        if (decal is not null)
            WearOwnDecal(model, decal);
        if (overrideCostume is null)
            CombineMesheSingle(model);
        else
            isCostumeSetupDone = true;
        if (PerfSwitchController.InstanceOrNull is { } perfSwitch)
        {
            perfSwitch.RestoreClothStatus();
            perfSwitch.RestoreLODStatus();
        }
        done?.Invoke();
        yield return Wait.Seconds(0.5f);
        if (!model.Exists())
            yield break;
        RemoveHiddenMeshSingle(model);
        PushToGPU(model);
    }
}
