using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// A world and an arena put up without a match, for the gallery, benchmarks and tests: the same templates and package
/// that a battle uses, and a stand-in hand from which shots are taken.
/// </summary>
public sealed class PracticeArena
{
    PracticeArena(BattleWorldController world, CharacterModelScript shooter)
    {
        World = world;
        Shooter = shooter;
    }

    public BattleWorldController World { get; }
    public BallShooterController Ball => BallShooterController.Instance;
    public CinemaTLController Director => CinemaTLController.Instance;

    /// <summary>A bare model whose right hand holds the ball for a shot.</summary>
    public CharacterModelScript Shooter { get; }

    /// <summary>
    /// Puts up the world and the arena of a package read from a file, as a battle does once it has loaded it. With the
    /// arena's row the crowd chooses its quality as in a match.
    /// </summary>
    public static PracticeArena Open(
        string packageFile,
        string arena,
        Color homeColor,
        CrowdQualityMode? crowd = null,
        BattleBackgroundData? row = null
    )
    {
        var world = Templates.Instantiate(WorldTemplates.WorldPath).Get<BattleWorldController>()!;
        new SceneObject("CinemaTLController").Add<CinemaTLController>();
        var bundle = Bundle.FromFile(packageFile).Value ?? throw new FileNotFoundException(packageFile);
        world.UseBackground(
            bundle
                .Require<SceneObject>(ZVNResourceManager.FixPath(arena, bundleType: AssetBundleType.OnDemandBundle))
                .Instantiate()
        );
        world.Init();
        world.ApplyHomeColors(homeColor, null);
        BallShooterController.Instance.EnableBall(true);
        if (row is not null && crowd is { } quality)
            CrowdController.Instance.Initialize(homeColor, row, quality);
        else if (row is not null)
            CrowdController.Instance.Initialize(homeColor, row);
        else
            CrowdController.Instance.Initialize(homeColor, crowd ?? CrowdQualityMode.HighUseCutoutForSectionC);
        world.EnableBattleCam(true);
        world.VirtualGameCamera?.Weights.AsSpan().Clear();
        if (world.VirtualGameCamera is { Weights.Length: 2 } mixing)
            mixing.Weights[1] = 1;
        var hand = new SceneObject("PracticeShooter", world.CharacterSpawnPoint);
        var model = hand.Add<CharacterModelScript>();
        model.ThrowCatchNodeR = new SceneObject("Hand_R", hand.Transform).Transform;
        return new PracticeArena(world, model);
    }

    /// <summary>Puts the ball in the stand-in hand at a point of the court.</summary>
    public void Hold(Vector3 release)
    {
        Shooter.ThrowCatchNodeR!.Position = release;
        Ball.ResetScoreDetectors();
        Ball.AttachBallToChar(Shooter);
    }

    /// <summary>Lets the ball go at the user's hoop as the match decided; false if no shot left the hand.</summary>
    public bool Shoot(ShotType type, bool made)
    {
        Director.isAbilitySuccess = made;
        Director.CurrentTeam = PlayerType.User;
        Shooter.player ??= new PlayerState { Type = PlayerType.User };
        var before = Ball.shot;
        Shooter.ShootBall("", type);
        return !before && Ball.shot;
    }

    /// <summary>What the hoop made of the shot: true scored, false missed, null not yet.</summary>
    public bool? Outcome =>
        World.GetOpponentScoreDetector(PlayerType.User) switch
        {
            { scored: true } => true,
            { disqualified: true } => false,
            _ => null,
        };
}
