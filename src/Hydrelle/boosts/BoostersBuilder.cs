using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Rendering;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.Hydrelle.UpgradeSystem.BoosterSpawner;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds what the player sees and does with boosters: a controller per booster, the time
/// booster's widget with its offer and first-use pulse, the registry of the tokens' screen
/// targets, and, when the balance has them, the floating containers: their spawner, tracks,
/// template, flying token and the go-to-dam tool. Needs the money display, the tool row and the
/// camera built first.
/// </summary>
internal static class BoostersBuilder
{
    /// <summary>
    /// World units along the camera ray through the icon at which the token's flight ends.
    /// </summary>
    private const float TokenCameraDistance = 10f;

    private static readonly Color CrateColor = Color.FromHex("#F2A93B");
    private static readonly Color CrateBand = Color.FromHex("#8A4B12");
    private static readonly Color Glow = Color.FromHex("#FFF3A0");
    private static readonly Color BurstColor = Color.FromHex("#FF9F1C");
    private static readonly Color ArrowColor = Color.FromHex("#FF4D4D");
    private static readonly Color TokenColor = Color.FromHex("#FFD23F");
    private static readonly Color TokenRim = Color.FromHex("#7FD7FF");
    /// <summary>
    /// Colours the digits on the go-to-dam badge.
    /// </summary>
    private static readonly Color TutorialText = Color.FromHex("#FFFFFF");

    /// <summary>The booster models, one per record, under identifiers from the balance.</summary>
    public static void AddModels(Scene scene, Balance balance, PlayerData data)
    {
        for (var b = 0; b < data.boosters.Length; b++)
        {
            ref var booster = ref data.boosters[b];
            booster.model = scene.CreateObject(booster.boosterType.ToString(), balance.BoosterId(b)).AddComponent<BoosterModel>();
        }
    }

    public static BoostControls Build(Scene scene, Balance balance, PlayerData data, Player wallet, Hud hud, CameraScroller? camera)
    {
        var boosts = new BoostControls();
        BoosterController? timeController = null;
        BoosterModel? timeBooster = null;
        BoosterData timeRecord = default;
        foreach (var booster in data.boosters)
        {
            var model = booster.model;
            var controller = model.SceneObject.AddComponent<BoosterController>(c => c.booster = model);
            boosts.Register(model, controller);
            if (timeBooster is null && booster.BoosterType == BoosterType.TimeBooster)
            {
                timeBooster = model;
                timeRecord = booster;
                timeController = controller;
            }
        }

        var targets = new List<UITargetService.Target>();
        if (hud.MoneyCanvas.moneyCounter?.RectTransform is { } money)
        {
            targets.Add(new UITargetService.Target(UITarget.PlayerMoneyLabel, money));
        }

        if (timeBooster is not null && timeController is not null)
        {
            var (view, reward, tutorial, icon) = BoosterWidgetBuilder.Build(scene, timeBooster, timeRecord, timeController, hud.MoneyPieces());
            boosts.View = view;
            boosts.Reward = reward;
            boosts.Tutorial = tutorial;
            targets.Add(new UITargetService.Target(UITarget.TimeBonusIcon, icon));
        }

        boosts.TargetService = scene.CreateObject("UITargetService").AddComponent<UITargetService>(s => s.targets = targets);

        var spawner = balance.Section<BoosterSpawnerData>();
        if (spawner.Tracks.Count > 0 && data.rivers.Length > 0 && camera is not null)
        {
            Check(scene, balance, spawner);
            AddSpawner(scene, [.. data.rivers.Select(r => r.model)], wallet, boosts, spawner, hud.ToolsRow, camera, targets.Exists(t => t.Key == UITarget.TimeBonusIcon));
        }

        return boosts;
    }

    /// <summary>
    /// What only the built scene can see: a number the rest of the file already uses. (A container
    /// type without a booster is refused while the file is read.)
    /// </summary>
    private static void Check(Scene scene, Balance balance, BoosterSpawnerData data)
    {
        var file = balance.File;
        var ids = new List<(int Id, string Path)> { (data.Container.Id, "$.boosterSpawner.container.id") };
        for (var t = 0; t < data.Tracks.Count; t++)
        {
            ids.Add((data.Tracks[t].Id, $"$.boosterSpawner.tracks[{t}].id"));
        }

        foreach (var (id, path) in ids)
        {
            if (scene.FindObject(id) is { } other)
            {
                throw new BalanceException($"{file}: {path}: {id} is already the identifier of {other.Name}");
            }
        }
    }

    private static void AddSpawner(Scene scene, RiverModel[] rivers, Player wallet, BoostControls boosts, BoosterSpawnerData data, RectTransform toolsRow, CameraScroller camera, bool hasWidget)
    {
        // The tracks are laid out on the first river; the spawner shifts each crate down to the newest open one.
        var river = rivers[0].Transform;
        var spawnerObject = scene.CreateObject("BoosterSpawner", river);

        var tracks = new List<BoosterTrack>(data.Tracks.Count);
        var restZ = 0f;
        foreach (var t in data.Tracks)
        {
            var o = scene.CreateObject($"BoosterTrack_{t.Id}", t.Id, river);
            o.Transform.LocalPosition = t.Start;
            var destination = scene.CreateObject("Destination", river);
            destination.Transform.LocalPosition = t.Destination;
            tracks.Add(o.AddComponent<BoosterTrack>(k =>
            {
                k.destination = destination.Transform;
                k.speed = t.Speed;
            }));
            restZ += destination.Transform.Position.Z / data.Tracks.Count;
        }

        var token = hasWidget ? TokenTemplate(data.FlightDuration) : null;
        var template = ContainerTemplate(data.Container, token, wallet);
        var button = ToolsHud.AddTool(toolsRow, "GoToDam", "dam", Color.FromHex("#7FD7FF"), visible: false, out var tool);
        var (badge, counter) = Badge(scene, tool);
        var spawner = spawnerObject.AddComponent<BoosterSpawner>(s =>
        {
            s.rivers = rivers;
            s.timeBetweenSpawns = data.TimeBetweenSpawns;
            s.tracks = tracks;
            s.collectableBoosterTemplate = template;
            s.goToDamButton = tool;
            s.goToDamIcon = badge;
            s.goToDamCounter = counter;
            s.minFactoryEnabled = data.MinFactoryEnabled;
        });

        button.AddListener(() => camera.Autoscroll(restZ + spawner.CrateShift.Z));
        boosts.Spawner = spawner;
        boosts.Tracks = tracks;
        boosts.GoToDamTool = tool;
    }

    /// <summary>The number of waiting containers on a red disc at the tool's top right corner.</summary>
    private static (SceneObject Badge, UIText Counter) Badge(Scene scene, Orvella.UI.UITool tool)
    {
        // Anchor and pivot are both the top right corner, so the offset of 6 pushes the disc
        // slightly past the tool's edge.
        var rect = scene.CreateUiObject("Badge", tool.Transform, new Vector2(44f), new Vector2(6f, 6f));
        rect.SetAnchors(Vector2.One);
        rect.Pivot = Vector2.One;
        rect.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = UiPalette.Badge;
            // Half of the 44 unit side, which turns the square into a disc; change both together.
            i.CornerRadius = 22f;
            // Lets a tap on the badge reach the tool beneath it.
            i.RaycastTarget = false;
        });
        var textRect = scene.CreateUiObject("Counter", rect.Transform, Vector2.Zero);
        textRect.Stretch();
        var text = textRect.SceneObject.AddComponent<UIText>(t =>
        {
            t.FontSize = 28f;
            t.Bold = true;
            t.Color = TutorialText;
            t.RaycastTarget = false;
        });
        return (rect.SceneObject, text);
    }

    /// <summary>
    /// A golden crate on a glowing disc, with its reward written above it, a collider to tap, a
    /// burst for the pickup and the tutorial's arrow.
    /// </summary>
    private static SceneTemplate ContainerTemplate(BoosterContainerData data, SceneTemplate? token, Player wallet) =>
        new(data.Id, "BoosterContainer", o =>
        {
            var root = o.Transform;
            SceneParts.Part(root, "Glow", PrimitiveShape.Cylinder, new Vector3(0f, -0.12f, 0f), new Vector3(2.3f, 0.03f, 2.3f), Glow);
            var crate = SceneParts.Empty(root, "Crate", new Vector3(0f, 0.3f, 0f));
            crate.LocalEulerAngles = new Vector3(0f, 35f, 0f);
            SceneParts.Part(crate, "Box", PrimitiveShape.Cube, Vector3.Zero, new Vector3(1.2f, 1f, 1.2f), CrateColor);
            SceneParts.Part(crate, "BandX", PrimitiveShape.Cube, Vector3.Zero, new Vector3(1.26f, 1.04f, 0.2f), CrateBand);
            SceneParts.Part(crate, "BandZ", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.2f, 1.04f, 1.26f), CrateBand);
            SceneParts.Part(crate, "Lid", PrimitiveShape.Cube, new Vector3(0f, 0.55f, 0f), new Vector3(1.28f, 0.1f, 1.28f), CrateBand);
            SceneParts.Part(crate, "Bolt", PrimitiveShape.Sphere, new Vector3(0f, 0.66f, 0f), new Vector3(0.45f, 0.22f, 0.45f), TokenColor);

            var arrow = SceneParts.Empty(root, "Arrow", new Vector3(0f, 2.1f, 0f));
            SceneParts.Part(arrow, "Head", PrimitiveShape.Cone, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), ArrowColor, new Vector3(180f, 0f, 0f));
            SceneParts.Part(arrow, "Shaft", PrimitiveShape.Cube, new Vector3(0f, 0.65f, 0f), new Vector3(0.26f, 0.7f, 0.26f), ArrowColor);

            var burst = SceneParts.Burst(
                root,
                "Burst",
                Vector3.Zero,
                new BurstLook(Count: 44, MaxParticles: 48, Duration: 0.2f, Lifetime: 0.8f, Speed: 5f, Size: 0.32f, Gravity: 0.8f, Spread: 75f, BurstColor),
                active: false);

            o.AddComponent<BoxCollider>(c =>
            {
                c.Center = new Vector3(0f, 0.4f, 0f);
                c.Size = new Vector3(1.5f, 1.6f, 1.5f);
            });
            o.AddComponent<CollectableBoosterContainer>(c =>
            {
                c.wallet = wallet;
                c.arrow = arrow.SceneObject;
                c.boosterType = data.BoosterType;
                c.quantity = data.Quantity;
                c.flyToUIObject = token;
                c.verticalAmplitude = 0.12f;
                c.fullCycleDuration = 2f;
                c.durationDivergence = 0.2f;
                c.partilces = burst;
                c.destructionTimer = 0.35f;
            });
        });

    /// <summary>A golden token with a blue rim that flies from the crate to the booster's icon, over the world.</summary>
    private static SceneTemplate TokenTemplate(float flightDuration) =>
        new(SceneIds.BoosterToken, "BoosterToken", o =>
        {
            var root = o.Transform;
            root.LocalScale = new Vector3(1.5f);

            // Drawn over the world: nothing on its way to the screen may hide it, and it passes
            // over the prices rather than making them give way.
            o.AddComponent<ScreenOverlay>(v =>
            {
                v.Height = 0.8f;
                v.KeepsApart = false;
            });
            SceneParts.Part(root, "Rim", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.8f), TokenRim);
            SceneParts.Part(root, "Core", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.55f), TokenColor);
            o.AddComponent<FlyToUIAgent>(a =>
            {
                a.targetUIElement = UITarget.TimeBonusIcon;
                // The container only instantiates the token and never calls StartFlight, so the
                // token has to launch itself.
                a.startFlightOnSpawn = true;
                a.animitaionDuration = flightDuration;
                // Multiplies the starting scale of 1.5, so the token arrives at 0.6.
                a.scaleFactor = 0.4f;
                a.cameraDistance = TokenCameraDistance;
            });
        });
}
