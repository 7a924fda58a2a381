/*
 * Checks which directional light a scene uses and which way it shines. ActiveIn is asked again
 * after each change, and it must answer with the earliest light whose component is enabled and
 * whose object is active, or null.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Engine.Tests.Rendering;

public class DirectionalLightTests
{
    private readonly Scene _scene = new();

    /// <summary>
    /// Tests call this more than once, so Open also runs on a scene that is already open.
    /// </summary>
    private DirectionalLight Light(string name)
    {
        var light = _scene.CreateObject(name).AddComponent<DirectionalLight>();
        _scene.Open();
        return light;
    }

    [Fact]
    public void The_first_light_that_is_switched_on_shines_and_none_when_all_are_off()
    {
        Assert.Null(DirectionalLight.ActiveIn(_scene));
        var sun = Light("sun");
        var spare = Light("spare");
        Assert.Same(sun, DirectionalLight.ActiveIn(_scene));

        sun.Enabled = false;
        Assert.Same(spare, DirectionalLight.ActiveIn(_scene));

        // Switching off the object must count just like disabling the component did for the first
        // light.
        spare.SceneObject.SetActive(false);
        Assert.Null(DirectionalLight.ActiveIn(_scene));

        sun.Enabled = true;
        Assert.Same(sun, DirectionalLight.ActiveIn(_scene));
    }

    [Fact]
    public void A_destroyed_light_no_longer_shines()
    {
        var sun = Light("sun");
        _scene.Destroy(sun.SceneObject);
        // The destruction takes effect in this frame.
        _scene.RunFrame(0.016f);

        Assert.Null(DirectionalLight.ActiveIn(_scene));
    }

    [Fact]
    public void The_light_travels_along_its_object_forward()
    {
        var sun = Light("sun");
        sun.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        var direction = sun.Direction;

        Assert.Equal(0f, direction.X, 4);
        // A pitch of 90 degrees turns forward from +z to straight down.
        Assert.Equal(-1f, direction.Y, 4);
        Assert.Equal(0f, direction.Z, 4);
    }
}
