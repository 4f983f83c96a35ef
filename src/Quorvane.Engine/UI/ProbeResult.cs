using Quorvane.Engine.Physics;

namespace Quorvane.Engine.UI;

/// <summary>
/// What a pointer at a design-screen point would hit now, and which object would receive a click there. A hit with no
/// receiver swallows the click (a panel's background, a wall collider). A struct, as the backend asks for one every frame.
/// </summary>
public readonly struct ProbeResult
{
    public static readonly ProbeResult Nothing = new() { Kind = ProbeKind.Nothing };

    public ProbeKind Kind { get; init; }

    /// <summary>The UI element or collider object hit.</summary>
    public GameObject? HitObject { get; init; }

    /// <summary>The graphic that caught the pointer, for UI hits.</summary>
    public Graphic? Graphic { get; init; }

    /// <summary>The collider hit and how far away along the camera's ray (from its near plane), for world hits.</summary>
    public RaycastHit? WorldHit { get; init; }

    /// <summary>The object whose click handlers a click here would run: the hit element or its nearest handling ancestor for UI, the hit object itself for the world; null when the hit swallows the click.</summary>
    public GameObject? ClickReceiver { get; init; }

    /// <summary>Whether the receiver would act on a click: it has a handler that is not a control switched off, and what it lies on has settled.</summary>
    public bool ClickWouldAct { get; init; }

    /// <summary>What the pointer hit appeared too recently for a tap begun now to reach it (a <see cref="TapSettle"/>).</summary>
    public bool Settling { get; init; }

    public float Distance => WorldHit?.Distance ?? 0f;

    public override string ToString() => Kind switch
    {
        ProbeKind.Nothing => "nothing",
        ProbeKind.UI => $"UI element '{HitObject!.Path}'" + ReceiverText,
        _ => $"collider '{HitObject!.Path}' (layer {HitObject.World?.Settings.Layers.LayerToName(HitObject.Layer) ?? HitObject.Layer.ToString(System.Globalization.CultureInfo.InvariantCulture)}) at {Distance:0.###}" + ReceiverText,
    };

    private string ReceiverText =>
        ClickReceiver is null ? ", which takes no click" :
        ClickReceiver == HitObject ? Acting :
        $", clicking '{ClickReceiver.Path}'" + Acting;

    private string Acting => ClickWouldAct ? "" : Settling ? ", which has only just appeared" : ", which ignores clicks now";
}
