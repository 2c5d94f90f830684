/*
 * Assembles the demo store in one pass, from ground and rooms to props, figures, cameras and HUD,
 * and then wires the behaviour components together. Build drives everything: the helper methods
 * create objects and hand back the transforms, renderers or HUD parts that later steps need.
 * Behaviour is added last, as components whose public fields are filled in right after
 * AddComponent. One wallet links the checkout, which pays in, with the unlock spot, which draws
 * from it, and one audio source is shared by the components that make sound.
 */
using System.Numerics;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Tools;
using static Shopfloor.Desktop.Demo.DemoBuild;

namespace Shopfloor.Desktop.Demo;

/// <summary>
/// The demo store: a checkered shop floor with shelves, a plank pile feeding a sofa stand, a checkout, a
/// stock room whose roof fades when entered, shoppers, an unlock spot, and the figure the joystick walks.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// Start of both the player and the camera rig, so the view opens centred on the figure. It has
    /// to lie inside one of the walker's walkable rectangles.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -3f);
    /// <summary>
    /// Shared by the spot, the confetti above it and, through X, the reward shelf, so moving the
    /// spot along X moves the shelf with it.
    /// </summary>
    private static readonly Vector3 SpotPosition = new(2.8f, 0f, 5.6f);

    /// <summary>
    /// The order follows the data: rooms and props supply the roof pieces and anchor transforms,
    /// and BuildHud supplies the joystick, labels and bars, so both must run before the components
    /// that take them.
    /// </summary>
    public static void Build(World world)
    {
        RenderSettings.Of(world).floorHeight = 0f;

        // Stays at the origin, unscaled, because Label is given world positions such as
        // pileTop.position and uses them as local ones under this transform. Moving the store
        // would shift those labels twice.
        Transform store = Group(world, "Store", null, Vector3.Zero).transform;
        BuildGround(world, store);
        BuildRooms(world, store, out MeshRenderer[] stockRoof);
        BuildProps(world, store, out Transform pileTop, out Transform standTop, out Transform sofa, out Transform counter);

        var sound = new GameObject(world, "Audio").AddComponent<AudioSource>();

        GameObject player = Group(world, "Player", null, PlayerStart);
        player.tag = "Player";
        Transform model = DemoModels.Figure(world, player.transform, Vector3.Zero, DemoPalette.PlayerShirt, DemoPalette.Hair, carrying: true);
        // Hangs on the model, so it turns with the figure. It sits 2.3 in front, is yawed 180
        // degrees to look back, and pitches down 6 degrees: over 2.3 units that drops about 0.24,
        // aiming it at a height near 1.21.
        var closeUpObject = Group(world, "CloseUp", model, new Vector3(0f, 1.45f, 2.3f));
        closeUpObject.transform.localRotation = Rotation.Euler(6f, 180f, 0f);
        Camera closeUp = closeUpObject.AddComponent<Camera>();
        closeUp.fieldOfView = 32f;
        closeUp.nearClipPlane = 0.1f;
        closeUp.farClipPlane = 40f;
        closeUp.depth = 1f;
        closeUp.backgroundColor = DemoPalette.Sky;
        closeUp.viewport = new Rect(0.765f, 0.2f, 0.215f, 0.3f);
        // Starts switched off; the camera is handed to DemoCloseUpToggle below.
        closeUp.enabled = false;

        Transform rig = Group(world, "CameraRig", null, PlayerStart).transform;
        var follow = rig.gameObject.AddComponent<DemoCameraRig>();
        follow.target = player.transform;
        // The tilt matches the offset: 15 up and 13 back gives atan(15/13), about 49 degrees, so
        // the middle of the view falls on the rig's origin. Change the offset and the angle
        // together.
        GameObject cameraObject = Group(world, "Main Camera", rig, new Vector3(0f, 15f, -13f));
        cameraObject.transform.localRotation = Rotation.Euler(49f, 0f, 0f);
        Camera main = cameraObject.AddComponent<Camera>();
        main.orthographic = true;
        main.orthographicSize = 9f;
        main.nearClipPlane = 0.5f;
        main.farClipPlane = 90f;
        main.backgroundColor = DemoPalette.Sky;

        Hud hud = BuildHud(world);

        var walker = player.AddComponent<DemoWalker>();
        walker.joystick = hud.joystick;
        walker.model = model;
        // Relies on DemoModels.Figure making the body the model's first child; AddShopper makes
        // the same assumption.
        walker.body = model.GetChild(0);
        walker.sound = sound;
        // Floor rectangles as x, z, width, depth: shop, doorway, stock room. They must overlap to
        // leave a continuous way through: the shop ends at x 9.55 and the doorway starts at 9.3,
        // the doorway ends at 11 and the stock room starts at 10.45. The shop's edges stay 0.45
        // inside the wall faces, for example 7.55 against the back wall's face at 8.
        walker.walkable =
        [
            new Rect(-9.55f, -7.55f, 19.1f, 15.1f),
            new Rect(9.3f, 1.45f, 1.7f, 2.1f),
            new Rect(10.45f, -0.55f, 6.1f, 8.1f),
        ];

        AddShopper(world, new Vector3(-4f, 0f, 5.6f), Color.FromHex("#F28FB5"), Color.FromHex("#2B2B2B"), 0);
        AddShopper(world, new Vector3(3.5f, 0f, -3.2f), Color.FromHex("#7CC67A"), Color.FromHex("#D9A45B"), 2);

        // Filled by the register with 15 per sale and emptied by the unlock spot, so the spot's
        // price of 150 equals ten sales.
        var wallet = new GameObject(world, "Wallet").AddComponent<DemoWallet>();
        wallet.label = hud.cash;

        ParticleBurst dust = Burst(world, "Dust", standTop.position, count: 10, speed: 2.4f, spread: 75f, lifetime: 0.55f, size: 0.12f, gravity: 3f, colour: Color.FromHex("#EADBC4"));
        BuildCourier(world, pileTop, standTop, sofa, dust, sound);

        ParticleBurst coins = Burst(world, "Coins", counter.position + new Vector3(-0.55f, 1.3f, 0f), count: 9, speed: 4.2f, spread: 22f, lifetime: 0.95f, size: 0.17f, gravity: 11f, colour: DemoPalette.Gold);
        coins.shape = MeshShape.Cylinder;
        var register = counter.gameObject.AddComponent<DemoRegister>();
        register.wallet = wallet;
        register.coins = coins;
        register.sound = sound;

        BuildUnlockSpot(world, store, player.transform, wallet, sound, hud);

        var fader = new GameObject(world, "StockRoomRoof").AddComponent<DemoRoofFader>();
        fader.player = player.transform;
        fader.pieces = stockRoof;
        // Spans x 10.2 to 17.2 and z -1 to 8. Its near edge lies within the doorway rectangle, so
        // the roof starts to fade as the figure passes through the opening.
        fader.area = new Rect(10.2f, -1f, 7f, 9f);

        var soundButton = hud.soundButton.gameObject.AddComponent<DemoSoundButton>();
        soundButton.button = hud.soundButton;
        soundButton.icon = hud.soundIcon;
        soundButton.caption = hud.soundCaption;
        soundButton.sound = sound;

        var toggle = new GameObject(world, "CloseUpKey").AddComponent<DemoCloseUpToggle>();
        toggle.closeUp = closeUp;
        toggle.caption = hud.closeUpCaption;

        var hint = hud.hint.gameObject.AddComponent<DemoHint>();
        hint.joystick = hud.joystick;
        hint.hint = hud.hint;
    }

    private static void BuildGround(World world, Transform store)
    {
        // Grass at -0.03 and path at -0.015 lie below the floor's top at 0, so the overlapping
        // planes don't share a height and flicker.
        Piece(world, store, "Grass", MeshShape.Plane, new Vector3(0f, -0.03f, 0f), new Vector3(140f, 1f, 140f), DemoPalette.Grass);
        // Runs from z -16 to -8, where the shop floor begins, and at 4.6 wide fits the 4.7 gap
        // between the two low front walls.
        Piece(world, store, "Path", MeshShape.Plane, new Vector3(0f, -0.015f, -12f), new Vector3(4.6f, 1f, 8f), Color.FromHex("#E4DCCB"));
        // Pairs of x and z, so the length must stay even or the loop reads past the end. As i
        // rises by 2, i % 3 runs 0, 2, 1, giving scales of 1, 1.3 and 1.15 in turn.
        float[] trees = [-13.5f, 4f, -13f, -5.5f, -6f, 11.5f, 5.5f, 12f, 20.5f, 9f, 21f, -4f, -15f, 11f, 14f, 12.5f, 8f, -12f];
        for (int i = 0; i < trees.Length; i += 2) DemoModels.Tree(world, store, new Vector3(trees[i], 0f, trees[i + 1]), 1f + (i % 3) * 0.15f);
        for (int i = 0; i < 7; i++)
        {
            Piece(world, store, "Bush", MeshShape.Sphere, new Vector3(-16f + i * 5.3f, 0.25f, -10.5f - (i % 2)), new Vector3(1.1f, 0.75f, 1.1f), DemoPalette.GrassDark, shadow: true);
        }
    }

    /// <summary>
    /// Sizes are chosen so that pieces meet: the back wall is 20.6 wide to cover the 0.3 thickness
    /// of both side walls. The wall between shop and stock room comes in two parts, ending at z 1
    /// and starting again at z 4.3, and the gap is the doorway. The front walls are only 0.55 high,
    /// so the camera on that side sees over them.
    /// </summary>
    private static void BuildRooms(World world, Transform store, out MeshRenderer[] stockRoof)
    {
        Floor(world, store, "Floor", new Vector3(0f, 0f, 0f), new Vector3(20f, 0.2f, 16f), DemoPalette.Floor);
        Floor(world, store, "StockFloor", new Vector3(13.8f, 0f, 3.5f), new Vector3(7f, 0.2f, 9f), DemoPalette.StockFloor);

        Wall(world, store, new Vector3(0f, 0f, 8.15f), new Vector3(20.6f, 2.6f, 0.3f));
        Wall(world, store, new Vector3(-10.15f, 0f, 0f), new Vector3(0.3f, 2.6f, 16f));
        Wall(world, store, new Vector3(10.15f, 0f, -3.5f), new Vector3(0.3f, 2.6f, 9f));
        Wall(world, store, new Vector3(10.15f, 0f, 6.15f), new Vector3(0.3f, 2.6f, 3.7f));
        Wall(world, store, new Vector3(-6.25f, 0f, -8.15f), new Vector3(7.8f, 0.55f, 0.3f));
        Wall(world, store, new Vector3(6.25f, 0f, -8.15f), new Vector3(7.8f, 0.55f, 0.3f));
        Wall(world, store, new Vector3(13.8f, 0f, 8.15f), new Vector3(7f, 2.6f, 0.3f));
        Wall(world, store, new Vector3(17.15f, 0f, 3.5f), new Vector3(0.3f, 2.6f, 9.6f));

        // Built with Block, not Wall, because Wall also adds a trim and a cap and returns none of
        // its renderers, so those would stay opaque while the front fades. The three pieces in
        // stockRoof have their opacity tweened at run time and are marked non-static.
        MeshRenderer front = Block(world, store, "StockFront", new Vector3(13.8f, 0f, -1.15f), 0f, new Vector3(7f, 2.6f, 0.3f), DemoPalette.Wall);
        front.isStatic = false;
        MeshRenderer roof = Block(world, store, "StockRoof", new Vector3(13.65f, 0f, 3.5f), 2.6f, new Vector3(7.5f, 0.24f, 9.9f), DemoPalette.Roof);
        roof.isStatic = false;
        // Rests on the roof slab, at 2.6 + 0.24 = 2.84, and is set in by 1 on each side.
        MeshRenderer ridge = Block(world, store, "StockRidge", new Vector3(13.65f, 0f, 3.5f), 2.84f, new Vector3(5.5f, 0.2f, 7.9f), Color.Lerp(DemoPalette.Roof, Color.White, 0.18f));
        ridge.isStatic = false;
        stockRoof = [front, roof, ridge];

        DemoModels.Crates(world, store, new Vector3(11.6f, 0f, 6.6f));
        DemoModels.Crates(world, store, new Vector3(15.2f, 0f, 0.6f));
        DemoModels.Pile(world, store, new Vector3(15.3f, 0f, 5.8f));
    }

    /// <summary>
    /// Places the shop's furniture and returns the four anchors the moving parts need: where planks
    /// start, where they land, the sofa they feed and the counter that hosts the register.
    /// </summary>
    private static void BuildProps(World world, Transform store, out Transform pileTop, out Transform standTop, out Transform sofa, out Transform counter)
    {
        DemoModels.Shelf(world, store, new Vector3(-6.2f, 0f, 7.55f), 0);
        DemoModels.Shelf(world, store, new Vector3(-3.9f, 0f, 7.55f), 1);
        DemoModels.Shelf(world, store, new Vector3(-1.6f, 0f, 7.55f), 3);
        DemoModels.Plant(world, store, new Vector3(-9.2f, 0f, 7.3f), 1.1f);
        DemoModels.Plant(world, store, new Vector3(9.2f, 0f, 7.3f), 1f);
        DemoModels.Plant(world, store, new Vector3(-9.2f, 0f, -7.2f), 0.9f);
        DemoModels.Plant(world, store, new Vector3(8.9f, 0f, -7.2f), 1f);
        DemoModels.Plant(world, store, new Vector3(3f, 0f, -7.4f), 0.8f);
        pileTop = DemoModels.Pile(world, store, new Vector3(-7.2f, 0f, 2.2f));
        sofa = DemoModels.Stand(world, store, new Vector3(-2.8f, 0f, 2.2f));
        // An empty marker that gives the planks and the dust burst a landing point 0.75 above the
        // ground, so neither depends on how the stand model is built.
        standTop = Group(world, "StandTop", store, new Vector3(-2.8f, 0.75f, 2.1f)).transform;
        counter = DemoModels.Counter(world, store, new Vector3(5.6f, 0f, -1.4f));
        Label(world, store, "Planks", pileTop.position + new Vector3(0f, 1.1f, 0f));
        Label(world, store, "Sofa", new Vector3(-2.8f, 2.1f, 2.2f));
        Label(world, store, "Checkout", counter.position + new Vector3(0f, 2.2f, 0f));
    }

    /// <summary>
    /// Creates three planks and reuses them for the deliveries, with the courier component on the
    /// pile's own object.
    /// </summary>
    private static void BuildCourier(World world, Transform from, Transform to, Transform sofa, ParticleBurst dust, AudioSource sound)
    {
        var items = new GameObject[3];
        for (int i = 0; i < items.Length; i++)
        {
            // Has no parent, so from.position, a world position, can be used as it is.
            MeshRenderer plank = Piece(world, null, "FlyingPlank", MeshShape.Box, from.position, new Vector3(0.55f, 0.12f, 0.26f), DemoPalette.Wood, false, shadow: true);
            var trail = plank.gameObject.AddComponent<Trail>();
            trail.color = new Color(1f, 0.93f, 0.7f, 0.85f);
            trail.width = 0.26f;
            trail.time = 0.28f;
            items[i] = plank.gameObject;
        }
        var courier = from.gameObject.AddComponent<DemoCourier>();
        courier.from = from;
        courier.to = to;
        courier.product = sofa;
        courier.dust = dust;
        courier.sound = sound;
        courier.items = items;
    }

    /// <summary>
    /// Builds the spot in two halves: the marker, with everything shown while money is due, and the
    /// reward, which sits outside the marker. DemoUnlockSpot goes on their common spot object
    /// rather than on the marker, so hiding the marker doesn't switch off the component itself.
    /// </summary>
    private static void BuildUnlockSpot(World world, Transform store, Transform player, DemoWallet wallet, AudioSource sound, Hud hud)
    {
        GameObject spot = Group(world, "UnlockSpot", store, SpotPosition);
        GameObject marker = Group(world, "Marker", spot.transform, Vector3.Zero);
        // The two squares lie at 0.018 and 0.026, just clear of the floor and of each other. The
        // border's half width of 1.15 holds the paying circle of radius 1.1 set in DemoUnlockSpot,
        // so resize them together.
        Piece(world, marker.transform, "Border", MeshShape.Plane, new Vector3(0f, 0.018f, 0f), new Vector3(2.3f, 1f, 2.3f), Color.White);
        Piece(world, marker.transform, "Inside", MeshShape.Plane, new Vector3(0f, 0.026f, 0f), new Vector3(2.02f, 1f, 2.02f), DemoPalette.SpotBlue);

        GameObject sign = Group(world, "Sign", marker.transform, new Vector3(0f, 1.75f, 0f));
        Canvas canvas = sign.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.faceCamera = true;
        canvas.worldUnitsPerUnit = 0.0068f;
        sign.AddComponent<UiRect>().size = new Vector2(260f, 260f);
        UiImage(world, sign.transform, "Badge", "circle", new Color(1f, 1f, 1f, 0.96f), Centered(206f));
        // At 246 the ring reaches beyond the 206 badge, which leaves its edge visible as a
        // progress rim.
        Image ring = UiImage(world, sign.transform, "Progress", "ring", Color.FromHex("#5CC66B"), Centered(246f));
        ring.fillMethod = ImageFillMethod.Radial;
        ring.fillAmount = 0f;
        UiImage(world, sign.transform, "Lock", "lock", DemoPalette.SpotBlue, new UiPlacement(new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), new Vector2(0f, -38f)));
        Text price = UiText(world, sign.transform, "Price", "$150", 58f, DemoPalette.Ink, new UiPlacement(new Vector2(0.5f, 0.5f), new Vector2(220f, 70f), new Vector2(0f, 40f)));

        // Grouped under one object, so shelf and plant are hidden, shown and scaled together. Its
        // z of 7.55 puts it in line with the other shelves.
        GameObject reward = Group(world, "NewShelf", store, new Vector3(SpotPosition.X, 0f, 7.55f));
        DemoModels.Shelf(world, reward.transform, Vector3.Zero, 4);
        DemoModels.Plant(world, reward.transform, new Vector3(1.45f, 0f, -0.1f), 0.75f);

        ParticleBurst confetti = Burst(world, "Confetti", SpotPosition + new Vector3(0f, 0.4f, 0f), count: 48, speed: 7.5f, spread: 32f, lifetime: 1.7f, size: 0.15f, gravity: 9f, colour: Color.White);
        confetti.palette = DemoPalette.Confetti;

        var unlock = spot.AddComponent<DemoUnlockSpot>();
        unlock.player = player;
        unlock.wallet = wallet;
        unlock.ring = ring;
        unlock.bar = hud.progress;
        unlock.label = price;
        unlock.marker = marker;
        unlock.reward = reward;
        unlock.confetti = confetti;
        unlock.sound = sound;
    }

    /// <summary>
    /// Gives each shopper the same loop of seven points, entered at a different place. firstPoint
    /// must be from 0 to 7, or the ranges throw.
    /// </summary>
    private static void AddShopper(World world, Vector3 start, Color shirt, Color hair, int firstPoint)
    {
        GameObject shopper = Group(world, "Shopper", null, start);
        shopper.tag = "Customer";
        Transform model = DemoModels.Figure(world, shopper.transform, Vector3.Zero, shirt, hair, carrying: false);
        var wanderer = shopper.AddComponent<DemoWanderer>();
        wanderer.model = model;
        wanderer.body = model.GetChild(0);
        Vector3[] points =
        [
            new(-5.1f, 0f, 6.2f), new(-2.6f, 0f, 6.2f), new(3.9f, 0f, -2.7f), new(1.2f, 0f, -0.6f),
            new(-4.2f, 0f, -3.5f), new(6.8f, 0f, 3.6f), new(-0.4f, 0f, 6.2f),
        ];
        // Rotates the list without dropping a point: firstPoint 2 gives 2, 3, 4, 5, 6, 0, 1.
        // Callers pick the point close to the shopper's start.
        wanderer.points = [.. points[firstPoint..], .. points[..firstPoint]];
    }

    /// <summary>
    /// Puts the top face at height 0 whatever the thickness: a size.Y of 0.2 centres the box at
    /// -0.1. centre.Y is ignored.
    /// </summary>
    private static void Floor(World world, Transform store, string name, Vector3 centre, Vector3 size, Color colour)
    {
        // Scaled rather than sized, so the checker tiling follows the floor's size on the ground.
        MeshRenderer floor = Piece(world, store, name, MeshShape.Box, new Vector3(centre.X, -size.Y * 0.5f, centre.Z), Vector3.One, colour);
        floor.transform.localScale = size;
        var checker = floor.gameObject.AddComponent<Checkerboard_MPB>();
        checker._CubeScale = new Vector2(0.5f, 0.5f);
    }

    /// <summary>
    /// Stacks body, trim and cap, so the finished wall is 0.06 higher than size.Y. The trim is 0.24
    /// high, but never more than half the wall: only walls under 0.48 get a lower one.
    /// </summary>
    private static void Wall(World world, Transform store, Vector3 at, Vector3 size)
    {
        Block(world, store, "Wall", at, 0f, size, DemoPalette.Wall);
        // The trim stands a little proud of the wall so no two faces share a plane.
        Block(world, store, "Trim", at, 0f, new Vector3(size.X + 0.04f, MathF.Min(0.24f, size.Y * 0.5f), size.Z + 0.04f), DemoPalette.WallTrim);
        Block(world, store, "Cap", at, size.Y, new Vector3(size.X + 0.04f, 0.06f, size.Z + 0.04f), Color.Lerp(DemoPalette.Wall, DemoPalette.WallTrim, 0.35f));
    }

    private static void Label(World world, Transform store, string caption, Vector3 at)
    {
        GameObject sign = Group(world, caption + "Label", store, at);
        Canvas canvas = sign.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.faceCamera = true;
        canvas.worldUnitsPerUnit = 0.0075f;
        sign.AddComponent<UiRect>().size = new Vector2(300f, 84f);
        // Width is estimated from the caption length, not measured: "Sofa" gives 140 and
        // "Checkout" 240. Beyond ten characters it exceeds the 300 of the sign and its text box.
        Image back = UiImage(world, sign.transform, "Back", null, new Color(0.12f, 0.15f, 0.24f, 0.7f), new UiPlacement(new Vector2(0.5f, 0.5f), new Vector2(40f + caption.Length * 25f, 74f), Vector2.Zero));
        // Half the 74 height, which rounds the ends fully.
        back.cornerRadius = 37f;
        UiText(world, sign.transform, "Caption", caption, 44f, Color.White, new UiPlacement(new Vector2(0.5f, 0.5f), new Vector2(300f, 74f), Vector2.Zero));
    }

    /// <summary>
    /// Sets only the values shared by the bursts; shape and palette are assigned by the caller on
    /// the returned component. There is no parent, so the position is in world space.
    /// </summary>
    private static ParticleBurst Burst(World world, string name, Vector3 at, int count, float speed, float spread, float lifetime, float size, float gravity, Color colour)
    {
        ParticleBurst burst = Group(world, name, null, at).AddComponent<ParticleBurst>();
        burst.count = count;
        burst.speed = speed;
        burst.spreadAngle = spread;
        burst.lifetime = lifetime;
        burst.size = size;
        burst.gravity = gravity;
        burst.color = colour;
        return burst;
    }

    /// <summary>
    /// Builds the screen canvas and returns the parts that other components read or change at run
    /// time. Purely decorative pieces, such as the title and the joystick rim, aren't kept.
    /// </summary>
    private static Hud BuildHud(World world)
    {
        GameObject root = Group(world, "Interface", null, Vector3.Zero);
        root.AddComponent<Canvas>();
        var hud = new Hud();

        GameObject stick = Group(world, "Joystick", root.transform, Vector3.Zero);
        // Stretched over the whole canvas rather than sized to the visible base, in keeping with
        // the hint that a drag can start anywhere.
        stick.AddComponent<UiRect>().Stretch();
        hud.joystick = stick.AddComponent<VirtualJoystick>();
        GameObject stickBase = Group(world, "Base", stick.transform, Vector3.Zero);
        UiRect baseRect = stickBase.AddComponent<UiRect>();
        baseRect.size = new Vector2(230f, 230f);
        stickBase.AddComponent<Image>().sprite = "circle";
        stickBase.GetComponent<Image>()!.color = new Color(0.13f, 0.16f, 0.27f, 0.3f);
        UiImage(world, stickBase.transform, "Rim", "ring", new Color(1f, 1f, 1f, 0.55f), Centered(230f));
        GameObject knob = Group(world, "Handle", stickBase.transform, Vector3.Zero);
        UiRect knobRect = knob.AddComponent<UiRect>();
        knobRect.size = new Vector2(108f, 108f);
        knob.AddComponent<Image>().sprite = "circle";
        hud.joystick.background = baseRect;
        hud.joystick.handle = knobRect;

        GameObject pill = Group(world, "Cash", root.transform, Vector3.Zero);
        pill.AddComponent<UiRect>().Anchor(Vector2.Zero, new Vector2(290f, 96f), new Vector2(40f, 36f));
        Image pillBack = pill.AddComponent<Image>();
        pillBack.color = new Color(1f, 1f, 1f, 0.94f);
        pillBack.cornerRadius = 48f;
        UiImage(world, pill.transform, "Coin", "coin", DemoPalette.Gold, new UiPlacement(new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(48f, 0f)));
        hud.cash = UiText(world, pill.transform, "Amount", "480", 54f, DemoPalette.Ink, new UiPlacement(new Vector2(0f, 0.5f), new Vector2(190f, 80f), new Vector2(190f, 0f)));
        hud.cash.alignment = TextAlignment.MiddleLeft;

        Image banner = UiImage(world, root.transform, "Banner", null, new Color(0.12f, 0.15f, 0.24f, 0.62f), new UiPlacement(new Vector2(0.5f, 0f), new Vector2(440f, 124f), new Vector2(0f, 92f)));
        banner.cornerRadius = 30f;
        UiText(world, banner.transform, "Title", "Demo Store", 52f, Color.White, new UiPlacement(new Vector2(0.5f, 0f), new Vector2(440f, 70f), new Vector2(0f, 44f)));
        Image track = UiImage(world, banner.transform, "ProgressTrack", null, new Color(1f, 1f, 1f, 0.25f), new UiPlacement(new Vector2(0.5f, 1f), new Vector2(360f, 24f), new Vector2(0f, -30f)));
        track.cornerRadius = 12f;
        // Smaller than the 360 by 24 track by 8 each way, so a rim of 4 shows all round.
        // DemoUnlockSpot drives its fillAmount.
        hud.progress = UiImage(world, track.transform, "Fill", null, Color.FromHex("#6BD37A"), new UiPlacement(new Vector2(0.5f, 0.5f), new Vector2(352f, 16f), Vector2.Zero));
        hud.progress.cornerRadius = 8f;
        hud.progress.fillMethod = ImageFillMethod.Horizontal;
        hud.progress.fillAmount = 0f;

        GameObject button = Group(world, "SoundButton", root.transform, Vector3.Zero);
        button.AddComponent<UiRect>().Anchor(new Vector2(1f, 0f), new Vector2(104f, 104f), new Vector2(-40f, 32f));
        button.AddComponent<Image>().sprite = "circle";
        button.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0.94f);
        hud.soundButton = button.AddComponent<Button>();
        hud.soundIcon = UiImage(world, button.transform, "Icon", "gear", DemoPalette.Ink, Centered(62f));
        // Anchored to the button's far edge with a positive offset, which places it outside the
        // button; the HUD's other far-edge offsets are negative and point inward.
        hud.soundCaption = UiText(world, button.transform, "Caption", "Sound on", 30f, Color.White, new UiPlacement(new Vector2(0.5f, 1f), new Vector2(200f, 40f), new Vector2(0f, 28f)));
        hud.soundCaption.shadowColor = new Color(0.1f, 0.14f, 0.25f, 0.5f);

        hud.hint = UiText(world, root.transform, "Hint", "Drag anywhere to walk  ·  WASD or the arrow keys work too", 40f, Color.White, new UiPlacement(new Vector2(0.5f, 1f), new Vector2(1400f, 60f), new Vector2(0f, -64f)));
        hud.hint.shadowColor = new Color(0.1f, 0.14f, 0.25f, 0.55f);
        hud.closeUpCaption = UiText(world, root.transform, "CloseUpKey", "C  close-up", 30f, new Color(1f, 1f, 1f, 0.85f), new UiPlacement(new Vector2(1f, 1f), new Vector2(300f, 44f), new Vector2(-190f, -36f)));
        hud.closeUpCaption.alignment = TextAlignment.MiddleRight;
        hud.closeUpCaption.shadowColor = new Color(0.1f, 0.14f, 0.25f, 0.5f);
        return hud;
    }

    private static UiPlacement Centered(float size) => new(new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.Zero);

    /// <summary>
    /// A null sprite is for plain panels; callers that pass it set cornerRadius on the returned
    /// image.
    /// </summary>
    private static Image UiImage(World world, Transform parent, string name, string? sprite, Color colour, UiPlacement placement)
    {
        var item = new GameObject(world, name, parent);
        placement.Apply(item.AddComponent<UiRect>());
        Image image = item.AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour;
        return image;
    }

    private static Text UiText(World world, Transform parent, string name, string caption, float size, Color colour, UiPlacement placement)
    {
        var item = new GameObject(world, name, parent);
        placement.Apply(item.AddComponent<UiRect>());
        Text text = item.AddComponent<Text>();
        text.text = caption;
        text.fontSize = size;
        text.color = colour;
        return text;
    }
}
