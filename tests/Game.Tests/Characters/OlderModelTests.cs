/*
 * Checks WrestlerModel: its place among teammates, idle fidgets, attack routine, weapon setup and
 * fade after a fall. Each test builds a bare model through Model, with a motion graph only where
 * idling matters, then either calls a method directly or lets Host.Run advance time. The timed
 * tests assert on windows around a moment rather than on exact instants, so changing a duration in
 * the model means revisiting the run lengths here.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Game.Tests.Characters;

public sealed class OlderModelTests : GameTest
{
    /// <summary>
    /// Builds the smallest model these tests need. The puppet nodes and the optional MotionPlayer
    /// are in place before WrestlerModel is added, and the side is set only after that.
    /// </summary>
    static WrestlerModel Model(PlayerType side, MotionGraph? graph = null)
    {
        var root = new SceneObject("Tank");
        new SceneObject("Puppet", root.Transform);
        new SceneObject("Puppet_Head", root.Transform);
        if (graph is not null)
            root.Add(new MotionPlayer { Graph = graph });
        var model = root.Add<WrestlerModel>();
        model.Type = side;
        return model;
    }

    static MotionGraph IdleGraph() =>
        new(new MotionLayer("Body", new MotionState("M_Idle", new MotionClip(1) { Loop = true })));

    /// <summary>
    /// With three teammates, x is the place less one, giving -1, 0 and 1, while z alternates 1, -1,
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, 1)]
    [InlineData(1, 0, 0, -1)]
    [InlineData(2, 1, 0, 1)]
    public void Three_teammates_stand_a_spacing_apart_and_alternate_forward_and_back(
        int place,
        float x,
        float y,
        float z
    )
    {
        var model = Model(PlayerType.User);
        Assert.Equal(new Vector3(x, y, z), model.TeammateOffset(place, teammateCount: 3));
        // A lone model stands in the middle, with no step.
        Assert.Equal(Vector3.Zero, model.TeammateOffset(0, teammateCount: 1));
    }

    /// <summary>
    /// The drift is added to a short wait and taken from a long one: 8 + 4 gives 12 and 100 - 4
    /// gives 96. A wait of 17 lies between the two and stays put whatever the drift.
    /// </summary>
    [Theory]
    [InlineData(100, 4, 96)]
    [InlineData(8, 4, 12)]
    [InlineData(10, 2, 12)]
    [InlineData(25, 2, 23)]
    [InlineData(17, 4, 17)]
    public void The_wait_before_the_next_fidget_drifts_towards_the_middle(float timer, float drift, float next) =>
        Assert.Equal(next, WrestlerModel.NextFidgetTimer(timer, drift));

    [Fact]
    public void Only_an_idling_opponent_fidgets_when_its_wait_is_over()
    {
        var opponent = Model(PlayerType.Opponent, IdleGraph());
        var user = Model(PlayerType.User, IdleGraph());
        Assert.Equal(100, opponent.fidgetTimer);
        // Shortens the initial wait of 100 so that the 0.7 second run passes it once.
        opponent.fidgetTimer = user.fidgetTimer = 0.5f;
        Host.Run(0.7f);

        // The wait was short, so a drift of between 0 and 5 was added to 0.5.
        Assert.True(opponent.fidgetTimer is > 0.5f and < 5.5f);
        Assert.True(opponent.currentFidgetTimer > 0);
        // The elapsed count restarted when the fidget began at about 0.5 seconds, leaving roughly
        // 0.2 of the 0.7. Without the restart it would read about 0.7.
        Assert.True(opponent.currentFidgetTimer < 0.3f);
        Assert.Equal(0, user.currentFidgetTimer);
        Assert.Equal(0.5f, user.fidgetTimer);
    }

    [Fact]
    public void An_attack_that_never_fires_gives_up_after_the_force_timer()
    {
        var model = Model(PlayerType.Opponent);
        var unfired = model.StartRoutine(model.PlayAttackAnimation(isAbilityByPlayer: false));
        // The forced end lies between 3.3 and 3.7 seconds; the routine then marks the model as
        // fired itself, so code waiting on isFired is released too.
        Host.Run(3.3f);
        Assert.True(unfired.IsRunning);
        Host.Run(0.4f);
        Assert.False(unfired.IsRunning);
        Assert.True(model.isFired);

        // This run ends within 0.25 seconds, far short of the forced end, because SetIsFired
        // reports the shot.
        var fired = model.StartRoutine(model.PlayAttackAnimation(isAbilityByPlayer: false));
        Host.Run(0.2f);
        model.SetIsFired(true);
        Host.Run(0.05f);
        Assert.False(fired.IsRunning);
    }

    [Fact]
    public void A_weapon_package_sets_the_aiming_offset_and_the_hand_correction()
    {
        var model = Model(PlayerType.User);
        new SceneObject("Puppet_L_Clavicle", model.Transform);
        new SceneObject("Puppet_L_Hand", model.Transform);
        new SceneObject("Puppet_R_Hand", model.Transform);
        new SceneObject("Puppet_R_Prop", model.Transform);
        // Starts switched off, so that finding it on later proves that WeaponAnimInit did it.
        var hand = model.SceneObject.Add(new CharacterOffset { onoff = false });
        var weapon = new SceneObject("PH_Rifle");
        // Two of the three events are GunFire, which makes the ability's hit count 2; the Step
        // event is not counted. Before the weapon is set up the count is 1.
        var clip = new MotionClip(1) { Events = [new(0.1f, "GunFire"), new(0.4f, "GunFire"), new(0.5f, "Step")] };
        weapon.Add(
            new TankAnimPackage
            {
                AB1 = new() { Char = clip },
                HandWeaponOffset = new Vector3(0, 0.1f, 0.2f),
                HitInterval = 0.04f,
                OpponentAtkBehavior = OpponentAttackBehavior.InPlace,
            }
        );

        Assert.Equal(1, model.GetAbilityTotalHitCount());
        Assert.Equal(0.1f, model.GetAbilityHitInterval());
        model.WeaponAnimInit(weapon);

        // A stand-in's clip counts as no clip of its own: the ability needs the offset.
        Assert.True(model.ABNeedsOffset);
        Assert.Equal(OpponentAttackBehavior.InPlace, model.OpponentAtkBehavior);
        Assert.True(model.offsetNeeded);
        Assert.True(hand.onoff);
        Assert.NotNull(hand.indicator);
        Assert.Equal(2, model.GetAbilityTotalHitCount());
        // The package asks for 0.04, yet the interval reads 0.1, the same as before the weapon.
        Assert.Equal(0.1f, model.GetAbilityHitInterval());
        model.SetCharacterOffset(false);
        Assert.False(hand.onoff);
        // The user's side attacks from where it stands.
        Assert.Null(model.CreateAttackPositionTransform(OpponentAttackBehavior.StepForward));
    }

    [Fact]
    public void A_stepping_opponent_attacks_from_three_units_ahead()
    {
        var model = Model(PlayerType.Opponent);
        // The step target is a child of the model, so its offset of three units along z is in the
        // model's own space. The lunge target has no parent and so does not move with the model.
        var node = model.CreateAttackPositionTransform(OpponentAttackBehavior.StepForward)!;
        Assert.Equal(model.Transform, node.Parent);
        Assert.Equal(new Vector3(0, 0, 3), node.LocalPosition);
        Assert.Null(model.CreateAttackPositionTransform(OpponentAttackBehavior.LungeForward)!.Parent);
    }

    [Fact]
    public void A_fallen_model_fades_once_its_fall_allows_and_then_goes()
    {
        var model = Model(PlayerType.Opponent);
        var body = new SceneObject("Body", model.Transform);
        var material = new Material();
        material.SetFloat("_Alpha", 1);
        var renderer = body.Add(new SkinnedMeshRenderer { Material = material });

        // While still falling, the call must not start the fade: the model outlives 0.2 seconds,
        // whereas once fallen it is gone 0.25 seconds after the same call.
        model.deathState = WrestlerModel.DeathState.falling;
        model.DeathState_ReadyToFade();
        Host.Run(0.2f);
        Assert.True(model.SceneObject.Exists());

        model.deathState = WrestlerModel.DeathState.fallen;
        model.DeathState_ReadyToFade();
        Assert.Equal(WrestlerModel.DeathState.fading, model.deathState);
        Host.Run(0.05f);
        // Sampled 0.05 seconds into the fade, when alpha must have left 1 without reaching 0.
        var midway = renderer.OwnMaterial.GetFloat("_Alpha");
        Assert.InRange(midway, 0.01f, 0.99f);
        // The shared material is left alone: the fade is on the mesh's own copy.
        Assert.Equal(1, material.GetFloat("_Alpha"));
        Host.Run(0.2f);
        Assert.False(model.SceneObject.Exists());
    }
}
