/*
 * Checks how ability scripts are found, created and run. The registry turns class names into
 * scripts, GetTriggerScript makes one for a data row, and TriggerWithCallback and RunSequence see
 * to it that the caller hears once that the use is over. Two small private scripts stand in for
 * one that finishes later and one that throws.
 */
using Vellcourt.Battle;
using Vellcourt.Legacy;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Battle.Abilities;

public sealed class TriggerScriptTests : GameTest
{
    /// <summary>
    /// Reflection lists the script classes in both assemblies, and the registry must hold exactly
    /// those that are not abstract. A new class that is not registered therefore fails here.
    /// </summary>
    [Fact]
    public void Every_script_class_that_a_row_may_name_is_made_by_its_name_and_no_base_is()
    {
        var scripts = typeof(AbilityTriggerScript)
            .Assembly.GetTypes()
            .Concat(typeof(SwapBoardScriptKinds).Assembly.GetTypes())
            .Where(type => type.IsSubclassOf(typeof(AbilityTriggerScript)))
            .ToList();
        // The scripts of the second assembly enter the registry only through this call, so it must
        // come before the comparison.
        SwapBoardScriptKinds.Register();
        // A fixed count, to be changed whenever a script class is added or removed. It also
        // notices a class that vanishes from both lists at once.
        Assert.Equal(169, TriggerScriptRegistry.ClassNames.Count);
        Assert.Equal(
            scripts.Where(type => !type.IsAbstract).Select(type => type.FullName).Order(),
            TriggerScriptRegistry.ClassNames.Order()
        );
        foreach (var name in TriggerScriptRegistry.ClassNames)
        {
            Assert.True(TriggerScriptRegistry.TryCreate(name, out var script));
            Assert.Equal(name, script.GetType().FullName);
        }
    }

    /// <summary>
    /// Each call makes a new object that keeps a reference to its row. An empty class name means no
    /// script and is no error, while a name that cannot be created, here an abstract base, gives
    /// null and one data error.
    /// </summary>
    [Fact]
    public void A_row_makes_a_fresh_script_of_its_class_or_none()
    {
        var bench = new MoveBench();
        var heal = bench.Move(null, "Heal").Item!.Form.triggerScriptData!;
        var first = AbilityTriggerScript.GetTriggerScript(heal, null);
        Assert.IsType<Heal>(first);
        Assert.Same(heal, first.TriggerScriptData);
        Assert.NotSame(first, AbilityTriggerScript.GetTriggerScript(heal, null));

        Assert.Null(AbilityTriggerScript.GetTriggerScript(bench.Move(null, "").Item!.Form.triggerScriptData, null));
        Assert.Empty(TakeErrors());
        var abstractBase = bench.Move(null, "DZPowerScript").Item!.Form.triggerScriptData;
        // The error is announced before the call that causes it and then collected below to
        // compare its full text.
        ExpectErrors("DATA ERROR: AbilityTriggerScript");
        Assert.Null(AbilityTriggerScript.GetTriggerScript(abstractBase, null));
        Assert.Equal(["DATA ERROR: AbilityTriggerScript \"DZPowerScript\" not defined in code!"], TakeErrors());
    }

    /// <summary>
    /// An extra with a known key overwrites that entry instead of adding one, so the count stays at
    /// 23. The other values keep their places: val6 is still the sixth number.
    /// </summary>
    [Fact]
    public void The_dictionary_holds_every_value_and_extras_replace_them()
    {
        var values = new AbilityTriggerScript.ParameterValues { vals = [1, 2, 3, 4, 5, 6] };
        Assert.Equal(23, AbilityTriggerScript.BuildParameterDict(values).Count);
        values.extraParams = new() { ["val1"] = 9 };
        var dict = AbilityTriggerScript.BuildParameterDict(values);
        Assert.Equal(23, dict.Count);
        Assert.Equal(9, dict["val1"]);
        Assert.Equal(6, dict["val6"]);
    }

    /// <summary>
    /// Takes the callback out of the values and keeps it, as a script does that ends its use later
    /// by itself.
    /// </summary>
    sealed class TakesCallback : AbilityTriggerScript
    {
        public Action? Taken;

        public override void Trigger(ParameterValues values) => Taken = values.TakeCallback();
    }

    /// <summary>
    /// Overrides the dictionary form of Trigger, so the exception also shows that
    /// TriggerWithCallback reaches that form.
    /// </summary>
    sealed class Throws : AbilityTriggerScript
    {
        public override void Trigger(Dictionary<string, object?> values) =>
            throw new InvalidOperationException("bad row");
    }

    /// <summary>
    /// The counter rises by one for each script. Taking the callback stops the automatic call, and
    /// calling it twice counts once. A script that leaves it alone has it called on return. A
    /// script that throws has it called too, and the exception still reaches the caller.
    /// </summary>
    [Fact]
    public void The_done_callback_runs_once_whoever_calls_it_and_also_when_the_script_throws()
    {
        var calls = 0;
        var taker = new TakesCallback();
        taker.TriggerWithCallback(new() { callback = () => calls++ });
        Assert.Equal(0, calls);
        taker.Taken!();
        taker.Taken();
        Assert.Equal(1, calls);

        new DoNothing().TriggerWithCallback(new() { callback = () => calls++ });
        Assert.Equal(2, calls);

        Assert.Throws<InvalidOperationException>(() =>
            new Throws().TriggerWithCallback(new() { callback = () => calls++ })
        );
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// A sequence that breaks off must not leave its use open, or whoever waits for the callback
    /// would wait for ever. The failure is also reported as an error.
    /// </summary>
    [Fact]
    public void A_sequence_that_fails_half_way_still_ends_its_use()
    {
        _ = new MoveBench();
        var done = 0;
        AbilityTriggerScript.RunSequence(FailsAfterAFrame(), () => done++);
        Host.Run(seconds: 0.5f);
        Assert.Equal(1, done);
        Assert.NotEmpty(TakeErrors());
    }

    static IEnumerator FailsAfterAFrame()
    {
        // Waiting a frame first puts the exception in a later step of the sequence, after it has
        // started.
        yield return null;
        throw new InvalidOperationException("the board went away");
    }

    /// <summary>
    /// The two answers are independent: None and Consumable are not boosted, yet they change the
    /// game state.
    /// </summary>
    [Theory]
    [InlineData(ScriptTriggerType.None, false, true)]
    [InlineData(ScriptTriggerType.ActiveAbility, true, true)]
    [InlineData(ScriptTriggerType.PassiveAbility, true, true)]
    [InlineData(ScriptTriggerType.Countdown, false, false)]
    [InlineData(ScriptTriggerType.Trap, false, false)]
    [InlineData(ScriptTriggerType.Consumable, false, true)]
    public void Only_moves_are_boosted_and_only_traps_and_countdowns_leave_the_puzzle_alone(
        ScriptTriggerType type,
        bool boostable,
        bool changesState
    )
    {
        Assert.Equal(boostable, AbilityTriggerScript.IsBoostableAbility(type));
        Assert.Equal(changesState, AbilityTriggerScript.ShouldChangeGameState(type));
    }
}
