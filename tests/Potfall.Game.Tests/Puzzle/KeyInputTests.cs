/*
 * Drives KeyActionsView by hand inside a booted gameplay scene, without going through real pointer
 * input. One test plays a whole touch on a recording key, switching the consent popup before each
 * phase, and compares the calls the key received. The other asks the view for a trail particle and
 * checks its parent, its state and its place on a turned rod. Both pair ControllerInit with
 * ControllerDestroy around their use of the view.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Input;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>Keys under the finger while the SDK asks for consent, and the trail a pin can carry.</summary>
public sealed class KeyInputTests
{
    /// <summary>
    /// The second row hears nothing although the popup is gone by the time of the hold: a touch
    /// that never took the key has nothing to move or release. In the third row the popup covers
    /// only the hold, so "move" drops out and "up" still arrives.
    /// </summary>
    public static readonly TheoryData<bool, bool, bool, string[]> ConsentCases = new()
    {
        // popup up while the touch begins, while it is held, when it ends; what the key hears
        { false, false, false, new[] { "down", "move", "up" } },
        { true, false, false, Array.Empty<string>() },
        { false, true, false, new[] { "down", "up" } },
        { false, false, true, new[] { "down", "move", "up" } },
        { false, true, true, new[] { "down", "up" } },
    };

    [Theory]
    [MemberData(nameof(ConsentCases))]
    public void The_consent_popup_stops_touches_from_starting_or_driving_a_key_but_never_from_ending(bool atBegin, bool atHold, bool atEnd, string[] heard)
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var camera = Camera.Main!;
        // Thirty units straight ahead of the camera, so the key's projected point is sure to be in
        // the picture and the touch can find its collider.
        var at = camera.Transform.Position + camera.Transform.Forward * 30f;
        var keyObject = new GameObject("Key") { Layer = LayersController.KeyLayer };
        keyObject.Transform.Position = at;
        keyObject.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var key = keyObject.AddComponent<RecordingMoveKey>();
        game.Step();
        var view = new KeyActionsView();
        view.ControllerInit();
        var onKey = camera.WorldToScreenPoint(at);
        var start = new Vector2(onKey.X, onKey.Y);
        var moved = new Vector2(3f, 0f);

        void Popup(bool up)
        {
            if (up)
                Pallix.ShowConsentPopup();
            else
                Pallix.CloseConsentPopup();
        }

        // Each popup state is set just before the phase it belongs to; moving one of these calls
        // would test a different row.
        Popup(atBegin);
        view.CheckKeyObject(start);
        Popup(atHold);
        view.TryMoveKey(start, moved);
        view.PointerDrag(start, moved);
        Popup(atEnd);
        view.CleanMoveObject(start, moved);

        Assert.Equal(heard, key.Calls);
        // The release must also leave no touch on record, even when the popup is up as it ends.
        Assert.Equal(0, view.RecordCount);
        view.ControllerDestroy();
    }

    [Fact]
    public void A_pin_takes_a_running_copy_of_the_trail_moved_along_its_rod()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        var pinObject = new GameObject("Pin");
        var rod = new GameObject("Rod");
        rod.Transform.SetParent(pinObject.Transform, false);
        rod.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var pin = pinObject.AddComponent<PinObject>();
        pin.pin = rod.Transform;
        game.Step();
        var view = new KeyActionsView();
        view.ControllerInit();
        var template = TemplateController.GetTemplate(TemplateKeys.TRAIL_PARTICLE)!;

        var trail = view.CreateKeyParticle(pin, 0.8f)!;

        Assert.Same(rod.Transform, trail.Transform.Parent);
        Assert.True(trail.ActiveInHierarchy);
        Assert.True(trail.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.False(template.ActiveSelf);
        // The rod is turned a quarter: its own x points up the world.
        var along = trail.Transform.Position - rod.Transform.Position;
        Assert.Equal(0f, along.X, 3);
        Assert.Equal(0.8f, along.Y, 3);
        // This pin has no rod assigned, and the view answers with null instead of a trail.
        Assert.Null(view.CreateKeyParticle(new GameObject("Bare").AddComponent<PinObject>(), 0.8f));
        view.ControllerDestroy();
    }
}
