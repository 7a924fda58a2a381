/*
 * Checks how ElectroPath sends electrons from a pool of four inactive followers along a straight
 * path of 100 units. The constructor builds the scene, hands the pool to the component and wraps
 * the scene in a headless host. A test then sets rate and speed, steps time by hand and reads
 * Sent, the number of followers whose own object is active. xUnit makes a new instance for each
 * test and disposes it afterwards, so no pool or timer carries over.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.World;

public sealed class ElectroPathTests : IDisposable
{
    private readonly Scene _scene = new();
    private readonly PathFollower[] _electrons;
    private readonly ElectroPath _line;
    private readonly HeadlessHost _host;

    public ElectroPathTests()
    {
        var o = _scene.CreateObject("Line");
        var path = o.AddComponent<PathDefinition>();
        path.SetPoints([Vector3.Zero, new Vector3(0f, 0f, 100f)]);
        _electrons = new PathFollower[4];
        for (var i = 0; i < _electrons.Length; i++)
        {
            var e = _scene.CreateObject($"Electron{i}", o.Transform);
            e.SetActive(false);
            _electrons[i] = e.AddComponent<PathFollower>(f =>
            {
                f.Path = path;
                f.Loop = false;
            });
        }

        _line = o.AddComponent<ElectroPath>(p => p.electronsPull = _electrons);
        _host = new HeadlessHost(_scene, 1f / 60f);
    }

    public void Dispose() => _scene.Close();

    private int Sent => _electrons.Count(e => e.SceneObject.ActiveSelf);

    [Fact]
    public void An_electron_leaves_in_the_first_frame_in_which_more_than_the_delay_has_passed()
    {
        _line.RateOverTime = 4f;
        _host.Step(0f);

        // At a rate of 4 the delay is 1 / 4 = 0.25 s. A step of exactly that length sends nothing;
        // the next 0.01 s passes it.
        _host.Step(0.25f);
        Assert.Equal(0, Sent);
        _host.Step(0.01f);
        Assert.Equal(1, Sent);

        // The timer starts again from nought, not from what was over.
        _host.Step(0.2f);
        Assert.Equal(1, Sent);
    }

    [Fact]
    public void At_a_high_rate_one_electron_leaves_per_frame_and_the_fifth_restarts_the_first()
    {
        _line.RateOverTime = 100f;
        _line.Speed = 10f;
        _host.Step(0f);

        for (var frame = 1; frame <= 4; frame++)
        {
            _host.Step(1f / 30f);
            Assert.Equal(frame, Sent);
        }

        Assert.All(_electrons, e => Assert.Equal(10f, e.speed));
        var travelled = _electrons[0].Distance;
        Assert.True(travelled > 0f);

        // All four followers are out, so this send has to reuse the first. At 10 units a second it
        // has covered little more than one unit of 100, so a smaller distance can only mean a
        // restart, not an arrival.
        _host.Step(1f / 30f);
        Assert.True(_electrons[0].Distance < travelled);
    }

    [Fact]
    public void No_electron_leaves_at_a_rate_of_nought_and_an_arrived_one_disappears()
    {
        _line.RateOverTime = 0f;
        _host.Run(3f);
        Assert.Equal(0, Sent);

        _line.Speed = 200f;
        _line.RateOverTime = 1000f;
        // One frame is far longer than the delay of 1/1000 s, yet only one electron leaves. With
        // the rate back at 0 no other follows, and at 200 units a second the path takes 0.5 s,
        // well within the second run below.
        _host.Step(1f / 60f);
        _line.RateOverTime = 0f;
        Assert.Equal(1, Sent);
        _host.Run(1f);
        Assert.Equal(0, Sent);
    }
}
