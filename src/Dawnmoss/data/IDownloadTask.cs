namespace Tessel;

/// <summary>A file to fetch: where it goes (also its key), whether it is still wanted, and how to report.</summary>
public interface IDownloadTask
{
    string localResPath { get; }
    bool needDownload { get; }
    string url { get; }
    int fileSize { get; }
    bool logError { get; }
    void SetDownloadProgress(int totalSize, int download);
    void DeleteOldResFile();
    void OnDownLoadResult(bool result);
    bool OnValidCheck(byte[] bytes);
}
