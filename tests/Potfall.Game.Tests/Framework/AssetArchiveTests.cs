/*
 * Checks that asset archives open only from inside the content folder and give their assets by
 * name. The constructor builds a temporary folder, points the shared ContentDirectory at it and
 * adds a log sink; Dispose takes all of this back, so later tests do not see it.
 */
using System.IO.Compression;
using Potfall.Engine.Assets;
using Potfall.Engine.Logging;
using Potfall.Game.Framework.States;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class AssetArchiveTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps test instances running at the same time out of each other's folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "potfall-archive-" + Guid.NewGuid().ToString("N"));
    private readonly string content;
    private readonly ListLogSink logs = new();

    public AssetArchiveTests()
    {
        content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "packs"));
        // The block closes the archive before a test opens it; a zip's directory of entries is
        // written only on closing.
        using (var zip = ZipFile.Open(Path.Combine(content, "packs", "levels.zip"), ZipArchiveMode.Create))
        {
            using var writer = new StreamWriter(zip.CreateEntry("Level 1.json").Open());
            writer.Write("{\"name\":\"Level 1\"}");
        }
        // This file really exists beside the content folder, so "../outside.zip" is refused for
        // where it lies, not for being missing.
        File.WriteAllText(Path.Combine(root, "outside.zip"), "not an archive");
        ContentDirectory.SetExplicit(content);
        Log.AddSink(logs);
    }

    public void Dispose()
    {
        Log.RemoveSink(logs);
        ContentDirectory.Reset();
        Directory.Delete(root, true);
    }

    [Fact]
    public void An_archive_in_the_content_folder_gives_its_assets_by_name()
    {
        var loader = new EngineLoaderModule().ConstructBundleController("packs/levels.zip");

        Assert.True(loader.IsOpen);
        Assert.Equal("{\"name\":\"Level 1\"}", loader.LoadAsset("Level 1.json"));
        Assert.Null(loader.LoadAsset("Level 2.json"));
        Assert.True(logs.Contains("Asset Level 2.json is not in the open asset archive"));
        loader.ControllerDestroy();
        Assert.False(loader.IsOpen);
    }

    [Theory]
    [InlineData("../outside.zip", "refused")]
    [InlineData("packs/missing.zip", "could not be opened")]
    public void An_archive_outside_the_content_folder_or_missing_is_logged_and_not_opened(string name, string why)
    {
        var loader = new BundleLoaderController();
        loader.ControllerInit();

        loader.LoadAssetArchive(name);

        Assert.False(loader.IsOpen);
        Assert.True(logs.Contains("Asset archive " + name + " " + why));
        // With no archive open, asking for an asset gives null and does not throw.
        Assert.Null(loader.LoadAsset("anything"));
    }
}
