namespace Platform;

/// <summary>The data folder path names a file, not a folder.</summary>
public sealed class DataFolderNotAFolderException : IOException
{
    public DataFolderNotAFolderException(string path) : base($"the data folder must be a folder, but {path} is a file") { Path = path; }

    public string Path { get; }
}
