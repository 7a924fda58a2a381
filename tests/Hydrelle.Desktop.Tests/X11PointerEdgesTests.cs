/*
 * Checks that primary-button edges are read correctly from an X server. Each test instance starts
 * its own virtual display when Xvfb is present, and a second connection, opened through Xlib,
 * plays the user by sending fake button events. Send queues and flushes those events, the server
 * passes them on, and Collect polls the reader under test until the expected edges have arrived.
 * Since delivery takes a moment, a single read straight after Send would prove nothing.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Orvella.Hydrelle.Desktop.Platform;

namespace Hydrelle.Desktop.Tests;

/// <summary>The button edges read from a virtual X server, with the clicks made by the server's test extension.</summary>
public sealed partial class X11PointerEdgesTests : IDisposable
{
    private readonly VirtualDisplay? _server;
    private readonly string _display = string.Empty;

    public X11PointerEdgesTests()
    {
        // No_source_where_there_is_no_display is a plain Fact and runs without Xvfb too, so the
        // constructor must leave _server null here rather than throw.
        if (VirtualDisplay.Program is null)
        {
            return;
        }

        _server = VirtualDisplay.Start("-screen 0 640x480x24");
        _display = _server.Name;
    }

    public void Dispose() => _server?.Dispose();

    [XvfbFact]
    public void A_press_and_release_between_two_reads_are_both_seen()
    {
        using var edges = X11PointerEdges.TryOpen(_display);
        Assert.NotNull(edges);
        var tester = XOpenDisplay(_display);
        Assert.NotEqual(IntPtr.Zero, tester);
        try
        {
            Assert.Equal(new PointerEdges(false, false), edges.Take());

            Send(tester, (1, true), (1, false));
            Assert.Equal(new PointerEdges(true, true), Collect(edges, new PointerEdges(true, true)));

            Send(tester, (1, true));
            Assert.Equal(new PointerEdges(true, false), Collect(edges, new PointerEdges(true, false)));
            Send(tester, (1, false));
            Assert.Equal(new PointerEdges(false, true), Collect(edges, new PointerEdges(false, true)));

            Send(tester, (3, true), (3, false)); // not the primary button
            // The press gives Collect an edge to wait for; without it, ignoring button 3 could be
            // shown only by waiting for nothing to happen.
            Send(tester, (1, true));
            Assert.Equal(new PointerEdges(true, false), Collect(edges, new PointerEdges(true, false)));
        }
        finally
        {
            // The last step leaves button 1 down, and a failed assertion may do so too.
            Send(tester, (1, false));
            _ = XCloseDisplay(tester);
        }
    }

    [Fact]
    public void No_source_where_there_is_no_display()
    {
        Assert.Null(X11PointerEdges.TryOpen(":987654"));
    }

    /// <summary>Reads until the edges expected have arrived (the server delivers them a moment later), or gives up after a while.</summary>
    private static PointerEdges Collect(X11PointerEdges edges, PointerEdges expected)
    {
        // Edges are OR-ed together because a press and its release may come back from different
        // reads. With 200 attempts 10 ms apart it gives up after about two seconds and returns
        // what it has, so the caller's assertion shows the difference.
        var seen = default(PointerEdges);
        for (var attempt = 0; attempt < 200 && seen != expected; attempt++)
        {
            var next = edges.Take();
            seen = new PointerEdges(seen.Pressed | next.Pressed, seen.Released | next.Released);
            if (seen != expected)
            {
                Thread.Sleep(10);
            }
        }

        return seen;
    }

    private static void Send(IntPtr display, params (uint Button, bool Press)[] events)
    {
        foreach (var (button, press) in events)
        {
            _ = XTestFakeButtonEvent(display, button, press ? 1 : 0, 0);
        }

        // Xlib buffers requests on the client side, so without the flush the events might not
        // reach the server while Collect is waiting.
        _ = XFlush(display);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
