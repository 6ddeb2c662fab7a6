/*
 * Declares the callback signatures through which a download reports its start, progress, failure,
 * finish and byte check.
 */
namespace Tessel;

public delegate void OnDownloadBegin(int totalLength);

public delegate void OnDownloadProgress(int download, int totalFileLength);

public delegate void OnDownloadError(string errorMsg);

public delegate void OnDownloadFinished(string fileName, int download, int totalFileLength);

public delegate bool OnDownloadValidCheck(byte[] rawBytes);
