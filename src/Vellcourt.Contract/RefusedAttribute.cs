namespace Vellcourt.Contract;

/// <summary>The word that the server's reply gives as its reason beside an error code that it sends.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RefusedAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}

public static class Refusals
{
    static readonly Dictionary<CordavelErrorCode, string> reasons = typeof(CordavelErrorCode)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(field => field.IsDefined(typeof(RefusedAttribute), false))
        .ToDictionary(
            field => (CordavelErrorCode)field.GetValue(null)!,
            field => ((RefusedAttribute)field.GetCustomAttributes(typeof(RefusedAttribute), false)[0]).Reason
        );

    /// <summary>The reason that the server gives beside the code: its own word, else the code's name.</summary>
    public static string Reason(this CordavelErrorCode code) => reasons.GetValueOrDefault(code) ?? code.ToString();
}
