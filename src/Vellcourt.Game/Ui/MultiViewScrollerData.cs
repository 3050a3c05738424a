namespace Vellcourt.Ui;

// TODO(Ui): a row of a list whose rows differ in template; derives from the rows' base.
public abstract class MultiViewScrollerData
{
    public abstract string GetPrefabName();
}
