/*
 * Checks that a routine can yield on an HTTP request and resume with its response, using a file
 * address so that no server is needed. The test writes a temporary file, starts the routine on a
 * component and steps the host until the routine has stored a result.
 */
using System.Diagnostics;
using Platform;
using Platform.Testing;

namespace Platform.Tests.Net;

public class HttpRoutineTests
{
    sealed class Fetcher : Component
    {
        public IHttpClient? Client;
        public string? Result;

        public System.Collections.IEnumerator Fetch(string url)
        {
            var p = Client!.Get(url);
            yield return p;
            // The error text goes into the same field, so a failed request also ends the waiting
            // loop and appears in the assert.
            Result = p.Response!.Succeeded ? p.Response.Text : p.Response.Error;
        }
    }

    [Fact]
    public void A_routine_waits_on_a_request_and_a_file_address_reads_the_file()
    {
        var file = Path.Combine(Path.GetTempPath(), "http-file-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "local");
        try
        {
            using var t = TestHost.Start();
            using var client = new SystemHttpClient();
            var f = new SceneObject("fetch").AddComponent<Fetcher>();
            f.Client = client;
            f.StartRoutine(f.Fetch(new Uri(file).AbsoluteUri));
            var sw = Stopwatch.StartNew();
            // Stepping drives the routine, while the sleep gives the request real time to finish.
            // After 10 seconds the loop gives up and the assert sees null.
            while (f.Result == null && sw.Elapsed.TotalSeconds < 10) { t.Step(); Thread.Sleep(2); }
            Assert.Equal("local", f.Result);
        }
        finally { File.Delete(file); }
    }
}
