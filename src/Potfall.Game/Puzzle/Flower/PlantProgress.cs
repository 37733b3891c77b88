using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Flower;

/// <summary>
/// The locked plant as the pot sees it: its kind, saved stage and stage counts, and how a grown stage is saved.
/// The game's data module supplies it; without one the pot grows a fresh plant that is kept for the session.
/// </summary>
public class PlantProgress
{
    private static readonly SessionState<Holder> State = new();

    private sealed class Holder
    {
        public PlantProgress Plant = new();
    }

    /// <summary>The session's locked plant; a fresh one until the data module supplies it.</summary>
    public static PlantProgress Current { get => State.Value.Plant; set => State.Value.Plant = value; }

    public virtual int PlantType { get; protected set; }
    public virtual int CurrentStage { get; protected set; }
    public virtual int MaxStage => 4;
    public virtual int StagesCount => 4;

    public virtual void Save(int stage) => CurrentStage = stage;
}
