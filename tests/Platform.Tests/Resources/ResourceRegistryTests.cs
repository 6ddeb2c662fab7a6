/*
 * Tests loading of content by path through ResourceRegistry and by asset name through
 * ContentBundle. The constructor writes a fresh content folder for each test, Boot starts a host
 * that points at it, and Dispose deletes it. Bundles are zip archives that WriteBundle puts in the
 * Assets folder, where PathOf finds them by name. Asynchronous loads finish only when the host is
 * stepped, so those tests check the state before and after a step.
 */
using System.IO.Compression;
using Platform;
using Platform.Testing;
using Platform.Tests.Formats;

namespace Platform.Tests.Resources;

public sealed class ResourceRegistryTests : IDisposable
{
    public sealed class AppConfig
    {
        public string? m_Name;
        public int m_Level;
        public List<string?>? m_Items;
    }

    /// <summary>
    /// The random name keeps test instances apart, so one test's bundles or deletions cannot
    /// disturb another's.
    /// </summary>
    readonly string m_Content = Path.Combine(Path.GetTempPath(), "res-" + Guid.NewGuid().ToString("N"));

    public ResourceRegistryTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Content, "Resources", "Config"));
        Directory.CreateDirectory(Path.Combine(m_Content, "Resources", "Art"));
        Directory.CreateDirectory(Path.Combine(m_Content, "Assets"));
        // The JSON keys match the field names of AppConfig, and the null list item is there to
        // show that it survives loading.
        File.WriteAllText(Path.Combine(m_Content, "Resources", "Config", "AppConfig.json"), "{\"m_Name\":\"app\",\"m_Level\":3,\"m_Items\":[null,\"x\"]}");
        File.WriteAllText(Path.Combine(m_Content, "Resources", "Config", "Notes.txt"), "hello");
        File.WriteAllBytes(Path.Combine(m_Content, "Resources", "Art", "Dot.png"), PictureEncoder.EncodePng(new ImageTexture(2, 2, "dot")));
        // 4410 mono samples at 44100 per second last 0.1 seconds, the length checked below.
        File.WriteAllBytes(Path.Combine(m_Content, "Resources", "Art", "Beep.wav"), WavReader.Write(AudioClip.FromSamples("beep", new float[4410], 1, 44100)));
    }

    public void Dispose() { try { Directory.Delete(m_Content, true); } catch (IOException) { } }

    /// <summary>
    /// The content path is set in the start callback, so the host starts with the test folder as
    /// its content.
    /// </summary>
    TestHost Boot() => TestHost.Start(s => s.ContentPath = m_Content);

    [Fact]
    public void Loads_data_assets_texts_images_templates_and_registered_objects_by_path()
    {
        using var t = Boot();
        // The file on disk is Config/AppConfig.json. The lower-case path must find it even where
        // file names depend on case, and the extension is left out.
        var cfg = ResourceRegistry.Load<AppConfig>("config/appconfig")!;
        Assert.Equal("app", cfg.m_Name);
        Assert.Equal(3, cfg.m_Level);
        Assert.Null(cfg.m_Items![0]);
        // Another spelling of the path gives the same object, so the cache ignores case too.
        Assert.Same(cfg, ResourceRegistry.Load<AppConfig>("Config/AppConfig"));
        Assert.Equal("hello", ResourceRegistry.Load<TextResource>("Config/Notes")!.Text);
        Assert.Equal(2, ResourceRegistry.Load<ImageTexture>("Art/Dot")!.width);
        // The same PNG loads as a texture or as a sprite, depending on the type asked for.
        Assert.Equal("Dot", ResourceRegistry.Load<Sprite>("Art/Dot")!.name);
        Assert.Equal(0.1f, ResourceRegistry.Load<AudioClip>("Art/Beep")!.length, 3);
        Assert.Null(ResourceRegistry.Load<AppConfig>("Config/Missing"));
        // The path exists, but only as JSON, so asking for an image gives null instead of a failed
        // conversion.
        Assert.Null(ResourceRegistry.Load<ImageTexture>("Config/AppConfig"));

        Templates.Register("Prefab/FlyDiamond", () => new SceneObject("FlyDiamond"));
        var tpl = ResourceRegistry.Load<Template>("Prefab/FlyDiamond")!;
        Assert.True(ResourceRegistry.IsTemplate(tpl));
        ResourceRegistry.Register("Data/Numbers", new List<int> { 1, 2 });
        Assert.Equal(2, ResourceRegistry.Load<List<int>>("data/numbers")!.Count);
        // Registers a factory where the call above registers a finished object. Load returns what
        // the factory makes.
        ResourceRegistry.Register("Data/Made", () => new AppConfig { m_Level = 9 });
        Assert.Equal(9, ResourceRegistry.Load<AppConfig>("Data/Made")!.m_Level);
    }

    [Fact]
    public void Unload_drops_the_cached_object_but_never_a_template()
    {
        using var t = Boot();
        var a = ResourceRegistry.Load<AppConfig>("Config/AppConfig");
        ResourceRegistry.Unload(a);
        var b = ResourceRegistry.Load<AppConfig>("Config/AppConfig");
        // A new object shows that Unload emptied the cache entry and that the file was read again.
        Assert.NotSame(a, b);
        Templates.Register("UI/UIRoot", () => new SceneObject("UIRoot"));
        var tpl = ResourceRegistry.Load<Template>("UI/UIRoot");
        ResourceRegistry.Unload(tpl);
        Assert.Same(tpl, ResourceRegistry.Load<Template>("UI/UIRoot"));
    }

    [Fact]
    public void Async_load_completes_on_a_later_frame_with_progress()
    {
        using var t = Boot();
        var op = ResourceRegistry.LoadAsync<AppConfig>("Config/AppConfig");
        // The operation is still pending right after the call, even for a tiny file, which leaves
        // callers time to subscribe to Completed.
        Assert.False(op.IsDone);
        Assert.True(op.Progress < 1f);
        ResourceLoadOperation? seen = null;
        op.Completed += o => seen = o;
        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Same(op, seen);
        Assert.Equal(3, ((AppConfig)op.asset!).m_Level);
        var none = ResourceRegistry.LoadAsync<AppConfig>("Config/Nothing");
        t.Step();
        Assert.True(none.IsDone);
        // A missing path still completes, with a null asset, so a caller waiting on the operation
        // is not stuck.
        Assert.Null(none.asset);
    }

    /// <summary>
    /// Writes a zip with an optional manifest entry and the given files. An empty manifest string
    /// writes no manifest entry at all, which is how the sounds bundle is made.
    /// </summary>
    void WriteBundle(string name, string manifest, params (string Name, byte[] Bytes)[] files)
    {
        using var z = ZipFile.Open(Path.Combine(m_Content, "Assets", name), ZipArchiveMode.Create);
        if (manifest.Length > 0) using (var s = z.CreateEntry(BundleManifest.EntryName).Open()) s.Write(Utf8Text.Encode(manifest));
        foreach (var (n, b) in files) using (var s = z.CreateEntry(n).Open()) s.Write(b);
    }

    [Fact]
    public void Bundles_load_assets_by_name_ignoring_case_and_unload()
    {
        using var t = Boot();
        Templates.Register("UI/Panels/LosePanel", () => new SceneObject("LosePanel"));
        // The bundle mixes two packed files with a manifest entry that names no packed file but
        // the path of the template registered above.
        WriteBundle("ui_panels", "{\"dependencies\":[\"ui_common\"],\"assets\":[{\"name\":\"LosePanel\",\"path\":\"UI/Panels/LosePanel\"}]}",
            ("icons/Star.png", PictureEncoder.EncodePng(new ImageTexture(3, 1))), ("data/Level.json", Utf8Text.Encode("{\"m_Level\":5}")));
        var b = ContentBundle.LoadFromFile(ContentBundle.PathOf("ui_panels"))!;
        Assert.Equal("ui_panels", b.name);
        Assert.Equal(new[] { "ui_common" }, b.Dependencies);
        // Packed files come first, named without folder or extension, followed by the manifest's
        // assets.
        Assert.Equal(new[] { "Star", "Level", "LosePanel" }, b.GetAllAssetNames());
        Assert.True(b.Contains("losepanel"));
        Assert.False(b.Contains("WinPanel"));
        Assert.Equal(3, b.LoadAsset<ImageTexture>("STAR")!.width);
        Assert.Equal(5, b.LoadAsset<AppConfig>("level")!.m_Level);
        Assert.Equal("UI/Panels/LosePanel", b.LoadAsset<Template>("LosePanel")!.Path);
        Assert.Null(b.LoadAsset<ImageTexture>("Missing"));
        Assert.Single(b.LoadAllAssets<ImageTexture>());

        var log = new LogCapture();
        // The bundle is still loaded, so a second load of the same file is refused with null and
        // one error. The log capture starts just before, so only this error is counted.
        Assert.Null(ContentBundle.LoadFromFile(ContentBundle.PathOf("ui_panels")));
        Assert.Single(log.Of(LogKind.Error));
        b.Unload(true);
        Assert.False(b.IsLoaded);
        Assert.Empty(ContentBundle.Loaded);
        // The bundle object outlives its unload but no longer hands out assets, not even Star,
        // which it gave before.
        Assert.Null(b.LoadAsset<ImageTexture>("Star"));
        // Unloading also frees the path, so the file can be loaded again.
        Assert.NotNull(ContentBundle.LoadFromFile(ContentBundle.PathOf("ui_panels")));
    }

    [Fact]
    public void Async_bundle_and_asset_loads_complete_on_later_frames()
    {
        using var t = Boot();
        WriteBundle("sounds", "", ("Click.txt", Utf8Text.Encode("clk")));
        var op = ContentBundle.LoadFromFileAsync(ContentBundle.PathOf("sounds"));
        Assert.False(op.IsDone);
        t.Step();
        var b = (ContentBundle)op.asset!;
        // The asset load is a second operation and needs a step of its own after the one that
        // delivered the bundle.
        var a = b.LoadAssetAsync<TextResource>("click");
        Assert.False(a.IsDone);
        t.Step();
        Assert.Equal("clk", ((TextResource)a.asset!).Text);
    }

    [Theory]
    [InlineData("absent")]
    [InlineData("broken")]
    public void A_missing_or_damaged_bundle_gives_null_and_an_error(string name)
    {
        using var t = Boot();
        // Three bytes are no valid zip. The file is written in both cases, but the "absent" case
        // asks for a name that does not exist.
        File.WriteAllBytes(Path.Combine(m_Content, "Assets", "broken"), new byte[] { 1, 2, 3 });
        var log = new LogCapture();
        Assert.Null(ContentBundle.LoadFromFile(ContentBundle.PathOf(name)));
        Assert.Single(log.Of(LogKind.Error));
    }
}
