namespace Tessel;

/// <summary>
/// The HTTP GET the cloud requests go through. Both callbacks must run on the main thread:
/// <c>onResponse</c> (status code, error text, body) when an answer arrived, <c>onFailure</c>
/// (message) when none did (no connection, time-out).
/// </summary>
public interface ICloudTextClient
{
    void Get(string url, int timeoutSeconds, Action<int, string, string> onResponse, Action<string> onFailure);
}
