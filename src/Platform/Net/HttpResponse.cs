namespace Platform;

/// <summary>
/// The outcome of an HTTP request. <see cref="Succeeded"/> is true for a 2xx status; otherwise
/// <see cref="Error"/> holds the text (time-out, refused connection, "HTTP 404 Not Found", abort)
/// and <see cref="StatusCode"/> is the status, or 0 when no answer came.
/// </summary>
public sealed class HttpResponse
{
    public HttpResponse(int statusCode, byte[] bytes, string? error, IReadOnlyDictionary<string, string>? headers = null)
    {
        StatusCode = statusCode;
        Bytes = bytes;
        Error = error;
        Headers = headers ?? new Dictionary<string, string>();
    }

    public int StatusCode { get; }
    public byte[] Bytes { get; }
    public string? Error { get; }
    public IReadOnlyDictionary<string, string> Headers { get; }
    public bool Succeeded => Error == null && StatusCode is >= 200 and < 300;
    public string Text => Utf8Text.Decode(Bytes).TrimStart('\uFEFF');

    public static HttpResponse Failure(string error, int status = 0, byte[]? body = null) => new(status, body ?? Array.Empty<byte>(), error);

    public override string ToString() => Succeeded ? $"HTTP {StatusCode} ({Bytes.Length} bytes)" : $"failed: {Error}";
}
