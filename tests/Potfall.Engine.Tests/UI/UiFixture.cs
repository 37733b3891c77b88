using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Input;
using Potfall.Engine.UI;

namespace Potfall.Engine.Tests.UI;

/// <summary>A runtime with a 540 x 960 screen (half the reference resolution) and helpers to build UI and touch it.</summary>
internal sealed class UiFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiFixture(int width = 540, int height = 960)
    {
        Runtime = new GameRuntime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
    }

    public GameRuntime Runtime { get; }

    public static RectTransform Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var rt = RectTransform.Create(name);
        rt.GameObject.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return rt;
    }

    /// <summary>A rect centred on its anchor point at canvas position (x, y) from the canvas's lower-left.</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    public static T WithImage<T>(RectTransform rt) where T : Component, new()
    {
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<T>();
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Runtime.Tick(Frame);
    }

    /// <summary>Presses at a screen point and runs the frame.</summary>
    public void Down(float x, float y)
    {
        Runtime.Touches.Push(PointerEventKind.Down, new Vector2(x, y));
        Tick();
    }

    public void Move(float x, float y)
    {
        Runtime.Touches.Push(PointerEventKind.Move, new Vector2(x, y));
        Tick();
    }

    public void Up(float x, float y)
    {
        Runtime.Touches.Push(PointerEventKind.Up, new Vector2(x, y));
        Tick();
    }

    public void Tap(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    public void Dispose() => Runtime.Dispose();
}
