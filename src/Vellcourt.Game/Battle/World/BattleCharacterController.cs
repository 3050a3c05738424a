using Vellcourt.Assets;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The 3D models of both teams: loaded at the start of a match, found by player, shown and hidden around duels.</summary>
public sealed class BattleCharacterController : Singleton<BattleCharacterController>
{
    public const string PlaceholderModel = "PlaceholderPackages/PH_Character";

    [NotCopied]
    public CharacterModelScript?[][] PlayerModels = [new CharacterModelScript?[5], new CharacterModelScript?[5]];

    /// <summary>A plain figure for greybox loading, and the model that stands in when a character's bundle has none.</summary>
    public SceneObject? GreyboxCharPrefab;

    [NotCopied]
    readonly List<Routine> loadingCos = [];

    public CharacterModelScript? GetCharacterModel(PlayerState? player) =>
        player is null
            ? null
            : PlayerModels[player.Type].FirstOrDefault(model => model.Exists() && model.player == player);

    public CharacterModelScript? GetCharacterModel(int teamId, int teammateId) =>
        teamId is 0 or 1 && teammateId >= 0 && teammateId < 5 ? PlayerModels[teamId][teammateId] : null;

    public CharacterModelScript?[] OffenseModels(PlayerType offense) => PlayerModels[offense];

    public IEnumerable<CharacterModelScript> AllModels() =>
        PlayerModels.SelectMany(side => side).Where(model => model.Exists()).Cast<CharacterModelScript>();

    /// <summary>Loads both teams' models; the callback comes once, after every load has ended.</summary>
    public void LoadPlayerModels(Action? callback, bool useGreybox)
    {
        var game = BattleWorldController.BattleGame;
        for (var team = 0; team < 2; team++)
        {
            var slot = 0;
            foreach (var player in game?.GetTeamPlayers(team) ?? [])
            {
                if (player.Character is null || slot >= 5)
                    continue;
                loadingCos.Add(StartRoutine(LoadModel(player, team, slot++, useGreybox)));
            }
        }
        StartRoutine(WaitForAll(callback));
    }

    IEnumerator WaitForAll(Action? callback)
    {
        foreach (var load in loadingCos.ToList())
            yield return load;
        callback?.Invoke();
    }

    IEnumerator LoadModel(PlayerState player, int team, int slot, bool useGreybox)
    {
        var world = BattleWorldController.HasInstance ? BattleWorldController.Instance : null;
        var parent = world?.CharacterSpawnPoint;
        SceneObject? made = null;
        if (useGreybox && GreyboxCharPrefab is not null)
            made = GreyboxCharPrefab.Instantiate(parent);
        else
        {
            // TODO(Characters): the equipped skin's character bundle, and its texture bundle for a skin that is not the default.
            yield return null;
            var template = ZVNResourceManager.LoadResource<SceneObject>(PlaceholderModel) ?? GreyboxCharPrefab;
            if (template is not null)
                made = ZVNPrefabManager.FixPrefab(template)?.Instantiate(parent);
        }
        // A character with no model to show still stands on the court, as a plain figure, so that the match can go on.
        made ??= new SceneObject(PlaceholderModel, parent);
        if (world is not null)
            made.ChangeLayer(world.SceneObject.Layer);
        AddCharacterComponentsRuntime(player, made, team, slot);
    }

    public void AddCharacterComponentsRuntime(PlayerState player, SceneObject model, int team, int slot)
    {
        var script = model.Get<CharacterModelScript>() ?? model.Add<CharacterModelScript>();
        model.GetOrAdd<CharacterClipEventReceiver>();
        PlayerModels[team][slot] = script;
        script.CharacterSetup(player);
    }

    public void UnhideAllPlayers()
    {
        foreach (var model in AllModels())
            model.SceneObject.SetActive(true);
    }

    public void UnloadAllPlayers()
    {
        // TODO(Characters): unload each model's character bundle and the uniform bundles.
    }

    protected override void OnDestroy()
    {
        UnloadAllPlayers();
        base.OnDestroy();
    }
}
