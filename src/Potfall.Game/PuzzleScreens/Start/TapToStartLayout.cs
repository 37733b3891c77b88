using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Seam;
using Potfall.Game.Puzzle;

namespace Potfall.Game.PuzzleScreens.Start;

/// <summary>
/// Holds a level before its start: an overlay with a label and a pointing hand. On a level that starts by
/// pulling its start pin, the pin is drawn above the overlay (from the start-pin camera's picture) and the hand
/// and label follow it; otherwise a tap on the overlay starts the level. While armed, <see cref="IsActive"/>
/// tells the level's pins and mechanisms to ignore touches (except the start pin). The start action runs once.
/// </summary>
public sealed class TapToStartLayout : BaseLayout, IPointerClickHandler
{
    public const string TapOnPinText = "Tap on pin";
    public const string TapToStartText = "Tap to start";

    private static readonly SessionValue<TapToStartLayout> InstanceSlot = new();

    public RectTransform? tapToStartObject;
    public RectTransform? tapToStartHand;
    public GameObject? tapStartOvrlay;
    public RawImage? startPinRawImage;
    public Text? textTapOnStart;
    public Vector2 offsetTapToStartObject;
    public Vector2 offsetHand;
    /// <summary>The HUD's pieces at the top of the window, which the label must not cover.</summary>
    public List<RectTransform> keepClearOf = new();

    private Action? clickAction;
    private Routine? _overlayRoutine;
    private bool pauseState;
    private bool isTapOnPin;
    private bool _startModeRead;
    private bool _pauseSubscribed;
    private RenderTexture? _startPinTexture;
    private Camera? _startPinCamera;
    private Color? _shade;

    // Rows kept above and below the pin, and the step the band's height grows by.
    private const int PinBandMargin = 48;
    private const int PinBandStep = 32;

    /// <summary>The overlay of the open scene, from its awake to its destroy.</summary>
    public static TapToStartLayout? Instance => InstanceSlot.Value;

    /// <summary>A start action is armed.</summary>
    public bool IsActive => clickAction != null;

    public bool IsOpenedOnce { get; private set; }

    public bool IsClosedOnce { get; private set; }

    protected override void Awake() => OfferInstance();

    public override void LayoutInit()
    {
        base.LayoutInit();
        OfferInstance();
    }

    private void OfferInstance()
    {
        if (Instance != null)
            return;
        InstanceSlot.Value = this;
        // The level waits for this overlay before anything is touched: with it, the level's screens are there.
        LevelScreens.Attach(ScreensOverLevel.Shared);
    }

    /// <summary>
    /// The start-pin camera's picture, shown above the overlay's shade: a band of the screen's width around the pin
    /// (the camera draws only that part of its view, on a clear background), so a few rows of pixels are kept and
    /// blended instead of a whole window. Without a start pin there is no picture.
    /// </summary>
    public void CreateRenderTexture()
    {
        var camera = PuzzleLevelLink.StartPin != null ? PuzzleLevelLink.EnsureStartPinCamera() : null;
        SetOverlayColor(ReadShade());
        if (camera == null || startPinRawImage == null)
        {
            startPinRawImage?.GameObject.SetActive(false);
            return;
        }
        camera.BackgroundColor = Color.Clear;
        camera.Enabled = true;
        _startPinCamera = camera;
        FitPinBand(camera, startPinRawImage);
        startPinRawImage.GameObject.SetActive(true);
    }

    // The pin sways and the level camera may move: the band follows it every frame, and its height only changes
    // (and the picture is only remade) when the pin outgrows it or has shrunk well inside it.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_startPinCamera is { IsDestroyed: false, Enabled: true } camera && startPinRawImage != null)
            FitPinBand(camera, startPinRawImage);
    }

    private void FitPinBand(Camera camera, RawImage image)
    {
        int width = Math.Max(1, Screen.Width), height = Math.Max(1, Screen.Height);
        // Until the pin's copies exist there is nothing to draw: the smallest band will do.
        int bottom = 0, rows = PinBandStep;
        if (PuzzleLevelLink.StartPinViewSpan(out float low, out float high))
        {
            int pinBottom = (int)MathF.Floor(low * height) - PinBandMargin;
            int pinTop = (int)MathF.Ceiling(high * height) + PinBandMargin;
            rows = Math.Clamp((pinTop - pinBottom + PinBandStep - 1) / PinBandStep * PinBandStep, PinBandStep, height);
            if (_startPinTexture is { } kept && kept.Width == width && kept.Height >= rows && kept.Height <= Math.Min(height, rows + 2 * PinBandStep))
                rows = kept.Height;
            bottom = Math.Clamp((pinBottom + pinTop - rows) / 2, 0, height - rows);
        }
        // Every level asks again; a new target each time would only pile up.
        if (_startPinTexture == null)
            _startPinTexture = new RenderTexture(width, rows) { Name = "StartPinPicture" };
        else if (_startPinTexture.Width != width || _startPinTexture.Height != rows)
            _startPinTexture.Resize(width, rows);
        float from = bottom / (float)height, span = rows / (float)height;
        camera.TargetTexture = _startPinTexture;
        camera.ViewCrop = new Rect(0f, from, 1f, span);
        var place = image.RectTransform;
        place.AnchorMin = new Vector2(0f, from);
        place.AnchorMax = new Vector2(1f, from + span);
        place.OffsetMin = Vector2.Zero;
        place.OffsetMax = Vector2.Zero;
        image.Texture = _startPinTexture;
    }

    private Color ReadShade()
    {
        if (_shade == null && tapStartOvrlay?.GetComponent<Image>() is { } overlay)
            _shade = overlay.Color;
        return _shade ?? Color.Clear;
    }

    private void SetOverlayColor(Color color)
    {
        if (_shade != null && tapStartOvrlay?.GetComponent<Image>() is { } overlay)
            overlay.Color = color;
    }

    /// <summary>Arms the overlay with the level's start action and starts its per-frame routine.</summary>
    public void OnEverlayClick(Action clickAction)
    {
        if (_overlayRoutine != null)
            StopRoutine(_overlayRoutine);
        _overlayRoutine = IsActiveAndEnabled ? StartRoutine(OverlayRoutine()) : null;
        this.clickAction = clickAction;
    }

    /// <summary>
    /// Where a touch at <paramref name="screen"/> lands for the level's objects: while the overlay is armed and its
    /// hand shows, a touch anywhere on the hand's box is a touch on the point the hand shows (the middle of the box,
    /// where its fingertip is), so tapping the hand does what it asks. Any other touch lands where it is.
    /// </summary>
    public static Vector2 PointedAt(Vector2 screen)
    {
        if (Instance is not { IsActive: true, tapToStartHand: { } hand } || !hand.GameObject.ActiveInHierarchy)
            return screen;
        var box = hand.GetScreenRect();
        bool inside = screen.X >= box.X && screen.X <= box.X + box.Width && screen.Y >= box.Y && screen.Y <= box.Y + box.Height;
        return inside ? new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f) : screen;
    }

    /// <summary>A pin was pulled out: when armed, the start action runs once.</summary>
    public void TapOnPin()
    {
        if (!IsActive)
            return;
        StopAllRoutines();
        _overlayRoutine = null;
        RunStartAction();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (PuzzleLevelLink.StartPin != null)
            return;
        if (tapStartOvrlay == null || eventData.PointerCurrentRaycast?.Name != tapStartOvrlay.Name)
            return;
        // A tap while the settings panel pauses the puzzle must not use up the start: the overlay stays armed.
        if (pauseState)
            return;
        RunStartAction();
    }

    private void RunStartAction()
    {
        var action = clickAction;
        clickAction = null;
        action?.Invoke();
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        if (!_pauseSubscribed)
        {
            MapEvents.OnPause.Subscribe(OnPause);
            _pauseSubscribed = true;
        }
        IsOpenedOnce = true;
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(request);
        Unsubscribe();
        IsClosedOnce = true;
        // The level has started: the pin's picture is no longer shown, so its camera stops drawing.
        if (_startPinCamera is { IsDestroyed: false })
            _startPinCamera.Enabled = false;
    }

    // Faded out with its camera stopped: the pin's picture is not shown again before the next level's
    // start, so the renderer frees it now rather than keeping it for seconds (the texture is reused then).
    protected override void OnDisable()
    {
        base.OnDisable();
        if (_startPinTexture != null && _startPinCamera is not { IsDestroyed: false, Enabled: true })
            _startPinTexture.Release();
    }

    private void OnPause(bool paused) => pauseState = paused;

    private void Unsubscribe()
    {
        if (!_pauseSubscribed)
            return;
        MapEvents.OnPause.Unsubscribe(OnPause);
        _pauseSubscribed = false;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (Instance == this)
        {
            InstanceSlot.Clear(this);
            LevelScreens.Detach(ScreensOverLevel.Shared);
        }
        base.OnDestroy();
    }

    private IEnumerator OverlayRoutine()
    {
        bool firstFrame = true;
        float labelX = 0f;
        Vector3 pinPoint = default;
        Vector3 handPoint = default;
        while (true)
        {
            if (!_startModeRead)
            {
                isTapOnPin = PuzzleLevelLink.IsTapOnPin;
                _startModeRead = true;
            }
            var pin = PuzzleLevelLink.StartPin;
            if (pin != null && isTapOnPin)
            {
                if (firstFrame)
                {
                    pinPoint = pin.Transform.Position;
                    handPoint = pinPoint + pin.Transform.Up * offsetHand.X + Vector3.UnitY * offsetHand.Y;
                    labelX = tapToStartObject?.Position.X ?? 0f;
                    SetLabel(TapOnPinText);
                }
                FollowPin(labelX, pinPoint, handPoint);
            }
            else
            {
                SetLabel(TapToStartText);
            }
            firstFrame = false;
            yield return null;
        }
    }

    // The label keeps the x it had when the run began, so its offset is added once and not every frame. It stands
    // above the pin; where that would meet the HUD it goes below the pin.
    private void FollowPin(float labelX, Vector3 pinPoint, Vector3 handPoint)
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        if (tapToStartHand != null)
        {
            var screen = camera.WorldToScreenPoint(handPoint);
            tapToStartHand.Position = new Vector3(screen.X, screen.Y, 0f);
        }
        if (tapToStartObject == null)
            return;
        var label = tapToStartObject;
        float z = label.Position.Z, x = labelX + offsetTapToStartObject.X;
        float pinY = camera.WorldToScreenPoint(pinPoint).Y;
        label.Position = new Vector3(x, pinY + offsetTapToStartObject.Y, z);
        // A loop, not a query: this runs every frame and must not allocate.
        foreach (var hud in keepClearOf)
        {
            if (!Meets(label, hud))
                continue;
            label.Position = new Vector3(x, pinY - offsetTapToStartObject.Y, z);
            return;
        }
    }

    private static bool Meets(RectTransform a, RectTransform b)
    {
        if (!a.GameObject.ActiveInHierarchy || !b.GameObject.ActiveInHierarchy)
            return false;
        var p = a.GetScreenRect();
        var q = b.GetScreenRect();
        return p.Width > 0f && q.Width > 0f && p.Height > 0f && q.Height > 0f
            && p.X < q.X + q.Width && q.X < p.X + p.Width && p.Y < q.Y + q.Height && q.Y < p.Y + p.Height;
    }

    private void SetLabel(string text)
    {
        if (textTapOnStart != null && textTapOnStart.Content != text)
            textTapOnStart.Content = text;
    }
}
