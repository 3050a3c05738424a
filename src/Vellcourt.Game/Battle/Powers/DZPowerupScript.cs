namespace ZVN.Ability.TriggerScript;

// TODO(Abilities): the base of the level game's powerups, with the cell selection and the server use they share.
public class DZPowerupScript : AbilityTriggerScript
{
    public override void Trigger(ParameterValues values) { }
}

// TODO(Abilities): the level game's AddAreaClear powerup.
public sealed class AddAreaClear : DZPowerupScript;

// TODO(Abilities): the level game's AddColorClear powerup.
public sealed class AddColorClear : DZPowerupScript;

// TODO(Abilities): the level game's AddLineClear powerup.
public sealed class AddLineClear : DZPowerupScript;

// TODO(Abilities): the level game's AddMoves2 powerup.
public sealed class AddMoves2 : DZPowerupScript;

// TODO(Abilities): the level game's AddPowerBoost powerup.
public sealed class AddPowerBoost : DZPowerupScript;

// TODO(Abilities): the level game's AddShard powerup.
public sealed class AddShard : DZPowerupScript;

// TODO(Abilities): the level game's AddStarBoost powerup.
public sealed class AddStarBoost : DZPowerupScript;

// TODO(Abilities): the level game's DestroyColumn powerup.
public sealed class DestroyColumn : DZPowerupScript;

// TODO(Abilities): the level game's DestroyRow powerup.
public sealed class DestroyRow : DZPowerupScript;

// TODO(Abilities): the level game's DestroyTile powerup.
public sealed class DestroyTile : DZPowerupScript;

// TODO(Abilities): the level game's Shuffle powerup.
public sealed class Shuffle : DZPowerupScript;
