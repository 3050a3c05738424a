/*
 * Runs the tags of story lines and answers the functions that stories call, both by reflection
 * over the controller's own public methods. BuildRegistries must run first, as OnCreate does; it
 * fills one table for tags, by name prefix, and one for story functions, by attribute. Tags wait
 * as text in functionQueue until the controller's update parses and invokes them, while a story
 * calls its bound functions directly and gets their result. Both ways turn arguments into
 * parameter types through Convert. Most tags then act on the narrative engine, the portrait screen
 * or the match, which are looked up at each use and may be absent.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Tutorial;

/// <summary>A match that lets a story bring a character onto the user's side and take him off again.</summary>
public interface ICharacterJoinLeaveGame
{
    /// <summary>
    /// The id arrives as written in the tag, trimmed; the implementing match has to resolve it.
    /// </summary>
    void CharacterJoin(string id);

    void CharacterLeave(string id);
}

/// <summary>Marks a function of the controller that a story may call and branch on.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class InkExternalAttribute(string description) : Attribute
{
    public string Description { get; } = description;
}

/// <summary>Marks a function of the controller that a line's tag runs.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NarrativeTagAttribute(string description) : Attribute
{
    public string Description { get; } = description;
}

/// <summary>The tags that lines carry, and the functions that stories call.</summary>
public sealed partial class NarrativeController
{
    public delegate void TagFunction(object?[] args);

    public sealed class FunctionDefinition
    {
        public string Description = "";
        public TagFunction Function = null!;
        /// <summary>
        /// In the order of the method's parameters, because the pieces of a tag are matched to them
        /// by position.
        /// </summary>
        public List<(Type Type, string Name)> ParametersEx = [];
        public Type? Return;
    }

    /// <summary>
    /// Keyed by the whole method name with its prefix, so a lookup has to put prefixTag before the
    /// name in the tag.
    /// </summary>
    [NotCopied]
    Dictionary<string, FunctionDefinition> tagFunctions = [];

    [NotCopied]
    Dictionary<string, Func<object?[], object?>> externalFunctions = [];

    [NotCopied]
    readonly List<string> functionQueue = [];

    /// <summary>
    /// True while a tag runs. If that tag leads back into UpdateFunctionQueue, the inner call does
    /// nothing, which keeps the same entry from running twice.
    /// </summary>
    bool queueInProgress;

    public IReadOnlyDictionary<string, Func<object?[], object?>> ExternalFunctions => externalFunctions;

    public IReadOnlyDictionary<string, FunctionDefinition> TagFunctions => tagFunctions;

    /// <summary>
    /// Covers every part of this partial class but no inherited members. Reflection promises no
    /// order, so sorting by metadata token makes the registries and the generated include text come
    /// out the same each time.
    /// </summary>
    static IEnumerable<MethodInfo> PublicMethods =>
        typeof(NarrativeController)
            .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(method => method.MetadataToken);

    void BuildRegistries()
    {
        // These serve the entry and exit calls of a scene through OnCallNarrativeFunction, not the
        // tags. A new Func_ method must be added here by hand, as no scan picks it up.
        functions = new()
        {
            [nameof(Func_PauseBattle)] = Func_PauseBattle,
            [nameof(Func_UnpauseBattle)] = Func_UnpauseBattle,
        };
        tagFunctions = [];
        // The name alone makes a method a tag; NarrativeTagAttribute only supplies the description
        // for GenerateIncludeInk. A method has to be public to be found.
        foreach (var method in PublicMethods.Where(method => method.Name.Contains(prefixTag, StringComparison.Ordinal)))
        {
            // Tags are looked up by name only, so of several overloads the first one is kept.
            if (tagFunctions.ContainsKey(method.Name))
                continue;
            var bound = method;
            tagFunctions[method.Name] = new FunctionDefinition
            {
                Function = args => bound.Invoke(this, args),
                ParametersEx = [.. method.GetParameters().Select(p => (p.ParameterType, p.Name ?? ""))],
            };
        }
        externalFunctions = [];
        foreach (var method in PublicMethods.Where(IsExternalFunction))
        {
            var bound = method;
            // The story's values are fitted to the parameters here, whereas a tag's pieces are
            // already converted before its function is invoked.
            externalFunctions[method.Name] = args => bound.Invoke(this, Arguments(bound, args));
        }
    }

    public static bool IsExternalFunction(MethodInfo function) =>
        function.GetCustomAttribute<InkExternalAttribute>() is not null;

    public void AddFunctionQueue(string call) => functionQueue.Add(call);

    /// <summary>Runs the queued tags in order; one that fails is dropped alone and the rest still run.</summary>
    public void UpdateFunctionQueue()
    {
        // Empties the whole queue in one update, including tags that are added while it runs.
        while (!queueInProgress && functionQueue.Count > 0)
        {
            var call = functionQueue[0];
            ParseFunctionCall(call, out var name, out var param);
            // The tag Spawn2D(Rex, 2) parses to the name Spawn2D and the parameter "Rex, 2", finds
            // Tag_Spawn2D and calls it with "Rex" and 2. A name that is not in the table is
            // dropped without a message.
            if (tagFunctions.TryGetValue(prefixTag + name, out var definition))
            {
                // Each comma separates, so a text argument cannot contain one. A tag without a
                // parameter still gives one empty piece, so its first string parameter receives ""
                // and later ones null.
                var pieces = (param ?? "").Split(',');
                queueInProgress = true;
                try
                {
                    // The method's parameters set the count: missing pieces become defaults and
                    // surplus ones are ignored.
                    definition.Function([
                        .. definition.ParametersEx.Select(
                            (parameter, i) => Convert(pieces.ElementAtOrDefault(i), parameter.Type)
                        ),
                    ]);
                }
                catch (Exception error)
                    when (error is FormatException or TargetInvocationException or ArgumentException)
                {
                    // Invoke wraps an error thrown inside the tag's method, so the inner message
                    // is the useful one; conversion errors come without a wrapper.
                    Log.Warning($"The story's tag {call} failed: {(error.InnerException ?? error).Message}");
                }
                finally
                {
                    queueInProgress = false;
                }
            }
            // Removed only after the call, so the entry stays at the head of the queue while its
            // tag runs.
            functionQueue.RemoveAt(0);
        }
    }

    /// <summary>A piece of a tag's text as the parameter's type; a missing piece, or an empty one that is no text, is missing.</summary>
    static object? Convert(string? piece, Type type)
    {
        // A missing piece gives null for a string and the zero value for a value type, such as 0
        // or false. Invoke needs an entry for each parameter, even when the tag leaves some out.
        if (piece is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        var text = piece.Trim();
        if (type == typeof(string))
            return text;
        if (text.Length == 0)
            return Activator.CreateInstance(type);
        // Numbers are read in the invariant culture, so that "0.5" means one half whatever the
        // device's language.
        if (type == typeof(int))
            return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (type == typeof(float))
            return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (type == typeof(bool))
            return bool.Parse(text);
        // A tag with a parameter of another type is registered all the same; it fails here when a
        // non-empty piece reaches it, and UpdateFunctionQueue logs that.
        throw new FormatException($"no {type.Name} is read from a tag");
    }

    /// <summary>
    /// Values go to text and back through Convert, so a story's number 2 can fill an int, a float
    /// or a string parameter. A null or missing argument becomes the parameter's default.
    /// </summary>
    static object?[] Arguments(MethodInfo method, object?[] args) =>
        [
            .. method
                .GetParameters()
                .Select(
                    (parameter, i) =>
                        Convert(args.ElementAtOrDefault(i) is { } arg ? TextOf(arg) : null, parameter.ParameterType)
                ),
        ];

    static string TextOf(object value) => System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>Hands the story the game's functions that it declares.</summary>
    public void BindExternalFunctions(Story story)
    {
        // Only functions that the story declares are bound, so a story need not know all of them.
        foreach (var (name, function) in externalFunctions)
            if (story.HasFunction(name))
                story.BindExternalFunction(name, function);
    }

    static NarrativeEngine? Engine => NarrativeEngine.InstanceOrNull;

    /// <summary>
    /// Null unless the narrative screen is there; the portrait tags then do nothing.
    /// </summary>
    static NarrativeActors? Actors =>
        (
            UIManager.InstanceOrNull?.GetScreen(NarrativeUIController.PRREFAB_NAME) as NarrativeUIController
        )?.NarrativeActors;

    static NarrativeFullScreenController? FullScreen =>
        UIManager.InstanceOrNull?.GetScreen(NarrativeFullScreenController.PREFAB_NAME) as NarrativeFullScreenController;

    static IBattleGame? Match => BattleSceneRegistry.InstanceOrNull?.BattleGame;

    static bool InBattleScene => ZVNCore.SceneFlowManager.InBattleScene();

    [NarrativeTag(
        "Associate speaker ID to a WrestlerData ID, and place them on the left or right side. 'characterID' also supports teammate index number during battle.  If nameOverride (loc ID) and textureOverride are set, characterID may be null."
    )]
    public void Tag_SetCharacter(
        string speakerID,
        string characterID,
        bool left,
        string nameOverride,
        string textureOverride
    ) => Engine?.SetSpeakerInfo(speakerID, characterID, left, nameOverride, textureOverride);

    [NarrativeTag(
        "Set a speaking character's visibility.  Useful for offscreen or in-background speakers. Use after SetCharacter."
    )]
    public void Tag_SetCharacterVisible(string speakerID, bool visible) =>
        Engine?.SetSpeakerVisible(speakerID, visible);

    [NarrativeTag("Move character to left or right side. Use after SetCharacter.")]
    public void Tag_PlaceCharacter(string speakerID, bool left) => Engine?.SetSpeakerLocation(speakerID, left);

    /// <summary>No scene holds 3D speakers.</summary>
    [NarrativeTag("Spawn 3D character.")]
    public void Tag_Spawn3D(string id, int slot) { }

    [NarrativeTag("Destroy 3D character.")]
    public void Tag_Destroy3D(string id) { }

    [NarrativeTag("Spawn 2D portrait.")]
    public void Tag_Spawn2D(string id, int slot) => Actors?.Load2DPortrait(id, slot);

    [NarrativeTag("Spawn 2D portrait status.")]
    public void Tag_Spawn2DStatus(string name, string status, int slot) =>
        Actors?.Load2DPortraitStaus(name, status, slot);

    [NarrativeTag("Destroy 2D portrait by name.")]
    public void Tag_Destroy2D(string name) => Actors?.Destroy2DPortrait(name);

    [NarrativeTag("Destroy 2D portrait by slot.")]
    public void Tag_Destroy2DBySlot(int slot) => Actors?.Destroy2DPortrait(slot);

    [NarrativeTag("Heal all of user's still-living characters a percentage of health.")]
    public void Tag_HealAllPlayers(float percent)
    {
        if (!InBattleScene || Match is not { } match)
            return;
        // Team 0 is the user's side. The pattern passes over empty places and characters with no
        // HP left, so nobody is revived.
        foreach (var player in match.GetTeamPlayers(0))
            if (player is { HP: > 0 })
                player.HP = (int)(percent / 100 * player.MaxHP);
    }

    [NarrativeTag("Heal user's character, by WrestlerData ID and a percentage of health.")]
    public void Tag_HealPlayer(string playerName, float percent)
    {
        if (GetPlayerByName(playerName) is { } player)
            player.HP = (int)(player.MaxHP * percent / 100);
    }

    [NarrativeTag("Boost user character ability, by WrestlerData ID and percentage of effect.")]
    public void Tag_BoostAbility(string playerName, float percent)
    {
        if (GetPlayerByName(playerName) is not { } player)
            return;
        // Each ability gets a share of its own cost: a cost of 80 at 50 percent adds 40, with
        // fractions cut off. OfType also passes over empty entries.
        foreach (var ability in player.AbilitySet.OfType<AbilityState>())
            ability.FillAbilityMeter((int)(ability.GetLinkBasedCost() * percent / 100), false);
    }

    [NarrativeTag(
        "Add a character to user's team, if not full or already having character. Expects QuestLoadout ID from current difficulty, or WrestlerData ID as fallback."
    )]
    public void Tag_CharacterJoin(string id)
    {
        // Takes effect only in a scene framed as a battle and in a match that implements the
        // interface; otherwise the tag is ignored.
        if (UIType == NarrativeUIType.Battle && Match is ICharacterJoinLeaveGame game)
            game.CharacterJoin(id);
    }

    [NarrativeTag(
        "Remove a narrative joined character from user's team. Expects QuestLoadout ID or WrestlerData ID as fallback."
    )]
    public void Tag_CharacterLeave(string id)
    {
        if (UIType == NarrativeUIType.Battle && Match is ICharacterJoinLeaveGame game)
            game.CharacterLeave(id);
    }

    [NarrativeTag("Turn camera left.")]
    public void Tag_TurnCameraLeft(float time) => StartRoutine(TurnCamera(time));

    [NarrativeTag("Turn camera right.")]
    public void Tag_TurnCameraRight(float time)
    {
        Tag_ShowBackground(false);
        Tag_Destroy2DAllSlots();
        StartRoutine(TurnCamera(time));
    }

    IEnumerator TurnCamera(float time)
    {
        if (UIType == NarrativeUIType.Battle)
            yield return Wait.Seconds(time);
    }

    [NarrativeTag("Destroy all 2D portraits.")]
    public void Tag_Destroy2DAllSlots() => Actors?.Destroy2DAllSlots();

    [NarrativeTag("Show darkened background or disable all backgrounds.")]
    public void Tag_ShowBackground(bool show)
    {
        Actors?.ShowBackground(show);
        FullScreen?.PopulateBackground(show, null);
    }

    [NarrativeTag(
        "Set background image and show it. Requires an ODL path minus the extension, e.g.: 'UI/Backgrounds/BG_Battle'."
    )]
    public void Tag_SetBackground(string image) => FullScreen?.PopulateBackground(true, image);

    [InkExternal("Check if a player is in your team during battle.")]
    public bool CharacterInRoster(string name)
    {
        if (!InBattleScene || Match is not { } match)
            return false;
        // The story names a speaker, who may stand for a character with another ID. Without such
        // an entry the ID is null and only the name comparison in Matches can succeed.
        var characterId = Engine?.GetSpeakerInfo(name, false)?.characterID;
        return match.GetTeamPlayers(0).Any(player => Matches(player, characterId, name));
    }

    [InkExternal("Get current quest id.")]
    public string? GetNode()
    {
        // The error is logged, but the story still gets null and goes on.
        if (questData is null)
            Log.Error("quest has not been set for narrative!");
        return questData?.ID;
    }

    [InkExternal("Get current narrative type.")]
    public string GetNarrativeType() => currentType.ToString();

    /// <summary>
    /// Counts the filled places of the user's team, whatever their HP, and gives 0 outside a
    /// battle.
    /// </summary>
    [InkExternal("Get number of user's characters in battle.")]
    public int GetTeamSize() =>
        InBattleScene && Match is { } match ? match.GetTeamPlayers(0).Count(p => p is not null) : 0;

    /// <summary>
    /// Finds a character by the speaker name that a story uses, or logs an error and returns null.
    /// Callers therefore only have to skip their work on null.
    /// </summary>
    public PlayerState? GetPlayerByName(string name)
    {
        if (!InBattleScene || Match is not { } match)
        {
            Log.Error("Could not find character by narrative speaker name: " + name);
            return null;
        }
        string? characterId = null;
        if (Engine is { } engine)
        {
            characterId = engine.GetSpeakerInfo(name, false)?.characterID;
            if (characterId is null)
                Log.Warning(
                    "character ID is null for narrative speaker: "
                        + name
                        + ". Falling back to name substring check which is unreliable."
                );
        }
        // The user's team comes first, so when a name fits characters on both sides, the user's
        // own is taken.
        var found = match
            .GetTeamPlayers(0)
            .Concat(match.GetTeamPlayers(1))
            .FirstOrDefault(player => Matches(player, characterId, name));
        if (found is null)
            Log.Error("Could not find character by narrative speaker name: " + name);
        return found;
    }

    static bool Matches(PlayerState? player, string? characterId, string name)
    {
        if (player?.Character?.Form is not { } form)
            return false;
        // The speaker's ID must equal the form's ID or its group's ID exactly. The name needs only
        // to be part of the form's ID, in any case, and is tried even when the speaker's ID is
        // known: "rex" fits "TRex_01".
        return (characterId is not null && (form.ID == characterId || form.SSGroup?.ID == characterId))
            || form.ID.Contains(name, StringComparison.InvariantCultureIgnoreCase);
    }

    /// <summary>The text that story writers include: every tag and story function, with fallbacks for the functions.</summary>
    public string GenerateIncludeInk()
    {
        var text = new StringBuilder();
        var methods = PublicMethods.ToList();
        // Tags are written as comments only, because they are not declared in ink. Tag_Spawn2D
        // becomes "// #Spawn2D(string_id, int_slot)", the form in which a writer puts it on a
        // line.
        foreach (var method in methods.Where(m => m.Name.StartsWith(prefixTag, StringComparison.Ordinal)))
        {
            text.Append("// ").Append(method.GetCustomAttribute<NarrativeTagAttribute>()?.Description).Append('\n');
            text.Append("// ").Append(method.Name.Replace(prefixTag, "#", StringComparison.Ordinal));
            text.Append('(').Append(Parameters(method)).Append(")\n\n");
        }
        var external = methods.Where(IsExternalFunction).ToList();
        // Story functions need a real declaration, such as "EXTERNAL
        // CharacterInRoster(string_name)".
        foreach (var method in external)
        {
            text.Append("// ").Append(method.GetCustomAttribute<InkExternalAttribute>()!.Description);
            text.Append(" Return Type: ").Append(GetTypeName(method.ReturnType)).Append('\n');
            text.Append("EXTERNAL ").Append(method.Name).Append('(').Append(Parameters(method)).Append(")\n\n");
        }
        text.Append("\n\n//// FALLBACK FUNCTIONS ////\n\n");
        // Ink uses a function of the same name when no external one is bound, so a story can also
        // run outside the game. The name and parameters must therefore match the declaration
        // above.
        foreach (var method in external)
        {
            text.Append("=== function ").Append(method.Name).Append('(').Append(Parameters(method)).Append(") ===\n");
            text.Append('\t').Append(GetFallbackDefaultReturnValue(method.ReturnType)).Append("\n\n");
        }
        var include = text.ToString();
        Log.Info(include);
        return include;
    }

    static string Parameters(MethodInfo method) =>
        string.Join(", ", method.GetParameters().Select(p => CombinedParameterName(p.ParameterType, p.Name ?? "")));

    /// <summary>
    /// Names the types that Convert can read; any other shows up as "undefined" in the include
    /// text.
    /// </summary>
    public static string GetTypeName(Type type) =>
        type == typeof(int) ? "int"
        : type == typeof(string) ? "string"
        : type == typeof(bool) ? "bool"
        : type == typeof(float) ? "float"
        : "undefined";

    /// <summary>
    /// Ink parameters carry no types, so the type goes into the name: an int called slot becomes
    /// int_slot.
    /// </summary>
    public static string CombinedParameterName(Type type, string name) => $"{GetTypeName(type)}_{name}";

    /// <summary>
    /// The body of a fallback as an ink statement that returns the type's zero value, so
    /// CharacterInRoster answers false there. Other types, void included, get an empty body.
    /// </summary>
    public static string GetFallbackDefaultReturnValue(Type type) =>
        type == typeof(int) ? "~return 0"
        : type == typeof(float) ? "~return 0.0"
        : type == typeof(bool) ? "~return false"
        : type == typeof(string) ? "~return \"\""
        : "";
}
