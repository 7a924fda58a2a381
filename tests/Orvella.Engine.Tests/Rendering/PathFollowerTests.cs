/*
 * Checks how a path follower turns a distance along a path into a position and a facing. The
 * constructor builds one bent path in a fresh scene, and each test adds followers to it, sets a
 * distance or a speed, runs frames by hand and then reads the transform. A speed of 0 keeps a
 * follower where the test put it.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Engine.Tests.Rendering;

public class PathFollowerTests
{
    private readonly Scene _scene = new();
    private readonly PathDefinition _path;

    public PathFollowerTests()
    {
        // An L of length 10: 6 along x, then 4 along z.
        var pathObject = _scene.CreateObject("path");
        _path = pathObject.AddComponent<PathDefinition>();
        _path.SetPoints([Vector3.Zero, new Vector3(6, 0, 0), new Vector3(6, 0, 4)]);
    }

    private PathFollower Follower(float speed, bool loop)
    {
        var o = _scene.CreateObject("follower");
        return o.AddComponent<PathFollower>(f =>
        {
            f.Path = _path;
            f.speed = speed;
            f.Loop = loop;
        });
    }

    /// <summary>
    /// A share of 0.8 is 8 of 10 units: 6 use up the first leg and 2 go into the second, giving (6,
    /// 0, 2). The 0.6 row lands exactly on the corner.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 3f, 0f, 0f)]
    [InlineData(0.6f, 6f, 0f, 0f)]
    [InlineData(0.8f, 6f, 0f, 2f)]
    [InlineData(1.0f, 6f, 0f, 4f)]
    public void The_relative_distance_places_the_follower_by_share_of_the_length(float share, float x, float y, float z)
    {
        var follower = Follower(speed: 0f, loop: true);
        follower.RelativeDistance = share;

        _scene.RunFrame(0.016f);

        Assert.Equal(10f, _path.Length, 4);
        Assert.Equal(new Vector3(x, y, z), follower.Transform.Position);
    }

    [Fact]
    public void A_looping_follower_starts_over_and_one_that_does_not_stops_at_the_end_once()
    {
        var looping = Follower(speed: 4f, loop: true);
        var stopping = Follower(speed: 4f, loop: false);
        var ends = 0;
        stopping.ReachedEnd += _ => ends++;

        for (var i = 0; i < 30; i++)
        {
            _scene.RunFrame(0.1f); // 3 seconds: 12 units
        }

        // 12 units on a path of 10 wrap to 2, still on the first leg, so X equals the distance.
        Assert.Equal(2f, looping.Distance, 3);
        Assert.Equal(2f, looping.Transform.Position.X, 3);
        Assert.Equal(1f, stopping.RelativeDistance);
        Assert.Equal(new Vector3(6, 0, 4), stopping.Transform.Position);
        Assert.Equal(1, ends);

        // Going back to the start arms the event again: another 12 units pass the end a second
        // time.
        stopping.RelativeDistance = 0f;
        for (var i = 0; i < 30; i++)
        {
            _scene.RunFrame(0.1f);
        }

        Assert.Equal(2, ends);
    }

    [Fact]
    public void The_path_moves_with_its_object_and_the_follower_faces_its_way()
    {
        var follower = Follower(speed: 0f, loop: true);
        // 2 units into the second leg, which runs along z; the path's own height of 5 is added on
        // top.
        follower.Distance = 8f;
        _path.Transform.Position = new Vector3(0, 5, 0);

        _scene.RunFrame(0.016f);

        Assert.Equal(new Vector3(6, 5, 2), follower.Transform.Position);
        var forward = follower.Transform.Forward;
        Assert.Equal(1f, forward.Z, 4);
    }
}
