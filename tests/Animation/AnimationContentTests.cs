/*
 * Plays the controllers shipped in content/animation/ on models and compares the poses they
 * produce. The plant is built by hand from a table and the zombie is instantiated from its game
 * template; each then receives an Animator whose controller comes from the library field. The
 * table-driven test records the pose before the Animator exists and measures later frames against
 * it, while two further tests steer parameters and check which states follow. xUnit constructs the
 * class anew for each test case, so every case starts with a fresh world and library.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Engine.Content;
using Thornwall.Game.Health;
using Thornwall.Tests.Support;
using static Thornwall.Tests.Animation.AnimKit;

namespace Thornwall.Tests.Animation;

/// <summary>The shipped controllers in content/animation/ and the models they pose.</summary>
public class AnimationContentTests
{
    /// <summary>
    /// Static because the library field's initializer reads it, where instance members are not
    /// available. A null from FindRoot becomes an exception here, so a missing content folder is
    /// reported as such.
    /// </summary>
    static string ContentRoot =>
        ContentLibrary.FindRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content/ not found");

    readonly TestWorld tw = new();
    readonly AnimationLibrary library = new(ContentRoot);

    /// <summary>The plant's children at the rest values its controller file documents.</summary>
    static readonly (string path, Vector3 position, Vector3 euler, Vector3 scale)[] PlantModel =
    {
        ("Modelo", Vector3.Zero, Vector3.Zero, Vector3.One),
        ("Modelo/Tallo", new(0, 0.45f, 0), Vector3.Zero, new(0.14f, 0.9f, 0.14f)),
        ("Modelo/Cabeza", new(0, 1.1f, 0), Vector3.Zero, new(0.5f)),
        ("Modelo/Boca", new(0, 1.1f, 0.32f), new(90, 0, 0), new(0.2f, 0.26f, 0.2f)),
        ("Modelo/HojaIzq", new(-0.193f, 0.526f, 0), new(0, 0, -25), new(0.36f, 0.05f, 0.16f)),
        ("Modelo/HojaDer", new(0.193f, 0.526f, 0), new(0, 0, 25), new(0.36f, 0.05f, 0.16f)),
        ("Modelo/PieIzq", new(-0.1f, 0.04f, 0.04f), Vector3.Zero, new(0.14f, 0.08f, 0.24f)),
        ("Modelo/PieDer", new(0.1f, 0.04f, 0.04f), Vector3.Zero, new(0.14f, 0.08f, 0.24f)),
    };

    /// <summary>
    /// Creates the objects in table order. Each parent is looked up by path under the root, so a
    /// parent's row has to come before its children's rows: "Modelo" must stay first.
    /// </summary>
    GameObject Plant()
    {
        var root = tw.Create("Planta");
        foreach (var (path, position, euler, scale) in PlantModel)
        {
            // Splits off the last path segment: "Modelo/Tallo" has its slash at index 6, giving
            // parent "Modelo" and name "Tallo". "Modelo" gives -1, so its parent is the root and
            // the slice from 0 keeps the whole name.
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root : root.Find(path[..slash])!;
            var t = tw.Create(path[(slash + 1)..], parent).Transform;
            t.LocalPosition = position;
            t.LocalRotation = Mathx.Euler(euler);
            t.LocalScale = scale;
        }
        return root;
    }

    GameObject Zombie()
    {
        var content = Thornwall.Game.GameBoot.Attach(tw.World, ContentRoot);
        var template = content.TryGetTemplate(tw.World, "Zombie")!;
        Assert.NotNull(template);
        var zombie = tw.World.Instantiate(template);
        // An Animator added later advances only while its object is active.
        zombie.SetActive(true);
        return zombie;
    }

    [Fact]
    public void Every_shipped_animation_file_loads()
    {
        // Sequence equality checks order as well as content, so adding, renaming or reordering
        // shipped files, states or parameters means updating these lists too.
        Assert.Equal(new[] { "cuerpo", "plant", "zombie" }, library.LoadAll());
        var zombie = library.FindController("zombie")!;
        Assert.Equal(new[] { "Idle", "Walk", "Comer", "Impacto Quieto", "Morir", "Explota" }, zombie.States.Select(s => s.Name));
        Assert.Equal(new[] { "isWalking", "EatTrigger", "Explota" }, zombie.Parameters.Select(p => p.Name));
        var plant = library.FindController("plant")!;
        Assert.Equal(new[] { "Idle", "Caminar", "Planear", "Disparo Quieto", "Disparo Movimiento", "Disparo Planeo", "Recargar", "Saltar", "Daño" },
            plant.States.Select(s => s.Name));
        Assert.Equal(new[] { "isWalking", "isPlaneando", "isShooting", "DispararQuieto", "DispararMovimiento", "DispararPlaneo", "Recargar", "Saltar", "RecibirDaño" },
            plant.Parameters.Select(p => p.Name));
        Assert.Same(plant, library.FindController("plant"));
    }

    /// <summary>
    /// Walk needs its bool held, because with isWalking false the controller goes back to Idle
    /// before the moved pose is measured. Morir and Explota finish away from rest, so the end check
    /// is skipped for them.
    /// </summary>
    public static IEnumerable<object?[]> ShippedStates() => new[]
    {
        // controller, state, length, loops, ends on the rest pose, bool that keeps it there
        new object?[] { "zombie", "Idle", 2.4f, true, true, null },
        new object?[] { "zombie", "Walk", 1f, true, true, "isWalking" },
        new object?[] { "zombie", "Comer", 1.5f, false, true, null },
        new object?[] { "zombie", "Impacto Quieto", 0.4f, false, true, null },
        new object?[] { "zombie", "Morir", 1f, false, false, null },
        new object?[] { "zombie", "Explota", 0.5f, false, false, null },
        new object?[] { "plant", "Idle", 2f, true, true, null },
        new object?[] { "plant", "Disparo Quieto", 0.25f, false, true, null },
        new object?[] { "plant", "Recargar", 1f, false, true, null },
        new object?[] { "plant", "Saltar", 0.4f, false, true, null },
        new object?[] { "plant", "Daño", 0.3f, false, true, null },
    };

    [Theory]
    [MemberData(nameof(ShippedStates))]
    public void Shipped_states_start_on_the_model_as_built_and_move_it(string controller, string state, float length, bool loop, bool endsAtRest, string? hold)
    {
        var model = controller == "zombie" ? Zombie() : Plant();
        // Taken before the Animator is added, so it is the model as built and not a pose some clip
        // has already written.
        var rest = model.RestPose();
        var a = model.AddComponent<Animator>();
        a.controller = library.FindController(controller);
        if (hold is not null) a.SetBool(hold, true);
        a.Play(state);
        // The first step after Play shows the clip at time 0, which is why the pose must still
        // equal rest.
        tw.Step();
        Assert.Empty(tw.Log.Lines);
        Assert.Equal(length, a.GetStateLength(state), 3);
        Assert.Equal(loop, a.CurrentState!.Loop);
        AssertPose(rest, model, equal: true);

        tw.Run(length * 0.4f);
        Assert.Equal(state, a.CurrentStateName);
        AssertPose(rest, model, equal: false);

        if (endsAtRest)
        {
            // Compares each curve's last key with the rest pose instead of playing to the end,
            // since a state that plays once may already have been left by then.
            foreach (var curve in a.CurrentState.Clip.Curves)
                Assert.True(Same(curve, rest[curve.Path], curve.Keys[^1].Value), $"{state}: '{curve.Path}' {curve.Property} does not end at rest");
        }
    }

    [Fact]
    public void A_zombie_walks_when_told_and_bites_on_the_trigger()
    {
        var zombie = Zombie();
        var a = zombie.AddComponent<Animator>();
        a.controller = library.FindController("zombie");
        var leg = zombie.Find("Modelo/PiernaIzq")!.Transform;
        a.SetBool("isWalking", true);
        tw.Run(0.5f);
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.True(Mathx.Angle(Quaternion.Identity, leg.LocalRotation) > 10f);
        a.SetTrigger("EatTrigger");
        tw.Step();
        Assert.Equal("Comer", a.CurrentStateName);
        // Comer lasts 1.5 s. isWalking was never cleared, so the zombie returns to Walk and not to
        // Idle.
        tw.Run(1.5f);
        Assert.Equal("Walk", a.CurrentStateName);
        a.SetBool("isWalking", false);
        tw.Run(0.25f);
        Assert.Equal("Idle", a.CurrentStateName);
        a.Play("Morir");
        // Twice the length of Morir, so this also shows that the final pose is held.
        tw.Run(2f);
        Near(Mathx.Euler(-90, 0, 0), zombie.Find("Modelo")!.Transform.LocalRotation, 0.5f);
        Assert.Empty(tw.Log.Lines);
    }

    [Fact]
    public void The_plant_jumps_into_a_glide_fires_while_held_and_flinches()
    {
        var plant = Plant();
        var a = plant.AddComponent<Animator>();
        a.controller = library.FindController("plant");
        var states = new List<string>();
        // Records a state name only when it differs from the last one recorded, so the list shows
        // the order of states but neither how long each lasted nor a restart of the same state.
        void Frames(int n) { for (int i = 0; i < n; i++) { tw.Step(); if (states.Count == 0 || states[^1] != a.CurrentStateName) states.Add(a.CurrentStateName); } }

        a.SetTrigger("Saltar");
        Frames(1);
        a.SetBool("isPlaneando", true);
        Frames(1);
        a.SetBool("isShooting", true);
        Frames(5); // one shot lasts two frames, then one back in the glide
        a.SetBool("isShooting", false);
        // Set while the second shot is still playing: the five frames were two of shot, one of
        // glide and two of shot. The next frame must already be Daño, so the flinch interrupts the
        // shot.
        a.SetTrigger("RecibirDaño");
        Frames(1);
        a.SetBool("isPlaneando", false);
        Frames(6);
        Assert.Equal(new[] { "Saltar", "Planear", "Disparo Planeo", "Planear", "Disparo Planeo", "Daño", "Idle" }, states);
        Assert.Empty(tw.Log.Lines);
    }

    /// <summary>
    /// With equal set, every recorded path must match within 0.001 units and 0.1 degrees. Without
    /// it, one differing path is enough, because a clip need not move the whole model.
    /// </summary>
    static void AssertPose(Dictionary<string, (Vector3 p, Quaternion r, Vector3 s)> rest, GameObject model, bool equal)
    {
        bool allSame = true;
        foreach (var (path, v) in rest)
        {
            var t = model.Transform.Find(path)!;
            bool same = Vector3.Distance(v.p, t.LocalPosition) < 1e-3f && Mathx.Angle(v.r, t.LocalRotation) < 0.1f && Vector3.Distance(v.s, t.LocalScale) < 1e-3f;
            if (equal) Assert.True(same, $"'{path}' is not at rest: {t.LocalPosition} {Mathx.ToEuler(t.LocalRotation)} {t.LocalScale}");
            allSame &= same;
        }
        if (!equal) Assert.False(allSame, "nothing moved");
    }

    /// <summary>
    /// The last arm covers rotation, whose keys are Euler degrees. Comparing as quaternions makes
    /// equivalent angles match: -25 and 335 degrees are the same rotation.
    /// </summary>
    static bool Same(AnimationCurve curve, (Vector3 p, Quaternion r, Vector3 s) rest, Vector3 value) => curve.Property switch
    {
        AnimatedProperty.LocalPosition => Vector3.Distance(rest.p, value) < 1e-3f,
        AnimatedProperty.LocalScale => Vector3.Distance(rest.s, value) < 1e-3f,
        _ => Mathx.Angle(rest.r, Mathx.Euler(value)) < 0.1f,
    };
}
