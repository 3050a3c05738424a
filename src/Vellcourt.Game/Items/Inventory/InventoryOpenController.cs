using Vellcourt.Economy;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// Takes a bag the player holds to the grab-bag screen, where it is opened: the item modal over it closes first, and
/// input stays locked until the bag's screen is on its way.
/// </summary>
public sealed class InventoryOpenController : ZVNSingleton<InventoryOpenController>
{
    public const string GrabBagScreen = "frontEnd_grabBag";
    public const string ModalScreen = InventoryModalsScript.PREFAB_NAME;

    bool mInputLock;

    public void GrabBag(GrabBag bag) => StartRoutine(OpenSequence(bag));

    IEnumerator OpenSequence(GrabBag bag)
    {
        SetInputLock(true);
        var screens = UIManager.Instance;
        if (screens.TopScreen()?.m_PrefabShortName == ModalScreen)
            screens.QueuePop();
        while (screens.isScreenBusy && screens.QueueCount > 0)
            yield return null;
        screens.QueuePush(GrabBagScreen, new() { ["grabbag"] = new GrabBagInfo(unclaimed: bag) });
        SetInputLock(false);
    }

    /// <summary>Holds at most one count of the global lock.</summary>
    public void SetInputLock(bool locked)
    {
        if (locked == mInputLock)
            return;
        mInputLock = locked;
        if (locked)
            InputLock.Lock();
        else
            InputLock.Unlock();
    }

    protected override void OnDestroy()
    {
        SetInputLock(false);
        base.OnDestroy();
    }
}
