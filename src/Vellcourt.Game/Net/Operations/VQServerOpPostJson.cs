/*
 * Posts one payload through the web request manager, with the base's wrapper around the caller's
 * handler. The wrapper is built once, so a retry sends the same payload and handler.
 */
namespace ZVNCore;

/// <summary>A form post whose reply is a JSON object.</summary>
public sealed class VQServerOpPostJson : VQServerOpBase<VQServer.JsonResponseHandler>
{
    public VQServerOpPostJson(VQServer server, string url, JsonMap payload, VQServer.JsonResponseHandler handler)
        : base(server, url)
    {
        this.payload = payload;
        callback = GetResponseHandler(handler);
    }

    public JsonMap payload { get; }

    protected override void ExecuteInternal() =>
        ZVNWebRequestManager.Instance.PostToJSON(url, payload, ZVNWebRequestManager.newCallback(callback));
}
