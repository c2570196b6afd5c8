/*
 * Exercises the reading of animation files, using a temporary content folder that the constructor
 * fills and Dispose removes. Load takes the whole route: it writes a scene, attaches the animation
 * library to the content, boots a world and reports whether that worked, with problems arriving as
 * log lines. Other tests call AnimationLibrary directly, where a malformed file surfaces as a
 * ContentException instead. Those error tests pin the file, line, object path and field as well as
 * the wording, so changes to the reader's messages show up here.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Engine.Content;

namespace Thornwall.Tests.Animation;

/// <summary>Animation files read from a throw-away content folder, and from level files by name.</summary>
public sealed class AnimationFileTests : IDisposable
{
    /// <summary>
    /// The Guid keeps test cases from sharing a folder. The fixed prefix matters too, as a test
    /// below expects reported file names to start with it.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "thornwall-anim-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Lays out the smallest content folder that can boot. The build list names scene Test, whose
    /// file does not exist until Load writes it.
    /// </summary>
    public AnimationFileTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        Directory.CreateDirectory(Path.Combine(root, "animation"));
        File.WriteAllText(Path.Combine(root, "build.yaml"), "scenes: [Test]\n");
        // Height runs from 0 to 2 over one second, so at clip time t the value is 2t, which the
        // playback test relies on.
        Write("animation/comun.clips.yaml", """
            clips:
              - name: Salto
                length: 1
                curves:
                  - { path: Cuerpo, property: localPosition, keys: [[0, [0, 0, 0]], [1, [0, 2, 0]]] }
            """);
        // Shows both ways of naming a clip: "comun/Salto" is file and clip, while plain "Quieto"
        // is found among this file's own clips. No default is given, so the first state, Saltando,
        // is the one that starts.
        Write("animation/bicho.controller.yaml", """
            states:
              - { name: Saltando, clip: comun/Salto }
              - { name: Quieto, clip: Quieto }
            clips:
              - { name: Quieto, length: 1, loop: true }
            """);
    }

    /// <summary>
    /// Deletes recursively. xUnit calls this after each test case, including one whose assertions
    /// failed.
    /// </summary>
    public void Dispose() => Directory.Delete(root, true);

    void Write(string relative, string text) => File.WriteAllText(Path.Combine(root, relative), text);

    (World world, bool ok) Load(string scene)
    {
        // The scene text goes to the one file the build list points at, so it has to be written
        // before Boot runs.
        Write("scenes/Test.yaml", scene);
        var world = new World(1);
        var content = new ContentLibrary(root, new ComponentTypes());
        // Must happen before Boot, because the scene's "controller" value is a name that has to be
        // resolved while the level loads.
        AnimationLibrary.Attach(content);
        AnimationSystem.Install(world);
        world.Scenes.Source = content;
        world.Scenes.SetBuildList(content.ReadBuildList());
        // Boot's result is returned, not asserted, so that tests of broken levels can expect false
        // and then read the log.
        return (world, world.Boot());
    }

    [Fact]
    public void Level_files_name_controllers_and_shared_clips_play()
    {
        var (world, ok) = Load("""
            objects:
              - name: Bicho
                components:
                  - { type: Animator, controller: bicho, speed: 2 }
                children:
                  - name: Cuerpo
            """);
        Assert.True(ok, string.Join("\n", world.Log.Lines));
        var a = world.Find("Bicho")!.GetComponent<Animator>()!;
        Assert.Equal("bicho", a.controller!.Name);
        // The first step shows time 0. The second advances 0.125 s at speed 2, reaching clip time
        // 0.25, where the height is 2 x 0.25 = 0.5.
        world.Step(0.125f);
        world.Step(0.125f);
        Assert.Equal(new Vector3(0, 0.5f, 0), world.Find("Bicho/Cuerpo")!.Transform.LocalPosition);
        Assert.Empty(world.Log.Lines);

        var lib = new AnimationLibrary(root);
        // Holds only for a length of 1 s, since 1 / 0.5 = 2. The speed of 2 set in the level file
        // belongs to the component and leaves the clip's length alone.
        Assert.Equal(2f, lib.FindClip("comun/Salto")!.Length / 0.5f);
        Assert.True(lib.FindClip("bicho/Quieto")!.Loop);
        // Lookups that find nothing return null and do not throw. A clip from outside needs its
        // file name, so plain "Salto" is not found even though comun contains it.
        Assert.Null(lib.FindClip("bicho/Nada"));
        Assert.Null(lib.FindClip("Salto"));
        Assert.Null(lib.FindController("../scenes/Test"));
        Assert.Null(lib.FindController("fantasma"));
    }

    [Theory]
    [InlineData("fantasma", "scenes/Test.yaml:5", "unknown AnimatorController 'fantasma'")]
    [InlineData("roto", "animation/roto.controller.yaml:2", "unknown clip 'comun/Nada'")]
    public void A_level_naming_a_missing_or_bad_controller_does_not_load(string name, string where, string problem)
    {
        // Written for both cases. With "fantasma" no level names roto, and the single error
        // expected below shows that an unused broken controller adds none of its own.
        Write("animation/roto.controller.yaml", "states:\n  - { name: A, clip: comun/Nada }\n");
        var (world, ok) = Load($"objects:\n  - name: Bicho\n    components:\n      - type: Animator\n        controller: {name}\n");
        Assert.False(ok);
        var error = Assert.Single(world.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(where, error.Text);
        Assert.Contains(problem, error.Text);
    }

    const string Clip = "clips:\n  - { name: C, length: 1 }\n";

    /// <summary>
    /// Each row holds the file text, where the error must point and part of its wording. A location
    /// starting with ':' is a line number that follows the file name; others are matched as
    /// written. Line numbers count the \n escapes, so reformatting a row's text can shift them.
    /// Keys in a list are numbered from 0: the second key is keys[1].
    /// </summary>
    public static IEnumerable<object[]> BadFiles() => new[]
    {
        new object[] { "states: [ { name: A, clip: C }\n", ":2", "syntax error" },
        new object[] { "", "malo.controller.yaml:1", "the file is empty" },
        new object[] { "estados: []\n", ":1", "unknown controller key 'estados'" },
        new object[] { Clip, ":1", "a controller needs 'states'" },
        new object[] { "states: []\n", ":1", "at least one state" },
        new object[] { "states:\n  - { name: A }\n", "object 'states/A', field 'clip'", "a state needs a 'clip'" },
        new object[] { "states:\n  - { name: A, clip: Nada }\n", ":2: object 'states/A', field 'clip'", "unknown clip 'Nada'" },
        new object[] { "states:\n  - { name: A, clip: otro/Nada }\n", "field 'clip'", "unknown clip 'otro/Nada'" },
        new object[] { Clip + "states:\n  - { name: A, clip: C }\n  - { name: A, clip: C }\n", ":5: object 'states/A', field 'name'", "declared twice" },
        new object[] { Clip + "states:\n  - { name: A, clip: C, speeed: 2 }\n", "object 'states/A', field 'speeed'", "unknown state key 'speeed'" },
        new object[] { Clip + "states:\n  - { name: A, clip: C, speed: 0 }\n", "field 'speed'", "must be above 0" },
        new object[] { Clip + "states:\n  - { name: A, clip: C, speed: fast }\n", "field 'speed'", "expected a number, got 'fast'" },
        new object[] { Clip + "states:\n  - name: A\n    clip: C\n    transitions:\n      - { to: B, exitTime: 1 }\n", ":7: object 'states/A', field 'transitions[0].to'", "unknown state 'B'" },
        new object[] { Clip + "states:\n  - name: A\n    clip: C\n    transitions:\n      - { to: A, when: { go: true } }\n", "field 'transitions[0].when'", "unknown parameter 'go'" },
        new object[] { Clip + "parameters: { hit: trigger }\nstates:\n  - name: A\n    clip: C\n    transitions:\n      - { to: A, when: { hit: true } }\n", "field 'transitions[0].when.hit'", "'hit' is a trigger: expected set, got 'true'" },
        new object[] { Clip + "parameters: { go: bool }\nstates:\n  - name: A\n    clip: C\n    transitions:\n      - { to: A, when: { go: set } }\n", "field 'transitions[0].when.go'", "'go' is a bool: expected true or false" },
        new object[] { Clip + "states:\n  - name: A\n    clip: C\n    transitions:\n      - { to: A, duration: 0.1 }\n", "field 'transitions[0].when'", "needs 'when' or 'exitTime'" },
        new object[] { Clip + "states:\n  - name: A\n    clip: C\n    transitions:\n      - { to: A, exitTime: -1 }\n", "field 'transitions[0].exitTime'", "must be 0 or more" },
        new object[] { Clip + "parameters: { go: bool }\nstates: [ { name: A, clip: C } ]\nanyState:\n  - { to: A, when: { go: true }, exitTime: 0.5 }\n", ":6: object 'anyState[0]', field 'exitTime'", "no exit time" },
        new object[] { Clip + "parameters: { go: int }\nstates: [ { name: A, clip: C } ]\n", "object 'parameters/go', field 'type'", "expected bool or trigger, got 'int'" },
        new object[] { Clip + "default: B\nstates: [ { name: A, clip: C } ]\n", ":3", "field 'default': unknown state 'B'" },
        new object[] { "clips:\n  - { name: C, length: 0 }\nstates: [ { name: A, clip: C } ]\n", "object 'clips/C', field 'length'", "must be above 0 seconds" },
        new object[] { "clips:\n  - { name: C }\nstates: [ { name: A, clip: C } ]\n", "object 'clips/C', field 'length'", "needs a 'length'" },
        new object[] { "clips:\n  - { name: C, length: 1 }\n  - { name: C, length: 1 }\nstates: [ { name: A, clip: C } ]\n", ":3: object 'clips/C'", "clip 'C' is declared twice" },
        new object[] { "clips:\n  - name: C\n    length: 1\n    curves:\n      - { path: X, property: rotation, keys: [[0, [0, 0, 0]]] }\nstates: [ { name: A, clip: C } ]\n", ":5: object 'clips/C', field 'curves[0].property'", "expected localPosition, localEuler or localScale, got 'rotation'" },
        new object[] { "clips:\n  - name: C\n    length: 1\n    curves:\n      - path: X\n        property: localScale\n        keys:\n          - [0, [1, 1, 1]]\n          - [2, [1, 1, 1]]\nstates: [ { name: A, clip: C } ]\n", ":9: object 'clips/C', field 'curves[0].keys[1]'", "time 2 is outside the clip (0 to 1)" },
        new object[] { "clips:\n  - name: C\n    length: 1\n    curves:\n      - { path: X, property: localScale, keys: [[0.5, [1, 1, 1]], [0.5, [2, 2, 2]]] }\nstates: [ { name: A, clip: C } ]\n", "field 'curves[0].keys[1]'", "does not come after the previous key's 0.5" },
        new object[] { "clips:\n  - name: C\n    length: 1\n    curves:\n      - { path: X, property: localScale, keys: [[0, [1, 1]]] }\nstates: [ { name: A, clip: C } ]\n", "field 'curves[0].keys[0]'", "expected a value [x, y, z]" },
        new object[] { "clips:\n  - name: C\n    length: 1\n    curves:\n      - { path: X, property: localScale, keys: [] }\nstates: [ { name: A, clip: C } ]\n", "field 'curves[0].keys'", "at least one key" },
        new object[] { "clips:\n  - name: C\n    length: 1\n    curves:\n      - { path: X, property: localScale, keys: [[0, [1, 1, 1]]] }\n      - { path: X, property: localScale, keys: [[0, [1, 1, 1]]] }\nstates: [ { name: A, clip: C } ]\n", ":6: object 'clips/C', field 'curves[1]'", "'X' localScale is animated twice" },
        new object[] { "clips:\n  - name: C\n    length: 1\n    events:\n      - { time: 0.5, method: do it }\nstates: [ { name: A, clip: C } ]\n", "field 'events[0].method'", "'do it' is not a method name" },
        new object[] { "clips:\n  - name: C\n    length: 1\n    events:\n      - { time: 3, method: Paso }\nstates: [ { name: A, clip: C } ]\n", "field 'events[0].time'", "outside the clip" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_controller_file_gives_one_clear_error(string text, string where, string problem)
    {
        // The text is handed over directly, so no malo file is ever written; the name serves to
        // build the path shown in errors.
        var lib = new AnimationLibrary(root);
        var e = Assert.Throws<ContentException>(() => lib.ReadController("malo", text));
        // Reported paths begin at the content folder's own name, not at the root of the disk.
        Assert.StartsWith("thornwall-anim-", e.File);
        Assert.EndsWith("animation/malo.controller.yaml", e.File);
        // Swaps the reported path, which contains a random folder name, for a fixed one. The
        // location ":2" then becomes "malo.controller.yaml:2" and can be looked for as plain text.
        Assert.Contains(where.StartsWith(':') ? "malo.controller.yaml" + where : where, e.Message.Replace(e.File, "malo.controller.yaml"));
        // "   at " is how .NET begins a stack trace line; content authors should see the problem
        // only.
        Assert.DoesNotContain("   at ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_bad_clip_file_names_itself()
    {
        Write("animation/comun.clips.yaml", "clips:\n  - { name: Salto, length: 1, loop: maybe }\n");
        var e = Assert.Throws<ContentException>(() => new AnimationLibrary(root).LoadAll());
        Assert.EndsWith("animation/comun.clips.yaml", e.File);
        Assert.Equal(2, e.Line);
        Assert.Equal("clips/Salto", e.ObjectPath);
        Assert.Equal("loop", e.Field);
        Assert.Contains("expected true or false, got 'maybe'", e.Message);
    }
}
