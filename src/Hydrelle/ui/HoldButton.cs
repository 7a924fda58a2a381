using Orvella.Engine;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>Fires its callbacks once when the pointer has been held on it long enough; letting go earlier cancels.</summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    internal float _duration = 5f;
    internal SceneEvent _onHold = new();
    internal bool pressed;
    internal float timer;

    public void OnPointerDown(PointerData pointer)
    {
        pressed = true;
        timer = 0f;
    }

    public void OnPointerUp(PointerData pointer) => pressed = false;

    protected override void OnUpdate()
    {
        if (!pressed)
        {
            return;
        }

        timer += Time.DeltaTime;
        if (timer >= _duration)
        {
            pressed = false;
            _onHold.Invoke();
        }
    }
}
