using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// The two shops: "Weapons" (firearms) and "Weapons2" (melee and special weapons). Each weapon of the stock
/// turns on a lit stand with its name, price and counters as 3D texts above and below it; under it a column
/// of buttons takes it, or sells its upgrades, and a lock with a buy button covers the take button until it
/// is bought. The last column hires the soldier.
/// </summary>
public static class ShopScene
{
    public const string Firearms = "Weapons";
    public const string Specials = "Weapons2";

    private const float Depth = 6f;
    private const float FieldOfView = 46f;
    private const float ReferenceWidth = 1280f;
    private const float ReferenceHeight = 720f;
    private static readonly Vector3 CameraPosition = new(0f, 1.55f, -Depth);
    private static readonly Vector3 CameraLooksAt = new(0f, 1.35f, 0f);
    private const float ColumnWidth = 168f;

    // The columns of buttons hang from the middle of the screen, as the counter the camera sees does, so
    // that a window taller than the canvas's shape leaves room above and below and moves neither.
    private const float ColumnBelowMiddle = 170f;

    public static void BuildFirearms(World world)
    {
        var (controller, canvas, menu) = Frame(world, ShopTexts.Firearms, ShopTexts.PickFirearm);
        var shop = controller.AddComponent<MenuWeapons>();
        shop.cash = ShopSounds.Till;
        // One more than the stock, because the soldier takes the last slot. The total must be
        // known before the first column is placed, since each one is centred against it.
        var columns = ShopStock.Firearms.Length + 1;
        shop.GoldText = GoldDisplay(world);

        // Keyed by item name. An item listed twice would still build two columns, but only the
        // later one's texts and lock would be kept.
        var texts = new Dictionary<string, (TextMesh? Ammo, TextMesh? Damage, GameObject? Lock)>();
        for (var i = 0; i < ShopStock.Firearms.Length; i++)
        {
            var item = ShopStock.Firearms[i];
            texts[item.Name] = Column(world, canvas, shop, item, i, columns);
        }

        // These lookups throw if the stock has no item of exactly this name, so renaming an item
        // in the stock means renaming it here. A value is null when the item has no ammo, damage
        // or flag entry to build it from. No lock is passed on for the M1911.
        shop.M1911AmmoText = texts["M1911"].Ammo;
        shop.M1911DamageText = texts["M1911"].Damage;
        shop.ShotgunAmmoText = texts["Shotgun"].Ammo;
        shop.ShotgunDamageText = texts["Shotgun"].Damage;
        shop.Shotgunlock = texts["Shotgun"].Lock;
        shop.MP5AmmoText = texts["MP5"].Ammo;
        shop.MP5DamageText = texts["MP5"].Damage;
        shop.MP5lock = texts["MP5"].Lock;
        shop.AK47AmmoText = texts["AK47"].Ammo;
        shop.AK47DamageText = texts["AK47"].Damage;
        shop.AK47lock = texts["AK47"].Lock;
        shop.M4AmmoText = texts["M4"].Ammo;
        shop.M4DamageText = texts["M4"].Damage;
        shop.M4lock = texts["M4"].Lock;
        shop.SniperAmmoText = texts["Sniper"].Ammo;
        shop.SniperDamageText = texts["Sniper"].Damage;
        shop.Sniperlock = texts["Sniper"].Lock;
        (shop.SoldierOn, shop.SoldierOff) = SoldierColumn(world, canvas, shop, columns - 1, columns);
        MenuScreen.BackButton(canvas, menu, nameof(Menu.BackLevels));
    }

    public static void BuildSpecials(World world)
    {
        var (controller, canvas, menu) = Frame(world, ShopTexts.Specials, ShopTexts.PickSpecial);
        // Sits on the same object as the AudioSource and Menu that Frame added.
        var shop = controller.AddComponent<MenuWeapons2>();
        shop.cash = ShopSounds.Till;
        var columns = ShopStock.Specials.Length + 1;
        shop.GoldText = GoldDisplay(world);

        var texts = new Dictionary<string, (TextMesh? Ammo, TextMesh? Damage, GameObject? Lock)>();
        for (var i = 0; i < ShopStock.Specials.Length; i++)
        {
            var item = ShopStock.Specials[i];
            texts[item.Name] = Column(world, canvas, shop, item, i, columns);
        }

        // A new stock item gets its column from the loop alone, but its texts and lock reach the
        // shop component only through lines like these. Knife, katana and shield pass no ammo
        // text, and the knife passes no lock.
        shop.KnifeDamageText = texts["Knife"].Damage;
        shop.BowAmmoText = texts["Bow"].Ammo;
        shop.BowDamageText = texts["Bow"].Damage;
        shop.Bowlock = texts["Bow"].Lock;
        shop.KatanaDamageText = texts["Katana"].Damage;
        shop.Katanalock = texts["Katana"].Lock;
        shop.GrenadeAmmoText = texts["Grenade"].Ammo;
        shop.GrenadeDamageText = texts["Grenade"].Damage;
        shop.Grenadelock = texts["Grenade"].Lock;
        shop.ShieldDamageText = texts["Shield"].Damage;
        shop.Shieldlock = texts["Shield"].Lock;
        (shop.SoldierOn, shop.SoldierOff) = SoldierColumn(world, canvas, shop, columns - 1, columns);
        MenuScreen.BackButton(canvas, menu, nameof(Menu.BackLevels));
    }

    /// <summary>The room, the camera and the canvas both shops share; the controller carries the till's audio source and the way back.</summary>
    private static (GameObject Controller, Transform Canvas, Menu Menu) Frame(World world, LocalisedText title, LocalisedText subtitle)
    {
        MusicObject.Add(world);
        var air = world.RenderSettings;
        air.AmbientLight = new Color(26, 20, 22);
        air.Fog = true;
        air.FogColor = new Color(6, 4, 6);
        air.FogStart = 8f;
        air.FogEnd = 24f;

        var camera = RoomKit.FixedCamera(world, CameraPosition, CameraLooksAt, FieldOfView, new Color(6, 4, 6));
        var room = world.CreateObject("Armoury");
        RoomKit.Solid(room.Transform, "Counter", Props.Box(new Vector3(0f, 0.45f, 0f), new Vector3(12f, 0.9f, 1.2f), 1f),
            Surface.Textured("counter wood", Surfaces.Planks, new Color(90, 62, 52)), new Vector3(0f, 0f, 0.4f));
        RoomKit.Solid(room.Transform, "Back Wall", Props.Box(new Vector3(0f, 2.5f, 0f), new Vector3(16f, 5f, 0.2f), 2f),
            Surface.Textured("armoury wall", Surfaces.Concrete, new Color(90, 80, 82)), new Vector3(0f, 0f, 2.6f));
        RoomKit.Solid(room.Transform, "Floor", Props.Box(new Vector3(0f, -0.05f, 0f), new Vector3(16f, 0.1f, 12f), 2f),
            Surface.Textured("armoury floor", Surfaces.Tiles, new Color(70, 62, 60)), new Vector3(0f, 0f, -2f));

        // Warm lamps hung along the counter light the stands from the front.
        foreach (var x in new[] { -3.6f, 0f, 3.6f })
        {
            RoomKit.PointLight(room.Transform, "Counter Lamp", new Vector3(x, 2.7f, -1.4f), new Color(255, 220, 180), 1.6f, 6.5f);
        }

        var controller = world.CreateObject("Shop");
        var source = controller.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var menu = controller.AddComponent<Menu>();

        var canvas = UiFactory.Canvas(world, "Canvas").Transform;
        var framing = camera.GameObject.AddComponent<ShopFraming>();
        framing.fieldOfView = FieldOfView;
        framing.canvas = canvas.GameObject.GetComponent<Canvas>();
        var heading = UiFactory.Text(canvas, "Title", Localized.Pick(title, world.App.Language), 52f, Palette.Bone)
            .Centered(UiFactory.Top, new Vector2(0, 44), new Vector2(1000, 64));
        heading.Localised(title);
        UiFactory.Panel(canvas, "Title Rule", Palette.Blood).Centered(UiFactory.Top, new Vector2(0, 80), new Vector2(360, 4));
        var hint = UiFactory.Text(canvas, "Subtitle", Localized.Pick(subtitle, world.App.Language), 22f, Palette.BoneDim)
            .Centered(UiFactory.Top, new Vector2(0, 104), new Vector2(1000, 30));
        hint.Localised(subtitle);
        SaveNoticeLine.Add(world, canvas, UiFactory.BottomRight, new Vector2(-30, -40), new Vector2(600, 28), 20f, TextAlign.Right);
        return (controller, canvas, menu);
    }

    /// <summary>
    /// Leaves the text itself unset; both builders store the returned mesh in the shop component's
    /// GoldText.
    /// </summary>
    private static TextMesh GoldDisplay(World world)
    {
        var gold = world.CreateObject("Gold Text");
        gold.Transform.Position = new Vector3(0f, 3.05f, 1.2f);
        var text = gold.AddComponent<TextMesh>();
        text.CharacterSize = 0.34f;
        text.Color = new Color(236, 196, 92);
        return text;
    }

    /// <summary>One weapon: its model turning on the counter, its 3D texts, and its buttons below.</summary>
    private static (TextMesh? Ammo, TextMesh? Damage, GameObject? Lock) Column(World world, Transform canvas, Behaviour shop, ShopItem item, int index, int columns)
    {
        var stand = world.CreateObject(item.Name + " Stand");
        stand.Transform.Position = InColumn(index, columns, 1.62f, 0.3f);
        var turning = world.CreateObject(item.Name + " Turntable", stand.Transform);
        turning.AddComponent<Turntable>().speed = 35f + (index * 4f);
        var model = KitWeaponModels.Build(world, item.Name, turning.Transform);
        FitOnStand(model, 0.95f);

        Label(world, item.Name + " Name", InColumn(index, columns, 2.42f, 0.3f), item.Title is { } title ? Localized.Pick(title, world.App.Language) : item.Name, 0.2f, Palette.Bone);
        if (item.Flag is not null)
        {
            Label(world, item.Name + " Price", InColumn(index, columns, 2.2f, 0.3f), $"{item.Price}", 0.15f, new Color(236, 196, 92));
        }

        var ammo = item.Ammo is null ? null : Label(world, item.Name + " Ammo Text", InColumn(index, columns, 1.22f, -0.3f), string.Empty, 0.13f, Palette.BoneDim);
        var damage = item.Damage is null ? null : Label(world, item.Name + " Damage Text", InColumn(index, columns, 1.07f, -0.3f), string.Empty, 0.13f, Palette.BoneDim);

        var column = UiFactory.Panel(canvas, item.Name + " Column", Color.Clear)
            .Centered(UiFactory.Middle, new Vector2(ColumnScreenX(index, columns), ColumnBelowMiddle), new Vector2(ColumnWidth - 8, 200));
        var t = column.Transform;
        Button(t, shop, item.Name, ShopTexts.Select, string.Empty, 22f).At(UiFactory.TopLeft, Vector2.Zero, new Vector2(ColumnWidth - 8, 48));
        if (item.Ammo is { } a)
        {
            UpgradeButton(t, shop, item.Name + "Ammo", ShopTexts.Ammo, a).At(UiFactory.TopLeft, new Vector2(0, 56), new Vector2(ColumnWidth - 8, 40));
        }

        if (item.Damage is { } d)
        {
            UpgradeButton(t, shop, item.Name + "Damage", ShopTexts.Damage, d).At(UiFactory.TopLeft, new Vector2(0, 102), new Vector2(ColumnWidth - 8, 40));
        }

        GameObject? overlay = null;
        if (item.Flag is not null)
        {
            // The lock covers the take button and holds the buy button: once bought it goes, and the firearm can be taken.
            var lockPanel = UiFactory.Panel(t, item.Name + "lock", new Color(10, 4, 5, 245), catchesMouse: true, new Color(70, 14, 14), 2f)
                .At(UiFactory.TopLeft, Vector2.Zero, new Vector2(ColumnWidth - 8, 48));
            Button(lockPanel.Transform, shop, "Buy" + item.Name, ShopTexts.Buy, $" · {item.Price}", 20f).Filling(3f);
            overlay = lockPanel.GameObject;
        }

        return (ammo, damage, overlay);
    }

    /// <summary>The soldier who comes along once hired: a figure on the counter, dark until bought, with its buy button.</summary>
    private static (GameObject On, GameObject Off) SoldierColumn(World world, Transform canvas, Behaviour shop, int index, int columns)
    {
        var figure = world.CreateObject("Soldier Figure");
        figure.Transform.Position = InColumn(index, columns, 0.95f, 0.3f);
        figure.AddComponent<Turntable>().speed = 20f;
        var khaki = Surface.Plain("soldier cloth", new Color(96, 104, 70));
        RoomKit.Solid(figure.Transform, "Soldier Body", Props.Shared("shop soldier", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0f, 0.55f, 0f), new Vector3(0.34f, 0.5f, 0.2f))
            .Box(new Vector3(-0.09f, 0.15f, 0f), new Vector3(0.12f, 0.32f, 0.14f))
            .Box(new Vector3(0.09f, 0.15f, 0f), new Vector3(0.12f, 0.32f, 0.14f))
            .Box(new Vector3(0f, 0.92f, 0f), new Vector3(0.2f, 0.22f, 0.2f))
            .Box(new Vector3(0f, 1.05f, 0f), new Vector3(0.26f, 0.07f, 0.26f))
            .Build("shop soldier")), khaki, Vector3.Zero);
        Label(world, "Soldier Name", InColumn(index, columns, 2.42f, 0.3f), Localized.Pick(ShopTexts.Soldier, world.App.Language), 0.2f, Palette.Bone);
        Label(world, "Soldier Price", InColumn(index, columns, 2.2f, 0.3f), $"{ShopStock.Soldier.Price}", 0.15f, new Color(236, 196, 92));

        var column = UiFactory.Panel(canvas, "Soldier Column", Color.Clear)
            .Centered(UiFactory.Middle, new Vector2(ColumnScreenX(index, columns), ColumnBelowMiddle), new Vector2(ColumnWidth - 8, 200));
        var on = UiFactory.Text(column.Transform, "SoldierOn", Localized.Pick(ShopTexts.Hired, world.App.Language), 22f, new Color(150, 200, 130))
            .At(UiFactory.TopLeft, Vector2.Zero, new Vector2(ColumnWidth - 8, 48));
        on.Localised(ShopTexts.Hired);
        on.GameObject.SetActive(false);
        var off = UiFactory.Panel(column.Transform, "SoldierOff", new Color(10, 4, 5, 245), catchesMouse: true, new Color(70, 14, 14), 2f)
            .At(UiFactory.TopLeft, Vector2.Zero, new Vector2(ColumnWidth - 8, 48));
        Button(off.Transform, shop, "BuySoldier", ShopTexts.Buy, $" · {ShopStock.Soldier.Price}", 20f).Filling(3f);
        return (on.GameObject, off.GameObject);
    }

    /// <summary>
    /// Scales a model so that, turning, it never reaches past its column (its widest sweep at most
    /// <paramref name="span"/> metres), and centres it on its stand.
    /// </summary>
    private static void FitOnStand(GameObject model, float span)
    {
        // Clears any earlier placement, so the result depends on the meshes and not on how the
        // model was left.
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalScale = Vector3.One;
        // Takes world positions back into the model's own space, which keeps the stand's position
        // out of the measurement. If the matrix has no inverse, the bounds are measured in world
        // space instead.
        var toModel = Matrix4x4.Invert(model.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Renderers without a mesh add nothing to the bounds. Inactive ones are included, so
            // parts that are hidden now still count.
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            // System.Numerics applies the left matrix first: from the renderer to the world, then
            // from the world to the model.
            var toLocal = renderer.Transform.LocalToWorld * toModel;
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, toLocal);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        // Still true only if no vertex was read, since min starts at the largest float and max at
        // the smallest. The model then keeps scale one at the origin.
        if (min.X > max.X)
        {
            return;
        }

        var centre = (min + max) / 2f;
        // Turning about the vertical axis, the box's corners sweep a circle whose radius is the
        // diagonal of its half width and half depth. A model 0.2 wide, 0.3 tall and 1 deep gives 2
        // × √(0.1² + 0.5²), about 1.02, which beats its height.
        var sweep = 2f * MathF.Max(
            new Vector2(MathF.Max(MathF.Abs(min.X - centre.X), MathF.Abs(max.X - centre.X)), MathF.Max(MathF.Abs(min.Z - centre.Z), MathF.Abs(max.Z - centre.Z))).Length(),
            (max.Y - min.Y) / 2f);
        // With a span of 0.95, that sweep of 1.02 gives a scale of about 0.93. The floor of 0.01
        // avoids dividing by zero for a flat point. The upper limit applies to sweeps under about
        // 0.27 and the lower one to sweeps over 4.75.
        var scale = Math.Clamp(span / MathF.Max(sweep, 0.01f), 0.2f, 3.5f);
        model.Transform.LocalScale = new Vector3(scale);
        // Scaling also moves the centre, to centre * scale, so that is the offset to cancel.
        model.Transform.LocalPosition = -centre * scale;
    }

    private static TextMesh Label(World world, string name, Vector3 position, string text, float size, Color color)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var mesh = go.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = size;
        mesh.Color = color;

        // A long name (a sniper rifle in Russian) is drawn smaller rather than over the next column.
        mesh.MaxWidth = ColumnSpan(position.Y, position.Z);
        return mesh;
    }

    /// <summary>An upgrade's button, whose caption says what it adds and costs, or that the upgrade is at its cap.</summary>
    private static UiButton UpgradeButton(Transform parent, Behaviour shop, string handler, LocalisedText name, ShopUpgrade upgrade)
    {
        var offer = $" +{upgrade.Added} · {upgrade.Price}";
        var button = UiFactory.Button(parent, shop, handler, Localized.Pick(name, parent.GameObject.World.App.Language) + offer, 18f);
        var caption = button.GameObject.AddComponent<UpgradeCaption>();
        (caption.caption, caption.name, caption.key, caption.cap, caption.offer) = (button.Caption(), name, upgrade.Key, upgrade.Cap, offer);
        return button;
    }

    /// <summary>
    /// The handler string is passed on together with the shop component it belongs to.
    /// </summary>
    private static UiButton Button(Transform parent, Behaviour shop, string handler, LocalisedText caption, string suffix, float fontSize)
    {
        var button = UiFactory.Button(parent, shop, handler, Localized.Pick(caption, parent.GameObject.World.App.Language) + suffix, fontSize);
        // The suffix is given a second time so that the price stays on the caption when Localised
        // sets the text again.
        button.Caption().Localised(caption, suffix: suffix);
        return button;
    }


    /// <summary>
    /// Offset of a column's centre from the middle of the canvas. With seven columns the first lies
    /// at (0.5 - 3.5) × 168 = -504, the fourth at 0 and the last at 504.
    /// </summary>
    private static float ColumnScreenX(int index, int columns) => ((index + 0.5f) - (columns / 2f)) * ColumnWidth;

    /// <summary>
    /// Where a column's centre falls in the world at a height and depth, so each stand, its name and price
    /// (behind the counter's edge) and its counters (in front of it) all stand over its buttons: the
    /// nearer a thing is to the camera, the closer to the middle it must be. Laid out for the canvas's
    /// shape, and kept there in narrower windows by the camera's framing.
    /// </summary>
    private static float ColumnWorldX(int index, int columns, float y, float z)
    {
        var forward = Vector3.Normalize(CameraLooksAt - CameraPosition);
        var depth = Vector3.Dot(new Vector3(0f, y, z) - CameraPosition, forward);
        var halfWidth = depth * MathF.Tan(FieldOfView * MathF.PI / 360f) * (ReferenceWidth / ReferenceHeight);
        return ColumnScreenX(index, columns) / (ReferenceWidth / 2f) * halfWidth;
    }

    /// <summary>How wide a column's buttons are, in metres, at a height and depth.</summary>
    private static float ColumnSpan(float y, float z) => ColumnWorldX(1, 2, y, z) * (ColumnWidth - 8f) / ColumnWidth * 2f;

    /// <summary>A thing of a column, placed over its buttons.</summary>
    private static Vector3 InColumn(int index, int columns, float y, float z) => new(ColumnWorldX(index, columns, y, z), y, z);
}
