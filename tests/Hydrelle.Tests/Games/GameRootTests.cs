/*
 * Checks what the composition root builds: identifiers, the links between balance records and
 * models, and the separation of two games made from one balance. The first two tests use the small
 * balance, whose identifiers such as 1000 or 1202 are written in its JSON. The other two use the
 * designers' balance with the publisher services, so that the objects and stored keys those add
 * are covered too.
 */
using System.Globalization;
using Hydrelle.Tests.Fixtures;
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Games;

public class GameRootTests
{
    [Fact]
    public void Objects_carry_the_balance_identifiers_and_each_record_is_linked_to_its_model()
    {
        using var game = TestGame.Build();
        var scene = game.Scene;

        Assert.Same(game.Player.SceneObject, scene.FindObject(SceneIds.Player));
        Assert.Same(game.Game.DataController.SceneObject, scene.FindObject(SceneIds.DataController));
        Assert.Same(game.River.SceneObject, scene.FindObject(1000));
        Assert.Same(game.Factory(1).SceneObject, scene.FindObject(1200));
        Assert.Same(game.Wheel(1, 1).SceneObject, scene.FindObject(1202));
        Assert.Same(game.Game.Boosters[0].SceneObject, scene.FindObject(9001));
        // A wheel hangs directly under its factory in the transform tree.
        Assert.Same(game.Factory(1).SceneObject, game.Wheel(1, 1).SceneObject.Transform.Parent!.SceneObject);
        Assert.Same(game.Player, game.Game.Data.Model);
        Assert.Same(game.Game.Data, game.Game.DataController.Data);
        Assert.Same(game.Wheel(1, 1), game.Factory(1).Data.Wheels[1].Model);
    }

    [Fact]
    public void Two_games_from_one_balance_do_not_share_their_models()
    {
        // Both games start from the same cached Balance instance, so a model kept on the shared
        // records would show up in both.
        using var first = TestGame.Start();
        using var second = TestGame.Start();

        first.BuyFactory(0);

        Assert.Equal(0, second.Factory(0).Level);
        // The link must lead to the second game's own wheel; a record shared by both games could
        // point to one of them at most.
        Assert.Same(second.Wheel(0, 0), second.Game.Data.Rivers[0].Factories[0].Wheels[0].Model);
    }

    /// <summary>
    /// Walks the tree depth first, parents before children, and gives each object as its full name
    /// path plus its identifier. The order of roots and children is kept, so a change in build
    /// order shows as well.
    /// </summary>
    private static List<string> Identifiers(Scene scene)
    {
        var found = new List<string>();
        foreach (var root in scene.RootObjects)
        {
            Walk(root.Transform, string.Empty);
        }

        return found;

        void Walk(Transform t, string path)
        {
            var here = path + "/" + t.SceneObject.Name;
            found.Add(string.Create(CultureInfo.InvariantCulture, $"{here} #{t.SceneObject.Id}"));
            foreach (var child in t.Children)
            {
                Walk(child, here);
            }
        }
    }

    [Fact]
    public void Two_builds_of_one_balance_give_every_object_the_same_identifier()
    {
        using var first = TestGame.Build(TestBalances.Default, services: TestGame.NoDelayServices);
        using var second = TestGame.Build(TestBalances.Default, services: TestGame.NoDelayServices);

        Assert.Equal(Identifiers(first.Scene), Identifiers(second.Scene));
    }

    [Fact]
    public void Every_stored_key_carries_a_fixed_identifier_not_one_handed_out_at_run_time()
    {
        // A run-time identifier shifts when content is added elsewhere, and the progress under it would be lost.
        var store = new MemoryKeyValueStore();
        using var game = TestGame.Start(TestBalances.Default, store, TestGame.NoDelayServices);
        // Plenty of money, so that the purchase below cannot fail for lack of it and a built
        // factory is part of what gets saved.
        game.Player.Money = 1e12;
        game.BuyFactory(0);
        game.Host.Run(3f);
        // Autosave, pause and quit all come before the keys are read, so whatever each of them
        // writes is checked.
        game.Host.Core.Autosave();
        game.Host.Pause(true);
        game.Host.Quit();

        // Without this an empty store would pass, as the loop would have nothing to check.
        Assert.NotEmpty(store.Keys);
        foreach (var key in store.Keys)
        {
            // Takes the text after the last underscore; a key without one gives -1 + 1 = 0 and is
            // taken whole.
            var suffix = key[(key.LastIndexOf('_') + 1)..];
            // NumberStyles.None accepts bare digits, without sign or spaces; keys that end in
            // anything else carry no identifier and are skipped.
            if (int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                Assert.True(id < Scene.FirstRuntimeId, $"'{key}' is stored under a run-time identifier.");
            }
        }
    }
}
