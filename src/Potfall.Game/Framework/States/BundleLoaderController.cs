using System.IO.Compression;
using System.Text;
using Potfall.Engine.Assets;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.States;

/// <summary>
/// One packed asset archive (a zip file) in the read-only content folder, and the text assets inside it. The
/// archive's name is a content key, so it can never name a file outside that folder.
/// </summary>
public sealed class BundleLoaderController : PlainController
{
    private ZipArchive? archive;

    public bool IsOpen => archive != null;

    /// <summary>Opens the archive; asserts (and logs why) when it cannot.</summary>
    public void LoadAssetArchive(string name)
    {
        CloseArchive();
        archive = OpenArchive(name);
        ChannelLogger.Assert(archive != null);
    }

    /// <summary>The named asset's text from the open archive; null (asserted and logged) when there is none.</summary>
    public string? LoadAsset(string name)
    {
        var entry = archive?.GetEntry(name);
        ChannelLogger.Assert(entry != null);
        if (entry == null)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_ERROR, "Asset " + name + " is not in the open asset archive");
            return null;
        }
        try
        {
            using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_ERROR, "Asset " + name + " could not be read: " + e.Message);
            return null;
        }
    }

    public override void ControllerDestroy()
    {
        CloseArchive();
        base.ControllerDestroy();
    }

    private static ZipArchive? OpenArchive(string name)
    {
        string? problem = AssetKey.Problem(name);
        string? root = ContentDirectory.Locate();
        string? path = null;
        if (problem == null && root == null)
            problem = "no content folder";
        if (problem == null)
            AssetKey.TryLocate(root!, name, out path, out problem);
        if (path == null)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_ERROR, "Asset archive " + name + " refused: " + problem);
            return null;
        }
        try
        {
            return ZipFile.OpenRead(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_ERROR, "Asset archive " + name + " could not be opened: " + e.Message);
            return null;
        }
    }

    private void CloseArchive()
    {
        archive?.Dispose();
        archive = null;
    }
}
