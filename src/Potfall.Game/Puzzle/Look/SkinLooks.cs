using Potfall.Engine.Rendering;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Session;
using static Potfall.Game.Data.Skins.BallTypes;
using static Potfall.Game.Data.Skins.PinTypes;

namespace Potfall.Game.Puzzle.Look;

/// <summary>
/// Every ball and pin skin's look, one row each, and what the level and the shop make of it: a material (with its
/// painted texture) and mesh for the models, a picture for the shop. Made once per game session on first use.
/// </summary>
public static class SkinLooks
{
    public const int BallPictureSize = 160;
    public const int PinPictureWidth = 160, PinPictureHeight = 160;

    private static Color Hex(string hex) => Color.TryParseHtml(hex, out var c) ? c : Color.White;

    public static readonly IReadOnlyList<BallSkinLook> Balls = new BallSkinLook[]
    {
        new(BALL_STANDARD, SkinPattern.Plain, Color.White, Color.White, Hex("#ff4d5e")),
        new(BALL_ARBUZ, SkinPattern.Stripes, Hex("#2f6b2a"), Color.White, Hex("#7fd36b")),
        new(BALL_CANDY, SkinPattern.Swirl, Color.White, Hex("#ff9ec4"), Hex("#ffe3ef")),
        new(BALL_CHRISTMAS, SkinPattern.Band, Hex("#fff2a8"), Hex("#3a8a3a"), Hex("#e8323c")),
        new(BALL_HEARTS, SkinPattern.Hearts, Hex("#d81b60"), Color.White, Hex("#ffd1e0")),
        new(BALL_RETRO, SkinPattern.Bands, Hex("#ff8a3d"), Hex("#3ab7c8"), Hex("#fff1d6")),
        new(BALL_DANDELION, SkinPattern.Seeds, Hex("#8a8a70"), Color.White, Hex("#f5f5e6")),
        new(BALL_RAINBOW, SkinPattern.Rainbow, Color.White, Color.White, Color.White),
        new(BALL_TASTY, SkinPattern.Icing, Hex("#ff5fa2"), Hex("#7a4a2a"), Hex("#f2c58a")),
        new(BALL_CHRISMAS12, SkinPattern.Stars, Hex("#ffd84d"), Color.White, Hex("#2b4fa3")),
        new(BALL_CHRISMAS13, SkinPattern.Checks, Hex("#c62828"), Color.White, Hex("#ffffff")),
        new(BALL_CHRISMAS14, SkinPattern.Ornament, Hex("#ffffff"), Hex("#d4a017"), Hex("#8e24aa"), Glossy: true),
        new(BALL_CHRISMAS15, SkinPattern.Zigzag, Hex("#1b5e20"), Color.White, Hex("#e8f5e9")),
        new(BALL_BASKETBALL, SkinPattern.Seams, Hex("#2a1a10"), Hex("#ffffff"), Hex("#f07b2a")),
        new(BALL_TENNIS, SkinPattern.TennisSeam, Color.White, Hex("#d8e868"), Hex("#e6f56e")),
        new(BALL_STRAWBERRY, SkinPattern.Berry, Hex("#3f9b3a"), Hex("#fff4a0"), Hex("#e53950")),
        new(BALL_HEART, SkinPattern.BigHeart, Hex("#e91e63"), Color.White, Hex("#ffffff"), Glossy: true),
        new(BALL_DISCO, SkinPattern.Tiles, Hex("#3a3a48"), Color.White, Hex("#d7dbe8"), Glossy: true),
        new(BALL_GRIBLE, SkinPattern.Mushroom, Color.White, Hex("#d63a2f"), Hex("#fff4e6")),
        new(BALL_BLUEBERRY, SkinPattern.Crown, Hex("#2a2450"), Color.White, Hex("#5a5ac8"), Glossy: true),
        new(BALL_DONUT, SkinPattern.Sprinkles, Color.White, Hex("#ff8fc1"), Hex("#e0a060")),
        new(BALL_BEAR, SkinPattern.BearFace, Hex("#2a1a10"), Hex("#e8c9a0"), Hex("#a86a3a")),
    };

    public static readonly IReadOnlyList<PinSkinLook> Pins = new PinSkinLook[]
    {
        new(PIN_DEFAULT, PinSkinShape.Round, Hex("#d9dde3"), SkinPattern.Plain, Color.White),
        new(PIN_CANDY, PinSkinShape.Round, Hex("#ff7aa8"), SkinPattern.Swirl, Color.White),
        new(PIN_CHICK, PinSkinShape.Capsule, Hex("#ffd93b"), SkinPattern.Dots, Hex("#ff9a1f")),
        new(PIN_CUPCAKE, PinSkinShape.Octagon, Hex("#ffb3cf"), SkinPattern.Rings, Hex("#8a5a3a")),
        new(PIN_DICE, PinSkinShape.Square, Hex("#fafafa"), SkinPattern.Dots, Hex("#202028")),
        new(PIN_FISH, PinSkinShape.Capsule, Hex("#ff8c3a"), SkinPattern.Scales, Hex("#c2501a")),
        new(PIN_FLOWER, PinSkinShape.Round, Hex("#5cc45a"), SkinPattern.Dots, Hex("#ff7eb6")),
        new(PIN_ORANGE, PinSkinShape.Round, Hex("#ff9f1c"), SkinPattern.Seeds, Hex("#ffd27a")),
        new(PIN_PINEAPPLE, PinSkinShape.Hexagon, Hex("#f7c843"), SkinPattern.Checks, Hex("#c48a1e")),
        new(PIN_PIZZA, PinSkinShape.Square, Hex("#f2c27a"), SkinPattern.Dots, Hex("#c0392b")),
        new(PIN_SMILE, PinSkinShape.Capsule, Hex("#ffe14d"), SkinPattern.Smile, Hex("#3a2a10")),
        new(PIN_SOCCER, PinSkinShape.Hexagon, Hex("#ffffff"), SkinPattern.Checks, Hex("#222222")),
        new(PIN_SUSHI, PinSkinShape.Octagon, Hex("#fbfbf5"), SkinPattern.Bands, Hex("#1c2a1c")),
        new(PIN_TOE, PinSkinShape.Round, Hex("#3ec7c0"), SkinPattern.Rings, Hex("#e9fffd")),
        new(PIN_TORUS_CANDY, PinSkinShape.Capsule, Hex("#a070ff"), SkinPattern.Swirl, Hex("#fff06a")),
        new(PIN_TURTLE, PinSkinShape.Hexagon, Hex("#4f9a4a"), SkinPattern.Scales, Hex("#2c5a28")),
    };

    /// <summary>The gold of the pins' ring handles in the shop's pictures.</summary>
    public static readonly Color HandleColor = Hex("#f0b429");

    private static readonly SessionState<Made> State = new();

    private sealed class Made
    {
        public readonly Dictionary<BallTypes, Material> BallMaterials = new();
        public readonly Dictionary<PinTypes, Material> PinMaterials = new();
        public readonly Dictionary<PinSkinShape, Mesh> PinMeshes = new();
        public readonly Dictionary<BallTypes, Sprite> BallPictures = new();
        public readonly Dictionary<PinTypes, Sprite> PinPictures = new();
        public (Color Body, Sprite Picture)? DefaultPinAhead;
    }

    public static BallSkinLook Ball(BallTypes type)
    {
        foreach (var look in Balls)
            if (look.Type == type)
                return look;
        return Balls[0];
    }

    public static PinSkinLook Pin(PinTypes type)
    {
        foreach (var look in Pins)
            if (look.Type == type)
                return look;
        return Pins[0];
    }

    /// <summary>
    /// The skin model's material: white lit colour over the painted texture, so a ball's own colour override tints
    /// the paint. The standard ball keeps the first palette colour and no paint.
    /// </summary>
    public static Material BallMaterial(BallTypes type)
    {
        var made = State.Value;
        if (made.BallMaterials.TryGetValue(type, out var material))
            return material;
        var look = Ball(type);
        if (look.Pattern == SkinPattern.Plain)
            material = PuzzleMaterials.BallPalette[0];
        else
            material = Painted("ballSkin_" + type, SkinPainter.BallTexture(look));
        made.BallMaterials[type] = material;
        return material;
    }

    /// <summary>The pin skin's material; the default pin wears the colour scheme's pin colour.</summary>
    public static Material PinMaterial(PinTypes type)
    {
        if (type == PIN_DEFAULT)
            return PuzzleMaterials.Get(PuzzleMaterials.Pin);
        var made = State.Value;
        if (!made.PinMaterials.TryGetValue(type, out var material))
        {
            material = Painted("pinSkin_" + type, SkinPainter.PinTexture(Pin(type)));
            made.PinMaterials[type] = material;
        }
        return material;
    }

    /// <summary>The rod's mesh, the size of the unit cylinder (radius 0.5, height 2), so a pin scales it as before.</summary>
    public static Mesh PinMesh(PinSkinShape shape)
    {
        if (shape == PinSkinShape.Round)
            return MeshFactory.Primitive(PrimitiveShape.Cylinder);
        if (shape == PinSkinShape.Capsule)
            return MeshFactory.Primitive(PrimitiveShape.Capsule);
        var made = State.Value;
        if (!made.PinMeshes.TryGetValue(shape, out var mesh))
        {
            int segments = shape switch { PinSkinShape.Square => 4, PinSkinShape.Hexagon => 6, _ => 8 };
            mesh = MeshFactory.Cylinder(0.5f, 2f, segments);
            made.PinMeshes[shape] = mesh;
        }
        return mesh;
    }

    public static Sprite BallPicture(BallTypes type)
    {
        var made = State.Value;
        if (!made.BallPictures.TryGetValue(type, out var sprite))
        {
            sprite = SkinPainter.BallPicture(Ball(type), BallPictureSize);
            made.BallPictures[type] = sprite;
        }
        return sprite;
    }

    /// <summary>
    /// A pin's shop picture, painted at its first use in the session; the default pin's wears the pin colour of
    /// that moment.
    /// </summary>
    public static Sprite PinPicture(PinTypes type)
    {
        var made = State.Value;
        if (!made.PinPictures.TryGetValue(type, out var sprite))
        {
            var body = PinBody(type);
            sprite = type == PIN_DEFAULT && made.DefaultPinAhead is { } ahead && ahead.Body == body
                ? ahead.Picture
                : PaintPin(type, body);
            if (type == PIN_DEFAULT)
                made.DefaultPinAhead = null;
            made.PinPictures[type] = sprite;
        }
        return sprite;
    }

    /// <summary>
    /// Paints the default pin's picture ahead of its first use, in the pin colour of now. That use takes it only
    /// if the pin colour is still the same; a scheme applied in between has it painted again then. Returns the
    /// picture held ahead, or null once the picture is in use.
    /// </summary>
    public static Sprite? PaintDefaultPinAhead()
    {
        var made = State.Value;
        if (made.PinPictures.ContainsKey(PIN_DEFAULT))
            return null;
        var body = PinBody(PIN_DEFAULT);
        if (made.DefaultPinAhead?.Body != body)
            made.DefaultPinAhead = (body, PaintPin(PIN_DEFAULT, body));
        return made.DefaultPinAhead.Value.Picture;
    }

    private static Color PinBody(PinTypes type) =>
        type == PIN_DEFAULT ? PuzzleMaterials.Get(PuzzleMaterials.Pin).Color : Pin(type).Body;

    private static Sprite PaintPin(PinTypes type, Color body) =>
        SkinPainter.PinPicture(Pin(type), body, HandleColor, PinPictureWidth, PinPictureHeight);

    private static Material Painted(string name, Texture2D texture)
    {
        var material = new Material(name) { MainTexture = texture };
        material.Color = Color.White;
        material.SetColor(Material.LightColorProperty, Color.White);
        material.SetColor(Material.ShadowColorProperty, SurfaceLook.Shade(Color.White));
        return material;
    }
}
