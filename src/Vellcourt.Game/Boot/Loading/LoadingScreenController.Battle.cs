using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Boot;

// What a match shows at once, fetched while its line-ups are up: the players, the arena, both kits and the shared
// plays. The match then finds each of them in memory.
public sealed partial class LoadingScreenController
{
    const string BattleBGLoad = "BattleBG";
    const string CommonTLLoad = "_common_TL";
    const string AmbientTLLoad = "_ambient_TL";

    /// <summary>Whether a battle should still wait before it loads what the loading screen is fetching for it.</summary>
    public static bool IsPreloadingForBattle =>
        InstanceOrNull is not null && (!Instance.isDoneGeneratingLoadList || !Instance.IsPreloadDone());

    /// <summary>
    /// The programs that the match draws with once it plays link behind its line-ups: those of its court, as its first
    /// pictures draw it there, with what its play turns on; the board's gems with their sheen; and the interface's plain
    /// colour and masked pictures and the court's tinted shade under a focused duel, which the release after the load
    /// would take again as no picture of it draws with them.
    /// </summary>
    static void LinkMatchAhead() =>
        FrameRenderer.LinkAhead(
            CourtShaders.TurnedOnInPlay,
            [Puzzle.GemSheen.Shader],
            ["canvas plain", "canvas picture masked", "finish tinted shade"]
        );

    void PreloadBattle()
    {
        BattleGameQVA.GetQuestAndStateData(out var quest, out var state);
        var versus = state.IsPVP || state.IsFactionFeud;
        // A season game's quest names no opponents of its own: they are its match-up's club, as the match plays it.
        var matchup =
            !versus
            && state.matchMode == MatchMode.PVE
            && quest is { Waves: not { Count: > 0 } }
            && !state.OpponentCharacters.Any()
                ? state.CreateOpponentTeam()
                : null;
        var opponents = versus
            ? state.OpponentCharacters
            : matchup?.Characters
                ?? (IEnumerable<CharacterItem?>?)state.GetCurrentWaveCharacters(-1, false)
                ?? state.OpponentCharacters;
        var opponentTeam =
            state.IsFactionFeud ? Factions.FactionFeudMatchup.RivalClub(opponents)
            : versus ? PVPFeature.InstanceOrNull?.Opponent?.team
            // A bout sends the club of its card's opponents, which stands in for the player's own where he holds it.
            : state.matchMode == MatchMode.FC ? state.CreateOpponentTeam().TeamData
            : matchup?.TeamData ?? quest?.TeamData;

        var players = state.PlayerCharacters.Select(character =>
            character is null ? null : PlayerInfoScript.Resources.GetCharacter(character.Form.ID) ?? character
        );
        foreach (var look in players.Concat(opponents).Select(character => character?.EquipedSkinVisual))
        {
            if (look is not null && AddToLoadList(look.ID))
                look.LoadCharacterAssetBundleAsync(PreloadDoneCallback, look.ID);
        }

        PreloadArena();
        var userAtHome = BattleGameQVA.GetBattleBackground(quest)?.IsPlayerHome() ?? true;

        PreloadUniforms(state, opponentTeam, userAtHome);

        if (AddToLoadList(CommonTLLoad))
            TLPackageODBManager.Instance.PreloadCommonTL(PreloadDoneCallback, CommonTLLoad);
        if (AddToLoadList(AmbientTLLoad))
            TLPackageODBManager.Instance.PreloadAmbientTL(PreloadDoneCallback, AmbientTLLoad);
    }

    /// <summary>The coming match's arena, which the court then takes as it is instead of loading it.</summary>
    void PreloadArena()
    {
        if (BattleGameQVA.GetBattleBackground() is not { bg.Length: > 0 } arena || !AddToLoadList(BattleBGLoad))
            return;
        var packages = BattleBGODBManager.Instance;
        if (packages.bgPackage is not null)
        {
            Log.Error("battle background was already loaded. Make sure to unload it after each battle.");
            // Nothing of the last battle uses it any more; kept, it would stay loaded for good.
            packages.UnloadBattleBGAssetBundle();
        }
        packages.LoadBattleBGAssetBundleAsync(arena.BackgroundPackage, PreloadDoneCallback, BattleBGLoad);
    }

    /// <summary>
    /// The bundles of the shared body and both kits, the opponent's chosen not to clash with the user's. Only the
    /// bundles are fetched here: the match's dresser, which does not exist yet, makes their objects and takes them over.
    /// </summary>
    void PreloadUniforms(GameStateData state, CharacterCategoryData? opponentTeam, bool userAtHome)
    {
        if (opponentTeam is not { ID.Length: > 0 })
        {
            Log.Error("DATA ERROR: opponent team is not valid");
            opponentTeam = CharacterCategoryDataManager.Instance.GetAllOfType(Link_Category.Team).FirstOrDefault();
        }
        var costumes = CostumeDataManager.Instance;
        var favourite = PlayerInfoScript.Profile.FavoriteCharacterCategoryId;
        var user =
            state.PlayerLoadout?.GetCostumeData()
            ?? (string.IsNullOrEmpty(favourite) ? null : costumes.GetDefaultForTeam(favourite, userAtHome, null));
        var opponent = opponentTeam is null ? null : costumes.GetDefaultForTeam(opponentTeam.ID, !userAtHome, user);

        var packages = new[]
        {
            (CostumeODBManager.SharedBodyTeamIndex, CostumeODBManager.SHARED_BODY_PACKAGE_ID),
            (0, user?.PackageName ?? ""),
            (1, opponent?.PackageName ?? ""),
        };
        foreach (var (teamIndex, name) in packages)
        {
            if (name != "" && AddToLoadList(name))
                new UniformPackageBundle(name, teamIndex).LoadAssetBundleAsync(PreloadDoneCallback, name);
        }
    }
}
