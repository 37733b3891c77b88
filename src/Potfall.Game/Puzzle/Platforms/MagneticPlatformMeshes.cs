/*
 * Blends the platform's colours and the magnet's turn between two end states. Setting isAttract
 * only picks the direction: Update moves time toward 0 for attract or 1 for repel, and Apply turns
 * time into colours and rotation. Start jumps straight to the matching end, so a platform does not
 * fade in when it first appears.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Puzzle.Platforms;

/// <summary>
/// The platform's look follows its state: blue while attracting, red while repelling, blended over timeEnd
/// seconds (and back from wherever it was), and the magnet turns half a turn with it.
/// </summary>
public sealed class MagneticPlatformMeshes : BaseMapObject
{
    public float timeEnd = 0.35f;
    public Transform? magnet;
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    public string materialRed = PuzzleMaterials.MagnetRed;
    public string materialBlue = PuzzleMaterials.MagnetBlue;
    public float time;
    public bool isAttract = true;

    private readonly MaterialPropertyBlock _block = new();
    private Action<Color>? _onChangeColor;

    public event Action<Color>? OnChangeColor { add => _onChangeColor += value; remove => _onChangeColor -= value; }

    public bool IsAttract { get => isAttract; set => isAttract = value; }

    public void UpdateAttract(bool value) => isAttract = value;

    protected override void Start()
    {
        SurfaceColorNames.Of(GameRuntime.Current).AddPerObjectColors(BallColorsController.LColor, BallColorsController.SColor);
        time = isAttract ? 0f : 1f;
        Apply();
    }

    protected override void Update()
    {
        // With timeEnd at 0.35, a frame of 0.07 s moves time by 0.2, so a full change takes five
        // such frames. The floor of 1e-4 keeps a zero timeEnd from dividing by zero.
        time = Math.Clamp(time + (isAttract ? -1f : 1f) * Time.DeltaTime / MathF.Max(timeEnd, 1e-4f), 0f, 1f);
        Apply();
    }

    private void Apply()
    {
        // Eased both ways, so a change reversed midway turns back smoothly.
        float b = time * time * (3f - 2f * time);
        var blue = PuzzleMaterials.Get(materialBlue).Color;
        var red = PuzzleMaterials.Get(materialRed).Color;
        var light = Color.Lerp(blue, red, b);
        // The block overrides colours per renderer, so the shared materials read above keep their
        // own.
        _block.Clear();
        _block.SetColor(BallColorsController.LColor, light);
        _block.SetColor(BallColorsController.SColor, SurfaceLook.Shade(light));
        foreach (var renderer in meshRenderers)
            if (renderer != null && !renderer.IsDestroyed)
                renderer.SetPropertyBlock(_block);
        // Listeners get a blend of pure blue and red, not the material colours, and are called
        // every frame, even when nothing changes.
        _onChangeColor?.Invoke(Color.Lerp(new Color(0f, 0f, 1f), new Color(1f, 0f, 0f), b));
        if (magnet != null)
            magnet.LocalRotation = Quaternion.Slerp(Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), b);
    }
}
