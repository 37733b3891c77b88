namespace Potfall.Engine.Physics;

/// <summary>A component kept in one of the world's lists, remembering its slot for quick removal.</summary>
internal interface IWorldListed
{
    int WorldIndex { get; set; }
}
