/*
 * Builds a small showcase scene entirely in code. Register hands Build to the runtime's scene list
 * under Name, and Build calls one method per group of objects, each creating and placing its own.
 * The balls are the only objects here given a DemoFaller, which moves them and bounces them off a
 * fixed height, so the floor's position and the balls' scale have to agree with that component.
 * BuildBalls also starts the demo's user interface.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Desktop.Demo;

/// <summary>A few falling, bouncing shapes under a perspective camera: something to look at until the game's own scenes exist.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build()
    {
        BuildCamera();
        BuildFloor();
        BuildBalls();
        BuildShapes();
        BuildFountain();
        BuildTopView();
    }

    /// <summary>A second, orthographic camera looking down on the shapes into a texture shown in a corner.</summary>
    private static void BuildTopView()
    {
        var go = new GameObject("Top Camera");
        go.Transform.Position = new Vector3(0f, 6f, 0f);
        // A pitch of 90 degrees turns the view straight down.
        go.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 4.5f;
        camera.Depth = -1f;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.14f);
        // The camera draws into this texture and the RawImage below shows the same instance. Both
        // the texture and its frame are square, so the picture keeps its proportions.
        camera.TargetTexture = new RenderTexture(256, 256) { Name = "TopView" };

        var canvas = RectTransform.Create("TopViewCanvas");
        canvas.GameObject.AddComponent<Canvas>().SortingOrder = 5;
        var frame = RectTransform.Create("TopView", canvas);
        frame.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(300f, 300f));
        frame.GameObject.AddComponent<RawImage>().Texture = camera.TargetTexture;
    }

    private static void BuildFountain()
    {
        var go = new GameObject("Fountain");
        // Stays inactive until the last line of the method, so that the particle system becomes
        // active with its shape, rates, burst and Prewarm already set.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0f, -2f, -0.5f);
        var fountain = go.AddComponent<ParticleSystem>();
        fountain.Shape = new ParticleShape(ParticleShapeKind.Cone, 0.2f, 20f, Vector3.Zero, Vector3.One);
        // At 40 a second and lifetimes of 1.2 to 1.8, averaging 1.5, about 60 particles are alive
        // at once, besides those from the burst.
        fountain.RateOverTime = 40f;
        fountain.StartLifetime = new ParticleRange(1.2f, 1.8f);
        fountain.StartSpeed = new ParticleRange(5f, 7f);
        fountain.StartSize = new ParticleRange(0.12f, 0.25f);
        fountain.GravityModifier = 0.8f;
        fountain.StartColor = new ColorRange(new Color(1f, 0.9f, 0.4f), new Color(1f, 0.5f, 0.3f));
        // Both ends are white and only the alpha falls, from 1 to 0, so particles fade out without
        // a change of hue.
        fountain.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f));
        fountain.Bursts.Add(new ParticleBurst(0f, 25));
        fountain.Prewarm = true;
        go.SetActive(true);
    }

    private static void BuildCamera()
    {
        // Only this camera gets the main camera tag; the top camera is left without it.
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 1.5f, -12f);
        // Tilted slightly down: over the 12 units to z = 0 the centre of view drops 12 * tan(6°),
        // about 1.26, from y = 1.5 to roughly 0.24.
        go.Transform.EulerAngles = new Vector3(6f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = new Color(0.16f, 0.18f, 0.25f);
    }

    private static void BuildFloor()
    {
        var floor = new GameObject("Floor");
        // With a cube one unit high scaled to 0.2, the top lies at -4.1 + 0.1 = -4, the Floor
        // constant in DemoFaller. The balls bounce off that constant and not off this mesh, so
        // moving one means moving the other.
        floor.Transform.Position = new Vector3(0f, -4.1f, 0f);
        floor.Transform.LocalScale = new Vector3(8f, 0.2f, 2f);
        var material = new Material("Floor");
        material.SetColor(Material.LightColorProperty, new Color(0.45f, 0.75f, 0.45f));
        material.SetColor(Material.ShadowColorProperty, new Color(0.2f, 0.4f, 0.3f));
        MeshRenderer.AddPrimitive(floor, PrimitiveShape.Cube, material);
    }

    private static void BuildBalls()
    {
        for (int i = 0; i < 6; i++)
        {
            var ball = new GameObject($"Ball_{i}");
            // Spreads the six balls from x = -2.5 to 2.5 and starts each 0.7 higher than the last,
            // from 3 to 6.5, so they do not land together.
            ball.Transform.Position = new Vector3(-2.5f + i, 3f + i * 0.7f, 0f);
            var faller = ball.AddComponent<DemoFaller>();
            faller.Radius = 0.3f + 0.05f * i;
            // Sixths give evenly spaced hues from 0 to 5/6; a hue of 1 would repeat the first.
            faller.Hue = i / 6f;
            // The scale is the diameter, for a sphere mesh one unit across, so the drawn ball
            // touches the floor just where DemoFaller turns it round.
            ball.Transform.LocalScale = new Vector3(faller.Radius * 2f);
            var material = new Material($"Ball_{i}");
            material.SetColor(Material.LightColorProperty, FromHue(faller.Hue, 0.65f, 1f));
            material.SetColor(Material.ShadowColorProperty, FromHue(faller.Hue + 0.04f, 0.8f, 0.55f));
            MeshRenderer.AddPrimitive(ball, PrimitiveShape.Sphere, material);
        }
        // Runs once, after the loop. Dropping BuildBalls from Build would drop the interface as
        // well.
        DemoUi.Build();
    }

    private static void BuildShapes()
    {
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(-2.2f, -2.6f, 0.5f);
        box.Transform.EulerAngles = new Vector3(20f, 35f, 10f);
        MeshRenderer.AddPrimitive(box, PrimitiveShape.Cube, Plain(new Color(0.95f, 0.75f, 0.3f)));

        var cylinder = new GameObject("Cylinder");
        cylinder.Transform.Position = new Vector3(0f, -2.8f, 0.5f);
        cylinder.Transform.LocalScale = new Vector3(1f, 0.6f, 1f);
        cylinder.Transform.EulerAngles = new Vector3(-25f, 0f, 0f);
        MeshRenderer.AddPrimitive(cylinder, PrimitiveShape.Cylinder, Plain(new Color(0.4f, 0.6f, 0.95f)));

        var capsule = new GameObject("Capsule");
        capsule.Transform.Position = new Vector3(2.3f, -2.9f, 0.5f);
        capsule.Transform.EulerAngles = new Vector3(0f, 0f, -30f);
        capsule.Transform.LocalScale = new Vector3(0.8f);
        MeshRenderer.AddPrimitive(capsule, PrimitiveShape.Capsule, Plain(new Color(0.9f, 0.45f, 0.6f)));

        var star = new GameObject("Star");
        star.Transform.Position = new Vector3(2.4f, 1.6f, 1f);
        star.Transform.LocalScale = new Vector3(0.7f);
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            // Starts at the top (90 degrees) and steps 36 degrees counter-clockwise. Even points
            // lie at radius 1 and odd ones at 0.45, which makes five tips: point 0 is (0, 1) and
            // point 1, at 126 degrees, is about (-0.26, 0.36).
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 1f : 0.45f;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        var starRenderer = star.AddComponent<MeshRenderer>();
        starRenderer.Mesh = MeshFactory.ExtrudedPolygon(points, 0.3f);
        starRenderer.SharedMaterial = Plain(new Color(1f, 0.85f, 0.2f));

        var label = new GameObject("Label");
        label.Transform.Position = new Vector3(-1.6f, 1.6f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "Potfall";
        text.LineHeight = 0.6f;
        text.Color = new Color(1f, 1f, 1f);
    }

    /// <summary>
    /// Makes a new material on each call, so recolouring one shape later leaves the others alone.
    /// </summary>
    private static Material Plain(Color color)
    {
        var material = new Material("Shape");
        material.Color = color;
        return material;
    }

    /// <summary>
    /// Converts hue, saturation and value to RGB, with a hue of 1 being a full turn. Hue 0.25,
    /// saturation 0.65 and value 1 give 1.5, so sector 1 and f = 0.5; then p = 0.35 and q = 0.675,
    /// and the colour is (0.675, 1, 0.35).
    /// </summary>
    private static Color FromHue(float hue, float saturation, float value)
    {
        // Adding 1 before the second remainder brings negative hues into range too: -0.25 becomes
        // 0.75 and 1.25 becomes 0.25. The result is below 6, so the last arm of the switch stands
        // for sector 5.
        hue = (hue % 1f + 1f) % 1f * 6f;
        int sector = (int)hue;
        float f = hue - sector;
        float p = value * (1f - saturation), q = value * (1f - saturation * f), t = value * (1f - saturation * (1f - f));
        return sector switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }
}
