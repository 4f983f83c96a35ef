namespace Quorvane.Engine.Tests.Core;

/// <summary>A component that writes each lifecycle hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string>? Journal;
    public string Tag = "";
    public bool DeactivateInAwake;

    protected override void Awake()
    {
        Journal?.Add($"{Tag}.Awake");
        if (DeactivateInAwake) GameObject.SetActive(false);
    }

    protected override void Start() => Journal?.Add($"{Tag}.Start");
    protected override void Update() => Journal?.Add($"{Tag}.Update@{World!.Time.FrameCount}");
    protected override void OnDestroy() => Journal?.Add($"{Tag}.Destroy");
}
