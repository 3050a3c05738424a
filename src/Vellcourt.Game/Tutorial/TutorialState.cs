/*
 * Turns each row of the tutorial table into a TutorialState, which also holds that step's flags
 * and scene objects while it plays. Populate reads the cells, works out the popup position and
 * joins the row to a TutorialBlock, either the one it names or the one in progress. Static fields
 * pass the current block, its index and three carried values from row to row, so rows must be
 * populated in table order, one table at a time, with ResetLoadingValues between readings. A step
 * finds its block again through TutorialDataManager.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>How far one tutorial step has come.</summary>
public enum TutorialPhase
{
    None,
    Awake,
    StartWait,
    StartDelay,
    PreActive,
    Active,
    Done,
}

/// <summary>
/// One step of a scripted tutorial: a row of the tutorial table. The row that names a block starts it; the rows after
/// it continue that block until the next row that names one.
/// </summary>
public sealed class TutorialState : LoadableData
{
    /// <summary>
    /// The table's PopupType cell is matched against these names without regard to case, so
    /// renaming one breaks the rows that use it.
    /// </summary>
    public enum PopupTypeEnum
    {
        None,
        Dialog,
        Finger,
        PlayMove,
        FullScreenODL,
        fullScreenText,
    }

    /// <summary>
    /// Three values rather than a bool, so that a row that leaves the cell out can be told from one
    /// that says False.
    /// </summary>
    public enum ContinueThroughType
    {
        Default,
        False,
        True,
    }

    /// <summary>
    /// Default and Mid both leave the popup's offset at 0; only High and Low move it.
    /// </summary>
    public enum PopupLocationEnum
    {
        Default,
        High,
        Mid,
        Low,
    }

    public const float PopupLocationLowOffsetFromCenter = -200f;
    public const float PopupLocationHighOffsetFromCenter = 200f;
    /// <summary>
    /// Parts the keyword from the target inside one entry, while lineSep parts the entries of one
    /// cell.
    /// </summary>
    public const char sep = ':';
    public const char lineSep = ';';
    const string PortraitFolder = "UI/WrestlersPortraitBig/";

    // What the rows carry on to the ones after them while the table is read.
    static TutorialBlock? loadingBlock;
    /// <summary>
    /// Goes up when a row names a block other than the current one, so all rows of a block share
    /// one number.
    /// </summary>
    static int loadingBlockIndex;
    static string carriedPrerequisites = "";
    static string carriedQuestID = "";
    static string carriedPlayerLocation = "";

    /// <summary>
    /// Null when the cell is empty. Entries stay unsplit until SplitEntry is asked for one.
    /// </summary>
    List<string>? _TargetObjects;
    List<string>? _HighlightObjects;
    string _TextHeader = "";
    string _TextSubHeader = "";
    string _Text = "";
    string _ButtonText = "";
    CharacterData? wrestler;
    /// <summary>
    /// Set once a search has really run, so that a search that found nobody is not repeated either.
    /// </summary>
    bool wrestlerLookedUp;

    public bool SimpleIndicator { get; private set; }
    public string Dependency { get; private set; } = "";
    public string RBEsToUnlock { get; private set; } = "";
    public int Index { get; private set; }
    public string BlockId { get; set; } = "";
    public bool IsFTUE { get; private set; }
    public int BlockIndex { get; private set; }
    public List<string>? PrerequisiteBlocks { get; private set; }
    public string QuestID { get; private set; } = "";
    public TutorialQuestOverrideDict QuestOverrides { get; private set; } = [];
    public string PlayerLocation { get; private set; } = "";
    public string Condition { get; private set; } = "";
    public (float x, float y, float z) PopupPos { get; private set; }
    public bool PositionSet { get; private set; }
    public float PopupX { get; private set; }
    public float PopupY { get; private set; }
    public bool IgnoreOffset { get; private set; }
    public bool PanelReverse { get; private set; }
    public bool BigPanel { get; private set; }
    public ContinueThroughType ContinueThrough { get; private set; }
    public PopupTypeEnum PopupType { get; private set; }
    public PopupLocationEnum PopupLocation { get; private set; }
    public PopupLocationEnum PopupPivot { get; private set; }
    public string TargetCamera { get; private set; } = "None";
    public int AnimationIndex { get; private set; }
    public (float x, float y) TargetOffset { get; private set; }
    public bool bNeedInputLockWhenTutorialStarted { get; set; }
    public List<string> ShouldStartFunctionCalls { get; } = [];
    /// <summary>
    /// Only the bare calls; how AND, OR and NOT join them is kept in ShouldSkipExpression.
    /// </summary>
    public List<string> ShouldSkipFunctionCalls { get; } = [];
    public string ShouldSkipExpression { get; private set; } = "";
    public List<string> ShouldEndFunctionCalls { get; } = [];
    public List<string> EntryFunctionCalls { get; } = [];
    public List<string> DisplayFunctionCalls { get; } = [];
    public List<string> ExitFunctionCalls { get; } = [];
    public List<string> SkipFunctionCalls { get; } = [];
    public string CharacterTexture { get; private set; } = "";
    public string FullScreenODL { get; private set; } = "";
    public bool FullScreenODLFlash { get; private set; }
    public string ActorPrefab { get; private set; } = "";
    public string AnimTrigger { get; private set; } = "";
    public float ActorAngle { get; private set; }
    public string ActorGroupID { get; private set; } = "";
    public float StartDelay { get; private set; }
    public float HighlightDelay { get; private set; }
    public List<string> ConditionIds { get; } = ["", "", ""];
    public int MaxHeight { get; private set; } = -1;

    /// <summary>The objects on screen that have said they belong to this step.</summary>
    public List<SceneObject> ObjectList { get; } = [];
    public List<SceneObject> DragTargetList { get; } = [];
    public bool Passed { get; set; }
    public bool Completed { get; set; }
    public TutorialPhase State { get; set; }
    /// <summary>
    /// Set from outside as the step runs, unlike IsTargetRequired, which follows from the row's
    /// targets.
    /// </summary>
    public bool TargetRequired { get; set; }
    public bool TargetReady { get; set; }

    /// <summary>
    /// Looked up at each read, because only the key is stored.
    /// </summary>
    public string Text => ZVNLocalization.Get(_Text);

    /// <summary>The text's key as the row gives it, for the formatter that puts the player's name in.</summary>
    public string RawText => _Text;
    public string ButtonText => ZVNLocalization.Get(_ButtonText);
    public string TextSubHeader => ZVNLocalization.Get(_TextSubHeader);
    public string FullScreenText => Text;
    /// <summary>
    /// The header as the row gives it, neither localized nor replaced by the speaker's name as in
    /// TextHeader.
    /// </summary>
    public string FullScreenTextHeader => _TextHeader;

    /// <summary>The speaker's name: the header's text, or else the short name of the speaking character.</summary>
    public string TextHeader
    {
        get
        {
            if (_TextHeader.Length > 0)
                return ZVNLocalization.Get(_TextHeader);
            // Without a header or a speaker the name is empty; this is also the answer while the
            // characters are not loaded yet.
            if (GetWrestlerData() is not { } speaker)
                return "";
            return speaker.ShortName.Length > 0 ? speaker.ShortName : speaker.Name;
        }
    }

    public CharacterData? Wrestler => GetWrestlerData();

    public int TargetCount => _TargetObjects?.Count ?? 0;
    public int HighlightCount => _HighlightObjects?.Count ?? 0;
    public bool IsTargetRequired => TargetCount > 0;
    /// <summary>
    /// Goes by the TargetRequired flag, so after ClearState a step counts as ready even if its row
    /// names targets.
    /// </summary>
    public bool IsTargetReady => !TargetRequired || TargetReady;
    public bool NeedArrow => PopupType == PopupTypeEnum.Dialog && TargetCount > 0;
    public bool UseFullScreenCollider =>
        PopupType is PopupTypeEnum.Dialog or PopupTypeEnum.FullScreenODL or PopupTypeEnum.fullScreenText;
    /// <summary>
    /// With no popup to close and no end call to wait for, nothing would hold the step.
    /// </summary>
    public bool ShouldAdvanceImmediately => PopupType == PopupTypeEnum.None && ShouldEndFunctionCalls.Count == 0;

    /// <summary>
    /// One ID can give several blocks, so the search is for the one whose list holds this very
    /// step. Null if none does.
    /// </summary>
    public TutorialBlock? Block =>
        TutorialDataManager.Instance.GetBlocks(BlockId, quiet: true)?.Find(block => block.states.Contains(this));

    /// <summary>
    /// Compares with the last step of each block under this ID. While the table is being read the
    /// answer can change, since each added row becomes the new last one.
    /// </summary>
    public bool IsEndState =>
        BlockId.Length > 0
        && (
            TutorialDataManager.Instance.GetBlocks(BlockId, quiet: true)?.Exists(block => block.EndState == this)
            ?? false
        );

    public bool GetTargetStrings(int index, out string? keyword, out string? target) =>
        SplitEntry(_TargetObjects, index, out keyword, out target);

    public bool GetHighlightStrings(int index, out string? keyword, out string? target) =>
        SplitEntry(_HighlightObjects, index, out keyword, out target);

    /// <summary>
    /// Resets the four flags only; State and the object lists keep their values.
    /// </summary>
    public void ClearState() => TargetRequired = TargetReady = Passed = Completed = false;

    /// <summary>
    /// Drops references only and destroys nothing. With destroyedOnly the objects that still exist
    /// stay listed.
    /// </summary>
    public void ClearOutTutorialObjects(bool destroyedOnly)
    {
        if (destroyedOnly)
        {
            ObjectList.RemoveAll(item => !item.Exists());
            DragTargetList.RemoveAll(item => !item.Exists());
        }
        else
        {
            ObjectList.Clear();
            DragTargetList.Clear();
        }
    }

    /// <summary>The speaker: the character of the lowest ID in the speaker's group, looked up once.</summary>
    public CharacterData? GetWrestlerData()
    {
        // Until the characters are loaded this returns null without marking the search as done, so
        // a later call tries again.
        if (!wrestlerLookedUp && ActorGroupID.Length > 0 && CharacterDataManager.Instance.IsLoaded)
        {
            wrestlerLookedUp = true;
            // IDs are compared as ordinal text, not as numbers: "10" comes before "9". An empty
            // group gives null.
            wrestler = CharacterDataManager
                .Instance.DatabaseArray.Where(character => character.GroupID == ActorGroupID)
                .MinBy(character => character.ID, StringComparer.Ordinal);
        }
        return wrestler;
    }

    /// <summary>A step that only carries a module condition, for a hook that asks whether the condition holds.</summary>
    public static TutorialState ForCondition(string condition) => new() { Condition = condition };

    /// <summary>
    /// The order of the reads matters: ID comes early because error messages quote it, PopupType
    /// before the texture that depends on it, and the block's values before the block is added.
    /// </summary>
    public override void Populate(JsonMap dict)
    {
        // The number of rows the table holds at this moment, or 0 when the parent is not the
        // tutorial table.
        Index = Parent is TutorialDataManager table ? table.DatabaseArray.Count : 0;
        ID = Read(dict, "State");
        ContinueThrough = ParseEnum<ContinueThroughType>(dict, "ContinueThrough", "Default");
        _Text = Read(dict, "Text");
        _ButtonText = Read(dict, "ButtonText");
        StartDelay = VQUtils.LoadFloat(dict, "StartDelay", 0);
        HighlightDelay = VQUtils.LoadFloat(dict, "HighlightDelay", 0);
        AnimTrigger = Read(dict, "AnimTrigger");
        ActorAngle = VQUtils.LoadFloat(dict, "ActorAngle", 0);
        ActorGroupID = Read(dict, "ActorGroupID");
        _TextHeader = Read(dict, "TextHeader");
        _TextSubHeader = Read(dict, "TextSubHeader");
        SimpleIndicator = VQUtils.LoadBool(dict, "SI");
        Dependency = Read(dict, "Depend");
        RBEsToUnlock = Read(dict, "RBEsToUnlock");
        IsFTUE = VQUtils.LoadBool(dict, "isFTUE");
        MaxHeight = VQUtils.LoadInt(dict, "MaxHeight", -1);
        PanelReverse = VQUtils.LoadBool(dict, "PanelReverse");
        BigPanel = VQUtils.LoadBool(dict, "BigPanel");
        // A row without PopupX gets int.MinValue, which can be told from a given 0. PopupPos does
        // not use it; its x stays 0.
        PopupX = VQUtils.LoadInt(dict, "PopupX", int.MinValue);
        PopupY = VQUtils.LoadInt(dict, "PopupY", 0);
        IgnoreOffset = VQUtils.LoadBool(dict, "IgnoreOffset");
        PopupType = ParseEnum<PopupTypeEnum>(dict, "PopupType", "None");
        ActorPrefab = Read(dict, "ActorPrefab");
        // Needs PopupType, which decides whether the cell means a full-screen ODL or a portrait.
        ReadTexture(Read(dict, "Tex"));
        PopupLocation = ParseEnum<PopupLocationEnum>(dict, "PopupLocation", "Default");
        PopupPivot = PopupLocation;
        ReadCalls(dict, "ShouldStartFunctionCall", ShouldStartFunctionCalls);
        ReadCalls(dict, "ShouldEndFunctionCall", ShouldEndFunctionCalls);
        // Read apart from the other calls because this cell may hold AND, OR and NOT.
        ReadSkipExpression(Read(dict, "ShouldSkipFunctionCall"));
        ReadCalls(dict, "EntryFunctionCall", EntryFunctionCalls);
        ReadCalls(dict, "DisplayFunctionCall", DisplayFunctionCalls);
        ReadCalls(dict, "ExitFunctionCall", ExitFunctionCalls);
        ReadCalls(dict, "SkipFunctionCall", SkipFunctionCalls);
        _TargetObjects = Entries(Read(dict, "TargetObjectName"));
        TargetCamera = TextAt(dict, "TargetCam") ?? "None";
        AnimationIndex = VQUtils.LoadInt(dict, "AnimationIndex", 0);
        TargetOffset = ReadOffset(Read(dict, "TargetOffset"));
        _HighlightObjects = Entries(Read(dict, "HighlightObjectName"));

        PositionSet = true;
        // The offset is added to the row's own PopupY: High with PopupY 30 gives 230, Low with 30
        // gives -170. IgnoreOffset drops both parts, so y is then 0.
        var offset = PopupLocation switch
        {
            PopupLocationEnum.Low => PopupLocationLowOffsetFromCenter,
            PopupLocationEnum.High => PopupLocationHighOffsetFromCenter,
            _ => 0,
        };
        PopupPos = (0, IgnoreOffset ? 0 : PopupY + offset, 0);
        // Tests the localized text, so a key that resolves to nothing warns too. The row is still
        // loaded.
        if (CharacterTexture.Length > 0 && Text.Length == 0)
            Log.Warning($"Tutorial state {ID} has a character texture specified but no text");
        if (ActorPrefab.Length > 0 && Text.Length == 0)
            Log.Warning($"Tutorial state {ID} has an actor prefab specified but no text");

        // An empty cell takes the last value carried since the latest clearing. This must run
        // before the clearing below, or the row would lose what it should take. "a, b" becomes the
        // two IDs "a" and "b".
        var prerequisites = Carry(Read(dict, "PrerequisiteBlocks"), ref carriedPrerequisites);
        PrerequisiteBlocks = prerequisites.Length > 0 ? [.. prerequisites.Split(',').Select(id => id.Trim())] : null;
        QuestID = Carry(Read(dict, "QuestID"), ref carriedQuestID);
        PlayerLocation = Carry(Read(dict, "playerLocation"), ref carriedPlayerLocation);
        QuestOverrides = TutorialQuestOverrideDict.Parse(Read(dict, "QuestOverrides"));

        BlockId = Read(dict, "Block");
        if (BlockId.Length > 0)
        {
            // Compared before loadingBlock is replaced. Rows naming "a", nothing, "b" get the
            // indexes 0, 0 and 1; the first block leaves the index at 0, and naming the current
            // block again does not move it.
            if (loadingBlock is not null && loadingBlock.ID != BlockId)
                loadingBlockIndex++;
            // Comes after the values above are set, because the manager is handed this row itself.
            // If it returns null, the current block and the carried values stay as they were.
            if (TutorialDataManager.Instance.AddBlock(this) is { } block)
            {
                loadingBlock = block;
                carriedPrerequisites = carriedQuestID = carriedPlayerLocation = "";
            }
        }
        else
        {
            // A row without a block name belongs to the block in progress, so a table cannot begin
            // with one.
            var current =
                loadingBlock
                ?? throw new InvalidDataException($"Tutorial state '{ID}' comes before the first row of a block.");
            BlockId = current.ID;
            current.states.Add(this);
        }
        BlockIndex = loadingBlockIndex;
        Condition = Read(dict, "Condition");
        // Last, so that the row is complete when it is handed over. Without a running
        // TutorialFeature nothing is registered.
        if (Condition.Length > 0)
            TutorialFeature.InstanceOrNull?.moduleController.AddToDict(this);
    }

    /// <summary>Forgets what the last reading carried, so that the next one starts afresh.</summary>
    internal static void ResetLoadingValues()
    {
        // Static fields outlive a reading. Without this, block indexes would count on, and a
        // leading row without a block would join the old table's last block instead of failing.
        loadingBlock = null;
        loadingBlockIndex = 0;
        carriedPrerequisites = carriedQuestID = carriedPlayerLocation = "";
    }

    /// <summary>
    /// False, with both results null, for a missing list or an index out of range, so callers can
    /// probe without checking the count.
    /// </summary>
    static bool SplitEntry(List<string>? entries, int index, out string? keyword, out string? target)
    {
        keyword = target = null;
        if (entries is null || index < 0 || index >= entries.Count)
            return false;
        var entry = entries[index];
        // Only the first colon splits: "a:b:c" gives keyword "a" and target "b:c". Without a colon
        // the keyword stays null and the whole entry is the target.
        var colon = entry.IndexOf(sep);
        if (colon < 0)
            target = entry.Trim();
        else
        {
            keyword = entry[..colon].Trim();
            target = entry[(colon + 1)..].Trim();
        }
        return true;
    }

    void ReadTexture(string tex)
    {
        if (PopupType == PopupTypeEnum.FullScreenODL)
        {
            // "intro,true" gives the name "intro" with the flash on. Without a comma the flash
            // stays off; a second part other than true or false fails the load.
            var parts = tex.Split(',');
            FullScreenODL = parts[0];
            if (parts.Length > 1)
                FullScreenODLFlash = parts[1].Trim().ToLowerInvariant() switch
                {
                    "true" => true,
                    "false" => false,
                    _ => throw new InvalidDataException($"Tutorial state '{ID}': '{parts[1]}' is not true or false."),
                };
        }
        else if (tex.Length > 0)
            CharacterTexture = PortraitFolder + tex;
    }

    void ReadSkipExpression(string text)
    {
        if (text.Length == 0)
            return;
        // A semicolon is shorthand for AND: "A;NOT B" becomes "A AND NOT B", and the split below
        // then yields the calls "A" and "B". The blank piece between AND and NOT is dropped.
        ShouldSkipExpression = text.Replace(";", " AND ");
        foreach (var part in ShouldSkipExpression.Split(["AND", "OR", "NOT"], StringSplitOptions.RemoveEmptyEntries))
            if (part.Trim() is { Length: > 0 } call)
                ShouldSkipFunctionCalls.Add(call);
    }

    (float, float) ReadOffset(string text)
    {
        // Empty gives (0, 0), "12.5" gives (12.5, 0) and "10,-4" gives (10, -4).
        if (text.Length == 0)
            return default;
        var parts = text.Split(',');
        return (Number(parts[0]), parts.Length > 1 ? Number(parts[1]) : 0);

        // The invariant culture keeps the point as the decimal sign whatever the player's
        // language; the comma already separates the two numbers.
        float Number(string part) =>
            float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new InvalidDataException($"Tutorial state '{ID}': '{part}' is not a number.");
    }

    /// <summary>
    /// Appends trimmed calls and skips blank ones, so a trailing semicolon adds nothing and an
    /// empty cell leaves the list empty.
    /// </summary>
    static void ReadCalls(JsonMap dict, string key, List<string> calls)
    {
        foreach (var part in Read(dict, key).Split(lineSep))
            if (part.Trim() is { Length: > 0 } call)
                calls.Add(call);
    }

    /// <summary>
    /// Unlike ReadCalls this keeps blank entries, so they count in TargetCount and HighlightCount
    /// and hold their index.
    /// </summary>
    static List<string>? Entries(string text) => text.Length > 0 ? [.. text.Split(lineSep)] : null;

    /// <summary>
    /// A given value replaces the carried one for the rows that follow; an empty one takes it over.
    /// </summary>
    static string Carry(string value, ref string carried)
    {
        if (value.Length == 0)
            return carried;
        carried = value;
        return value;
    }

    static string Read(JsonMap dict, string key) => TextAt(dict, key) ?? "";

    static TEnum ParseEnum<TEnum>(JsonMap dict, string key, string defaultName)
        where TEnum : struct, Enum
    {
        var name = TextAt(dict, key) ?? defaultName;
        // A misspelt name stops the load instead of falling back to the default, which stands in
        // only for an absent value.
        return EnumNames.TryParse<TEnum>(name, ignoreCase: true, out var value) && EnumNames.IsDefined(value)
            ? value
            : throw new InvalidDataException($"'{name}' is not a {typeof(TEnum).Name}.");
    }
}

/// <summary>A run of tutorial steps that starts, completes and is saved as one.</summary>
public sealed class TutorialBlock
{
    public string ID { get; init; } = "";
    public List<string>? PrerequisiteBlocks { get; init; }
    public string QuestID { get; init; } = "";
    public bool Completed { get; set; }
    public string PlayerLocation { get; init; } = "";
    readonly List<TutorialState> _states = [];

    /// <summary>
    /// The list itself, not a copy: Populate appends the block's later rows through it.
    /// </summary>
    public List<TutorialState> states => _states;
    /// <summary>
    /// This and EndState need at least one step; on an empty block they throw.
    /// </summary>
    public TutorialState StartState => _states[0];
    public TutorialState EndState => _states[^1];
    /// <summary>
    /// Taken from the first step, so the same cell on later rows has no effect on the block.
    /// </summary>
    public bool IsFTUE => StartState.IsFTUE;
    public TutorialQuestOverrideDict QuestOverrides => StartState.QuestOverrides;
}
