/*
 * Seats spectators along the arena's rows and prepares the materials that carry their animation
 * state. The public Initialize overloads settle a quality mode and end in the two-argument one,
 * which does its work once and needs the arena to be loaded. Low quality takes a cutout path and
 * stops there. Other modes set up the template materials, switch sections on or off, collect the
 * partitions into crowdParents and let SeatRows fill them, after which CrowdBatch merges the
 * result. That order matters: collecting reads which sections are active, and merging needs the
 * seated members.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Audio;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// Fills the arena's stands with spectators, the same ones for the same rows, and makes them all idle, clap, cheer
/// or boo at once through the shared materials of the member templates.
/// </summary>
public sealed partial class CrowdController : Singleton<CrowdController>
{
    /// <summary>
    /// The values index AnimMapNames and choose the component of _AnimLen, so Cheer (2) means
    /// "_AnimMap3" and the z length. Count is a bound and not an animation: MapOf gives null for
    /// it.
    /// </summary>
    public enum AnimState
    {
        Idle = 0,
        Clap = 1,
        Cheer = 2,
        Boo = 3,
        Count = 4,
    }

    static readonly string[] AnimMapNames = ["_AnimMap", "_AnimMap2", "_AnimMap3", "_AnimMap4"];

    public float AnimBlendTimeMin = 1;
    public float AnimBlendTimeMax = 6;
    public float AnimBlendSpeedMultWhenQueued = 5;
    public SceneObject?[] CrowdMemberPrefabs = [];
    public SceneObject?[] FixedAnimationCrowdMembers = [];
    public SoundClip? crowdClapSound,
        crowdCheerSound,
        crowdBooSound;
    public SceneObject?[] CutoutPrefabs = [];
    public int TestAnimationIndex = -1;

    [NotCopied]
    bool mInitialized;

    [NotCopied]
    CrowdPackage? mLayout;

    /// <summary>
    /// Holds each driven material once, however many templates share it. Materials of the templates
    /// in FixedAnimationCrowdMembers are not added by their own entries.
    /// </summary>
    [NotCopied]
    readonly List<Material> mCrowdMats = [];

    [NotCopied]
    Vector2 mAnimBlend;

    /// <summary>
    /// These hold AnimState values as numbers; -1 in the last two means that no blend is running
    /// and none is waiting.
    /// </summary>
    [NotCopied]
    int mActiveAnim,
        mBlendingToAnim = -1,
        mQueuedAnimBlend = -1;

    [NotCopied]
    public SceneObject? HighSectionCCutoutPrefabObj,
        HighCutoutPrefabObj,
        LowrezCutoutPrefabObj;

    [NotCopied]
    BattleBackgroundData? currentBattleBG;

    /// <summary>
    /// The mode as chosen before the performance switch forces it down to Low.
    /// </summary>
    [field: NotCopied]
    public CrowdQualityMode originalCrowdQualityMode { get; set; }

    [NotCopied]
    readonly List<Transform> crowdParents = [];

    [NotCopied]
    int totalCrowdCount;

    /// <summary>
    /// Spectators by section and partition, under keys such as "SectionB_Left" that AddMemberToDict
    /// builds.
    /// </summary>
    [NotCopied]
    readonly Dictionary<string, List<SceneObject>> crowdMemberDict = [];

    [NotCopied]
    Routine? coPlayAnimationWithDelay;

    public bool IsInitialized => mInitialized;
    public int TotalCrowdCount => totalCrowdCount;
    public AnimState ActiveAnim => (AnimState)mActiveAnim;
    public int BlendingToAnim => mBlendingToAnim;
    public int QueuedAnimBlend => mQueuedAnimBlend;
    public IReadOnlyDictionary<string, List<SceneObject>> Members => crowdMemberDict;
    public IReadOnlyList<Material> DrivenMaterials => mCrowdMats;

    /// <summary>The arena object of the world controller, or none.</summary>
    public SceneObject? battleBG => BattleWorldController.InstanceOrNull?.BattleBGObject;

    public static bool ShouldEnableCrowd() => ZVNLODConfigManager.Entity.isHighRez;

    protected override void OnCreate()
    {
        // Clearing nulls the slots but keeps the array's length, so code that walks the templates
        // has to skip nulls, as Initialize does.
        if (!ShouldEnableCrowd())
            Array.Clear(CrowdMemberPrefabs);
        base.OnCreate();
        PerfSwitchController.InstanceOrNull?.onCrowdSwitchRuntime += DisableCrowdRuntime;
    }

    protected override void OnDestroy()
    {
        // Undoes the subscription made in OnCreate; otherwise the switch would keep this
        // controller reachable and go on calling it after its end.
        PerfSwitchController.InstanceOrNull?.onCrowdSwitchRuntime -= DisableCrowdRuntime;
        base.OnDestroy();
    }

    public void Initialize(Color crowdTeamColor, BattleBackgroundData battleBG)
    {
        currentBattleBG = battleBG;
        var quality =
            FeatureGateManager.IsFeatureActive(FeatureGate.crowd_shader_disabled)
            || !ZVNLODConfigManager.Entity.isHighRez
                ? CrowdQualityMode.Low
                : CrowdQualityMode.HighUseCutoutForSectionC;
        // Stored before the check below, so that a crowd lowered by the performance switch still
        // remembers its full quality.
        originalCrowdQualityMode = quality;
        if (PerfSwitchController.InstanceOrNull?.isCrowdDisabled == true)
            quality = CrowdQualityMode.Low;
        Initialize(crowdTeamColor, quality);
    }

    /// <summary>Seats the crowd of an arena at a quality chosen by the caller, as tools and benchmarks do.</summary>
    public void Initialize(Color crowdTeamColor, BattleBackgroundData battleBG, CrowdQualityMode crowdQuality)
    {
        (currentBattleBG, originalCrowdQualityMode) = (battleBG, crowdQuality);
        Initialize(crowdTeamColor, crowdQuality);
    }

    public void Initialize(Color crowdTeamColor, CrowdQualityMode crowdQuality)
    {
        if (mInitialized)
            return;
        // Leaves mInitialized false, so the call can be repeated once the arena has been loaded.
        if (battleBG is not { } arena)
        {
            Log.Error("cannot initialize crowd b/c arena isn't loaded yet");
            return;
        }
        // Set before the layout is looked up, so an arena without a CrowdPackage also counts as
        // initialized and later calls return at once.
        mInitialized = true;
        totalCrowdCount = 0;
        mLayout = arena.GetInChildren<CrowdPackage>();
        if (mLayout is null)
            return;
        if (crowdQuality == CrowdQualityMode.Low)
        {
            LoadCrowdCutoutForLowrez(currentBattleBG);
            Log.Info($"Crowd : CrowdQuality is {crowdQuality}\ntotal number of generated crowd is {totalCrowdCount}");
            Enabled = false;
            return;
        }
        (mActiveAnim, mBlendingToAnim, mQueuedAnimBlend) = ((int)AnimState.Idle, -1, -1);
        mCrowdMats.Clear();
        foreach (var template in CrowdMemberPrefabs)
        {
            // Takes the first material of the first renderer found, even on an inactive child; a
            // template with none is passed over here but can still be seated.
            if (
                template?.GetInChildren<Renderer>(includeInactive: true)?.Materials.FirstOrDefault() is not { } material
            )
                continue;
            material.SetColor("_SpotColor", crowdTeamColor);
            material.SetVector("_AnimBlend", Vector4.Zero);
            ShowMap(material, Playing, MapOf(material, mActiveAnim));
            ShowMap(material, BlendingTo, null);
            // x is the length of the playing animation; y is 1, the same length that LengthOf
            // gives when there is no animation, as nothing is being blended to yet.
            material.SetVector("_ActiveAnimLen", new Vector4(LengthOf(material, mActiveAnim), 1, 0, 0));
            // Fixed members get the team colour and the idle map above but stay out of the driven
            // list, so changes made through that list do not come from their entry.
            if (!FixedAnimationCrowdMembers.Contains(template) && !mCrowdMats.Contains(material))
                mCrowdMats.Add(material);
        }
        // Sections must be switched before the partitions are collected below, because that search
        // skips inactive objects: a section turned off here gets no spectators. SectionC stays on
        // only in High, and SectionB also in HighUseCutoutForSectionC.
        if (arena.FindInChildren("SectionC") is { } sectionC)
            sectionC.SetActive(crowdQuality == CrowdQualityMode.High);
        if (arena.FindInChildren("SectionB") is { } sectionB)
            sectionB.SetActive(crowdQuality is CrowdQualityMode.High or CrowdQualityMode.HighUseCutoutForSectionC);
        if (crowdQuality == CrowdQualityMode.HighUseCutoutForSectionC)
            LoadCrowdCutoutForSectionC(currentBattleBG);
        else if (crowdQuality == CrowdQualityMode.HighSectionA_LFB)
            LoadCrowdCutoutForAR_B_C(currentBattleBG);
        var templates = CrowdMemberPrefabs.Where(template => template is not null).Cast<SceneObject>().ToArray();
        // SeatRows divides by the spacing and picks from the templates, so neither may be empty or
        // zero when it runs.
        if (mLayout.MemberSpacing <= 0 || templates.Length == 0)
            return;
        // A seed of 0 gives equal rows equal seats and templates on every load; otherwise one
        // random number shifts the seeds of all rows together.
        var seed = mLayout.RandomPerLoad ? Chance.Cosmetic.Next(0, 1000000) : 0;
        crowdParents.Clear();
        crowdParents.AddRange(
            mLayout
                .SceneObject.SelfAndDescendants(includeInactive: false)
                .Where(member => PassesQuality(member.Name, crowdQuality))
                .Select(member => member.Transform)
        );
        SeatRows(templates, seed);
        // Has to follow the seating, since the merged meshes take tint and variance from the
        // members.
        CrowdBatch.Merge(crowdParents, mCrowdMats);
    }

    /// <summary>
    /// HighSectionA_LFB keeps Left, Front and Back and drops Right. Objects with other names, such
    /// as the sections and the rows, are not partitions and fail.
    /// </summary>
    static bool PassesQuality(string name, CrowdQualityMode quality) =>
        name switch
        {
            "Left" => true,
            "Right" => quality is CrowdQualityMode.High or CrowdQualityMode.HighUseCutoutForSectionC,
            "Front" or "Back" => quality != CrowdQualityMode.Low,
            _ => false,
        };

    /// <summary>
    /// Walks the rows of all partitions with one running counter, so a row's seed depends on its
    /// place in that order: inserting a row changes the seeds of those after it.
    /// </summary>
    void SeatRows(SceneObject[] templates, int seed)
    {
        var layout = mLayout!;
        var (rowCounter, previousTemplate) = (0, 0);
        foreach (var parent in crowdParents)
        {
            // The list is taken before seating, because Seat hangs new members under the rows and
            // would otherwise change the tree while it is being walked.
            foreach (var row in SeatRowsOf(parent).ToList())
            {
                // A generator of its own keeps a row's draws independent of how many numbers the
                // earlier rows used; only previousTemplate carries over.
                var random = new Random(rowCounter + seed);
                var distance = GetDistanceToFrontRow(layout, row);
                // Rows at front height get BrightTint, and those TintFalloffDistance or more above
                // it get DarkTint. With the default 6, a row 3 higher is halfway between.
                var tint = Color.Lerp(
                    layout.BrightTint,
                    layout.DarkTint,
                    Maths.Clamp01(distance / layout.TintFalloffDistance)
                );
                // With the defaults (1 to 1.1 over 6), a row 3 above the front gets a scale of
                // 1.05.
                var rowScale =
                    layout.ScaleRange.X
                    + (layout.ScaleRange.Y - layout.ScaleRange.X)
                        * Maths.Clamp01(distance / layout.ScaleFalloffDistance);
                // Rounds down: a row 10 long at scale 1 and spacing 0.6 gives 16.67, hence 16
                // seats. A row shorter than one spacing stays empty.
                var seats = (int)(row.WorldScale.X / (rowScale * layout.MemberSpacing));
                for (var seat = 0; seat < seats; seat++)
                {
                    if (
                        GetMemberPositionAndScale(layout, row, seat, seats, distance, rowScale, random)
                        is not var (position, memberScale)
                    )
                        continue;
                    var index = RandomUtils.Range(random, 0, templates.Length);
                    // Keeps neighbours from looking alike, across empty seats and row ends too. As
                    // previousTemplate starts at 0, the very first spectator is not template 0
                    // unless it is the only one.
                    if (index == previousTemplate)
                        index = GetDifferentRandom(random, index, templates.Length);
                    Seat(
                        templates[index],
                        parent,
                        row,
                        position,
                        rowScale * memberScale,
                        tint,
                        layout.AnimSpeedRandomness
                    );
                    previousTemplate = index;
                }
                rowCounter++;
            }
        }
    }

    /// <summary>Every active transform with no children in a partition's tree, the partition itself if it has none.</summary>
    static IEnumerable<Transform> SeatRowsOf(Transform partition) =>
        partition
            .SceneObject.SelfAndDescendants(includeInactive: false)
            .Where(member => member.Transform.ChildCount == 0)
            .Select(member => member.Transform);

    void Seat(
        SceneObject template,
        Transform parent,
        Transform row,
        Vector3 position,
        float scale,
        Color tint,
        float speedRandomness
    )
    {
        var member = template.Instantiate(mLayout!.Transform);
        member.Transform.Position = position;
        member.Transform.Rotation = row.Rotation;
        // Multiplies, so the template's own size is kept as the base.
        member.Transform.LocalScale *= scale;
        member.GetOrAdd<CrowdMember>().Tint = tint with { A = 1 };
        // Phase and speed come from the cosmetic generator and not from the row's, so they differ
        // between loads even with a fixed seed and leave the row's sequence of draws untouched.
        member.Get<CrowdMember>()!.AnimVariance = new Vector2(
            Chance.Cosmetic.NextSingle(),
            1 + Chance.Cosmetic.Range(-speedRandomness, speedRandomness)
        );
        // A row's x scale is its length, so the member is posed first and hung under the row with
        // its world pose kept; taking on the row's scale would stretch it.
        member.Transform.SetParent(row, keepWorldPose: true);
        AddMemberToDict(parent, row, member);
        totalCrowdCount++;
    }

    /// <summary>How far a row sits above the nearest front row below it; 0 without front rows or below them all.</summary>
    public static float GetDistanceToFrontRow(CrowdPackage layout, Transform row)
    {
        var heights = layout.FrontRowHeights;
        if (heights is not { Length: > 0 })
            return 0;
        // With front rows at heights 1 and 4, a row at 6 has gaps of 5 and 2 and gets 2, while a
        // row at 0.5 has none and gets 0.
        var above = heights.Select(height => row.Position.Y - height).Where(gap => gap >= 0).ToList();
        return above.Count == 0 ? 0 : above.Min();
    }

    /// <summary>Where a seat's spectator sits and how big he is, or none for an empty seat.</summary>
    public static (Vector3 Position, float Scale)? GetMemberPositionAndScale(
        CrowdPackage layout,
        Transform row,
        int seat,
        int seats,
        float distance,
        float rowScale,
        Random random
    )
    {
        var filled = layout.FilledSeatChanceRange;
        // With the defaults the chance falls from 0.95 at the front to 0.7 at 6 above it, so 0.825
        // at 3. A draw above the chance leaves the seat empty and uses no further numbers for its
        // position.
        var chance = filled.X + (filled.Y - filled.X) * Maths.Clamp01(distance / layout.FilledSeatFalloffDistance);
        if (chance < RandomUtils.Range(random, 0f, 1f))
            return null;
        var jitter = layout.MemberPositionRandomness;
        var position = row.Position;
        // Spreads the seats from end to end about the row's centre: of 5 seats, seat 0 lies at
        // -0.5 of the length, seat 2 at 0 and seat 4 at 0.5. A single seat stays at the centre,
        // which avoids dividing by zero.
        if (seats > 1)
            position += row.Right * row.WorldScale.X * ((float)seat / (seats - 1) - 0.5f);
        // Sideways jitter is a share of the spacing, by default up to 0.2 * 0.6 = 0.12 at scale 1,
        // whereas the other two are distances. The draws share one sequence, so reordering them
        // changes the seating that a seed gives.
        position += row.Right * layout.MemberSpacing * rowScale * RandomUtils.Range(random, -jitter.X, jitter.X);
        position.Y += RandomUtils.Range(random, -jitter.Y, jitter.Y) * rowScale;
        position += row.Forward * RandomUtils.Range(random, -jitter.Z, jitter.Z) * rowScale;
        var scale = 1 + RandomUtils.Range(random, -layout.ScaleRandomness, layout.ScaleRandomness);
        return (position, scale);
    }

    /// <summary>
    /// Another template than the last one. With a single template there is no other, and the same one is used again.
    /// </summary>
    public static int GetDifferentRandom(Random random, int index, int count)
    {
        // Draws only from the remaining indices, so no retry is needed: for index 1 of 3 the
        // choice is between 0 and 2.
        var others = Enumerable.Range(0, count).Where(other => other != index).ToList();
        return others.Count == 0 ? index : others[RandomUtils.Range(random, 0, others.Count)];
    }

    public void AddMemberToDict(Transform parent, Transform row, SceneObject member)
    {
        var key = $"{parent.Parent?.SceneObject.Name}_{parent.SceneObject.Name}";
        member.Name = key + "_" + member.Name;
        if (!crowdMemberDict.TryGetValue(key, out var members))
            crowdMemberDict[key] = members = [];
        if (!members.Contains(member))
            members.Add(member);
    }

    // Each slot's names whole, where a blend's end put them together for every material (192 bytes a blend).
    static readonly (string Map, string Amp) Playing = ("_CurrentMap", "_CurrentAmp"),
        BlendingTo = ("_TargetMap", "_TargetAmp");

    /// <summary>
    /// Sets the map that plays, or is blended to, and beside it the amplitudes that the shader takes from it once per
    /// draw.
    /// </summary>
    static void ShowMap(Material material, (string Map, string Amp) slot, Texture? map)
    {
        material.SetTexture(slot.Map, map);
        material.SetVector(slot.Amp, CourtShaders.CrowdAmplitudes(map));
    }

    /// <summary>
    /// An index outside 0 to 3, such as -1 for no blend, gives null, and ShowMap then clears the
    /// slot with it.
    /// </summary>
    static Texture? MapOf(Material material, int animation) =>
        animation is >= 0 and < 4 ? material.GetTexture(AnimMapNames[animation]) : null;

    static float LengthOf(Material material, int animation)
    {
        var lengths = material.GetVector("_AnimLen");
        return animation switch
        {
            0 => lengths.X,
            1 => lengths.Y,
            2 => lengths.Z,
            3 => lengths.W,
            _ => 1,
        };
    }
}
