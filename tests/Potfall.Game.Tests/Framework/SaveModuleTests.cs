/*
 * Checks how SaveModule writes to and reads from the runtime's settings store. The last argument
 * of a save decides whether an existing value may be replaced. Each test has its own GameHarness
 * and so starts without the keys it uses.
 */
using Potfall.Game.Framework.Save;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class SaveModuleTests
{
    [Fact]
    public void A_save_without_overwrite_writes_only_an_absent_key()
    {
        using var game = new GameHarness();

        // Zero is also what an absent key reads as, so HasKey is needed to prove that the value
        // was really written.
        SaveModule.SaveInt("CurrentLevel", 0, false);
        Assert.Equal(0, SaveModule.GetInt("CurrentLevel"));
        Assert.True(game.Runtime.Settings.HasKey("CurrentLevel"));

        SaveModule.SaveInt("CurrentLevel", 7, true);
        // The key now holds 7, so this save must leave it alone.
        SaveModule.SaveInt("CurrentLevel", 0, false);

        Assert.Equal(7, SaveModule.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Text_saves_follow_the_same_rule()
    {
        using var game = new GameHarness();

        SaveModule.SaveString("LastGeneratedLevel", "", false);
        SaveModule.SaveString("LastGeneratedLevel", "Chunk_Level_3", true);
        SaveModule.SaveString("LastGeneratedLevel", "", false);

        Assert.Equal("Chunk_Level_3", SaveModule.GetString("LastGeneratedLevel"));
    }

    [Fact]
    public void Save_float_stores_the_whole_number_as_a_real()
    {
        using var game = new GameHarness();

        SaveModule.SaveFloat("Ratio", 3, false);

        // Read once from the store itself and once through the module, so a matching error in
        // saving and loading cannot hide.
        Assert.Equal(3.0f, game.Runtime.Settings.GetFloat("Ratio"));
        Assert.Equal(3.0f, SaveModule.GetFloat("Ratio"));
    }

    [Fact]
    public void Reading_an_absent_key_gives_the_store_default()
    {
        using var game = new GameHarness();

        Assert.Equal(0, SaveModule.GetInt("Never"));
        Assert.Equal("", SaveModule.GetString("NeverText"));
        // Asking for a value must not create its key, or a later save without overwrite would be
        // skipped.
        Assert.False(game.Runtime.Settings.HasKey("Never"));
    }
}
