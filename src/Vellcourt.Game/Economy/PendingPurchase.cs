/*
 * Holds the details of a store purchase and turns a list of them into one XML string and back.
 * Write and Read are a pair: both take element names from the same constants and property names,
 * so what one writes the other can find. Read rebuilds each record through the long constructor,
 * so its currency default applies to stored records too. Nothing here touches storage; callers
 * pass the string in and out.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Vellcourt.Economy;

/// <summary>
/// One store purchase on its way: started, then paid at the store, then verified by the server. From the moment it is
/// paid until the server has answered "okay" or "rejected" it waits in the device's pending list.
/// </summary>
public sealed class PendingPurchase
{
    /// <summary>
    /// The property names double as XML element names through nameof. Renaming one makes Read miss
    /// that field in lists already stored: text comes back empty, the currency as "USD", an amount
    /// as 0.
    /// </summary>
    public string m_ProductID { get; set; } = "";
    /// <summary>
    /// Null is written as an empty element, so after a round trip it comes back as "", as with
    /// m_AnalyticsId.
    /// </summary>
    public string? m_OfferID { get; set; } = "";
    public string m_PackageID { get; set; } = "";
    public string m_Receipt { get; set; } = "";
    public string m_Signature { get; set; } = "";
    public string m_TransactionID { get; set; } = "";
    public string m_CurrencyLocal { get; set; } = "USD";
    public string? m_AnalyticsId { get; set; } = "";
    public int m_AmountLocal { get; set; }
    public int m_AmountUsd { get; set; }

    public string Receipt => m_Receipt;
    public string Signature => m_Signature;

    public PendingPurchase() { }

    public PendingPurchase(
        string productId,
        string packageId,
        string offerId,
        string receipt,
        string signature,
        string transactionId,
        string? currency,
        int amountLocal,
        int amountUsd,
        string analyticsId
    )
    {
        m_ProductID = productId;
        m_PackageID = packageId;
        m_OfferID = offerId;
        m_Receipt = receipt;
        m_Signature = signature;
        m_TransactionID = transactionId;
        // Null and "" both become "USD" here; the property setter makes no such check.
        m_CurrencyLocal = string.IsNullOrEmpty(currency) ? "USD" : currency;
        m_AmountLocal = amountLocal;
        m_AmountUsd = amountUsd;
        m_AnalyticsId = analyticsId;
    }

    /// <summary>
    /// A shallow copy is enough, since the fields are strings and ints: changing the copy leaves
    /// this purchase as it was.
    /// </summary>
    public PendingPurchase Clone() => (PendingPurchase)MemberwiseClone();

    const string ListElement = "ArrayOfPendingPurchase";
    /// <summary>
    /// Follows the class name, while ListElement is a literal. After a class rename, an old
    /// document would still pass the root check but yield an empty list.
    /// </summary>
    const string RecordElement = nameof(PendingPurchase);

    /// <summary>The list as the one XML document that the device keeps, fields in their order.</summary>
    public static string Write(IEnumerable<PendingPurchase> purchases) =>
        new XElement(
            ListElement,
            purchases.Select(p => new XElement(
                RecordElement,
                new XElement(nameof(m_ProductID), p.m_ProductID),
                new XElement(nameof(m_OfferID), p.m_OfferID ?? ""),
                new XElement(nameof(m_PackageID), p.m_PackageID),
                new XElement(nameof(m_Receipt), p.m_Receipt),
                new XElement(nameof(m_Signature), p.m_Signature),
                new XElement(nameof(m_TransactionID), p.m_TransactionID),
                new XElement(nameof(m_CurrencyLocal), p.m_CurrencyLocal),
                new XElement(nameof(m_AnalyticsId), p.m_AnalyticsId ?? ""),
                new XElement(nameof(m_AmountLocal), p.m_AmountLocal.ToString(CultureInfo.InvariantCulture)),
                new XElement(nameof(m_AmountUsd), p.m_AmountUsd.ToString(CultureInfo.InvariantCulture))
            ))
        ).ToString(SaveOptions.DisableFormatting);

    /// <summary>The list in a stored document; null when the document cannot be read, which is not an empty list.</summary>
    public static List<PendingPurchase>? Read(string document)
    {
        try
        {
            var root = XElement.Parse(document);
            // Well-formed XML with another root counts as unreadable; the right root without
            // records gives an empty list.
            if (root.Name != ListElement)
                return null;
            return
            [
                .. root.Elements(RecordElement)
                    .Select(e =>
                    {
                        string Text(string name) => e.Element(name)?.Value ?? "";
                        // "499" gives 499; a missing element, "4.99" or a value beyond int gives
                        // 0, and the record is kept.
                        int Number(string name) =>
                            int.TryParse(Text(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                                ? n
                                : 0;
                        // The order here is the constructor's, not the document's: package
                        // precedes offer, and the analytics id comes last. Swapped strings would
                        // still compile.
                        return new PendingPurchase(
                            Text(nameof(m_ProductID)),
                            Text(nameof(m_PackageID)),
                            Text(nameof(m_OfferID)),
                            Text(nameof(m_Receipt)),
                            Text(nameof(m_Signature)),
                            Text(nameof(m_TransactionID)),
                            Text(nameof(m_CurrencyLocal)),
                            Number(nameof(m_AmountLocal)),
                            Number(nameof(m_AmountUsd)),
                            Text(nameof(m_AnalyticsId))
                        );
                    }),
            ];
        }
        catch (System.Xml.XmlException)
        {
            return null;
        }
    }
}
