namespace Vellcourt.Hub;

// TODO(Hub): a stored announcement, saved with its kind, ID, data and wait.
public abstract class GameNotice
{
    public string ID => "";

    public static GameNotice? LoadFromDict(JsonMap dict) => null;

    public void SaveToDict(JsonMap dict) { }
}
