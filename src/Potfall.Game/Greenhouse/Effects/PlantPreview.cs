using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Effects;

/// <summary>
/// Live plant models on a screen: the plants' own primitive models stand on a stage far below the world, seen by a
/// camera of their own that draws into a texture on <see cref="image"/>. The texture follows the image's size in
/// pixels, so a resized window gets a sharp picture again. Nothing is made until plants are shown.
/// </summary>
public sealed class PlantPreview : Component
{
    /// <summary>A layer no scene camera draws; only the preview cameras see it.</summary>
    public const int Layer = 24;
    public const float GrowSeconds = 0.3f;
    public const float GrowStagger = 0.1f;

    private static readonly Vector3 StagesOrigin = new(0f, -5000f, 0f);
    private static readonly Vector3 StageSpacing = new(60f, 0f, 0f);
    private static readonly SessionValue<int> StagesMade = new();

    public RawImage? image;
    /// <summary>Where the camera stands and looks from, relative to the stage's origin.</summary>
    public Vector3 cameraOffset = new(0f, 1.1f, -4.2f);
    public float cameraPitch = 8f;
    public float fieldOfView = 30f;

    private GameObject? stage;
    private Camera? camera;
    private RenderTexture? texture;
    private readonly List<GameObject> models = new();

    /// <summary>One plant of a preview: kind, stage, place on the stage, turn about its own up axis.</summary>
    public readonly record struct Slot(PlantTypes Kind, int Stage, Vector3 Position, float Yaw = 0f, float Scale = 1f);

    public IReadOnlyList<GameObject> Models => models;

    public Camera? PreviewCamera => camera;

    public RenderTexture? Texture => texture;

    /// <summary>A preview in a picture at <paramref name="place"/>, its camera level at that offset from the stage with that view angle.</summary>
    public static PlantPreview Build(Transform parent, string name, UiPlace place, Vector3 cameraOffset, float fieldOfView)
    {
        var rect = UiKit.Box(parent, name, place);
        var raw = rect.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        var preview = rect.GameObject.AddComponent<PlantPreview>();
        preview.image = raw;
        preview.cameraOffset = cameraOffset;
        preview.cameraPitch = 0f;
        preview.fieldOfView = fieldOfView;
        return preview;
    }

    /// <summary>Replaces the plants shown; each grows in from nothing, one after the other.</summary>
    public void Show(IReadOnlyList<Slot> plants)
    {
        ArgumentNullException.ThrowIfNull(plants);
        Clear();
        EnsureStage();
        var rows = PlantsDataBuilder.GetLocalDataList();
        for (int i = 0; i < plants.Count; i++)
        {
            var p = plants[i];
            int stages = rows.Find(r => r.plantType == p.Kind)?.stagesCount ?? Math.Max(1, p.Stage);
            var holder = new GameObject("Preview" + i);
            holder.Transform.SetParent(stage!.Transform, worldPositionStays: false);
            holder.Transform.LocalPosition = p.Position;
            holder.Transform.LocalRotation = Rotations.Euler(0f, p.Yaw, 0f);
            PlantModel.Build(holder.Transform, PlantLook.Of(p.Kind), Math.Max(1, p.Stage), stages);
            SetLayer(holder, Layer);
            var size = new Vector3(p.Scale);
            holder.Transform.LocalScale = Vector3.Zero;
            holder.Transform.TweenScale(size, GrowSeconds).SetEase(Ease.OutBack).SetDelay(i * GrowStagger).SetTarget(this);
            models.Add(holder);
        }
        if (camera != null)
            camera.Enabled = true;
        FitTexture();
    }

    /// <summary>Takes the plants away; the camera rests until plants are shown again.</summary>
    public void Clear()
    {
        Tweens.Kill(this);
        foreach (var model in models)
        {
            if (!model.IsDestroyed)
                GameObject.Destroy(model);
        }
        models.Clear();
        if (camera != null)
            camera.Enabled = false;
    }

    private void EnsureStage()
    {
        if (stage != null && !stage.IsDestroyed)
            return;
        int slot = StagesMade.Value++;
        stage = new GameObject("PlantPreviewStage");
        stage.Transform.Position = StagesOrigin + StageSpacing * slot;
        var eye = new GameObject("PlantPreviewCamera") { Layer = Layer };
        eye.Transform.SetParent(stage.Transform, worldPositionStays: false);
        eye.Transform.LocalPosition = cameraOffset;
        eye.Transform.LocalRotation = Rotations.Euler(cameraPitch, 0f, 0f);
        camera = eye.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.CullingMask = 1 << Layer;
        camera.BackgroundColor = Color.Clear;
        camera.Depth = -10f;
        FitTexture();
    }

    // The picture is as many pixels as the image covers on screen.
    private void FitTexture()
    {
        if (camera == null || image == null)
            return;
        var rect = image.RectTransform.GetScreenRect();
        int w = Math.Max(1, (int)MathF.Round(rect.Width)), h = Math.Max(1, (int)MathF.Round(rect.Height));
        if (texture == null)
        {
            texture = new RenderTexture(w, h) { Name = "PlantPreview" };
            camera.TargetTexture = texture;
            image.Texture = texture;
        }
        else if (texture.Width != w || texture.Height != h)
        {
            texture.Resize(w, h);
        }
    }

    protected override void LateUpdate()
    {
        if (models.Count > 0)
            FitTexture();
    }

    protected override void OnDisable() => Clear();

    protected override void OnDestroy()
    {
        Clear();
        if (stage != null && !stage.IsDestroyed)
            GameObject.Destroy(stage);
    }

    private static void SetLayer(GameObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Transform.Children)
            SetLayer(child.GameObject, layer);
    }
}
