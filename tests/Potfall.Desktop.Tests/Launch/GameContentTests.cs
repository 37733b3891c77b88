/*
 * Checks that the game finds its content folder and refuses to start when that folder is missing
 * or incomplete. The first case looks at the real folder beside the test executable. The second
 * redirects ContentDirectory into a temporary folder and runs Program.Main, reading its exit code
 * and captured standard error. Dispose undoes the redirection after each case.
 */
using Potfall.Desktop.Launch;
using Potfall.Engine.Assets;

namespace Potfall.Desktop.Tests.Launch;

// Points the process-wide content folder elsewhere: these cases must not run beside other users of it.
[Collection(nameof(GameContentTests))]
public sealed class GameContentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("potfall-content-").FullName;

    public void Dispose()
    {
        // The override outlives the test object, so without the reset later cases would look for
        // content in a folder that is about to be deleted.
        ContentDirectory.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_build_carries_the_content_beside_the_executable()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, ContentDirectory.FolderName);
        foreach (string folder in GameContent.RequiredFolders)
            Assert.True(Directory.Exists(Path.Combine(beside, folder)), folder);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(beside, "levels")));
        Assert.Null(GameContent.Check());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("levels")]
    public void A_game_without_its_content_refuses_to_start_with_exit_2_and_says_why(string? onlyFolder)
    {
        string content = Path.Combine(_dir, ContentDirectory.FolderName);
        if (onlyFolder != null)
            Directory.CreateDirectory(Path.Combine(content, onlyFolder));
        // The null row names a folder that was never created; the "levels" row has one required
        // folder and lacks the rest.
        ContentDirectory.SetExplicit(onlyFolder == null ? Path.Combine(_dir, "missing") : content);

        var stderr = new StringWriter();
        var was = Console.Error;
        Console.SetError(stderr);
        int code;
        try
        {
            code = Program.Main(new[] { "--headless", "--frames", "1", "--data-dir", Path.Combine(_dir, "data") });
        }
        finally
        {
            Console.SetError(was);
        }
        Assert.Equal(Program.ExitUsage, code);
        Assert.Contains("cannot start without its content", stderr.ToString(), StringComparison.Ordinal);
        // No data folder may appear, which holds only while the content check runs before anything
        // is written there.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }
}
