/*
 * Checks how DataFolder treats a folder it cannot use. Resolve refuses a path that names a file,
 * while TryWrite turns a failed write into false and one warning per run. The second test keeps a
 * single LogCapture over a restart to count those warnings in both runs.
 */
using Platform;
using Platform.Testing;
using Platform.Tests.Formats;

namespace Platform.Tests.Storage;

public class DataFolderTests
{
    [Fact]
    public void A_path_that_names_a_file_is_refused_with_a_clear_message()
    {
        // A new GUID in the name keeps test runs from meeting on the same file.
        var file = Path.Combine(Path.GetTempPath(), "dawnmoss-notafolder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "x");
        try
        {
            var e = Assert.Throws<DataFolderNotAFolderException>(() => DataFolder.Resolve(file));
            Assert.Equal($"the data folder must be a folder, but {file} is a file", e.Message);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Write_failures_are_said_once_per_run_and_other_exceptions_are_not_taken()
    {
        using var t = TestHost.Start();
        var log = new LogCapture();
        // A folder where a file should go cannot be written, like a read-only data folder.
        var blocked = Path.Combine(t.DataPath, "blocked.txt");
        Directory.CreateDirectory(blocked);
        Assert.False(DataFolder.TryWrite(() => File.WriteAllText(blocked, "a")));
        Assert.False(DataFolder.TryWrite(() => File.WriteAllText(blocked, "b")));
        // False here means that the exception is not a write failure and is left to the caller.
        Assert.False(DataFolder.NoteWriteFailure(new InvalidOperationException("not a write")));
        // A single warning shows that the second failed write was silent and that the other
        // exception added none.
        var warning = Assert.Single(log.Of(LogKind.Warning));
        Assert.StartsWith($"The data folder {t.DataPath} cannot be written (", warning.Text);
        // An earlier failure does not block later writes to paths that work.
        Assert.True(DataFolder.TryWrite(() => File.WriteAllText(Path.Combine(t.DataPath, "fine.txt"), "c")));

        // A new run says it again.
        t.Restart();
        Assert.False(DataFolder.TryWrite(() => File.WriteAllText(blocked, "d")));
        // The capture spans both runs, hence one warning from each.
        Assert.Equal(2, log.Of(LogKind.Warning).Count(l => l.Text.StartsWith("The data folder")));
    }
}
