using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// The real game scene, headless through the test host, in a scratch data folder: continued with the prologue marked
/// played, standing in the start view once the entry fade is over. The folder goes on dispose.
/// </summary>
internal sealed class HeadlessFlat : IDisposable
{
    private readonly TempFolder _data = new("quorvane-bench-");

    public HeadlessFlat()
    {
        Host = GameHost.Start(_data.Path);
        Host.RunUntil(() => Host.SceneName == "TitleScene", seconds: 5);
        Host.Progress!.SetIsPrologue(true);
        Host.Click("Button_Continue");
        Host.RunUntil(() => Host.SceneName == "GameScene" && !Host.Find("BackFade")!.ActiveSelf, seconds: 10);
    }

    public GameHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
