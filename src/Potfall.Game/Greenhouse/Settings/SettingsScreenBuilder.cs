/*
 * Assembles the settings screen in code and returns its SettingsLayout with the references filled
 * in. Build creates the open button, the shade and the panel, then calls BuildRow for each entry
 * of Rows. BuildRow puts a Switcher, its model and a Button on one track object, so a tap runs
 * from the button through Switcher.OnClick to the model. Build hands the resulting buttons to the
 * layout by position, which ties the order of Rows to the layout's fields.
 */
using System.Numerics;
using Potfall.Engine.Audio;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.Settings;

/// <summary>
/// Builds "SettingsLayout": the open button in the top left corner (on the HUD screen it is given), the locker shade,
/// and the panel with
/// its title, close button and one row per switch (label, track, green fill, knob).
/// </summary>
public static class SettingsScreenBuilder
{
    public const string Title = "SETTINGS";
    public const string SwitchClip = "settings_switch";
    /// <summary>
    /// Vertical distance between the centres of neighbouring rows; with FirstRowY at 330 the five
    /// rows sit at 330, 140, -50, -240 and -430, inside a panel that reaches from 620 down to -620.
    /// </summary>
    private const float RowStep = 190f;
    private const float FirstRowY = 330f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TrackSize = new(240f, 110f);
    private static readonly PanelStyle Track = PanelStyle.Rounded(Grey, Darker(Grey), 54, 4);
    private static readonly PanelStyle TrackOn = PanelStyle.Rounded(Green, Darker(Green), 54, 4);
    private static readonly Color Knob = Cream;
    private static readonly TextStyle RowText = new(60f, Cream, TextAnchor.MiddleLeft);

    // The rows in the panel's order: caption and the model behind the switch.
    private static readonly (string Caption, Func<GameObject, SwitcherModel> Model)[] Rows =
    {
        ("SOUND", o => o.AddComponent<SwitcherSoundsModel>()),
        ("MUSIC", o => o.AddComponent<SwitcherMusicModel>()),
        ("VIBRATION", o => o.AddComponent<SwitcherVibroModel>()),
        ("HELPER HAND", o => o.AddComponent<SwitcherHelperHandModel>()),
        ("NOTIFICATIONS", o => o.AddComponent<SwitcherNotificationModel>()),
    };

    /// <summary>The screen under <paramref name="parent"/>; its open button goes under <paramref name="openButtonParent"/>.</summary>
    public static SettingsLayout Build(Transform parent, bool isGamePlayScene, Transform openButtonParent)
    {
        // The screen stays active: the panel's animations run on it.
        var screen = Screen(SettingsLayout.LayoutName, parent, active: true);
        var layout = screen.GameObject.AddComponent<SettingsLayout>();
        layout.isGamePlayScene = isGamePlayScene;
        layout.openButton = Button(openButtonParent, "SettingsOpenButton", "SET", ButtonOf(Blue, 40f), Square(TopLeft, 120f, -330f, 140f));

        // The locker's own object stays active: the panel's state switches its shade, which is what catches touches.
        var locker = Stretch(screen, "Locker");
        layout.lockerCanvas = locker.GameObject.AddComponent<Canvas>();
        layout.lockerImage = Fill(locker, "Shade", Dim, touchable: true);
        // The shade starts hidden together with the panel, since a visible one would catch touches
        // while the settings are closed.
        layout.lockerImage.GameObject.SetActive(false);

        var panel = Box(screen, "Panel", At(Middle, 0f, 0f, 900f, 1240f));
        layout.panel = panel;
        layout.settingsLayoutCanvas = panel.GameObject.AddComponent<Canvas>();
        layout.canvasGroup = panel.GameObject.AddComponent<CanvasGroup>();
        DialogPanel(panel, At(Middle, 0f, 0f, 900f, 1240f));
        Label(panel, "Title", Title, DialogTitle, At(Middle, 0f, 510f, 700f, 140f));
        // The close action is bound here, while the open button above gets no action in this
        // method.
        layout.closeButton = Button(panel, "CloseButton", "X", ButtonOf(FailedTitle, 64f), Square(Middle, 360f, 520f, 120f),
            () => layout.Close(false));

        var buttons = new Button[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
            buttons[i] = BuildRow(panel, i);
        // These indices follow the order of Rows: moving a row there without changing them would
        // give a layout field the button of another setting, and a new row needs its own line
        // here.
        layout.soundsButton = buttons[0];
        layout.musicButton = buttons[1];
        layout.vibroButton = buttons[2];
        layout.helperHandButton = buttons[3];
        layout.notificationButton = buttons[4];
        // The panel is hidden only after its rows are built; the screen object above it stays
        // active.
        panel.GameObject.SetActive(false);
        return layout;
    }

    private static Button BuildRow(Transform panel, int index)
    {
        var (caption, model) = Rows[index];
        // Rows run downwards from the first, so index 2 gives 330 - 2 * 190 = -50.
        float y = FirstRowY - index * RowStep;
        Label(panel, caption, caption, RowText, At(Middle, -130f, y, 560f, 120f));
        var track = Box(panel, caption + "Switch", At(Middle, 250f, y, TrackSize));
        var trackImage = Panel(track, Track, touchable: true);
        // The fill covers the whole track and takes no touches, leaving them to the track image
        // that the button uses as its target.
        var green = Panel(track, "Green", At(Middle, 0f, 0f, TrackSize), TrackOn, touchable: false);
        // The knob starts at -55, the same offset as Switcher.posBeg, which is the off position.
        // At 90 wide it spans -100 to -10 there, 20 short of the track's edge at -120.
        var knob = Box(track, "Handle", Square(Middle, -55f, 0f, 90f));
        Disc(knob, "Knob", Square(Middle, 0f, 0f, 90f), Knob);
        var switcher = track.GameObject.AddComponent<Switcher>();
        switcher.handle = knob;
        switcher.handleGreenImage = green;
        switcher.switcherModel = model(track.GameObject);
        // Only the sounds model plays a clip of its own, so only it gets a source and a tone; with
        // either one missing its setter changes the setting silently.
        if (switcher.switcherModel is SwitcherSoundsModel sounds)
        {
            sounds.source = track.GameObject.AddComponent<AudioSource>();
            sounds.clip = AudioSynth.Tone(SwitchClip, 880f, 0.12f, decay: true);
        }
        var button = track.GameObject.AddComponent<Button>();
        button.TargetGraphic = trackImage;
        button.OnClick.AddPersistentListener(switcher.OnClick);
        return button;
    }
}
