namespace Platform;

/// <summary>Sends HTTP requests; every outcome comes back through the promise on the main thread.</summary>
public interface IHttpClient
{
    HttpPromise Send(HttpRequestData request);
}
