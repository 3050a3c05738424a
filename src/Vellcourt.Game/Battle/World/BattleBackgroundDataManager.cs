using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>The arenas: what the court is built from and what other screens show of it.</summary>
public sealed class BattleBackgroundDataManager()
    : DataManagerV2<BattleBackgroundDataManager, BattleBackgroundData>("BattleBackgrounds");

/// <summary>Where an arena's pin sits on the pre-match mini-map.</summary>
public sealed class ArenaCoordinates
{
    [Column("x")]
    public float X { get; private set; }

    [Column("y")]
    public float Y { get; private set; }
}

/// <summary>One arena.</summary>
public sealed class BattleBackgroundData : LoadableDataV2
{
    [Column("nm")]
    public string Name { get; private set; } = "";

    [Column("nm2")]
    public string Name2 { get; private set; } = "";

    /// <summary>The package "odb/battlebg/" plus this in lower case, and the template inside it of this name.</summary>
    [Column("bg")]
    public string BackgroundPackage { get; private set; } = "";

    [Column("img")]
    public string Image { get; private set; } = "";

    [Column("img2")]
    public string Image2 { get; private set; } = "";

    [Column("img3")]
    public string Image3 { get; private set; } = "";

    [Column("coords")]
    public ArenaCoordinates? Coordinates { get; private set; }

    [Column("img4")]
    public string Image4 { get; private set; } = "";

    [Column("jc")]
    public string JumbotronCanvasPrefab { get; private set; } = "";

    [Column("ccp")]
    public string CutoutPrefab { get; private set; } = "";

    [Column("bo")]
    public List<string> BattleOpeningTLs { get; private set; } = [];

    [Column("si")]
    public List<string> SideInboundTLs { get; private set; } = [];

    [Column("js")]
    public int JumbotronSpawnPoints { get; private set; }

    // The short keys, as other rooms read them.
    public string nm => Name;
    public string nm2 => Name2;
    public string bg => BackgroundPackage;
    public string img => Image;
    public string img2 => Image2;
    public string img3 => Image3;
    public string img4 => Image4;
    public string jc => JumbotronCanvasPrefab;
    public string ccp => CutoutPrefab;
    public int js => JumbotronSpawnPoints;

    /// <summary>Whether this is the court of the player's favourite team; without one, no arena is his.</summary>
    public bool IsPlayerHome() =>
        Players.PlayerInfoScript.InstanceOrNull is not null
        && Players.PlayerInfoScript.Profile.FavoriteCharacterCategory?.BattleBG?.ID is { } home
        && home == ID;

    public override void Validate()
    {
        base.Validate();
        if (string.IsNullOrEmpty(BackgroundPackage))
            Log.Error("DATA ERROR: battle background package not set: " + ID);
    }
}
