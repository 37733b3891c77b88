using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Desktop.Demo;

/// <summary>A few falling, bouncing shapes: something to look at until the game's own scenes exist.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build()
    {
        for (int i = 0; i < 6; i++)
        {
            var ball = new GameObject($"Ball_{i}");
            ball.Transform.Position = new Vector3(-2.5f + i, 3f + i * 0.7f, 0f);
            var faller = ball.AddComponent<DemoFaller>();
            faller.Radius = 0.3f + 0.05f * i;
            faller.Hue = i / 6f;
        }
        DemoUi.Build();
    }
}
