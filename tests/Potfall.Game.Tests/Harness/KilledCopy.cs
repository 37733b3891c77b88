namespace Potfall.Game.Tests.Harness;

/// <summary>What a kill -9 leaves: the data folder as the last finished frame wrote it, with no quit to add anything.</summary>
internal static class KilledCopy
{
    public static void Take(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
