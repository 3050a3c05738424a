/*
 * Converts node text to numbers and flags by the invariant culture, so a value reads the same
 * under whatever regional settings the device has; the typed readers take their text from
 * GetString.
 */
using System.Globalization;
using System.Xml;

namespace Vellcourt.Core;

/// <summary>Reads values out of XML. A missing node reads as "0".</summary>
public static class XmlBypass
{
    public static string GetString(XmlNode? node, string defaultValue = "") => node?.InnerText ?? defaultValue;

    /// <summary>
    /// defaultValue is for text that does not parse, not for a missing node: GetInt(null, 5) gives
    /// 0, an empty node 5.
    /// </summary>
    public static int GetInt(XmlNode? node, int defaultValue = 0) =>
        int.TryParse(GetString(node, "0"), CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static float GetFloat(XmlNode? node, float defaultValue = 0) =>
        float.TryParse(GetString(node, "0"), CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    /// <summary>
    /// Case is ignored, and a nonzero integer such as "2" is true.
    /// </summary>
    public static bool GetBoolean(XmlNode? node, bool defaultValue = false) =>
        GetString(node, "0").ToLowerInvariant() switch
        {
            "yes" or "true" => true,
            "no" or "false" => false,
            var text => int.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number != 0 : defaultValue,
        };

    public static XmlDocument ParseString(string xml)
    {
        var document = new XmlDocument();
        document.LoadXml(xml);
        return document;
    }
}
