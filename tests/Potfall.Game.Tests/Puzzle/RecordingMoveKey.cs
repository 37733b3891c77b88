/*
 * Adds "down", "move" or "up" to one list as each pointer call arrives and drops the positions, so
 * a test can compare the order and number of calls that reached the object.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Game.Puzzle.Input;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>A level object that notes which touch calls reached it, in order.</summary>
public sealed class RecordingMoveKey : Component, IPointerMoveKey
{
    public readonly List<string> Calls = new();

    public void PointerDown(Vector2 positionWorld, Vector2 positionScreen) => Calls.Add("down");

    public void MoveKey(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition) => Calls.Add("move");

    public void PointerUp(Vector2 positionWorld, Vector2 positionScreen, Vector2 positionWorldOffset, Vector2 initPosition) => Calls.Add("up");
}
