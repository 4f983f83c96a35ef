/*
 * Runs scene loads one frame at a time through a GameWorld, with SteppedSource supplying builds
 * that take as many steps as the test asks for. Each test activates a first scene through
 * Worlds.WithScene and sets Scenes.Source before it calls LoadSceneAsync. It then looks at the
 * returned operation and at which objects the world still finds.
 */
using Quorvane.Engine.Scenes;

namespace Quorvane.Engine.Tests.Core;

public class SceneManagerTests
{
    /// <summary>Builds a scene with one root named after the scene, in a given number of steps.</summary>
    private sealed class SteppedSource(int steps) : ISceneSource
    {
        /// <summary>
        /// Denying this one name is what drives the failed-load test; other names build.
        /// </summary>
        public bool Exists(string sceneName) => sceneName != "Missing";
        public ISceneBuild Begin(string sceneName) => new Build(sceneName, steps);

        private sealed class Build(string name, int steps) : ISceneBuild
        {
            private int _done;
            public float Progress => (float)_done / steps;
            /// <summary>
            /// The scene is made together with the build, so it exists before the steps are done;
            /// Step alone tells when the build is complete.
            /// </summary>
            public Scene Result { get; } = MakeScene(name);

            /// <summary>
            /// Counts first and compares after, so a build of 4 steps returns true on its fourth
            /// call, when Progress is 4/4 = 1.
            /// </summary>
            public bool Step() => ++_done >= steps;

            private static Scene MakeScene(string name)
            {
                var scene = new Scene(name);
                scene.AddRoot(new GameObject(name + "Root"));
                return scene;
            }
        }
    }

    [Fact]
    public void Held_activation_reports_0_9_and_keeps_the_current_scene_until_allowed()
    {
        var world = Worlds.WithScene(new GameObject("OldRoot"));
        world.Scenes.Source = new SteppedSource(steps: 4);

        var op = world.Scenes.LoadSceneAsync("Next", allowActivation: false);
        var progress = new List<float>();
        for (int i = 0; i < 6; i++) { world.Frames(1); progress.Add(op.Progress); }

        // One build step runs per frame and build progress is scaled by 0.9: a quarter gives
        // 0.225, the full build 0.9. There it stays for the last two frames, because activation is
        // held.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f], progress.Select(p => MathF.Round(p, 3)));
        Assert.NotNull(world.Scenes.FindActiveObject("OldRoot"));
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        world.Frames(1);
        Assert.True(op.IsDone);
        Assert.Null(world.Scenes.FindActiveObject("OldRoot"));
        Assert.NotNull(world.Scenes.FindActiveObject("NextRoot"));
        Assert.Equal("Next", world.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Marked_object_survives_a_scene_replacement_and_others_are_destroyed()
    {
        var keeper = new GameObject("DataManager");
        var other = new GameObject("Other");
        var world = Worlds.WithScene(keeper, other);
        world.Scenes.Source = new SteppedSource(steps: 1);
        keeper.DontDestroyOnLoad();

        world.Scenes.LoadSceneAsync("Title");
        world.Frames(1);

        Assert.NotNull(world.Scenes.FindActiveObject("DataManager"));
        Assert.True(other.IsDestroyed);
        Assert.Equal("Title", world.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Load_of_an_unknown_scene_fails_cleanly_and_is_logged()
    {
        var world = Worlds.WithScene(new GameObject("Root"));
        world.Scenes.Source = new SteppedSource(1);

        var op = world.Scenes.LoadSceneAsync("Missing");

        // No frame has been stepped: the failure is already on the operation when LoadSceneAsync
        // returns.
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.Contains(world.Log.Lines, l => l.Contains("Missing"));
        Assert.NotNull(world.Scenes.FindActiveObject("Root"));
    }
}
