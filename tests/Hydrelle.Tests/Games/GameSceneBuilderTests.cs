/*
 * Checks the finished scene of a small-balance game: objects are found under the identifiers from
 * the balance, and records and models refer to each other by reference, not as equal copies. A
 * second test changes one of two games and looks for traces in the other.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Games;

public class GameSceneBuilderTests
{
    [Fact]
    public void Objects_carry_the_balance_identifiers_and_each_record_is_linked_to_its_model()
    {
        using var game = TestGame.Build();
        // The scene is searched by identifier while the expected object comes from the game's own
        // accessors, so both routes must reach the same instance.
        var scene = game.Scene;

        Assert.Same(game.Player.SceneObject, scene.FindObject(SceneIds.Player));
        Assert.Same(game.Game.DataController.SceneObject, scene.FindObject(SceneIds.DataController));
        Assert.Same(game.River.SceneObject, scene.FindObject(1000));
        Assert.Same(game.Factory(1).SceneObject, scene.FindObject(1200));
        Assert.Same(game.Wheel(1, 1).SceneObject, scene.FindObject(1202));
        Assert.Same(game.Game.Boosters[0].SceneObject, scene.FindObject(9001));
        Assert.Same(game.Factory(1).SceneObject, game.Wheel(1, 1).SceneObject.Transform.Parent!.SceneObject);
        Assert.Same(game.Player, game.Game.Data.Model);
        Assert.Same(game.Game.Data, game.Game.DataController.Data);
        Assert.Same(game.Wheel(1, 1), game.Factory(1).Data.Wheels[1].Model);
    }

    [Fact]
    public void Two_games_from_one_balance_do_not_share_their_models()
    {
        using var first = TestGame.Start();
        using var second = TestGame.Start();

        // Buying changes money, the factory level and the first wheel in one game, which gives the
        // other something to pick up if a model were shared.
        first.BuyFactory(0);

        Assert.Equal(0, second.Factory(0).Level);
        Assert.Same(second.Wheel(0, 0), second.Game.Data.Rivers[0].Factories[0].Wheels[0].Model);
    }
}
