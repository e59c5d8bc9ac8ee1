using System.Numerics;
using Engine;
using Kits.Explosion;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// The things of the scripted moments and the things that break: the car that blows up, the helicopter
/// that passes over, the tank of the second blast, the cut-scene's helicopter with its rope, the barricade
/// and the fire, the television with its view, and crates, bottles and a steel panel to shoot apart. Each
/// carries its clips by the names the level scripts play; each trigger carries the name that picks its event.
/// </summary>
public static class Events
{
    /// <summary>
    /// The shake the level scripts play on the main camera: a clip of the camera's angle amounts that jolt
    /// hard and settle over 2.4 s (a faster speed makes it shorter and sharper). A camera that has it keeps the one it has.
    /// </summary>
    public static void CameraShake(GameObject mainCamera)
    {
        var animation = mainCamera.GetComponent<Animation>() ?? mainCamera.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        if (animation.GetState(events.ShakeClip) is not null)
        {
            // The player's rig carries it already.
            return;
        }
        var clip = new AnimationClip(events.ShakeClip, 2.4f);
        var pitch = clip.Curve("CameraPitchAmt");
        var yaw = clip.Curve("CameraYawAmt");
        var roll = clip.Curve("CameraRollAmt");
        for (var k = 0; k <= 30; k++)
        {
            var t = k * 0.08f;
            var fade = k == 30 ? 0f : MathF.Exp(-t * 1.6f);
            pitch.Key(t, Jitter(k, 1) * 2.6f * fade);
            yaw.Key(t, Jitter(k, 2) * 1.8f * fade);
            roll.Key(t, Jitter(k, 3) * 1.2f * fade);
        }

        animation.AddClip(clip);
    }

    /// <summary>-1 or so to 1, alternating in sign so that every key turns the view back the other way.</summary>
    private static float Jitter(int k, int seed) => ((k % 2 == 0) ? 1f : -1f) * (0.5f + (0.5f * Noise.Hash(k, seed, 77)));

    /// <summary>
    /// The car that goes up as the player walks past: its clip "carexplosion" sets off the blast at once,
    /// which throws its shell, glass, wheels and lamps apart; "explosion1" is the trigger at its side.
    /// </summary>
    public static GameObject Car(Transform parent, string name, Vector3 position, float yaw, Color paint, Vector3 triggerCenter, Vector3 triggerSize)
    {
        var car = RoomKit.Solid(parent, name, Props.CarBody, Surface.Plain("car paint", paint), position, yaw).Collides();
        car.AddComponent<KitMeshExploder>().force = 6f;
        Breaking(RoomKit.Solid(car.Transform, "Glass", Props.CarGlass, Surface.Plain("car glass", new Color(40, 52, 60)), Vector3.Zero), KitFragmentMode.MeshPieces, 7f);
        Breaking(RoomKit.Solid(car.Transform, "Wheels", Props.CarWheels, Surface.Plain("tyres", new Color(22, 22, 24)), Vector3.Zero), KitFragmentMode.MeshPieces, 5f);
        Breaking(RoomKit.Solid(car.Transform, "Lamps", Props.CarLamps, Surface.Glow("car lamps", new Color(230, 220, 170)), Vector3.Zero), KitFragmentMode.Particles, 5f);

        var blast = car.AddComponent<KitExplosion>();
        blast.size = 2.2f;
        blast.offset = new Vector3(0, 0.9f, 0);
        blast.boom = EventSounds.BlastSound;

        var clips = car.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        var clip = new AnimationClip("carexplosion", 1.2f);
        clip.AddEvent(0f, "Detonate");
        clips.AddClip(clip);

        Trigger(car.Transform, "explosion1", triggerCenter, triggerSize).AddComponent<events>();
        return car;
    }

    private static void Breaking(GameObject part, KitFragmentMode mode, float force)
    {
        var exploder = part.AddComponent<KitMeshExploder>();
        exploder.mode = mode;
        exploder.force = force;
    }

    /// <summary>
    /// A fuel tank on legs: its clip "explosion2" makes it shudder for a second, then it bursts into a
    /// blast that leaves the scorched tank standing; "explosion2" is its trigger, in front of it.
    /// </summary>
    public static GameObject FuelTank(Transform parent, string name, Vector3 position, Vector3 triggerCenter, Vector3 triggerSize)
    {
        var world = parent.GameObject.World;
        var tank = world.CreateObject(name, parent);
        tank.Transform.LocalPosition = position;
        var body = world.CreateObject("Tank Body", tank.Transform);
        var shell = body.AddComponent<MeshRenderer>();
        shell.Mesh = Props.Shared("fuel tank", () => new MeshBuilder { TileSize = 1f }
            .CylinderAlongX(new Vector3(0, 1.1f, 0), 0.7f, 2.6f, 18)
            .Box(new Vector3(-0.9f, 0.35f, 0), new Vector3(0.12f, 0.7f, 1f))
            .Box(new Vector3(0.9f, 0.35f, 0), new Vector3(0.12f, 0.7f, 1f))
            .Box(new Vector3(0, 1.9f, 0), new Vector3(0.3f, 0.12f, 0.3f))
            .Build("fuel tank"));
        shell.Material = Surface.Plain("tank paint", new Color(150, 48, 30));
        var box = body.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.9f, 0);
        box.Size = new Vector3(2.6f, 1.8f, 1.4f);

        var blast = tank.AddComponent<KitExplosion>();
        blast.size = 1.8f;
        blast.offset = new Vector3(0, 1.4f, 0);
        blast.boom = EventSounds.BlastSound;
        blast.breakApart = false;

        var clips = tank.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        var clip = new AnimationClip("explosion2", 1.6f);
        var shudder = clip.Track("Tank Body", TrackProperty.LocalPosition);
        for (var k = 0; k <= 10; k++)
        {
            shudder.Key(k * 0.1f, new Vector3(Jitter(k, 5) * 0.015f * k / 10f, 0, 0));
        }

        shudder.Key(1.05f, new Vector3(0, 0.25f, 0.05f));
        shudder.Key(1.6f, new Vector3(0, 0f, 0.12f));
        clip.Track("Tank Body", TrackProperty.LocalEulerAngles).Key(1f, Vector3.Zero).Key(1.1f, new Vector3(6f, 0, 4f)).Key(1.6f, new Vector3(3f, 0, 2f));
        clip.AddEvent(1f, "Detonate");
        clips.AddClip(clip);

        Trigger(tank.Transform, "explosion2", triggerCenter, triggerSize).AddComponent<events>();
        return tank;
    }

    /// <summary>
    /// A small two-seat helicopter of our own: a rounded cabin in dark green with a pale stripe, a tail boom
    /// and fin, skids, a main rotor and a tail rotor that spin, and the thud of its blades. Its clip
    /// "Helicoptermovement" flies it <paramref name="flight"/> across in 10 s, "Helicopterdown" brings it
    /// <paramref name="descent"/> down in 6 s.
    /// </summary>
    public static GameObject Helicopter(Transform parent, string name, Vector3 position, float yaw, Vector3 flight, Vector3 descent)
    {
        var world = parent.GameObject.World;
        var heli = world.CreateObject(name, parent);
        heli.Transform.LocalPosition = position;
        heli.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var paint = Surface.Plain("helicopter paint", new Color(48, 72, 52));
        var stripe = Surface.Plain("helicopter stripe", new Color(200, 196, 170));
        var metal = Surface.Plain("helicopter metal", new Color(70, 72, 76));

        RoomKit.Solid(heli.Transform, "Cabin", Props.Shared("helicopter cabin", () => MeshFactory.UvSphere(1f, 16, 10)), paint, Vector3.Zero)
            .Transform.LocalScale = new Vector3(1.1f, 1f, 1.7f);
        RoomKit.Solid(heli.Transform, "Canopy", Props.Shared("helicopter canopy", () => MeshFactory.UvSphere(0.8f, 14, 8)), Surface.Plain("canopy", new Color(50, 70, 80)), new Vector3(0, 0.15f, 0.75f))
            .Transform.LocalScale = new Vector3(1.05f, 0.8f, 1.05f);
        RoomKit.Solid(heli.Transform, "Body", Props.Shared("helicopter frame", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, 0.1f, -2.6f), new Vector3(0.34f, 0.34f, 3.4f))
            .Box(new Vector3(0, 0.7f, -4.1f), new Vector3(0.08f, 1f, 0.6f))
            .Box(new Vector3(0, 1.15f, 0), new Vector3(0.2f, 0.3f, 0.2f))
            .Build("helicopter frame")), paint, Vector3.Zero);
        RoomKit.Solid(heli.Transform, "Stripe", Props.Box(new Vector3(0, -0.1f, 0), new Vector3(2.24f, 0.16f, 2.6f)), stripe, Vector3.Zero);
        RoomKit.Solid(heli.Transform, "Skids", Props.Shared("helicopter skids", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(-0.8f, -1.15f, 0), new Vector3(0.08f, 0.08f, 2.8f))
            .Box(new Vector3(0.8f, -1.15f, 0), new Vector3(0.08f, 0.08f, 2.8f))
            .Box(new Vector3(-0.65f, -0.9f, 0.6f), new Vector3(0.06f, 0.5f, 0.06f))
            .Box(new Vector3(0.65f, -0.9f, 0.6f), new Vector3(0.06f, 0.5f, 0.06f))
            .Box(new Vector3(-0.65f, -0.9f, -0.6f), new Vector3(0.06f, 0.5f, 0.06f))
            .Box(new Vector3(0.65f, -0.9f, -0.6f), new Vector3(0.06f, 0.5f, 0.06f))
            .Build("helicopter skids")), metal, Vector3.Zero);

        Spinner(heli.Transform, "Rotor", new Vector3(0, 1.32f, 0), Props.Shared("main rotor", () => new MeshBuilder { TileSize = 1f }
            .Box(Vector3.Zero, new Vector3(7.2f, 0.04f, 0.22f))
            .Box(Vector3.Zero, new Vector3(0.22f, 0.04f, 7.2f))
            .Build("main rotor")), metal, Vector3.UnitY, 0.12f);
        Spinner(heli.Transform, "Tail Rotor", new Vector3(0.1f, 0.75f, -4.2f), Props.Shared("tail rotor", () => new MeshBuilder { TileSize = 1f }
            .Box(Vector3.Zero, new Vector3(0.03f, 1.1f, 0.12f))
            .Box(Vector3.Zero, new Vector3(0.03f, 0.12f, 1.1f))
            .Build("tail rotor")), metal, Vector3.UnitX, 0.08f);

        var rotor = heli.AddComponent<AudioSource>();
        rotor.Clip = EventSounds.RotorLoop;
        rotor.Loop = true;
        rotor.SpatialBlend = 1f;
        rotor.MinDistance = 6f;
        rotor.MaxDistance = 70f;
        rotor.Volume = 0.7f;

        var clips = heli.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        var across = new AnimationClip("Helicoptermovement", 10f);
        across.Track("", TrackProperty.LocalPosition).Key(0f, position).Key(10f, position + flight);
        across.Track("", TrackProperty.LocalEulerAngles).Key(0f, new Vector3(0, yaw, 0)).Key(1.5f, new Vector3(10f, yaw, 0)).Key(10f, new Vector3(10f, yaw, 0));
        clips.AddClip(across);
        var down = new AnimationClip("Helicopterdown", 6f);
        down.Track("", TrackProperty.LocalPosition).Key(0f, position).Key(4.5f, position + (descent * 0.9f)).Key(6f, position + descent);
        down.Track("", TrackProperty.LocalEulerAngles).Key(0f, new Vector3(0, yaw, 0)).Key(2f, new Vector3(-6f, yaw, 4f)).Key(6f, new Vector3(0, yaw, 0));
        clips.AddClip(down);
        return heli;
    }

    /// <summary>A part that turns about its axis for ever, one turn every <paramref name="period"/> seconds.</summary>
    private static void Spinner(Transform parent, string name, Vector3 position, Mesh mesh, Material material, Vector3 axis, float period)
    {
        var part = RoomKit.Solid(parent, name, mesh, material, position);
        var spin = part.AddComponent<Animation>();
        var clip = new AnimationClip("spin", period, WrapMode.Loop);
        var track = clip.Track("", TrackProperty.LocalEulerAngles);
        for (var k = 0; k <= 4; k++)
        {
            track.Key(period * k / 4f, axis * (90f * k));
        }

        spin.AddClip(clip);
        spin.DefaultClip = "spin";
    }

    /// <summary>
    /// The figure dangling on the helicopter's rope while the cut-scene plays: a rope below the cabin and a
    /// hunched grey shape holding on, hidden until the scene shows it.
    /// </summary>
    public static GameObject RopeRider(Transform helicopter)
    {
        var rider = helicopter.GameObject.World.CreateObject("Rope Rider", helicopter);
        RoomKit.Solid(rider.Transform, "Rope", Props.Box(new Vector3(0, -2.6f, 0.4f), new Vector3(0.04f, 3f, 0.04f)), Surface.Plain("rope", new Color(150, 130, 96)), Vector3.Zero);
        var hide = Surface.Plain("rider hide", new Color(92, 98, 90));
        RoomKit.Solid(rider.Transform, "Rider", Props.Shared("rope rider", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, -4.4f, 0.4f), new Vector3(0.7f, 1f, 0.45f))
            .Box(new Vector3(0, -3.7f, 0.45f), new Vector3(0.4f, 0.4f, 0.4f))
            .Box(new Vector3(-0.3f, -3.6f, 0.4f), new Vector3(0.14f, 0.9f, 0.14f))
            .Box(new Vector3(0.3f, -3.6f, 0.4f), new Vector3(0.14f, 0.9f, 0.14f))
            .Box(new Vector3(-0.2f, -5.2f, 0.4f), new Vector3(0.2f, 0.7f, 0.2f))
            .Box(new Vector3(0.2f, -5.2f, 0.4f), new Vector3(0.2f, 0.7f, 0.2f))
            .Build("rope rider")), hide, Vector3.Zero);
        rider.SetActive(false);
        return rider;
    }

    /// <summary>
    /// A barricade of planks and sandbags across a gap; its clip "barricadeexplosiongolem" blows it apart at
    /// once (the planks fly as splinters) and it stays only as long as the cut-scene keeps it.
    /// </summary>
    public static GameObject Barricade(Transform parent, string name, Vector3 position, float width)
    {
        var world = parent.GameObject.World;
        var barricade = world.CreateObject(name, parent);
        barricade.Transform.LocalPosition = position;
        var wood = Surface.Textured("barricade planks", Surfaces.Planks, new Color(140, 104, 70));
        var sacks = Surface.Plain("sandbags", new Color(130, 118, 86));
        for (var i = 0; i < 4; i++)
        {
            var plank = RoomKit.Solid(barricade.Transform, "Plank", Props.Box(Vector3.Zero, new Vector3(width, 0.26f, 0.08f), 1f), wood, new Vector3(0, 0.5f + (i * 0.45f), 0f));
            plank.Transform.LocalEulerAngles = new Vector3(0, 0, i % 2 == 0 ? 4f : -5f);
            var exploder = plank.AddComponent<KitMeshExploder>();
            exploder.mode = KitFragmentMode.Shards;
            exploder.cuts = 3;
            exploder.force = 7f;
        }

        var bags = RoomKit.Solid(barricade.Transform, "Sandbags", Props.Box(new Vector3(0, 0.3f, 0.35f), new Vector3(width, 0.6f, 0.5f), 1f), sacks, Vector3.Zero);
        var bagBits = bags.AddComponent<KitMeshExploder>();
        bagBits.mode = KitFragmentMode.Shards;
        bagBits.force = 5f;
        var box = barricade.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.1f, 0.1f);
        box.Size = new Vector3(width, 2.2f, 0.8f);

        var blast = barricade.AddComponent<KitExplosion>();
        blast.size = 2f;
        blast.offset = new Vector3(0, 1f, 0);
        blast.boom = EventSounds.BlastSound;

        var clips = barricade.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        var clip = new AnimationClip(Cinematics.BarricadeClip, 1.5f);
        clip.AddEvent(0f, "Detonate");
        clips.AddClip(clip);
        return barricade;
    }

    /// <summary>A fire along a wall: flames that lick upwards, a little smoke, and a flickering orange light; off until lit.</summary>
    public static GameObject WallFire(Transform parent, string name, Vector3 position, float width)
    {
        var world = parent.GameObject.World;
        var fire = world.CreateObject(name, parent);
        fire.Transform.LocalPosition = position;
        fire.Transform.LocalEulerAngles = new Vector3(-90f, 0, 0);
        var flames = fire.AddComponent<ParticleSystem>();
        flames.SimulationSpace = ParticleSpace.World;
        flames.Shape = ParticleShape.Box;
        flames.BoxSize = new Vector3(width, 0.3f, 0.1f);
        flames.RateOverTime = 70f;
        flames.StartLifetime = 0.9f;
        flames.StartSpeed = 1.6f;
        flames.StartSize = 0.55f;
        flames.StartColor = new Color(255, 150, 60);
        flames.GravityModifier = -0.1f;
        flames.SizeOverLifetimeEnd = 0.2f;
        flames.ColorOverLifetimeStart = new Color(255, 240, 200);
        flames.ColorOverLifetimeEnd = new Color(160, 30, 0, 0);
        flames.MaxParticles = 120;
        flames.Material = new Material("wall fire", Color.White) { Blend = BlendMode.Additive, Unlit = true };
        var glow = world.CreateObject("Fire Light", fire.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.3f, 1f);
        var light = glow.AddComponent<Light>();
        light.Color = new Color(255, 140, 60);
        light.Intensity = 2.2f;
        light.Range = 9f;
        var flicker = glow.AddComponent<Animation>();
        var clip = new AnimationClip("flicker", 0.9f, WrapMode.Loop);
        clip.Track("", TrackProperty.LocalPosition).Key(0f, new Vector3(0, 0.3f, 1f)).Key(0.3f, new Vector3(0.2f, 0.4f, 1.1f)).Key(0.6f, new Vector3(-0.15f, 0.25f, 0.9f)).Key(0.9f, new Vector3(0, 0.3f, 1f));
        flicker.AddClip(clip);
        flicker.DefaultClip = "flicker";
        fire.SetActive(false);
        return fire;
    }

    /// <summary>
    /// A television on a low cabinet: a wooden case and a screen that shows <paramref name="picture"/>
    /// (what a camera draws into it), lit from within.
    /// </summary>
    public static GameObject Television(Transform parent, string name, Vector3 position, float yaw, RenderTexture picture)
    {
        var tv = RoomKit.Solid(parent, name, Props.Shared("television", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 0.55f))
            .Box(new Vector3(0, 1.05f, -0.05f), new Vector3(1.3f, 0.9f, 0.5f))
            .Box(new Vector3(-0.3f, 1.58f, -0.1f), new Vector3(0.03f, 0.3f, 0.03f), 30f)
            .Box(new Vector3(0.3f, 1.58f, -0.1f), new Vector3(0.03f, 0.3f, 0.03f), -30f)
            .Build("television")), Surface.Textured("television case", Surfaces.Planks, new Color(96, 70, 48)), position, yaw).Collides();
        var screen = tv.World.CreateObject("Screen", tv.Transform);
        screen.Transform.LocalPosition = new Vector3(0, 1.05f, 0.205f);
        screen.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        var renderer = screen.AddComponent<MeshRenderer>();
        renderer.Mesh = Props.Shared("television screen", ScreenMesh);
        renderer.Material = new Material("television screen", Color.White) { RenderTextureSource = picture, Unlit = true };
        return tv;
    }

    /// <summary>
    /// The screen's face: a plane whose picture runs left to right as seen from in front of the set (a
    /// camera's picture arrives mirrored on a plain plane turned to face forwards).
    /// </summary>
    private static Mesh ScreenMesh()
    {
        var plane = MeshFactory.Plane(1.1f, 0.72f);
        var uvs = plane.Uvs.Select(static uv => new Vector2(1f - uv.X, uv.Y)).ToArray();
        return new Mesh("television screen", plane.Vertices, plane.Normals, uvs, plane.Indices);
    }

    /// <summary>
    /// The television view: "TV View" (off until something switches it on) with the two parts that enter and
    /// leave it, and under it "TV Camera", the scene's camera facing the set, with its clip "incamera" gliding
    /// into the screen and its button "OnCamera" to step in (usable a second after it shows).
    /// </summary>
    public static GameObject TelevisionView(World world, CameraControl player, GameObject television, RenderTexture picture)
    {
        var view = world.CreateObject("TV View");
        var screen = television.Transform.Find("Screen")!;
        var front = screen.Position + (television.Transform.Forward * 2.4f) + new Vector3(0, 0.15f, 0);

        var cameraObject = world.CreateObject("TV Camera", view.Transform);
        cameraObject.Transform.Position = front;
        cameraObject.Transform.LookAt(screen.Position);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Depth = 5f;
        camera.ClearColor = world.RenderSettings.FogColor;
        cameraObject.AddComponent<AudioListener>();
        var glide = cameraObject.AddComponent<Animation>();
        glide.PlayAutomatically = false;
        var clip = new AnimationClip(cameramovements.InClip, 1f, WrapMode.ClampForever);
        clip.Track("", TrackProperty.LocalPosition).Key(0f, front).Key(1f, Vector3.Lerp(front, screen.Position, 0.82f));
        glide.AddClip(clip);

        var mainCamera = player.GetComponent<Camera>();
        var weaponCamera = player.weaponCamera;
        var enter = view.AddComponent<CameraRender>();
        var leave = view.AddComponent<cameramovements>();
        var rig = player.Transform.Parent?.GameObject;
        var weapons = player.playerComponent?.weaponObj ?? world.Find("Weapon Holder");
        var touch = world.Find("HUD");
        (enter.Camera1, enter.Camera2, enter.materialtv, enter.Player, enter.FpsCamera, enter.Weapons, enter.touchControlsPanel) =
            (mainCamera, weaponCamera, picture, player.playerObj, rig, weapons, touch);
        (leave.Camera1, leave.Camera2, leave.CameraTV, leave.materialtv, leave.Player, leave.FpsCamera, leave.Weapons, leave.touchControlsPanel) =
            (mainCamera, weaponCamera, cameraObject, picture, player.playerObj, rig, weapons, touch);

        var canvas = UiFactory.Canvas(world, "TV Canvas", 6, cameraObject.Transform);
        var button = UiFactory.Button(canvas.Transform, leave, nameof(cameramovements.OnCamera), "STEP IN", 30f)
            .Centered(UiFactory.Bottom, new Vector2(0, -70), new Vector2(240, 64));
        button.Interactable = false;
        button.GameObject.AddComponent<activatenext>();
        view.SetActive(false);
        return view;
    }

    /// <summary>
    /// A wooden crate that splinters into shards: 150 hit points, its splintering sound and a puff of dust.
    /// With <paramref name="instant"/> it breaks by itself as the level starts.
    /// </summary>
    public static BreakableObject Crate(Transform parent, string name, Vector3 position, float size = 0.8f, bool instant = false)
    {
        var crate = RoomKit.Solid(parent, name, Props.Shared($"crate {size}", () => new MeshBuilder { TileSize = 1f }.Box(new Vector3(0, size / 2f, 0), new Vector3(size, size, size)).Build($"crate {size}")),
            Surface.Textured("crate wood", Surfaces.Planks, new Color(170, 130, 84)), position);
        var box = crate.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size / 2f, 0);
        box.Size = new Vector3(size);
        var exploder = crate.AddComponent<KitMeshExploder>();
        exploder.mode = KitFragmentMode.Shards;
        exploder.cuts = 2;
        exploder.force = 3f;
        return Breakable(crate, EventSounds.WoodBreak, new Color(150, 130, 100, 160), instant);
    }

    /// <summary>A green glass bottle that bursts into curved pieces of its own shell.</summary>
    public static BreakableObject Bottle(Transform parent, string name, Vector3 position)
    {
        var bottle = RoomKit.Solid(parent, name, Props.Shared("bottle", () => new MeshBuilder { TileSize = 0.3f }
            .Cylinder(Vector3.Zero, 0.05f, 0.2f, 12)
            .Cylinder(new Vector3(0, 0.2f, 0), 0.02f, 0.09f, 8)
            .Build("bottle")), Surface.Plain("bottle glass", new Color(40, 120, 60)), position);
        var box = bottle.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.145f, 0);
        box.Size = new Vector3(0.1f, 0.29f, 0.1f);
        var exploder = bottle.AddComponent<KitMeshExploder>();
        exploder.cuts = 3;
        exploder.force = 2.5f;
        return Breakable(bottle, EventSounds.GlassBreak, new Color(120, 200, 140, 200), instant: false);
    }

    /// <summary>
    /// A steel panel bolted across a doorway: sturdy (1500 hit points) and a shield, so when it gives way its
    /// pieces fly while it stays in place, unseen, out of the way.
    /// </summary>
    public static BreakableObject SteelPanel(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var panel = RoomKit.Solid(parent, name, Props.Box(new Vector3(0, size.Y / 2f, 0), size, 1f), Surface.Plain("steel panel", new Color(110, 116, 122)), position);
        var box = panel.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size.Y / 2f, 0);
        box.Size = size;
        var exploder = panel.AddComponent<KitMeshExploder>();
        exploder.mode = KitFragmentMode.Shards;
        exploder.cuts = 3;
        exploder.force = 4f;
        var breakable = Breakable(panel, EventSounds.GlassBreak, new Color(255, 210, 140), instant: false);
        breakable.mech = true;
        breakable.shield = true;
        return breakable;
    }

    private static BreakableObject Breakable(GameObject go, AudioClip sound, Color dust, bool instant)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = sound;
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 30f;

        var puff = go.AddComponent<ParticleSystem>();
        puff.EmissionEnabled = false;
        puff.Loop = false;
        puff.Duration = 0.3f;
        puff.RateOverTime = 0f;
        puff.Bursts.Add(new ParticleBurst(0f, 24));
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 0.3f;
        puff.StartSpeed = 1.2f;
        puff.StartLifetime = 1.2f;
        puff.StartSize = 0.25f;
        puff.StartColor = dust;
        puff.SimulationSpace = ParticleSpace.World;
        puff.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        puff.Material = new Material("break dust", Color.White) { Blend = BlendMode.Alpha, Unlit = true };

        var breakable = go.AddComponent<BreakableObject>();
        breakable.instant = instant;
        return breakable;
    }

    /// <summary>A trigger volume under <paramref name="parent"/> whose name picks its event.</summary>
    public static GameObject Trigger(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = center;
        volume.Size = size;
        return go;
    }
}
