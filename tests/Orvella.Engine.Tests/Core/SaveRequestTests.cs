/*
 * Checks that a save requested during an update reaches SaveState once, in the same host frame,
 * with the autosave interval at 0. Saver counts the calls and asks only while its switch is on.
 */
using Orvella.Engine;

namespace Orvella.Engine.Tests.Core;

public class SaveRequestTests
{
    private sealed class Saver : Component, IPersistent
    {
        public int Saves { get; private set; }

        public bool RequestInUpdate { get; set; }

        public void SaveState() => Saves++;

        protected internal override void OnUpdate()
        {
            if (RequestInUpdate)
            {
                // Two requests in one update must merge into one save.
                Scene.RequestSave();
                Scene.RequestSave();
            }
        }
    }

    [Fact]
    public void A_requested_save_runs_once_at_the_end_of_the_frame_even_with_autosaving_off()
    {
        var scene = new Scene();
        var saver = scene.CreateObject("Saver").AddComponent<Saver>();
        var host = new HostCore(scene) { AutosaveInterval = 0 };
        host.Frame(0.1f);
        Assert.Equal(0, saver.Saves);

        saver.RequestInUpdate = true;
        host.Frame(0.1f);
        Assert.Equal(1, saver.Saves);

        saver.RequestInUpdate = false;
        host.Frame(0.1f);
        Assert.Equal(1, saver.Saves);
        // The host has used up the request; left standing, it would save again in a later frame.
        Assert.False(scene.TakeSaveRequest());
    }
}
