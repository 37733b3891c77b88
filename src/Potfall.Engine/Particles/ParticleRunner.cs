using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Particles;

/// <summary>
/// Advances every enabled <see cref="ParticleSystem"/> of one runtime once per frame, after the components'
/// Update, and lists them for the renderer. Systems add themselves on enable and leave on disable.
/// </summary>
public sealed class ParticleRunner : IRuntimeSystem
{
    private readonly SlotList<ParticleSystem> _systems = new();

    /// <summary>Enabled systems; order is not meaningful.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems.Items;

    public int Order => 100;

    public void OnUpdate()
    {
        float scaled = Time.FrameDeltaTime, unscaled = Time.UnscaledDeltaTime;
        var systems = _systems.Items;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            system.Step(system.UseUnscaledTime ? unscaled : scaled);
        }
    }

    internal static ParticleRunner Of(GameObject obj) => obj.Runtime.GetOrAddSystem(static () => new ParticleRunner());

    internal void Add(ParticleSystem system) => _systems.Add(system);

    internal void Remove(ParticleSystem system) => _systems.Remove(system);
}
