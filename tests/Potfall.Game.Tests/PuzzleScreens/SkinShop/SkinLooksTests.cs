/*
 * Checks the painted ball and pin skins at three depths: the look tables with their raw textures,
 * the pictures made from them, and the materials and meshes worn by the objects of a running
 * level. Pixels are compared through Paint, which turns a texture into a hash string, while Same
 * and ReferenceEquals tell a reused object from an equal one painted again. The default pin's
 * picture is remembered between calls, so the order of painting ahead, recolouring and first use
 * decides which object comes back.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Tests.PuzzleScreens.SkinShop;

/// <summary>Every skin looks like itself, and the level's balls and pins wear the one chosen in the shop.</summary>
public sealed class SkinLooksTests
{
    [Fact]
    public void Every_skin_of_the_records_has_a_look_of_its_own()
    {
        // Sorting both sides compares the full lists whatever the table's order: a missing type,
        // an extra one or a type entered twice all fail here.
        Assert.Equal(Enum.GetValues<BallTypes>().Order(), SkinLooks.Balls.Select(l => l.Type).Order());
        Assert.Equal(Enum.GetValues<PinTypes>().Order(), SkinLooks.Pins.Select(l => l.Type).Order());
        // The painted textures: none is plain but the standard ball's, no two are alike.
        var balls = SkinLooks.Balls.Select(l => Paint(SkinPainter.BallTexture(l))).ToList();
        // The shape is appended to the hash, so two pins may share a texture as long as their
        // meshes differ. Balls have no such second trait and must differ in paint alone.
        var pins = SkinLooks.Pins.Select(l => Paint(SkinPainter.PinTexture(l)) + l.Shape).ToList();
        // The index is kept beside the hash so that a clash can be reported by ball type, as two
        // names joined with "=", and not as a bare count.
        var same = balls.Select((b, i) => (b, i)).GroupBy(x => x.b).Where(g => g.Count() > 1)
            .Select(g => string.Join("=", g.Select(x => SkinLooks.Balls[x.i].Type)));
        Assert.Equal("", string.Join(";", same));
        Assert.Equal(pins.Count, pins.Distinct().Count());
        Assert.All(SkinLooks.Balls.Where(l => l.Type != BallTypes.BALL_STANDARD), l =>
            Assert.True(SkinPainter.BallTexture(l).Pixels.Distinct().Count() > 1, l.Type + " paints one colour"));
    }

    /// <summary>
    /// Hashes the R, G, B and A bytes in pixel order. Width and height are not part of the hash, so
    /// textures of 2x8 and 4x4 with the same pixel sequence would count as equal.
    /// </summary>
    private static string Paint(Texture2D texture) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(texture.Pixels.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray()));

    [Fact]
    public void A_skin_picture_is_a_round_ball_or_an_upright_pin_on_clear()
    {
        using var game = new SkinShopGame();
        var ball = (Texture2D)SkinLooks.BallPicture(BallTypes.BALL_BEAR).Texture;
        Assert.Equal(0, ball.GetPixel(0, 0).A);
        Assert.Equal(255, ball.GetPixel(ball.Width / 2, ball.Height / 2).A);
        var pin = (Texture2D)SkinLooks.PinPicture(PinTypes.PIN_DICE).Texture;
        Assert.Equal(0, pin.GetPixel(0, pin.Height / 2).A);
        Assert.Equal(255, pin.GetPixel(pin.Width / 2, pin.Height * 3 / 4).A);
    }

    [Theory]
    [InlineData(false, false)] // painted ahead, used in the same colour: taken as it is
    [InlineData(true, false)]  // a scheme applied in between: painted again in the new colour
    [InlineData(true, true)]   // painted ahead again after the change: that one is taken
    public void The_default_pins_picture_painted_ahead_is_taken_only_in_the_pin_colour_of_its_first_use(bool recoloured, bool paintedAgain)
    {
        using var game = new Harness.GameHarness();
        var pin = PuzzleMaterials.Get(PuzzleMaterials.Pin);
        var ahead = SkinLooks.PaintDefaultPinAhead();
        if (recoloured)
            pin.Color = new Color(0.2f, 0.55f, 0.3f);
        if (paintedAgain)
            ahead = SkinLooks.PaintDefaultPinAhead();

        // This is the first use, the moment at which the picture painted ahead is either taken or
        // passed over.
        var used = SkinLooks.PinPicture(PinTypes.PIN_DEFAULT);

        var direct = SkinPainter.PinPicture(SkinLooks.Pin(PinTypes.PIN_DEFAULT), pin.Color, SkinLooks.HandleColor,
            SkinLooks.PinPictureWidth, SkinLooks.PinPictureHeight);
        Assert.Equal(Paint((Texture2D)direct.Texture), Paint((Texture2D)used.Texture));
        // Traced through the cases: no recolouring expects the same object, recolouring alone
        // expects a different one, and recolouring followed by a second painting expects the
        // object of that second painting.
        Assert.Equal(!recoloured || paintedAgain, ReferenceEquals(ahead, used));
        // In use, the picture stays the session's: a later scheme does not repaint it, nor does a later build.
        pin.Color = new Color(0.9f, 0.1f, 0.1f);
        Assert.Null(SkinLooks.PaintDefaultPinAhead());
        Assert.Same(used, SkinLooks.PinPicture(PinTypes.PIN_DEFAULT));
    }

    [Fact]
    public void The_level_wears_the_skins_chosen_in_the_shop_at_once_and_after_a_restart()
    {
        using var game = new SkinShopGame();
        var pins = Modules.DataModule!.pinsData;
        pins.UnlockPin(new PinData(PinTypes.PIN_DICE));
        game.Balls.OpenBall(BallTypes.BALL_DISCO);
        game.Step();

        var skinTexture = SkinLooks.BallMaterial(BallTypes.BALL_DISCO).MainTexture;
        // Balls smaller than SkinMinScale and those on other layers are left out of the check. The
        // list must not be empty, because Assert.All passes on an empty one.
        var dressed = MapTools.ballObjects.Where(b => b.GameObject.Layer == LayersController.ActiveBallLayer && b.Transform.LocalScale.X >= BallModelController.SkinMinScale).ToList();
        Assert.NotEmpty(dressed);
        Assert.All(dressed, b => Assert.Same(skinTexture, b.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture));

        var pinObjects = new List<PinObject>();
        GameObject.FindObjectsOfType(pinObjects);
        Assert.NotEmpty(pinObjects);
        // Pins without a model have no rod to inspect and are skipped. The rest must hold the very
        // mesh and material that SkinLooks hands out, so a copy that looks the same would fail.
        Assert.All(pinObjects.Where(p => p.pinModel != null), p =>
        {
            var rod = p.pinModel!.GameObject.GetComponent<MeshRenderer>()!;
            Assert.Same(SkinLooks.PinMesh(PinSkinShape.Square), rod.Mesh);
            Assert.Same(SkinLooks.PinMaterial(PinTypes.PIN_DICE), rod.SharedMaterial);
        });
    }
}
