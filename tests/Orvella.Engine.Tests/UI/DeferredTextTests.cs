/*
 * Checks that UIText puts off running a formatter until its text is needed, so that setting it
 * many times between reads costs one format and one version step.
 */
using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Engine.Tests.UI;

public class DeferredTextTests
{
    [Fact]
    public void A_text_left_to_a_formatter_is_formatted_once_when_read_and_a_plain_text_replaces_it()
    {
        var text = new Scene().CreateObject("label").AddComponent<UIText>();
        var value = 0;
        var formatted = 0;
        string Format()
        {
            formatted++;
            return $"{value}";
        }

        var version = text.Version;
        for (value = 1; value <= 100; value++)
        {
            text.SetTextLater(Format);
        }

        Assert.Equal(0, formatted);
        // The loop leaves value at 101, and the formatter reads it now, not when it was handed
        // over.
        Assert.Equal("101", text.Text);
        Assert.Equal("101", text.Text);
        Assert.Equal(1, formatted);
        Assert.Equal(version + 1, text.Version);

        // The same text again is no change; a text written directly wins over a pending one.
        value = 101;
        text.SetTextLater(Format);
        Assert.Equal(version + 1, text.Version);
        text.SetTextLater(Format);
        text.Text = "plain";
        Assert.Equal("plain", text.Text);
        // Of the two formatters set since the first read only one has run; the plain text
        // discarded the other.
        Assert.Equal(2, formatted);
    }
}
