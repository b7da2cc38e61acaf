/*
 * Assembles the player's car from the car definitions. Build makes the root with its rigid body,
 * controller and one smoke system, then BuildCar adds an inactive subtree per car and hands that
 * car's wheel arrays to the controller. Only after that does ShowCar pick the chosen car and the
 * root become active, so the order in Build matters. The nose points along negative Z and the left
 * side along negative X, which the wheel, nitro and flame positions all assume.
 */
using System.Numerics;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// Builds the player's car, the scene object "Player": one rigid body and one controller carrying
/// the bodies, wheel sets and collider sets of all three cars, with only the chosen car's shown.
/// </summary>
public static class CarBuilder
{
    public const string PlayerName = PlayerCar.PlayerName;
    public const string PlayerTag = PlayerCar.PlayerTag;

    /// <summary>
    /// BuildBody takes these by index: 0 and 1 are the bumpers, 2 the spoiler and 3 the bonnet, so
    /// the order must match there.
    /// </summary>
    static readonly string[] DamagePartNames = PlayerCar.DamagePartNames;

    /// <summary>
    /// Indexed by the wheel number w in BuildCar, whose position signs and the controller's arrays
    /// follow the same order.
    /// </summary>
    static readonly string[] wheelNames = ["FL", "FR", "RL", "RR"];

    public static string CarRootName(int index) => PlayerCar.CarRootName(index);

    /// <summary>
    /// Builds "Player" at a pose, showing the car chosen in <c>UIWeaponSelection.selectWeapon</c>.
    /// With <paramref name="activate"/> false it is left inactive, for the caller to add its gauges,
    /// camera or input first; <paramref name="detached"/>, outside any scene, as a template is.
    /// </summary>
    public static GameObject Build(Engine engine, Vector3 position, Quaternion rotation, bool activate = true, bool detached = false)
    {
        // Only the root is made differently when detached; everything below it is created with a
        // parent inside that root.
        var player = detached ? engine.CreateDetached(PlayerName) : engine.Create(PlayerName);
        // Everything is wired while inactive, so the controller wakes with its wheel sets in place.
        player.SetActive(false);
        player.Tag = PlayerTag;
        player.Transform.SetPositionAndRotation(position, rotation);

        var body = player.AddComponent<Rigidbody>();
        var drag = player.AddComponent<AirResistance>();
        drag.body = body;
        var controller = player.AddComponent<VehicleController>();
        controller.rbody = body;
        // The keys out of the box; the player's own go in when the car's input component wakes.
        new Torvane.Game.Controls.ControlBindings().ApplyTo(controller);
        // Nitro is held, on at pointer down and off at pointer up, while each gear shift acts once
        // on pointer down.
        controller.nitroON = new PointerEntry(PointerEventType.PointerDown, controller.NitroOn);
        controller.nitroOFF = new PointerEntry(PointerEventType.PointerUp, controller.NitroOff);
        controller.shiftUp = new PointerEntry(PointerEventType.PointerDown, controller.ShiftUp);
        controller.shiftDown = new PointerEntry(PointerEventType.PointerDown, controller.ShiftDown);

        // Tyre smoke: pale, soft puffs that billow up and spread as they thin out.
        var smoke = engine.Create("Tyre Smoke", player.Transform).AddComponent<ParticleSystem>();
        // This one system serves every wheel of every car, so its capacity is shared between all
        // wheels that smoke at once.
        smoke.Capacity = 400;
        smoke.Seed = 7;
        smoke.Lifetime = 2.4f;
        smoke.StartSize = 0.8f;
        smoke.EndSize = 4.6f;
        smoke.StartColor = new Color(0.94f, 0.94f, 0.96f, 0.62f);
        smoke.EndColor = new Color(0.96f, 0.96f, 0.98f, 0f);
        smoke.StartVelocity = new Vector3(0f, 1.8f, 0f);
        smoke.Spread = 1.2f;
        smoke.Damping = 1.4f;

        // The index names the car's root, picks its wheel slots on the controller and offsets its
        // flame seed, so it must stay the position in CarDefinitions.All.
        for (int i = 0; i < CarDefinitions.All.Count; i++) BuildCar(engine, player, controller, CarDefinitions.All[i], i, smoke);

        // Runs after the loop because the car roots it chooses between must exist, and each was
        // created inactive.
        PlayerCar.ShowCar(player, engine.Shared().UIWeaponSelection.selectWeapon);
        if (activate) player.SetActive(true);
        return player;
    }

    /// <summary>
    /// Builds one car under its own root: figures, body, shadow, collider, four wheels and nitro
    /// flame, then stores the wheel arrays in the controller's set for this index.
    /// </summary>
    static void BuildCar(Engine engine, GameObject player, VehicleController controller, CarData car, int index, ParticleSystem smoke)
    {
        var root = engine.Create(CarRootName(index), player.Transform);
        root.SetActive(false);
        Figures(root, car);
        var paint = root.AddComponent<CarPaint>();
        // BuildBody fills the paint's list of renderers, so the colour is set only after it.
        BuildBody(engine, root, car, paint);
        paint.SetColor(car.Paint);

        // The shadow lies under the car's root, and so shows and hides with it, but follows the
        // player's transform.
        Shadow(engine, root, car, player.Transform);

        var colliders = engine.Create("Colliders", root.Transform);
        var hull = engine.Create("Body Collider", colliders.Transform).AddComponent<BoxCollider>();
        // The box takes in the body and four fifths of the cabin, and its centre is raised by half
        // its height so that its underside sits at the clearance. With a body of 0.6 and a cabin
        // of 0.5 it is 1.0 high, from Clearance to Clearance + 1.0.
        float boxHeight = car.BodyHeight + car.CabinHeight * 0.8f;
        hull.Size = new Vector3(car.Width, boxHeight, car.Length);
        hull.Center = new Vector3(0f, CarMeshes.Clearance + boxHeight / 2f, 0f);

        var wheelColliders = engine.Create("Wheel Colliders", root.Transform);
        var wheels = engine.Create("Wheels", root.Transform);
        var skidMarks = engine.Create("Skid Marks", root.Transform);
        var colliderSet = new WheelCollider?[4];
        var meshSet = new GameObject?[4];
        var effectSet = new WheelEffects?[4];
        // One mesh of each kind is made per car and used by all four wheels.
        var tyre = CarMeshes.Tyre(car);
        var rim = CarMeshes.Rim(car);
        var spokes = CarMeshes.Spokes(car);
        for (int w = 0; w < 4; w++)
        {
            // Even numbers are left and the first two are front. With a track of 1.6 and a
            // wheelbase of 2.6, FL is at (-0.8, -1.3), FR at (0.8, -1.3), RL at (-0.8, 1.3) and RR
            // at (0.8, 1.3) in X and Z.
            float x = (w % 2 == 0 ? -1f : 1f) * car.Track / 2f;
            float z = (w < 2 ? -1f : 1f) * car.Wheelbase / 2f;
            // The collider is anchored half the suspension travel above the wheel's resting
            // centre, in step with the spring's TargetPosition of 0.5. With a radius of 0.33 and a
            // travel of 0.2 the anchor is at 0.43 and the visible wheel at 0.33, so the tyre just
            // touches height zero.
            var anchor = new Vector3(x, car.WheelRadius + car.SuspensionDistance * 0.5f, z);

            var holder = engine.Create("Wheel Collider " + wheelNames[w], wheelColliders.Transform);
            holder.Transform.LocalPosition = anchor;
            var wc = holder.AddComponent<WheelCollider>();
            wc.Radius = car.WheelRadius;
            wc.SuspensionDistance = car.SuspensionDistance;
            wc.SuspensionSpring = new JointSpring { Spring = car.Spring, Damper = car.Damper, TargetPosition = 0.5f };
            // Grip scales the stiffness the new collider starts with, in both directions, and
            // leaves the rest of each friction curve alone.
            var forward = wc.ForwardFriction; forward.Stiffness *= car.Grip; wc.ForwardFriction = forward;
            var sideways = wc.SidewaysFriction; sideways.Stiffness *= car.Grip; wc.SidewaysFriction = sideways;
            colliderSet[w] = wc;

            var trail = engine.Create("Skid Mark " + wheelNames[w], skidMarks.Transform).AddComponent<TrailRenderer>();
            trail.Width = car.WheelWidth * 0.9f;
            trail.Color = new Color(0.04f, 0.04f, 0.045f, 0.7f);
            // Over the road paint, which lies a centimetre up.
            trail.Lift = 0.025f;
            // The effects sit beside the collider they read; the trail is this wheel's own, the
            // smoke is shared.
            var effects = holder.AddComponent<WheelEffects>();
            effects.wheelCollider = wc;
            effects.skidParticles = smoke;
            effects.skidTrail = trail;
            effectSet[w] = effects;

            var wheel = engine.Create("Wheel " + wheelNames[w], wheels.Transform);
            // Takes back the half travel added to the anchor, leaving the wheel's centre one
            // radius up.
            wheel.Transform.LocalPosition = anchor - new Vector3(0f, car.SuspensionDistance * 0.5f, 0f);
            Part(engine, wheel, "Tyre", tyre, new Color(0.08f, 0.08f, 0.085f), 0.08f);
            Part(engine, wheel, "Rim", rim, new Color(0.16f, 0.16f, 0.18f), 0.4f);
            Part(engine, wheel, "Spokes", spokes, new Color(0.78f, 0.79f, 0.82f), 0.85f);
            meshSet[w] = wheel;
        }

        var nitro = engine.Create("Nitro FX", root.Transform);
        // Positive Z is the rear, so the flame starts 0.1 behind the tail and its velocity of 6
        // along local Z carries it away from the car.
        nitro.Transform.LocalPosition = new Vector3(0f, CarMeshes.Clearance + 0.12f, car.Length / 2f + 0.1f);
        var flame = nitro.AddComponent<ParticleSystem>();
        // Each car's flame gets a seed of its own: 11, 12 and 13 for the first three.
        flame.Seed = 11 + index;
        flame.EmissionRate = 90f;
        flame.Lifetime = 0.25f;
        flame.StartSize = 0.35f;
        flame.EndSize = 0.1f;
        flame.StartColor = new Color(0.4f, 0.7f, 1f, 0.95f);
        flame.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        flame.LocalVelocity = true;
        flame.StartVelocity = new Vector3(0f, 0f, 6f);
        flame.Spread = 0.8f;
        // The flame starts switched off, so it stays hidden even when its car's root is shown.
        nitro.SetActive(false);

        // The controller has a separate set of fields per car. Any index above 1 lands in the
        // third set, so a fourth definition would overwrite the third car's wheels unless a set
        // and a case are added for it.
        switch (index)
        {
            case 0: controller.wheelColliders_1 = colliderSet; controller.wheelMeshes_1 = meshSet; controller.wheelEffects_1 = effectSet; break;
            case 1: controller.wheelColliders_2 = colliderSet; controller.wheelMeshes_2 = meshSet; controller.wheelEffects_2 = effectSet; break;
            default: controller.wheelColliders_3 = colliderSet; controller.wheelMeshes_3 = meshSet; controller.wheelEffects_3 = effectSet; break;
        }
    }

    /// <summary>The figures the game gives body and controller when this car is shown.</summary>
    internal static void Figures(GameObject root, CarData car)
    {
        // Copies the car's data field by field onto a component of its root; a new figure in
        // CarData reaches the game this way only if it is also copied here.
        var f = root.AddComponent<CarFigures>();
        f.paint = car.Paint;
        f.mass = car.Mass;
        f.centerOfMass = car.CenterOfMass;
        f.topSpeed = car.TopSpeed;
        f.fullTorque = car.FullTorque;
        f.brakeTorque = car.BrakeTorque;
        f.reverseTorque = car.ReverseTorque;
        f.steerAngle = car.SteerAngle;
        f.nitroTopSpeed = car.NitroTopSpeed;
        f.nitroFullTorque = car.NitroFullTorque;
        f.driveType = car.DriveType;
        f.wheelRadius = car.WheelRadius;
        f.grip = car.Grip;
        f.spring = car.Spring;
        f.damper = car.Damper;
        f.rollingResistance = car.RollingResistance;
        f.airDrag = car.AirDrag;
    }

    /// <summary>The soft patch of shadow under a car, following <paramref name="follows"/> over the ground.</summary>
    internal static void Shadow(Engine engine, GameObject root, CarData car, Transform follows)
    {
        var shadowObject = engine.Create("Shadow", root.Transform);
        var shadowPatch = shadowObject.AddComponent<MeshRenderer>();
        // HalfWidth is doubled because the patch takes the full width.
        shadowPatch.Mesh = CarMeshes.ShadowPatch(CarMeshes.HalfWidth(car) * 2f, car.Length, 0.55f);
        shadowPatch.Layer = RenderLayer.Shadow;
        shadowPatch.Color = new Color(1f, 1f, 1f, 0.99f);
        shadowPatch.Unlit = true;
        shadowObject.AddComponent<CarShadow>().car = follows;
    }

    /// <summary>
    /// Makes the visible body as one child per part, with the hull on "Body" itself. Only the
    /// renderers added to paintRenderers (hull, cabin, roof and bonnet) are handed to the paint
    /// component; the other parts keep the colour given here.
    /// </summary>
    internal static void BuildBody(Engine engine, GameObject root, CarData car, CarPaint paint)
    {
        var body = engine.Create("Body", root.Transform);
        paint.paintRenderers.Add(Renderer(body, CarMeshes.Hull(car), car.Paint, 0.7f));
        // The cabin comes before the roof because it also gives the roof's centre and size.
        var cabin = CarMeshes.Cabin(car, out var roofCentre, out var roofSize);
        paint.paintRenderers.Add(Part(engine, body, "Cabin", cabin, car.Paint, 0.7f));
        Part(engine, body, "Windows", CarMeshes.Windows(car), new Color(0.07f, 0.09f, 0.13f), 0.95f);
        paint.paintRenderers.Add(Part(engine, body, "Roof", CarMeshes.Box(roofCentre, roofSize, 0f, "Roof"), car.Paint, 0.7f));
        Part(engine, body, "Grille", CarMeshes.Grille(car), new Color(0.05f, 0.05f, 0.06f), 0.3f);
        Part(engine, body, "Trim", CarMeshes.Trim(car), car.Trim, 0.3f);
        Part(engine, body, "Tail Panel", CarMeshes.TailPanel(car), new Color(0.05f, 0.05f, 0.06f), 0.6f);
        Part(engine, body, "Plate", CarMeshes.Plate(car), new Color(0.92f, 0.9f, 0.78f), 0.4f);
        Part(engine, body, "Exhaust", CarMeshes.Exhaust(car), new Color(0.35f, 0.35f, 0.37f), 0.8f);
        // Lamps are unlit, so they keep their full colour whatever the scene's light.
        Part(engine, body, "Head Lamps", CarMeshes.Lamps(car, true), new Color(1f, 0.97f, 0.85f), 0.9f).Unlit = true;
        Part(engine, body, "Tail Lamps", CarMeshes.Lamps(car, false), new Color(0.95f, 0.06f, 0.12f), 0.9f).Unlit = true;
        Part(engine, body, DamagePartNames[0], CarMeshes.Bumper(car, true), car.Trim, 0.3f);
        Part(engine, body, DamagePartNames[1], CarMeshes.Bumper(car, false), car.Trim, 0.3f);
        Part(engine, body, DamagePartNames[2], CarMeshes.Spoiler(car), car.Trim, 0.4f);
        var bonnet = Part(engine, body, DamagePartNames[3], CarMeshes.Bonnet(car), car.Paint, 0.7f);
        paint.paintRenderers.Add(bonnet);
        // These stripes are a child of the bonnet, so they move and hide with it; the rest of the
        // stripes hang on the body.
        Part(engine, bonnet.GameObject, "Bonnet Stripes", CarMeshes.Stripes(car, onBonnet: true), car.Stripe, 0.7f);
        Part(engine, body, "Stripes", CarMeshes.Stripes(car, onBonnet: false), car.Stripe, 0.7f);
    }

    /// <summary>
    /// Adds a new child with its own renderer, whereas Renderer puts one on an object that already
    /// exists.
    /// </summary>
    static MeshRenderer Part(Engine engine, GameObject parent, string name, Mesh mesh, Color color, float gloss) =>
        Renderer(engine.Create(name, parent.Transform), mesh, color, gloss);

    static MeshRenderer Renderer(GameObject go, Mesh mesh, Color color, float gloss)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Gloss = gloss;
        return r;
    }
}
