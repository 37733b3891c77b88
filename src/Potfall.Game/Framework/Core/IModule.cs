namespace Potfall.Game.Framework.Core;

/// <summary>
/// A long-lived service under the global manager. Its id is its full type name.
/// <para>Life cycle, driven by the registry (<see cref="GlobalManager"/>) and nothing else, in this order:</para>
/// <list type="number">
/// <item>Made: <c>CreateModule</c> constructs a plain module. A component module is built with its scene, so the
/// engine's <c>Awake</c> and <c>OnEnable</c> have run (with every other object of the scene) before anything below;
/// its owner finds it when the scene has loaded.</item>
/// <item><see cref="ModuleInit"/>: through <c>CreateModule</c> or <c>AddModule</c> with autoInit, or
/// <c>InitializeModule</c> (a state's module when its scene has loaded, the root module, a loader's own module).
/// It runs before the module is listed, so it cannot find itself. An initialised module is not initialised again
/// until its destroy has run; a second init is logged and refused. A component module initialised when its scene
/// has loaded gets the engine's <c>Start</c> after this, in the same frame, before any update.</item>
/// <item><see cref="ModuleUpdate"/>: every frame for the modules of the updateable list, in registration order,
/// from the root module's engine <c>Update</c> (so among the engine's Update calls, not before or after them all).
/// A listed module is updated whether or not it is initialised (a state's module is listed from start-up).</item>
/// <item><see cref="ModuleDestroy"/>: once per init, and never without one. <c>DestroyModule</c> unlists the module
/// and runs it; <c>EndModule</c> runs it and keeps the module listed (a state's module on leaving its state, to be
/// initialised again on the next entry). A component module whose object goes while it is initialised gets it
/// after the engine's <c>OnDisable</c> and <c>OnDestroy</c>, and is unlisted. When the runtime quits, after the
/// engine's <c>OnApplicationQuit</c> and before any object is disabled or destroyed, every module still
/// initialised gets it: the plain list from last to first, the updateable list from last to first, then the rest,
/// last initialised first, which leaves the root module to the end.</item>
/// </list>
/// <para>Controllers (<see cref="IController"/>) live inside this cycle: an owner calls their init from its own
/// init, their update from its own update and their destroy from its own destroy.</para>
/// </summary>
public interface IModule
{
    string GetModuleId();

    void ModuleInit();

    void ModuleUpdate();

    void ModuleDestroy();
}
