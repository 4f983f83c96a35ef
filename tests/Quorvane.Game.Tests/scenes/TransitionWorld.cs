using Quorvane.Engine;
using Quorvane.Engine.Scenes;
using Quorvane.Engine.UI;

namespace Quorvane.Game.Tests.scenes;

/// <summary>
/// A world showing the scene "Here" with a loading panel (group alpha, "Slider", "Text") and an owner component,
/// whose scene source builds "Next" in as many steps as asked, so a test sets the progress a load reports each frame.
/// </summary>
internal sealed class TransitionWorld
{
    public const double Frame = 1 / 60.0;

    public TransitionWorld(int nextSceneSteps = 1, bool sliderActive = false, bool textActive = false, bool nextSceneBroken = false)
    {
        World = Game.GameBoot.NewWorld();
        Source = new SteppedSource(nextSceneSteps, nextSceneBroken);
        World.Scenes.Source = Source;

        var scene = new Scene("Here");
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Panel = new GameObject("LoadingPanel", canvas);
        Panel.AddComponent<RectTransform>().Stretch();
        Group = Panel.AddComponent<CanvasGroup>();
        Panel.AddComponent<Image>();
        var slider = new GameObject("Slider", Panel);
        slider.AddComponent<RectTransform>();
        Slider = slider.AddComponent<Slider>();
        slider.SetActive(sliderActive);
        var text = new GameObject("Text", Panel);
        text.AddComponent<RectTransform>();
        Caption = text.AddComponent<Text>();
        text.SetActive(textActive);
        Panel.SetActive(false);
        scene.AddRoot(canvas);

        var ownerObject = new GameObject("Owner");
        Owner = ownerObject.AddComponent<Owner>();
        scene.AddRoot(ownerObject);
        World.Scenes.Activate(scene);
        Step();
    }

    public GameWorld World { get; }
    public SteppedSource Source { get; }
    public GameObject Panel { get; }
    public CanvasGroup Group { get; }
    public Slider Slider { get; }
    public Text Caption { get; }
    public Owner Owner { get; }

    public string? ActiveSceneName => World.Scenes.ActiveScene?.Name;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until the panel has faded in and the loading routine has asked for the load (its first frame).</summary>
    public void StepUntilLoadStarts()
    {
        for (int i = 0; i < 600 && Source.Requested == 0; i++) Step();
        Assert.True(Source.Requested == 1, "the load was never asked for");
    }
}

/// <summary>A component to own a transition; it does nothing itself.</summary>
internal sealed class Owner : Component;

/// <summary>Builds the scene "Next" (one empty root) in a fixed number of equal steps; a broken one fails at its last step, as a bad scene file does.</summary>
internal sealed class SteppedSource(int steps, bool broken = false) : ISceneSource
{
    /// <summary>Loads asked for (the scene manager checks the name when a load is asked for).</summary>
    public int Requested { get; private set; }

    public bool Exists(string sceneName)
    {
        Requested++;
        return sceneName == "Next";
    }

    public ISceneBuild Begin(string sceneName) => new Build(steps, broken);

    private sealed class Build(int steps, bool broken) : ISceneBuild
    {
        private int _done;
        private readonly Scene _scene = MakeScene();

        public float Progress => (float)_done / steps;
        public Scene Result => _scene;

        public bool Step()
        {
            _done++;
            if (broken && _done >= steps) throw new SceneLoadException("Scenes/Next.yaml:3: Room: unknown field 'm_Foo'");
            return _done >= steps;
        }

        private static Scene MakeScene()
        {
            var scene = new Scene("Next");
            scene.AddRoot(new GameObject("NextRoot"));
            return scene;
        }
    }
}
