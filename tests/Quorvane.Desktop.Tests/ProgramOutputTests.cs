namespace Quorvane.Desktop.Tests;

public class ProgramOutputTests
{
    // Without a console (the Windows program started from Explorer) nothing is lost and nothing pops up for nothing:
    // one box at the end with all of it, errors first, marked as an error when any was.
    [Theory]
    [InlineData("", "", null, false)]
    [InlineData("Quorvane 1.0.0", "", "Quorvane 1.0.0", false)]
    [InlineData("", "quorvane: the game's content is missing", "quorvane: the game's content is missing", true)]
    [InlineData("usage", "quorvane: bad flag", "quorvane: bad flag\n\nusage", true)]
    public void Without_a_console_shows_what_was_said_once_as_the_program_ends(string said, string error, string? shown, bool asError)
    {
        var boxes = new List<(string Text, bool IsError)>();
        using (var output = ProgramOutput.Gathering((text, isError) => boxes.Add((text, isError))))
        {
            if (said.Length > 0) output.Out.WriteLine(said);
            if (error.Length > 0) output.Error.WriteLine(error);
            Assert.Empty(boxes);
        }
        Assert.Equal(shown is null ? [] : [(shown, asError)], boxes);
    }
}
