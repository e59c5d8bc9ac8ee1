using System.Numerics;
using Engine;
using Game.Content.Models;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// The player as every level carries it:
/// "Player Rig" (the walker's main object, never moved)
///   "Player" (tagged "Player": capsule, walk, input, view bob, the body model with arms and a shadow body)
///   "Look" (the look, placed in the world by the camera each frame, so the body never turns it)
///     "Main Camera" (camera, ears, the player camera, its shake clip and the mover of the look; draws the world)
///       "Weapon Camera" (draws the hands, the weapons and the carried item over the world)
///       "Weapon Holder" (weapons manager and sway; one object per weapon, with its model)
///       "Hand" (the carried item)
/// "Dinocounter" (the level run and its timer text) and "HUD" (crosshair, aim label, ammunition, touch buttons).
/// </summary>
public static class PlayerRig
{
    /// <summary>The rig's own layer: the camera's wall test and the level's casts leave it out.</summary>
    public const int PlayerLayer = 8;

    /// <summary>The layer of the level's walls, floors and furniture.</summary>
    public const int LevelLayer = 0;

    /// <summary>
    /// What the player holds in view: the weapons, the forearms and the carried item. Only the weapon
    /// camera draws it, on top of the world, so nothing in the hands sinks into a wall.
    /// </summary>
    public const int HandsLayer = 9;

    /// <summary>Neither the player's own use action nor its shots stop at the player's rig or hands.</summary>
    private const int NotThePlayer = PhysicsWorld.AllLayers & ~(1 << PlayerLayer) & ~(1 << HandsLayer);

    private const float StandingHeight = 1.8f;
    private const float EyeHeight = StandingHeight - 0.12f;

    /// <summary>The weapons in the rack's order, with their scene values.</summary>
    private static readonly WeaponSetup[] Weapons =
    [
        new("Flashlight", KitWeaponType.Flashlight, Ammo: 0, Damage: 0, Magazine: 1, FireRate: 0.3f),
        new("Knife", KitWeaponType.Melee, Ammo: 0, Damage: 25, Magazine: 1, FireRate: 0.45f, Range: 1.8f),
        new("M1911", KitWeaponType.Firearm, Ammo: 42, Damage: 20, Magazine: 7, FireRate: 0.22f),
        new("Shotgun", KitWeaponType.Firearm, Ammo: 18, Damage: 12, Magazine: 6, FireRate: 0.9f, Pellets: 8, Spread: 6f, RecoilUp: 4f),
        new("MP5", KitWeaponType.Firearm, Ammo: 120, Damage: 14, Magazine: 30, FireRate: 0.08f, Automatic: true),
        new("AK47", KitWeaponType.Firearm, Ammo: 90, Damage: 24, Magazine: 30, FireRate: 0.11f, Automatic: true, RecoilUp: 2.2f),
        new("MP4", KitWeaponType.Firearm, Ammo: 90, Damage: 20, Magazine: 30, FireRate: 0.09f, Automatic: true),
        new("Sniper", KitWeaponType.Firearm, Ammo: 15, Damage: 90, Magazine: 5, FireRate: 1.3f, RecoilUp: 5f, AimZoom: 0.35f),
        new("Katana", KitWeaponType.Melee, Ammo: 0, Damage: 50, Magazine: 1, FireRate: 0.6f, Range: 2.3f),
        new("Bow", KitWeaponType.Bow, Ammo: 12, Damage: 60, Magazine: 1, FireRate: 0.8f),
        new("Shield", KitWeaponType.Shield, Ammo: 0, Damage: 15, Magazine: 1, FireRate: 0.7f, Range: 1.6f),
        new("FragGrenade", KitWeaponType.Grenade, Ammo: 3, Damage: 100, Magazine: 1, FireRate: 1f),
    ];

    /// <summary>Builds the rig standing at <paramref name="position"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static CameraControl Build(World world, Vector3 position, float yaw)
    {
        var rig = world.CreateObject("Player Rig");

        // The body.
        var player = world.CreateObject("Player", rig.Transform);
        player.Tag = "Player";
        player.Layer = PlayerLayer;
        player.Transform.Position = position;
        player.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var capsule = player.AddComponent<CharacterMotor>();
        capsule.Radius = 0.35f;
        capsule.Height = StandingHeight;
        capsule.Center = new Vector3(0, StandingHeight / 2f, 0);
        var input = player.AddComponent<KitInput>();
        var motor = player.AddComponent<KitMotor>();
        motor.characterMotor = capsule;
        motor.mainObj = rig;
        motor.input = input;
        motor.standingHeight = StandingHeight;
        motor.capsuleHeight = StandingHeight;
        motor.capsuleRadius = 0.35f;
        var kitPlayer = player.AddComponent<KitPlayer>();
        kitPlayer.input = input;
        kitPlayer.motor = motor;
        kitPlayer.useMask = NotThePlayer;
        var bob = player.AddComponent<KitViewBob>();
        bob.motor = motor;
        bob.input = input;
        player.AddComponent<KitRecenter>();
        var feed = player.AddComponent<PlayerViewFeed>();

        var lean = world.CreateObject("Lean", player.Transform);
        lean.Layer = PlayerLayer;
        lean.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        motor.leanObj = lean;

        var body = BodyModel(world, player.Transform);

        // The view.
        var lookObject = world.CreateObject("Look", rig.Transform);
        lookObject.Layer = PlayerLayer;
        lookObject.Transform.Position = position + new Vector3(0, EyeHeight, 0);
        lookObject.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var look = lookObject.AddComponent<KitLook>();
        look.input = input;
        look.yaw = yaw;
        motor.lookTransform = lookObject.Transform;
        player.AddComponent<ScriptPilot>().look = look;

        var cameraObject = world.CreateObject("Main Camera", lookObject.Transform);
        cameraObject.Tag = "MainCamera";
        cameraObject.Layer = PlayerLayer;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 66f;
        camera.NearClip = 0.05f;
        camera.ClearColor = world.RenderSettings.FogColor;
        camera.CullingMask = ~(1 << HandsLayer);
        // A muzzle flash in the hands lights the room.
        camera.LightMask = 1 << HandsLayer;
        cameraObject.AddComponent<AudioListener>();
        var control = cameraObject.AddComponent<CameraControl>();
        control.playerObj = player;
        control.offset = new Vector2(-0.45f, 1.55f);
        control.clipMask = (1 << LevelLayer) | (1 << Doors.DoorLayer);
        control.weaponCamera = WeaponCamera(world, cameraObject.Transform, camera);
        kitPlayer.cameraTransform = cameraObject.Transform;
        feed.cameraControl = control;

        // What the level's scripted moments and hiding places reach on the camera: the shake clip, and the
        // mover that glides the look (the camera with it) into a hiding place and back. The mover rests
        // switched off; a cut-scene switches it on and off, a hiding place's move switches it on for its glide.
        Events.CameraShake(cameraObject);
        var mover = cameraObject.AddComponent<KitCameraMover>();
        mover.rig = lookObject.Transform;
        mover.moveTime = 0.6f;
        mover.Enabled = false;

        var hand = world.CreateObject("Hand", cameraObject.Transform);
        hand.Layer = HandsLayer;
        hand.Transform.LocalPosition = new Vector3(0.28f, -0.3f, 0.55f);
        hand.AddComponent<KitViewModelLayer>().layer = HandsLayer;
        kitPlayer.nullobj = hand;

        var holder = world.CreateObject("Weapon Holder", cameraObject.Transform);
        holder.Layer = HandsLayer;
        var rack = holder.AddComponent<KitWeaponRack>();
        rack.input = input;
        rack.playerCapsule = capsule;
        var sway = holder.AddComponent<KitWeaponSway>();
        sway.input = input;
        sway.bob = bob;
        kitPlayer.weaponObj = holder;
        kitPlayer.rack = rack;
        feed.weaponHolder = holder;

        var weapons = new Dictionary<string, GameObject>();
        foreach (var setup in Weapons)
        {
            weapons[setup.Name] = Weapon(world, holder.Transform, setup);
        }

        rack.weaponOrder = Weapons.Select(w => weapons[w.Name]).ToArray();
        Arms(world, cameraObject.Transform, body);
        // The screen effects sit on the camera drawn last, so the tape look covers the hands as well as the world.
        ScreenEffects.AddTo(control.weaponCamera!.GameObject, input, weapons["Flashlight"].GetComponent<KitWeapon>()!);

        Counter(world, weapons);
        ScoreDisplays(world, kitPlayer);
        Hud(world, kitPlayer, motor, input, rack);
        return control;
    }

    /// <summary>
    /// The second camera on the player's eye: drawn after the main camera, it keeps the picture and starts
    /// a fresh depth, so the hands are never hidden by a wall the player stands against. It sees with the
    /// main camera's field of view (the camera control keeps them equal) and clips far nearer, for the
    /// models a hand's breadth from the eye. Every light of the level lights the hands.
    /// </summary>
    private static Camera WeaponCamera(World world, Transform mainCamera, Camera main)
    {
        var go = world.CreateObject("Weapon Camera", mainCamera);
        go.Layer = PlayerLayer;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = main.FieldOfView;
        camera.NearClip = 0.01f;
        camera.FarClip = 10f;
        camera.Depth = main.Depth + 1f;
        camera.ClearsScreen = false;
        camera.CullingMask = 1 << HandsLayer;
        camera.LightMask = PhysicsWorld.AllLayers;
        return camera;
    }

    private static KitBodyModel BodyModel(World world, Transform player)
    {
        var skin = Surface.Plain("skin", new Color(150, 112, 92));
        var sleeve = Surface.Plain("sleeve", new Color(34, 36, 40));
        var trousers = Surface.Plain("trousers", new Color(30, 30, 34));

        var bodyObject = world.CreateObject("Body", player);
        bodyObject.Layer = PlayerLayer;
        var model = bodyObject.AddComponent<KitBodyModel>();

        // The body under the camera: drawn in third person, only its shadow in first person.
        var shadow = world.CreateObject("Shadow Body", bodyObject.Transform);
        shadow.Layer = PlayerLayer;
        Part(shadow.Transform, "Legs", Props.Box(new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.9f, 0.24f)), trousers);
        Part(shadow.Transform, "Torso", Props.Box(new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.62f, 0.28f)), sleeve);
        Part(shadow.Transform, "Head", Props.Shared("player head", () => MeshFactory.UvSphere(0.13f, 12, 8)), skin).Transform.LocalPosition = new Vector3(0, 1.66f, 0);
        Part(shadow.Transform, "Arms", Props.Box(new Vector3(0, 1.22f, 0.12f), new Vector3(0.66f, 0.14f, 0.3f)), sleeve);
        var bodyWeapon = world.CreateObject("Body Weapon", shadow.Transform);
        bodyWeapon.Layer = PlayerLayer;
        Part(bodyWeapon.Transform, "Gun", Props.Box(new Vector3(0.12f, 1.25f, 0.38f), new Vector3(0.06f, 0.1f, 0.42f)), Surface.Plain("gun metal", new Color(40, 42, 46)));
        model.shadowBodyMesh = shadow;
        model.weaponMesh = bodyWeapon;

        model.SetShadowsOnly(shadow, true);
        return model;
    }

    /// <summary>The first-person forearms, low at the edges of the view.</summary>
    private static void Arms(World world, Transform camera, KitBodyModel model)
    {
        var sleeve = Surface.Plain("sleeve", new Color(34, 36, 40));
        var arms = world.CreateObject("FP Arms", camera);
        arms.Layer = HandsLayer;
        var right = Part(arms.Transform, "Right Forearm", Props.Box(Vector3.Zero, new Vector3(0.09f, 0.09f, 0.42f)), sleeve);
        right.Transform.LocalPosition = new Vector3(0.26f, -0.36f, 0.3f);
        right.Transform.LocalEulerAngles = new Vector3(-12f, -8f, 0f);
        var left = Part(arms.Transform, "Left Forearm", Props.Box(Vector3.Zero, new Vector3(0.09f, 0.09f, 0.42f)), sleeve);
        left.Transform.LocalPosition = new Vector3(-0.24f, -0.38f, 0.3f);
        left.Transform.LocalEulerAngles = new Vector3(-14f, 14f, 0f);
        model.armsMesh = arms;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Layer = parent.GameObject.Layer;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    private static GameObject Weapon(World world, Transform holder, WeaponSetup setup)
    {
        var go = world.CreateObject(setup.Name, holder);
        go.Layer = HandsLayer;
        var weapon = go.AddComponent<KitWeapon>();
        weapon.weaponType = setup.Type;
        weapon.ammo = setup.Ammo;
        weapon.damage = setup.Damage;
        weapon.magazineSize = setup.Magazine;
        weapon.bulletsLeft = setup.Magazine;
        weapon.fireRate = setup.FireRate;
        weapon.automatic = setup.Automatic;
        weapon.pellets = setup.Pellets;
        weapon.spread = setup.Spread;
        weapon.recoilUp = setup.RecoilUp;
        weapon.aimZoom = setup.AimZoom;
        weapon.hitMask = NotThePlayer;
        if (setup.Range > 0f)
        {
            weapon.range = setup.Range;
        }

        weapon.model = FirstPersonModels.Build(world, setup.Name, go.Transform) ?? KitWeaponModels.Build(world, setup.Name, go.Transform);
        go.SetActive(false);
        return go;
    }

    private static void Counter(World world, Dictionary<string, GameObject> weapons)
    {
        var counterObject = world.CreateObject("Dinocounter");
        var timer = counterObject.AddComponent<ScreenText>();
        timer.Color = Palette.Bone;
        var counter = counterObject.AddComponent<DinosaurCount>();
        counterObject.AddComponent<PlayHud>();
        counter.textColor = Palette.Bone;
        counter.horizontalOffset = 0.84f;
        counter.Flashlight = weapons["Flashlight"];
        counter.Knife = weapons["Knife"];
        counter.M1911 = weapons["M1911"];
        counter.Shotgun = weapons["Shotgun"];
        counter.MP5 = weapons["MP5"];
        counter.AK47 = weapons["AK47"];
        counter.MP4 = weapons["MP4"];
        counter.Sniper = weapons["Sniper"];
        counter.Katana = weapons["Katana"];
        counter.Bow = weapons["Bow"];
        counter.Shield = weapons["Shield"];
        counter.FragGrenade = weapons["FragGrenade"];
    }

    /// <summary>The level's score and target lines, top left; kill markers refresh the score through the player.</summary>
    private static void ScoreDisplays(World world, KitPlayer player)
    {
        var score = world.CreateObject("GoldText");
        score.AddComponent<ScreenText>();
        var line = score.AddComponent<GoldText>();
        score.AddComponent<PlayHud>().levelRoute = true;
        (line.textColor, line.horizontalOffset, line.verticalOffset) = (new Color(236, 196, 92), 0.02f, 0.03f);
        player.GoldText = score;

        var target = world.CreateObject("Goldtext2");
        target.AddComponent<ScreenText>();
        var targetLine = target.AddComponent<Goldtext2>();
        target.AddComponent<PlayHud>().levelRoute = true;
        (targetLine.textColor, targetLine.horizontalOffset, targetLine.verticalOffset) = (Palette.BoneDim, 0.02f, 0.075f);
    }

    private static void Hud(World world, KitPlayer player, KitMotor motor, KitInput input, KitWeaponRack rack)
    {
        var canvas = UiFactory.Canvas(world, "HUD", 5);
        var escape = canvas.AddComponent<LevelEscape>();
        escape.input = input;

        // What the player plays by, which makes way for a full-screen result.
        var play = world.CreateObject("Play", canvas.Transform);
        canvas.AddComponent<PlayHud>().group = play;
        var hud = play.Transform;

        var reticle = UiFactory.Image(hud, "Reticle", null, new Color(230, 218, 194, 200))
            .Centered(UiFactory.Middle, Vector2.Zero, new Vector2(6, 6));
        player.reticle = reticle;
        var hits = canvas.AddComponent<KitHitMarker>();
        hits.marker = UiFactory.Image(hud, "Hit Marker", Icons.Hit, new Color(240, 232, 214, 230))
            .Centered(UiFactory.Middle, Vector2.Zero, new Vector2(30, 30));
        hits.headMarker = UiFactory.Image(hud, "Head Hit Marker", Icons.Hit, new Color(230, 40, 30, 255))
            .Centered(UiFactory.Middle, Vector2.Zero, new Vector2(46, 46));
        hits.marker.GameObject.SetActive(false);
        hits.headMarker.GameObject.SetActive(false);
        player.aimLabel = UiFactory.Text(hud, "Aim Label", string.Empty, 26f, Palette.Bone)
            .Centered(UiFactory.Middle, new Vector2(0, 46), new Vector2(700, 40));
        player.promptLabel = UiFactory.Text(hud, "Use Prompt", string.Empty, 24f, Palette.Bone)
            .Centered(UiFactory.Middle, new Vector2(0, 84), new Vector2(500, 36));
        player.promptLabel.BackgroundColor = new Color(0, 0, 0, 150);
        player.prompts = PromptTexts.Instance;

        SaveNoticeLine.Add(world, canvas.Transform, UiFactory.TopRight, new Vector2(-30, 84), new Vector2(500, 28), 20f, TextAlign.Right);

        var readout = canvas.AddComponent<AmmoReadout>();
        readout.rack = rack;
        readout.ammoText = UiFactory.Text(hud, "Ammo", string.Empty, 34f, Palette.Bone, TextAlign.Right)
            .At(UiFactory.BottomRight, new Vector2(-36, -28), new Vector2(300, 50));

        // The kit's on-screen buttons, bottom left: drop and leave show what the player can do with a held
        // item or a hiding place; crouch and walk stand in for keys, so only a touch screen shows them.
        var drop = UiFactory.Button(hud, input, nameof(KitInput.PressDrop), "DROP", 24f)
            .At(UiFactory.BottomLeft, new Vector2(30, -150), new Vector2(130, 56));
        drop.Caption().Localised(HudButtonTexts.Drop);
        player.buttondrop = drop.GameObject;
        var leave = UiFactory.Button(hud, input, nameof(KitInput.PressDrop), "LEAVE", 24f)
            .At(UiFactory.BottomLeft, new Vector2(30, -220), new Vector2(130, 56));
        leave.Caption().Localised(HudButtonTexts.Leave);
        player.buttonhidden = leave.GameObject;

        // What to do next, top left under the level's counters.
        var objective = canvas.AddComponent<ObjectiveLine>();
        objective.line = UiFactory.Text(hud, "Objective", string.Empty, 24f, Palette.Bone, TextAlign.Left)
            .At(UiFactory.TopLeft, new Vector2(24, 140), new Vector2(620, 64));
        objective.player = player;

        // The child brought out: a line in the upper middle for a few seconds, and a chime.
        var rescued = UiFactory.Text(hud, "Rescued Line", string.Empty, 34f, new Color(170, 230, 150))
            .Centered(UiFactory.Top, new Vector2(0, 250), new Vector2(900, 60));
        rescued.Localised(ObjectiveTexts.ChildRescued);
        rescued.GameObject.AddComponent<ShowFor>().seconds = 4f;
        rescued.GameObject.SetActive(false);
        var notice = canvas.AddComponent<RescueNotice>();
        (notice.line, notice.sound) = (rescued.GameObject, HudSounds.Rescued);

        // A companion's words when his floating text is out of the picture: low in the middle, above the sound captions.
        var speech = canvas.AddComponent<SpeechLine>();
        speech.line = UiFactory.Text(hud, "Speech Line", string.Empty, 28f, new Color(250, 240, 200))
            .Centered(UiFactory.Bottom, new Vector2(0, -205), new Vector2(820, 48));

        var touch = world.CreateObject("Touch", hud);
        var touchButtons = world.CreateObject("Touch Buttons", touch.Transform);
        touch.AddComponent<KitTouchButtons>().group = touchButtons;
        var crouch = UiFactory.Button(touchButtons.Transform, input, nameof(KitInput.PressCrouch), string.Empty)
            .At(UiFactory.BottomLeft, new Vector2(30, -80), new Vector2(130, 56));
        player.buttoncrouch = crouch.GameObject;
        var low = UiFactory.Text(crouch.Transform, "Crouched", "STAND", 24f).Filling(8f).Localised(HudButtonTexts.Stand);
        var high = UiFactory.Text(crouch.Transform, "Standing", "CROUCH", 24f).Filling(8f).Localised(HudButtonTexts.Crouch);
        motor.crouchtrue = low.GameObject;
        motor.crouchfalse = high.GameObject;
        low.GameObject.SetActive(false);

        var walk = UiFactory.Panel(touchButtons.Transform, "Walk", new Color(30, 9, 11, 150), catchesMouse: false, Palette.ButtonOutline, 2f)
            .At(UiFactory.BottomLeft, new Vector2(180, -80), new Vector2(130, 56));
        UiFactory.Text(walk.Transform, "Walk Caption", "WASD", 22f, Palette.BoneDim).Filling(8f);
        player.walkbutton = walk.GameObject;

        // Sound captions, when the player has them on: at the side a sound comes from.
        var captions = canvas.AddComponent<SoundCaptions>();
        captions.leftText = UiFactory.Text(canvas.Transform, "Caption Left", string.Empty, 28f, Palette.Bone, TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(460, 150));
        captions.rightText = UiFactory.Text(canvas.Transform, "Caption Right", string.Empty, 28f, Palette.Bone, TextAlign.Right)
            .At(new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(460, 150));
        captions.bottomText = UiFactory.Text(canvas.Transform, "Caption Bottom", string.Empty, 28f, Palette.Bone, TextAlign.Bottom)
            .At(UiFactory.Bottom, new Vector2(0, -110), new Vector2(760, 130));
    }

    private readonly record struct WeaponSetup(
        string Name,
        KitWeaponType Type,
        int Ammo,
        int Damage,
        int Magazine,
        float FireRate,
        float Range = 0f,
        bool Automatic = false,
        int Pellets = 1,
        float Spread = 1f,
        float RecoilUp = 1.5f,
        float AimZoom = 0.8f);
}
