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
    /// <summary>The gallery the plant will go to (0 or 1): the pot shows that gallery's coin on bonus levels.</summary>
    public virtual int GalleryId => 0;
    public virtual int CurrentStage { get; protected set; }
    public virtual int MaxStage => 4;
    public virtual int StagesCount => 4;

    public virtual void Save(int stage) => CurrentStage = stage;
}
