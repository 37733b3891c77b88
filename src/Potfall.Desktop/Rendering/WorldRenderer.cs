using System.Numerics;
using Potfall.Desktop.Demo;
using Potfall.Engine.Core;
using Raylib_cs;

namespace Potfall.Desktop.Rendering;

/// <summary>Draws the world. For now a fixed camera over the demo's shapes.</summary>
public sealed class WorldRenderer
{
    private readonly List<DemoFaller> _fallers = new();

    public void Draw(GameRuntime runtime)
    {
        Raylib.ClearBackground(new Color(40, 44, 60, 255));
        var camera = new Camera3D(new Vector3(0, 0, -12), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        _fallers.Clear();
        GameObject.FindObjectsOfType(_fallers);
        foreach (var f in _fallers)
        {
            var c = HsvToColor(f.Hue);
            Raylib.DrawSphere(f.Transform.Position, f.Radius, c);
        }
        Raylib.DrawCube(new Vector3(0, -4.1f, 0), 8f, 0.2f, 2f, new Color(90, 160, 90, 255));
        Raylib.EndMode3D();
    }

    private static Color HsvToColor(float hue)
    {
        var c = Raylib.ColorFromHSV(hue * 360f, 0.7f, 0.95f);
        return c;
    }
}
