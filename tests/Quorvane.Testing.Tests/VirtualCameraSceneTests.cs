/*
 * Runs a scene file with a CameraBrain and two virtual cameras through the test host, and checks
 * that clicks follow the camera the brain is driving. The crate is clicked from the front view,
 * refused during the blend, and clicked again from the side.
 */
using System.Numerics;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.UI;

namespace Quorvane.Testing.Tests;

public sealed class VirtualCameraSceneTests : IDisposable
{
    // The real camera starts nowhere in particular; the brain puts it on the front view, then a switch to the side.
    private const string Scene = """
        objects:
          - name: Main Camera
            camera: { fieldOfView: 60 }
            components:
              - PhysicsRaycaster
              - CameraBrain: { DefaultBlendTime: 1 }
          - name: Vcam_Front
            position: [0, 1, 5]
            components: [ VirtualCamera: { FieldOfView: 50 } ]
          - name: Vcam_Side
            active: false
            position: [5, 1, 0]
            rotation: [0, 90, 0]
            components: [ VirtualCamera ]
          - name: Crate
            position: [0, 1, 0]
            collider: { box: [1, 1, 1] }
        """;

    private readonly TestContent _content = new(Scene);

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Brain_from_a_scene_file_blends_the_camera_that_clicks_are_aimed_through_once_it_stands_still()
    {
        using var host = _content.Start();
        var brain = host.Find("Main Camera")!.GetComponent<CameraBrain>()!;
        int clicks = 0;
        host.Find("Crate")!.AddComponent<EventTrigger>().AddPointerClick(() => clicks++);

        // Main Camera has no position in the scene and a field of view of 60, so these values can
        // only come from Vcam_Front.
        Assert.Equal(new Vector3(0, 1, 5), brain.Transform.Position);
        Assert.Equal(50f, brain.CurrentPose.FieldOfView);
        host.Click("Crate");

        host.Find("Vcam_Front")!.SetActive(false);
        host.Find("Vcam_Side")!.SetActive(true);
        // Half of the 1 s blend, so the camera is surely between the views; the other half fits in
        // the limit given to RunUntil below.
        host.Step(0.5);
        Assert.True(brain.IsBlending);
        // Mid-blend the world takes no taps, even aimed through the camera where it stands now.
        Assert.False(host.CanClick("Crate"));

        host.RunUntil(() => !brain.IsBlending, seconds: 1);
        Assert.Equal(new Vector3(5, 1, 0), brain.Transform.Position);
        host.Click("Crate");
        // One click from each view; the refused one in between adds nothing.
        Assert.Equal(2, clicks);
    }
}
