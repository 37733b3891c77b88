using Potfall.Engine.Core;

namespace Potfall.Engine.Rendering;

/// <summary>
/// The cameras, renderers and world texts that are enabled in one runtime, in the order they were enabled.
/// Components add themselves on enable and leave on disable, so a renderer walks flat lists instead of the tree.
/// </summary>
public sealed class RenderRegistry : IRuntimeSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly SlotList<Renderer> _renderers = new();

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled renderers (meshes, texts, particle systems); order is not meaningful.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers.Items;

    /// <summary>The registry of the current runtime, made on first use.</summary>
    public static RenderRegistry Current => GameRuntime.Current.GetOrAddSystem(static () => new RenderRegistry());

    /// <summary>The current runtime's registry when one was made; null without a runtime or before any camera or renderer.</summary>
    public static RenderRegistry? CurrentOrNull => GameRuntime.CurrentOrNull?.GetSystem<RenderRegistry>();

    internal static RenderRegistry Of(GameObject obj) => obj.Runtime.GetOrAddSystem(static () => new RenderRegistry());

    /// <summary>Fills <paramref name="results"/> (cleared first) with the enabled cameras by ascending depth; equal depths keep enable order.</summary>
    public void GetCamerasByDepth(List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            int at = results.Count;
            while (at > 0 && results[at - 1].Depth > camera.Depth)
                at--;
            results.Insert(at, camera);
        }
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Renderer renderer) => _renderers.Add(renderer);

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);
}
