/*
 * Checks two things a scene does for its components: PerGame, which keeps one holder per type for
 * each scene, and subscriptions that are undone when their component is destroyed. Holder claims
 * its place in OnCreate and releases it in OnDestroyed, so claims are made when the scene opens.
 * Listener releases nothing itself, which shows what the engine cleans up on its own, and Source
 * counts its handlers so that a leftover one is seen. A Destroy takes effect only in the RunFrame
 * after it.
 */
using Orvella.Engine;

namespace Orvella.Engine.Tests.Core;

public class PerGameTests
{
    private sealed class Holder : Component
    {
        public bool Claimed { get; private set; }

        /// <summary>
        /// Keeps the answer of the claim: false when another Holder already has the place.
        /// </summary>
        protected internal override void OnCreate() => Claimed = PerGame.Claim(this);

        protected internal override void OnDestroyed() => PerGame.Release(this);
    }

    private sealed class Listener : Component
    {
        public int Heard { get; private set; }

        public Subscription? Handle { get; private set; }

        /// <summary>
        /// Each call adds one more handler and overwrites Handle, so a caller that listens twice
        /// must keep the first handle itself.
        /// </summary>
        public void Listen(Source source) => Handle = Subscribe(() => source.Changed += OnChanged, () => source.Changed -= OnChanged);

        private void OnChanged() => Heard++;
    }

    private sealed class Source
    {
        public event Action? Changed;

        /// <summary>
        /// An event without handlers is null, which counts as 0.
        /// </summary>
        public int Count => Changed?.GetInvocationList().Length ?? 0;

        public void Raise() => Changed?.Invoke();
    }

    [Fact]
    public void The_first_claim_holds_the_place_until_it_is_released_or_destroyed()
    {
        var scene = new Scene();
        var first = scene.CreateObject("a").AddComponent<Holder>();
        var second = scene.CreateObject("b").AddComponent<Holder>();
        scene.Open();

        Assert.True(first.Claimed);
        Assert.False(second.Claimed);
        Assert.Same(first, scene.PerGame.Get<Holder>());

        // Released on destruction; a later claim takes the free place.
        scene.Destroy(first.SceneObject);
        scene.RunFrame(0f);
        Assert.Null(scene.PerGame.Get<Holder>());
        // The refused holder does not move up by itself when the place becomes free; it has to
        // claim again.
        Assert.True(scene.PerGame.Claim(second));
        Assert.Same(second, scene.PerGame.Get<Holder>());

        // Releasing what one does not hold changes nothing.
        scene.PerGame.Release(first);
        Assert.Same(second, scene.PerGame.Get<Holder>());
    }

    [Fact]
    public void Games_side_by_side_each_keep_their_own_entries()
    {
        var one = new Scene();
        var two = new Scene();
        var a = one.CreateObject("a").AddComponent<Holder>();
        var b = two.CreateObject("b").AddComponent<Holder>();
        one.Open();
        two.Open();
        one.PerGame.GetOrAdd<List<int>>().Add(1);

        Assert.True(a.Claimed && b.Claimed);
        Assert.Same(a, one.PerGame.Get<Holder>());
        Assert.Same(b, two.PerGame.Get<Holder>());
        // The list added above comes back with its 1, so GetOrAdd creates only when the scene has
        // no entry of that type.
        Assert.Equal([1], one.PerGame.GetOrAdd<List<int>>());
        Assert.Empty(two.PerGame.GetOrAdd<List<int>>());
    }

    [Fact]
    public void A_destroyed_holder_that_never_released_its_place_no_longer_counts()
    {
        var scene = new Scene();
        var holder = scene.CreateObject("a").AddComponent<Holder>();
        scene.Open();
        // Listener has no OnDestroyed, so nothing of its own gives this place back.
        scene.PerGame.Claim(scene.CreateObject("plain").AddComponent<Listener>());
        scene.Destroy(scene.FindFirst<Listener>()!);
        scene.RunFrame(0f);

        Assert.Null(scene.PerGame.Get<Listener>());
        Assert.Same(holder, scene.PerGame.Get<Holder>());
    }

    [Fact]
    public void A_subscription_is_undone_when_its_component_or_an_object_above_it_is_destroyed()
    {
        var scene = new Scene();
        var source = new Source();
        var parent = scene.CreateObject("parent");
        var own = scene.CreateObject("own").AddComponent<Listener>();
        var child = scene.CreateObject("child", parent.Transform).AddComponent<Listener>();
        scene.Open();
        own.Listen(source);
        child.Listen(source);
        source.Raise();

        // One listener goes as a component, the other along with the object above it; both ways
        // must undo the subscription.
        scene.Destroy(own);
        scene.Destroy(parent);
        scene.RunFrame(0f);
        source.Raise();

        // Each heard the first Raise and neither heard the second.
        Assert.Equal((1, 1), (own.Heard, child.Heard));
        Assert.Equal(0, source.Count);
        Assert.False(own.Handle!.IsActive);
    }

    [Fact]
    public void A_subscription_disposed_early_is_undone_once_and_not_again_at_destruction()
    {
        var scene = new Scene();
        var source = new Source();
        var listener = scene.CreateObject("l").AddComponent<Listener>();
        scene.Open();
        listener.Listen(source);
        var first = listener.Handle!;
        listener.Listen(source);

        first.Dispose();
        // Both subscriptions added the same handler, and -= removes one match per call. If the
        // second Dispose undid again, it would take the other subscription's handler and leave 0
        // instead of 1.
        first.Dispose();
        Assert.Equal(1, source.Count);

        scene.Destroy(listener);
        scene.RunFrame(0f);
        Assert.Equal(0, source.Count);
        // A destroyed component could never undo a new subscription, so subscribing is refused.
        Assert.Throws<InvalidOperationException>(() => listener.Listen(source));
    }
}
