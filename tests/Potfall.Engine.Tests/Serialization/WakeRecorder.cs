using Potfall.Engine.Core;

namespace Potfall.Engine.Tests.Serialization;

/// <summary>Writes its object's name to the thread's log when it wakes, enables and is destroyed.</summary>
public sealed class WakeRecorder : Component
{
    [ThreadStatic] private static List<string>? _log;

    public static List<string> Log => _log ??= new List<string>();

    protected internal override void Awake() => Log.Add(Name);

    protected internal override void OnEnable() => Log.Add(Name + ":enable");

    protected internal override void OnDestroy() => Log.Add(Name + ":destroy");
}
