using Platform;

namespace Tessel;

/// <summary>A local file read off the main thread, awaited by a routine like a web request.</summary>
public sealed class FileReadOperation : IAsyncOperation
{
    volatile bool m_Done;

    public byte[]? Bytes { get; private set; }
    public string? Error { get; private set; }
    public bool IsDone => m_Done;
    public float Progress => m_Done ? 1f : 0f;

    public static FileReadOperation Start(string path)
    {
        var op = new FileReadOperation();
        Task.Run(() =>
        {
            try { op.Bytes = File.ReadAllBytes(path); }
            catch (Exception e) { op.Error = e.Message; }
            op.m_Done = true;
        });
        return op;
    }
}
