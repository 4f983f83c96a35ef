/*
 * Checks which lights are kept when a scene has more than the renderer's limit, here always four.
 * Lamp builds bare lights that belong to no scene, and LightSelection.Choose picks from them by
 * kind, distance to the eye and, when a frustum is given, reach into the view. DroppedAnyInReach
 * then compares the full list with the chosen one.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

public class LightSelectionTests
{
    private static Light Lamp(string name, float x, LightKind kind = LightKind.Point)
    {
        var o = new GameObject(name);
        o.Transform.LocalPosition = new Vector3(x, 2, 0);
        var light = o.AddComponent<Light>();
        light.Kind = kind;
        light.Range = 6;
        return light;
    }

    [Fact]
    public void Too_many_lights_keep_the_directional_ones_and_the_point_lights_nearest_the_eye()
    {
        // two rooms' lights listed first, far away; the viewed room's lights come last in the scene
        var lights = new[] { Lamp("Far1", 40), Lamp("Far2", 41), Lamp("Sun", 90, LightKind.Directional), Lamp("Far3", -45), Lamp("Near1", 1), Lamp("Near2", -1) };
        // The sun keeps its slot although it stands farthest away. Near1 and Near2 take two more,
        // and Far1 at 40 beats Far2 at 41 and Far3 at 45 for the last.
        var chosen = LightSelection.Choose(lights, new Vector3(0, 1.5f, 0), 4);
        Assert.Equal(["Far1", "Near1", "Near2", "Sun"], chosen.Select(l => l.GameObject.Name).Order());
        Assert.False(LightSelection.DroppedAnyInReach(lights, chosen, new Vector3(0, 1.5f, 0)));
    }

    [Fact]
    public void A_dropped_light_within_its_range_of_the_eye_is_reported()
    {
        // All five hang 2 above the eye, so E is the farthest at about 3.2, yet still well inside
        // its range of 6.
        var lights = new[] { Lamp("A", 0.5f), Lamp("B", 1), Lamp("C", 1.5f), Lamp("D", 2), Lamp("E", 2.5f) };
        var chosen = LightSelection.Choose(lights, Vector3.Zero, 4);
        Assert.DoesNotContain(chosen, l => l.GameObject.Name == "E");
        Assert.True(LightSelection.DroppedAnyInReach(lights, chosen, Vector3.Zero));
    }

    [Fact]
    public void A_point_light_whose_reach_is_outside_the_view_is_left_out()
    {
        var camera = TestWindow.CameraInAWorld();
        camera.FarClip = 25;
        // The far clip must be set before this line reads the matrices. OtherRoom's light spans z
        // -46 to -34, beyond the clip at 25, while Behind's reaches from 3 to -3.
        var view = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);   // looks along -Z from the origin
        var ahead = Lamp("Ahead", 0);
        ahead.Transform.LocalPosition = new Vector3(0, 0, -5);
        var otherRoom = Lamp("OtherRoom", 0);
        otherRoom.Transform.LocalPosition = new Vector3(0, 0, -40);
        var behind = Lamp("Behind", 0);
        behind.Transform.LocalPosition = new Vector3(0, 0, 3);   // behind the eye, but its light reaches into view

        // Four lights for four slots: the limit drops none, so only the view can leave one out.
        var chosen = LightSelection.Choose([ahead, otherRoom, behind, Lamp("Sun", 0, LightKind.Directional)], Vector3.Zero, 4, view);

        Assert.Equal(["Ahead", "Behind", "Sun"], chosen.Select(l => l.GameObject.Name).Order());
    }
}
