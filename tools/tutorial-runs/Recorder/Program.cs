using System.Globalization;
using Potfall.Engine.Assets;

namespace Potfall.TutorialRecorder;

/// <summary>
/// Writes the touch scripts of tools/tutorial-runs: it plays a first start with one tutorial variant by following
/// the hand and keeps every touch it made, in the forms that do not depend on where a camera or a layout puts
/// things (buttons by name, plants, boxes and level touches by level point).
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: record VARIANT SETTINGS OUT      follow the hand from a fresh start; OUT gets the touch script\n" +
        "       convert LEVEL OUT                 the level's solution with window pixels turned into level points";

    public static int Main(string[] args)
    {
        string? levels = ContentDirectory.Locate() is { } content ? Path.Combine(content, "levels") : null;
        if (levels == null)
        {
            Console.Error.WriteLine("no content folder found above the program or the current folder");
            return 2;
        }
        if (args.Length == 4 && args[0] == "record" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int variant))
            return new Recording(variant, args[2], args[3], levels).Run();
        if (args.Length == 3 && args[0] == "convert")
            return LevelPoints.Convert(args[1], args[2], levels);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
