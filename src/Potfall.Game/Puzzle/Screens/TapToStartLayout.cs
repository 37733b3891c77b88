using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Puzzle.Start;

namespace Potfall.Game.Puzzle.Screens;

/// <summary>
/// The tap-to-start overlay. It arms a start action; a tap on the overlay runs it on a level without a start
/// pin, pulling the start pin runs it otherwise, and either way it runs once.
/// </summary>
public sealed class TapToStartLayout : BaseLayout
{
    public const string TapText = "TAP TO START";
    public const string PullText = "PULL THE PIN";

    private static TapToStartLayout? _instance;
    private Action? _startAction;
    private bool _paused;
    public Text? hint;
    public Image? overlay;

    public static TapToStartLayout? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    public bool IsActive => _startAction != null;
    public bool IsOpenedOnce { get; private set; }
    public bool IsClosedOnce { get; private set; }

    public static void ResetStatics() => _instance = null;

    protected override void Awake()
    {
        if (Instance == null)
            _instance = this;
    }

    public override void LayoutInit()
    {
        base.LayoutInit();
        if (Instance == null)
            _instance = this;
        MapEvents.OnPause += OnPause;
    }

    protected override void OnDestroy()
    {
        MapEvents.OnPause -= OnPause;
        if (_instance == this)
            _instance = null;
        base.OnDestroy();
    }

    private void OnPause(bool pauseState) => _paused = pauseState;

    /// <summary>The start pin is drawn in the level under a see-through overlay; no separate picture is needed.</summary>
    public void CreateRenderTexture()
    {
    }

    public void OnEverlayClick(Action action)
    {
        _startAction = action;
        bool byPin = StartPinController.Instance?.StartPinObject != null;
        if (hint != null)
            hint.Content = byPin ? PullText : TapText;
        // With a start pin the touch must reach the level, not the overlay.
        if (overlay != null)
            overlay.RaycastTarget = !byPin;
    }

    /// <summary>A tap on the overlay itself.</summary>
    public void OnOverlayTapped()
    {
        if (_paused || StartPinController.Instance?.StartPinObject != null)
            return;
        RunStart();
    }

    public void TapOnPin() => RunStart();

    private void RunStart()
    {
        var action = _startAction;
        if (action == null)
            return;
        _startAction = null;
        StopAllRoutines();
        action();
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        IsOpenedOnce = true;
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(request);
        IsClosedOnce = true;
    }

    /// <summary>Builds the overlay under the screens' container.</summary>
    public static TapToStartLayout Build(Transform container)
    {
        var rect = ScreenWidgets.Screen(GameProcessScreens.TapToStart, container);
        var layout = rect.GameObject.AddComponent<TapToStartLayout>();
        layout.overlay = ScreenWidgets.Fill(rect, "Overlay", new Color(0f, 0f, 0f, 0.12f));
        layout.overlay.GameObject.AddComponent<Button>().OnClick.AddPersistentListener(layout.OnOverlayTapped);
        var band = ScreenWidgets.Box("Band", rect, new Vector2(0.5f, 0.2f), new Vector2(1080f, 180f));
        band.GameObject.AddComponent<Image>().Color = ScreenWidgets.Panel;
        band.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        layout.hint = ScreenWidgets.Label(band, "Hint", TapText, 80f, Color.White);
        rect.GameObject.SetActive(false);
        return layout;
    }
}
