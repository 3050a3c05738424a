using System.Text.Json;
using ZVNCore;

namespace Vellcourt.Net;

public static class RequestForms
{
    /// <summary>
    /// The fields that a request record posts, in its members' order: its texts, numbers and flags as they are, its
    /// lists and maps as the JSON that the server parses, and a JSON value as its own text.
    /// </summary>
    public static JsonMap Fields(this IForm request) =>
        Form.FieldsOf(request)
            .ToDictionary(
                field => field.Key,
                field =>
                    field.Value switch
                    {
                        JsonElement value => value.GetRawText(),
                        IEnumerable and not string => Json.Serialize(field.Value),
                        _ => field.Value,
                    }
            );
}
