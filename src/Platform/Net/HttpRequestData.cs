namespace Platform;

/// <summary>One HTTP request: method, address, headers, body with its content type, time-out and an optional byte range.</summary>
public sealed class HttpRequestData
{
    public HttpRequestData(string method, string url) { Method = method; Url = url; }

    public string Method { get; }
    public string Url { get; }
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);
    public string? ContentType { get; set; }
    public byte[]? Body { get; set; }

    /// <summary>Time-out of the whole request in seconds; 0 or less means none.</summary>
    public double TimeoutSeconds { get; set; } = 15;

    /// <summary>First byte of a range request, or -1 for the whole resource.</summary>
    public long RangeFrom { get; set; } = -1;

    /// <summary>Last byte (inclusive) of a range request, or -1 for the rest of the resource.</summary>
    public long RangeTo { get; set; } = -1;

    public static HttpRequestData Get(string url, double timeoutSeconds = 15) => new("GET", url) { TimeoutSeconds = timeoutSeconds };

    public static HttpRequestData Post(string url, byte[] body, string contentType, double timeoutSeconds = 15) =>
        new("POST", url) { Body = body, ContentType = contentType, TimeoutSeconds = timeoutSeconds };

    public static HttpRequestData PostText(string url, string body, string contentType = "application/json", double timeoutSeconds = 15) =>
        Post(url, Utf8Text.Encode(body), contentType, timeoutSeconds);

    public override string ToString() => $"{Method} {Url}";
}
