using System.Runtime.CompilerServices;

namespace Quorvane.Game.Tests;

/// <summary>These tests run with the game's facts told to the engine, as the program and the test host do at set-up.</summary>
internal static class GameFacts
{
    [ModuleInitializer]
    internal static void Register() => Game.GameBoot.RegisterWithEngine();
}
