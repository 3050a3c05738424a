namespace Vellcourt.Modes;

// TODO(Modes): the fight cards' parameter table.
public static class FightCardParamsDataManager
{
    public static int FightCardTicketMax => 0;

    // TODO(Modes): whether a partly played tier may be simulated.
    public static bool AllowPartialSim => false;
    public static DateTime FightCardTicketRestoreDate => DateTime.UnixEpoch;
}
