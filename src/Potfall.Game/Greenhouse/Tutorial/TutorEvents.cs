using Potfall.Game.Framework.Session;
using static Potfall.Game.Framework.Events.MergeEvents;

namespace Potfall.Game.Greenhouse.Tutorial;

/// <summary>
/// The tutorial's own hub: what the shop, the play button and the plant supply tell the tutorial, and what the
/// tutorial tells the quest panels and the fast-buy button. A raise calls the handlers subscribed when it began.
/// </summary>
internal sealed class TutorEvents
{
    public static readonly SessionState<TutorEvents> State = new();

    public NoItemsDelegate? OnShopOpened;
    public NoItemsDelegate? OnShopClosed;
    public OneItemDelegate<float>? OnShopDragValueUpdate;
    public NoItemsDelegate? OnPlayGame;
    public NoItemsDelegate? OnBallsFlowerReceive;
    public OneItemDelegate<bool>? OnIsTutorFinished;
    public OneItemDelegate<QuestContainerData>? OnShowDescription;
    public TwoItemsDelegate<QuestContainerData?, bool>? OnQuestRewardPanelChangeState;

    public static TutorEvents? Current => State.ValueOrNull;
}
