using System.IO.Compression;

namespace Platform;

/// <summary>
/// Unpacks a zip archive into a folder. Every entry path is checked first: an entry whose name
/// would land outside the target folder (absolute, "..", a drive) refuses the whole archive and
/// nothing is written.
/// </summary>
public static class ZipExtractor
{
    /// <summary>
    /// Extracts the archive; <paramref name="progress"/> gets (bytes done, bytes total) after each
    /// chunk. Returns false after logging an error when the archive is refused or cannot be read.
    /// </summary>
    public static bool Extract(Stream archive, string targetFolder, Action<long, long>? progress = null, CancellationToken cancel = default)
    {
        var root = Path.GetFullPath(targetFolder);
        var rootWithSep = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        try
        {
            using var zip = new ZipArchive(archive, ZipArchiveMode.Read, true);
            var plan = new List<(ZipArchiveEntry Entry, string Path)>();
            long total = 0;
            foreach (var e in zip.Entries)
            {
                var dest = SafeDestination(rootWithSep, e.FullName);
                if (dest == null)
                {
                    LogSink.Error($"zip entry '{e.FullName}' would land outside '{root}'; archive refused");
                    return false;
                }
                plan.Add((e, dest));
                total += e.Length;
            }
            Directory.CreateDirectory(root);
            long done = 0;
            var buffer = new byte[81920];
            foreach (var (e, dest) in plan)
            {
                cancel.ThrowIfCancellationRequested();
                if (e.FullName.EndsWith('/') || e.FullName.EndsWith('\\')) { Directory.CreateDirectory(dest); continue; }
                Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
                using var src = e.Open();
                using var dst = new FileStream(dest, FileMode.Create, FileAccess.Write);
                int n;
                while ((n = src.Read(buffer, 0, buffer.Length)) > 0)
                {
                    dst.Write(buffer, 0, n);
                    done += n;
                    progress?.Invoke(done, total);
                }
            }
            progress?.Invoke(total, total);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            LogSink.Error($"zip extraction to '{root}' failed: {e.Message}");
            return false;
        }
    }

    public static bool Extract(byte[] archive, string targetFolder, Action<long, long>? progress = null) =>
        Extract(new MemoryStream(archive, false), targetFolder, progress);

    /// <summary>Extracts on a worker thread; the operation's progress is the byte fraction.</summary>
    public static ZipExtractOperation ExtractInBackground(byte[] archive, string targetFolder)
    {
        var op = new ZipExtractOperation();
        var t = new Thread(() =>
        {
            bool ok;
            try { ok = Extract(new MemoryStream(archive, false), targetFolder, op.Report, op.Cancel); }
            catch (Exception e)
            {
                // Anything else still finishes the operation: an exception leaving this thread would end the game.
                LogSink.Exception(e, "zip extraction to '" + targetFolder + "'");
                ok = false;
            }
            op.Finish(ok);
        }) { IsBackground = true, Name = "zip-extract" };
        t.Start();
        return op;
    }

    /// <summary>The full destination of an entry, or null when it is not strictly inside the root.</summary>
    public static string? SafeDestination(string rootWithSep, string entryName)
    {
        if (string.IsNullOrEmpty(entryName) || entryName.Contains('\0')) return null;
        var rel = entryName.Replace('\\', '/');
        if (rel.StartsWith('/') || Path.IsPathRooted(rel) || (rel.Length > 1 && rel[1] == ':')) return null;
        var full = Path.GetFullPath(Path.Combine(rootWithSep, rel));
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) && full.Length > rootWithSep.Length ? full : null;
    }
}
