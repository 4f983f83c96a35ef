/*
 * Checks the order of the phases within one frame by giving each phase something to write into a
 * shared journal. Recorder components write the scene, start, update and animation entries, while
 * callbacks for the click, the coroutine and the tween write theirs. The test needs a preparation
 * frame first, because a coroutine and a delayed call begun in one Update report in the next
 * frame. The camera brain writes nothing; its place is shown by the pose of the real camera.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Engine.Animation;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Scenes;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.Core;

/// <summary>One frame in which every phase has work: the journal shows the order the game's timing rules rely on.</summary>
public class FrameOrderTests
{
    /// <summary>
    /// Tag decides which hook writes, so several recorders can share one journal without extra
    /// entries. Tag and Journal have to be set before the object enters a world, since Awake reads
    /// them on activation.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Journal = [];
        public string Tag = "";
        public Action? OnUpdate;

        protected override void Awake() { if (Tag == "loaded") Journal.Add("scene activation"); }
        protected override void Start() { if (Tag == "late") Journal.Add("start"); }

        protected override void Update()
        {
            if (Tag != "steady" || OnUpdate is null) return;
            Journal.Add("update");
            OnUpdate();
            // Cleared after the call, so each action runs in one frame only. An action that
            // assigned a new OnUpdate from inside itself would lose it here.
            OnUpdate = null;
        }

        public void OnMark(string what) => Journal.Add(what);
    }

    /// <summary>
    /// Accepts any scene name and builds the scene as soon as loading begins. The first Step
    /// reports completion, so the load can activate its scene within the one frame being measured.
    /// </summary>
    private sealed class OneSceneSource(List<string> journal) : ISceneSource
    {
        public bool Exists(string sceneName) => true;
        public ISceneBuild Begin(string sceneName) => new Build(sceneName, journal);

        private sealed class Build(string name, List<string> journal) : ISceneBuild
        {
            public float Progress { get; private set; }
            public Scene Result { get; } = Make(name, journal);
            public bool Step() { Progress = 1; return true; }

            private static Scene Make(string name, List<string> journal)
            {
                var scene = new Scene(name);
                var root = new GameObject("Loaded");
                var r = root.AddComponent<Recorder>();
                r.Tag = "loaded";
                r.Journal = journal;
                scene.AddRoot(root);
                return scene;
            }
        }
    }

    [Fact]
    public void Phases_run_input_scene_start_update_coroutines_tweens_animation_then_the_camera_brain()
    {
        var journal = new List<string>();
        var root = new GameObject("Root");
        var canvas = new GameObject("Canvas", root);
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Button", canvas);
        // Stretched over its parent, so the test's click lands on the button.
        button.AddComponent<RectTransform>().Stretch();
        button.AddComponent<Image>();
        var late = new GameObject("Late", root);
        late.SetActive(false);
        var lateRecorder = late.AddComponent<Recorder>();
        lateRecorder.Tag = "late";
        lateRecorder.Journal = journal;
        // The click activates Late during the input phase, so that its Start falls due in the same
        // frame.
        button.AddComponent<EventTrigger>().AddPointerClick(() => { journal.Add("input"); late.SetActive(true); });

        var steady = root.AddComponent<Recorder>();
        steady.Tag = "steady";
        steady.Journal = journal;

        var cameraObject = new GameObject("Camera", root);
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBrain>();
        var vcam = new GameObject("Vcam", root);
        vcam.AddComponent<VirtualCamera>();
        var animation = vcam.AddComponent<Engine.Animation.Animation>();
        vcam.AddComponent<Recorder>().Journal = journal;
        var moved = new Vector3(3, 2, 1);
        // Both keys hold the same position, so the camera's expected place does not depend on the
        // clip's time. The path "." is the object that carries the animation, and the event at
        // time 0 fires in the frame of Play.
        animation.Clips.Add(new AnimationClip("Move", 1f,
            [new AnimationTrack(".", AnimatedProperty.Position, [new AnimationKey(0, new Vector4(moved, 0)), new AnimationKey(1, new Vector4(moved, 0))])],
            [new AnimationEventKey(0, "OnMark", "animation")]));

        var world = Worlds.WithScene(root);
        world.Scenes.Source = new OneSceneSource(journal);
        // Keeps the whole tree when the scene "Next" is loaded; otherwise the recorders would go
        // with the old scene.
        root.DontDestroyOnLoad();
        world.Frames(2);

        IEnumerator WaitOneFrame() { yield return null; journal.Add("coroutine"); }
        // Runs in the preparation frame. The coroutine stops at its yield and the delayed call
        // waits in the tween phase, so both write their entries in the frame after.
        steady.OnUpdate = () =>
        {
            steady.StartCoroutine(WaitOneFrame());
            world.Tweens.DelayedCall(0, () => journal.Add("tween"));
        };
        world.Frames(1);
        // Drops the "update" entry of the preparation frame.
        journal.Clear();

        world.Input.PointerDown(360, 640);
        world.Input.PointerUp(360, 640);
        world.Scenes.LoadSceneAsync("Next");
        steady.OnUpdate = () => animation.Play("Move");
        world.Frames(1);

        Assert.Equal(["input", "scene activation", "start", "update", "coroutine", "tween", "animation"], journal);
        // The clip moves the virtual camera in this same frame, so the real camera can be there
        // only if the brain ran after the animation.
        Assert.Equal(moved, cameraObject.Transform.Position);
    }
}
