namespace Vellcourt.Economy;

public static class GachaProbabilityListPopup
{
    // TODO(Economy): a popup that lists what the weight table can give and the chance of each.
    public static void Show(GachaWeightTable weights) => Ui.ComingSoon.Show();
}
