/*
 * Chooses what the match shows for an action, in two stages. GetAnimationInclusionInfo settles a
 * group name and turnover, gets that group's variations from GetVariationList and draws one,
 * preferring those whose package is already cached. GetResultPkg then takes a package name and
 * narrows that package's timeline players by outcome, side and camera variation. The first stage
 * reads ballCarriers and current1v1PlayerSPS, so both must describe the current duel before it
 * runs; the second reads ResultPkgDict, so a package must be registered there first. Missing data
 * leads to a fallback, a null or an empty list, usually with a log entry, and not to an exception
 * thrown here.
 */
using Vellcourt.Characters;
using Vellcourt.Cinematics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Timelines;
using ZVNCore;

namespace Vellcourt.Battle;

// Which package shows an action, and which of its timeline players plays.
public sealed partial class CinemaTLController
{
    /// <summary>The play chosen for one action: the group asked for, its variation, and the turnover it was chosen for.</summary>
    public sealed class InclusionInfo(
        string inclusionName,
        AnimationVariationData.VariationData? variationData,
        TurnOverType turnOverType,
        int inclusionIdx
    )
    {
        /// <summary>
        /// The name that was asked for. It stays the same when GetVariationList had to use the
        /// fallback group, so it need not be the group that variationData came from.
        /// </summary>
        public string inclusionName = inclusionName;
        /// <summary>
        /// Null when there was nothing to draw from, as for a putback.
        /// </summary>
        public AnimationVariationData.VariationData? variationData = variationData;
        /// <summary>
        /// None unless the action is a defence or a fast break is coming up.
        /// </summary>
        public TurnOverType turnOverType = turnOverType;
        /// <summary>
        /// Position within the filtered list the variation was drawn from, not within the whole
        /// group; -1 when there is no variation.
        /// </summary>
        public int inclusionIdx = inclusionIdx;
    }

    static AnimationVariationDataManager Variations => AnimationVariationDataManager.Instance;

    /// <summary>
    /// Serves log text only, so a missing player, character or form gives a blank and does not
    /// throw.
    /// </summary>
    static string CharacterIdOf(PlayerState? player) => player?.Character?.Form?.ID ?? "";

    /// <summary>The variations of a group that this player can use, or the fallback group's when the group has none.</summary>
    public List<AnimationVariationData.VariationData>? GetVariationList(
        PlayerState? player,
        string? animTrigger,
        InclusionAnimType animType,
        bool isForFastbreak,
        TurnOverType turnOverType,
        bool isUniversal,
        bool warningForLoad
    )
    {
        // Only the warnings and the success line depend on warningForLoad. The error for a missing
        // fallback group is logged regardless.
        void Warn(string text)
        {
            if (warningForLoad)
                Log.Warning(text);
        }
        AnimationVariationData? group;
        if (string.IsNullOrEmpty(animTrigger))
        {
            Warn($"INCLUSION : Empty AnimTrigger for {animType}. fallback is used for\n{CharacterIdOf(player)}");
            group = Variations.GetFallbackAnimVariationData(animType);
        }
        else if ((group = Variations.GetData(animTrigger, allowNull: true)) is null)
        {
            // A named group that does not exist is replaced by the fallback for the same animation
            // type, so the steps below work on either one without knowing which.
            Warn($"INCLUSION [{animTrigger}] not found. fallback is used for\n{CharacterIdOf(player)}");
            group = Variations.GetFallbackAnimVariationData(animType);
        }
        // Null is returned only here, when not even a fallback group exists. A group without
        // usable variations gives an empty list instead, and callers that use ?? tell the two
        // apart.
        if (group is null)
        {
            Log.Error(
                $"INCLUSION : NO Fallback group found for {animType}\n You MUST have fallback animations for each animType"
            );
            return null;
        }
        // Zone and sub-zone come from the player passed in. A defensive lookup passes the
        // defender, so it goes by the defender's place and not the shooter's.
        var slot = SlotOf(player);
        var zone = slot is null ? "" : slot.SubZone.GetParentZone().ToString();
        var subZone = slot is null ? "" : slot.SubZone.ToString();
        // Basic shots are looked up by parent zone alone; the other types also narrow by sub-zone.
        var subType = animType is InclusionAnimType.BasicShot2P or InclusionAnimType.BasicShot3P ? "" : subZone;
        var overrideId = player?.Character?.Form?.SSGroup?.ID ?? "";
        // Only defensive variations are filtered, and they must match both the fast-break flag and
        // the turnover exactly. For other types those two arguments have no effect on the result.
        List<AnimationVariationData.VariationData> Filter(List<AnimationVariationData.VariationData> list) =>
            animType == InclusionAnimType.Defensive
                ? list.FindAll(v => v.IsForFastbreak == isForFastbreak && v.TurnOverType == turnOverType)
                : list;
        var list = Filter(
            isUniversal ? group.GetVariations("", "", "") : group.GetVariations(zone, subType, overrideId)
        );
        if (list.Count > 0)
        {
            if (warningForLoad)
                Log.Info($"INCLUSION [{animTrigger}] is Valid for {subZone}:{CharacterIdOf(player)}");
            return list;
        }
        Warn(
            animType == InclusionAnimType.Defensive
                ? $"INCLUSION [{animTrigger}] 0 variations found for defensive. fallback is used for\nslot? :{subZone}\tisForFastbreak? :{isForFastbreak}\tTurnoverType? :{turnOverType}"
                : $"INCLUSION [{animTrigger}] 0 variations found for {subZone}. fallback is used for\n{CharacterIdOf(player)}"
        );
        // The fallback's variations go through the same filter, so a defensive request can still
        // end with an empty list.
        return Variations.GetFallbackAnimVariationData(animType) is { } fallback
            ? Filter(fallback.GetVariations(zone, subType, overrideId))
            : [];
    }

    /// <summary>The play of one action by the acting player, drawn among the packages that the match has loaded.</summary>
    public InclusionInfo GetAnimationInclusionInfo(
        PlayerState player,
        string? animTrigger,
        bool isLastShot,
        bool isBestAbility,
        ResultTLType timelineType,
        ResultTLType upcomingtimelineType
    )
    {
        // Null outside a one-on-one. The turnover is then worked out without a defender, and a
        // defensive lookup has no slot to go by.
        var defender = current1v1PlayerSPS is null ? null : DefenderOf(current1v1PlayerSPS);
        var upcomingFastBreak = upcomingtimelineType == ResultTLType.fastBreak;
        // Here the duel player is the defender and the ability owner is the acting player.
        // Example: the acting player carries the ball and no fast break is coming, so a defence
        // gives B2; with a fast break coming it gives B3.
        var turnover =
            upcomingFastBreak || timelineType == ResultTLType.defense
                ? GetCurrentTurnOverType(defender, player, ballCarriers[player.Type], upcomingFastBreak)
                : TurnOverType.None;
        // && binds before ||, so this holds for a defence, or for an "other" action that leads
        // into a fast break.
        var defensive = timelineType == ResultTLType.defense || timelineType == ResultTLType.other && upcomingFastBreak;
        var slot = defensive ? SlotOf(defender) : SlotOf(player);
        // A player with no place in a formation still gets a play, from the zone-free variations.
        if (slot is null)
            Log.Warning(
                $"DATA ERROR: formation slot for player {CharacterIdOf(player)} is not set, so the animation variation may not be correct."
            );
        string name;
        List<AnimationVariationData.VariationData>? list;
        // An "other" action matches its case only when a fast break is coming; without one it
        // drops to the default and is chosen like a shot.
        switch (timelineType)
        {
            case ResultTLType.fastBreak:
                name = animTrigger ?? "";
                list = GetVariationList(player, name, InclusionAnimType.Fastbreak, false, turnover, true, false);
                break;
            // A putback has no variation here: the result carries a blank name, null variationData
            // and index -1.
            case ResultTLType.putback:
                (name, list) = ("", null);
                break;
            case ResultTLType.defense:
            case ResultTLType.other when upcomingFastBreak:
                name = GetDefensiveInclusionName(player);
                // The fast-break flag comes out true for an "other" action and false for a
                // defence. The second lookup, by the acting player, runs only when the first
                // returns null; an empty list is kept as it is.
                list =
                    GetVariationList(
                        defender,
                        name,
                        InclusionAnimType.Defensive,
                        !defensive || timelineType == ResultTLType.other,
                        turnover,
                        false,
                        false
                    )
                    ?? GetVariationList(
                        player,
                        name,
                        InclusionAnimType.Defensive,
                        timelineType == ResultTLType.other,
                        turnover,
                        false,
                        false
                    );
                break;
            default:
                // Without a slot the shot counts as a two.
                var two = (slot?.GetPointsValue() ?? 2) == 2;
                // isBestAbility outranks isLastShot, and only it uses animTrigger; the other names
                // come from the character's group. Example: not a best ability, last shot, slot
                // worth three gives LastShot3PInclusion with LastShot3P. A missing group gives a
                // blank name, which GetVariationList answers with the fallback.
                var group = player.Character?.Form?.SSGroup;
                (name, var type) = (isBestAbility, isLastShot) switch
                {
                    (true, _) => (
                        animTrigger ?? "",
                        two ? InclusionAnimType.Offensive2P : InclusionAnimType.Offensive3P
                    ),
                    (_, true) => two
                        ? (group?.LastShot2PInclusion ?? "", InclusionAnimType.LastShot2P)
                        : (group?.LastShot3PInclusion ?? "", InclusionAnimType.LastShot3P),
                    _ => two
                        ? (group?.Basic2PInclusion ?? "", InclusionAnimType.BasicShot2P)
                        : (group?.Basic3PInclusion ?? "", InclusionAnimType.BasicShot3P),
                };
                list = GetVariationList(player, name, type, false, turnover, false, false);
                break;
        }
        if (list is not { Count: > 0 })
            Log.Error(
                $"no anim variations for {animTrigger} using params: {slot?.SubZone.GetParentZone()}, {slot?.SubZone}, {player.Character?.Form?.SSGroup?.ID}"
            );
        // Null with a filled list means that no variation in it is cached, which the next step
        // handles.
        var variation = list is null ? null : GetRandomCachedAnimationVariation(list);
        if (variation is null && list is { Count: > 0 })
        {
            // None of them was loaded with the match: one is loaded now rather than the action going unseen.
            Log.Warning(
                $"CCCCC : variationData is null for {name}\nbecause none of the following animations are in memory\n"
                    + string.Concat(list.Select(v => v.AssetName + ","))
            );
            variation = ZVNRandom.Looks.GetRandomElement(list);
        }
        return new InclusionInfo(
            name,
            variation,
            turnover,
            variation is null || list is null ? -1 : list.IndexOf(variation)
        );
    }

    /// <summary>
    /// Turns the players into the flags of the other overload. The null checks matter: without them
    /// two missing players would compare equal and pass for the same person.
    /// </summary>
    public static TurnOverType GetCurrentTurnOverType(
        PlayerState? obj,
        PlayerState? abilityOwner,
        PlayerState? ballCarrier,
        bool isForFastbreak
    ) =>
        GetCurrentTurnOverType(
            abilityOwner is not null && abilityOwner == obj,
            obj is not null && obj == ballCarrier,
            abilityOwner is not null && abilityOwner == ballCarrier,
            isForFastbreak
        );

    /// <summary>
    /// In a fast break only the ability owner's place in the duel counts. Otherwise the carrier is
    /// weighed first, and is1v1EqualToCarrier decides only when the owner is neither the carrier
    /// nor in the duel: B1 if the duel player has the ball, else B3.
    /// </summary>
    public static TurnOverType GetCurrentTurnOverType(
        bool isAbilityOwnerAt1v1,
        bool is1v1EqualToCarrier,
        bool isAbilityOwnerEqualToCarrier,
        bool isForFastbreak
    ) =>
        (isForFastbreak, isAbilityOwnerEqualToCarrier, isAbilityOwnerAt1v1) switch
        {
            (true, _, true) => TurnOverType.A2,
            (true, _, false) => TurnOverType.B3,
            (false, true, true) => TurnOverType.A1,
            (false, true, false) => TurnOverType.B2,
            (false, false, true) => TurnOverType.A2,
            _ => is1v1EqualToCarrier ? TurnOverType.B1 : TurnOverType.B3,
        };

    /// <summary>
    /// The opponent's list is in each case just the first entry of the longer one. A fast break
    /// overrides the zone group.
    /// </summary>
    public static List<TurnOverType> GetTurnOverTypesForZoneGroup(
        SetupTimelineType zoneGroup,
        bool isForFastbreak,
        bool isOpponent
    ) =>
        (isForFastbreak, zoneGroup) switch
        {
            (true, _) => isOpponent ? [TurnOverType.A2] : [TurnOverType.A2, TurnOverType.B3],
            (_, SetupTimelineType.CPerMid) => isOpponent ? [TurnOverType.A1] : [TurnOverType.A1, TurnOverType.B1],
            _ => isOpponent ? [TurnOverType.A2] : [TurnOverType.A2, TurnOverType.B2, TurnOverType.B3],
        };

    /// <summary>
    /// A lazy query, run again on each enumeration; its order is that of the database.
    /// </summary>
    static IEnumerable<CharacterCategoryData> AnimationTags =>
        CharacterCategoryDataManager.Instance.DatabaseArray.Where(category => category.LinkCategory == "AnimationTag");

    public string GetDefensiveInclusionName(PlayerState? abilityPlayer)
    {
        // Database order, not the order of the character's own categories, decides between several
        // carried tags. A carried tag without an eligible group is passed over and the search goes
        // on.
        var carried = abilityPlayer?.Character?.Form?.Categories ?? [];
        foreach (var tag in AnimationTags)
        {
            if (
                carried.Any(category => category.ID == tag.ID)
                && Variations.GetEligibleDefensiveWithAnimTag(tag.ID) is { } group
            )
                return group.ID;
        }
        return Variations.GetFallbackAnimVariationData(InclusionAnimType.Defensive)?.ID ?? "";
    }

    /// <summary>
    /// Unlike the overload for a player, this one does not turn to the fallback group, so a blank
    /// result means the tag has no eligible group.
    /// </summary>
    public static string GetDefensiveInclusionName(string animTag) =>
        Variations.GetEligibleDefensiveWithAnimTag(animTag)?.ID ?? "";

    /// <summary>The teammate cast as a play's second character: one who carries the category, else anyone.</summary>
    public CharacterModelScript? GetSecondaryCharacter(PlayerState? abilityPlayer, string? secondCharacterCheck)
    {
        // With no category asked for there is no second character at all, rather than a random
        // teammate.
        if (string.IsNullOrEmpty(secondCharacterCheck) || abilityPlayer is null || BattleGame is not { } game)
            return null;
        var mates = game.GetTeamPlayers(abilityPlayer.Type).Where(mate => mate != abilityPlayer).ToList();
        var carrying = mates.FindAll(mate =>
            mate.Character?.Form?.Categories.Any(c => c.ID == secondCharacterCheck) == true
        );
        return ModelOf(ZVNRandom.Looks.GetRandomElement(carrying.Count > 0 ? carrying : mates));
    }

    /// <summary>
    /// Without a manager this is a new empty dictionary, so nothing counts as cached and callers
    /// need no null check.
    /// </summary>
    static Dictionary<string, ResultPackageBundle> BattleCache =>
        TLPackageODBManagerBattle.InstanceOrNull is not null ? TLPackageODBManagerBattle.Instance.Cached : [];

    public static AnimationVariationData.VariationData? GetRandomCachedAnimationVariation(
        List<AnimationVariationData.VariationData> variations
    )
    {
        // Variations without an asset name are skipped before the lookup, as a dictionary throws
        // on a null key.
        var cached = variations.FindAll(v => v.AssetName is { } name && BattleCache.ContainsKey(name));
        return ZVNRandom.Looks.GetRandomElement(cached);
    }

    /// <summary>
    /// Edits the caller's own list; pass a copy if the full list is needed later.
    /// </summary>
    public static void RestrictListToCachedPackageNames(List<string> packageNames)
    {
        // Runs backwards so that a removal shifts only entries already checked. Example: in [a, b,
        // c] with b not cached, c is kept, b is removed at 1 and c moves there, then a is checked
        // at 0.
        for (var i = packageNames.Count - 1; i >= 0; i--)
        {
            if (!BattleCache.ContainsKey(packageNames[i]))
                packageNames.RemoveAt(i);
        }
    }

    public static string? GetRandomCachedPackageName(List<string> packageNames)
    {
        // The names dropped here stay dropped from the caller's list after the draw.
        RestrictListToCachedPackageNames(packageNames);
        return ZVNRandom.Looks.GetRandomElement(packageNames);
    }

    /// <summary>
    /// The timeline player of a package for an outcome ("_Suc", "_Fail", "_Tie"), a side ("_Off" when the user
    /// attacks, else "_Def") and a camera variation ("v" and its number, maybe "_Fixed"), with the variation chosen.
    /// </summary>
    public TimelinePlayer? GetResultPkg(
        PlayerType offense,
        string? pkgName,
        out int camVar,
        bool success,
        bool couldTie,
        bool isEOG,
        int camVarInput
    )
    {
        // Stays 0 on each return that does not settle a numbered camera variation.
        camVar = 0;
        if (string.IsNullOrEmpty(pkgName) || !ResultPkgDict.TryGetValue(pkgName, out var package))
        {
            Log.Error("playableObj not found : " + pkgName);
            return null;
        }
        Log.Info("** Current TL is " + pkgName);
        if (package.packageRoot is { } root)
            root.Transform.LocalScale = Vector3.One;
        // couldTie counts only with success: a miss that could have tied is still "_Fail". An
        // end-of-game play ignores both.
        var suffix =
            isEOG ? ""
            : success && couldTie ? "_Tie"
            : success ? "_Suc"
            : "_Fail";
        static string NameOf(TimelinePlayer player) => player.SceneObject.Name;
        static bool IsBase(TimelinePlayer player) => NameOf(player).EndsWith("Base", StringComparison.Ordinal);
        var candidates = package.timelinePlayers.FindAll(player =>
            NameOf(player).Contains(suffix, StringComparison.Ordinal)
        );
        // No player is named for this outcome, so any that is not a base player will do.
        if (candidates.Count == 0)
            candidates = package.timelinePlayers.FindAll(player => !IsBase(player));
        // A lone candidate is returned whatever its side or camera variation, and none at all
        // gives null.
        if (candidates.Count <= 1)
            return candidates.FirstOrDefault();
        var side = offense == PlayerType.User ? "_Off" : "_Def";
        var sided = candidates.FindAll(player => NameOf(player).Contains(side, StringComparison.Ordinal));
        // Nothing is named for this side, so the draw is among the outcome's players that are not
        // base ones, and camVarInput goes unused.
        if (sided.Count == 0)
        {
            var open = candidates.FindAll(player => !IsBase(player));
            return open.Count == 0 ? null : open[Chance.Cosmetic.Next(open.Count)];
        }
        // Zero asks for no particular camera. A number that matches no player falls through to the
        // random draw below.
        if (camVarInput != 0)
        {
            var wanted = "v" + camVarInput;
            if (
                sided.Find(player =>
                    NameOf(player).EndsWith(wanted, StringComparison.Ordinal)
                    || NameOf(player).EndsWith(wanted + "_Fixed", StringComparison.Ordinal)
                ) is
                { } asked
            )
            {
                camVar = camVarInput;
                return asked;
            }
        }
        var index = Chance.Cosmetic.Next(sided.Count);
        var pick = sided[index];
        // The position in the list is a stand-by number, used when the name ends in no digit.
        // Example: a name ending "_v3_Fixed" becomes "_v3", and '3' - '0' gives 3 whatever the
        // index was.
        camVar = index + 1;
        var plain = NameOf(pick).Replace("_Fixed", "");
        if (plain.Length > 0 && char.IsAsciiDigit(plain[^1]))
            camVar = plain[^1] - '0';
        return pick;
    }

    /// <summary>
    /// Passes success as false, so outside the end of the game it looks for "_Fail" players first
    /// and reaches outcome-free names through the fallback to players that are not base ones.
    /// </summary>
    public TimelinePlayer? GetCommonResultPkg(
        PlayerType offense,
        string? pkgName,
        out int camVar,
        bool isEOG,
        int camVarInput
    ) => GetResultPkg(offense, pkgName, out camVar, false, false, isEOG, camVarInput);

    /// <summary>
    /// The key is checked first so that a match without an opening play gives null quietly;
    /// GetResultPkg would log an error.
    /// </summary>
    public SceneObject? GetBattleOpeningTLObject() =>
        ResultPkgDict.ContainsKey(openingTLName)
            ? GetResultPkg(PlayerType.User, openingTLName, out _, false, false, false, 0)?.SceneObject
            : null;

    /// <summary>
    /// Holds one entry at most, the first match in database order, and is empty when nothing
    /// matches. Rows without variations are skipped.
    /// </summary>
    public static List<AnimationVariationData.VariationData> GetDebugVariationList(string debugAnim) =>
        Variations
            .DatabaseArray.SelectMany(row => row.Variations ?? [])
            .Where(v => v.AssetName == debugAnim)
            .Take(1)
            .ToList();

    /// <summary>
    /// Ability rows of other types are passed over, and the first match in database order wins;
    /// null when there is none.
    /// </summary>
    public static SportsAbilityData? FindDebugAbility(string animTrigger) =>
        AbilityDataManager
            .Instance.DatabaseArray.OfType<SportsAbilityData>()
            .FirstOrDefault(row => row.AnimTrigger == animTrigger);
}
