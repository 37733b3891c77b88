/*
 * Hands out state machines already initialised and numbered, and keeps them listed until they are
 * destroyed singly or with the module. Create machines only after ModuleInit, which starts a new
 * list and numbering.
 */
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.States;

/// <summary>Makes and keeps the state machines.</summary>
public sealed class FSMModule : BasePlainModule
{
    private List<FSMController> fsmControllers = new();
    private int controllersCounter;

    public override void ModuleInit()
    {
        base.ModuleInit();
        fsmControllers = new List<FSMController>();
        controllersCounter = 0;
    }

    public FSMController CreateFSMController()
    {
        var controller = new FSMController();
        controller.ControllerInit();
        // The counter does not drop on removal: with 0 and 1 made and 0 destroyed, the next id is
        // 2, whereas the list's count would repeat 1.
        controller.SetFSMId(controllersCounter);
        controllersCounter++;
        fsmControllers.Add(controller);
        return controller;
    }

    public void DestroyFSMController(FSMController controller)
    {
        for (int i = 0; i < fsmControllers.Count; i++)
        {
            if (fsmControllers[i].GetFSMId() == controller.GetFSMId())
            {
                var found = fsmControllers[i];
                // Taken out first, so ModuleDestroy does not destroy it again.
                fsmControllers.RemoveAt(i);
                found.ControllerDestroy();
                return;
            }
        }
    }

    public override void ModuleDestroy()
    {
        base.ModuleDestroy();
        for (int i = 0; i < fsmControllers.Count; i++)
            fsmControllers[i].ControllerDestroy();
    }
}
