using System.Text.Json;
using Potfall.Engine.Assets;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Standins;

/// <summary>
/// Least form of the colour-scheme switcher: a module that outlives scenes, loads its assets by key when it starts
/// and reports them loaded; when a load fails it logs, keeps the built-in default scheme and reports the failure.
/// With no key it reports nothing.
/// </summary>
public sealed class ColorSchemeSwitcher : BaseModule
{
    public List<string> assetReferences = new();

    private int downloadsInProgress;
    private bool anyFailed;

    public event Action? onLoaded;

    public event Action? onLoadFailed;

    public bool UsesDefaultScheme { get; private set; } = true;

    // Like the full switcher: no base init and no log line here.
    public override void ModuleInit()
    {
        downloadsInProgress = assetReferences.Count;
        anyFailed = false;
        for (int i = 0; i < assetReferences.Count; i++)
            AssetLoader.Current.LoadJsonAsync(assetReferences[i]).Completed += OnDownloaded;
    }

    private void OnDownloaded(AssetOperation<JsonElement> operation)
    {
        // The asset loader has already logged the failed key.
        if (!operation.Succeeded)
            anyFailed = true;
        if (--downloadsInProgress > 0)
            return;
        if (anyFailed)
        {
            UsesDefaultScheme = true;
            onLoadFailed?.Invoke();
            return;
        }
        UsesDefaultScheme = false;
        onLoaded?.Invoke();
    }
}
