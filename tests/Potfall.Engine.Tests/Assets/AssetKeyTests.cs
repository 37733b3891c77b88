/*
 * Checks that AssetKey.TryLocate turns a key into a path only while that path stays under the
 * content root. The constructor writes a real folder tree, the theory runs each key against it,
 * and Dispose removes the scratch tree after the case.
 */
using Potfall.Engine.Assets;

namespace Potfall.Engine.Tests.Assets;

public sealed class AssetKeyTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public AssetKeyTests()
    {
        _content.Write("fonts/face.ttf", "face");
        // A sibling whose name starts with the content folder's: a plain prefix test would take it for inside.
        string sibling = Path.Combine(_content.Parent, "content-other");
        Directory.CreateDirectory(sibling);
        File.WriteAllText(Path.Combine(sibling, "face.ttf"), "other");
    }

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("fonts/face.ttf", true)]
    [InlineData("fonts/missing.ttf", true)]
    [InlineData("../content-other/face.ttf", false)]
    [InlineData("fonts/../../content-other/face.ttf", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Files_are_located_only_inside_the_content_folder(string key, bool located)
    {
        // "fonts/missing.ttf" is never written yet must be located, so a true result speaks only
        // for where the path lies, not for a file being there.
        bool found = AssetKey.TryLocate(_content.Root, key, out string? path, out string? problem);

        Assert.Equal(located, found);
        if (located)
        {
            Assert.Null(problem);
            Assert.Equal(Path.Combine(_content.Root, key), path);
        }
        else
        {
            Assert.Null(path);
            Assert.False(string.IsNullOrEmpty(problem));
        }
    }
}
