namespace Vellcourt.Tutorial;

public static class TutorialParamsDataManager
{
    // TODO(Tutorial): the first quest after the first tutorial, from its parameter table.
    public static string FirstPostFtueQuest => "";

    // TODO(Tutorial): the gacha events that the first-time flow offers, from its parameter table.
    public static IReadOnlyList<string> FtueGachaIds => [];
}
