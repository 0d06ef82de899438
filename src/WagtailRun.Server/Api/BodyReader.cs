namespace WagtailRun.Server.Api;

/// <summary>Reads a request's body up to a cap, never more: a longer body (or one that says it is longer) is refused unread.</summary>
public static class BodyReader
{
    public static async Task<(byte[] Bytes, bool TooLarge)> ReadAsync(HttpRequest request, int cap)
    {
        if (request.ContentLength is long declared && declared > cap) return ([], true);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            while (true)
            {
                int n = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted);
                if (n == 0) break;
                if (buffer.Length + n > cap) return ([], true);
                buffer.Write(chunk, 0, n);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return ([], true);
        }
        return (buffer.ToArray(), false);
    }
}
