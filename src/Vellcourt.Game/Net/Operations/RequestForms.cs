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
        request is KeptForm kept
            ? new JsonMap(kept.Fields)
            : Form.FieldsOf(request)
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

/// <summary>
/// A request's fields as the device kept them, from a record's <see cref="RequestForms.Fields"/> of an earlier launch
/// (a match's end that the server had not answered), posted again as they were kept: what an older version kept stays
/// as it was written.
/// </summary>
public sealed record KeptForm(JsonMap Fields) : IForm;
