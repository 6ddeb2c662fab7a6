namespace Platform.Sdk;

/// <summary>What a web page of the reward service asks of the app: a share link for a host and its parameters, or sharing a content.</summary>
public interface IH5ShareCallback
{
    void GenShareUrl(string host, Dictionary<string, string> parameters);
    void ShareContent(string title, string content, byte[]? picture);
}
