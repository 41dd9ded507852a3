/*
 * Checks that a player can find the objectives from the screen: by the marker that follows the
 * nearest one, by the size of the radio sets and by the radar legend on the pause page. The tests
 * start from Fight, which readies a mission with its props active and no enemies. Mission 2
 * supplies objectives to mark, while mission 1 shows that the marker stays empty when there are
 * only kills to make.
 */
using System.Numerics;
using Gravelune.Engine.Minimap;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A player could not find what to do from the screen: the radar had no legend and drew the
/// objectives as squares, the radio sets were tiny, and nothing in the world said where to go.
/// </summary>
public class ObjectivesCouldNotBeFoundFromTheScreen
{
    /// <summary>The mission as the end of its fly-through leaves it: the level's props out, the fight on.</summary>
    static MissionFixture Fight(int mission)
    {
        var f = new MissionFixture(mission).WithoutEnemies();
        // Otherobject holds the level's props, so it is switched on before the fight starts and
        // the objectives can be found in it.
        f.Rt.FindOfType<LevelZombieInfo>()!.Otherobject!.SetActive(true);
        f.Fighting();
        f.Step(2);
        return f;
    }

    [Fact]
    public void The_nearest_objective_is_marked_over_it_or_at_the_screen_edge_the_way_to_turn()
    {
        var f = Fight(2);
        var marker = f.Rt.FindOfType<ObjectiveMarker>()!;
        var look = f.Rt.Find(FPSPlayer.SmoothMouseLookObjectName)!.GetComponent<SmoothMouseLook>()!;
        var screen = f.Rt.Ui.ScreenRect;
        bool seenOver = false, seenAtEdge = false;
        // Twelve headings, 30 degrees apart, turn the player full circle, so the objective passes
        // through the view and out of it; the two flags prove at the end that both cases really
        // came up.
        for (float yaw = 0; yaw < 360; yaw += 30)
        {
            look.setrotation(yaw);
            f.Step(3);
            var marked = marker.Marked ?? throw new Xunit.Sdk.XunitException("no objective marked");
            Assert.NotNull(marked.GameObject.GetComponentInParent<ComputerDestroy>());
            var camera = Engine.Rendering.Camera.Main(f.Rt)!.Transform;
            var local = camera.InverseTransformDirection(marked.WorldPosition - camera.Position);
            // In front and well inside the view: over it; otherwise on the edge, on its side.
            float across = MathF.Abs(local.X) / -local.Z;
            // The camera looks along its local -Z, so -Z is the depth ahead. A target at (2, 1,
            // -10) gives 0.2 across and 0.1 up, plainly in view; one at (9, 0, -4) gives 2.25,
            // plainly out. Headings in between are left unjudged, as the marker may rightly be in
            // either state near the border.
            bool plainlyInView = -local.Z > 1f && across < 0.5f && MathF.Abs(local.Y) / -local.Z < 0.3f;
            bool plainlyOut = -local.Z < 0f || across > 2f;
            if (plainlyInView) { Assert.False(marker.AtEdge, $"yaw {yaw}: in view, yet at the edge"); seenOver = true; }
            if (plainlyOut)
            {
                Assert.True(marker.AtEdge, $"yaw {yaw}: out of view, yet not at the edge");
                // Local X is positive to the right, and so is the marker's offset from the
                // screen's middle: equal signs mean it points the shorter way to turn, even for a
                // target behind.
                Assert.Equal(MathF.Sign(local.X), MathF.Sign(marker.At.X - screen.Width / 2f));
                seenAtEdge = true;
            }
            Assert.InRange(marker.At.X, 0f, screen.Width);
            Assert.InRange(marker.At.Y, 0f, screen.Height);
            Assert.Equal($"{MathF.Round(Vector3.Distance(camera.Position, marked.WorldPosition)):0} m", marker.DistanceText);
        }
        Assert.True(seenOver && seenAtEdge);
    }

    [Fact]
    public void Radio_sets_are_big_enough_to_find_and_the_pause_page_explains_the_radar()
    {
        var f = Fight(2);
        var radio = f.Rt.Objects.FindAllOfType<ComputerDestroy>().First().GetComponent<Engine.Physics.BoxCollider>()!;
        Assert.True(radio.Size.X >= 1f && radio.Size.Y >= 0.7f, $"a radio set of {radio.Size}");

        f.Rt.FindOfType<PauseMenu>()!.Open();
        f.Step(2);
        var legend = f.Rt.Objects.FindAllOfType<Panel>().Single(p => p.GameObject.Name == "RadarLegend");
        Assert.True(legend.IsActiveAndEnabled);
        var marks = legend.GameObject.GetComponentsInChildren<Image>().Where(i => i.GameObject.Name == "Mark").ToList();
        // Alpha is set to 1 before comparing, so a legend mark may be drawn see-through but must
        // keep the radar's shape and colour for its kind.
        foreach (var kind in new[] { MarkerKind.Objective, MarkerKind.Enemy, MarkerKind.Pickup, MarkerKind.Mine, MarkerKind.Hostage })
            Assert.Contains(marks, m => m.Shape == MarkerStyle.ShapeOf(kind) && m.Color.WithAlpha(1f) == MarkerStyle.ColourOf(kind));
        Assert.Equal(ImageShape.Diamond, MarkerStyle.ShapeOf(MarkerKind.Objective));
        Assert.Equal(ImageShape.Rect, MarkerStyle.ShapeOf(MarkerKind.Pickup));
    }

    [Fact]
    public void A_mission_with_only_kills_to_make_marks_nothing()
    {
        var f = Fight(1);
        Assert.Null(f.Rt.FindOfType<ObjectiveMarker>()!.Marked);
    }
}
