/*
 * Checks that idle income makes a sound only if it comes from the active grid. A counting backend
 * takes the place of the audio output while the test object lives, and the sound module turns the
 * merge event into Play calls on it.
 */
using Potfall.Engine.Audio;
using Potfall.Engine.Core;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Sound;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class MergeEventsSoundTests : IDisposable
{
    private readonly CountingBackend audio = new();

    public MergeEventsSoundTests() => AudioOutput.Use(audio);

    /// <summary>
    /// The output is set through a static call, so it is reset here to keep later tests from
    /// playing into this counter.
    /// </summary>
    public void Dispose() => AudioOutput.Use(null);

    private sealed class CountingBackend : IAudioBackend
    {
        public int Played { get; private set; }

        /// <summary>
        /// Reports silence although plays are expected, which covers the "unheard" part of the
        /// test.
        /// </summary>
        public bool IsSilent => true;

        public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++Played;

        public void SetVoice(int voice, float volume, float pitch)
        {
        }

        public void Stop(int voice)
        {
        }

        public void Update()
        {
        }
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)]
    public void Idle_income_plays_its_sound_only_for_the_gallery_on_screen_even_unheard(int activeGrid, int incomeGrid, int sounds)
    {
        using var game = new GameHarness();
        // Nothing is booted in this test, so the module is initialised by hand before the event is
        // sent.
        new GameObject("Sound").AddComponent<SoundModule>().ModuleInit();
        MergeGridTools.ActiveGrid = activeGrid;

        MergeEvents.SendOnPlantGeneratedIdleIncomeEvent(25f, incomeGrid);

        Assert.Equal(sounds, audio.Played);
    }
}
