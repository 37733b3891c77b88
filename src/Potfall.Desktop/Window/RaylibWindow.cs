using System.Numerics;
using Potfall.Desktop.Rendering;
using Potfall.Engine.Hosting;
using Potfall.Engine.Input;
using Potfall.Engine.Logging;
using Potfall.Engine.Timing;
using Graphics = Potfall.Engine.Rendering.Graphics;
using Potfall.Game.Framework.Input;
using Raylib_cs;

namespace Potfall.Desktop.Window;

/// <summary>
/// The desktop window: a 540 x 960 portrait window at 60 frames a second, the left mouse button as finger 0,
/// the world then the UI drawn each frame, and the close box quitting cleanly.
/// </summary>
public sealed class RaylibWindow
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly GameHost _host;
    private readonly string? _screenshotFile;
    private readonly bool _multisampling;
    private readonly WorldRenderer _world = new();
    private readonly UiRenderer _ui = new();
    private readonly YoungHeapPacer _heap = new();
    private bool _mouseDown;
    private bool _focused = true;
    private double _frameStart;

    /// <param name="screenshotFile">Where the last frame is saved as a PNG; null for no picture.</param>
    /// <param name="multisampling">4× multisampled edges; costly on a software renderer.</param>
    public RaylibWindow(GameHost host, string? screenshotFile, bool multisampling = false)
    {
        _host = host;
        _screenshotFile = screenshotFile;
        _multisampling = multisampling;
    }

    /// <summary>Opens the portrait window (the window benchmark's bare program opens the same one).</summary>
    public static void Open(string title, bool multisampling)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window paces itself rather than through the library's frame limit or the display's sync, so the
        // host can time its own work apart from the wait for the next frame.
        Raylib.SetConfigFlags(multisampling ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, title);
    }

    public void Run()
    {
        Open("Potfall", _multisampling);
        Raylib.SetExitKey(KeyboardKey.Null);
        var blitter = new Blitter(GpuTextures.Shared);
        var warmUp = new DrawWarmUp(GpuTextures.Shared);
        Graphics.Backend = blitter;
        _frameStart = Raylib.GetTime();
        try
        {
            while (!Raylib.WindowShouldClose() && !_host.ShouldStop)
            {
                _host.BeginFrame();
                ReadFocus();
                ReadMouse();
                ReadKeyboard();
                UiTextInput.Read(_host.Runtime);
                _host.Step();
                bool last = _host.ShouldStop;
                Raylib.BeginDrawing();
                // The loading bar's frames draw little; they take the renderer's compiling off the first real frame.
                warmUp.Step(_world, _ui);
                _world.Draw(_host.Runtime);
                _ui.Draw(_host.Runtime);
                if (last && _screenshotFile != null)
                    SaveScreenshot(_screenshotFile);
                Raylib.EndDrawing();
                _heap.Step(SecondsLeftInFrame());
                _host.EndWork();
                WaitForNextFrame();
                _host.EndFrame();
            }
        }
        finally
        {
            Graphics.Backend = null;
            blitter.Unload();
            _world.Unload();
            _ui.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Sleeps out what is left of this frame's length (the game's target frame rate, else 1/60 s), measured from
    /// the start of the frame.
    /// </summary>
    private void WaitForNextFrame()
    {
        double left = SecondsLeftInFrame();
        if (left > 0)
            Raylib.WaitTime(left);
        _frameStart = Raylib.GetTime();
    }

    private double SecondsLeftInFrame()
    {
        int target = Time.TargetFrameRate;
        double frame = target > 0 ? 1.0 / target : GameHost.FrameSeconds;
        return frame - (Raylib.GetTime() - _frameStart);
    }

    private void ReadFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused)
            return;
        _focused = focused;
        _host.Runtime.SetFocus(focused);
    }

    private void ReadMouse()
    {
        // A replayed script owns the pointer, so a stray mouse cannot disturb it.
        if (_host.Options.InputFile != null)
            return;
        Vector2 m = Raylib.GetMousePosition();
        var p = InputScript.ToScreen(m.X, m.Y, Width, Height);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var touches = _host.Runtime.Touches;
        if (down && !_mouseDown)
            touches.Push(PointerEventKind.Down, p);
        else if (!down && _mouseDown)
            touches.Push(PointerEventKind.Up, p);
        else
            touches.Push(PointerEventKind.Move, p);
        _mouseDown = down;
    }

    // Escape as itself (the game reads it as Cancel); Enter and R as the Submit and Retry buttons; the arrow keys
    // as the horizontal axis. A replayed script owns the input, so the keyboard is left alone then too.
    private void ReadKeyboard()
    {
        if (_host.Options.InputFile != null)
            return;
        var keyboard = _host.Runtime.Keyboard;
        keyboard.SetKey(KeyCode.Escape, Raylib.IsKeyDown(KeyboardKey.Escape));
        if (Raylib.IsKeyPressed(KeyboardKey.Enter))
            keyboard.PressButton(ModuleButtonsController.BUTTON_SUBMIT);
        if (Raylib.IsKeyPressed(KeyboardKey.R))
            keyboard.PressButton(ModuleButtonsController.BUTTON_RETRY);
        float right = Raylib.IsKeyDown(KeyboardKey.Right) ? 1f : 0f;
        float left = Raylib.IsKeyDown(KeyboardKey.Left) ? 1f : 0f;
        keyboard.SetAxis(KeyboardInput.HorizontalAxis, right - left);
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            if (!Raylib.ExportImage(image, full))
                Log.Error($"screenshot could not be written to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
