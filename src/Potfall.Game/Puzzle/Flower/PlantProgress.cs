namespace Potfall.Game.Puzzle.Flower;

/// <summary>
/// The locked plant as the pot sees it: its kind, saved stage and stage counts, and how a grown stage is saved.
/// The game's data module supplies it; without one the pot grows a fresh plant that is kept for the run.
/// </summary>
public class PlantProgress
{
    public static PlantProgress Current { get; set; } = new();

    public virtual int PlantType { get; protected set; }
    public virtual int CurrentStage { get; protected set; }
    public virtual int MaxStage => 4;
    public virtual int StagesCount => 4;

    public virtual void Save(int stage) => CurrentStage = stage;

    public static void Reset() => Current = new PlantProgress();
}
