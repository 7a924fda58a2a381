/*
 * Moves path followers along their paths: each joins the list in OnCreate and leaves it in
 * OnDestroyed, and Tick passes the frame's delta time to Advance.
 */
namespace Orvella.Engine.Rendering;

/// <summary>Advances every active path follower once per frame with the scaled frame time.</summary>
public sealed class PathFollowing : ISceneSystem
{
    private readonly ComponentList<PathFollower> _followers = [];

    public SceneStage Stage => SceneStage.Late;

    public static PathFollowing Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.SystemOf(static () => new PathFollowing());
    }

    public void Tick(Scene scene)
    {
        var deltaTime = scene.Time.DeltaTime;
        // Advance can run ReachedEnd handlers in mid-loop, so the count and each follower's state
        // are read afresh at every step.
        for (var i = 0; i < _followers.Count; i++)
        {
            var follower = _followers[i];
            if (follower.IsActiveAndEnabled && !follower.DestroyRequested)
            {
                follower.Advance(deltaTime);
            }
        }
    }

    internal void Add(PathFollower follower) => _followers.Add(follower);

    internal void Remove(PathFollower follower) => _followers.Remove(follower);
}
