/*
 * Checks that a tracking request on a game world calls back once with NotAvailable before Request
 * returns.
 */
using Quorvane.Engine.Platform;

namespace Quorvane.Engine.Tests.Platform;

public class TrackingPromptTests
{
    [Fact]
    public void The_desktop_answers_not_available_at_once()
    {
        var answers = new List<TrackingStatus>();

        new GameWorld(EngineFacts.Settings).Tracking.Request(answers.Add);

        Assert.Equal([TrackingStatus.NotAvailable], answers);
    }
}
