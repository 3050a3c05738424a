namespace Vellcourt.Characters;

// TODO(Characters): count the skins that have not been looked at.
public static class NewSkinsStackManager
{
    public static void Add(string skinID) { }

    public static void Remove(string skinID) { }
}
