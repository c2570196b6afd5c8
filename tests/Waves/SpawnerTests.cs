/*
 * Runs ZSpawner, which holds a list of surfaces, and ZombieSpawner, which holds one, through the
 * same scenarios. Rig hides the difference: it builds the chosen spawner on an inactive object,
 * lets the test change settings through Set and SetSurface, and only then starts it. Tests fed by
 * Kinds state what both do alike, while those with inline rows give each kind its own expected
 * result. Frames last 0.125 s and the first zombie comes on the first frame, so the expected times
 * count from 0.125.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Waves;

namespace Thornwall.Tests.Waves;

/// <summary>The two surface spawners, side by side where they agree and apart where they differ.</summary>
public sealed class SpawnerTests
{
    /// <summary>One spawner of either kind behind the same few knobs.</summary>
    sealed class Rig
    {
        public readonly WaveFixture F = new();
        public readonly Component Spawner;
        /// <summary>
        /// True for the kind with a list of surfaces; it picks the branch in the constructor.
        /// </summary>
        public readonly bool Multi;
        public readonly GameObject Pad;

        public Rig(string kind, Action<Rig>? setup = null)
        {
            Multi = kind == nameof(ZSpawner);
            Pad = F.Pad(10, 10, size: 4);
            var go = F.T.Create(kind);
            // The object stays inactive until its settings are in place, so the spawner cannot run
            // with half of them.
            go.SetActive(false);
            if (Multi)
            {
                var s = go.AddComponent<ZSpawner>();
                s.zombiePrefabDesactivado = F.ZombieTemplate;
                s.superficiesSpawn.Add(Pad);
                Spawner = s;
            }
            else
            {
                var s = go.AddComponent<ZombieSpawner>();
                s.zombiePrefabDesactivado = F.ZombieTemplate;
                s.superficieSpawn = Pad;
                Spawner = s;
            }
            // The setup runs after Spawner is assigned, because it calls Set and SetSurface, and
            // before F.Start, so that objects it creates are there when the mesh is baked.
            setup?.Invoke(this);
            F.Start(Spawner);
        }

        /// <summary>
        /// A null argument keeps the spawner's present value, while zero and negative numbers are
        /// written as given. Null therefore cannot mean "remove the prefab", which is why
        /// clearPrefab is a separate flag.
        /// </summary>
        public void Set(int? total = null, int? atOnce = null, float? min = null, float? max = null, bool clearPrefab = false)
        {
            if (Spawner is ZSpawner z)
            {
                if (clearPrefab) z.zombiePrefabDesactivado = null;
                z.maxZombiesTotales = total ?? z.maxZombiesTotales;
                z.maxZombiesSimultaneos = atOnce ?? z.maxZombiesSimultaneos;
                z.tiempoMinSpawn = min ?? z.tiempoMinSpawn;
                z.tiempoMaxSpawn = max ?? z.tiempoMaxSpawn;
            }
            else if (Spawner is ZombieSpawner s)
            {
                if (clearPrefab) s.zombiePrefabDesactivado = null;
                s.maxZombiesTotales = total ?? s.maxZombiesTotales;
                s.maxZombiesSimultaneos = atOnce ?? s.maxZombiesSimultaneos;
                s.tiempoMinSpawn = min ?? s.tiempoMinSpawn;
                s.tiempoMaxSpawn = max ?? s.tiempoMaxSpawn;
            }
        }

        public void SetSurface(GameObject? surface)
        {
            // Passing null leaves a list with one null entry, which is a different case from an
            // empty list.
            if (Spawner is ZSpawner z) { z.superficiesSpawn.Clear(); z.superficiesSpawn.Add(surface); }
            else ((ZombieSpawner)Spawner).superficieSpawn = surface;
        }

        /// <summary>
        /// The number spawned so far, including those already killed, unlike F.Zombies(), which
        /// lists only the active ones.
        /// </summary>
        public int Made => Spawner is ZSpawner z ? z.ZombiesGenerados : ((ZombieSpawner)Spawner).ZombiesGenerados;
    }

    public static IEnumerable<object[]> Kinds() => new[] { new object[] { nameof(ZSpawner) }, new object[] { nameof(ZombieSpawner) } };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void With_the_defaults_five_stand_at_once_one_to_three_seconds_apart_and_twenty_in_all(string kind)
    {
        var r = new Rig(kind);
        var times = new List<float>();
        var seen = new HashSet<GameObject>();
        // Notes a zombie the first time it is seen and stamps it with the current time, so it must
        // be called after each step for the times to be those of the spawns.
        void Watch()
        {
            foreach (var z in r.F.Zombies())
                if (seen.Add(z))
                {
                    times.Add(r.F.Now);
                    var p = z.Transform.Position;
                    Assert.InRange(p.X, 8f, 12f);
                    Assert.InRange(p.Z, 8f, 12f);
                    Assert.Equal(0.2f, p.Y, 4); // on the pad's top
                    Assert.Equal(Quaternion.Identity, z.Transform.Rotation);
                }
        }
        r.F.Step();
        Watch();
        Assert.Equal(new[] { 0.125f }, times); // the first on the first frame
        // Five zombies need at most 0.125 + 4 × 3.125 = 12.625 seconds. The 200 frames last 25, so
        // the rest of the time shows that no sixth comes while five stand.
        for (int i = 0; i < 200; i++) { r.F.Step(); Watch(); }
        Assert.Equal(5, times.Count);
        // The upper bound is the longest pause, 3 seconds, plus one frame of 0.125.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 1f, 3.125f);

        // One goes: the next comes at once, its timer having long run out.
        r.F.World.Destroy(r.F.Zombies()[0]);
        r.F.Step(2);
        Watch();
        Assert.Equal(6, times.Count);
        Assert.Equal(r.F.Now, times[5]);

        // Killed as they come, twenty in all and then never again.
        for (int i = 0; i < 800; i++) { r.F.KillAll(); r.F.Step(); Watch(); }
        Assert.Equal(20, r.Made);
        Assert.Equal(20, seen.Count);
        Assert.Empty(r.F.Log.Lines);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_deactivated_zombie_frees_its_place(string kind)
    {
        var r = new Rig(kind, x => x.Set(atOnce: 1, min: 0.5f, max: 0.5f));
        r.F.Step();
        var first = Assert.Single(r.F.Zombies());
        // Two seconds cover four intervals of 0.5, so only the limit of one at once holds the
        // second zombie back.
        r.F.Run(2);
        Assert.Single(r.F.Zombies());
        // Zombies() lists active objects only, so the single one found below must be the
        // replacement.
        first.SetActive(false);
        r.F.Step();
        Assert.Single(r.F.Zombies());
        Assert.NotSame(first, r.F.Zombies()[0]);
    }

    [Theory]
    [InlineData(nameof(ZSpawner), 0, 5)]
    [InlineData(nameof(ZSpawner), 20, 0)]
    [InlineData(nameof(ZombieSpawner), 0, 5)]
    [InlineData(nameof(ZombieSpawner), -3, 5)]
    [InlineData(nameof(ZombieSpawner), 20, -1)]
    public void No_room_or_no_total_spawns_nothing_and_logs_nothing(string kind, int total, int atOnce)
    {
        // With a limit of zero or less there is no room even for the first zombie. This counts as
        // a valid setting, so unlike a missing prefab it brings no warning.
        var r = new Rig(kind, x => x.Set(total: total, atOnce: atOnce));
        r.F.Run(20);
        Assert.Empty(r.F.Zombies());
        Assert.Empty(r.F.Log.Lines);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Equal_times_give_a_fixed_interval(string kind)
    {
        var r = new Rig(kind, x => x.Set(min: 1.5f, max: 1.5f));
        // The interval is 12 whole frames, so nothing is rounded up, and the fifth zombie falls on
        // the very last frame of the run.
        r.F.Run(6.125f);
        Assert.Equal(5, r.Made); // 0.125, 1.625, 3.125, 4.625, 6.125
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void With_nothing_under_the_bounds_the_zombie_stands_at_their_bottom(string kind)
    {
        var r = new Rig(kind, x =>
        {
            var sky = x.F.T.Create("Nube");
            sky.Transform.Position = new Vector3(40, 100, 40); // beyond the field, far above it
            sky.AddComponent<BoxCollider>().size = new Vector3(2, 1, 2);
            sky.Layer = Layers.IgnoreRaycast; // its own top is not hit either
            x.SetSurface(sky);
        });
        r.F.Step();
        var z = Assert.Single(r.F.Zombies());
        // The box is centred at height 100 and is 1 tall, so its bottom is at 99.5. Across it runs
        // from 39 to 41.
        Assert.Equal(99.5f, z.Transform.Position.Y);
        Assert.InRange(z.Transform.Position.X, 39f, 41f);
    }

    [Theory]
    [InlineData(nameof(ZSpawner), "Una de las superficies no tiene collider.")]
    [InlineData(nameof(ZombieSpawner), "La superficie de spawn no tiene collider.")]
    public void A_surface_without_a_collider_gives_zombies_at_its_own_position_with_a_warning(string kind, string warning)
    {
        var r = new Rig(kind, x =>
        {
            var mark = x.F.T.Create("Marca");
            mark.Transform.Position = new Vector3(-6, 0, 3);
            x.SetSurface(mark);
            x.Set(min: 1, max: 1);
        });
        r.F.Run(2.125f);
        Assert.Equal(3, r.F.Zombies().Count);
        Assert.All(r.F.Zombies(), z => Assert.Equal(new Vector3(-6, 0, 3), z.Transform.Position));
        // The warning belongs to the single spawn, so three zombies bring three of them.
        Assert.Equal(3, r.F.Log.Count(warning));
    }

    [Theory]
    [InlineData(nameof(ZSpawner), "no prefab", "No hay prefab o superficies asignadas.", 0)]
    [InlineData(nameof(ZSpawner), "no surface", "No hay prefab o superficies asignadas.", 0)]
    [InlineData(nameof(ZSpawner), "empty list", "No hay prefab o superficies asignadas.", 0)]
    [InlineData(nameof(ZombieSpawner), "no prefab", "No asignaste el prefab zombie desactivado.", 0)]
    [InlineData(nameof(ZombieSpawner), "no surface", "No asignaste la superficie de spawn.", 3)]
    public void Missing_settings_are_warned_at_every_attempt(string kind, string what, string warning, int made)
    {
        var r = new Rig(kind, x =>
        {
            x.Set(min: 1, max: 1);
            if (what == "no prefab") x.Set(clearPrefab: true);
            if (what == "no surface") x.SetSurface(null);
            if (what == "empty list") ((ZSpawner)x.Spawner).superficiesSpawn.Clear();
        });
        r.F.Run(2.125f);
        // The run has 17 frames but only three warnings, because a failed attempt also waits out
        // the interval.
        Assert.Equal(3, r.F.Log.Count(warning)); // at 0.125, 1.125 and 2.125
        Assert.Equal(made, r.Made);
        // A spawner without a surface puts its zombies at the origin.
        Assert.All(r.F.Zombies(), z => Assert.Equal(Vector3.Zero, z.Transform.Position));
    }

    [Theory]
    [InlineData(nameof(ZSpawner), 0)]
    [InlineData(nameof(ZombieSpawner), 3)]
    public void Destroying_the_spawner_takes_its_zombies_only_for_the_one_with_a_list(string kind, int left)
    {
        var r = new Rig(kind, x => x.Set(min: 1, max: 1));
        r.F.Run(2.125f);
        Assert.Equal(3, r.F.Zombies().Count);
        r.F.World.Destroy(r.Spawner.GameObject);
        // The zombies are counted after one more frame, so that the destruction has taken effect.
        r.F.Step();
        Assert.Equal(left, r.F.Zombies().Count);
    }
}
