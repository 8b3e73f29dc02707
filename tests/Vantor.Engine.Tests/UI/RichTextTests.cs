/*
 * Checks how RichText.Parse splits marked-up text into styled runs, and how a Label exposes them.
 * A run holds a start and a length in the source string, so the tests cut the visible text back
 * out of that string. Tags that are not well formed have to stay in the runs as ordinary
 * characters.
 */
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Xunit;

namespace Vantor.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, runs);
        return runs;
    }

    private static string Shown(string text) => string.Concat(Parse(text).Select(r => text.Substring(r.Start, r.Length)));

    [Fact]
    public void NestedTagsCombineTheirStylesAndTheInnermostColourAndSizeWin()
    {
        const string text = "<b>bold <i>both <color=red>red <size=20>small</size></color></i></b> plain";
        var runs = Parse(text);

        Assert.Equal(["bold ", "both ", "red ", "small", " plain"], runs.Select(r => text.Substring(r.Start, r.Length)));
        Assert.Equal([FontStyle.Bold, FontStyle.BoldItalic, FontStyle.BoldItalic, FontStyle.BoldItalic, FontStyle.Normal], runs.Select(r => r.Style));
        Assert.Equal([null, null, Color.Red, Color.Red, null], runs.Select(r => r.Color));
        Assert.Equal([null, null, null, 20f, null], runs.Select(r => r.Size));
    }

    /// <summary>
    /// Hex pairs are divided by 255, so 80 becomes 128 / 255, and without a fourth pair alpha is 1.
    /// Quotes around the value and letter case make no difference.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("#FF800040", 1f, 128 / 255f, 0f, 64 / 255f)]
    [InlineData("\"#00ff00\"", 0f, 1f, 0f, 1f)]
    [InlineData("orange", 1f, 165 / 255f, 0f, 1f)]
    [InlineData("White", 1f, 1f, 1f, 1f)]
    public void ColoursComeAsHexWithOrWithoutAlphaOrByName(string value, float r, float g, float b, float a)
    {
        var run = Assert.Single(Parse($"<color={value}>x</color>"));
        Assert.Equal(new Color(r, g, b, a), run.Color);
    }

    /// <summary>
    /// In the crossed case the b closer arrives while i is still open and stays as text, the i
    /// closer then ends i, and b is left unclosed, so it shows too. A rejected opening tag leaves
    /// its closer visible as well.
    /// </summary>
    [Theory]
    [InlineData("<b>never closed", "<b>never closed")]
    [InlineData("closed </b>never opened", "closed </b>never opened")]
    [InlineData("<b><i>crossed</b></i>", "<b>crossed</b>")]
    [InlineData("<color=#12345>bad hex</color>", "<color=#12345>bad hex</color>")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>")]
    [InlineData("<size=-3>x</size>", "<size=-3>x</size>")]
    [InlineData("<u>unknown</u>", "<u>unknown</u>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<b>x</b>", "<x")]
    [InlineData("<b", "<b")]
    [InlineData("</b=3>", "</b=3>")]
    [InlineData("", "")]
    public void MalformedTagsShowAsPlainText(string text, string shown)
    {
        Assert.Equal(shown, Shown(text));
    }

    [Fact]
    public void ALabelWithRichTextOffShowsItsTagsAsTyped()
    {
        using var host = new Hosting.HeadlessHost();
        var label = new SceneObject("Label").AddComponent<Label>();
        label.Text = "<b>x</b>";
        Assert.Equal(FontStyle.Bold, Assert.Single(label.Runs).Style);

        // The text is not set again, so changing the flag alone has to renew the runs.
        label.RichText = false;
        var run = Assert.Single(label.Runs);
        Assert.Equal((0, 8, FontStyle.Normal), (run.Start, run.Length, run.Style));
    }

    [Fact]
    public void ParsingAgainAndAgainAllocatesNothing()
    {
        var runs = new List<TextRun>();
        const string text = "<b>12</b> <color=#ff8800><size=20>km/h</size></color> <i>x</i>";
        void ParseMany()
        {
            for (int i = 0; i < 100; i++) RichText.Parse(text, runs);
        }
        // The first round lets the list reach its capacity and the code get compiled, so the
        // second measures the parsing itself.
        ParseMany();
        long before = GC.GetAllocatedBytesForCurrentThread();
        ParseMany();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The runs are 12, a space, km/h, a space and x; finding 5 after 200 parses also shows
        // that each parse replaces the runs of the last.
        Assert.Equal(5, runs.Count);
    }
}
