/*
 * Runs command lines through the real parser to check which mode --quality yields, which values it
 * refuses and with what message.
 */
using Spinfall.CommandLine;
using Spinfall.Desktop;

namespace Spinfall.Tests.CommandLine;

public class QualityOptionTests
{
    [Theory]
    [InlineData("", QualityMode.Auto)]
    [InlineData("--quality auto", QualityMode.Auto)]
    [InlineData("--quality low", QualityMode.Low)]
    [InlineData("--quality high", QualityMode.High)]
    [InlineData("--window 1080x1920 --quality low --autostart", QualityMode.Low)]
    public void TheQualityIsReadBack(string line, QualityMode expected)
    {
        // Dropping empty entries turns the empty line into no arguments at all, so that case
        // checks the default.
        var parsed = CommandLineParser.CreateRoot().Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(parsed.Errors);

        Assert.Equal(expected, CommandLineParser.Read(parsed).Quality);
    }

    [Theory]
    [InlineData("ultra")]
    [InlineData("LOW")]
    [InlineData("")]
    [InlineData("1")]
    public void AnotherQualityIsOneErrorInOurWords(string value)
    {
        // Passed as an array, an empty value still reaches the parser as an argument of its own.
        var parsed = CommandLineParser.CreateRoot().Parse(["--quality", value]);

        var error = Assert.Single(parsed.Errors).Message;
        Assert.Equal($"--quality takes auto, low or high; '{value}' is not one.", error);
    }

    [Fact]
    public void AQualityWithoutItsValueIsAnError()
    {
        Assert.NotEmpty(CommandLineParser.CreateRoot().Parse(["--quality"]).Errors);
    }
}
