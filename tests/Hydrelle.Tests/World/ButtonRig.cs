/*
 * Sets up the smallest scene in which an upgrade button can be pressed. The constructor builds the
 * camera, the advertisement manager and then the button with its parts, and runs one frame, so a
 * test receives a button that has already started. Pointer actions go to one fixed screen point,
 * and the test reads the outcome from the exposed parts, the log and the publisher's record of
 * calls. Look changes are animated, so Settle comes before comparing final colours or scale.
 */
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
using Orvella.Engine.Publisher;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.World;

/// <summary>
/// One upgrade button in front of a camera, with an advertisement manager that grants every
/// interstitial it is asked for, so that a test presses and clicks it through the pointer.
/// </summary>
internal sealed class ButtonRig : IDisposable
{
    /// <summary>
    /// The six colours all differ, so a colour read back tells both the part and the state it
    /// belongs to.
    /// </summary>
    public static readonly Color BodyEnabled = Color.FromHex("#00FF00");
    public static readonly Color BodyDisabled = Color.FromHex("#808080");
    public static readonly Color BodyPressed = Color.FromHex("#008000");
    public static readonly Color TextEnabled = Color.FromHex("#FFFFFF");
    public static readonly Color TextDisabled = Color.FromHex("#C0C0C0");
    public static readonly Color TextPressed = Color.FromHex("#F0F0F0");

    /// <summary>
    /// The middle of a 1280 by 720 screen. Camera and button both stand at x 0 and y 0, which puts
    /// the button under this point.
    /// </summary>
    private static readonly Vector2 s_centre = new(640f, 360f);

    public ButtonRig()
    {
        // Publisher is already set here, since property initialisers run before the constructor's
        // body.
        Scene = new Scene(new EngineServices { Publisher = Publisher });
        var camera = Scene.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        Scene.CreateObject("Ads").AddComponent<AdsManager>(a =>
        {
            // A delay of −1 is over from the start and int.MaxValue is out of a test's reach,
            // which leaves the soft interstitial as the one that can come due.
            a.noAdDelay = -1;
            a.rateAppDelay = int.MaxValue;
            a.softInterstitialDelay = -1;
            a.hardInterstitialDelay = int.MaxValue;
        });

        var o = Scene.CreateObject("Button");
        // The collider sits on the button's own object, while the body and the cost are children
        // that only show its state.
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(3f, 1f, 0.5f));
        Body = Scene.CreateObject("Body", o.Transform).AddComponent<MeshRenderer>();
        Cost = Scene.CreateObject("Cost", o.Transform).AddComponent<TextLabel>();
        MaxLabel = Scene.CreateObject("Max", o.Transform);
        // Starts hidden, so finding it active later means that the button switched it on.
        MaxLabel.SetActive(false);
        Button = o.AddComponent<UpgradeButton>(b =>
        {
            b.background = Body;
            b.bgEnableColor = BodyEnabled;
            b.bgDisableColor = BodyDisabled;
            b.bgPressedColor = BodyPressed;
            b.cost = Cost;
            b.costEnableColor = TextEnabled;
            b.costDisableColor = TextDisabled;
            b.costPressedColor = TextPressed;
            b.maxLevelLabel = MaxLabel;
        });
        // Attached before the first frame, so an upgrade raised during start-up would be logged
        // too.
        Button.Upgraded += () => Log.Add("Upgraded");
        Host = new HeadlessHost(Scene, 1f / 60f);
        Host.Step();
    }

    public ScriptedPublisher Publisher { get; } = new();

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public UpgradeButton Button { get; }

    public MeshRenderer Body { get; }

    public TextLabel Cost { get; }

    public SceneObject MaxLabel { get; }

    public List<string> Log { get; } = [];

    /// <summary>
    /// Counted anew from the publisher's record on each read, so it grows over the rig's whole
    /// life; compare before and after for a single action.
    /// </summary>
    public int Interstitials => Publisher.Count("ShowInterstitial");

    public float Scale => Button.Transform.LocalScale.X;

    /// <summary>
    /// Leaves the pointer down until Release, so the pressed look can be examined in between.
    /// </summary>
    public void Press() => Host.PointerDown(s_centre);

    public void Release() => Host.PointerUp(s_centre);

    public void Click() => Host.Click(s_centre);

    /// <summary>Lets the 0.2-second look animations finish.</summary>
    public void Settle() => Host.Run(0.3f);

    public void Dispose() => Scene.Close();
}
