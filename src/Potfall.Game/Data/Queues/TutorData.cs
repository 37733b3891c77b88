/*
 * Writes the merge tutorial's progress and its helper-hand switch to the save, each setter
 * updating its field and storing the value at once. LoadData only runs SaveInitialData, which
 * seeds the defaults and reads the switch back.
 */
using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Queues;

/// <summary>The merge tutorial's state; only the helper-hand switch is read into memory, the tutorial reads the rest itself.</summary>
public sealed class TutorData
{
    /// <summary>
    /// This field and the next stay empty after a load, until their setters run, so an empty value
    /// here does not mean that the save holds none.
    /// </summary>
    private string mergeBaseTutorFinished = "";
    private string mergeBaseStepsJson = "";
    private int helperHandEnabled = 1;

    public string MergeBaseTutorFinished
    {
        get => mergeBaseTutorFinished;
        set
        {
            mergeBaseTutorFinished = value;
            SaveModule.SaveString(SaveStrings.MERGE_BASE_MERGE_TUTOR_FINISHED, value, true);
        }
    }

    public string MergeBaseStepsJson
    {
        get => mergeBaseStepsJson;
        set
        {
            mergeBaseStepsJson = value;
            SaveModule.SaveString(SaveStrings.MERGE_BASE_STEPS_JSON, value, true);
        }
    }

    /// <summary>1 shows the helper hand, 0 hides it.</summary>
    public int HelperHandEnabled
    {
        get => helperHandEnabled;
        set
        {
            helperHandEnabled = value;
            SaveModule.SaveInt(SaveStrings.MERGE_HELPER_HAND_ENABLED, value, true);
        }
    }

    public void SaveInitialData()
    {
        // False marks these as defaults that leave saved values alone; the setters pass true to
        // overwrite.
        SaveModule.SaveString(SaveStrings.MERGE_BASE_MERGE_TUTOR_FINISHED, "", false);
        SaveModule.SaveString(SaveStrings.MERGE_BASE_STEPS_JSON, "", false);
        SaveModule.SaveInt(SaveStrings.MERGE_HELPER_HAND_ENABLED, 1, false);
        helperHandEnabled = SaveModule.GetInt(SaveStrings.MERGE_HELPER_HAND_ENABLED);
    }

    public void LoadData() => SaveInitialData();
}
