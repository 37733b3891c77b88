using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Potfall.Engine.Assets;
using Potfall.Engine.Core;
using Potfall.Engine.Serialization;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Data.Levels;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Tests.Puzzle.Catalogue;

/// <summary>
/// A generated level's solution: its pieces' scripts in order, each shifted to the moment the balls rest in that
/// piece. Pieces are stacked as the builder stacks them (its own <see cref="MapBuilder.GetChunkSize"/>), a piece's
/// balls rest at the height of the first object its script names (a piece without steps passes them at its
/// bottom), and the balls reach the next piece a fall and a settling time after the last step above.
/// </summary>
public static class GeneratedLevelScript
{
    // The level opens in the greenhouse past the regular list; its PLAY, then the top piece's balls lie still.
    public const double PlayAt = 1.5;
    public const double TopPieceAt = 3.0;
    // A stream of balls leaves a piece and lies still in the next one within this, after its fall.
    public const double SettleSeconds = 2.5;
    // The last balls reach the pot and the win is reported within this after they reach the closing piece.
    public const double FinishSeconds = 8.0;
    // Gravity as the balls feel it: the world is stepped twice per fixed step.
    private const double Fall = 9.8;

    public sealed record Piece(string Name, float Size, float Y, float RestY, IReadOnlyList<JsonObject> Steps, IReadOnlyList<JsonObject>? Losing);

    public sealed record Composed(IReadOnlyList<Piece> Pieces, IReadOnlyList<double> Arrivals, string Solution, double EndSeconds)
    {
        /// <summary>
        /// The level's script up to one piece's losing move, played in place of its steps. The pieces below it are
        /// not touched: the level is lost there, and the camera never follows the balls down to their pins.
        /// </summary>
        public string LosingAt(int piece) => Write(Pieces, Arrivals, piece);
    }

    public static string ChunksFolder => Path.Combine(ContentDirectory.Locate() ?? "content", LevelKeys.ChunksFolder);

    /// <summary>The pieces a generated name builds, in order, closing piece last.</summary>
    public static List<string> PieceNames(string level)
    {
        var chunks = new LevelsDataBuilder().chunks;
        var names = level.Split(':').Skip(1).Select(f => chunks[int.Parse(f, CultureInfo.InvariantCulture)]).ToList();
        names.Add(LevelKeys.CompleteChunk);
        return names;
    }

    /// <summary>Builds each piece in <paramref name="world"/>'s runtime as the builder would, and times the scripts.</summary>
    public static Composed Compose(string level, PuzzleWorld world)
    {
        var pieces = new List<Piece>();
        float y = 0f, previous = 0f;
        var root = new GameObject(MapBuilder.ChunkedLevelName);
        foreach (string name in PieceNames(level))
        {
            var chunk = Build(name, world, root);
            float size = MapBuilder.GetChunkSize(chunk);
            y = ChunkStacking.NextY(y, previous, size, pieces.Count == 0, new MapBuilder(level).chunkOffset);
            previous = size;
            var steps = Read(name, ".solution.jsonl") ?? new List<JsonObject>();
            float rest = -size / 2f;
            if (steps.Count > 0)
            {
                string first = (string)steps[0]["tap"]!;
                rest = FindUnder(chunk.Transform, first)?.LocalPosition.Y
                    ?? throw new InvalidOperationException($"{name}: its script names '{first}', which it does not hold");
            }
            pieces.Add(new Piece(name, size, y, y + rest, steps, Read(name, ".losing.jsonl")));
        }
        var arrivals = new List<double>();
        double at = TopPieceAt;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (i > 0)
                at += Math.Sqrt(2.0 * Math.Max(0f, pieces[i - 1].RestY - pieces[i].RestY) / Fall) + SettleSeconds;
            arrivals.Add(at);
            at += pieces[i].Steps.Select(s => (double)s["t"]!).DefaultIfEmpty(0).Max();
        }
        return new Composed(pieces, arrivals, Write(pieces, arrivals, -1), arrivals[^1] + FinishSeconds);
    }

    private static string Write(IReadOnlyList<Piece> pieces, IReadOnlyList<double> arrivals, int losingPiece)
    {
        var lines = new List<string> { $"{{\"t\": {PlayAt.ToString(CultureInfo.InvariantCulture)}, \"tap\": \"PlayButton\"}}" };
        int last = losingPiece >= 0 ? losingPiece : pieces.Count - 1;
        for (int i = 0; i <= last; i++)
        {
            var steps = i == losingPiece ? pieces[i].Losing ?? throw new InvalidOperationException(pieces[i].Name + " has no losing move") : pieces[i].Steps;
            foreach (var step in steps)
            {
                var line = (JsonObject)step.DeepClone();
                line["t"] = Math.Round(arrivals[i] + (double)step["t"]!, 3);
                lines.Add(line.ToJsonString());
            }
        }
        return string.Join("\n", lines) + "\n";
    }

    private static List<JsonObject>? Read(string piece, string suffix)
    {
        string path = Path.Combine(ChunksFolder, piece + suffix);
        if (!File.Exists(path))
            return null;
        return File.ReadAllLines(path).Where(l => l.Trim().Length > 0 && !l.TrimStart().StartsWith('#'))
            .Select(l => (JsonObject)JsonNode.Parse(l)!).ToList();
    }

    private static Transform? FindUnder(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == name)
                return child;
            if (FindUnder(child, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Loads a piece as the loader does and builds it under <paramref name="root"/>, as the builder does.</summary>
    public static GameObject Build(string piece, PuzzleWorld world, GameObject root)
    {
        Potfall.Game.Puzzle.Scene.PuzzleSceneBuilder.RegisterComponentTypes();
        var op = ObjectTreeLoader.LoadAsync(LevelKeys.ForChunk(piece));
        for (int frame = 0; frame < 20 && !op.IsDone; frame++)
            world.Step();
        if (!op.Succeeded)
            throw new InvalidOperationException("chunk did not load: " + piece);
        var chunk = op.Result!.Instantiate(root.Transform)!;
        chunk.Transform.Position = Vector3.Zero;
        return chunk;
    }
}
