using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.Platforms;

/// <summary>
/// One chevron of a magnetic field: it runs along its own z (toward the platform while attracting, away while
/// repelling) over a short track and starts again, growing and fading in and out along it, turning round when the
/// field does, in the colour its platform shows.
/// </summary>
public sealed class MagneticPlatformArrow : Component
{
    public const float Track = 1.5f;
    public const float TurnRate = 10f;

    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    public AnimationCurve animationScale = Ends();
    public AnimationCurve animationAlpha = Ends();
    public Vector3 direction = new(0f, 0f, -1f);
    public bool isAttract = true;

    private readonly MaterialPropertyBlock _block = new();
    private Color _color = Color.White;
    private float _alpha = 1f;

    public bool IsAttract
    {
        get => isAttract;
        set
        {
            isAttract = value;
            direction = new Vector3(0f, 0f, value ? -1f : 1f);
        }
    }

    /// <summary>Nothing at the ends of the track, whole in between.</summary>
    private static AnimationCurve Ends() => new(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(0.8f, 1f), new Keyframe(1f, 0f));

    /// <summary>The platform's colour; each chevron keeps its own alpha.</summary>
    public void UpdateMeshColor(Color color)
    {
        _color = color;
        Paint();
    }

    public void UpdatePos(float deltaTime)
    {
        var p = Transform.LocalPosition + direction * deltaTime;
        p.Z = ((p.Z % Track) + Track) % Track;
        Transform.LocalPosition = p;
        float t = p.Z / Track;
        Transform.LocalScale = Vector3.One * animationScale.Evaluate(t);
        _alpha = animationAlpha.Evaluate(t);
        Paint();
        var turned = isAttract ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity;
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, turned, Math.Clamp(deltaTime * TurnRate, 0f, 1f));
    }

    private void Paint()
    {
        var light = _color.WithAlpha(_alpha);
        _block.Clear();
        _block.SetColor(Material.ColorProperty, light);
        _block.SetColor(Material.ShadowColorProperty, SurfaceLook.Shade(light).WithAlpha(_alpha));
        foreach (var renderer in meshRenderers)
            if (renderer != null && !renderer.IsDestroyed)
                renderer.SetPropertyBlock(_block);
    }
}
