/*
 * Checks how singletons and other static state come to life and end. Singleton<T> finds a spawned
 * object and throws when there is none, while ZVNSingleton<T> makes its own when asked; the nested
 * types at the end are bare subjects for both. The state is static, so the order of reads matters:
 * asking for Instance can change what InstanceOrNull answers next.
 */
using Vellcourt.Analytics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Piloting;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Core;

public sealed class SingletonTests : GameTest
{
    [Fact]
    public void A_placed_singleton_is_the_first_one_alive()
    {
        Assert.Null(Placed.InstanceOrNull);
        var (first, second) = (Spawn<Placed>(), Spawn<Placed>());
        Assert.Same(first, Placed.Instance);

        first.SceneObject.DestroyNow();
        // InstanceOrNull does not search, so it is null although the second object is alive.
        // Reading Instance then finds the survivor, which is why the null check comes first.
        Assert.Null(Placed.InstanceOrNull);
        Assert.Same(second, Placed.Instance);
    }

    [Fact]
    public void Asking_for_a_singleton_that_is_not_there_fails_with_its_name()
    {
        var missing = Assert.Throws<InvalidOperationException>(() => Placed.Instance);
        Assert.Contains(nameof(Placed), missing.Message);
        Assert.Null(Placed.InstanceOrNull);

        var module = Assert.Throws<InvalidOperationException>(() => ChatFeature.Instance);
        Assert.Contains(nameof(ChatFeature), module.Message);
        Assert.Null(ChatFeature.InstanceOrNull);
        Log.TakeErrors();

        // Bare derives from ZVNSingleton, so asking for it creates it instead of throwing.
        var made = Bare.Instance;
        Assert.Same(made, Bare.InstanceOrNull);
        made.SceneObject.DestroyNow();
        Assert.Null(Bare.InstanceOrNull);
    }

    [Fact]
    public void The_item_ways_asked_for_before_the_game_installs_them_fail_with_their_name()
    {
        // Current is static, so the installed value is put back in the finally block; otherwise a
        // failed assertion would leave null for whatever runs next.
        var installed = Vellcourt.Items.ItemWays.Current;
        Vellcourt.Items.ItemWays.Current = null!;
        try
        {
            var missing = Assert.Throws<InvalidOperationException>(() => Vellcourt.Items.ItemWays.Current);
            Assert.Contains(nameof(Vellcourt.Items.IItemWays), missing.Message);
        }
        finally
        {
            Vellcourt.Items.ItemWays.Current = installed;
        }
    }

    [Fact]
    public void The_rooms_reach_the_analytics_facade_which_only_the_first_report_makes()
    {
        Assert.Null(GameAnalytics.InstanceOrNull);
        var made = GameAnalytics.Instance;
        Assert.Same(QJAnalyticsManager.InstanceOrNull, made);
        Assert.Same(made, GameAnalytics.InstanceOrNull);
    }

    [Fact]
    public void A_text_pair_keeps_what_it_is_given_and_a_value_without_a_text_form_fails_the_call()
    {
        var pairs = new ZVNDictionary();
        pairs.SetValue("half", 0.5f);
        pairs.SetValue("count", (object)7);
        pairs.SetValue("none", (object?)null);
        // A float is written with sixteen decimals, a boxed integer still reads back as 7, and
        // null stays null.
        Assert.Equal(
            ("0.5000000000000000", 7, null),
            (pairs.GetValue("half"), pairs.GetValueAsInt("count"), pairs.GetValue("none"))
        );
        // The text form is made before the entry is stored, so a throwing ToString leaves no key
        // behind.
        Assert.Throws<FormatException>(() => pairs.SetValue("odd", new Unwritable()));
        Assert.False(pairs.ContainsKey("odd"));
    }

    sealed class Unwritable
    {
        public override string ToString() => throw new FormatException("no text form");
    }

    [Fact]
    public void Created_singletons_share_one_parent_and_outlive_scenes()
    {
        // The template is found by this path and the type's name, so it must be registered before
        // Instance is read. Bare has none and gets an object named after its full type name.
        Templates.Register($"ZVNSingletons/{nameof(FromTemplate)}", () => new SceneObject("Templated"));
        Templates.Register("Scenes/AfterSingletons", () => new SceneObject("Scene"));
        Assert.Null(Bare.GetInstance(forceCreate: false));
        var (bare, templated) = (Bare.Instance, FromTemplate.Instance);

        Scenes.LoadNow("AfterSingletons");

        Assert.True(bare.Exists() && templated.Exists());
        Assert.Equal($"ZVNSingletonParent/AutomaticallyCreated{typeof(Bare).FullName}", bare.SceneObject.Path);
        Assert.Equal("ZVNSingletonParent/Templated(Clone)", templated.SceneObject.Path);
        Assert.Same(bare.Transform.Parent, templated.Transform.Parent);
    }

    [Fact]
    public void Resetting_the_statics_undoes_values_collections_events_and_generic_slots()
    {
        var (table, heard) = (MiscParams.Instance, 0);
        // These values differ from zero and both listeners count into heard, so anything the reset
        // skipped would show in the (0, 0, 0) below.
        MiscParams.XPRatio = 9;
        MiscParams.PVPFameDropReq[0] = 9;
        GlobalEvent.AddListener("dunk", _ => heard++);
        ZVNDebug.critcalMessageRecieved += (_, _, _) => heard++;

        GameStatics.Reset();
        GlobalEvent.Invoke("dunk");
        ZVNDebug.LogCritical("dunk");

        Assert.Equal((0, 0, 0), (MiscParams.XPRatio, MiscParams.PVPFameDropReq[0], heard));
        Assert.NotSame(table, MiscParams.Instance);
    }

    sealed class Placed : Singleton<Placed>;

    sealed class Bare : ZVNSingleton<Bare>;

    sealed class FromTemplate : ZVNSingleton<FromTemplate>;
}
