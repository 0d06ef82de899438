/*
 * Builds the replies the endpoints share. Errors go through Error, which gives them one JSON
 * shape. ReadJsonAsync returns a pair with exactly one side set: callers return the refusal if
 * there is one, and may otherwise treat the body as non-null.
 */
using System.Text.Json;

namespace WagtailRun.Server.Api;

/// <summary>The API's answers: JSON bodies, and every error as <c>{"error", "code"}</c> in the player's words.</summary>
public static class Answers
{
    public static IResult Error(int status, string code, string error) =>
        Results.Json(new ErrorBody(error, code), ApiJson.Default.ErrorBody, statusCode: status);

    public static IResult Token() => Error(StatusCodes.Status401Unauthorized, "token", "Sign in again: the session has ended.");

    public static IResult TooLarge() => Error(StatusCodes.Status413PayloadTooLarge, "too-large", "That is more than the server takes at once.");

    public static IResult BadJson() => Error(StatusCodes.Status400BadRequest, "body", "The request could not be read.");

    public static IResult Busy(HttpContext http, string code, string error, int retrySeconds)
    {
        // Set before the result is executed, because headers can no longer change once the body
        // starts to go out.
        http.Response.Headers.RetryAfter = retrySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Error(StatusCodes.Status429TooManyRequests, code, error);
    }

    /// <summary>A JSON body read within its cap, or the answer that refuses it.</summary>
    public static async Task<(T? Body, IResult? Refused)> ReadJsonAsync<T>(HttpRequest request, int cap, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
        where T : class
    {
        var (bytes, tooLarge) = await BodyReader.ReadAsync(request, cap);
        if (tooLarge) return (null, TooLarge());
        try
        {
            var body = JsonSerializer.Deserialize(bytes, type);
            // The JSON text null parses without an exception but gives no object, so it is refused
            // like malformed text.
            return body == null ? (null, BadJson()) : (body, null);
        }
        catch (JsonException)
        {
            return (null, BadJson());
        }
    }
}
