/*
 * Checks the exact markup that the rich-text helpers build, and that Show's log methods leave the
 * console untouched.
 */
using Squadline.Game.Util;

namespace Squadline.Game.Tests.Util;

public class StringExtensionTests
{
    [Fact]
    public void Color_WritesEightUpperHexDigits_ClampedAndRounded()
    {
        Assert.Equal("<color=#00FF00FF>Shoot</color>", StringExtension.Color("Shoot", new Vector4(0, 1, 0, 1)));
        // Red 2 is clamped to 1 and gives FF, green -1 is clamped to 0 and gives 00, and blue 0.5
        // × 255 = 127.5 rounds up to 128, which is 80.
        Assert.Equal("<color=#FF0080FF>x</color>", StringExtension.Color("x", new Vector4(2f, -1f, 0.5f, 1f)));
    }

    [Fact]
    public void Markup_NestsAndTakesAbsentValuesAsEmpty()
    {
        Assert.Equal("<b></b>", StringExtension.Bold(null));
        // The size is written as given, even when negative, and a plain number is accepted as
        // content.
        Assert.Equal("<size=-3><i><b>7</b></i></size>", StringExtension.Size(StringExtension.Italic(StringExtension.Bold(7)), -3));
    }

    [Fact]
    public void Show_WritesNothing_EvenForAbsentValues()
    {
        var writer = new StringWriter();
        // The console writer is shared by the whole process, so it is put back even when a call
        // throws.
        var previous = Console.Out;
        Console.SetOut(writer);
        try
        {
            Show.Log(null);
            Show.LogRed("red");
            Show.LogError(new object());
        }
        finally
        {
            Console.SetOut(previous);
        }
        Assert.Equal("", writer.ToString());
    }
}
