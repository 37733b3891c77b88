/*
 * Draws the growth strip for the first locked plant in the user's list. UpdateIndicator finds that
 * plant, CreateElements clones one template per stage, and MoveDown then shifts and shrinks a
 * strip of nine stages or more. With no data or no locked plant the strip is left as it is.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.PuzzleScreens.Hud;

/// <summary>The HUD's strip of the growth stages of the flower being grown through the levels.</summary>
public sealed class PlantGrossIndicator : BaseController
{
    public const int LongStripStages = 9;
    public const float MoveDownBy = 70f;
    public const float LongStripSpacing = -7f;
    public const float LongStripScale = 0.8f;

    public GameObject? emptyElement;
    public GameObject? filledElement;
    public GameObject? currentStageElement;

    public void UpdateIndicator(PlantsData? plantsData)
    {
        if (plantsData == null)
            return;
        var plants = plantsData.GetUserPlantsData();
        UserPlantData? locked = null;
        for (int i = 0; i < plants.Count; i++)
        {
            if (plants[i].IsLocked())
            {
                locked = plants[i];
                break;
            }
        }
        if (locked == null)
            return;
        int stages = locked.GetMaxPlantStage();
        CreateElements(locked.GetMinPlantStage(), stages, locked.currentStage);
        // Has to follow CreateElements, because MoveDown scales only the children that exist when
        // it runs.
        if (stages >= LongStripStages)
            MoveDown();
    }

    /// <summary>One element per stage from minLevel on; the strip is built once per level.</summary>
    public void CreateElements(int minLevel, int stages, int currentStage)
    {
        for (int i = 0; i < stages; i++)
        {
            // Stages are numbered from 0 and those below the minimum get no element. With minLevel
            // 2, stages 5 and currentStage 3, three elements appear: stage 2 filled, stage 3
            // current and stage 4 empty.
            if (i < minLevel)
                continue;
            var template = i < currentStage ? filledElement : i == currentStage ? currentStageElement : emptyElement;
            if (template == null)
                continue;
            var element = GameObject.Instantiate(template, Transform);
            element.Name = template.Name;
            // Lets the template itself be inactive in the scene while its copies show.
            element.SetActive(true);
        }
        (Transform as RectTransform)?.RefreshTree();
    }

    public void MoveDown()
    {
        // Relative to the present position, so a second call would lower the strip by another 70.
        Transform.LocalPosition -= new Vector3(0f, MoveDownBy, 0f);
        var layout = GameObject.GetComponent<HorizontalLayoutGroup>();
        if (layout != null)
            layout.Spacing = LongStripSpacing;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).LocalScale = new Vector3(LongStripScale, LongStripScale, LongStripScale);
    }
}
