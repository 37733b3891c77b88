using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Tutorial;

namespace Potfall.Game.Greenhouse.Quests;

/// <summary>One picture of the quest panels' icon table and the quest icon it stands for.</summary>
public sealed class QuestViewsIconData : BaseController
{
    public Sprite? sprite;
    public QuestIcons type;
}
