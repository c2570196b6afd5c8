/*
 * Checks how YAML level files become objects, components and scene changes, using a content folder
 * written to the temp directory for each test. The constructor writes the build list and one
 * template, Load adds the scene text and boots a world on it, and Dispose deletes the folder.
 * Settings and Entry offer fields of many kinds for the files to fill, while Journal records the
 * order of life-cycle callbacks. Good files are compared field by field; bad ones must give a
 * single located error and leave an empty scene.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Engine.Content;

namespace Thornwall.Tests.Content;

/// <summary>
/// The member names are matched by the YAML and listed in an expected error text, in this order.
/// </summary>
public enum Mode { Calm, Angry }

/// <summary>
/// Filled from the mappings under Settings.entries. A key that is left out keeps the initial value
/// here, so an entry with only a label has a count of 0.
/// </summary>
[Serializable]
public sealed class Entry
{
    public string label = "";
    public int count;
    public GameObject? prefab;
}

/// <summary>
/// The YAML keys and the expected error texts use these field names as they are written, so
/// renaming a field breaks the tests that mention it.
/// </summary>
public sealed class Settings : Component
{
    public float speed = 1f;
    public int count;
    public bool flag;
    public string title = "";
    public Vector3 offset;
    public Color tint = Color.White;
    public Mode mode;
    public LayerMask mask;
    public GameObject? target;
    public Image? bar;
    public GameObject? prefab;
    public List<Entry> entries = new();
    public List<GameObject> targets = new();
}

/// <summary>Level files read from a throw-away content folder.</summary>
public sealed class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the random part keeps cases
    /// from sharing a folder.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "thornwall-content-" + Guid.NewGuid().ToString("N"));

    public LevelLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        File.WriteAllText(Path.Combine(root, "build.yaml"), "scenes: [Test]\n");
        // The raw string drops the indentation of its closing quotes, so the YAML starts in the
        // first column. The template is inactive and refers to itself with ".", which lets a test
        // see both an overridden flag and a reference moved to the copy.
        File.WriteAllText(Path.Combine(root, "templates", "Pickup.yaml"), """
            name: Pickup
            active: false
            components:
              - type: Settings
                target: .
            children:
              - name: Glow
            """);
    }

    public void Dispose() => Directory.Delete(root, true);

    (World world, bool ok) Load(string sceneText)
    {
        // The scene has to be on disk before Boot, which loads it as the one entry of the build
        // list.
        File.WriteAllText(Path.Combine(root, "scenes", "Test.yaml"), sceneText);
        var world = new World(1);
        // Settings and Journal are found by type name because their assembly is handed over here.
        world.Scenes.Source = new ContentLibrary(root, new ComponentTypes(typeof(Settings).Assembly));
        world.Scenes.SetBuildList(new[] { "Test" });
        bool ok = world.Boot();
        return (world, ok);
    }

    [Fact]
    public void Fields_references_templates_and_records_are_read_by_their_names()
    {
        // Holder refers to Other/Child, which comes later in the file, so references can be
        // resolved only after the objects they name have been created. Components appear in two
        // forms, a mapping with a type and a bare name such as Image.
        var (world, ok) = Load("""
            objects:
              - name: Holder
                layer: Enemigos
                position: [1, 2, 3]
                rotation: [0, 90, 0]
                components:
                  - type: Settings
                    speed: 2.5
                    count: 4
                    flag: true
                    title: Hola
                    offset: [0, 2.5, 0]
                    tint: "#ff8000"
                    mode: Angry
                    mask: [Enemigos, Casas]
                    target: Other/Child
                    bar: Other/Child
                    prefab: { template: Pickup }
                    entries:
                      - { label: uno, count: 2, prefab: { template: Pickup } }
                      - { label: dos }
                    targets: [Other, Other/Child]
              - name: Other
                children:
                  - name: Child
                    components: [Image]
              - { template: Pickup, name: Placed, active: true, position: [5, 0, 0] }
            """);
        Assert.True(ok, string.Join("\n", world.Log.Lines));
        var s = world.Find("Holder")!.GetComponent<Settings>()!;
        Assert.Equal(9, s.GameObject.Layer);
        Assert.Equal(new Vector3(1, 2, 3), s.Transform.Position);
        Assert.Equal(90f, s.Transform.EulerAngles.Y, 3);
        Assert.Equal((2.5f, 4, true, "Hola", Mode.Angry), (s.speed, s.count, s.flag, s.title, s.mode));
        // Hex 80 is 128, hence 128/255 for green; the colour gives no alpha, which reads as 1.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), s.tint);
        // The two named layers are 9 and 13; layer 0 is checked to show that nothing unnamed slips
        // into the mask.
        Assert.True(s.mask.Contains(9) && s.mask.Contains(13) && !s.mask.Contains(0));
        var child = world.Find("Other/Child")!;
        Assert.Same(child, s.target);
        Assert.Same(child.GetComponent<Image>(), s.bar);
        Assert.True(s.prefab!.IsTemplate);
        Assert.Equal(2, s.entries.Count);
        // Both fields name Pickup, and they must hold the same template object, not one copy each.
        Assert.Same(s.prefab, s.entries[0].prefab);
        Assert.Equal(("dos", 0), (s.entries[1].label, s.entries[1].count));
        Assert.Equal(new[] { world.Find("Other")!, child }, s.targets);
        var placed = world.Find("Placed")!;
        // The template says active: false, so this shows that the placement's own keys win.
        Assert.True(placed.ActiveInHierarchy);
        Assert.Same(placed, placed.GetComponent<Settings>()!.target); // "." inside the template is the copy
    }

    /// <summary>
    /// Each row holds the scene text, the place the error must name and the problem it must state.
    /// Line numbers count from 1 over the "\n" breaks: in the row with "count: 2.5" that key stands
    /// on the fifth line, hence Test.yaml:5. The empty file has no line to point at, so only its
    /// name is expected.
    /// </summary>
    public static IEnumerable<object[]> BadFiles() => new[]
    {
        new object[] { "objects:\n  - name: A\n    components: [ {type: Settings ]\n", "Test.yaml:3", "syntax error" },
        new object[] { "objects:\n  - name: A\n    components:\n      - type: Nope\n", "Test.yaml:4", "unknown component 'Nope'" },
        new object[] { "objects:\n  - name: A\n    components:\n      - type: Settings\n        sped: 2\n", "field 'Settings.sped'", "has no field 'sped'" },
        new object[] { "objects:\n  - name: A\n    components:\n      - type: Settings\n        speed: fast\n", "object 'A', field 'Settings.speed'", "expected a number, got 'fast'" },
        new object[] { "objects:\n  - name: A\n    components:\n      - type: Settings\n        count: 2.5\n", "Test.yaml:5", "expected a whole number" },
        new object[] { "objects:\n  - name: A\n    components:\n      - type: Settings\n        offset: [1, 2]\n", "field 'Settings.offset'", "expected 3 numbers" },
        new object[] { "objects:\n  - name: A\n    components:\n      - type: Settings\n        target: Missing/Thing\n", "field 'Settings.target'", "no object at path 'Missing/Thing'" },
        new object[] { "objects:\n  - name: A\n    components:\n      - type: Settings\n        bar: A\n", "field 'Settings.bar'", "has no Image" },
        new object[] { "objects:\n  - name: A\n    components:\n      - type: Settings\n        mask: [Enemigos, Marcianos]\n", "Test.yaml:5", "unknown layer 'Marcianos'" },
        new object[] { "objects:\n  - name: A\n    layer: Marcianos\n", "object 'A'", "unknown layer 'Marcianos'" },
        new object[] { "objects:\n  - name: A\n    components:\n      - type: Settings\n        prefab: { template: Ghost }\n", "Test.yaml:5", "unknown template 'Ghost'" },
        new object[] { "objects:\n  - name: A\n    components:\n      - type: Settings\n        mode: Sleepy\n", "field 'Settings.mode'", "expected one of Calm, Angry" },
        new object[] { "objects:\n  - name: A\n    colour: red\n", "Test.yaml:3", "unknown object key 'colour'" },
        new object[] { "objects:\n  - name: A\n    components:\n      - type: Settings\n        entries:\n          - { label: x, cuenta: 3 }\n", "field 'Settings.entries[0].cuenta'", "Entry has no field" },
        new object[] { "objects:\n  - name: A\n    components:\n      - speed: 3\n", "Test.yaml:4", "component without 'type'" },
        new object[] { "objetos: []\n", "Test.yaml:1", "unknown scene key 'objetos'" },
        new object[] { "", "Test.yaml", "empty" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_one_clear_error_and_the_scene_does_not_start(string text, string where, string problem)
    {
        var (world, ok) = Load(text);
        Assert.False(ok);
        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // Single fails on a second error too, so one mistake must not set off follow-up messages.
        var error = Assert.Single(errors);
        Assert.Contains(where, error.Text);
        Assert.Contains(problem, error.Text);
        Assert.DoesNotContain("   at ", error.Text); // no stack trace
        // A failed load still leaves an active scene, but an empty one. Inactive objects are
        // searched as well, since a half-built object might exist without having been activated.
        Assert.Empty(world.Scenes.Active!.RootObjects);
        Assert.Empty(world.FindComponents<Settings>(includeInactive: true));
        world.Step(0.125f); // and nothing crashes afterwards
    }

    [Fact]
    public void A_scene_load_runs_every_awake_and_enable_before_any_start()
    {
        var (world, ok) = Load("""
            objects:
              - name: A
                components: [Journal]
              - name: B
                components: [Journal]
            """);
        Assert.True(ok, string.Join("\n", world.Log.Lines));
        world.Step(0.125f);
        // The list belongs to the world, so reading it through A also shows the entries of B.
        var journal = world.Find("A")!.GetComponent<Journal>()!.Shared;
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update" }, journal);
    }

    [Fact]
    public void Unknown_scene_names_are_logged_not_loaded()
    {
        var (world, _) = Load("objects: []\n");
        // Load only files a request, which the next step carries out; the failed request leaves
        // the current scene active.
        world.Scenes.Load("Atlantis");
        world.Step(0.125f);
        Assert.Equal("Test", world.Scenes.ActiveName);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'Atlantis'"));
    }

    [Fact]
    public void Several_load_requests_in_a_frame_make_one_load_of_the_last()
    {
        // Other is not in the build list that Load sets, so a scene file can be loaded by name
        // without being listed there.
        File.WriteAllText(Path.Combine(root, "scenes", "Other.yaml"), "objects: [ { name: X } ]\n");
        var (world, _) = Load("objects: []\n");
        int loads = 0;
        // Subscribed after the boot, so the first load of Test is not counted.
        world.Scenes.SceneLoaded += _ => loads++;
        world.Scenes.Load("Other");
        world.Scenes.Load("Test");
        // Test is requested in between so that the result can come only from the last request, not
        // from the first name or from dropping repeats.
        world.Scenes.Load("Other");
        world.Step(0.125f);
        Assert.Equal(1, loads);
        Assert.Equal("Other", world.Scenes.ActiveName);
        Assert.NotNull(world.Find("X"));
    }
}

/// <summary>Journals into one list per world, so a loaded scene's order can be read.</summary>
public sealed class Journal : Component
{
    /// <summary>
    /// The first component to ask creates the list and registers it as a world service; later calls
    /// from the same world find that one. Separate worlds therefore never mix their entries.
    /// </summary>
    public List<string> Shared => World.GetService<List<string>>() ?? Add();
    List<string> Add() { var l = new List<string>(); World.AddService(l); return l; }
    void Note(string s) => Shared.Add($"{GameObject.Name}.{s}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
}
