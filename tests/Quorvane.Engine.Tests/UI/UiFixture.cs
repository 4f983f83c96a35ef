using System.Numerics;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

/// <summary>Builders for UI and picking fixtures: canvases, boxes placed by their top-left corner, a camera at z = 5 looking down -Z.</summary>
internal static class UiFixture
{
    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var o = new GameObject(name) { Layer = LayerTable.UI };
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>An element with an image, its rectangle at (x, y) size w×h inside its parent.</summary>
    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        var o = new GameObject(name, parent) { Layer = LayerTable.UI };
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
        o.AddComponent<Image>();
        return o;
    }

    public static Button ButtonBox(GameObject parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        var button = Box(parent, name, x, y, w, h).AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>The real camera with a raycaster seeing <paramref name="mask"/>; the screen centre looks straight down -Z from z = 5.</summary>
    public static GameObject CameraRig(int mask = PhysicsQuery.AllLayers)
    {
        var o = new GameObject("Main Camera");
        o.Transform.LocalPosition = new Vector3(0, 0, 5);
        o.AddComponent<Camera>();
        o.AddComponent<PhysicsRaycaster>().EventMask = mask;
        return o;
    }

    public static GameObject Collider(string name, Vector3 position, int layer = LayerTable.Default, GameObject? parent = null)
    {
        var o = new GameObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = position;
        o.AddComponent<BoxCollider>();
        return o;
    }

    public static EventTrigger ClickTrigger(GameObject o, List<string> clicks)
    {
        var trigger = o.AddComponent<EventTrigger>();
        trigger.AddPointerClick(() => clicks.Add(o.Name));
        return trigger;
    }

    public static void Click(this GameWorld world, float x, float y)
    {
        world.Input.PointerDown(x, y);
        world.Input.PointerUp(x, y);
        world.Step(1.0 / 60.0);
    }

    public static (float X, float Y) ScreenCentre => (EngineFacts.Width / 2f, EngineFacts.Height / 2f);
}
