/*
 * Assembles a test scene through the engine's object and component calls, using no content
 * library. Build is the entry point: it creates the empty scene first, then adds the props, the
 * hero with its bar, the camera, the bell, the HUD and lastly the crowd. Prim makes 3D shapes,
 * while Element and Stretch make interface rectangles that are pinned to a point or fill their
 * parent; Bar layers two Stretch images on a world-space canvas. No state is kept here once Build
 * returns, so later movement comes from components such as DemoWander and DemoChime.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Health;
using EngineColor = Thornwall.Engine.Color;
using EngineImage = Thornwall.Engine.Image;

namespace Thornwall.Desktop;

/// <summary>
/// A small scene built in code (behind --demo) to check the drawing without any content:
/// ground, a house, a tree, coloured markers left and right, a health bar over the hero and a
/// screen interface; --demo-crowd adds zombie-like stacks of 8 primitives with bars.
/// </summary>
public static class DemoScene
{
    public static void Build(World world, int crowd)
    {
        var scene = world.Scenes.CreateEmpty("Demo");
        scene.SkyColor = new EngineColor(0.55f, 0.72f, 0.92f);

        // Centred at y = -0.1 and 0.2 thick, the slab has its top face at y = 0, the height the
        // other props are placed from.
        Prim(world, null, "Ground", PrimitiveShape.Cube, new Vector3(0, -0.1f, 0), new Vector3(60, 0.2f, 60), new EngineColor(0.36f, 0.62f, 0.28f));
        var house = world.CreateObject("House");
        // The house parts below use positions local to this object, so moving it moves them
        // together.
        house.Transform.Position = new Vector3(-6, 0, 6);
        Prim(world, house.Transform, "Walls", PrimitiveShape.Cube, new Vector3(0, 1.5f, 0), new Vector3(4, 3, 4), new EngineColor(0.93f, 0.86f, 0.7f));
        Prim(world, house.Transform, "Roof", PrimitiveShape.Cone, new Vector3(0, 4f, 0), new Vector3(5.5f, 2f, 5.5f), new EngineColor(0.75f, 0.22f, 0.18f));
        // The wall's front face is at z = -2 and the door spans -2.035 to -1.985, so it stands
        // slightly proud instead of sharing a plane with the wall and flickering.
        Prim(world, house.Transform, "Door", PrimitiveShape.Cube, new Vector3(0, 0.9f, -2.01f), new Vector3(0.9f, 1.8f, 0.05f), new EngineColor(0.45f, 0.28f, 0.15f));
        var tree = world.CreateObject("Tree");
        tree.Transform.Position = new Vector3(6, 0, 5);
        Prim(world, tree.Transform, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1f, 0), new Vector3(0.5f, 2f, 0.5f), new EngineColor(0.5f, 0.33f, 0.18f));
        // The crown reaches from y = 1.7 to 4.3 and so swallows the trunk's top at y = 2, leaving
        // no gap.
        Prim(world, tree.Transform, "Crown", PrimitiveShape.Sphere, new Vector3(0, 3f, 0), new Vector3(2.6f, 2.6f, 2.6f), new EngineColor(0.2f, 0.55f, 0.2f));

        // Orientation markers: red on +x (right), blue on -x (left), yellow ahead (+z).
        Prim(world, null, "PlusX", PrimitiveShape.Sphere, new Vector3(4, 0.6f, -4), new Vector3(1.2f), new EngineColor(0.9f, 0.15f, 0.15f));
        Prim(world, null, "MinusX", PrimitiveShape.Cube, new Vector3(-4, 0.6f, -4), new Vector3(1.2f), new EngineColor(0.2f, 0.35f, 0.9f));
        Prim(world, null, "PlusZ", PrimitiveShape.Cylinder, new Vector3(0, 0.75f, 12), new Vector3(1f, 1.5f, 1f), new EngineColor(0.95f, 0.85f, 0.1f));

        var hero = Prim(world, null, "Hero", PrimitiveShape.Capsule, new Vector3(0, 1f, 0), Vector3.One, new EngineColor(0.35f, 0.8f, 0.35f));
        // The bar is placed once from the hero's position, at y = 2.6, and is not its child, so it
        // would stay behind if the hero were moved. The 0.6 fill is matched by hand to the
        // "60/100" in the label.
        var heroBar = Bar(world, hero.Transform.Position + new Vector3(0, 1.6f, 0), 0.6f, 2f);
        // Anchored to the middle of the bar's top edge and raised 14 canvas units, which is 0.28
        // world units at this bar's scale of 0.02.
        var name = Element(world, heroBar.Transform, "Nombre", new Vector2(0.5f, 1f), new Vector2(0, 14), new Vector2(100, 14));
        var label = name.AddComponent<Text>();
        label.text = "Hero 60/100";
        label.fontSize = 12;

        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<Camera>().fieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 8, -14);
        // LookAt aims from the camera's current position, so the position has to be set first.
        cam.Transform.LookAt(Vector3.Zero);

        var bell = world.CreateObject("Campana");
        var src = bell.AddComponent<AudioSource>();
        // Keeps the source silent until DemoChime rings it, one interval after its Start.
        src.playOnAwake = false;
        src.volume = 0.5f;
        src.clip = DemoChime.MakeBell(660f, 0.4f);
        // DemoChime finds its AudioSource on its own object, so both must be on the same one;
        // without a source its Update returns early and nothing rings.
        bell.AddComponent<DemoChime>();

        BuildHud(world);
        // The total is passed along with the index because each zombie works out the same grid
        // width from it.
        for (int i = 0; i < crowd; i++) Zombie(world, i, crowd);
    }

    /// <summary>
    /// The position is local to the parent, whereas scale is set directly as the local size; with a
    /// null parent the object is a root and the position is a world one.
    /// </summary>
    static GameObject Prim(World world, Transform? parent, string name, PrimitiveShape shape, Vector3 localPos, Vector3 scale, EngineColor color)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<PrimitiveRenderer>();
        r.shape = shape;
        r.color = color;
        return go;
    }

    /// <summary>A world-space bar: 100 x 12 canvas units at 'metres' wide, turned to the camera.</summary>
    static GameObject Bar(World world, Vector3 position, float fill, float metres)
    {
        var bar = world.CreateObject("Barra");
        bar.Transform.Position = position;
        // Converts canvas units to world size: 2 metres gives a scale of 0.02, so the 100 x 12
        // rectangle becomes 2 x 0.24.
        bar.Transform.LocalScale = new Vector3(metres / 100f);
        var canvas = bar.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var rt = bar.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(100, 12);
        bar.AddComponent<MirarCamara>();
        // Both layers cover the same rectangle. The background is created first, so it comes
        // before the fill among the bar's children.
        Stretch(world, bar.Transform, "Fondo", new EngineColor(0.1f, 0.1f, 0.1f, 0.8f), ImageType.Simple, 1f);
        Stretch(world, bar.Transform, "Relleno", new EngineColor(0.85f, 0.15f, 0.15f), ImageType.Filled, fill);
        return bar;
    }

    /// <summary>
    /// Anchors on the parent's opposite corners with a zero sizeDelta make the rectangle as large
    /// as its parent. The fill amount matters only for ImageType.Filled, since FillClipper passes
    /// other types through whole. The image is returned so that a caller can go on to set its fill
    /// method.
    /// </summary>
    static EngineImage Stretch(World world, Transform parent, string name, EngineColor color, ImageType type, float fill)
    {
        var go = world.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var img = go.AddComponent<EngineImage>();
        img.color = color;
        img.imageType = type;
        img.FillAmount = fill;
        return img;
    }

    /// <summary>
    /// Unlike Bar, this canvas keeps its default render mode. Element offsets are measured from the
    /// anchor with y up: the heart, anchored at the top left (0, 1), sits 70 to the right and 60
    /// down, while the dial, anchored at the bottom right (1, 0), sits 80 to the left and 80 up.
    /// </summary>
    static void BuildHud(World world)
    {
        var hud = world.CreateObject("HUD");
        hud.AddComponent<Canvas>();
        hud.AddComponent<RectTransform>();

        var heart = Element(world, hud.Transform, "Corazon", new Vector2(0, 1), new Vector2(70, -60), new Vector2(64, 64));
        var hi = heart.AddComponent<EngineImage>();
        hi.sprite = "heart";
        hi.color = new EngineColor(0.9f, 0.1f, 0.2f);
        var hp = Element(world, hud.Transform, "TextoSalud", new Vector2(0, 1), new Vector2(150, -60), new Vector2(90, 40));
        var ht = hp.AddComponent<Text>();
        ht.text = "100";
        ht.fontSize = 32;
        ht.alignment = TextAlignment.Left;

        var cross = Element(world, hud.Transform, "Mira", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        cross.AddComponent<EngineImage>().sprite = "crosshair";

        var dialBack = Element(world, hud.Transform, "DialFondo", new Vector2(1, 0), new Vector2(-80, 80), new Vector2(96, 96));
        var db = dialBack.AddComponent<EngineImage>();
        db.sprite = "ring";
        db.color = new EngineColor(0, 0, 0, 0.35f);
        // Same anchor, offset and size as the ring above, so the two stay concentric; change them
        // together.
        var dial = Element(world, hud.Transform, "Dial", new Vector2(1, 0), new Vector2(-80, 80), new Vector2(96, 96));
        var di = dial.AddComponent<EngineImage>();
        di.sprite = "circle";
        di.color = new EngineColor(1f, 0.8f, 0.2f, 0.85f);
        di.imageType = ImageType.Filled;
        di.fillMethod = FillMethod.Radial360;
        // By FillClipper's numbering, 2 starts the sweep at the top and it runs clockwise. An
        // amount of 0.7 is 252 degrees: the whole right half, then 72 degrees more up the left
        // side from the bottom.
        di.fillOrigin = 2;
        di.FillAmount = 0.7f;

        var bar = Element(world, hud.Transform, "BarraJugador", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(400, 22));
        var bb = bar.AddComponent<EngineImage>();
        bb.color = new EngineColor(0, 0, 0, 0.5f);
        // The fill takes its size from the bar, so 0.6 shows 240 of the 400 units.
        var fill = Stretch(world, bar.Transform, "Relleno", new EngineColor(0.25f, 0.85f, 0.3f), ImageType.Filled, 0.6f);
        fill.fillMethod = FillMethod.Horizontal;

        var title = Element(world, hud.Transform, "Titulo", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(600, 40));
        var tt = title.AddComponent<Text>();
        tt.text = "Thornwall demo";
        tt.fontSize = 28;
        tt.color = new EngineColor(1, 1, 1, 0.9f);
    }

    /// <summary>
    /// Both anchors are the same point, so the rectangle does not stretch with its parent:
    /// sizeDelta is its actual size and position is its offset from that point.
    /// </summary>
    static GameObject Element(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = world.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    static void Zombie(World world, int index, int total)
    {
        // The smallest square grid that holds everyone: a total of 10 gives 4 columns, and index 9
        // falls in row 2, column 1. The minimum of 1 keeps the divisions below from dividing by
        // zero.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(total)));
        int row = index / columns, col = index % columns;
        float spacing = 2.2f;
        var root = world.CreateObject("Zombie");
        // Centres the columns on x = 0 and lets the rows run away along +z from z = 2. With 4
        // columns, row 2 and column 1 give x = -1.1 and z = 6.4.
        root.Transform.Position = new Vector3((col - (columns - 1) * 0.5f) * spacing, 0, 2 + row * spacing);
        root.Transform.Rotation = Mathx.Euler(0, world.Random.Range(0f, 360f), 0);
        var wander = root.AddComponent<DemoWander>();
        // Shifts this zombie's clock in DemoWander, so that the crowd does not turn and bob in
        // unison. Heading, phase and bar fill are drawn from the world's random source in this
        // order, so reordering them changes what a given seed produces.
        wander.phase = world.Random.Range(0f, 10f);
        // DemoWander measures the pen from the world origin, not from the spawn point. Four
        // columns give 4.4 + 4 = 8.4 in each direction.
        wander.halfSize = columns * spacing * 0.5f + 4f;

        var skin = new EngineColor(0.45f, 0.62f, 0.4f);
        var shirt = new EngineColor(0.35f, 0.3f, 0.45f);
        var t = root.Transform;
        // Heights are stacked by hand from the root's feet: legs 0 to 0.8, body 0.8 to 1.7, head
        // 1.675 to 2.225. Arms and eyes lie towards +z, the way the zombie walks.
        Prim(world, t, "PiernaI", PrimitiveShape.Cylinder, new Vector3(-0.18f, 0.4f, 0), new Vector3(0.28f, 0.8f, 0.28f), new EngineColor(0.3f, 0.25f, 0.2f));
        Prim(world, t, "PiernaD", PrimitiveShape.Cylinder, new Vector3(0.18f, 0.4f, 0), new Vector3(0.28f, 0.8f, 0.28f), new EngineColor(0.3f, 0.25f, 0.2f));
        Prim(world, t, "Cuerpo", PrimitiveShape.Cube, new Vector3(0, 1.25f, 0), new Vector3(0.8f, 0.9f, 0.45f), shirt);
        Prim(world, t, "Cabeza", PrimitiveShape.Sphere, new Vector3(0, 1.95f, 0), new Vector3(0.55f), skin);
        Prim(world, t, "BrazoI", PrimitiveShape.Cube, new Vector3(-0.5f, 1.5f, 0.35f), new Vector3(0.2f, 0.2f, 0.75f), skin);
        Prim(world, t, "BrazoD", PrimitiveShape.Cube, new Vector3(0.5f, 1.5f, 0.35f), new Vector3(0.2f, 0.2f, 0.75f), skin);
        Prim(world, t, "OjoI", PrimitiveShape.Sphere, new Vector3(-0.12f, 2.0f, 0.25f), new Vector3(0.1f), EngineColor.Red);
        Prim(world, t, "OjoD", PrimitiveShape.Sphere, new Vector3(0.12f, 2.0f, 0.25f), new Vector3(0.1f), EngineColor.Red);

        // The bar is a root object rather than a child, so it does not inherit the zombie's
        // turning. BarraSalud gets the zombie and the same 2.6 offset used for the starting
        // position; keep the two equal.
        var bar = Bar(world, root.Transform.Position + new Vector3(0, 2.6f, 0), world.Random.Range(0.2f, 1f), 1f);
        var follow = bar.AddComponent<BarraSalud>();
        follow.objetivo = root;
        follow.offset = new Vector3(0, 2.6f, 0);
    }
}
