/*
 * Feeds damaged copies of the shipped asset catalogue to its reader. Corrupt makes reproducible
 * damage from a seeded Random; the first test runs thousands of such copies through parsing and a
 * path lookup in memory, and the second plants one as a downloaded file and drives the whole
 * start-up past it. In both, bad data may be refused but must not stop the program.
 */
using Dawnmoss;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class DamagedCatalogueTests
{
    static byte[] Shipped => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Assets", "ui", "asset_bindle_config.bin"));

    /// <summary>One to three seeded small damages: a byte overwritten, a bit flipped, a byte cut or added, or the tail lost.</summary>
    static byte[] Corrupt(byte[] source, Random r)
    {
        var b = new List<byte>(source);
        // The upper bound of Next is exclusive, so this gives 1 to 3.
        int count = r.Next(1, 4);
        // Losing the tail at position 0 empties the list, and a further round would then index
        // into nothing.
        for (int i = 0; i < count && b.Count > 0; i++)
        {
            int at = r.Next(b.Count);
            switch (r.Next(5))
            {
                case 0: b[at] = (byte)r.Next(256); break;
                // Flipping a bit is sure to change the byte, whereas the overwrite above can
                // happen to write the same value.
                case 1: b[at] ^= (byte)(1 << r.Next(8)); break;
                case 2: b.RemoveAt(at); break;
                case 3: b.Insert(at, (byte)r.Next(256)); break;
                default: b.RemoveRange(at, b.Count - at); break;
            }
        }
        return b.ToArray();
    }

    [Fact]
    public async Task Thousands_of_damaged_copies_of_the_shipped_catalogue_are_read_or_refused_but_never_throw()
    {
        var source = Shipped;
        int refused = 0, read = 0;
        // Runs on a pool thread so that the time limit below can give up on a reader that loops
        // forever.
        var run = Task.Run(() =>
        {
            for (int seed = 0; seed < 4000; seed++)
            {
                // The seed alone decides the damage, so a seed named in a failure message rebuilds
                // the same bytes.
                var bytes = Corrupt(source, new Random(seed));
                try
                {
                    var root = AssetDataPackage.SerializeData.ReadRoot(new MemoryStream(bytes));
                    var data = root == null ? null : AssetDataPackage.SerializeData.FromObject(root);
                    // A null from either stage is an orderly refusal. Only data that passes both
                    // goes on to the package, where the lookup's result is ignored because just an
                    // exception matters.
                    if (data == null) { refused++; continue; }
                    var package = new AssetDataPackage();
                    package.SetSerizlizeData(data);
                    package.GetAssetBundlePath("LosePanel", out _);
                    read++;
                }
                catch (Exception e)
                {
                    throw new Xunit.Sdk.XunitException($"seed {seed} threw {e.GetType().Name}: {e.Message}");
                }
            }
        });
        // A generous bound: a hang shows as a failure instead of a stuck run.
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(2))) == run, "reading a damaged catalogue did not end");
        // WhenAny also returns a faulted task without throwing, so this await is what brings out
        // the seed failure raised inside the run.
        await run;
        // Both outcomes must occur, or the damage was too harsh or too mild to exercise both
        // branches.
        Assert.True(refused > 0 && read > 0, $"refused {refused}, read {read}");
    }

    [Fact]
    public void Start_up_goes_on_past_a_damaged_downloaded_catalogue()
    {
        Boot.RegisterScenes();
        var damaged = Corrupt(Shipped, new Random(7));
        string? path = null;
        using var t = TestHost.Start(s =>
        {
            path = Path.Combine(s.DataPath!, "Res", "Assets", "ui", "asset_bindle_config.bin");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Keeps the reader busy: a long run of nested records after a valid start.
            File.WriteAllBytes(path, [.. damaged[..40], .. Enumerable.Repeat((byte)1, 30_000 * 9)]);
        }, Boot.FirstScene);
        t.StepUntil(() => SceneObject.FindFirst<StartProcessModule>() == null && GameMgr.S.IsStartGame, 600, "the end of start-up");
        var log = t.LogSince();
        Assert.Contains(log, l => l.StartsWith("Failed Deserialize AssetDataTable:") && l.EndsWith("asset_bindle_config.bin") && l.Contains("Res"));
        Assert.Contains("ExecuteNode:LoginNode", log);
        // The entry still resolves although the downloaded catalogue was refused.
        Assert.NotNull(AssetDataTable.S.GetAssetData("LosePanel"));
    }
}
