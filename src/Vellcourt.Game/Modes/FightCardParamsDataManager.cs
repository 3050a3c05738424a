namespace Vellcourt.Modes;

// TODO(Modes): the fight cards' parameter table.
public static class FightCardParamsDataManager
{
    public static int FightCardTicketMax => 0;
    public static DateTime FightCardTicketRestoreDate => DateTime.UnixEpoch;
}
