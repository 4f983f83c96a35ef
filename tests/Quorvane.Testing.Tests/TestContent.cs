namespace Quorvane.Testing.Tests;

/// <summary>A throw-away content folder and data folder holding a small StartUp scene, removed when the test ends.</summary>
internal sealed class TestContent : IDisposable
{
    // A camera looking down -Z at a crate in the screen's centre; a button low on the screen, a text field high on it; a cover panel over the
    // whole screen, switched off; a holder of two tappable boxes; a wall with no receiver standing before a hidden box.
    public const string StartUpScene = """
        objects:
          - name: Main Camera
            position: [0, 1, 5]
            camera: { fieldOfView: 60 }
            components: [ PhysicsRaycaster ]
          - name: Crate
            position: [0, 1, 0]
            collider: { box: [1, 1, 1] }
          - name: Pair
            position: [0, 3, 0]
            children:
              - name: LeftBox
                position: [-1, 0, 0]
                collider: { box: [0.5, 0.5, 0.5] }
              - name: RightBox
                position: [1, 0, 0]
                collider: { box: [0.5, 0.5, 0.5] }
          - name: Canvas
            components: [ Canvas ]
            children:
              - name: PlayButton
                components:
                  - RectTransform: { AnchoredPosition: [0, 400], SizeDelta: [300, 100] }
                  - Image
                  - Button
                children:
                  - name: Label
                    components:
                      - RectTransform: { AnchorMin: [0, 0], AnchorMax: [1, 1], SizeDelta: [0, 0] }
                      - Text: { RaycastTarget: false }
              - name: NameField
                components:
                  - RectTransform: { AnchoredPosition: [0, -400], SizeDelta: [400, 80] }
                  - Image
                  - InputField
              - name: Cover
                active: false
                components:
                  - RectTransform: { AnchorMin: [0, 0], AnchorMax: [1, 1], SizeDelta: [0, 0] }
                  - Image
              - name: Faded
                components:
                  - CanvasGroup: { Alpha: 0 }
                children:
                  - name: Ghost
                    components: [ RectTransform, Image ]
        """;

    public TestContent(string startUpScene = StartUpScene)
    {
        Root = Path.Combine(Path.GetTempPath(), "quorvane-host-" + Guid.NewGuid().ToString("N"));
        ContentRoot = Path.Combine(Root, "content");
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(Path.Combine(ContentRoot, "Scenes"));
        File.WriteAllText(Path.Combine(ContentRoot, "Scenes", "StartUp.yaml"), startUpScene);
    }

    public string Root { get; }
    public string ContentRoot { get; }
    public string DataDir { get; }

    public GameHost Start() => GameHost.Start(DataDir, ContentRoot);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
