/*
 * Plays a whole level from its recorded solution and, once the flower screen stands, looks at the
 * picture a single time. Points over the pot and the fully grown flower are projected to the
 * screen and tested against the UI for buttons above them, and the pot's effects are searched for
 * meshes. Both findings are gathered in lists during the play and asserted after it, together with
 * the win.
 */
using System.Numerics;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.PuzzleScreens.Complete;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Tests.Puzzle.Catalogue;

namespace Potfall.Game.Tests.PuzzleScreens;

/// <summary>
/// "FLOWER GROWN!" is about the flower: once the screen stands, the grown plant is seen, not covered, and the pot at
/// the full goal shows its sparkle, not a board over its rim.
/// </summary>
public sealed class PlantUnlockViewTests
{
    [Fact]
    public void The_grown_flower_stands_clear_of_every_button_and_the_full_pot_shows_no_slab()
    {
        const string level = "Level_54";
        // A fresh folder for each run keeps saved progress from leaking between runs; the finally
        // block removes it even when an assertion fails.
        string dataDir = Path.Combine(Path.GetTempPath(), "potfall-unlock-" + Guid.NewGuid().ToString("N"));
        var covered = new List<string>();
        var slabs = new List<string>();
        bool looked = false;
        try
        {
            var result = LevelPlayer.Play(dataDir, level, CatalogueLevels.FileOf(level, ".solution.jsonl"), 16, eachFrame: t =>
            {
                // Called each frame, but the look happens once, on the first frame with t at 15 or
                // more, when the win's screens have had time to appear.
                if (looked || t < 15)
                    return;
                looked = true;
                var screen = GlobalManager.GetModule<Potfall.Game.PuzzleScreens.MainMenuModule>()!.GetLayout("PlantUnlockLayout") as PlantUnlockLayout;
                Assert.True(screen is { IsLayoutActive: true }, "the win completes the flower");
                var pot = MapTools.CompletePoint!;
                var effects = pot.movingPlatformsAnimator!.particlesHolder!;
                Assert.True(effects.ActiveInHierarchy, "the pot reached the full goal");
                // Any mesh under the effects holder counts as a slab, whatever its name; the name
                // is kept only for the failure message.
                foreach (var mesh in effects.GetComponentsInChildren<MeshRenderer>())
                    slabs.Add(mesh.GameObject.Name);
                var flower = pot.GetFinishFlower()!;
                // The pot and the flower as it looks fully grown: its last stage, measured switched on.
                var stages = flower.Transform.GetChild(0);
                // The last child is the last stage. It may be switched off at this moment, so it
                // is turned on to be measured and then put back as it was.
                var grown = stages.GetChild(stages.ChildCount - 1).GameObject;
                bool wasOn = grown.ActiveSelf;
                grown.SetActive(true);
                // Starts inside out, so that the first renderer's bounds replace both corners and
                // later ones only widen the box.
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                foreach (var r in grown.GetComponentsInChildren<Renderer>())
                {
                    min = Vector3.Min(min, r.Bounds.Min);
                    max = Vector3.Max(max, r.Bounds.Max);
                }
                grown.SetActive(wasOn);
                var points = new List<Vector3> { pot.Transform.Position };
                // Adds a 5 x 5 grid over the box, edges included: i = 2 lies halfway across. With
                // the pot's own position that makes 26 points.
                for (int i = 0; i <= 4; i++)
                    for (int j = 0; j <= 4; j++)
                        points.Add(new Vector3(min.X + (max.X - min.X) * i / 4f, min.Y + (max.Y - min.Y) * j / 4f, 0f));
                foreach (var world in points)
                {
                    var p = Camera.Main!.WorldToScreenPoint(world);
                    var hit = UiSystem.Current.Raycast(new Vector2(p.X, p.Y))?.GameObject;
                    // The UI hit may be a caption or icon inside a button, so the search climbs
                    // through the parents and notes each active button on the way.
                    for (var t2 = hit?.Transform; t2 != null; t2 = t2.Parent)
                        if (t2.GameObject.GetComponent<Button>() is { } b && b.GameObject.ActiveInHierarchy)
                            covered.Add($"{world} under {t2.GameObject.Name}");
                }
            });
            Assert.Equal(LevelOutcome.won, result.Outcome);
            // Without this, a play that ended before the look would leave both lists empty and
            // pass.
            Assert.True(looked);
            Assert.Empty(covered);
            Assert.Empty(slabs);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
