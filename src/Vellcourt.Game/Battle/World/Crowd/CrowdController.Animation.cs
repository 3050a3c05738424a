/*
 * Cross-fades the crowd's animations through its shared materials, swaps spectators for cut-outs,
 * hides parts of the stands and merges members into fewer meshes. PlayAnimation starts a blend or
 * queues one; OnUpdate carries it to its end, makes its target the playing animation and moves the
 * queued one up. In mBlendingToAnim and mQueuedAnimBlend, -1 means none. ReInitializeCrowd clears
 * members, batches and cut-outs before Initialize runs again with the wanted quality, while
 * CrowdBatch builds and removes the merged meshes.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Battle;

public sealed partial class CrowdController
{
    /// <summary>Blends the whole crowd to an animation, and on to the next one after a delay when there is one.</summary>
    public void PlayAnimation(AnimState animation, AnimState? nextAnimation = null, float nextAnimationDelay = 0)
    {
        // A newer request cancels a follow-up still waiting, which would otherwise replace this
        // animation later. When the waiting routine itself makes this call, it is already at its
        // last step.
        coPlayAnimationWithDelay?.Stop();
        coPlayAnimationWithDelay = null;
        if (mBlendingToAnim == -1)
        {
            mBlendingToAnim = (int)animation;
            foreach (var material in mCrowdMats)
            {
                // The target's map and length differ by material, so each is looked up per
                // material. The length vector holds the playing animation in X and the target in
                // Y.
                ShowMap(material, BlendingTo, MapOf(material, mBlendingToAnim));
                material.SetVector(
                    "_ActiveAnimLen",
                    new Vector4(LengthOf(material, mActiveAnim), LengthOf(material, mBlendingToAnim), 0, 0)
                );
            }
        }
        else
            mQueuedAnimBlend = (int)animation;
        // The sound starts with the request, even when the animation itself has to wait in the
        // queue. That queue has one place: if Cheer and then Boo are asked for during a blend,
        // both are heard but only Boo is blended to.
        PlayCrowdSFX(animation);
        if (nextAnimation is { } next)
            coPlayAnimationWithDelay = StartRoutine(PlayAnimationWithDelayAsync(next, nextAnimationDelay));
    }

    /// <summary>
    /// Leaves the present animation and any running blend alone until the delay is over; a
    /// PlayAnimation call before then cancels it.
    /// </summary>
    public void PlayAnimationAfterDelay(AnimState animation, float delay) =>
        coPlayAnimationWithDelay = StartRoutine(PlayAnimationWithDelayAsync(animation, delay));

    public IEnumerator PlayAnimationWithDelayAsync(AnimState animation, float delay)
    {
        yield return Wait.Seconds(delay);
        PlayAnimation(animation);
    }

    /// <summary>
    /// Clap, Cheer and Boo have a sound; other states are silent, as is a missing clip or sound
    /// player.
    /// </summary>
    public void PlayCrowdSFX(AnimState animation)
    {
        var clip = animation switch
        {
            AnimState.Clap => crowdClapSound,
            AnimState.Cheer => crowdCheerSound,
            AnimState.Boo => crowdBooSound,
            _ => null,
        };
        if (clip is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlayOneShot(clip);
    }

    protected override void OnUpdate()
    {
        if (!mInitialized || mLayout is null || mBlendingToAnim == -1)
            return;
        // A waiting animation speeds up the running blend by the multiplier, so that its own turn
        // comes sooner.
        var step = Time.Delta * (mQueuedAnimBlend != -1 ? AnimBlendSpeedMultWhenQueued : 1);
        // X and Y run from 0 to 1 over their own times. With times of 0.5 and 1 second and nothing
        // queued, the blend stands at (1, 0.5) after half a second, and it ends only when both
        // have reached 1.
        mAnimBlend = new Vector2(
            Maths.MoveTowards(mAnimBlend.X, 1, step / AnimBlendTimeMin),
            Maths.MoveTowards(mAnimBlend.Y, 1, step / AnimBlendTimeMax)
        );
        if (mAnimBlend.X < 1 || mAnimBlend.Y < 1)
        {
            foreach (var material in mCrowdMats)
                material.SetVector("_AnimBlend", new Vector4(mAnimBlend, 0, 0));
            return;
        }
        mActiveAnim = mBlendingToAnim;
        mAnimBlend = Vector2.Zero;
        // Kept in a local because the queue is emptied here, while the loop below still needs the
        // new target. With nothing queued this leaves mBlendingToAnim at -1, and OnUpdate rests
        // until the next request.
        var queued = mQueuedAnimBlend;
        (mBlendingToAnim, mQueuedAnimBlend) = (queued, -1);
        foreach (var material in mCrowdMats)
        {
            // The finished target's map has to be taken over as the playing one before the next
            // line overwrites it. The blend goes back to 0 in the same pass, so the picture stays
            // on the same animation.
            ShowMap(material, Playing, material.GetTexture(BlendingTo.Map));
            ShowMap(material, BlendingTo, queued == -1 ? null : MapOf(material, queued));
            material.SetVector("_AnimBlend", Vector4.Zero);
            material.SetVector(
                "_ActiveAnimLen",
                new Vector4(LengthOf(material, mActiveAnim), queued == -1 ? 1 : LengthOf(material, queued), 0, 0)
            );
        }
    }

    public SceneObject? GetCutoutPrefab(BattleBackgroundData? background) =>
        background is null ? null : CutoutPrefabs.FirstOrDefault(template => template?.Name == background.CutoutPrefab);

    /// <summary>
    /// Keeps the cut-out it already had when none can be loaded.
    /// </summary>
    public void LoadCrowdCutoutForLowrez(BattleBackgroundData? background) =>
        LowrezCutoutPrefabObj = LoadCutout(background) ?? LowrezCutoutPrefabObj;

    public void LoadCrowdCutoutForSectionC(BattleBackgroundData? background)
    {
        if (LoadCutout(background) is not { } cutout)
            return;
        HighSectionCCutoutPrefabObj = cutout;
        // The root is skipped because its own name need not contain SecC, and switching it off
        // would hide the whole cut-out. The list is taken first, as the loop changes the active
        // state that the walk filters by.
        foreach (var piece in cutout.SelfAndDescendants(includeInactive: false).Skip(1).ToList())
        {
            if (!piece.Name.Contains("SecC"))
                piece.SetActive(false);
        }
    }

    public void LoadCrowdCutoutForAR_B_C(BattleBackgroundData? background)
    {
        if (LoadCutout(background) is not { } cutout)
            return;
        HighCutoutPrefabObj = cutout;
        foreach (var piece in cutout.SelfAndDescendants(includeInactive: false).ToList())
        {
            // Capital letters anywhere in the name count: SecA_N is switched off, SecA_S stays.
            var name = piece.Name;
            if (name.Contains("SecA") && (name.Contains('N') || name.Contains('E') || name.Contains('W')))
                piece.SetActive(false);
        }
    }

    /// <summary>
    /// Gives null when the background, its template or the arena is missing, which callers take as
    /// nothing loaded. The copy hangs under the arena and takes its layer.
    /// </summary>
    SceneObject? LoadCutout(BattleBackgroundData? background)
    {
        if (GetCutoutPrefab(background) is not { } template || battleBG is not { } arena)
            return null;
        var cutout = arena.Transform.InstantiateAsChild(template);
        cutout.ChangeLayer(arena.Layer);
        return cutout;
    }

    public void RemoveCutoutHigh()
    {
        if (HighSectionCCutoutPrefabObj.Exists())
            HighSectionCCutoutPrefabObj.DestroyNow();
        HighSectionCCutoutPrefabObj = null;
    }

    public void RemoveCutoutLow()
    {
        if (LowrezCutoutPrefabObj.Exists())
            LowrezCutoutPrefabObj.DestroyNow();
        LowrezCutoutPrefabObj = null;
    }

    /// <summary>The player's switch: off leaves one flat cut-out, on seats the members again.</summary>
    public void DisableCrowdRuntime(bool disable) =>
        StartRoutine(ReInitializeCrowd(disable ? CrowdQualityMode.Low : originalCrowdQualityMode));

    public IEnumerator ReInitializeCrowd(CrowdQualityMode crowdQuality)
    {
        if (currentBattleBG is null)
            yield break;
        // The members go first, because merging disabled their own renderers and clearing the
        // batches does not enable them again.
        foreach (var members in crowdMemberDict.Values)
        {
            for (var i = members.Count - 1; i >= 0; i--)
            {
                if (members[i].Exists())
                    members[i].DestroyNow();
            }
            members.Clear();
        }
        crowdMemberDict.Clear();
        CrowdBatch.Clear(crowdParents);
        RemoveCutoutHigh();
        RemoveCutoutLow();
        // Undoes whatever an earlier visibility mode had switched off, so the rebuild starts with
        // each partition active.
        foreach (var parent in crowdParents)
            parent.SceneObject.SetActive(true);
        yield return null;
        mInitialized = false;
        Initialize(Color.White, crowdQuality);
    }

    public void SetCrowdVisibility(CrowdVisibilityMode mode)
    {
        static bool UnderA(Transform parent) => parent.Parent?.SceneObject.Name == "SectionA";
        // Lists the partitions to hide, not those to show. SectionA_L leaves just Left under
        // SectionA, SectionA_LFB leaves all of SectionA but Right, and modes not named here hide
        // nothing.
        var hidden = crowdParents
            .Where(parent =>
                mode switch
                {
                    CrowdVisibilityMode.SectionA_L => !(UnderA(parent) && parent.SceneObject.Name == "Left"),
                    CrowdVisibilityMode.SectionA_LFB => !UnderA(parent) || parent.SceneObject.Name == "Right",
                    CrowdVisibilityMode.SectionA => !UnderA(parent),
                    CrowdVisibilityMode.CutoutSectionCOnly or CrowdVisibilityMode.None => true,
                    _ => false,
                }
            )
            .ToList();
        if (HighSectionCCutoutPrefabObj.Exists())
            HighSectionCCutoutPrefabObj.SetActive(
                mode is not (CrowdVisibilityMode.AllButNoCutout or CrowdVisibilityMode.None)
            );
        // Everything is switched on before the hidden ones go off, so the result does not depend
        // on the mode set before.
        crowdParents.ForEach(parent => parent.SceneObject.SetActive(true));
        hidden.ForEach(parent => parent.SceneObject.SetActive(false));
        var hiddenCount = hidden.Sum(parent =>
            parent.SceneObject.GetAllInChildren<CrowdMember>(includeInactive: true).Count
        );
        Log.Info(
            $"Crowd : CrowdVisibilityMode is {mode}\ntotal number of visible crowd is {totalCrowdCount - hiddenCount}"
        );
    }

    /// <summary>
    /// Sets every partition alike, so showing the crowd again also brings back those that a
    /// visibility mode had hidden.
    /// </summary>
    public void HideCrowdForClipViewer(bool hide)
    {
        crowdParents.ForEach(parent => parent.SceneObject.SetActive(!hide));
        if (HighSectionCCutoutPrefabObj.Exists())
            HighSectionCCutoutPrefabObj.SetActive(!hide);
    }
}

/// <summary>
/// Draws each partition's spectators as one mesh per shared material: a member's tint goes into its vertices' colour
/// and its phase and speed into their texture coordinates, which the crowd's shader reads.
/// </summary>
static class CrowdBatch
{
    /// <summary>
    /// Clear finds merged meshes by this name alone, so nothing else under a partition may bear it.
    /// </summary>
    const string MergeName = "CrowdBatch";

    public static void Merge(IEnumerable<Transform> partitions, IReadOnlyList<Material> driven)
    {
        foreach (var partition in partitions)
        {
            var groups = partition
                .SceneObject.GetAllInChildren<CrowdMember>()
                .SelectMany(member =>
                    member.SceneObject.GetAllInChildren<MeshRenderer>().Select(renderer => (member, renderer))
                )
                .Where(pair => pair.renderer.Mesh is not null && pair.renderer.SceneObject.Name != MergeName)
                .GroupBy(pair => pair.renderer.Materials.FirstOrDefault());
            foreach (var group in groups)
            {
                // Renderers without a first material are left out of the merge and go on drawing
                // themselves.
                if (group.Key is not { } material)
                    continue;
                var (vertices, indices) = (new List<MeshVertex>(), new List<int>());
                var toPartition = partition.WorldToLocal;
                foreach (var (member, renderer) in group)
                {
                    // Takes a vertex from the renderer's space to the world and on to the
                    // partition's, since the merged object is the partition's child.
                    var place = renderer.Transform.LocalToWorld * toPartition;
                    var start = vertices.Count;
                    foreach (var vertex in renderer.Mesh!.Vertices)
                    {
                        // Two values share the second texture coordinate: the whole part is the
                        // variance's Y in hundredths, the fraction half of the old V. A Y of 0.875
                        // and a V of 0.5 give 87 + 0.25 = 87.25. V is clamped so that the fraction
                        // stays within 0.5 and cannot spill into the whole part.
                        var part = Maths.Clamp01(vertex.Uv.Y);
                        vertices.Add(
                            vertex with
                            {
                                Position = Vector3.Transform(vertex.Position, place),
                                Normal = Vector3.Normalize(Vector3.TransformNormal(vertex.Normal, place)),
                                Color = vertex.Color * member.Tint,
                                Uv = new Vector2(
                                    member.AnimVariance.X,
                                    MathF.Floor(member.AnimVariance.Y * 100) + part * 0.5f
                                ),
                            }
                        );
                    }
                    // Indices count from the renderer's own first vertex, so they are shifted by
                    // the vertices already collected: with 24 before it, index 3 becomes 27.
                    foreach (var index in renderer.Mesh.Indices)
                        indices.Add(start + index);
                    // Its triangles are now in the merged mesh and would otherwise be drawn twice.
                    renderer.Enabled = false;
                }
                var merged = new SceneObject(MergeName, partition) { Layer = partition.SceneObject.Layer };
                var mesh = new Mesh([.. vertices], [.. indices]);
                merged.Add(
                    new MeshRenderer
                    {
                        Mesh = mesh,
                        Materials = [material],
                        Reach = CourtShaders.CrowdReach(mesh.Bounds),
                    }
                );
            }
        }
    }

    public static void Clear(IEnumerable<Transform> partitions)
    {
        foreach (var partition in partitions)
        {
            // The matches are listed before any is destroyed, because destroying them changes the
            // tree being walked.
            foreach (
                var merged in partition
                    .SceneObject.SelfAndDescendants()
                    .Where(member => member.Name == MergeName)
                    .ToList()
            )
                merged.DestroyNow();
        }
    }
}
