/*
 * Makes each named puzzle material at its first request and hands out the same object afterwards.
 * Get looks the name up in the session's dictionary and, on a miss, picks a colour and has Make
 * build and store the material. The names ball0 to ball4 go through BallPalette instead, which
 * makes all five together, so that the palette and the dictionary hold the same objects. All of it
 * lives in one session object, reached through State.
 */
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Look;

/// <summary>
/// The shared materials of the puzzle's shapes, by name. Shared so a colour scheme can recolour every ball or
/// platform at once and balls stay one material with per-renderer overrides.
/// </summary>
public static class PuzzleMaterials
{
    /// <summary>
    /// The values are lookup keys, matched exactly and with case. PuzzleShape takes its material as
    /// such a string, so changing a value here sends data that still holds the old one to the
    /// magenta fallback. A new name also needs its own colour in Get.
    /// </summary>
    public const string Platform = "platform";
    public const string Pin = "pin";
    public const string PinHandle = "pinHandle";
    public const string Trap = "trap";
    public const string Pot = "pot";
    public const string PotRim = "potRim";
    public const string Soil = "soil";
    public const string Stem = "stem";
    public const string Leaf = "leaf";
    public const string Petal = "petal";
    public const string FlowerHeart = "flowerHeart";
    public const string Background = "background";
    public const string BallInactive = "ballInactive";
    public const string BallSimulated = "ballSimulated";
    public const string Cutter = "cutter";
    public const string Confetti = "confetti";
    public const string PortalA = "portalA";
    public const string PortalB = "portalB";
    public const string PortalCore = "portalCore";
    public const string FanBase = "fanBase";
    public const string FanBlade = "fanBlade";
    public const string Bomb = "bomb";
    public const string BombFuse = "bombFuse";
    public const string Explosion = "explosion";
    public const string Destructible = "destructible";
    public const string MagnetBlue = "magnetBlue";
    public const string MagnetRed = "magnetRed";
    public const string MovingPlatform = "movingPlatform";
    public const string Rope = "rope";
    public const string Hand = "hand";
    public const string Mechanism = "mechanism";
    public const string StarGold = "starGold";
    public const string StarEmpty = "starEmpty";
    public const string PotInside = "potInside";
    public const string CoinGallery0 = "coinGallery0";
    public const string CoinGallery1 = "coinGallery1";

    private static readonly SessionState<Set> State = new();

    /// <summary>The session's materials: a colour scheme recolours these, so a new session starts from the authored colours.</summary>
    private sealed class Set
    {
        public readonly Dictionary<string, Material> Materials = new();
        /// <summary>
        /// Null until BallPalette is first read; from then on its five entries are also in
        /// Materials under ball0 to ball4.
        /// </summary>
        public Material[]? Palette;
    }

    /// <summary>The five ball colours.</summary>
    public static IReadOnlyList<Material> BallPalette
    {
        get
        {
            var set = State.Value;
            return set.Palette ??= new[]
            {
                Make(set, "ball0", "#ff4d5e"),
                Make(set, "ball1", "#ffc83d"),
                Make(set, "ball2", "#3da5ff"),
                Make(set, "ball3", "#55d66b"),
                Make(set, "ball4", "#b36bff"),
            };
        }
    }

    /// <summary>The shared material of that name; unknown names get a visible magenta so they are noticed.</summary>
    public static Material Get(string name)
    {
        var set = State.Value;
        if (set.Materials.TryGetValue(name, out var material))
            return material;
        // The guarded arm yields null as a mark for the check below, and only for a valid palette
        // name: ball3 gives index 3, while ball7 gives no index and falls through to magenta.
        string hex = name switch
        {
            Platform => "#6f8fa8",
            Pin => "#d9dde3",
            PinHandle => "#f0b429",
            Trap => "#d23c3c",
            Pot => "#c8643c",
            PotRim => "#e0825a",
            Soil => "#5a3a22",
            Stem => "#3f9b3a",
            Leaf => "#5cc45a",
            Petal => "#ff7eb6",
            FlowerHeart => "#ffd84d",
            Background => "#1f2a44",
            BallInactive => "#8c8c8c",
            BallSimulated => "#b4b4b4",
            Cutter => "#9aa3ad",
            Confetti => "#ffe066",
            PortalA => "#2ec4ff",
            PortalB => "#ff9f1c",
            PortalCore => "#0d1326",
            FanBase => "#3b4a5c",
            FanBlade => "#e8eef4",
            Bomb => "#2b2b33",
            BombFuse => "#ff5a36",
            Explosion => "#ffb020",
            Destructible => "#b08a5a",
            MagnetBlue => "#3d7bff",
            MagnetRed => "#ff4040",
            MovingPlatform => "#4fc3a1",
            Rope => "#c8a46a",
            Hand => "#f0b429",
            Mechanism => "#8f9bb3",
            StarGold => "#ffd23a",
            StarEmpty => "#3a4260",
            PotInside => "#9a5a3c",
            CoinGallery0 => "#ffc21a",
            CoinGallery1 => "#7fe3c8",
            _ when name.StartsWith("ball", StringComparison.Ordinal) && BallIndex(name) is int i => null!,
            _ => "#ff00ff",
        };
        // Reached only while the palette is still unmade, since making it puts these names in the
        // dictionary. BallPalette stores all five itself; a Make here as well would put a second
        // material in place of the shared one.
        if (hex == null)
            return BallPalette[BallIndex(name)!.Value];
        return Make(set, name, hex);
    }

    /// <summary>
    /// Looks only at the length and the last character, so rope3 would give 3 too. The caller must
    /// test the ball prefix first.
    /// </summary>
    private static int? BallIndex(string name) =>
        name.Length == 5 && name[4] >= '0' && name[4] <= '4' ? name[4] - '0' : null;

    private static Material Make(Set set, string name, string hex)
    {
        Color.TryParseHtml(hex, out var light);
        var material = new Material(name);
        material.SetColor(Material.LightColorProperty, light);
        material.SetColor(Material.ShadowColorProperty, SurfaceLook.Shade(light));
        material.Color = light;
        // Storing it here is what lets the next Get return this same object. Unknown names are
        // stored as well, so each has a single magenta material.
        set.Materials[name] = material;
        return material;
    }
}
