/*
 * Carries the outcome of fetching a file, as bytes or as text by subclass. Describe copies the
 * address, status, headers and caller's object from the answer; Data is set apart from it.
 */
using System.Net;
using Vellcourt.Net;

namespace ZVNCore;

/// <summary>The outcome of fetching a file.</summary>
public abstract class VQWebResponse<TData>
    where TData : class
{
    /// <summary>Zero if no answer came.</summary>
    public HttpStatusCode StatusCode;

    /// <summary>Null if the request failed.</summary>
    public TData? Data;

    public string URI = "";
    public object? UserData;
    public WebHeaderCollection headers = [];
    public bool NetworkDown;

    internal void Describe(string uri, HttpAnswer? answer, object? userData)
    {
        (URI, UserData, StatusCode) = (uri, userData, (HttpStatusCode)(answer?.Status ?? 0));
        // A null answer adds no headers. Assigning by name replaces an earlier value instead of
        // appending to it.
        foreach (var (name, value) in answer?.Headers ?? [])
            headers[name] = value;
    }
}

public sealed class VQWebDataResponse : VQWebResponse<byte[]>;

public sealed class VQWebFileResponse : VQWebResponse<string>
{
    public JsonMap? GetAsJSONDict() => Json.ParseMap(Data);
}
