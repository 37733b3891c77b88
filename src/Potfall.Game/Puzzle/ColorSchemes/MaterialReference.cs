using Potfall.Engine.Assets;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.ColorSchemes;

/// <summary>
/// One shared material of the switcher with the key of a content file it loads its values from; an empty key
/// keeps the material as the game made it. A key that does not load completes the reference all the same, its
/// material unchanged (the loader has logged why).
/// </summary>
public sealed class MaterialReference
{
    public Material? material;
    public SchemeMaterialType materialType;
    public string assetReference = "";

    private Action<MaterialReference>? _onComplete;

    /// <summary>Runs once when the reference completes, then is forgotten.</summary>
    public event Action<MaterialReference>? onComplete { add => _onComplete += value; remove => _onComplete -= value; }

    public bool Loadable() => !string.IsNullOrEmpty(assetReference);

    public void DownloadMaterial()
    {
        if (!Loadable())
            return;
        AssetLoader.Current.LoadJsonAsync(assetReference).Completed += operation =>
        {
            if (operation.Succeeded && material != null
                && ColorScheme.ParseMaterial(operation.Result, material.Name, assetReference, materialType.ToString()) is { } loaded)
                TakeValues(material, loaded);
            var done = _onComplete;
            _onComplete = null;
            done?.Invoke(this);
        };
    }

    /// <summary>
    /// The shared material takes every value <paramref name="from"/> holds (colours, numbers, textures), keeping
    /// the ones it leaves out; renderers keep drawing the same material.
    /// </summary>
    public static void TakeValues(Material shared, Material from)
    {
        var merged = new Material(shared) { Unlit = shared.Unlit };
        // a blend of the material with itself writes each of its values
        merged.Lerp(from, from, 1f);
        shared.CopyPropertiesFrom(merged);
    }
}
