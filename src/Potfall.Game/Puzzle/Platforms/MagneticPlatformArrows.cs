/*
 * Drives a group of chevrons as one: Update advances each by the same frame time, and direction
 * and colour are handed on to each in turn. Colour arrives through the OnChangeColor event of
 * MagneticPlatformMeshes, subscribed in Start and dropped in OnDestroy. Empty or destroyed entries
 * in the array are skipped everywhere.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;

namespace Potfall.Game.Puzzle.Platforms;

/// <summary>The field's chevrons: each runs its own track every frame, and all take the platform's colour as it changes.</summary>
public sealed class MagneticPlatformArrows : Component
{
    public MagneticPlatformMeshes? MagneticPlatformMeshes;
    public MagneticPlatformArrow[] arrows = Array.Empty<MagneticPlatformArrow>();
    public bool isAttract = true;

    public bool IsAttract
    {
        get => isAttract;
        set
        {
            // Only a set through this property reaches the chevrons; writing the isAttract field
            // directly leaves their directions as they were.
            isAttract = value;
            foreach (var arrow in arrows)
                if (arrow != null && !arrow.IsDestroyed)
                    arrow.IsAttract = value;
        }
    }

    protected override void Start()
    {
        if (MagneticPlatformMeshes != null)
            MagneticPlatformMeshes.OnChangeColor += UpdateColor;
    }

    protected override void OnDestroy()
    {
        if (MagneticPlatformMeshes != null)
            MagneticPlatformMeshes.OnChangeColor -= UpdateColor;
    }

    public void UpdateColor(Color color)
    {
        foreach (var arrow in arrows)
            if (arrow != null && !arrow.IsDestroyed)
                arrow.UpdateMeshColor(color);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        foreach (var arrow in arrows)
            if (arrow != null && !arrow.IsDestroyed)
                arrow.UpdatePos(dt);
    }
}
