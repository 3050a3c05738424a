using Vellcourt.Engine.Assets;

namespace Vellcourt.City;

public static class CityODBManager
{
    // TODO(City): load the city's bundle, then report to the callback with the name it was given.
    public static void LoadCityAssetBundleAsync(Action<Bundle?, object?>? done, string reportName) =>
        done?.Invoke(null, reportName);
}
