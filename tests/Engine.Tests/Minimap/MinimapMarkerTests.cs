/*
 * Checks which markers the runtime's minimap lists as live and which it counts as visible. Markers
 * register when their component is added and drop out when their object is deactivated or
 * destroyed, or when they are removed for good. Copies of a template must each bring a marker of
 * their own.
 */
using Gravelune.Engine.Core;
using Gravelune.Engine.Minimap;

namespace Gravelune.Engine.Tests.Minimap;

public class MinimapMarkerTests
{
    [Fact]
    public void Markers_follow_activity_hiding_removal_and_destruction()
    {
        var rt = TestRuntime.Started();
        var enemy = new GameObject(rt, "zombie").AddComponent<MinimapMarker>(m => m.Kind = MarkerKind.Enemy);
        var bomb = new GameObject(rt, "bomb").AddComponent<MinimapMarker>(m => m.Kind = MarkerKind.Objective);
        Assert.Equal(2, rt.Minimap.Live.Count);

        // Hiding takes the marker out of the visible count only; it stays in the live list, so
        // Show can bring it back.
        bomb.Hide();
        Assert.Equal(0, rt.Minimap.CountVisible(MarkerKind.Objective));
        Assert.Contains(bomb, rt.Minimap.Live);
        bomb.Show();
        Assert.Equal(1, rt.Minimap.CountVisible(MarkerKind.Objective));

        enemy.GameObject.SetActive(false);
        Assert.DoesNotContain(enemy, rt.Minimap.Live);
        enemy.GameObject.SetActive(true);
        Assert.Contains(enemy, rt.Minimap.Live);

        // Removed stays removed even when the object comes back.
        enemy.Remove();
        enemy.GameObject.SetActive(false);
        enemy.GameObject.SetActive(true);
        Assert.DoesNotContain(enemy, rt.Minimap.Live);

        // The enemy is already gone, so the bomb is the last live marker, and the list is checked
        // after a frame has carried out the destruction.
        GameObject.Destroy(bomb.GameObject);
        rt.Frame(TestRuntime.Dt);
        Assert.Empty(rt.Minimap.Live);
    }

    [Fact]
    public void A_template_copy_has_its_own_marker()
    {
        var rt = TestRuntime.Started();
        var template = rt.CreateTemplate("pickup");
        template.AddComponent<MinimapMarker>(m => m.Kind = MarkerKind.Pickup);
        var a = rt.Instantiate(template);
        var b = rt.Instantiate(template);
        // Two and not three: the template's own marker is not counted.
        Assert.Equal(2, rt.Minimap.CountVisible(MarkerKind.Pickup));
        a.GetComponent<MinimapMarker>()!.Remove();
        Assert.Equal(1, rt.Minimap.CountVisible(MarkerKind.Pickup));
        Assert.Same(b.GetComponent<MinimapMarker>(), rt.Minimap.Live[0]);
    }
}
