/*
 * Sets up a coin, a spark, a target and a button to heal it, the last two tied together by one
 * shared Health. Build turns the camera before calling Target, which copies its angles for the
 * bar, and calls Target before Hud, which needs the Health it returns. From then on Wearing lowers
 * that health on a timer while Healer raises it as the button is held. The button also plays and
 * pauses the coin on it; the other coin and the spark run by themselves.
 */
using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.UI;
using static Quarry.Engine.UI.UiBuilder;
using Tessel;

namespace Quarry.App.DevScenes;

/// <summary>
/// The utility library's animations, health bars and hold button at work: a spinning coin, a
/// flaring spark with a flickering trail, a target that walks and loses health under a bar that
/// faces the camera, and a button that heals the target while it is held.
/// </summary>
public sealed class TesselCheckScene : SceneDefinition
{
    public override string name => "Tessel Check";

    public override void Build()
    {
        var sky = new Color(0.11f, 0.1f, 0.2f);
        RenderSettings.ambientLight = new Color(0.35f, 0.38f, 0.5f);
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().backgroundColor = sky;
        camera.transform.position = new Vector3(0f, 2.6f, -8f);
        camera.transform.LookAt(new Vector3(0f, 1.3f, 0f));
        new SceneObject("Moon").AddComponent<Light>().transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().mesh = Primitives.Plane(30f, 30f);
        ground.AddComponent<MeshRenderer>().material = new Material("Ground") { color = new Color(0.2f, 0.26f, 0.22f) };

        Coin();
        Spark();
        var target = Target(camera.transform);
        Hud(target);
    }

    private static void Coin()
    {
        var coin = new SceneObject("Coin");
        coin.transform.position = new Vector3(-3.4f, 1.6f, 0f);
        coin.transform.localScale = new Vector3(2f, 2f, 2f);
        coin.AddComponent<SpriteRenderer>();
        var spin = coin.AddComponent<SpriteAnimation>();
        spin.frameRate = 12;
        spin.Loop = true;
        spin.Frames = TesselFrames.CoinSpin();
    }

    private static void Spark()
    {
        var spark = new SceneObject("Spark");
        spark.transform.localScale = new Vector3(1.2f, 1.2f, 1.2f);
        // Orbiter sets the position each frame, so the spark gets none of its own here.
        spark.AddComponent<Orbiter>().centre = new Vector3(3.3f, 1.6f, 0.5f);
        spark.GetComponent<Orbiter>()!.radius = 1.1f;
        spark.AddComponent<SpriteRenderer>();
        // a flare that plays out and back, so the reverse start is in view too
        var flare = spark.AddComponent<SpriteAnimation>();
        flare.frameRate = 14;
        flare.Frames = TesselFrames.Spark();
        // Unlike the coin, the flare does not set Loop: each time it ends, the direction is
        // flipped before the restart, which keeps it going to and fro.
        flare.OnComplete(() =>
        {
            flare.Reverse = !flare.Reverse;
            flare.Restart();
        });

        var trail = spark.AddComponent<TrailRenderer>();
        trail.time = 0.6f;
        (trail.startWidth, trail.endWidth) = (0.35f, 0.05f);
        (trail.startColor, trail.endColor) = (Color.white, new Color(1f, 0.5f, 0.2f, 0f));
        var flicker = spark.AddComponent<TrailAnimation>();
        flicker.frameRate = 16;
        flicker.Loop = true;
        flicker.Frames = TesselFrames.SparkTrail();
    }

    private static Health Target(Transform camera)
    {
        var template = SceneObject.CreateTemplate("Bar");
        template.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
        template.AddComponent<SpriteRenderer>().sprite = HealthBarFill.BarSprite(HouseStyle.Success, new Color(0.35f, 0.1f, 0.12f, 0.9f));
        template.AddComponent<HealthBarFill>();
        var source = template.AddComponent<Health>();

        var manager = new SceneObject("Health Manager").AddComponent<HealthManager>();
        manager.Source = source;
        manager.position = new Vector3(0f, 0.9f, 0f);
        manager.lockRotation = true;
        // Taken once: the bar would not follow a camera that turned later, but this one stays
        // still.
        manager.rotationConstraint = camera.eulerAngles;

        var walker = new SceneObject("Target");
        walker.transform.localScale = new Vector3(0.9f, 1.2f, 0.9f);
        walker.AddComponent<MeshFilter>().mesh = Primitives.Cube();
        walker.AddComponent<MeshRenderer>().material = new Material("Target") { color = new Color(0.5f, 0.64f, 0.42f) };
        walker.AddComponent<Pacer>();
        var bar = manager.CreateHealth(10, Vector3.Zero, walker.transform);
        // Wearing gets the same Health that goes back to Build and on to the Healer, so loss and
        // healing meet in one number.
        walker.AddComponent<Wearing>().bar = bar;
        return bar;
    }

    private static void Hud(Health target)
    {
        var root = UiBuilder.Canvas().transform;
        var title = UiBuilder.Label(root, "Title", "Tessel Check", HouseStyle.TitleSize, size: new Vector2(1200f, 110f));
        Pin(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -70f));
        var hint = UiBuilder.Label(root, "Hint", "The bar shows between empty and full; hold the button to heal", HouseStyle.SmallSize, size: new Vector2(1400f, 44f));
        hint.color = HouseStyle.TextDim;
        Pin(hint.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -140f));

        var panel = UiBuilder.Panel(root, "Hold To Heal", new Vector2(520f, 120f), HouseStyle.Primary);
        panel.sprite = HouseStyle.ButtonSprite;
        panel.type = ImageType.Sliced;
        Pin(panel.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 130f));
        var button = panel.sceneObject.AddComponent<Tessel.UI.Button>();
        button.colors = HouseStyle.ButtonColors;
        var label = UiBuilder.Label(panel.transform, "Label", "Hold to heal", HouseStyle.BodySize, TextAnchor.MiddleLeft, new Vector2(340f, 80f));
        // Lets the pointer through to the panel, which carries the button; the icon below needs
        // the same.
        label.raycastTarget = false;
        label.rectTransform.anchoredPosition = new Vector2(60f, 0f);

        var icon = UiBuilder.Picture(panel.transform, "Icon", SpriteFactory.Coin, new Vector2(80f, 80f));
        icon.raycastTarget = false;
        icon.rectTransform.anchoredPosition = new Vector2(-180f, 0f);
        var spin = icon.sceneObject.AddComponent<ImageAnimation>();
        spin.frameRate = 16;
        spin.Loop = true;
        // The coin waits for the press, as pointer down starts it and pointer up pauses it.
        spin.playOnEnable = false;
        spin.Frames = TesselFrames.CoinSpin();

        var charge = UiBuilder.ProgressBar(root, "Charge", new Vector2(520f, 24f), HouseStyle.Success);
        // ProgressBar returns the filling part, so it is the parent, the whole bar, that gets
        // pinned.
        Pin((RectTransform)charge.transform.parent!, new Vector2(0.5f, 0f), new Vector2(0f, 48f));
        charge.fillAmount = 0f;

        var healer = panel.sceneObject.AddComponent<Healer>();
        (healer.target, healer.charge) = (target, charge);
        button.onPointerDown.AddListener(spin.Play);
        button.onPointerUp.AddListener(spin.Pause);
        // Hold relies on being called each frame of the press, since it adds one frame's worth of
        // charge per call.
        button.onPointerHover.AddListener(healer.Hold);
    }

    /// <summary>Walks left and right, so the bar is seen to follow.</summary>
    private sealed class Pacer : Component
    {
        /// <summary>
        /// x swings between -1.6 and 1.6, one round trip taking about 9 s; y is half the 1.2
        /// height, so the cube stands on the ground.
        /// </summary>
        protected override void Update() =>
            transform.position = new Vector3(MathF.Sin(Time.time * 0.7f) * 1.6f, 0.6f, 1.5f);
    }

    /// <summary>Takes one point every 0.6 s and starts full again after reaching zero.</summary>
    private sealed class Wearing : Component
    {
        public Health? bar;
        private float _next = 0.6f;

        protected override void Update()
        {
            if (bar == null || Time.time < _next) return;
            // Counted from now and not from the last due time, so a long frame costs one point and
            // not several.
            _next = Time.time + 0.6f;
            // Zero lasts one interval before the refill: from 10, ten ticks lead to 0 and the
            // eleventh loads startHealth, a cycle of about 6.6 s without healing.
            if (bar.health <= 0) bar.LoadHealth(bar.startHealth);
            else bar.health--;
        }
    }

    /// <summary>Every frame the button is held on, charges; a full charge heals one point.</summary>
    private sealed class Healer : Component
    {
        public Health? target;
        public Image? charge;

        public void Hold()
        {
            if (charge == null || target == null) return;
            // The bar fills in 0.4 s, so holding heals 2.5 points a second against a loss of about
            // 1.7, and the health climbs.
            charge.fillAmount += Time.deltaTime * 2.5f;
            if (charge.fillAmount < 1f) return;
            // Whatever went over 1 is dropped. A part charge stays when the button is let go, as
            // nothing else empties it.
            charge.fillAmount = 0f;
            // Capped, so healing at full health uses up the charge and changes nothing.
            target.health = Math.Min(target.startHealth, target.health + 1);
        }
    }
}
