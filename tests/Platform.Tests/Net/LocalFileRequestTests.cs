/*
 * Sends requests for file addresses straight through the HTTP client, with no host running, and
 * polls the promise until it is done.
 */
using Platform;

namespace Platform.Tests.Net;

public class LocalFileRequestTests
{
    [Theory]
    [InlineData("plain.bin")]
    [InlineData("Photos\\cached_1")]   // a backslash is part of the file name here, not a folder
    public void A_file_address_reads_the_file_as_it_is_named(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "dawnmoss-file-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Joined by hand, and the address below is built without Uri, so the backslash in the
        // second case reaches the client unescaped and unconverted.
        var path = dir + "/" + name;
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        var promise = new SystemHttpClient().Send(HttpRequestData.Get("file://" + path));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!promise.IsDone && waited.Elapsed.TotalSeconds < 30) Thread.Sleep(10);
        // Separates a timeout from a failed response, whose error text the next assert prints.
        Assert.True(promise.IsDone);
        Assert.True(promise.Response!.Succeeded, promise.Response.Error);
        Assert.Equal(new byte[] { 1, 2, 3 }, promise.Response.Bytes);
    }
}
