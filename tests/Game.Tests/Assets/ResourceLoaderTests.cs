/*
 * Checks how ZVNResourceManager turns a path into a folder and a name, loads assets at once or
 * over frames, and picks the material of UI pictures. The deferred loads move only when
 * Host.Frames runs the game on, so a test starts a load, advances frames and then reads the
 * result. Detail level, bundle switch and error log are shared state: UseLowLevel has to run
 * before the code that reads the level, and TakeErrors collects what the refused loads have
 * logged.
 */
using Vellcourt.Assets;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using ZVNCore;
using Label = Vellcourt.Engine.Text.Label;

namespace Game.Tests.Assets;

public sealed class ResourceLoaderTests : GameTest
{
    /// <summary>
    /// The loading tests need a path that resolves to a real texture, because they compare the
    /// instances that come back.
    /// </summary>
    const string Backdrop = SetLoadingBGScript.LoadingBackground;

    /// <summary>
    /// Forces the level on the shared config entity. Tests that depend on it call this themselves,
    /// and the material test first runs without it to see the other level.
    /// </summary>
    static void UseLowLevel()
    {
        ZVNLODConfigManager.Entity.isDoneGettingBlackList = true;
        ZVNLODConfigManager.Entity.ForceLODConfig("Low");
    }

    /// <summary>
    /// At the low level an ordinary path is judged by its folder: UI/Gems goes to _lowrez while
    /// UI/Wrestlers and Characters stay in _hirez. For OnDemandLoose the high flag decides instead,
    /// so the same UI/Wrestlers/X lands in either tree. A leading Assets/Resources is replaced, not
    /// doubled, and a path elsewhere under Assets comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("UI/Wrestlers/X", AssetBundleType.None, false, "Assets/_hirez/Resources/UI/Wrestlers/X")]
    [InlineData("UI/Gems/X", AssetBundleType.None, false, "Assets/_lowrez/Resources/UI/Gems/X")]
    [InlineData(
        "UI/Wrestlers/X",
        AssetBundleType.OnDemandLoose,
        false,
        "Assets/_lowrez/OnDemandLoose/Resources/UI/Wrestlers/X"
    )]
    [InlineData(
        "UI/Wrestlers/X",
        AssetBundleType.OnDemandLoose,
        true,
        "Assets/_hirez/OnDemandLoose/Resources/UI/Wrestlers/X"
    )]
    [InlineData("Characters/X", AssetBundleType.OnDemandBundle, false, "Assets/_hirez/ODB/Resources/Characters/X")]
    [InlineData("Assets/Resources/Y", AssetBundleType.None, false, "Assets/_hirez/Resources/Y")]
    [InlineData("Assets/Other/Z", AssetBundleType.OnDemandLoose, false, "Assets/Other/Z")]
    public void Paths_map_into_the_folder_of_their_level(string path, AssetBundleType type, bool high, string mapped)
    {
        UseLowLevel();
        Assert.Equal(mapped, ZVNResourceManager.FixPath(path, high, type));
    }

    /// <summary>
    /// The prefix goes after the last slash, so UI/Wrestlers/X becomes UI/Wrestlers/low_X. A name
    /// that already has it is left alone, which makes a second call harmless.
    /// </summary>
    [Theory]
    [InlineData("Banner", true, "low_Banner")]
    [InlineData("low_Banner", true, "low_Banner")]
    [InlineData("UI/Wrestlers/X", true, "UI/Wrestlers/low_X")]
    [InlineData("UI/low_X", true, "UI/low_X")]
    [InlineData("UI/Wrestlers/X", false, "UI/Wrestlers/X")]
    public void Low_names_prefix_only_the_last_part(string name, bool low, string expected) =>
        Assert.Equal(expected, ZVNResourceManager.GetResourceName(name, low));

    [Fact]
    public void Bundles_switch_off_only_when_forced_and_never_while_local_resources_are_used()
    {
        // The steps build on one static switch, so their order matters: a plain false after true
        // is ignored, and a forced false is obeyed. Once useLocalResources is set, even a forced
        // true still reads as off.
        ZVNResourceManager.SetUsingAssetBundles(true);
        ZVNResourceManager.SetUsingAssetBundles(false);
        Assert.True(ZVNResourceManager.IsUsingAssetBundles());
        ZVNResourceManager.SetUsingAssetBundles(false, forcing: true);
        Assert.False(ZVNResourceManager.IsUsingAssetBundles());

        ZVNResourceManager.useLocalResources = true;
        ZVNResourceManager.SetUsingAssetBundles(true, forcing: true);
        Assert.False(ZVNResourceManager.IsUsingAssetBundles());
    }

    /// <summary>The music loads its next track on one kept load: a load of what was loaded before makes nothing.</summary>
    [Fact]
    public void A_kept_load_runs_again_without_allocating_and_leaves_the_tracker_each_time()
    {
        var resources = ZVNResourceManager.Instance;
        // Passed by reference, so the loader can put its load object here on the first call and
        // reuse it on later ones.
        ZVNResourceManager.TrackedLoad? kept = null;
        var (arrivals, last, ticket) = (0, (object?)null, new object());
        // An arrival counts only when the very same ticket object comes back, so the totals also
        // prove that the parameter is handed through.
        Action<object?, object?> arrived = (asset, param) =>
            (arrivals, last) = (arrivals + (param == ticket ? 1 : 0), asset);
        // This is the unit that is measured later. The callback and the ticket are made outside
        // it, so that they don't count as allocations of the load.
        void Load()
        {
            resources.StartLoadResourceCoroutine(ref kept, Backdrop, typeof(Texture), "", arrived, ticket, false);
            Host.Frames(2);
        }

        Load();
        var first = (kept, last);
        // A load asked for while the kept one is on its way gets one of its own.
        resources.StartLoadResourceCoroutine(ref kept, Backdrop, typeof(Texture), "", arrived, ticket, false);
        Load();
        // Three arrivals are the first load, the overlapping one, and the one started inside the
        // second Load, whose two frames finish both. A loading count of 0 shows that each has left
        // the tracker.
        Assert.Equal((3, 0), (arrivals, resources.currentlyLoadingCount));

        // The measurement calls Load several times and reports how often, so the expected arrivals
        // are 3 plus that number.
        var allocated = Allocations.OnThisThread(Load, out var runs);
        Assert.True(allocated == 0, $"A load allocated {allocated} bytes ({runs} runs).");
        Assert.Equal((3 + runs, 0), (arrivals, resources.currentlyLoadingCount));
        // The overlapping load must not have replaced the kept one, or later loads would lose the
        // object they reuse.
        Assert.Same(first.kept, kept);
        Assert.IsType<Texture>(last, exactMatch: false);
        Assert.Same(first.last, last);
    }

    [Fact]
    public void An_empty_path_is_refused_with_a_reason_by_every_kind_of_load()
    {
        // The direct load answers null at once, while the deferred one still returns a request
        // that can be waited on and whose asset is null. Each logs the reason once, hence two
        // equal messages.
        Assert.Null(ZVNResourceManager.LoadResource(""));
        var request = ZVNResourceManager.LoadResourceAsync(null);
        Host.Frames(1);
        Assert.Null(ZVNResourceManager.GetAsset(request));
        Assert.Equal(["cannot load resource, path is empty!", "cannot load resource, path is empty!"], TakeErrors());
    }

    [Fact]
    public void A_later_load_finishes_on_the_next_frame_and_falls_back_from_the_low_name_to_the_plain_one()
    {
        UseLowLevel();
        // With the low level forced, the low name is tried before the plain one. The request stays
        // unfinished, with a null asset, until a frame has run.
        var request = ZVNResourceManager.LoadResourceAsync(Backdrop, type: typeof(Texture));
        Assert.IsType<ResourceRequest>(request);
        Assert.False(request.IsDone);
        Assert.Null(ZVNResourceManager.GetAsset(request));

        Host.Frames(1);
        var texture = Assert.IsType<Texture>(ZVNResourceManager.GetAsset(request), exactMatch: false);
        // Both ways of loading must give the same texture instance, not two copies.
        Assert.Same(ZVNResourceManager.LoadResource(Backdrop, typeof(Texture)), texture);
        // An instruction that is no resource request has no asset, so the answer is null and not a
        // failed cast.
        Assert.Null(ZVNResourceManager.GetAsset(Wait.Frames(0)));

        // The starting text tells a callback that was never called apart from one that was called
        // with null.
        object? handed = "nothing";
        new SceneObject("Waiter").StartRoutine(
            ZVNResourceManager.LoadAsset(null, Backdrop, null, asset => handed = asset)
        );
        Host.Frames(2);
        Assert.Equal("nothing", handed);
    }

    [Fact]
    public void Slow_devices_draw_plain_pictures_with_the_fast_material_but_not_masked_ones_text_or_custom_looks()
    {
        var sprite = new Sprite("Dot", Texture.White);
        var root = new SceneObject("Panel", null, new LayoutRect());
        var plain = Add(root, new Image { Sprite = sprite });
        var custom = Add(
            root,
            new Image
            {
                Sprite = sprite,
                Material = new Material { Name = "Glow" },
            }
        );
        // A picture without a sprite, which the pass must skip.
        var empty = Add(root, new Image());
        var text = Add(root, new Label());
        var scroller = new SceneObject("Scroller", root.Transform, new LayoutRect()).Add(new RectMask());
        var masked = Add(scroller.SceneObject, new Image { Sprite = sprite });

        // Without the low level the pass leaves the default material, which is null.
        ZVNResourceManager.ApplyFastUIShaderToChildrenGame(root);
        Assert.Null(plain.Material);

        UseLowLevel();
        // Cleared so that the null asserted below speaks for the low-level pass alone.
        masked.Material = null;
        ZVNResourceManager.ApplyFastUIShaderToChildrenGame(root);
        Assert.Equal("FastUI", plain.Material?.Name);
        Assert.Equal("Glow", custom.Material?.Name);
        Assert.Null(empty.Material);
        Assert.Null(text.Material);
        Assert.Null(masked.Material);

        // A picture that moves into a mask gets its default back.
        plain.Transform.SetParent(scroller.Transform);
        // False means the fast material was not applied. The call also removes the one set
        // earlier, when the picture was not yet under the mask.
        Assert.False(ZVNResourceManager.ApplyFastUIShaderToSingle(plain));
        Assert.Null(plain.Material);
    }

    /// <summary>
    /// Gives each graphic its own child object with a layout, so that the pass over the children of
    /// the panel can reach it.
    /// </summary>
    static T Add<T>(SceneObject parent, T graphic)
        where T : Component => new SceneObject(typeof(T).Name, parent.Transform, new LayoutRect()).Add(graphic);
}
