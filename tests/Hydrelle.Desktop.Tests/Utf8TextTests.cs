/*
 * Tests a text buffer that keeps its UTF-8 bytes and raises its version only when the content
 * changes.
 */
using System.Text;
using Orvella.Hydrelle.Desktop.Rendering;

namespace Hydrelle.Desktop.Tests;

public class Utf8TextTests
{
    [Fact]
    public void Bytes_change_only_when_the_text_does_and_always_end_in_a_zero()
    {
        var text = new Utf8Text("$1.25M");
        var version = text.Version;

        // A separate string with the same characters, so the comparison must look at content and
        // not at the reference.
        Assert.False(text.Set(new string("$1.25M".ToCharArray())));
        Assert.Equal(version, text.Version);
        Assert.True(text.Set("Station 12 — 3 × faster €"));

        var bytes = text.Bytes;
        Assert.Equal(0, bytes[^1]);
        Assert.Equal("Station 12 — 3 × faster €", Encoding.UTF8.GetString(bytes[..^1]));
        Assert.Equal(version + 1, text.Version);
    }

    [Fact]
    public void A_long_text_grows_the_buffer_and_a_null_reads_as_empty()
    {
        var text = new Utf8Text("short");
        var longText = new string('x', 500);

        text.Set(longText);
        Assert.Equal(500, text.Length);

        // The shorter text must hide the old 500 bytes, leaving just the closing zero.
        text.Set(null);
        Assert.Equal(0, text.Length);
        Assert.Equal([0], text.Bytes.ToArray());
    }
}
