/*
 * Checks the settings panel's opening and closing, and that each switch takes effect and is
 * stored. Every test opens a greenhouse on its own temporary data directory, with sound sent to a
 * recorder in place of a device. Switches are tapped through their handlers and then judged by the
 * stored setting, the clips played, the haptic log lines or the knob's position. The panel must be
 * opened before a switch is read, because that is when the switches first take on their values.
 */
using Potfall.Engine.Audio;
using Potfall.Engine.UI;
using Potfall.Game.Data.Notifications;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Settings;
using Potfall.Game.Puzzle;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Settings;

public sealed class SettingsTests : IDisposable
{
    private readonly RecordingAudio _audio = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's settings,
    /// while two games opened within one test share this directory. The restart test depends on
    /// that.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "potfall-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The recorder is installed before any test body runs, so it is in place before a game starts.
    /// </summary>
    public SettingsTests() => AudioOutput.Use(_audio);

    /// <summary>
    /// Runs after the test's own games are disposed. The output is shared by the whole process and
    /// must be reset, and the directory check is needed because deleting a missing one throws.
    /// </summary>
    public void Dispose()
    {
        AudioOutput.Use(null);
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    private GreenhouseGame Open()
    {
        var g = new GreenhouseGame(_dataDirectory);
        g.Open();
        return g;
    }

    private static SettingsLayout Panel() => GlobalManager.GetModule<GreenhouseMenuModule>()!.settingsLayout!;

    /// <summary>
    /// The child's name is the caption with "Switch" joined on, so "HELPER HAND" becomes "HELPER
    /// HANDSwitch". A changed caption breaks the lookup with a null reference.
    /// </summary>
    private static Switcher Switch(string caption) =>
        Panel().panel!.GameObject.Transform.Find(caption + "Switch")!.GameObject.GetComponent<Switcher>()!;

    // The switches show their values when they first start, which is when the panel first opens.
    private static void OpenPanel(GreenhouseGame g)
    {
        Panel().Open(false);
        // Slightly longer than the half-second opening, so callers get a panel that is fully open.
        g.Game.StepSeconds(0.6f);
    }

    private static void Tap(Button? button) => button!.OnClick.Invoke();

    /// <summary>
    /// Searches all the lines kept so far, so a test must clear the log before it can claim that
    /// nothing vibrated.
    /// </summary>
    private static bool Haptic(GreenhouseGame g, string line) => g.Game.Logs.Lines.Any(l => l.Message.Contains(line));

    [Fact]
    public void The_open_button_opens_the_panel_over_half_a_second_and_a_second_press_changes_nothing()
    {
        using var g = Open();
        var panel = Panel();
        Assert.Equal(StateLayout.Close, panel.State);
        Assert.False(panel.panel!.GameObject.ActiveSelf);

        Tap(panel.openButton);
        Assert.Equal(StateLayout.Opening, panel.State);
        Assert.True(panel.IsOpen);
        Assert.True(panel.lockerImage!.RaycastTarget);
        Assert.Equal(SettingsLayout.OpenSortingOrder, panel.settingsLayoutCanvas!.SortingOrder);
        g.Game.Step(10);
        // Taken partway through the fade. One frame after the second press the alpha must still
        // have grown; a restart would have dropped it back towards 0.
        float alphaMidway = panel.canvasGroup!.Alpha;
        Tap(panel.openButton);
        g.Game.Step();
        Assert.True(panel.canvasGroup.Alpha > alphaMidway, "a second press must not restart the opening");

        g.Game.StepSeconds(0.5f);
        Assert.Equal(StateLayout.Open, panel.State);
        Assert.Equal(1f, panel.canvasGroup.Alpha, 3);
        Assert.True(MergeBannerPanelsOpen());
    }

    private static bool MergeBannerPanelsOpen() => Potfall.Game.Data.Banners.MergeBanner.Instance!.IsAnyPanelOpen;

    [Fact]
    public void Closing_is_not_open_and_opening_again_while_it_closes_restarts_the_opening()
    {
        using var g = Open();
        var panel = Panel();
        panel.Open(false);
        g.Game.StepSeconds(0.6f);
        Tap(panel.closeButton);
        Assert.Equal(StateLayout.Closing, panel.State);
        // IsOpen turns false as soon as closing begins, although the panel object stays active
        // until the fade ends.
        Assert.False(panel.IsOpen);
        Assert.True(panel.panel!.GameObject.ActiveSelf, "the panel fades out before it goes");
        g.Game.Step(5);

        Tap(panel.openButton);
        Assert.Equal(StateLayout.Opening, panel.State);
        // Reopening starts again from alpha 0 and does not carry on from where the fade-out had
        // got to.
        Assert.Equal(0f, panel.canvasGroup!.Alpha, 3);

        g.Game.StepSeconds(0.6f);
        Tap(panel.closeButton);
        g.Game.StepSeconds(0.6f);
        Assert.Equal(StateLayout.Close, panel.State);
        Assert.False(panel.panel.GameObject.ActiveSelf);
        Assert.False(panel.lockerImage!.RaycastTarget);
        Assert.Equal(SettingsLayout.ClosedSortingOrder, panel.settingsLayoutCanvas!.SortingOrder);
        Assert.False(MergeBannerPanelsOpen());
    }

    [Fact]
    public void In_the_greenhouse_the_panel_never_pauses_the_level()
    {
        using var g = Open();
        var pauses = new List<bool>();
        // Subscribed before the panel moves, so a pause sent at any point of a full open and close
        // would be recorded.
        MapEvents.OnPause.Subscribe(pauses.Add);
        Panel().Open(false);
        g.Game.StepSeconds(0.6f);
        Panel().Close(false);
        g.Game.StepSeconds(0.6f);
        Assert.Empty(pauses);
    }

    [Fact]
    public void Sound_off_is_stored_plays_nothing_and_switching_it_on_plays_the_switch_clip()
    {
        using var g = Open();
        OpenPanel(g);
        var sound = Switch("SOUND");
        Assert.IsType<SwitcherSoundsModel>(sound.switcherModel);
        sound.OnClick();
        // The default passed is the opposite of the expected value, here and below, so a setting
        // that was never stored fails the test.
        Assert.Equal(0, g.Game.Runtime.Settings.GetInt(SoundModule.SoundIsOnKey, 1));
        _audio.Played.Clear();
        SoundModule.Instance!.PlayMergeSimple();
        SoundModule.Instance.PlayClick();
        g.Game.Step(3);
        Assert.Empty(_audio.Played);

        sound.OnClick();
        Assert.Equal(1, g.Game.Runtime.Settings.GetInt(SoundModule.SoundIsOnKey, 0));
        // Exactly one clip is expected, so sound must already be on when the switch plays its own.
        Assert.Equal(new[] { SettingsScreenBuilder.SwitchClip }, _audio.Played);
    }

    [Fact]
    public void Vibration_off_vibrates_nothing_and_switching_it_on_gives_one_light_pulse()
    {
        using var g = Open();
        OpenPanel(g);
        var vibro = Switch("VIBRATION");
        vibro.OnClick();
        g.Game.Step(10);
        // Cleared after the switch-off has run its course, so only the two direct calls below can
        // leave a haptic line.
        g.Game.Logs.Clear();
        VibrationModule.VibratePop();
        VibrationModule.Vibrate();
        Assert.False(Haptic(g, "[Haptics]"));

        vibro.OnClick();
        Assert.Equal(1, g.Game.Logs.Lines.Count(l => l.Message.Contains("[Haptics] light impact")));
        Assert.True(VibrationModule.IsOn);
    }

    [Fact]
    public void The_knob_slides_to_the_other_end_over_the_switch_time_and_the_green_fill_fades()
    {
        using var g = Open();
        OpenPanel(g);
        var music = Switch("MUSIC");
        // A switch that is on rests with its knob at posEnd and its green fill fully visible.
        Assert.Equal(music.posEnd, music.handle!.AnchoredPosition);
        Assert.Equal(1f, music.handleGreenImage!.Color.A);

        music.OnClick();
        g.Game.Step(6);
        float x = music.handle.AnchoredPosition.X;
        // After six frames the knob must be at least one unit away from both ends, which rules out
        // a jump as well as a knob that never moved.
        Assert.InRange(x, music.posBeg.X + 1f, music.posEnd.X - 1f);
        g.Game.StepSeconds(Switcher.timeAnimation);
        Assert.Equal(music.posBeg, music.handle.AnchoredPosition);
        Assert.Equal(0f, music.handleGreenImage.Color.A);
        Assert.False(SoundModule.IsOnMusic);
        Assert.True(SoundModule.Instance!.mergeMusic!.Mute);
    }

    [Fact]
    public void Every_switch_survives_a_restart_and_shows_off_at_once()
    {
        string[] captions = { "SOUND", "MUSIC", "VIBRATION", "HELPER HAND", "NOTIFICATIONS" };
        // The block disposes the first game before the second one opens on the same directory, so
        // the values below can only come from what was stored.
        using (var g = Open())
        {
            OpenPanel(g);
            foreach (var caption in captions)
            {
                Assert.True(Switch(caption).IsOn, caption + " starts on");
                Switch(caption).OnClick();
            }
            g.Game.Step(30);
        }

        using var again = Open();
        OpenPanel(again);
        foreach (var caption in captions)
        {
            var s = Switch(caption);
            Assert.False(s.IsOn, caption + " stays off after a restart");
            // The knob must already rest at the off end when the reopened panel is up.
            Assert.Equal(s.posBeg, s.handle!.AnchoredPosition);
        }
        Assert.False(SoundModule.IsOn);
        Assert.False(SoundModule.IsOnMusic);
        Assert.False(VibrationModule.IsOn);
        // The helper hand is kept as a number in the tutorial data, so off is 0 here and not
        // false.
        Assert.Equal(0, Modules.DataModule!.tutorData.HelperHandEnabled);
        Assert.False(NotificationsModule.IsOn);
    }
}
