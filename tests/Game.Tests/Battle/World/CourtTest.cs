using Vellcourt.Battle;
using Vellcourt.Engine;

namespace Game.Tests.Battle.World;

/// <summary>A test on the real world template and the built arena package, with the user attacking the hoop at +x.</summary>
public abstract class CourtTest : GameTest
{
    protected CourtTest()
    {
        LoadGates();
        Load(BattleBackgroundDataManager.Instance);
        Court = PracticeArena.Open(
            ArenaPackage("arena_harbor"),
            "Arena_Harbor",
            Color.Hex(0x14A8A4),
            row: BattleBackgroundDataManager.Instance.GetData("Arena_Harbor")
        );
        Host.Frames(2);
    }

    protected PracticeArena Court { get; }

    protected static string ArenaPackage(string name) =>
        Path.Combine(BuiltContent.Served, "odb", "Android", "odb", "battlebg", name);

    /// <summary>How long the last shot of <see cref="Play"/> flew before it stood in the hoop's detector, if it did.</summary>
    protected float? ReachedHoopSeconds { get; private set; }

    /// <summary>Shoots from a release point and plays until the hoop decides, for at most eight seconds.</summary>
    protected bool? Play(Vector3 release, ShotType type, bool made)
    {
        Court.Hold(release - new Vector3(0, 0.06f, 0));
        // The shooter rises into the shot, as every clip does, so the ball leaves with his hand's motion.
        for (var frame = 0; frame < 4; frame++)
        {
            Court.Shooter.ThrowCatchNodeR!.Position += new Vector3(0, 0.015f, 0);
            Host.Frame();
        }
        Assert.True(Court.Shoot(type, made), "The ball did not leave the hand.");
        var (shot, detector) = (Time.Now, Court.World.GetOpponentScoreDetector(ZVNCore.PlayerType.User));
        ReachedHoopSeconds = null;
        for (var frame = 0; frame < 8 * 60 && Court.Outcome is null; frame++)
        {
            Host.Frame();
            if (ReachedHoopSeconds is null && detector?.IsBallInScoreDetector(Court.Ball.physicsBall) == true)
                ReachedHoopSeconds = Time.Now - shot;
        }
        // Let the ball finish its fall, so that a late bounce cannot change what was decided.
        Host.Run(0.5f);
        return Court.Outcome;
    }
}
