using System.Globalization;
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.SO;

namespace Orvella.Hydrelle;

/// <summary>
/// Builds one power station on its plot: the foundation, the construction site and the finished
/// building as its two looks, the nameplate, the buy and acceleration buttons, the money signs,
/// the burst played when the building grows, and the power line with its electrons.
/// </summary>
internal static class StationBuilder
{
    /// <summary>Local height of the buy button over the foundation before and after the station is built.</summary>
    public const float BuyButtonLowY = 1.6f;
    public const float BuyButtonHighY = 2.6f;

    /// <summary>
    /// Electrons are made up front, this many for a station's line, and handed to ElectroPath as
    /// one array.
    /// </summary>
    private const int ElectronCount = 10;

    public static (FactoryController Controller, FactoryView View) Build(Transform plot, FactoryModel model, FactoryModel? previous, string name, FactoryAccelerationSO acceleration, Player wallet, GameSettings settings)
    {
        var station = SceneParts.Empty(plot, "Station", WorldLayout.StationOffset + new Vector3(0f, WorldScenery.BankTop, 0f));

        // Unseen, the two looks stay as bare objects that the view still scales and switches with
        // its tweens; their meshes, the money signs, the padlock and the power line with its
        // electrons are for the eye alone, and the view and controller do without what they lack.
        // The burst stays: its lifetime is part of the moment nothing full-screen may cover.
        var seen = !plot.SceneObject.Scene.Services.Unseen;
        if (seen)
        {
            SceneParts.Part(station, "FoundationRim", PrimitiveShape.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(6.4f, 0.12f, 7.4f), ControlPalette.ConcreteDark);
            SceneParts.Part(station, "Foundation", PrimitiveShape.Cube, new Vector3(0f, 0.25f, 0f), new Vector3(6f, 0.4f, 7f), ControlPalette.Concrete);
        }

        TextLabel? baseText = null;
        TextParticleSystemController? signs = null;
        var site = seen ? BuildSite(station, out baseText) : Bare(station, "Site");
        var building = seen ? BuildBuilding(station, out signs) : Bare(station, "Building");

        var burst = SceneParts.Burst(
            station,
            "Burst",
            new Vector3(0f, 1.8f, 0f),
            new BurstLook(Count: 40, MaxParticles: 48, Duration: 0.2f, Lifetime: 0.9f, Speed: 6f, Size: 0.28f, Gravity: 0.8f, Spread: 70f, ControlPalette.Burst));

        var (nameplate, nameplateText) = BuildNameplate(station);

        var buy = WorldButtons.Money(station, settings, "BuyButton", new Vector3(0f, BuyButtonLowY, 0f), 2.8f);
        var lockIcon = seen ? BuildLock(buy.Transform) : null;

        var accelerate = WorldButtons.Gold(station, settings, "AccelerationButton", new Vector3(-3.9f, 0.9f, 0f));
        var caption = string.Create(CultureInfo.InvariantCulture, $"BOOST ×{acceleration.AccelerationModifier:0.##}");
        SceneParts.Label(accelerate.Transform, "Caption", new Vector3(0f, 0.95f, 0f), caption, 0.42f, ControlPalette.GoldText);
        var timer = SceneParts.Label(accelerate.Transform, "Timer", new Vector3(0f, -0.95f, 0f), "00:00", 0.5f, ControlPalette.TextOn);

        var line = seen ? BuildPowerLine(plot, building) : null;

        var view = station.SceneObject.AddComponent<FactoryView>(v =>
        {
            v.factory = model;
            v.wallet = wallet;
            v.gameSettings = settings;
            v.button = buy.Transform;
            v.accelerationButton = accelerate.Transform;
            v.lockIcon = lockIcon;
            v.costText = buy.cost;
            v._0YPos = BuyButtonLowY;
            v._1YPos = BuyButtonHighY;
            v.stationName = name;
            v.baseText = baseText;
            v.nameplateText = nameplateText;
            v.nameplate = nameplate;
            v.effect = burst;
            v.skins = [new FactorySkin(0, site, null), new FactorySkin(1, building, signs)];
        });

        var controller = station.SceneObject.AddComponent<FactoryController>(c =>
        {
            c.factory = model;
            c.wallet = wallet;
            c.previousFactory = previous;
            c.button = buy;
            c.accelerationButton = accelerate;
            c.accelerationTimer = timer;
            c.electricalPath = line;
            c.rateModifier = 1f;
            c.baseSpeed = 4f;
            c.speedModifier = 0.1f;
        });

        return (controller, view);
    }

    /// <summary>A look with nothing in it, grown from nothing like a built one.</summary>
    private static Transform Bare(Transform station, string name)
    {
        var look = SceneParts.Empty(station, name, Vector3.Zero);
        look.LocalScale = Vector3.Zero;
        return look;
    }

    /// <summary>The construction site on the empty foundation; the station's name is painted among it.</summary>
    private static Transform BuildSite(Transform station, out TextLabel baseText)
    {
        var site = Bare(station, "Site");
        SceneParts.Part(site, "CraneMast", PrimitiveShape.Cube, new Vector3(1.9f, 2.45f, -2.6f), new Vector3(0.32f, 4f, 0.32f), ControlPalette.Crane);
        SceneParts.Part(site, "CraneBoom", PrimitiveShape.Cube, new Vector3(1.9f, 4.35f, -1.2f), new Vector3(0.28f, 0.28f, 3.8f), ControlPalette.Crane);
        SceneParts.Part(site, "CraneHook", PrimitiveShape.Cube, new Vector3(1.9f, 3.6f, 0.4f), new Vector3(0.06f, 1.3f, 0.06f), ControlPalette.Wire);
        SceneParts.Part(site, "CrateA", PrimitiveShape.Cube, new Vector3(-1.6f, 0.85f, 2.3f), new Vector3(1f, 0.9f, 1f), ControlPalette.Crate);
        SceneParts.Part(site, "CrateB", PrimitiveShape.Cube, new Vector3(-0.5f, 0.75f, 2.5f), new Vector3(0.8f, 0.7f, 0.8f), ControlPalette.Crate, new Vector3(0f, 20f, 0f));
        SceneParts.Part(site, "Beams", PrimitiveShape.Cube, new Vector3(1.2f, 0.6f, 2.4f), new Vector3(1.6f, 0.3f, 0.5f), ControlPalette.Pipe);
        baseText = SceneParts.Label(site, "BaseText", new Vector3(-2.2f, 0.75f, 0f), string.Empty, 0.55f, ControlPalette.TextOn);
        return site;
    }

    /// <summary>The finished station: turbine hall, roof, tower, pipes to the water, and the money signs over it.</summary>
    private static Transform BuildBuilding(Transform station, out TextParticleSystemController signs)
    {
        var building = Bare(station, "Building");
        SceneParts.Part(building, "Hall", PrimitiveShape.Cube, new Vector3(0.2f, 1.85f, 0f), new Vector3(4.6f, 2.8f, 5.6f), ControlPalette.Wall);
        SceneParts.Part(building, "Stripe", PrimitiveShape.Cube, new Vector3(0.2f, 2.85f, 0f), new Vector3(4.7f, 0.32f, 5.7f), ControlPalette.WallAccent);
        SceneParts.Part(building, "Roof", PrimitiveShape.Cube, new Vector3(0.2f, 3.4f, 0f), new Vector3(5f, 0.34f, 6f), ControlPalette.Roof);
        SceneParts.Part(building, "Windows", PrimitiveShape.Cube, new Vector3(-2.14f, 1.75f, 0f), new Vector3(0.08f, 0.9f, 4.3f), ControlPalette.Glass);
        SceneParts.Part(building, "Door", PrimitiveShape.Cube, new Vector3(-2.14f, 0.95f, 1.9f), new Vector3(0.1f, 1.1f, 0.8f), ControlPalette.Roof);
        SceneParts.Part(building, "Tower", PrimitiveShape.Cylinder, new Vector3(-0.6f, 4.6f, -1.5f), new Vector3(1.5f, 2.4f, 1.5f), ControlPalette.Tower);
        SceneParts.Part(building, "TowerBand", PrimitiveShape.Cylinder, new Vector3(-0.6f, 5.55f, -1.5f), new Vector3(1.56f, 0.3f, 1.56f), ControlPalette.WallAccent);
        foreach (var z in (ReadOnlySpan<float>)[-1.6f, 1.6f])
        {
            SceneParts.Part(building, z < 0 ? "PipeA" : "PipeB", PrimitiveShape.Cylinder, new Vector3(3.7f, 0.7f, z), new Vector3(0.55f, 2.6f, 0.55f), ControlPalette.Pipe, new Vector3(0f, 0f, 90f));
        }

        var o = station.SceneObject.Scene.CreateObject("MoneySigns", building);
        o.Transform.LocalPosition = new Vector3(0.4f, 3.8f, 1.2f);
        var text = SceneParts.Label(o.Transform, "Sign", Vector3.Zero, "$1", 0.7f, ControlPalette.MoneySign);

        // Only the particles show the sign; the label itself is the text they copy.
        text.Enabled = false;
        o.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = true;
            p.RateOverTime = 0.6f;
            p.MaxParticles = 8;
            p.StartLifetime = 2.2f;
            p.StartSpeed = 1.4f;
            p.StartSize = 0.85f;
            p.GravityModifier = 0f;
            p.SpreadAngle = 12f;
            p.StartColor = ControlPalette.MoneySign;
            p.FadeOut = true;
        });
        signs = o.AddComponent<TextParticleSystemController>(c => c._text = text);
        return building;
    }

    /// <summary>
    /// The label starts empty; the station's name goes to the view, together with this label, and
    /// is not written here.
    /// </summary>
    private static (SceneObject Nameplate, TextLabel Text) BuildNameplate(Transform station)
    {
        // An unscaled holder for board and text as siblings, so the text does not inherit the
        // board's stretched scale.
        var plate = SceneParts.Empty(station, "Nameplate", new Vector3(-1.2f, 4.35f, 1.1f));
        var board = SceneParts.Part(plate, "Board", PrimitiveShape.Cube, Vector3.Zero, new Vector3(3.6f, 0.8f, 0.12f), ControlPalette.Plate, WorldButtons.Facing);
        var text = SceneParts.Label(plate, "Name", new Vector3(-0.15f, 0.1f, 0f), string.Empty, 0.55f, ControlPalette.TextOn);
        text.Backdrop = board.Material;

        // The name is read over the world like a price, and its board grows with it.
        plate.SceneObject.AddComponent<ScreenOverlay>(o => o.Height = 0.8f);
        return (plate.SceneObject, text);
    }

    /// <summary>A padlock over the buy button's price; its parts switch with the body's renderer.</summary>
    private static MeshRenderer BuildLock(Transform button)
    {
        var body = SceneParts.Part(button, "Lock", PrimitiveShape.Cube, new Vector3(0f, -0.08f, -WorldButtons.Depth * 0.8f), new Vector3(0.55f, 0.45f, 0.12f), ControlPalette.Lock);
        // The shackle's parts are children of the scaled body, so their numbers are fractions of
        // its size: a height of 0.75 becomes 0.75 × 0.45 = 0.34 in the button's space.
        var shackle = body.Transform;
        SceneParts.Part(shackle, "ShackleLeft", PrimitiveShape.Cube, new Vector3(-0.3f, 0.75f, 0f), new Vector3(0.16f, 0.7f, 0.8f), ControlPalette.Lock);
        SceneParts.Part(shackle, "ShackleRight", PrimitiveShape.Cube, new Vector3(0.3f, 0.75f, 0f), new Vector3(0.16f, 0.7f, 0.8f), ControlPalette.Lock);
        SceneParts.Part(shackle, "ShackleTop", PrimitiveShape.Cube, new Vector3(0f, 1.05f, 0f), new Vector3(0.76f, 0.16f, 0.8f), ControlPalette.Lock);
        return body;
    }

    /// <summary>
    /// A line from the station's roof over two pylons; electrons run along it and vanish at its end.
    /// The pylons and wires belong to the building, so they rise with it; the path itself stays put.
    /// </summary>
    private static ElectroPath BuildPowerLine(Transform plot, Transform building)
    {
        // Along the bank towards the next station, clear of the trees that stand between the plots.
        var s = WorldLayout.StationOffset + new Vector3(0f, WorldScenery.BankTop, 0f);
        // The first point sits just over the roof, whose top is at 3.4 + 0.17 = 3.57; the other
        // two are the pylon tops.
        ReadOnlySpan<Vector3> points =
        [
            s + new Vector3(0.2f, 3.7f, 2.6f),
            s + new Vector3(-1.4f, 5.2f, 4.6f),
            s + new Vector3(-1.4f, 5.2f, 10.2f),
        ];

        // Placed at the plot's origin, so the points serve unchanged as local positions, and
        // outside the building, so its scale does not touch the electrons.
        var line = SceneParts.Empty(plot, "PowerLine", Vector3.Zero);
        var path = line.SceneObject.AddComponent<PathDefinition>();
        path.SetPoints(points);

        // The building's space is the station's; the points are the plot's.
        var toBuilding = -s;
        // The offset cancels the station's own position, so plot coordinates can be used below.
        // The first point, s + (0.2, 3.7, 2.6), lands at (0.2, 3.7, 2.6) in the building.
        var mast = SceneParts.Empty(building, "Pylons", toBuilding);
        // Starts at 1 because the first point rests on the station's roof and needs no pylon.
        for (var i = 1; i < points.Length; i++)
        {
            var top = points[i];
            SceneParts.Part(mast, "PylonFoot", PrimitiveShape.Cube, top with { Y = 0.45f }, new Vector3(0.5f, 0.2f, 0.5f), ControlPalette.ConcreteDark);
            // Centred at half the point's height and as long as that height, so it reaches from
            // the plot's zero level up to the wire.
            SceneParts.Part(mast, "Pylon", PrimitiveShape.Cylinder, top with { Y = top.Y * 0.5f }, new Vector3(0.16f, top.Y, 0.16f), ControlPalette.Pylon);
            SceneParts.Part(mast, "Arm", PrimitiveShape.Cube, top + new Vector3(0f, -0.1f, 0f), new Vector3(1.2f, 0.12f, 0.12f), ControlPalette.Pylon);
        }

        // Joins neighbouring points, so three points give two wires.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            SceneParts.Beam(mast, "Wire", points[i], points[i + 1], 0.07f, ControlPalette.Wire);
        }

        var electrons = new PathFollower[ElectronCount];
        for (var i = 0; i < electrons.Length; i++)
        {
            var spark = SceneParts.Part(line, "Electron", PrimitiveShape.Sphere, points[0], new Vector3(0.32f), ControlPalette.Electron);
            // Switched off at once, or all the electrons would show stacked on the first point.
            spark.SceneObject.SetActive(false);
            electrons[i] = spark.SceneObject.AddComponent<PathFollower>(f =>
            {
                f.Path = path;
                // One run from start to end; the followers share a single path, so moving its
                // points affects them all.
                f.Loop = false;
                f.OrientAlongPath = false;
            });
        }

        // Added once the array is filled, so ElectroPath receives the complete set.
        return line.SceneObject.AddComponent<ElectroPath>(e => e.electronsPull = electrons);
    }
}
