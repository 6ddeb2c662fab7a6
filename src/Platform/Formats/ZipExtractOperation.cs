/*
 * Carries the state of one extraction between its worker, which calls Report and then Finish, and
 * the callers that poll it or call Abort.
 */
namespace Platform;

/// <summary>A background zip extraction: byte progress, done flag and result, readable from any thread.</summary>
public sealed class ZipExtractOperation : IAsyncOperation
{
    readonly CancellationTokenSource m_Cancel = new();
    long m_Done, m_Total;
    volatile bool m_IsDone;

    public bool IsDone => m_IsDone;
    public bool Succeeded { get; private set; }
    public long BytesDone => Interlocked.Read(ref m_Done);
    public long BytesTotal => Interlocked.Read(ref m_Total);

    public float Progress
    {
        get
        {
            // Finishing gives 1 even after a failure, so Succeeded has to be checked as well.
            if (m_IsDone) return 1f;
            long t = BytesTotal;
            return t <= 0 ? 0f : (float)BytesDone / t;
        }
    }

    internal CancellationToken Cancel => m_Cancel.Token;

    public void Abort() => m_Cancel.Cancel();

    internal void Report(long done, long total)
    {
        Interlocked.Exchange(ref m_Total, total);
        Interlocked.Exchange(ref m_Done, done);
    }

    internal void Finish(bool ok)
    {
        // Set before the volatile write below, so a thread that sees IsDone true also sees this
        // result.
        Succeeded = ok;
        m_IsDone = true;
    }
}
