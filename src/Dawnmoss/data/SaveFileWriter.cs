using Platform;

namespace Tessel;

/// <summary>
/// Writes one save file off the main thread. The caller hands over the text of its object as it is at
/// that moment; enciphering and the atomic write (temporary file, flush to disk, replace) happen on a
/// pool thread. Texts handed over while a write runs replace each other, so only the newest is written
/// after it, and an older text never lands after a newer one.
/// </summary>
public sealed class SaveFileWriter
{
    readonly string m_Path;
    readonly NewestWriteQueue<Pending> m_Writes;

    sealed record Pending(string text, SaveCipherSettings? cipher, Action? onFailed);

    public SaveFileWriter(string path)
    {
        m_Path = path;
        m_Writes = new NewestWriteQueue<Pending>(p => { if (!Write(p)) p.onFailed?.Invoke(); }, path);
    }

    public string path => m_Path;

    /// <summary>True while a text waits or is being written.</summary>
    public bool busy => m_Writes.Busy;

    /// <summary>
    /// Queues the text for writing (enciphered with <paramref name="cipher"/> when given);
    /// <paramref name="onFailed"/> runs on the writing thread when the write fails.
    /// </summary>
    public void Enqueue(string text, SaveCipherSettings? cipher, Action? onFailed) =>
        m_Writes.Enqueue(new Pending(text, cipher, onFailed));

    /// <summary>
    /// Writes the text on the calling thread at once, after a write already running; a text still
    /// waiting is dropped, since this one is newer. False after a logged failure.
    /// </summary>
    public bool WriteNow(string text, SaveCipherSettings? cipher) =>
        m_Writes.WriteNow(_ => Write(new Pending(text, cipher, null)));

    /// <summary>Waits until every queued text is on disk (or has failed).</summary>
    public void Flush() => m_Writes.Flush();

    bool Write(Pending p)
    {
        try
        {
            var text = p.cipher != null ? SaveFileCipher.Encrypt(p.text, p.cipher.keyText, p.cipher.ivText) : p.text;
            SaveDataFile.WriteText(m_Path, text);
            return true;
        }
        catch (Exception e)
        {
            // A data folder that cannot be written is said once; the last good file stays.
            if (!DataFolder.NoteWriteFailure(e)) Log.e(e);
            return false;
        }
    }
}
