using Potfall.Engine.Core;

namespace Potfall.Engine.Rendering;

/// <summary>
/// Something a camera draws: shared materials (one per sub-mesh), an optional per-renderer property block, world
/// bounds, and culling by its object's layer. While enabled and active it is listed in the runtime's
/// <see cref="RenderRegistry"/>.
/// </summary>
public abstract class Renderer : Component, ISlotted
{
    private static readonly int ColorId = Shader.PropertyToID(Material.ColorProperty);
    private static readonly int LightColorId = Shader.PropertyToID(Material.LightColorProperty);
    private static readonly int ShadowColorId = Shader.PropertyToID(Material.ShadowColorProperty);
    private static readonly int MainTextureId = Shader.PropertyToID(Material.MainTextureProperty);
    private static readonly int AlphaId = Shader.PropertyToID(Material.AlphaProperty);

    [SerializeField]
    private Material?[] _materials = new Material?[1];
    // Not copied with the object: a copy shares what the original owned, as a shared material.
    private bool[] _owned = new bool[1];
    [SerializeField]
    private MaterialPropertyBlock? _block;

    private int _slot = -1;

    int ISlotted.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    /// <summary>The first shared material (may be null: drawn plain white).</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = new Material?[1];
                _owned = new bool[1];
            }
            _materials[0] = value;
            if (_owned.Length == _materials.Length)
                _owned[0] = false;
        }
    }

    /// <summary>
    /// This renderer's own copy of its first material, made from the shared one on first use (" (Instance)" added to
    /// its name); changing it changes no other renderer. Setting it installs the given material as this renderer's own.
    /// </summary>
    public Material Material
    {
        get => GetOwnMaterial(0);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SharedMaterial = value;
            if (_owned.Length != _materials.Length)
                _owned = new bool[_materials.Length];
            _owned[0] = true;
        }
    }

    /// <summary>A copy of the shared materials' list; setting it replaces them (no copies are made).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>Every material as this renderer's own copy (see <see cref="Material"/>).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (int i = 0; i < result.Length; i++)
                result[i] = GetOwnMaterial(i);
            return result;
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>Draw order among transparent things (higher draws later); opaque things ignore it.</summary>
    [field: SerializeField]
    public int SortingOrder { get; set; }

    /// <summary>The world-space box around what is drawn.</summary>
    public Bounds Bounds => LocalBounds.Transform(Transform.LocalToWorldMatrix);

    /// <summary>The box around what is drawn, in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    public bool HasPropertyBlock => _block is { IsEmpty: false };

    /// <summary>The shared material at <paramref name="index"/> without copying it (null when out of range or unset).</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_materials.Length ? _materials[index] : null;

    /// <summary>Copies the block's values into the renderer; null or an empty block removes the override.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.IsEmpty)
        {
            _block = null;
            return;
        }
        // A fresh block each time: an object copy shares the reference, so it must never change in place.
        var copy = new MaterialPropertyBlock();
        copy.Values.CopyFrom(block.Values);
        _block = copy;
    }

    /// <summary>Fills <paramref name="into"/> with the renderer's override values (emptied when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_block == null)
            into.Clear();
        else
            into.Values.CopyFrom(_block.Values);
    }

    /// <summary>
    /// The look of sub-mesh <paramref name="index"/>: the property block's colours under the game's per-object names
    /// (<see cref="SurfaceColorNames"/>), then under the material colour names, win over the material's
    /// "_LightColor"/"_Color" and "_ShadowColor"; "_Alpha" scales the alpha.
    /// </summary>
    public SurfaceLook ResolveLook(int index = 0)
    {
        var material = GetSharedMaterial(index) ?? (_materials.Length > 0 ? _materials[^1] : null);
        if (material == null && _block == null)
            return SurfaceLook.Default;
        var own = material?.Values;
        var block = _block?.Values;
        var globals = Shader.GlobalProperties.Values;

        Color light = Color.White, shadow = default;
        bool found = false, hasShadow = false;
        if (block != null)
        {
            var names = SurfaceColorNames.Of(GameObject.Runtime);
            found = names.TryGetLight(block, out light) || block.TryGetColor(LightColorId, out light) || block.TryGetColor(ColorId, out light);
            hasShadow = names.TryGetShadow(block, out shadow) || block.TryGetColor(ShadowColorId, out shadow);
        }
        if (!found && own != null)
            found = own.TryGetColor(LightColorId, out light) || own.TryGetColor(ColorId, out light);
        if (!found)
            light = Color.White;
        if (!hasShadow && own != null)
            hasShadow = own.TryGetColor(ShadowColorId, out shadow);
        if (!hasShadow)
            shadow = SurfaceLook.Shade(light);

        Texture? texture = null;
        if (!(block != null && block.TryGetTexture(MainTextureId, out texture)) && own != null && !own.TryGetTexture(MainTextureId, out texture))
            globals.TryGetTexture(MainTextureId, out texture);

        if ((block != null && block.TryGetFloat(AlphaId, out float alpha)) || (own != null && own.TryGetFloat(AlphaId, out alpha)))
        {
            light = light.WithAlpha(light.A * alpha);
            shadow = shadow.WithAlpha(shadow.A * alpha);
        }
        return new SurfaceLook(light, shadow, texture, material?.Unlit ?? false);
    }

    protected internal override void OnEnable() => RenderRegistry.Of(GameObject).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(GameObject).Remove(this);

    private Material GetOwnMaterial(int index)
    {
        if ((uint)index >= (uint)_materials.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{Name} has {_materials.Length} materials.");
        if (_owned.Length != _materials.Length)
            _owned = new bool[_materials.Length];
        var current = _materials[index];
        if (current != null && _owned[index])
            return current;
        var copy = current == null ? new Material("Default (Instance)") : new Material(current) { Name = current.Name + " (Instance)" };
        _materials[index] = copy;
        _owned[index] = true;
        return copy;
    }
}
