using Potfall.Engine.Core;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Standins;
using Potfall.Game.Greenhouse.Income;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse;

/// <summary>
/// The greenhouse state's module. Created uninitialised at start-up as an updateable module; its init runs when
/// "MergeTest" has loaded and sets up the scene's screens, sound, music, banner and the while-away clock; the
/// registry runs its destroy only after an init. Its update has nothing to drive until the watering cans come
/// with the grids.
/// </summary>
public sealed class MergeModule : BasePlainModule
{
    public GreenhouseMenuModule? greenhouseMenuModule;
    public SoundModule? soundModule;
    public WhileAwayController? whileAwayController;

    /// <summary>Between its init and its destroy.</summary>
    public bool IsInitialized => GlobalManager.IsInitialized(this);

    public override void ModuleInit()
    {
        base.ModuleInit();
        MergeGridTools.ActiveGrid = 0;
        greenhouseMenuModule = GlobalManager.CreateModule<GreenhouseMenuModule>(updateable: false, autoInit: true);
        RegisterSoundModule();
        CreateControllers();
        SoundModule.Instance?.PlayMusic();
        Pallix.Ads.ShowBanner();
        MergeBanner.UpdateBannerState();
        var playerData = Modules.DataModule?.playerData;
        if (playerData != null)
            FirstLevelsFunnel.TrackGalleryStart(playerData);
    }

    private void RegisterSoundModule()
    {
        soundModule = GameObject.FindObjectOfType<SoundModule>();
        if (soundModule != null)
            GlobalManager.AddModule(soundModule, updateable: true, autoInit: true);
    }

    // The controllers live on the application object and are reused on every entry.
    private void CreateControllers()
    {
        whileAwayController = DontDestroyController.CreateDontDestroyController<WhileAwayController>();
        whileAwayController?.ControllerInit();
    }

    public override void ModuleDestroy()
    {
        if (greenhouseMenuModule != null)
            GlobalManager.DestroyModule(greenhouseMenuModule);
        greenhouseMenuModule = null;
        if (whileAwayController != null && !whileAwayController.IsDestroyed)
            whileAwayController.ControllerDestroy();
        if (soundModule != null)
            GlobalManager.DestroyModule(soundModule);
        soundModule = null;
        Pallix.Ads.HideBanner();
        base.ModuleDestroy();
    }
}
