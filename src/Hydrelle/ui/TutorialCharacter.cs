using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// A tutorial overlay that fades in a few real seconds after start and fades out at the first
/// press. A store holding the key "data" keeps it hidden.
/// </summary>
public sealed class TutorialCharacter : Component
{
    private const string SeenKey = "data";

    internal CanvasGroup? group;
    internal float timeToShow = 5f;
    internal bool isShowTutorial;

    private Tween? _fading;

    protected override void OnStart()
    {
        if (group is not null)
        {
            group.Alpha = 0f;
        }

        if (Store.HasKey(SeenKey))
        {
            SceneObject.SetActive(false);
            return;
        }

        _fading = Tween.Delay(Scene, timeToShow, FadeIn, realTime: true).SetLink(this);
    }

    protected override void OnUpdate()
    {
        if (!isShowTutorial || !Input.PrimaryHeld)
        {
            return;
        }

        isShowTutorial = false;
        _fading?.Kill();
        _fading = group?.TweenAlpha(0f, 1f).SetUpdate(true).OnComplete(() => SceneObject.SetActive(false));
        if (group is null)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroyed() => _fading?.Kill();

    private void FadeIn()
    {
        if (group is null)
        {
            isShowTutorial = true;
            return;
        }

        // On real time like the wait before it, so a paused game does not freeze the overlay half faded.
        _fading = group.TweenAlpha(1f, 1f).SetUpdate(true).OnComplete(() => isShowTutorial = true);
    }
}
