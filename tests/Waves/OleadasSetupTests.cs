/*
 * Tests what the wave director holds after its first frames: saved image scales, a variant per
 * group, and the free points in puntosOptim. Each test builds a WaveFixture, creates its pads and
 * a director that stays inactive, sets the director's fields, then calls f.Start, which bakes the
 * mesh and activates the director. Surfaces and blockers must therefore exist before f.Start. Step
 * and Run then drive frames of 0.125 s. Entries with max 0 spawn nothing, so a wave made of them
 * ends by itself.
 */
using System.Numerics;
using Thornwall.Engine;
using Thornwall.Game.Waves;
using static Thornwall.Tests.Waves.WaveFixture;

namespace Thornwall.Tests.Waves;

/// <summary>The director's start-up: images saved and hidden, variants drawn, spawn points found.</summary>
public sealed class OleadasSetupTests
{
    [Fact]
    public void Start_saves_the_image_scales_and_hides_every_image()
    {
        var f = new WaveFixture();
        var o = f.Director();
        o.imgFelicidades = f.Imagen("Felicidades", new Vector3(2, 2, 1));
        o.imgProxima = f.Imagen("Proxima");
        o.imgFinal = f.Imagen("Final", new Vector3(3, 3, 1));
        o.imagenesPorOleada = new() { f.Imagen("O1", new Vector3(1.5f, 1.5f, 1)), null, f.Imagen("O3") };
        f.Start(o);
        f.Step();

        // The null slot still takes an entry, Vector3.One, so the scales keep the indices of
        // imagenesPorOleada.
        Assert.Equal(new[] { new Vector3(1.5f, 1.5f, 1), Vector3.One, Vector3.One }, o.EscalasOleadas);
        foreach (var img in new[] { o.imgFelicidades, o.imgProxima, o.imgFinal, o.imagenesPorOleada[0], o.imagenesPorOleada[2] })
            Assert.False(img!.GameObject.ActiveSelf, img.GameObject.Name);
        // No groups: no wave ever runs and the start-up says nothing.
        Assert.False(o.EnCurso);
        Assert.Empty(f.Log.Lines);
    }

    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(2, 3, 2)]
    [InlineData(0, 3, 0)]
    [InlineData(-4, 3, 0)]
    public void Cantidad_de_oleadas_is_lowered_to_the_groups_and_below_one_plays_nothing(int cantidad, int grupos, int jugadas)
    {
        // The waves played are cantidadOleadas held between 0 and the number of groups: 5 with 3
        // groups gives 3, and -4 gives 0. The entries allow no zombies and the wait between waves
        // is zero, so 60 seconds are enough to finish without a kill.
        var f = new WaveFixture();
        var pad = f.Pad(10, 10);
        var o = f.Director(Enumerable.Range(0, grupos).Select(_ => Grupo(Variante(new[] { pad }, Entrada(f.ZombieTemplate, max: 0)))).ToArray());
        o.cantidadOleadas = cantidad;
        o.esperaEntre = 0;
        f.Start(o);
        f.Run(60);
        // The completion line is logged once after the last wave, and not at all when no wave is
        // played.
        Assert.Equal(jugadas > 0 ? 1 : 0, f.Log.Count("¡Juego completado!"));
        // Actual ends one past the last wave's index, so it equals the number of waves played.
        Assert.Equal(jugadas, o.Actual);
    }

    [Fact]
    public void One_variant_is_taken_without_a_draw_and_three_are_drawn_evenly_and_independently()
    {
        // A single variant: the world's random source is untouched by the start-up.
        var f = new WaveFixture(seed: 9);
        var only = Variante(Array.Empty<GameObject>(), Entrada(f.ZombieTemplate, max: 0));
        var o = f.Director(Grupo(only));
        f.Start(o);
        f.Step();
        Assert.Same(only, o.gruposOleadas[0]!.varianteElegida);
        // A fresh source with the same seed gives the same next value only if the world's source
        // has not been drawn from yet.
        Assert.Equal(new GameRandom(9).Value, f.World.Random.Value);

        // Rows are the first group's choice and columns the second's. If both groups shared one
        // draw, the counts would pile up on the diagonal, about 150 in each of its cells and none
        // elsewhere.
        var counts = new int[3, 3];
        for (int seed = 1; seed <= 450; seed++)
        {
            var w = new WaveFixture(seed);
            var g1 = Grupo(Variante(Array.Empty<GameObject>()), Variante(Array.Empty<GameObject>()), Variante(Array.Empty<GameObject>()));
            var g2 = Grupo(Variante(Array.Empty<GameObject>()), Variante(Array.Empty<GameObject>()), Variante(Array.Empty<GameObject>()));
            var d = w.Director(g1, g2);
            d.cantidadOleadas = 1; // the second group lies beyond the waves played and still draws
            w.Start(d);
            w.Step();
            // A group without a choice gives IndexOf -1, and the array access throws, so a missing
            // draw fails here too.
            counts[g1.variantes.IndexOf(g1.varianteElegida), g2.variantes.IndexOf(g2.varianteElegida)]++;
        }
        // Nine pairs, 50 expected each: independent and even draws.
        foreach (var c in counts) Assert.InRange(c, 28, 75);
    }

    [Fact]
    public void A_free_pad_gets_nine_points_on_its_top_and_on_the_mesh()
    {
        var f = new WaveFixture();
        var pad = f.Pad(10, 10, size: 4);
        var v = Variante(new[] { pad, pad }, Entrada(f.ZombieTemplate, max: 0));
        var o = f.Director(Grupo(v));
        f.Start(o);
        f.Step();
        var puntos = Assert.Single(v.puntosOptim).Value;
        Assert.Equal(9, puntos.Count); // listed twice, still one list of at most 9
        Assert.All(puntos, p =>
        {
            // The pad is 4 wide and centred at 10, hence 8 to 12. It is 0.2 thick and centred at
            // height 0.1, hence a top at 0.2.
            Assert.InRange(p.X, 8f, 12f);
            Assert.InRange(p.Z, 8f, 12f);
            Assert.Equal(0.2f, p.Y, 3);
            // The mesh is sampled within 1 cm of the point, which proves the point lies on the
            // mesh and not merely near it.
            Assert.True(f.Field.Nav.SamplePosition(p, 0.01f, out var m) && Vector3.Distance(m, p) < 0.01f);
        });
    }

    public static IEnumerable<object[]> BlockedSurfaces() => new[]
    {
        new object[] { "covered by an obstacle" },
        new object[] { "floating 3 above the mesh" },
        new object[] { "without a collider" },
    };

    [Theory]
    [MemberData(nameof(BlockedSurfaces))]
    public void A_surface_without_free_points_gets_an_empty_list_and_spawns_at_its_own_position(string kind)
    {
        var f = new WaveFixture();
        GameObject surface;
        if (kind == "covered by an obstacle")
        {
            // The pad is 2 by 2 with its top at 0.2. The roof is 3 by 3 with its underside at 0.8,
            // so it overhangs the pad on all sides.
            surface = f.Pad(10, 10);
            var roof = f.T.Create("Techo");
            roof.Layer = Layers.NameToLayer("Obstaculos");
            roof.Transform.Position = new Vector3(10, 0.9f, 10);
            roof.AddComponent<BoxCollider>().size = new Vector3(3, 0.2f, 3);
        }
        else if (kind == "floating 3 above the mesh")
        {
            surface = f.T.Create("Tabla");
            surface.Transform.Position = new Vector3(10, 3f, 10);
            surface.AddComponent<BoxCollider>().size = new Vector3(2, 0.2f, 2);
        }
        else
        {
            surface = f.T.Create("Marca");
            surface.Transform.Position = new Vector3(10, 0f, 10);
        }
        var v = Variante(new[] { surface }, Entrada(f.ZombieTemplate, max: 1));
        var o = f.Director(Grupo(v));
        // The points are searched for at start-up, so the mask must be set before f.Start. Only
        // the roof case depends on it.
        o.layerObstaculos = LayerMask.FromNames("Obstaculos");
        f.Start(o);
        f.Step();
        // The surface keeps a key with an empty list rather than no key. The joined text shows the
        // unexpected points when the check fails.
        Assert.True(v.puntosOptim[surface].Count == 0, string.Join(" ", v.puntosOptim[surface]));
        f.Run(1);
        var z = Assert.Single(f.Zombies());
        // The fallback is the object's own position, not its top: height 0.1 for the pad, 3 for
        // the board and 0 for the mark.
        Assert.Equal(surface.Transform.Position, z.Transform.Position);
    }

    [Fact]
    public void A_ray_stopped_by_an_object_above_the_pad_uses_that_point_when_the_mesh_is_near()
    {
        var f = new WaveFixture();
        var pad = f.Pad(10, 10);
        // A thin plank 0.5 above the pad, on no walkable or obstacle layer: the hits land on it.
        var plank = f.T.Create("Tablon");
        // The plank's top is at 0.75, only 0.55 above the pad's top, so the mesh is still found
        // from there, unlike from the board 3 above it. At 4 by 4 it covers the whole pad, so all
        // nine points go through it.
        plank.Transform.Position = new Vector3(10, 0.7f, 10);
        plank.AddComponent<BoxCollider>().size = new Vector3(4, 0.1f, 4);
        var v = Variante(new[] { pad }, Entrada(f.ZombieTemplate, max: 0));
        var o = f.Director(Grupo(v));
        f.Start(o);
        f.Step();
        var puntos = v.puntosOptim[pad];
        Assert.Equal(9, puntos.Count);
        Assert.All(puntos, p => Assert.Equal(0.2f, p.Y, 3)); // the mesh point below the plank's hit
    }

    [Fact]
    public void Groups_beyond_the_waves_played_still_get_their_points()
    {
        var f = new WaveFixture();
        var a = f.Pad(10, 10);
        var b = f.Pad(-10, 10);
        var v0 = Variante(new[] { a }, Entrada(f.ZombieTemplate, max: 0));
        var v1 = Variante(new[] { b }, Entrada(f.ZombieTemplate, max: 0));
        var o = f.Director(Grupo(v0), Grupo(v1));
        // Director sets this to the number of groups, two here; lowering it leaves the second
        // group outside the waves played.
        o.cantidadOleadas = 1;
        f.Start(o);
        f.Step();
        Assert.Same(v1, o.gruposOleadas[1]!.varianteElegida);
        Assert.Equal(9, v1.puntosOptim[b].Count);
    }

    [Fact]
    public void A_spawn_point_at_the_origin_is_never_used_and_the_stuck_wave_is_reported_once()
    {
        var f = new WaveFixture();
        var origin = f.T.Create("Origen"); // no collider, at (0, 0, 0)
        // Without a collider the surface falls back to its own position, which is Vector3.Zero,
        // and the director takes that as no spawn point. The null surface offers none either, so
        // the two zombies never come and the wave cannot end.
        var o = f.Director(Grupo(Variante(new GameObject?[] { origin, null }, Entrada(f.ZombieTemplate, max: 2))));
        f.Start(o);
        f.Run(10);
        Assert.Empty(f.Zombies());
        Assert.True(o.EnCurso);
        // Ten seconds are 80 frames, yet the warning is logged once and not on each try.
        Assert.Equal(1, f.Warnings("no tiene ninguna superficie donde aparecer"));
    }

    [Fact]
    public void Doubtful_numbers_are_reported_at_start_up_and_taken_as_they_are()
    {
        var f = new WaveFixture();
        var pad = f.Pad(10, 10);
        // The limit of 10 at once is above the total of 3, so only the pauses decide when a zombie
        // comes. Nobody is killed, so the live count can only grow and each rise marks a spawn.
        var v = Variante(new[] { pad }, Entrada(f.ZombieTemplate, max: 3, simultaneos: 10, tMin: 2f, tMax: 1f), Entrada(f.ZombieTemplate, max: -2, simultaneos: -1));
        var o = f.Director(Grupo(v));
        f.Start(o);
        var spawnTimes = new List<float>();
        int seen = 0;
        for (int i = 0; i < 80; i++)
        {
            f.Step();
            int n = f.Zombies().Count;
            if (n > seen) { spawnTimes.Add(f.Now); seen = n; }
        }
        Assert.Equal(1, f.Warnings("tMin (2) es mayor que tMax (1)"));
        Assert.Equal(1, f.Warnings("maxZombies negativo (-2)"));
        Assert.Equal(1, f.Warnings("maxSimultaneos negativo (-1)"));
        // Pauses are drawn between the two numbers, whichever is larger; the negative entry spawns nothing.
        Assert.Equal(3, spawnTimes.Count);
        // The pause lies between 1 and 2 seconds, and a spawn waits for the next frame, which adds
        // up to 0.125.
        for (int i = 1; i < spawnTimes.Count; i++) Assert.InRange(spawnTimes[i] - spawnTimes[i - 1], 1f, 2.125f);
    }
}
